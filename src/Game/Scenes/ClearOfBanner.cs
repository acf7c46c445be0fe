using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Keeps an element at the top of the screen clear of the banner strip (<see cref="Look.BannerStrip"/>): on a canvas
/// too narrow for both side by side it shrinks toward its pivot (the right edge for an element at the top right, the
/// left edge for one at the top left) until it no longer reaches the strip; on a wide one it stays at full size.
/// </summary>
public sealed class ClearOfBanner : Component
{
    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (SceneObject.RectTransform is not { } rt) return;
        var screen = RectTransform.ScreenRect;
        var strip = Look.BannerStrip(screen.Size);
        var full = rt.Rect;                                   // own space, unscaled
        var at = rt.CanvasRect;
        // The element at full size about the same pivot (scaling keeps the pivot in place).
        var pivot = new Vector2(at.XMin + at.Width * rt.Pivot.X, at.YMin + at.Height * rt.Pivot.Y);
        float left = pivot.X - full.Width * rt.Pivot.X, right = left + full.Width;
        float bottom = pivot.Y - full.Height * rt.Pivot.Y, top = bottom + full.Height;
        float want = 1f;
        bool besideStrip = bottom < strip.YMax && top > strip.YMin;
        if (besideStrip && left < strip.XMax && right > strip.XMin && full.Width > 0f)
        {
            if (rt.Pivot.X >= 0.5f) want = (right - strip.XMax) / full.Width;
            else want = (strip.XMin - left) / full.Width;
            want = Math.Clamp(want, 0.5f, 1f);
        }
        var scale = new Vector3(want, want, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }
}
