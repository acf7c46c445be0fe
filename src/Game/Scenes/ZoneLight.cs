using Platform;

namespace Game.Scenes;

/// <summary>
/// A trigger zone that lights its pad while any collider is inside it: the truck, the walking character, the
/// navigation figure. Colliders are counted one by one, so a body with several colliders lights it once and it goes
/// dark only when the last one has left.
/// </summary>
public sealed class ZoneLight : Component
{
    /// <summary>The pad drawn on the ground; its material colour shows the state.</summary>
    public MeshRenderer? Pad;
    public Color IdleColor = Color.FromHex("#4FD8EB59");
    public Color LitColor = Color.FromHex("#F2B705CC");

    private readonly HashSet<Collider> _inside = [];

    /// <summary>Something is inside the zone.</summary>
    public bool IsLit => _inside.Count > 0;

    /// <summary>How many colliders are inside now.</summary>
    public int Count => _inside.Count;

    protected override void OnEnable() => Show();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_inside.Add(other)) Show();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_inside.Remove(other)) Show();
    }

    private void Show()
    {
        if (Pad is { IsAlive: true }) Pad.Material.Color = IsLit ? LitColor : IdleColor;
    }
}
