namespace Platform.UI;

/// <summary>What text does at the bottom of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit completely are dropped.</summary>
    Truncate = 0,
    /// <summary>Every line is drawn, past the edge if need be.</summary>
    Overflow = 1,
}
