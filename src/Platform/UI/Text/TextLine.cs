using System.Numerics;

namespace Platform.UI;

/// <summary>One laid-out line: its glyphs, where its pen starts on the baseline, and its measures (reference pixels).</summary>
public struct TextLine
{
    public int FirstGlyph;
    public int GlyphCount;
    /// <summary>The pen at the line's start, on its baseline, in the element's own space.</summary>
    public Vector2 Origin;
    /// <summary>Advance width without trailing blanks.</summary>
    public float Width;
    /// <summary>Above the baseline, and below it (positive), at the line's largest size.</summary>
    public float Ascent;
    public float Descent;
    /// <summary>Baseline-to-baseline height at the line's largest size (before line spacing).</summary>
    public float Height;
    /// <summary>Ink extent from the pen start (x) and from the baseline (y, up); zero for a blank line.</summary>
    public float InkLeft, InkRight, InkTop, InkBottom;
}
