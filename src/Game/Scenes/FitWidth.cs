using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Scales its element down (never up) so that it fits the width of its parent less <see cref="Margin"/> on each
/// side: a row of cards laid out for the 1280-wide canvas stays whole on a narrow window.
/// </summary>
public sealed class FitWidth : Component
{
    public float Margin;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (SceneObject.RectTransform is not { } rt || rt.Parent is not RectTransform parent) return;
        float width = rt.Rect.Width;
        if (width <= 0f) return;
        float s = MathF.Min(1f, (parent.Rect.Width - 2f * Margin) / width);
        if (s <= 0f) return;
        var want = new Vector3(s, s, 1f);
        if (rt.LocalScale != want) rt.LocalScale = want;
    }
}
