using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A string drawn with a TrueType font: wrapping, alignment, truncation, best fit, line spacing and a small set
/// of rich-text tags (&lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb[aa]|name&gt;, &lt;size=N&gt;; anything else is drawn as
/// typed). Layout is in reference pixels and never depends on the window; each frame the glyphs are drawn from
/// an atlas rasterised at the size actually on screen (font size × UI scale, rounded) and each glyph is placed
/// on whole window pixels, so text is crisp at any window size. One quad per visible glyph.
/// Without a usable font (the shipped one missing) it logs one warning and draws nothing.
/// </summary>
public class Text : Graphic, ILayoutElement, ITextTarget, ITextCaretLayout
{
    /// <summary>Largest em size rasterised, in window pixels; bigger text scales its quads up.</summary>
    public const int MaxPixelSize = 256;

    private string _value = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _alignByGeometry;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    private int _version;
    private readonly TextLayout _layout = new(), _measure = new();
    private int _layoutVersion = -1;
    private Rect _layoutRect;
    private Font? _layoutFont;
    private int _prefWidthVersion = -1, _prefHeightVersion = -1;
    private Font? _prefWidthFont, _prefHeightFont;
    private float _prefWidth, _prefHeight, _prefHeightForWidth;
    private GlyphAtlas? _atlas;
    private readonly List<AtlasGlyph> _atlasGlyphs = new(64);

    /// <summary>The string shown (rich-text tags included when <see cref="SupportRichText"/> is on).</summary>
    public string Value { get => _value; set => Set(ref _value, value ?? ""); }

    /// <summary>The font; null draws with the shipped default (DejaVu Sans, bold face attached).</summary>
    public Font? Font { get => _font; set { if (_font != value) { _font = value; _version++; } } }

    /// <summary>Em size in reference pixels: 48 titles, 32 headings, 24 buttons, 18 body, 14 hints.</summary>
    public int FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1, value)); }
    public FontStyle FontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    /// <summary>Align the glyphs' ink rather than their advance boxes and line heights.</summary>
    public bool AlignByGeometry { get => _alignByGeometry; set => Set(ref _alignByGeometry, value); }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set => Set(ref _horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set => Set(ref _verticalOverflow, value); }
    /// <summary>Draw at the largest whole size in [min, max] at which everything fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public int ResizeTextMinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }
    public int ResizeTextMaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }
    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public bool SupportRichText { get => _richText; set => Set(ref _richText, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
    }

    /// <summary>The font drawn with: <see cref="Font"/>, else the engine's default; null when neither exists.</summary>
    public Font? ActiveFont => _font ?? Font.GetDefault(Engine);

    /// <summary>The glyph atlas of the last drawn frame.</summary>
    public override Picture? MainTexture => _atlas?.Picture;

    /// <summary>The size drawn at (the best-fit choice when best fit is on).</summary>
    public float ResolvedFontSize => Layout.FontSizeUsed;

    /// <summary>The layout for the current rectangle (lines, glyph pen positions; carets and tools read it).</summary>
    public TextLayout Layout
    {
        get
        {
            var font = ActiveFont;
            var rect = RectTransform.Rect;
            if (_layoutVersion != _version || _layoutFont != font || _layoutRect != rect)
            {
                if (font is null) _layout.Clear();
                else _layout.Generate(_value, Settings(font, rect));
                _layoutVersion = _version;
                _layoutFont = font;
                _layoutRect = rect;
            }
            return _layout;
        }
    }

    private TextSettings Settings(Font font, Rect rect) => new(font, _fontSize, rect)
    {
        FontStyle = _fontStyle,
        Alignment = _alignment,
        AlignByGeometry = _alignByGeometry,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        BestFit = _bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
        LineSpacing = _lineSpacing,
        RichText = _richText,
    };

    string ITextTarget.Text
    {
        get => Value;
        set => Value = value;
    }

    // ---- caret placement (input fields) ----

    /// <summary>The caret before character <paramref name="index"/> of <see cref="Value"/>, as tall as its line, in own space.</summary>
    public Rect CaretRect(int index)
    {
        var layout = Layout;
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        if (lines.Count == 0 || glyphs.Count == 0)
        {
            // Empty text: the first line's start for the alignment.
            var r = RectTransform.Rect;
            var font = ActiveFont;
            float h = font is null ? _fontSize : font.LineHeight(_fontSize);
            int col = (int)_alignment % 3, row = (int)_alignment / 3;
            float x = col == 0 ? r.XMin : col == 1 ? r.Center.X : r.XMax;
            float top = row == 0 ? r.YMax : row == 1 ? r.Center.Y + h / 2 : r.YMin + h;
            return new Rect(x, top - h, 0, h);
        }
        int gi = -1;
        for (int i = 0; i < glyphs.Count; i++)
            if (glyphs[i].SourceIndex >= index) { gi = i; break; }
        float cx;
        TextLine line;
        if (gi < 0)
        {
            var last = glyphs[^1];
            line = lines[Math.Min(last.Line, lines.Count - 1)];
            cx = last.Position.X + last.Advance;
        }
        else
        {
            var g = glyphs[gi];
            line = lines[Math.Min(g.Line, lines.Count - 1)];
            cx = g.Position.X;
        }
        return new Rect(cx, line.Origin.Y - line.Descent, 0, line.Ascent + line.Descent);
    }

    /// <summary>The character boundary nearest a point of own space.</summary>
    public int IndexAt(System.Numerics.Vector2 localPoint)
    {
        var layout = Layout;
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        if (glyphs.Count == 0 || lines.Count == 0) return 0;
        int best = 0;
        float bestDy = float.MaxValue;
        for (int l = 0; l < lines.Count; l++)
        {
            float mid = lines[l].Origin.Y + (lines[l].Ascent - lines[l].Descent) / 2;
            float dy = MathF.Abs(localPoint.Y - mid);
            if (dy < bestDy) { bestDy = dy; best = l; }
        }
        var line = lines[best];
        int end = line.FirstGlyph + line.GlyphCount;
        for (int i = line.FirstGlyph; i < end; i++)
        {
            var g = glyphs[i];
            if (localPoint.X < g.Position.X + g.Advance / 2) return g.SourceIndex;
        }
        if (line.GlyphCount == 0) return 0;
        var lastG = glyphs[end - 1];
        // After the line's last character (before the next line's first, when wrapped).
        return end < glyphs.Count && best < lines.Count - 1 ? glyphs[end].SourceIndex : lastG.SourceIndex + 1;
    }

    // ---- layout element ----

    /// <summary>Width of the widest line with no wrapping, at <see cref="FontSize"/>: the sum of advances and kerning.</summary>
    public float PreferredWidth
    {
        get
        {
            var font = ActiveFont;
            if (font is null) return 0f;
            if (_prefWidthVersion != _version || _prefWidthFont != font)
            {
                var s = Settings(font, new Rect(0, 0, 0, 0));
                s.HorizontalOverflow = HorizontalWrapMode.Overflow;
                s.VerticalOverflow = VerticalWrapMode.Overflow;
                s.BestFit = false;
                _measure.Generate(_value, s);
                _prefWidth = _measure.Width;
                _prefWidthVersion = _version;
                _prefWidthFont = font;
            }
            return _prefWidth;
        }
    }

    /// <summary>Height of every line, wrapped at the current width when wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            var font = ActiveFont;
            if (font is null) return 0f;
            float width = RectTransform.Rect.Width;
            if (_prefHeightVersion != _version || _prefHeightFont != font || _prefHeightForWidth != width)
            {
                var s = Settings(font, new Rect(0, 0, width, 0));
                s.VerticalOverflow = VerticalWrapMode.Overflow;
                s.BestFit = false;
                _measure.Generate(_value, s);
                _prefHeight = _measure.Height;
                _prefHeightVersion = _version;
                _prefHeightFont = font;
                _prefHeightForWidth = width;
            }
            return _prefHeight;
        }
    }

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // ---- drawing ----

    /// <summary>Window pixels of the em for text of <paramref name="size"/> reference pixels at that UI scale.</summary>
    public static int PixelSizeFor(float size, float uiScale) => Math.Clamp((int)MathF.Round(size * uiScale), 1, MaxPixelSize);

    protected internal override void Populate(UIMesh mesh) => PopulateMesh(mesh, UISystem.Of(Engine).Scale);

    /// <summary>Fills the mesh as drawn at <paramref name="uiScale"/> window pixels per reference pixel.</summary>
    internal void PopulateMesh(UIMesh mesh, float uiScale)
    {
        var font = ActiveFont;
        if (font is null)
        {
            _atlas = null;
            return;
        }
        var layout = Layout;
        var glyphs = layout.GlyphList;
        if (glyphs.Count == 0) return;
        if (!(uiScale > 0f) || float.IsInfinity(uiScale)) uiScale = 1f;
        var atlas = font.AtlasFor(PixelSizeFor(layout.FontSizeUsed, uiScale));
        _atlas = atlas;

        // First every glyph into the atlas, then the quads: growing the atlas changes its size (so the
        // texture coordinates), and a full atlas that starts over drops glyphs looked up before.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int generation = atlas.Generation;
            _atlasGlyphs.Clear();
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                _atlasGlyphs.Add(g.IsBlank ? default : atlas.Get(g.Face, g.Codepoint, PixelSizeFor(g.Size, uiScale), g.SyntheticBold));
            }
            if (generation == atlas.Generation) break;
        }

        var m = RectTransform.LocalToCanvas;
        bool snap = m.M12 == 0f && m.M21 == 0f && MathF.Abs(m.M11 - 1f) < 1e-5f && MathF.Abs(m.M22 - 1f) < 1e-5f;
        var t = m.Translation;
        float inv = 1f / uiScale;
        float aw = atlas.Picture.Width, ah = atlas.Picture.Height;
        var baseColor = Color;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var ag = _atlasGlyphs[i];
            if (ag.Width <= 0 || ag.Height <= 0) continue;
            var g = glyphs[i];
            // Rasterised at a whole pixel size: scale the bitmap back if the size was clamped.
            int px = PixelSizeFor(g.Size, uiScale);
            float k = g.Size * uiScale > MaxPixelSize ? g.Size * uiScale / px : 1f;
            float left, top;
            if (snap && k == 1f)
            {
                // The pen lands on a whole window pixel; the bitmap's offsets are whole pixels too.
                float penX = MathF.Round((t.X + g.Position.X) * uiScale);
                float penY = MathF.Round((t.Y + g.Position.Y) * uiScale);
                left = (penX + ag.OffsetX) * inv - t.X;
                top = (penY - ag.OffsetY) * inv - t.Y;
            }
            else
            {
                left = g.Position.X + ag.OffsetX * k * inv;
                top = g.Position.Y - ag.OffsetY * k * inv;
            }
            float right = left + ag.Width * k * inv;
            float bottom = top - ag.Height * k * inv;
            float u0 = ag.X / aw, u1 = (ag.X + ag.Width) / aw;
            float vTop = 1f - ag.Y / ah, vBottom = 1f - (ag.Y + ag.Height) / ah;
            var c = g.HasColor ? g.Color with { A = g.Color.A * baseColor.A } : baseColor;
            float slantTop = 0f, slantBottom = 0f;
            if (g.Italic)
            {
                slantTop = (top - g.Position.Y) * TextLayout.ItalicSlant;
                slantBottom = (bottom - g.Position.Y) * TextLayout.ItalicSlant;
            }
            mesh.AddQuad(
                new UIVertex(new Vector2(left + slantBottom, bottom), new Vector2(u0, vBottom), c),
                new UIVertex(new Vector2(left + slantTop, top), new Vector2(u0, vTop), c),
                new UIVertex(new Vector2(right + slantTop, top), new Vector2(u1, vTop), c),
                new UIVertex(new Vector2(right + slantBottom, bottom), new Vector2(u1, vBottom), c));
        }
    }
}
