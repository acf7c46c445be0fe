namespace Platform.UI;

/// <summary>
/// Children in a row (horizontal) or a column (vertical), <see cref="Spacing"/> apart. Along the row each child
/// gets its minimum, grows toward its preferred size as room allows, then shares what is left by flexible weight
/// (force expand gives every child a weight of at least 1). Across the row it fills the padded height up to its
/// preferred size (any size when flexible). Sizes are set only on axes the group controls; elsewhere a child
/// keeps its size and is aligned inside its slot. Content smaller than the rectangle with nothing flexible is
/// aligned by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth = true;
    public bool ChildControlHeight = true;
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;
    /// <summary>Lay the children out last sibling first.</summary>
    public bool ReverseArrangement;

    protected abstract bool IsVertical { get; }

    protected override void LayOut(List<RectTransform> children)
    {
        SetChildrenAlongAxis(children, 0);
        SetChildrenAlongAxis(children, 1);
    }

    private void ChildSizes(RectTransform child, int axis, bool control, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = preferred = SizeOf(child, axis);
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }

    protected override void Measure(List<RectTransform> children, int axis, out float min, out float preferred, out float flexible)
    {
        float padding = PaddingOn(axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool across = IsVertical ^ (axis == 1);
        min = preferred = padding;
        flexible = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out float cMin, out float cPref, out float cFlex);
            if (across)
            {
                min = MathF.Max(min, cMin + padding);
                preferred = MathF.Max(preferred, cPref + padding);
                flexible = MathF.Max(flexible, cFlex);
            }
            else
            {
                min += cMin + Spacing;
                preferred += cPref + Spacing;
                flexible += cFlex;
            }
        }
        if (!across && children.Count > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }
        preferred = MathF.Max(min, preferred);
    }

    private void SetChildrenAlongAxis(List<RectTransform> children, int axis)
    {
        float size = RectSize(axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = AlignmentOn(axis);
        bool across = IsVertical ^ (axis == 1);
        int n = children.Count;
        if (across)
        {
            float inner = size - PaddingOn(axis);
            for (int k = 0; k < n; k++)
            {
                var child = children[k];
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0f ? size : preferred));
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - SizeOf(child, axis)) * alignment);
            }
            return;
        }

        Measure(children, axis, out float totalMin, out float totalPreferred, out float totalFlexible);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f) pos = StartOffset(axis, totalPreferred - PaddingOn(axis));
            else flexibleMultiplier = surplus / totalFlexible;
        }
        float minMaxLerp = totalMin != totalPreferred ? Mathx.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (int k = 0; k < n; k++)
        {
            var child = children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathx.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - SizeOf(child, axis)) * alignment);
            pos += childSize + Spacing;
        }
    }
}
