namespace Platform.UI;

/// <summary>Receives <see cref="OnPointerUp"/> when the button that went down over the object comes up (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
