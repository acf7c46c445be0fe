/*
 * Parses the table directory and a few metrics of a font file held as a byte array, then answers
 * advance and box queries from that same array. The constructor finds and validates the tables and
 * keeps the offsets of hmtx, loca and glyf; AdvanceWidth and Box read through those offsets on
 * demand, so the bytes must not change afterwards. The big-endian readers share one end-of-file
 * check, which throws FormatException. Results are in font units, which Font scales to pixels.
 */
namespace Platform.UI;

/// <summary>
/// The few TrueType tables text layout needs, read from the font file with every offset checked:
/// head (units per em, loca format), hhea (ascender, descender, line gap), hmtx (advances), maxp, loca and glyf
/// (glyph boxes). A file that fails a check is rejected before the rasteriser ever sees it.
/// </summary>
internal sealed class FontTables
{
    private readonly byte[] _d;
    private readonly int _hmtx, _loca, _glyf, _glyfLength, _locaLength;
    private readonly bool _longLoca;

    public int FontOffset { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int NumGlyphs { get; }
    public int NumberOfHMetrics { get; }

    /// <exception cref="FormatException">The file is not a TrueType or OpenType font this reader can use.</exception>
    public FontTables(byte[] data)
    {
        _d = data;
        if (data.Length < 12) throw new FormatException("too short for a font");
        int offset = 0;
        if (Tag(0) == "ttcf")
        {
            if (U32(8) < 1) throw new FormatException("an empty font collection");
            // A collection lists its font offsets from byte 12, and the first font is the one
            // used. The checked cast throws OverflowException above int.MaxValue, which
            // Font.FromData turns into a warning and null.
            offset = checked((int)U32(12));
        }
        FontOffset = offset;
        uint version = U32(offset);
        if (version != 0x00010000 && version != 0x74727565 /* "true" */ && version != 0x4F54544F /* "OTTO" */)
            throw new FormatException("not a TrueType or OpenType file");
        int numTables = U16(offset + 4);
        int head = -1, hhea = -1, maxp = -1;
        // -1 marks a table as not found. loca and glyf may stay that way, as in OpenType fonts
        // with CFF outlines; Box then returns zeros while advances still work.
        _hmtx = _loca = _glyf = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 of a font at offset 0
            // starts at byte 44. The table offsets inside count from the start of the file, so the
            // font's own offset is not added to them.
            int rec = offset + 12 + i * 16;
            string tag = Tag(rec);
            int tOff = checked((int)U32(rec + 8));
            int tLen = checked((int)U32(rec + 12));
            // Summed as long, since two large int values could wrap to a negative sum and pass the
            // test.
            if (tOff < 0 || tLen < 0 || (long)tOff + tLen > data.Length) throw new FormatException($"table {tag} lies outside the file");
            switch (tag)
            {
                case "head": head = tOff; break;
                case "hhea": hhea = tOff; break;
                case "maxp": maxp = tOff; break;
                case "hmtx": _hmtx = tOff; break;
                case "loca": _loca = tOff; _locaLength = tLen; break;
                case "glyf": _glyf = tOff; _glyfLength = tLen; break;
                case "cmap": break;
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || _hmtx < 0) throw new FormatException("a required table (head, hhea, maxp, hmtx) is missing");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm < 16 || UnitsPerEm > 16384) throw new FormatException($"units per em {UnitsPerEm} is out of range");
        _longLoca = S16(head + 50) != 0;
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        // Descender is normally negative, so 1900 and -500 give 2400. Font.BakeHeightFor scales by
        // this difference and needs it positive.
        if (Ascender - Descender <= 0) throw new FormatException("ascender and descender give no line height");
        NumberOfHMetrics = U16(hhea + 34);
        NumGlyphs = U16(maxp + 4);
        if (NumberOfHMetrics < 1 || NumGlyphs < 1) throw new FormatException("no glyph metrics");
        // Rejects a file with too few four-byte metrics now, instead of letting AdvanceWidth throw
        // later during layout.
        Check(_hmtx + NumberOfHMetrics * 4);
    }

    public int AdvanceWidth(int glyph)
    {
        if ((uint)glyph >= (uint)NumGlyphs) glyph = 0;
        // Glyphs past the last full metric share its advance: with 3 metrics, glyph 7 reads entry
        // 2.
        int i = Math.Min(glyph, NumberOfHMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    /// <summary>The glyph's box in font units (xMin, yMin, xMax, yMax; y up), or all zero when empty or unknown.</summary>
    public (int XMin, int YMin, int XMax, int YMax) Box(int glyph)
    {
        if (_loca < 0 || _glyf < 0 || (uint)glyph >= (uint)NumGlyphs) return default;
        int start, end;
        if (_longLoca)
        {
            // The extent needs the glyph's own entry and the next one, so glyph 0 already takes 8
            // bytes.
            if ((glyph + 2) * 4 > _locaLength) return default;
            start = (int)U32(_loca + glyph * 4);
            end = (int)U32(_loca + glyph * 4 + 4);
        }
        else
        {
            if ((glyph + 2) * 2 > _locaLength) return default;
            // The short format stores offsets halved: a stored 50 means byte 100.
            start = U16(_loca + glyph * 2) * 2;
            end = U16(_loca + glyph * 2 + 2) * 2;
        }
        // Equal offsets mean a glyph without an outline, such as a space. Ten bytes are the glyph
        // header: a contour count, then the four coordinates read below. A long offset above
        // int.MaxValue turns negative in the cast and is refused here too.
        if (end <= start || start < 0 || end > _glyfLength || end - start < 10) return default;
        int g = _glyf + start;
        return (S16(g + 2), S16(g + 4), S16(g + 6), S16(g + 8));
    }

    private void Check(long end)
    {
        if (end > _d.Length) throw new FormatException("a table runs past the end of the file");
    }

    private int U16(int at)
    {
        Check(at + 2L);
        return (_d[at] << 8) | _d[at + 1];
    }

    /// <summary>
    /// The cast restores the sign: bytes FF 38 read as 65336 and become -200.
    /// </summary>
    private int S16(int at) => (short)U16(at);

    private uint U32(int at)
    {
        Check(at + 4L);
        return ((uint)_d[at] << 24) | ((uint)_d[at + 1] << 16) | ((uint)_d[at + 2] << 8) | _d[at + 3];
    }

    private string Tag(int at)
    {
        Check(at + 4L);
        return string.Create(4, (_d, at), static (span, s) =>
        {
            for (int i = 0; i < 4; i++) span[i] = (char)s._d[s.at + i];
        });
    }
}
