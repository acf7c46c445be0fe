namespace Platform.UI;

/// <summary>The invisible full-screen layer under an open dropdown list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(PointerEventData e) => Owner?.Hide();
}
