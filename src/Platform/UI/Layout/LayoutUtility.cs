namespace Platform.UI;

/// <summary>
/// Reads an object's layout sizes from the <see cref="ILayoutElement"/>s on it (axis 0 horizontal, 1 vertical):
/// of the enabled ones with an opinion (not negative), the highest priority wins, the largest value on a tie.
/// An image with a sprite and no other opinion prefers the sprite's size. Preferred is never below minimum.
/// </summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, Kind.Min, 0f);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Get(rect, axis, Kind.Min, 0f), Get(rect, axis, Kind.Preferred, 0f));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, Kind.Flexible, 0f);

    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, 0);
    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, 1);
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
    public static float GetFlexibleWidth(RectTransform rect) => GetFlexibleSize(rect, 0);
    public static float GetFlexibleHeight(RectTransform rect) => GetFlexibleSize(rect, 1);

    /// <summary>Whether a layout group should skip this object (an enabled layout element says ignore).</summary>
    public static bool IgnoresLayout(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { IgnoreLayout: true } le && le.Enabled) return true;
        return false;
    }

    private static float Get(RectTransform rect, int axis, Kind kind, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var comps = rect.SceneObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.destroyed) continue;
            float v;
            int priority;
            if (c is ILayoutElement e)
            {
                v = kind switch
                {
                    Kind.Min => axis == 0 ? e.MinWidth : e.MinHeight,
                    Kind.Preferred => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
                    _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
                };
                priority = e.LayoutPriority;
            }
            else if (c is Image { ActiveSprite: { } sprite } && kind == Kind.Preferred)
            {
                v = axis == 0 ? sprite.Size.X : sprite.Size.Y;
                priority = 0;
            }
            else continue;
            if (v < 0f || float.IsNaN(v)) continue;
            if (priority > bestPriority)
            {
                best = v;
                bestPriority = priority;
            }
            else if (priority == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
