namespace Platform.UI;

/// <summary>Receives <see cref="OnPointerDown"/> when a button goes down over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
