using Platform;
using Platform.UI;

namespace Game;

/// <summary>Shows <see cref="OnOn"/> exactly while the toggle is on and <see cref="OnOff"/> exactly while it is off.</summary>
public sealed class TogleHandler : Component
{
    public SceneObject? OnOn;
    public SceneObject? OnOff;
    public Toggle? Tog;

    protected override void Start() => Tog = GetComponent<Toggle>() ?? Tog;

    protected override void Update()
    {
        if (Tog is null) return;
        bool on = Tog.IsOn;
        if (OnOn is { IsAlive: true } && OnOn.ActiveSelf != on) OnOn.SetActive(on);
        if (OnOff is { IsAlive: true } && OnOff.ActiveSelf == on) OnOff.SetActive(!on);
    }
}
