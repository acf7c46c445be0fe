using System.Numerics;

namespace Platform.UI;

/// <summary>Mirrors or transposes rectangle layouts: a slider or scrollbar turned to another direction keeps its look.</summary>
internal static class RectLayoutFlip
{
    /// <summary>Mirrors along <paramref name="axis"/> (0 x, 1 y): the element's pivot, and all of the children's layout.</summary>
    public static void OnAxis(RectTransform rect, int axis, bool keepPositioning)
    {
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) OnAxis(child, axis, keepPositioning: false);
        rect.Pivot = Mirror(rect.Pivot, axis, 1f);
        if (keepPositioning) return;
        rect.AnchoredPosition = Mirror(rect.AnchoredPosition, axis, 0f);
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        rect.AnchorMin = Mirror(max, axis, 1f);
        rect.AnchorMax = Mirror(min, axis, 1f);
    }

    /// <summary>Swaps x and y: the element's pivot and size, and all of the children's layout.</summary>
    public static void Axes(RectTransform rect, bool keepPositioning)
    {
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Axes(child, keepPositioning: false);
        rect.Pivot = Swap(rect.Pivot);
        rect.SizeDelta = Swap(rect.SizeDelta);
        if (keepPositioning) return;
        rect.AnchoredPosition = Swap(rect.AnchoredPosition);
        rect.AnchorMin = Swap(rect.AnchorMin);
        rect.AnchorMax = Swap(rect.AnchorMax);
    }

    private static Vector2 Mirror(Vector2 v, int axis, float about) =>
        axis == 0 ? new Vector2(about - v.X, v.Y) : new Vector2(v.X, about - v.Y);

    private static Vector2 Swap(Vector2 v) => new(v.Y, v.X);

    /// <summary>Sets anchors only when they change (each write invalidates every cached rectangle).</summary>
    public static void SetAnchors(RectTransform rect, Vector2 min, Vector2 max)
    {
        if (rect.AnchorMin != min) rect.AnchorMin = min;
        if (rect.AnchorMax != max) rect.AnchorMax = max;
    }

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
