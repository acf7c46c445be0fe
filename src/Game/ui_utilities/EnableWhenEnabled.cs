using Platform;

namespace Game;

/// <summary>Each time it is enabled, activates every object of <see cref="ToEnable"/> in order; stops at an unset entry.</summary>
public sealed class EnableWhenEnabled : Component
{
    public SceneObject?[] ToEnable = [];

    protected override void OnEnable()
    {
        foreach (var o in ToEnable ?? [])
        {
            if (o is null) { Log.Error("EnableWhenEnabled: an entry of ToEnable is not set"); return; }
            o.SetActive(true);
        }
    }
}
