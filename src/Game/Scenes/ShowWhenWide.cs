using Platform;

namespace Game.Scenes;

/// <summary>
/// Scene wiring for a slab that grows by its width (local x scale): keeps <see cref="Target"/> hidden while the width
/// is below <see cref="MinWidth"/>, so a sliver at rest does not draw as a line on the road.
/// </summary>
public sealed class ShowWhenWide : Component
{
    public SceneObject? Target;
    /// <summary>Local x scale from which the target shows; 0.02 typical.</summary>
    public float MinWidth = 0.02f;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Target is not { IsAlive: true }) return;
        bool show = Transform.LocalScale.X >= MinWidth;
        if (Target.ActiveSelf != show) Target.SetActive(show);
    }
}
