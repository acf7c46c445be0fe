using Platform;
using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Keeps a camera's viewport on a UI rectangle (the mini-map's frame): the frame is laid out in reference pixels and
/// moves with the window's shape, the viewport is a share of the screen, so it is set again every frame.
/// </summary>
public sealed class ViewportFromRect : Component
{
    public RectTransform? Area;
    /// <summary>Reference pixels kept clear inside the rectangle (the frame's border).</summary>
    public float Inset;

    protected override void LateUpdate()
    {
        if (Area is not { SceneObject.IsAlive: true } area || GetComponent<Camera>() is not { } camera) return;
        var screen = RectTransform.ScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var r = area.CanvasRect;
        camera.Viewport = new Vector4((r.X + Inset) / screen.Width, (r.Y + Inset) / screen.Height,
            MathF.Max(0f, r.Width - 2f * Inset) / screen.Width, MathF.Max(0f, r.Height - 2f * Inset) / screen.Height);
    }
}
