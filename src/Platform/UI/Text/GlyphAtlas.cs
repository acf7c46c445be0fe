using StbTrueTypeSharp;

namespace Platform.UI;

/// <summary>
/// Glyph bitmaps of one font drawn at one em size in window pixels, packed in rows into a <see cref="Picture"/>
/// (white, coverage in alpha). Starts at 256×256; when full it is re-created at double size with the old pixels
/// copied (glyph pixel rectangles stay valid, so texture coordinates are computed from them at draw time). At
/// 2048×2048 a full atlas starts over empty (<see cref="Generation"/> changes) rather than growing further.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int StartSize = 256;
    public const int MaxSize = 2048;
    /// <summary>Transparent pixels left between glyphs so filtering never bleeds a neighbour in.</summary>
    private const int Gap = 1;

    private readonly Font _font;
    private readonly Dictionary<long, AtlasGlyph> _glyphs = new();
    private readonly List<Font> _faces = new(2);
    private int _penX = Gap, _penY = Gap, _rowHeight;
    private byte[] _scratch = Array.Empty<byte>();
    private readonly StbTrueType.stbtt_bakedchar[] _baked = new StbTrueType.stbtt_bakedchar[1];
    private bool _rasterFailureReported;

    public int PixelSize { get; }
    public Picture Picture { get; private set; }
    /// <summary>Changes when the atlas starts over: glyphs looked up before are gone.</summary>
    public int Generation { get; private set; }
    public int GlyphCount => _glyphs.Count;

    public GlyphAtlas(Font font, int pixelSize)
    {
        _font = font;
        PixelSize = pixelSize;
        _faces.Add(font);
        Picture = NewPicture(StartSize, StartSize);
    }

    private static Picture NewPicture(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        return new Picture(w, h, rgba);
    }

    /// <summary>The glyph of <paramref name="codepoint"/> in <paramref name="face"/> at <paramref name="pixelSize"/>
    /// (em, window pixels), rasterised into the atlas on first use. Synthetic bold widens the bitmap.</summary>
    public AtlasGlyph Get(Font face, int codepoint, int pixelSize, bool syntheticBold)
    {
        int faceIndex = _faces.IndexOf(face);
        if (faceIndex < 0)
        {
            if (_faces.Count >= 8) faceIndex = 0; // more faces than any text mixes: fall back to the atlas's own
            else
            {
                _faces.Add(face);
                faceIndex = _faces.Count - 1;
            }
        }
        long key = (uint)codepoint | ((long)pixelSize << 21) | ((long)faceIndex << 32) | (syntheticBold ? 1L << 36 : 0L);
        if (_glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterise(_faces[faceIndex], codepoint, pixelSize, syntheticBold);
        _glyphs[key] = g;
        return g;
    }

    private AtlasGlyph Rasterise(Font face, int codepoint, int pixelSize, bool bold)
    {
        int side = pixelSize * 2 + 8;
        for (int attempt = 0; attempt < 3; attempt++, side *= 2)
        {
            if (_scratch.Length < side * side) _scratch = new byte[side * side];
            bool ok;
            try
            {
                ok = StbTrueType.stbtt_BakeFontBitmap(face.Data, face.FontOffset, face.BakeHeightFor(pixelSize), _scratch, side, side, codepoint, 1, _baked);
            }
            catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException)
            {
                if (!_rasterFailureReported)
                {
                    _rasterFailureReported = true;
                    Log.Warning($"Font '{face.Name}' could not rasterise U+{codepoint:X4} at {pixelSize} px ({e.Message}): such glyphs are left blank.", LogCategory.Engine);
                }
                return default;
            }
            if (!ok) continue;
            var b = _baked[0];
            int w = b.x1 - b.x0, h = b.y1 - b.y0;
            if (w <= 0 || h <= 0) return new AtlasGlyph(0, 0, 0, 0, 0, 0);
            int extra = bold ? SyntheticBoldPixels(pixelSize) : 0;
            if (!Reserve(w + extra, h, out int x, out int y)) return default;
            Blit(b.x0, b.y0, w, h, side, x, y, extra);
            Picture.MarkChanged();
            return new AtlasGlyph(x, y, w + extra, h, (int)MathF.Round(b.xoff), (int)MathF.Round(b.yoff));
        }
        return default;
    }

    /// <summary>Window pixels synthetic bold widens a glyph by (1 px up to 24 px em, 2 px up to 48, ...).</summary>
    public static int SyntheticBoldPixels(int pixelSize) => Math.Max(1, (pixelSize + 12) / 24);

    /// <summary>Finds room for a w × h bitmap, growing or starting over when full; false when it can never fit.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Gap > MaxSize || h + 2 * Gap > MaxSize) return false;
        for (int tries = 0; tries < 16; tries++)
        {
            if (_penX + w + Gap > Picture.Width)
            {
                _penX = Gap;
                _penY += _rowHeight + Gap;
                _rowHeight = 0;
            }
            if (_penY + h + Gap <= Picture.Height && _penX + w + Gap <= Picture.Width)
            {
                x = _penX;
                y = _penY;
                _penX += w + Gap;
                _rowHeight = Math.Max(_rowHeight, h);
                return true;
            }
            if (Picture.Width >= MaxSize) StartOver();
            else Grow();
        }
        return false;
    }

    /// <summary>Re-creates the picture at double size with the old pixels in its top-left quarter. The pen stays
    /// where it was: the current row simply gets longer and rows continue below.</summary>
    private void Grow()
    {
        var old = Picture;
        var bigger = NewPicture(old.Width * 2, old.Height * 2);
        int rowBytes = old.Width * 4;
        for (int y = 0; y < old.Height; y++)
            Buffer.BlockCopy(old.Rgba, y * rowBytes, bigger.Rgba, y * bigger.Width * 4, rowBytes);
        Picture = bigger;
        Picture.MarkChanged();
    }

    private void StartOver()
    {
        _glyphs.Clear();
        Picture = NewPicture(Picture.Width, Picture.Height);
        Picture.MarkChanged();
        _penX = _penY = Gap;
        _rowHeight = 0;
        Generation++;
    }

    private void Blit(int sx, int sy, int w, int h, int stride, int dx, int dy, int extra)
    {
        var dst = Picture.Rgba;
        int dw = Picture.Width;
        for (int row = 0; row < h; row++)
        {
            int src = (sy + row) * stride + sx;
            int d = ((dy + row) * dw + dx) * 4 + 3;
            for (int col = 0; col < w + extra; col++, d += 4)
            {
                // Synthetic bold: each pixel takes the strongest coverage of itself and the `extra` pixels to its left.
                int a = 0;
                for (int k = 0; k <= extra; k++)
                {
                    int c = col - k;
                    if (c >= 0 && c < w) a = Math.Max(a, _scratch[src + c]);
                }
                dst[d] = (byte)a;
            }
        }
    }
}
