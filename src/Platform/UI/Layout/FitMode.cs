namespace Platform.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis of its rectangle.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}
