/*
 * Checks text from plain layout up to the drawn mesh: wrapping, alignment, truncation, best fit,
 * kerning, rich text, missing glyphs and fonts, and the glyph atlas. Many tests lay a string out
 * directly through Lay and take natural widths from Measure or metrics from the font, so
 * expectations follow the font instead of fixed numbers. Others put a text component on a canvas
 * in a headless host and step it before reading glyphs or geometry. One static font is shared,
 * while the atlas test builds its own from the same data because it fills the atlas.
 */
using System.Numerics;
using System.Text;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextLayoutTests
{
    private static readonly Font F = UiFixture.RegularFont;

    /// <summary>
    /// Centres the rectangle on the origin with y up, so the left edge is −width / 2 and the top is
    /// height / 2; the alignment tests rely on this.
    /// </summary>
    private static TextSettings Settings(float width, float height, int size = 24) =>
        new(F, size, new Rect(-width / 2, -height / 2, width, height));

    /// <summary>
    /// Uses a new layout object per call, so a later call, such as one from Measure, cannot change
    /// a result a test still holds.
    /// </summary>
    private static TextLayout Lay(string text, TextSettings s)
    {
        var layout = new TextLayout();
        layout.Generate(text, s);
        return layout;
    }

    /// <summary>
    /// Gives the natural width of the text. Both overflow modes are on because the rectangle has no
    /// size, and wrapping or truncation would otherwise spoil the measurement.
    /// </summary>
    private static float Measure(string text, int size = 24)
    {
        var s = Settings(0, 0, size);
        s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        return Lay(text, s).Width;
    }

    /// <summary>
    /// Rebuilds the text of each line from its glyph range, so it also checks that FirstGlyph and
    /// GlyphCount are right. Trailing spaces are trimmed, which keeps a space at a wrap point out
    /// of the comparison.
    /// </summary>
    private static List<string> LineTexts(TextLayout layout)
    {
        var lines = new List<string>();
        foreach (var line in layout.Lines)
        {
            var sb = new StringBuilder();
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
                sb.Append(char.ConvertFromUtf32(layout.Glyphs[i].Codepoint));
            lines.Add(sb.ToString().TrimEnd());
        }
        return lines;
    }

    [Fact]
    public void Wrap_BreaksAtWordBoundariesWithinTheWidth()
    {
        // One pixel of slack lets the two words fit despite rounding, but leaves no room for a
        // third.
        float width = Measure("aaa bbb") + 1f;
        var layout = Lay("aaa bbb ccc ddd", Settings(width, 500));
        Assert.Equal(new[] { "aaa bbb", "ccc ddd" }, LineTexts(layout));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width, $"line width {l.Width} > {width}"));
    }

    [Fact]
    public void Wrap_WordLongerThanTheLine_BreaksBetweenCharacters()
    {
        // Half a pixel of slack admits five letters and not a sixth.
        float width = Measure("abcde") + 0.5f;
        var layout = Lay("xy abcdefghijklmnopqrstuvwxyz", Settings(width, 1000));
        var lines = LineTexts(layout);
        // The long word starts on a line of its own instead of filling up the space after "xy".
        Assert.Equal("xy", lines[0]);
        Assert.Equal("abcde", lines[1]);
        // Joining the pieces gives back the whole word, so no character is lost or repeated at a
        // break.
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(lines.Skip(1)));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f, $"line width {l.Width} > {width}"));
    }

    [Fact]
    public void Newline_BreaksEvenWhenOverflowing_AndEmptyLinesKeepTheirHeight()
    {
        // 50 is too narrow for the first line, so only overflow keeps it whole and only the
        // newlines can break the text.
        var s = Settings(50, 500);
        s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // "\r\n" must count as one break, while "\n\n" leaves an empty line between its two
        // breaks.
        var layout = Lay("one wide line\r\ntwo\n\nfour", s);
        Assert.Equal(new[] { "one wide line", "two", "", "four" }, LineTexts(layout));
        float step = F.LineHeight(24);
        // Baselines go down by one line height each time, the empty line included; y points up,
        // hence the subtraction.
        for (int i = 1; i < 4; i++)
            Assert.Equal(layout.Lines[i - 1].Origin.Y - step, layout.Lines[i].Origin.Y, 3);
    }

    [Fact]
    public void LineSpacing_ScalesTheDistanceBetweenBaselines()
    {
        var s = Settings(400, 500);
        s.LineSpacing = 1.5f;
        var layout = Lay("a\nb\nc", s);
        float step = F.LineHeight(24) * 1.5f;
        Assert.Equal(layout.Lines[0].Origin.Y - step, layout.Lines[1].Origin.Y, 3);
        // Spacing applies between baselines and not to the first line: 1 + 2 × 1.5 = 4 line
        // heights in total.
        Assert.Equal(F.LineHeight(24) + 2 * step, layout.Height, 3);
    }

    // The rectangle is 300 × 200 centred on the origin; a single line "Hig" of width w and height h sits at
    // x = -150 + col × (300 − w), its top at 100 − row × (200 − h), col and row being 0, 0.5 or 1.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0.0, 0.0)]
    [InlineData(TextAnchor.UpperCenter, 0.5, 0.0)]
    [InlineData(TextAnchor.UpperRight, 1.0, 0.0)]
    [InlineData(TextAnchor.MiddleLeft, 0.0, 0.5)]
    [InlineData(TextAnchor.MiddleCenter, 0.5, 0.5)]
    [InlineData(TextAnchor.MiddleRight, 1.0, 0.5)]
    [InlineData(TextAnchor.LowerLeft, 0.0, 1.0)]
    [InlineData(TextAnchor.LowerCenter, 0.5, 1.0)]
    [InlineData(TextAnchor.LowerRight, 1.0, 1.0)]
    public void Alignment_PlacesTheLineOriginInItsCornerEdgeOrCentre(TextAnchor anchor, double col, double row)
    {
        var s = Settings(300, 200);
        s.Alignment = anchor;
        var layout = Lay("Hig", s);
        var line = Assert.Single(layout.Lines);
        float w = Measure("Hig"), h = F.LineHeight(24);
        Assert.Equal(-150f + (float)col * (300f - w), line.Origin.X, 3);
        // The origin lies on the baseline, one ascender below the line's top. For the middle row
        // the top is 100 − (200 − h) / 2 = h / 2.
        Assert.Equal(100f - (float)row * (200f - h) - F.Ascender(24), line.Origin.Y, 3);
        Assert.Equal(line.Origin, layout.Glyphs[0].Position);
    }

    [Fact]
    public void Alignment_CentresEachLineOnItsOwn()
    {
        var s = Settings(300, 200);
        s.Alignment = TextAnchor.UpperCenter;
        var layout = Lay("wide line here\nnarrow", s);
        // The rectangle's centre is x = 0, so a line of width w starts at −w / 2, whatever the
        // other line's width.
        Assert.Equal(-Measure("wide line here") / 2, layout.Lines[0].Origin.X, 3);
        Assert.Equal(-Measure("narrow") / 2, layout.Lines[1].Origin.X, 3);
    }

    [Fact]
    public void AlignByGeometry_PutsTheInkOnTheEdge()
    {
        var s = Settings(300, 200);
        s.Alignment = TextAnchor.UpperLeft;
        s.AlignByGeometry = true;
        var layout = Lay("Tj", s);
        var line = layout.Lines[0];
        // InkLeft and InkTop are offsets from the line origin, so the sums are the edges of the
        // visible ink. These must touch the rectangle's left edge and top, where normally the pen
        // position and the ascender would.
        Assert.Equal(-150f, line.Origin.X + line.InkLeft, 3);
        Assert.Equal(100f, line.Origin.Y + line.InkTop, 3);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2)]
    [InlineData(VerticalWrapMode.Overflow, 4)]
    public void VerticalOverflow_TruncateDropsLinesThatDoNotFit(VerticalWrapMode mode, int expectedLines)
    {
        // Two and a half lines high: the third line would fit only in part, so truncation drops it
        // whole.
        var s = Settings(300, F.LineHeight(24) * 2.5f);
        s.VerticalOverflow = mode;
        var layout = Lay("one\ntwo\nthree\nfour", s);
        Assert.Equal(expectedLines, layout.Lines.Count);
        // The count from before truncation stays at 4 in both modes, so callers can tell that
        // lines were dropped.
        Assert.Equal(4, layout.LineCountBeforeTruncation);
        Assert.Equal(new[] { "one", "two", "three", "four" }.Take(expectedLines), LineTexts(layout));
        // Glyphs of dropped lines must go too, not just the line entries.
        Assert.All(layout.Glyphs, g => Assert.True(g.Line < expectedLines));
    }

    [Fact]
    public void Truncate_ARectangleLowerThanOneLine_DrawsNothing()
    {
        // Height 10 is less than one line at size 24, so not even the first line is kept.
        var layout = Lay("text", Settings(300, 10));
        Assert.Empty(layout.Lines);
        Assert.Empty(layout.Glyphs);
    }

    /// <summary>
    /// Tells whether text fits at one fixed size. Vertical overflow is on so that Height covers the
    /// lines that would otherwise be truncated, which would make a text that is too tall appear to
    /// fit.
    /// </summary>
    private static bool FitsAt(string text, float width, float height, int size)
    {
        var s = Settings(width, height, size);
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        var l = Lay(text, s);
        return l.Height <= height + 0.01f && l.Width <= width + 0.01f;
    }

    [Theory]
    [InlineData("Construction missions await you", 220, 80, 10, 60)]
    [InlineData("Play", 400, 300, 10, 60)]     // everything fits: the maximum
    [InlineData("Unfittable text", 5, 5, 12, 40)] // nothing fits: the minimum
    public void BestFit_PicksTheLargestSizeThatFits(string text, float width, float height, int min, int max)
    {
        var s = Settings(width, height);
        s.BestFit = true;
        s.MinSize = min;
        s.MaxSize = max;
        var layout = Lay(text, s);
        int chosen = (int)layout.FontSizeUsed;
        // Finds the answer by brute force, trying sizes from the maximum down and stopping at the
        // first that fits. If none does, the minimum stands, as with "Unfittable text" in 5 × 5,
        // which gives 12.
        int expected = min;
        for (int size = max; size >= min; size--)
            if (FitsAt(text, width, height, size)) { expected = size; break; }
        Assert.Equal(expected, chosen);
        if (chosen > min && chosen < max) Assert.False(FitsAt(text, width, height, chosen + 1));
    }

    [Fact]
    public void PreferredWidth_OfOneLine_IsTheSumOfAdvancesAndKerning()
    {
        const string text = "AVATAR Yo";
        float expected = 0f, kerning = 0f;
        int prev = 0;
        foreach (char c in text)
        {
            int g = F.GlyphIndex(c);
            // The first character has no left neighbour and so no kerning; prev = 0 marks that.
            float k = prev != 0 ? F.Kerning(prev, g, 24) : 0f;
            kerning += k;
            expected += F.Advance(g, 24) + k;
            prev = g;
        }
        // Makes sure the sample really kerns; otherwise the width check below would pass even if
        // layout ignored kerning.
        Assert.True(kerning < -1f, "the sample should kern (AV, VA, TA, Yo)");
        Assert.Equal(expected, Measure(text), 3);
    }

    [Fact]
    public void RichText_TagsStyleTheRunsAndUnknownTagsStayText()
    {
        var plain = Font.FromData("Plain", F.Data)!;   // no bold face attached
        var s = new TextSettings(plain, 24, new Rect(0, 0, 2000, 500));
        var layout = Lay("<b>B</b><i>I</i><color=#ff000080>R</color><size=48>S</size><u>x</u>", s);
        var text = string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));
        Assert.Equal("BIRS<u>x</u>", text);
        var g = layout.Glyphs;
        // Tags that are understood produce no glyphs, so indices 0 to 3 are B, I, R and S, and
        // index 4 is the "<" of the unknown tag, back at the base size.
        Assert.True(g[0].SyntheticBold);
        Assert.True(g[1].Italic && !g[1].SyntheticBold);
        Assert.True(g[2].HasColor);
        // The last two hex digits are alpha: 80 is 128, about half opaque.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), g[2].Color);
        Assert.Equal(48f, g[3].Size);
        Assert.Equal(24f, g[4].Size);
        // The largest run decides the height of the whole line.
        Assert.Equal(F.LineHeight(48), layout.Lines[0].Height, 3);

        // With rich text off, the tags are plain characters, one glyph apiece.
        s.RichText = false;
        const string tagged = "<b>B</b><i>I</i><color=#ff000080>R</color><size=48>S</size>";
        Assert.Equal(tagged.Length, Lay(tagged, s).Glyphs.Count);
    }

    [Fact]
    public void RichText_BoldUsesTheBoldFaceWhenTheFontHasOne()
    {
        using var host = UiFixture.Host();
        var font = Font.GetDefault(host.Engine)!;
        Assert.NotNull(font.BoldFace);
        var s = new TextSettings(font, 24, new Rect(0, 0, 1000, 100));
        var layout = Lay("a<b>a</b>", s);
        // Bold text switches to a separate face when there is one, and synthetic emboldening must
        // then stay off, or the glyph would be thickened twice.
        Assert.Same(font, layout.Glyphs[0].Face);
        Assert.Same(font.BoldFace, layout.Glyphs[1].Face);
        Assert.False(layout.Glyphs[1].SyntheticBold);
    }

    [Fact]
    public void CharactersTheFontLacks_AreDrawnAsItsMissingGlyph()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Element("Label", canvas, 400, 100);
        var text = o.AddComponent<Text>();
        // A CJK character and two private-use ones the font lacks; a lone surrogate becomes U+FFFD, which it has.
        text.Value = "A\u4E2D\uE000\U0010FFFD\uD800B";
        host.Step();
        var glyphs = text.Layout.Glyphs;
        // Glyph index 0 is the font's missing glyph. The string has seven UTF-16 units but gives
        // six glyphs, since U+10FFFD is a surrogate pair.
        Assert.Equal(new[] { false, true, true, true, false, false }, glyphs.Select(g => g.Glyph == 0).ToArray());
        Assert.Equal(0xFFFD, glyphs[4].Codepoint);
        var mesh = new UIMesh();
        text.PopulateMesh(mesh, 1f);
        Assert.Equal(6 * 4, mesh.Vertices.Count);   // the missing-glyph box is drawn for each
    }

    [Fact]
    public void Text_DrawsOneQuadPerVisibleGlyphFromItsAtlas()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var text = UiFixture.Element("Label", canvas, 400, 100).AddComponent<Text>();
        text.Value = "Hi there";
        host.Step();
        var list = UISystem.Current.BuildDrawList();
        // "Hi there" has eight characters and the space draws nothing, so seven quads of four
        // vertices remain.
        Assert.Equal(7 * 4, list.Vertices.Count);
        // The glyphs share one atlas texture, so a single draw command is enough.
        var command = Assert.Single(list.Commands);
        Assert.Same(text.MainTexture, command.Texture);
        Assert.NotNull(command.Texture);
        foreach (var v in list.Vertices)
        {
            Assert.InRange(v.UV.X, 0f, 1f);
            Assert.InRange(v.UV.Y, 0f, 1f);
        }
    }

    [Fact]
    public void Layout_IsTheSameAtAnyWindowScale_AndGlyphsLandOnWholeWindowPixels()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Element("Label", canvas, 300, 120);
        // A fractional position makes the pixel check meaningful, since glyphs have to be snapped
        // to land on whole pixels.
        o.RectTransform!.AnchoredPosition = new Vector2(10.3f, -7.7f);
        var text = o.AddComponent<Text>();
        text.Value = "Crisp text at\nany size, AVAWAY";
        text.FontSize = 18;
        host.Step();
        var small = new UIMesh();
        var large = new UIMesh();
        float preferred = text.PreferredWidth;
        text.PopulateMesh(small, 1f);          // 1280 × 720
        text.PopulateMesh(large, 1.5f);        // 1920 × 1080
        // Building meshes at two scales must leave the layout's own measurements unchanged.
        Assert.Equal(preferred, text.PreferredWidth);
        Assert.Equal(small.Vertices.Count, large.Vertices.Count);

        var t = o.RectTransform.LocalToCanvas.Translation;
        foreach (var (mesh, scale) in new[] { (small, 1f), (large, 1.5f) })
        {
            foreach (var v in mesh.Vertices)
            {
                // Mesh positions are relative to the element, so its canvas translation is added
                // first and the sum is then scaled to window pixels.
                var window = (v.Position + t) * scale;
                Assert.Equal(MathF.Round(window.X), window.X, 2);
                Assert.Equal(MathF.Round(window.Y), window.Y, 2);
            }
        }
        // The same pen positions, each rounded to its own window's pixels: at most a pixel apart, plus the
        // difference between bitmaps rasterised at 18 and 27 px.
        for (int q = 0; q < small.Vertices.Count; q += 4)
        {
            var a = small.Vertices[q].Position;
            var b = large.Vertices[q].Position;
            Assert.True(Vector2.Distance(a, b) < 2f, $"glyph {q / 4}: {a} at 1280x720, {b} at 1920x1080");
        }
    }

    [Fact]
    public void MissingFont_WarnsOnceAndDrawsNothing()
    {
        // An empty application directory guarantees that no font resource can be found.
        string empty = Directory.CreateTempSubdirectory("cm-nofont-").FullName;
        try
        {
            // Declared inside the try block so that the host is disposed before the finally block
            // deletes its directory.
            using var host = new HeadlessHost(new HostOptions { ApplicationDirectory = empty, LogToFile = false });
            var canvas = UiFixture.Canvas();
            var text = UiFixture.Element("Label", canvas, 300, 100).AddComponent<Text>();
            text.Value = "Nothing to see";
            host.Step(3);
            Assert.Empty(UISystem.Current.BuildDrawList().Vertices);
            // More frames and a width query give the text further chances to ask for the font; the
            // log must still hold one warning.
            host.Step(2);
            Assert.Equal(0f, text.PreferredWidth);
            Assert.Single(host.Log.Texts(), line => line.Contains("Font 'Fonts/DejaVuSans' is missing"));
            // Loading the same missing path twice returns null both times but logs it once.
            Assert.Null(Font.Load(host.Engine, "Fonts/NoSuchFont"));
            Assert.Null(Font.Load(host.Engine, "Fonts/NoSuchFont"));
            Assert.Single(host.Log.Texts(), line => line.Contains("Fonts/NoSuchFont"));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 200, 0, 0, 0, 0, 0, 0 })]          // claims 200 tables, has none
    [InlineData(new byte[] { 0x50, 0x4B, 3, 4, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })] // a zip file
    public void FromData_BrokenFile_IsNullWithAWarning(byte[] data)
    {
        // The host has to exist before the font is read, because the warning is looked up in its
        // log.
        using var host = UiFixture.Host();
        Assert.Null(Font.FromData("Broken", data));
        Assert.Contains(host.Log.Texts(), line => line.Contains("Font 'Broken' cannot be used"));
    }

    [Fact]
    public void FromData_TruncatedFont_IsNullWithAWarning()
    {
        using var host = UiFixture.Host();
        var data = File.ReadAllBytes(System.IO.Path.Combine(UiFixture.GameDirectory, "Resources", "Fonts", "DejaVuSans.ttf"));
        // The first 4000 bytes keep the real file header, so this gets further than the junk data
        // above and must fail on the missing rest.
        Assert.Null(Font.FromData("Cut", data[..4000]));
        Assert.Contains(host.Log.Texts(), line => line.Contains("Font 'Cut' cannot be used"));
    }

    [Fact]
    public void Atlas_WhenFull_GrowsToDoubleSizeKeepingItsGlyphs()
    {
        // A font of its own gives this test an atlas that other tests have not filled.
        var font = Font.FromData("Atlas", F.Data)!;
        var atlas = font.AtlasFor(64);
        var first = atlas.Get(font, 'A', 64, false);
        var picture = atlas.Picture;
        // Copies the alpha of "A" before the atlas grows, for a pixel by pixel comparison
        // afterwards.
        var pixels = new byte[first.Width * first.Height];
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
                pixels[y * first.Width + x] = picture.GetPixel(first.X + x, first.Y + y).A;
        // Proves that the copy contains ink; comparing two blank areas would show nothing.
        Assert.Contains(pixels, p => p > 200);
        int version = picture.Version;
        atlas.Get(font, 'B', 64, false);
        // While there is room, a new glyph goes into the same picture and only its version rises.
        Assert.Same(picture, atlas.Picture);
        Assert.True(picture.Version > version, "a new glyph marks the picture changed so it is uploaded again");

        // Adds 120 code points, 67 to 186, at 64 px, enough to outgrow the starting size.
        for (int c = 'C'; c < 'C' + 120; c++) atlas.Get(font, c, 64, false);
        // Growing replaces the picture object, so a reference taken earlier no longer shows the
        // current atlas.
        Assert.NotSame(picture, atlas.Picture);
        Assert.True(atlas.Picture.Width > GlyphAtlas.StartSize && atlas.Picture.Width % GlyphAtlas.StartSize == 0);
        // The entry for "A" keeps its place and size after growth, so coordinates handed out
        // before stay valid in the new picture, and the loop below confirms that its pixels moved
        // along.
        Assert.Equal(first, atlas.Get(font, 'A', 64, false));
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
                Assert.Equal(pixels[y * first.Width + x], atlas.Picture.GetPixel(first.X + x, first.Y + y).A);
    }
}
