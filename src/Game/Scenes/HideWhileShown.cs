using Platform;

namespace Game.Scenes;

/// <summary>
/// Scene wiring: while this object shows, <see cref="Hide"/> is hidden, and it comes back when this object goes —
/// only if it was showing before. The timed levels' screens use it for the driving panel: a visible panel (arrow
/// keys steer) turns the UI's keyboard navigation off, so Enter would not press the screen's button.
/// </summary>
public sealed class HideWhileShown : Component
{
    public SceneObject? Hide;
    private bool _hid;

    protected override void OnEnable()
    {
        _hid = Hide is { IsAlive: true, ActiveSelf: true };
        if (_hid) Hide!.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_hid && Hide is { IsAlive: true }) Hide.SetActive(true);
        _hid = false;
    }
}
