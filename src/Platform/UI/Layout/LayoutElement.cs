namespace Platform.UI;

/// <summary>
/// Overrides the sizes layout groups and size fitters read for its object (reference pixels; negative: no
/// opinion, so the text or group on the object decides), or takes the object out of its parent's layout.
/// Priority 1, above text and groups (0).
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>The parent layout group leaves this object where it is and lays out its siblings without it.</summary>
    public bool IgnoreLayout;
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Share of the spare room (0 takes none; 1 is the usual weight).</summary>
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
    public int LayoutPriority { get; set; } = 1;
}
