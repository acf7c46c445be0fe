namespace Platform.UI;

/// <summary>Receives <see cref="OnEndDrag"/> when the drag ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
