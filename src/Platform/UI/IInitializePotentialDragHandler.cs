namespace Platform.UI;

/// <summary>Receives <see cref="OnInitializePotentialDrag"/> when a press that may become a drag begins.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
