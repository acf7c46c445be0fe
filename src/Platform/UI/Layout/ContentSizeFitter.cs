namespace Platform.UI;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size of what is on its object (a text, a layout group,
/// a layout element), keeping the anchors; horizontal first, so wrapped text measures its height at the new width.
/// A layout group on the same object fits first, then lays out its children in the fitted rectangle.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;

    public void ApplyLayout()
    {
        if (RectTransform is not { } rt) return;
        Fit(rt, 0, HorizontalFit);
        Fit(rt, 1, VerticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = rt.Rect.Size;
        if (MathF.Abs((axis == 0 ? current.X : current.Y) - size) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
