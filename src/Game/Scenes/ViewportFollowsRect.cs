using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Scene wiring: keeps a camera's viewport on a UI element's rectangle (the mini-map inside its frame), so the map stays
/// square and framed at any window shape, not only at the reference 16:9.
/// </summary>
public sealed class ViewportFollowsRect : Component
{
    public RectTransform? Target;
    private Camera? _camera;

    protected override void LateUpdate()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null || Target is null || !Target.SceneObject.IsAlive) return;
        var r = Target.CanvasRect;
        var s = RectTransform.ScreenRect;
        if (s.Width <= 0f || s.Height <= 0f) return;
        _camera.Viewport = new Vector4((r.X - s.X) / s.Width, (r.Y - s.Y) / s.Height, r.Width / s.Width, r.Height / s.Height);
    }
}
