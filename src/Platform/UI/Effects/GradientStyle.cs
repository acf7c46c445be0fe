namespace Platform.UI;

/// <summary>What a <see cref="UIGradient"/> spans.</summary>
public enum GradientStyle
{
    /// <summary>The graphic's rectangle.</summary>
    Rect = 0,
    /// <summary>The box around the drawn mesh (a text's glyphs).</summary>
    Fit = 1,
    /// <summary>Each quad on its own (each character of a text).</summary>
    Split = 2,
}
