using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Base of the layout groups: each frame (the UI system's layout pass, parents before children) it positions
/// and sizes its active children that do not ignore layout, inside its rectangle less <see cref="Padding"/>.
/// Children it places are anchored to its upper-left corner. It also reports the size its children need
/// (<see cref="ILayoutElement"/>), so groups nest and size fitters can wrap them.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    private readonly List<RectTransform> _children = new(8);

    public RectOffset Padding = new();
    /// <summary>Where children sit when they leave room over (column: value % 3, row: value / 3).</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>The children laid out this frame, in sibling order.</summary>
    protected List<RectTransform> Children
    {
        get
        {
            CollectChildren();
            return _children;
        }
    }

    private void CollectChildren()
    {
        _children.Clear();
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt) continue;
            var o = rt.SceneObject;
            if (!o.ActiveSelf || o.destroyed || LayoutUtility.IgnoresLayout(o)) continue;
            _children.Add(rt);
        }
    }

    public void ApplyLayout()
    {
        if (RectTransform is null) return;
        // A size fitter on this object decides the rectangle first.
        var comps = SceneObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.IsActiveAndEnabled) f.ApplyLayout();
        CollectChildren();
        LayOut(_children);
    }

    /// <summary>Places <paramref name="children"/> (horizontal axis first, then vertical).</summary>
    protected abstract void LayOut(List<RectTransform> children);

    /// <summary>The group's own size needs along an axis, padding included.</summary>
    protected abstract void Measure(List<RectTransform> children, int axis, out float min, out float preferred, out float flexible);

    private float MeasureValue(int axis, int which)
    {
        CollectChildren();
        Measure(_children, axis, out float min, out float preferred, out float flexible);
        return which switch { 0 => min, 1 => MathF.Max(min, preferred), _ => flexible };
    }

    public float MinWidth => MeasureValue(0, 0);
    public float PreferredWidth => MeasureValue(0, 1);
    public float FlexibleWidth => MeasureValue(0, 2);
    public float MinHeight => MeasureValue(1, 0);
    public float PreferredHeight => MeasureValue(1, 1);
    public float FlexibleHeight => MeasureValue(1, 2);
    public int LayoutPriority => 0;

    protected float RectSize(int axis)
    {
        var s = RectTransform!.Rect.Size;
        return axis == 0 ? s.X : s.Y;
    }

    protected float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>0, 0.5 or 1: how far into the spare room children go along an axis (from the left, from the top).</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Where content of that size starts (from the left or the top edge) once aligned in the padded rectangle.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float surplus = RectSize(axis) - (requiredWithoutPadding + PaddingOn(axis));
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOn(axis);
    }

    protected static float SizeOf(RectTransform child, int axis)
    {
        var s = child.Rect.Size;
        return axis == 0 ? s.X : s.Y;
    }

    /// <summary>Places a child <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge, with that size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        AnchorToCorner(child, axis);
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            Assign(child, new Vector2(size, sd.Y), new Vector2(pos + size * pivot.X, ap.Y));
        }
        else
        {
            Assign(child, new Vector2(sd.X, size), new Vector2(ap.X, -pos - size * (1f - pivot.Y)));
        }
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        float size = SizeOf(child, axis);
        AnchorToCorner(child, axis);
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        var sd = child.SizeDelta;
        // With both anchors on the corner the size is the size delta.
        if (axis == 0) Assign(child, new Vector2(size, sd.Y), new Vector2(pos + size * pivot.X, ap.Y));
        else Assign(child, new Vector2(sd.X, size), new Vector2(ap.X, -pos - size * (1f - pivot.Y)));
    }

    private static void AnchorToCorner(RectTransform child, int axis)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        float corner = axis == 0 ? 0f : 1f;
        if (axis == 0 && (min.X != corner || max.X != corner))
        {
            float w = SizeOf(child, 0);
            child.AnchorMin = new Vector2(corner, min.Y);
            child.AnchorMax = new Vector2(corner, max.Y);
            child.SizeDelta = new Vector2(w, child.SizeDelta.Y);
        }
        else if (axis == 1 && (min.Y != corner || max.Y != corner))
        {
            float h = SizeOf(child, 1);
            child.AnchorMin = new Vector2(min.X, corner);
            child.AnchorMax = new Vector2(max.X, corner);
            child.SizeDelta = new Vector2(child.SizeDelta.X, h);
        }
    }

    // Writing only what changed keeps every other rectangle's cached layout valid.
    private static void Assign(RectTransform child, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        if (child.SizeDelta != sizeDelta) child.SizeDelta = sizeDelta;
        if (child.AnchoredPosition != anchoredPosition) child.AnchoredPosition = anchoredPosition;
    }
}
