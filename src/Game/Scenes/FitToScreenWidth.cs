using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Shrinks its element (uniform scale, never above 1) so its width plus <see cref="Margin"/> on each side fits the
/// screen: the product grid on a 4:3 window, where the 1280-wide layout would run off both sides.
/// </summary>
public sealed class FitToScreenWidth : Component
{
    /// <summary>Reference pixels kept free on each side; 24 typical.</summary>
    public float Margin = 24f;

    protected override void LateUpdate()
    {
        var rt = SceneObject.RectTransform;
        if (rt is null || rt.SizeDelta.X <= 0) return;
        float s = Math.Min(1f, (RectTransform.ScreenRect.Width - 2 * Margin) / rt.SizeDelta.X);
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
