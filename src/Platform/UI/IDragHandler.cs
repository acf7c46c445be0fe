namespace Platform.UI;

/// <summary>Receives <see cref="OnDrag"/> when each frame the pointer moves while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
