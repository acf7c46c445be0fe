using System.Numerics;

namespace Platform.UI;

/// <summary>One character placed by <see cref="TextLayout"/>: the pen position on its baseline (element space,
/// reference pixels), its face, size and style. Blanks (spaces, tabs) are placed too, so carets can find them.</summary>
public struct LaidGlyph
{
    public int Codepoint;
    /// <summary>Index of the character in the source string (rich-text tags skipped over).</summary>
    public int SourceIndex;
    /// <summary>The glyph in <see cref="Face"/>; 0 is the font's missing-glyph box.</summary>
    public int Glyph;
    public Font Face;
    public bool SyntheticBold;
    public bool Italic;
    /// <summary>Em size in reference pixels.</summary>
    public float Size;
    /// <summary>The pen on the baseline, in the element's own space.</summary>
    public Vector2 Position;
    /// <summary>How far the pen moved for this character (kerning with the previous one included).</summary>
    public float Advance;
    /// <summary>A rich-text colour replaces the text's colour (its alpha is multiplied by the text's).</summary>
    public bool HasColor;
    public Color Color;
    public int Line;

    public readonly bool IsBlank => Codepoint is ' ' or '\t' or 0x00A0 or 0x3000;
}
