/*
 * Turns a string into placed glyphs and lines for one rectangle, with y pointing up. Generate
 * drives it in a fixed order: Parse strips tags and fills the styled characters once, Build breaks
 * them into lines at a given size, and Place drops lines that do not fit and moves the rest to
 * their aligned positions. Best fit calls Build repeatedly, which works because the parsed
 * characters hold sizes only as factors. The lists and results are reused, so whatever a caller
 * read from them changes with the next Generate or Clear.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.UI;

/// <summary>
/// Lays a string out in a rectangle, in reference pixels, from the font's own metrics: line breaking, alignment,
/// truncation, best fit and line spacing. Nothing here depends on the window size, so the headless and the
/// window host get the same lines; drawing rounds each glyph to window pixels afterwards (see <see cref="Text"/>).
/// Reuse one instance: after warming up it generates without allocating.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Synthesised italic: x shift per unit of height above the baseline.</summary>
    public const float ItalicSlant = 0.2f;
    /// <summary>Synthesised bold widens each glyph's advance by this fraction of the em.</summary>
    public const float SyntheticBoldWidening = 1f / 24f;
    /// <summary>
    /// Slack for width and height comparisons, so float rounding does not wrap or drop text in a
    /// rectangle that fits it exactly.
    /// </summary>
    private const float Eps = 0.01f;
    /// <summary>
    /// Counts both brackets: a '&lt;' whose '&gt;' is not among the next 39 characters is drawn as
    /// text.
    /// </summary>
    private const int MaxTagLength = 40;

    /// <summary>
    /// A character after tag parsing, kept free of any absolute size so Build can run at several
    /// sizes without parsing again.
    /// </summary>
    private struct StyledChar
    {
        /// <summary>
        /// Src is the UTF-16 index in the source string; for a surrogate pair it is the index of
        /// the first half.
        /// </summary>
        public int Cp, Src;
        /// <summary>
        /// Multiplies the size being built. With a font size of 14, a size=28 tag gives 2, so when
        /// best fit tries 20 that text is built at 40.
        /// </summary>
        public float SizeFactor;
        public bool Bold, Italic, HasColor;
        public Color Color;
    }

    private readonly List<StyledChar> _chars = new(64);
    private readonly List<LaidGlyph> _glyphs = new(64);
    private readonly List<TextLine> _lines = new(4);
    /// <summary>
    /// The last entry of each stack is the innermost open tag; closing it brings the enclosing
    /// value back.
    /// </summary>
    private readonly List<float> _sizeStack = new(4);
    private readonly List<Color> _colorStack = new(4);
    /// <summary>
    /// Depths rather than flags, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is still
    /// bold.
    /// </summary>
    private int _boldDepth, _italicDepth;

    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;
    public IReadOnlyList<TextLine> Lines => _lines;
    internal List<LaidGlyph> GlyphList => _glyphs;

    /// <summary>The size laid out at: the font size, or the best-fit choice.</summary>
    public float FontSizeUsed { get; private set; }
    /// <summary>The widest drawn line (advances, trailing blanks left out).</summary>
    public float Width { get; private set; }
    /// <summary>The drawn lines' height: the first line's full height plus each further line's height × line spacing.</summary>
    public float Height { get; private set; }
    /// <summary>Lines before truncation, and how many of them were dropped.</summary>
    public int LineCountBeforeTruncation { get; private set; }
    public int TruncatedLineCount => LineCountBeforeTruncation - _lines.Count;

    /// <summary>
    /// Leaves FontSizeUsed as it was; only Generate sets that.
    /// </summary>
    public void Clear()
    {
        _chars.Clear();
        _glyphs.Clear();
        _lines.Clear();
        Width = Height = 0f;
        LineCountBeforeTruncation = 0;
    }

    /// <summary>Lays <paramref name="text"/> out; the results replace the previous ones.</summary>
    public void Generate(string? text, in TextSettings s)
    {
        // Clearing comes before the early return, so a missing font or an empty string leaves no
        // lines from the previous text.
        Clear();
        FontSizeUsed = MathF.Max(1f, s.FontSize);
        if (s.Font is null || string.IsNullOrEmpty(text)) return;
        Parse(text, s);
        float size = FontSizeUsed;
        if (s.BestFit)
        {
            // Binary search over whole sizes, treating sizes above one that fails as failing too.
            // With 10 to 40 it tries 25, then 33 if that fits or 17 if not. When nothing fits,
            // best stays at the minimum and Place handles the excess. A maximum below the minimum
            // is raised to it.
            int lo = Math.Max(1, s.MinSize), hi = Math.Max(lo, s.MaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = lo + (hi - lo) / 2;
                Build(mid, s);
                if (_fullWidth <= s.Rect.Width + Eps && _fullHeight <= s.Rect.Height + Eps)
                {
                    best = mid;
                    lo = mid + 1;
                }
                else hi = mid - 1;
            }
            size = best;
        }
        FontSizeUsed = size;
        // Needed after best fit too, since the last size tried is not necessarily the one chosen.
        Build(size, s);
        Place(s);
    }

    private float _fullWidth, _fullHeight;   // before truncation, set by Build

    // ---- rich text ----

    private void Parse(string text, in TextSettings s)
    {
        // Tags left open in the previous string must not style this one.
        _sizeStack.Clear();
        _colorStack.Clear();
        _boldDepth = _italicDepth = 0;
        bool baseBold = s.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool baseItalic = s.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        float baseSize = MathF.Max(1f, s.FontSize);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (s.RichText && ch == '<' && TryTag(text, i, baseSize, out int length))
            {
                // The loop's own increment steps over the last character of the tag.
                i += length - 1;
                continue;
            }
            int cp = ch;
            // Taken before i moves on to the second half of a surrogate pair.
            int src = i;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(ch)) cp = 0xFFFD;
            // Dropped characters leave gaps in the source indices, and "\r\n" breaks the line only
            // once.
            if ((cp < 0x20 && cp != '\n' && cp != '\t') || cp == 0x7F) continue;   // \r and other controls
            _chars.Add(new StyledChar
            {
                Cp = cp,
                Src = src,
                SizeFactor = _sizeStack.Count > 0 ? _sizeStack[^1] : 1f,
                Bold = baseBold || _boldDepth > 0,
                Italic = baseItalic || _italicDepth > 0,
                HasColor = _colorStack.Count > 0,
                Color = _colorStack.Count > 0 ? _colorStack[^1] : Color.White,
            });
        }
    }

    /// <summary>Applies the tag starting at <paramref name="at"/> if it is one we know; false draws it as text.</summary>
    private bool TryTag(string text, int at, float baseSize, out int length)
    {
        // Meaningful to the caller only when the result is true.
        length = 0;
        int limit = Math.Min(text.Length, at + MaxTagLength);
        int close = -1;
        for (int k = at + 1; k < limit; k++)
        {
            if (text[k] == '>') { close = k; break; }
            // A second '<' makes the first one plain text; the second then gets its own try when
            // Parse reaches it.
            if (text[k] == '<') return false;
        }
        if (close < 0) return false;
        var tag = text.AsSpan(at + 1, close - at - 1).Trim();
        length = close - at + 1;
        if (Is(tag, "b")) { _boldDepth++; return true; }
        // A closing tag with nothing open returns false and is drawn as typed; the first test also
        // keeps the depth from going below zero.
        if (Is(tag, "/b")) return _boldDepth > 0 && _boldDepth-- > 0;
        if (Is(tag, "i")) { _italicDepth++; return true; }
        if (Is(tag, "/i")) return _italicDepth > 0 && _italicDepth-- > 0;
        if (Is(tag, "/color"))
        {
            if (_colorStack.Count == 0) return false;
            _colorStack.RemoveAt(_colorStack.Count - 1);
            return true;
        }
        if (Is(tag, "/size"))
        {
            if (_sizeStack.Count == 0) return false;
            _sizeStack.RemoveAt(_sizeStack.Count - 1);
            return true;
        }
        if (StartsWith(tag, "color="))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var c)) return false;
            _colorStack.Add(c);
            return true;
        }
        if (StartsWith(tag, "size="))
        {
            // Written as !(px > 0f) so that NaN, which float.TryParse accepts, is rejected along
            // with zero and negative sizes.
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out float px) || !(px > 0f) || px > 1000f)
                return false;
            _sizeStack.Add(px / baseSize);
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> s, string word) => s.Equals(word, StringComparison.OrdinalIgnoreCase);
    private static bool StartsWith(ReadOnlySpan<char> s, string word) => s.StartsWith(word, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // Strips quotes only as a matching pair, so color="red" and color='red' both work and a
        // lone quote stays.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    /// <summary>"#rgb", "#rrggbb", "#rrggbbaa" or one of a few names (black, white, red, green, blue, yellow,
    /// cyan, magenta, orange, grey/gray).</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length is not (3 or 6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint n))
                return false;
            if (hex.Length == 3)
            {
                // Each digit is doubled as in CSS: 8 becomes 8 × 17 = 136, which is 0x88, and F
                // becomes 255.
                uint r = (n >> 8) & 0xF, g = (n >> 4) & 0xF, b = n & 0xF;
                color = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f);
            }
            else
            {
                // Appends full alpha so both lengths unpack alike: ff8000 becomes ff8000ff.
                if (hex.Length == 6) n = (n << 8) | 0xFF;
                color = new Color(((n >> 24) & 0xFF) / 255f, ((n >> 16) & 0xFF) / 255f, ((n >> 8) & 0xFF) / 255f, (n & 0xFF) / 255f);
            }
            return true;
        }
        Color? named = v switch
        {
            _ when Is(v, "black") => Color.Black,
            _ when Is(v, "white") => Color.White,
            _ when Is(v, "red") => Color.Red,
            _ when Is(v, "green") => new Color(0, 0.5f, 0),
            _ when Is(v, "blue") => Color.Blue,
            _ when Is(v, "yellow") => new Color(1, 1, 0),
            _ when Is(v, "cyan") => new Color(0, 1, 1),
            _ when Is(v, "magenta") => new Color(1, 0, 1),
            _ when Is(v, "orange") => new Color(1, 0.647f, 0),
            _ when Is(v, "grey") || Is(v, "gray") => Color.Gray,
            _ => null,
        };
        if (named is null) return false;
        color = named.Value;
        return true;
    }

    // ---- lines ----

    private void Resolve(in StyledChar c, float size, in TextSettings s, out Font face, out int glyph, out bool synth, out float gsize, out float advance)
    {
        gsize = size * c.SizeFactor;
        // A real bold face is preferred; only without one is bold synthesised on the regular face.
        var bold = c.Bold ? s.Font.BoldFace : null;
        face = bold ?? s.Font;
        synth = c.Bold && bold is null;
        if (c.Cp == '\t')
        {
            // A tab is a fixed advance of four spaces, not a jump to a tab stop.
            glyph = face.GlyphIndex(' ');
            advance = face.Advance(glyph, gsize) * 4f;
        }
        else
        {
            glyph = face.GlyphIndex(c.Cp);
            advance = face.Advance(glyph, gsize);
        }
        // Makes room for the wider bitmap the atlas draws: at a 24 pixel em both grow by 1 pixel.
        if (synth) advance += gsize * SyntheticBoldWidening;
    }

    /// <summary>
    /// Same set as LaidGlyph.IsBlank, which decides what is drawn; keep the two in step.
    /// </summary>
    private static bool IsBlank(int cp) => cp is ' ' or '\t' or 0x00A0 or 0x3000;

    /// <summary>Breaks the characters into lines at <paramref name="size"/>; glyph x is relative to its line's start.</summary>
    private void Build(float size, in TextSettings s)
    {
        // Best fit builds several times, so each run starts from empty lists; the parsed
        // characters stay untouched.
        _glyphs.Clear();
        _lines.Clear();
        // A rectangle without width turns wrapping off instead of putting each character on its
        // own line.
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && s.Rect.Width > 0f;
        float maxWidth = s.Rect.Width;
        var chars = CollectionsMarshal.AsSpan(_chars);
        int n = chars.Length;
        int start = 0;
        // Each pass makes one line from start up to but not including end; next is where the
        // following line starts, or -1 when done. A final newline leads to one more pass and an
        // empty last line, so "a\n" has two lines.
        while (true)
        {
            float x = 0f;
            int lastBlank = -1, end, next;
            Font? prevFace = null;
            int prevGlyph = 0;
            float prevSize = 0f;
            for (int j = start; ; j++)
            {
                if (j >= n) { end = n; next = -1; break; }
                ref readonly var c = ref chars[j];
                // The newline itself belongs to no line and gets no glyph.
                if (c.Cp == '\n') { end = j; next = j + 1; break; }
                Resolve(c, size, s, out var face, out int glyph, out _, out float gsize, out float adv);
                // Kerning applies only between neighbours of the same face and size; the first
                // character of a line has none.
                if (prevFace == face && prevSize == gsize) adv += face.Kerning(prevGlyph, glyph, gsize);
                bool blank = IsBlank(c.Cp);
                // Blanks never cause a break and may hang past the edge. Requiring j > start gives
                // every wrapped line at least one character, without which a very narrow rectangle
                // would loop forever.
                if (wrap && !blank && j > start && x + adv > maxWidth + Eps)
                {
                    // Break after the last blank of the line; a word wider than the line breaks before this character.
                    if (lastBlank >= start) end = next = lastBlank + 1;
                    else end = next = j;
                    break;
                }
                if (blank) lastBlank = j;
                x += adv;
                prevFace = face;
                prevGlyph = glyph;
                prevSize = gsize;
            }
            AddLine(chars, start, end, size, s);
            if (next < 0) break;
            start = next;
        }
        _fullWidth = 0f;
        _fullHeight = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            _fullWidth = MathF.Max(_fullWidth, _lines[i].Width);
            _fullHeight += i == 0 ? _lines[i].Height : _lines[i].Height * s.LineSpacing;
        }
        LineCountBeforeTruncation = _lines.Count;
    }

    private void AddLine(ReadOnlySpan<StyledChar> chars, int start, int end, float size, in TextSettings s)
    {
        // Every character in the range gets exactly one glyph, blanks included, so the count
        // follows from the range.
        var line = new TextLine { FirstGlyph = _glyphs.Count, GlyphCount = end - start };
        float x = 0f, width = 0f, maxSize = 0f;
        float inkL = float.MaxValue, inkR = float.MinValue, inkT = 0f, inkB = 0f;
        bool anyInk = false;
        Font? prevFace = null;
        int prevGlyph = 0;
        float prevSize = 0f;
        for (int k = start; k < end; k++)
        {
            ref readonly var c = ref chars[k];
            Resolve(c, size, s, out var face, out int glyph, out bool synth, out float gsize, out float adv);
            // Must follow the same kerning rule as Build, or lines would come out wider or
            // narrower than the width they were broken at.
            float kern = prevFace == face && prevSize == gsize ? face.Kerning(prevGlyph, glyph, gsize) : 0f;
            x += kern;
            _glyphs.Add(new LaidGlyph
            {
                Codepoint = c.Cp,
                SourceIndex = c.Src,
                Glyph = glyph,
                Face = face,
                SyntheticBold = synth,
                Italic = c.Italic,
                Size = gsize,
                Position = new Vector2(x, 0f),
                Advance = kern + adv,
                HasColor = c.HasColor,
                Color = c.Color,
            });
            if (!IsBlank(c.Cp))
            {
                var b = face.GlyphBounds(glyph, gsize);
                if (b.Width > 0f || b.Height > 0f)
                {
                    inkL = MathF.Min(inkL, x + b.XMin);
                    inkR = MathF.Max(inkR, x + b.XMax + (synth ? gsize * SyntheticBoldWidening : 0f));
                    // The first inked glyph sets the value directly; a maximum against the initial
                    // 0 would be wrong for a line such as "_", whose ink lies wholly below the
                    // baseline.
                    inkT = anyInk ? MathF.Max(inkT, b.YMax) : b.YMax;
                    inkB = anyInk ? MathF.Min(inkB, b.YMin) : b.YMin;
                    anyInk = true;
                }
                // Updated only at visible characters, which leaves trailing blanks out while
                // counting leading and inner ones.
                width = x + adv;
            }
            x += adv;
            maxSize = MathF.Max(maxSize, gsize);
            prevFace = face;
            prevGlyph = glyph;
            prevSize = gsize;
        }
        // A line without characters takes its height from the newline that ends it, else from the
        // character before it, so an empty line inside a size tag is as tall as its neighbours.
        if (maxSize <= 0f) maxSize = size * (end < chars.Length ? chars[end].SizeFactor : start > 0 ? chars[start - 1].SizeFactor : 1f);
        line.Width = width;
        // Metrics come from the regular font at the line's largest size, so switching to the bold
        // face does not shift baselines.
        line.Ascent = s.Font.Ascender(maxSize);
        line.Descent = s.Font.DescenderDepth(maxSize);
        line.Height = s.Font.LineHeight(maxSize);
        // Without ink, inkL and inkR still hold the float extremes and must not be stored.
        if (anyInk)
        {
            line.InkLeft = inkL;
            line.InkRight = inkR;
            line.InkTop = inkT;
            line.InkBottom = inkB;
        }
        _lines.Add(line);
    }

    /// <summary>Drops lines that do not fit (truncate), then aligns the block and each line in the rectangle.</summary>
    private void Place(in TextSettings s)
    {
        var r = s.Rect;
        int keep = _lines.Count;
        float block = _fullHeight;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            float acc = 0f;
            keep = 0;
            for (int i = 0; i < _lines.Count; i++)
            {
                float next = acc + (i == 0 ? _lines[i].Height : _lines[i].Height * s.LineSpacing);
                if (next > r.Height + Eps) break;
                acc = next;
                keep = i + 1;
            }
            block = acc;
            if (keep < _lines.Count)
            {
                // Glyphs are stored in line order, so everything from the first dropped line
                // onwards can be cut in one go.
                int firstDropped = _lines[keep].FirstGlyph;
                _glyphs.RemoveRange(firstDropped, _glyphs.Count - firstDropped);
                _lines.RemoveRange(keep, _lines.Count - keep);
            }
        }
        Height = keep > 0 ? block : 0f;
        Width = 0f;
        // The alignment below reads the first line, so there must be one.
        if (keep == 0) return;
        int row = (int)s.Alignment / 3, col = (int)s.Alignment % 3;
        // The share of free space put above and to the left: 0, 0.5 or 1. MiddleRight is 5, giving
        // row 1 and column 2, so 0.5 and 1.
        float rowF = row * 0.5f, colF = col * 0.5f;

        var lines = CollectionsMarshal.AsSpan(_lines);
        float baseline0;
        bool inkKnown = false;
        for (int i = 0; i < lines.Length; i++) inkKnown |= lines[i].InkRight > lines[i].InkLeft;
        if (!s.AlignByGeometry || !inkKnown)   // fonts without glyph boxes (CFF outlines) align by their metrics
        {
            // A block of 40 in a height of 100, aligned to the middle, starts 30 below the top
            // edge. A block taller than the rectangle makes the free space negative, so middle
            // text overhangs both edges equally.
            float top = r.YMax - rowF * (r.Height - block);
            baseline0 = top - lines[0].Ascent;
        }
        else
        {
            // The ink from the first line's top to the last line's bottom, relative to the first baseline.
            float lastBaseline = 0f;
            for (int i = 1; i < lines.Length; i++) lastBaseline -= lines[i].Height * s.LineSpacing;
            float inkTop = lines[0].InkTop, inkBottom = lastBaseline + lines[^1].InkBottom;
            float inkHeight = inkTop - inkBottom;
            // Subtracting inkTop puts the ink's top edge, rather than the baseline, at the aligned
            // height.
            baseline0 = r.YMax - rowF * (r.Height - inkHeight) - inkTop;
        }

        var glyphs = CollectionsMarshal.AsSpan(_glyphs);
        float baseline = baseline0;
        for (int i = 0; i < lines.Length; i++)
        {
            ref var line = ref lines[i];
            if (i > 0) baseline -= line.Height * s.LineSpacing;
            // A line without ink falls back to its advance width even when others align by ink;
            // otherwise subtracting InkLeft cancels the gap before the first ink.
            float x = !s.AlignByGeometry || line.InkRight <= line.InkLeft
                ? r.XMin + colF * (r.Width - line.Width)
                : r.XMin + colF * (r.Width - (line.InkRight - line.InkLeft)) - line.InkLeft;
            line.Origin = new Vector2(x, baseline);
            Width = MathF.Max(Width, line.Width);
            for (int k = line.FirstGlyph; k < line.FirstGlyph + line.GlyphCount; k++)
            {
                // Build left x relative to the line start and y at 0, so the origin may be added
                // only once per Build.
                glyphs[k].Position += line.Origin;
                glyphs[k].Line = i;
            }
        }
    }
}
