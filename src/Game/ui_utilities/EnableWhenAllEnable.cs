using Platform;

namespace Game;

/// <summary>After each frame's updates: once every set object of <see cref="ToCheck"/> is itself active (an empty list
/// counts as all active), activates the set objects of <see cref="ToEnable"/> and, if <see cref="SelfDestructAfter"/>,
/// destroys its own object.</summary>
public sealed class EnableWhenAllEnable : Component
{
    public SceneObject?[] ToCheck = [];
    public SceneObject?[] ToEnable = [];
    public bool SelfDestructAfter;

    protected override void LateUpdate()
    {
        foreach (var o in ToCheck ?? [])
            if (o is not null && !o.ActiveSelf) return;
        foreach (var o in ToEnable ?? [])
            o?.SetActive(true);
        if (SelfDestructAfter) Destroy(SceneObject);
    }
}
