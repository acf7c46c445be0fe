using Platform;

namespace Game;

/// <summary><see cref="Delay"/> s after its first frame, activates the set objects of <see cref="Objects"/> and, if
/// <see cref="disableSelf"/>, deactivates its own object.</summary>
public sealed class EnableAfterDelay : Component
{
    public SceneObject?[] Objects = [];
    public bool disableSelf;
    public float Delay;

    protected override void Start() => Invoke(nameof(Enable), Delay);

    public void Enable()
    {
        foreach (var o in Objects ?? [])
        {
            if (o is null) continue;
            o.SetActive(true);
            if (disableSelf) SceneObject.SetActive(false);
        }
    }
}
