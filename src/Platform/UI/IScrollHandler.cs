namespace Platform.UI;

/// <summary>Receives <see cref="OnScroll"/> when the wheel turns over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
