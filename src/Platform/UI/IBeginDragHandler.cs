namespace Platform.UI;

/// <summary>Receives <see cref="OnBeginDrag"/> when the pressed pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
