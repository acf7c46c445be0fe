namespace Platform.UI;

/// <summary>Receives <see cref="OnPointerClick"/> when down and up over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
