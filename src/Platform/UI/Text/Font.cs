using System.Runtime.CompilerServices;
using StbTrueTypeSharp;

namespace Platform.UI;

/// <summary>
/// A TrueType font measured and rasterised in managed code, so text lays out the same on the headless and the
/// window host. Sizes are em sizes in reference pixels (a size-24 font has a 24 px em; DejaVu Sans lines are
/// then 1.164 × 24 ≈ 28 px apart). <see cref="BoldFace"/>, when set, is used for bold runs; without it bold is
/// synthesised. Fonts are immutable and shared; their glyph atlases (one per drawn pixel size) grow as needed.
/// </summary>
public sealed class Font
{
    /// <summary>The shipped regular and bold faces (resource paths).</summary>
    public const string DefaultPath = "Fonts/DejaVuSans";
    public const string DefaultBoldPath = "Fonts/DejaVuSans-Bold";

    private static readonly Dictionary<string, Font?> FileCache = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<Engine, EngineFonts> PerEngine = new();

    private sealed class EngineFonts
    {
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
        public bool DefaultResolved;
        public Font? Default;
    }

    private readonly FontTables _tables;
    private readonly Dictionary<int, int> _glyphOfCodepoint = new();
    private readonly Dictionary<int, GlyphAtlas> _atlases = new();
    internal readonly StbTrueType.stbtt_fontinfo Info;
    internal readonly byte[] Data;

    /// <summary>The face's name (the file name without extension).</summary>
    public string Name { get; }
    public int UnitsPerEm => _tables.UnitsPerEm;
    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascent => _tables.Ascender;
    /// <summary>Font units below the baseline (negative).</summary>
    public int Descent => _tables.Descender;
    public int LineGap => _tables.LineGap;
    internal int FontOffset => _tables.FontOffset;

    /// <summary>The face drawn for bold runs; null: bold is synthesised by widening the glyphs.</summary>
    public Font? BoldFace { get; set; }

    private Font(string name, byte[] data, FontTables tables, StbTrueType.stbtt_fontinfo info)
    {
        Name = name;
        Data = data;
        _tables = tables;
        Info = info;
    }

    /// <summary>A font from the bytes of a .ttf or .otf file, or null with a warning when it cannot be used.</summary>
    public static Font? FromData(string name, byte[] data)
    {
        try
        {
            var tables = new FontTables(data);
            var info = StbTrueType.CreateFont(data, tables.FontOffset);
            if (info is null)
            {
                Log.Warning($"Font '{name}' cannot be used: the rasteriser rejected it.", LogCategory.Engine);
                return null;
            }
            return new Font(name, data, tables, info);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            Log.Warning($"Font '{name}' cannot be used: {e.Message}.", LogCategory.Engine);
            return null;
        }
    }

    /// <summary>A font from a file (cached by full path), or null with a warning.</summary>
    public static Font? FromFile(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        if (FileCache.TryGetValue(full, out var cached)) return cached;
        Font? font = null;
        try
        {
            font = FromData(System.IO.Path.GetFileNameWithoutExtension(full), File.ReadAllBytes(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font file '{full}' cannot be read: {e.Message}.", LogCategory.Engine);
        }
        FileCache[full] = font;
        return font;
    }

    /// <summary>The font at a resource path ("Fonts/DejaVuSans") of the running engine, or null.</summary>
    public static Font? Load(string resourcePath) =>
        Load(Engine.Current ?? throw new InvalidOperationException("No engine is running"), resourcePath);

    /// <summary>
    /// The font at a resource path (no extension; .ttf then .otf under each resource root), or null. A missing or
    /// unusable font is reported once per engine and path; callers draw nothing with it.
    /// </summary>
    public static Font? Load(Engine engine, string resourcePath)
    {
        var file = FindFile(engine.Resources, resourcePath);
        var font = file is null ? null : FromFile(file);
        if (font is null && PerEngine.GetOrCreateValue(engine).Warned.Add(resourcePath))
        {
            Log.Warning(file is null
                ? $"Font '{resourcePath}' is missing (looked for .ttf and .otf under {string.Join(", ", engine.Resources.Roots)}): text using it draws nothing."
                : $"Font '{resourcePath}' ({file}) cannot be used: text using it draws nothing.", LogCategory.Engine);
        }
        return font;
    }

    /// <summary>The shipped font of the running engine (with its bold face), or null when it is missing.</summary>
    public static Font? Default => Engine.Current is { } e ? GetDefault(e) : null;

    /// <summary>The shipped DejaVu Sans of that engine's resources, bold face attached; null (reported once) when missing.</summary>
    public static Font? GetDefault(Engine engine)
    {
        var state = PerEngine.GetOrCreateValue(engine);
        if (state.DefaultResolved) return state.Default;
        state.DefaultResolved = true;
        var regular = Load(engine, DefaultPath);
        if (regular is not null && regular.BoldFace is null && FindFile(engine.Resources, DefaultBoldPath) is { } boldFile)
            regular.BoldFace = FromFile(boldFile);
        state.Default = regular;
        return regular;
    }

    private static string? FindFile(ResourceStore store, string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || System.IO.Path.IsPathRooted(resourcePath) ||
            resourcePath.Contains("..", StringComparison.Ordinal) || resourcePath.Contains('\\'))
            return null;
        foreach (var root in store.Roots)
        {
            foreach (var ext in Extensions)
            {
                string candidate = System.IO.Path.Combine(root, resourcePath + ext);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    private static readonly string[] Extensions = [".ttf", ".otf"];

    // ---- metrics (sizes are em sizes in reference pixels) ----

    /// <summary>Reference pixels per font unit at that em size.</summary>
    public float ScaleFor(float size) => size / _tables.UnitsPerEm;

    /// <summary>The glyph drawn for a code point; 0 (the font's missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphOfCodepoint.TryGetValue(codepoint, out int g)) return g;
        g = StbTrueType.stbtt_FindGlyphIndex(Info, codepoint);
        if ((uint)g >= (uint)_tables.NumGlyphs) g = 0;
        _glyphOfCodepoint[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>How far the pen moves after the glyph, in reference pixels.</summary>
    public float Advance(int glyph, float size) => _tables.AdvanceWidth(glyph) * ScaleFor(size);

    /// <summary>The kerning adjustment between two glyphs (usually negative), in reference pixels.</summary>
    public float Kerning(int leftGlyph, int rightGlyph, float size)
    {
        if (leftGlyph <= 0 || rightGlyph <= 0) return 0f;
        return StbTrueType.stbtt_GetGlyphKernAdvance(Info, leftGlyph, rightGlyph) * ScaleFor(size);
    }

    /// <summary>The glyph's ink box relative to the pen on the baseline (y up), in reference pixels; empty for blanks.</summary>
    public Rect GlyphBounds(int glyph, float size)
    {
        var b = _tables.Box(glyph);
        float s = ScaleFor(size);
        return Rect.MinMax(b.XMin * s, b.YMin * s, b.XMax * s, b.YMax * s);
    }

    public float Ascender(float size) => _tables.Ascender * ScaleFor(size);
    /// <summary>Depth below the baseline as a positive distance.</summary>
    public float DescenderDepth(float size) => -_tables.Descender * ScaleFor(size);
    /// <summary>Baseline to baseline of single-spaced lines.</summary>
    public float LineHeight(float size) => (_tables.Ascender - _tables.Descender + _tables.LineGap) * ScaleFor(size);

    /// <summary>The height stb's bake call takes for an em of <paramref name="emPixels"/> (it scales by ascender − descender).</summary>
    internal float BakeHeightFor(int emPixels) => emPixels * (float)(_tables.Ascender - _tables.Descender) / _tables.UnitsPerEm;

    /// <summary>The glyph atlas of text drawn at that em size in window pixels (its own glyphs and those of any
    /// other size or face the same text uses, so one text samples one picture).</summary>
    internal GlyphAtlas AtlasFor(int pixelSize)
    {
        if (!_atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = new GlyphAtlas(this, pixelSize);
            _atlases[pixelSize] = atlas;
        }
        return atlas;
    }

    public override string ToString() => $"Font {Name}";
}
