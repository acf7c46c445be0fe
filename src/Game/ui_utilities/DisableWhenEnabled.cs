using Platform;

namespace Game;

/// <summary>Each time it is enabled, deactivates every object of <see cref="ToDisable"/> in order; stops at an unset entry.</summary>
public sealed class DisableWhenEnabled : Component
{
    public SceneObject?[] ToDisable = [];

    protected override void OnEnable()
    {
        foreach (var o in ToDisable ?? [])
        {
            if (o is null) { Log.Error("DisableWhenEnabled: an entry of ToDisable is not set"); return; }
            o.SetActive(false);
        }
    }
}
