using Platform.UI;

namespace Platform.Ads;

/// <summary>Makes an overlay's panel or banner strip clickable through the event system (a click on the ad itself).</summary>
internal sealed class AdClickArea : Component, IPointerClickHandler
{
    public Action? Clicked;

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
