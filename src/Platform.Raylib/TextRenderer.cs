using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The shipped TTF (DejaVu Sans, regular and bold) rasterised at a few pixel sizes with bilinear
/// filtering. A line is drawn with the smallest loaded size at least as large as it needs, scaled down a
/// little, which stays crisp. Glyphs: ASCII, Latin-1 and some punctuation and arrows.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    /// <summary>Rasterised sizes in pixels: the type scale (14–48) and larger ones for big windows.</summary>
    public static readonly int[] Sizes = { 14, 18, 24, 32, 48, 64, 96 };

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Line advance as a multiple of the size.</summary>
    public const float LineHeight = 1.2f;

    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly Font[] _bold = new Font[Sizes.Length];
    private readonly bool[] _regularOwned = new bool[Sizes.Length];
    private readonly bool[] _boldOwned = new bool[Sizes.Length];
    private readonly bool[] _regularTried = new bool[Sizes.Length];
    private readonly bool[] _boldTried = new bool[Sizes.Length];
    private readonly string _regularPath, _boldPath;
    private readonly bool _regularMissing, _boldMissing;

    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>
    /// Finds the font files; each face and size is rasterised the first time a line needs it (a start screen
    /// with no labels loads none), so the 14 atlases cost nothing until they are drawn.
    /// </summary>
    public TextRenderer(string fontDirectory)
    {
        _regularPath = Path.Combine(fontDirectory, RegularFile);
        _boldPath = Path.Combine(fontDirectory, BoldFile);
        _regularMissing = !File.Exists(_regularPath);
        _boldMissing = !File.Exists(_boldPath);
        if (_regularMissing)
            Platform.Log.Warning($"Font missing at {_regularPath}: text uses raylib's built-in font.", LogCategory.Engine);
        if (_boldMissing)
            Platform.Log.Warning($"Bold font missing at {_boldPath}: bold text uses the regular font.", LogCategory.Engine);
    }

    /// <summary>Draws the labels in order over the whole window (reference pixels fitted to it).</summary>
    public void DrawLabels(List<ScreenLabel> labels, int windowWidth, int windowHeight)
    {
        if (labels.Count == 0) return;
        float scale = ReferenceScreen.Scale(windowWidth, windowHeight);
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (string.IsNullOrEmpty(l.Text) || l.Color.A <= 0f || l.Size <= 0f) continue;
            var at = ReferenceScreen.ToWindow(l.Position, windowWidth, windowHeight);
            DrawText(l.Text, at, l.Size * scale, l.Color, l.Alignment, l.Bold);
        }
    }

    /// <summary>Draws text whose top edge is at <paramref name="at"/>; alignment 0 left, 0.5 centre, 1 right.</summary>
    public void DrawText(string text, Vector2 at, float pixelSize, Color color, float alignment, bool bold)
    {
        var font = Pick(bold, pixelSize);
        var tint = RaylibSpace.Color(color);
        if (!text.Contains('\n'))
        {
            DrawLine(font, text, at, pixelSize, tint, alignment);
            return;
        }
        float y = at.Y;
        foreach (var line in text.Split('\n'))
        {
            DrawLine(font, line, new Vector2(at.X, y), pixelSize, tint, alignment);
            y += pixelSize * LineHeight;
        }
    }

    private static void DrawLine(Font font, string line, Vector2 at, float pixelSize, Raylib_cs.Color tint, float alignment)
    {
        if (line.Length == 0) return;
        float x = at.X;
        if (alignment != 0f) x -= MeasureTextEx(font, line, pixelSize, 0f).X * alignment;
        DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(at.Y)), pixelSize, 0f, tint);
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold) => MeasureTextEx(Pick(bold, pixelSize), text, pixelSize, 0f);

    /// <summary>Index into <see cref="Sizes"/> of the smallest size ≥ <paramref name="pixelSize"/>, else the largest.</summary>
    public static int PickSize(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize - 0.01f) return i;
        return Sizes.Length - 1;
    }

    private Font Pick(bool bold, float pixelSize)
    {
        int i = PickSize(pixelSize);
        if (bold && _boldMissing) bold = false;
        var fonts = bold ? _bold : _regular;
        var tried = bold ? _boldTried : _regularTried;
        if (!tried[i])
        {
            tried[i] = true;
            fonts[i] = Load(bold ? _boldPath : _regularPath, Sizes[i], bold ? _boldMissing : _regularMissing, out bool owned);
            (bold ? _boldOwned : _regularOwned)[i] = owned;
        }
        return fonts[i];
    }

    private static Font Load(string path, int size, bool missing, out bool owned)
    {
        owned = false;
        if (missing) return GetFontDefault();
        var font = LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            Platform.Log.Warning($"Could not load the font {path} at {size} px: using raylib's built-in font.", LogCategory.Engine);
            return GetFontDefault();
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned = true;
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Dashes, quotes, bullet, ellipsis, euro, arrows (key hints).
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regularOwned[i]) UnloadFont(_regular[i]);
            if (_boldOwned[i]) UnloadFont(_bold[i]);
            _regularOwned[i] = _boldOwned[i] = false;
        }
    }
}
