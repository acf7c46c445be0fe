namespace Platform.UI;

/// <summary>Receives <see cref="OnPointerExit"/> when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
