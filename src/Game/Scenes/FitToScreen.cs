using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Shrinks its element (uniform scale, never above 1) so it fits the screen with <see cref="Margin"/> on each side
/// and <see cref="ReservedHeight"/> kept free for the title and the bottom bar: the product grid on a 4:3 window,
/// or with more rows than a 720-high screen holds.
/// </summary>
public sealed class FitToScreen : Component
{
    /// <summary>Reference pixels kept free on the left and the right; 24 typical.</summary>
    public float Margin = 24f;
    /// <summary>Reference pixels of height the element may not use (above and below it together).</summary>
    public float ReservedHeight;

    protected override void LateUpdate()
    {
        var rt = SceneObject.RectTransform;
        if (rt is null || rt.SizeDelta.X <= 0 || rt.SizeDelta.Y <= 0) return;
        var screen = RectTransform.ScreenRect;
        float s = Math.Min(1f, Math.Min((screen.Width - 2 * Margin) / rt.SizeDelta.X, (screen.Height - ReservedHeight) / rt.SizeDelta.Y));
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
