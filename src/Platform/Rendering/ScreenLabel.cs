using System.Numerics;

namespace Platform;

/// <summary>
/// A line of 2D text in reference pixels (1280×720, origin top-left), drawn over the 3D view with the
/// shipped font. The UI toolkit's text widget supersedes it for screens; this serves overlays and demos.
/// </summary>
public sealed class ScreenLabel : Component
{
    public string Text = "";
    public Vector2 Position;
    public float Size = 24f;
    public Color Color = Color.White;
    /// <summary>0 left, 0.5 centred, 1 right-aligned at <see cref="Position"/>.</summary>
    public float Alignment;
    public bool Bold;

    protected override void OnEnable() => RenderRegistry.Of(Engine).Labels.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Labels.Remove(this);
}
