using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Keeps the keyboard on the product screen: when nothing usable has the focus (on opening, after a purchase greyed or
/// hid the focused button, after a click on empty space) the first buy button the player can press gets it, else
/// <see cref="Fallback"/>.
/// </summary>
public sealed class ProductFocus : Component
{
    public Selectable? Fallback;

    protected override void LateUpdate()
    {
        var selected = EventSystem.CurrentSelectedObject;
        if (selected is { ActiveInHierarchy: true } && selected.GetComponent<Selectable>() is { } s && s.IsInteractable()) return;
        foreach (var ui in SceneObject.GetComponentsInChildren<ProductUI>())
            foreach (var b in new[] { ui.CoinPurchaseButton, ui.DiamondPurchaseButton })
                if (b is { IsAlive: true } && b.IsActiveAndEnabled && b.IsInteractable())
                {
                    EventSystem.SetSelectedObject(b.SceneObject);
                    return;
                }
        if (Fallback is { IsAlive: true } f && f.IsActiveAndEnabled) EventSystem.SetSelectedObject(f.SceneObject);
    }
}
