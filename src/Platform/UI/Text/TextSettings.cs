namespace Platform.UI;

/// <summary>Everything <see cref="TextLayout"/> needs besides the string: font, size, rectangle and the wrapping,
/// alignment and fitting rules. All lengths in reference pixels.</summary>
public struct TextSettings
{
    public Font Font;
    /// <summary>Em size in reference pixels (14 body hints, 18 body, 24 buttons, 32 headings, 48 titles).</summary>
    public float FontSize;
    public FontStyle FontStyle;
    public TextAnchor Alignment;
    /// <summary>Align the glyphs' ink instead of their advance boxes and line heights.</summary>
    public bool AlignByGeometry;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    /// <summary>Pick the largest whole size in [<see cref="MinSize"/>, <see cref="MaxSize"/>] at which the text fits.</summary>
    public bool BestFit;
    public int MinSize;
    public int MaxSize;
    /// <summary>Multiplies the distance between baselines (1: single spacing).</summary>
    public float LineSpacing;
    /// <summary>Read &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; and &lt;size=…&gt; tags instead of drawing them.</summary>
    public bool RichText;
    /// <summary>The rectangle to lay out in, in the element's own space.</summary>
    public Rect Rect;

    public TextSettings(Font font, float fontSize, Rect rect)
    {
        Font = font;
        FontSize = fontSize;
        Rect = rect;
        FontStyle = FontStyle.Normal;
        Alignment = TextAnchor.UpperLeft;
        AlignByGeometry = false;
        HorizontalOverflow = HorizontalWrapMode.Wrap;
        VerticalOverflow = VerticalWrapMode.Truncate;
        BestFit = false;
        MinSize = 10;
        MaxSize = 40;
        LineSpacing = 1f;
        RichText = true;
    }
}
