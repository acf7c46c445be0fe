/*
 * Checks the UI mesh effects (shadow, outline, gradient, shine, soft shadow) and the masks by
 * looking at the vertices, clips and raycast hits the UI system produces. Most effect tests build
 * a single image with Scene, add an effect, then call Drawn, which steps the host and returns the
 * vertices. Quads take four vertices each, in the order lower-left, upper-left, upper-right,
 * lower-right, and are drawn in list order, so a vertex index tells both the corner and the layer.
 * Positions are window pixels with Y pointing up, on a canvas centred at (640, 360).
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class EffectTests
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), White = Color.White;

    /// <summary>A 100 × 50 image at the canvas centre: it spans (590, 335)–(690, 385) in window pixels.</summary>
    private static (HeadlessHost Host, SceneObject Obj, Image Image) Scene(Color color)
    {
        // The host is handed over undisposed and the caller must dispose it. A deconstructed tuple
        // can't be declared with using, hence the extra "using var _h = host" in the tests.
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Element("Box", canvas, 100, 50);
        var image = o.AddComponent<Image>();
        image.Color = color;
        return (host, o, image);
    }

    /// <summary>
    /// Steps a frame first so that property changes made by the test reach the draw list. ToList
    /// gives the caller a list of its own, so Drawn can be called again in the same test.
    /// </summary>
    private static List<UIVertex> Drawn(HeadlessHost host)
    {
        host.Step();
        return UISystem.Current.BuildDrawList().Vertices.ToList();
    }

    /// <summary>
    /// The index is that of a quad's first vertex, a multiple of 4, so the result is its lower-left
    /// corner.
    /// </summary>
    private static Vector2 Corner(List<UIVertex> vs, int first) => vs[first].Position;

    /// <summary>
    /// Compares to three decimals, since the colours come out of multiplications and blends.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    /// <summary>
    /// Offsets are flat x, y pairs because attribute arguments can't hold vectors. A shadow makes
    /// one copy; an outline makes four, one for each combination of signs of the distance.
    /// </summary>
    [Theory]
    [InlineData(false, new float[] { 3, -2 })]
    [InlineData(true, new float[] { 3, -2, 3, 2, -3, -2, -3, 2 })]
    public void ShadowAndOutline_DrawOffsetCopiesBeneathTheOriginal(bool outline, float[] offsets)
    {
        var (host, o, _) = Scene(new Color(1, 1, 1, 0.8f));
        using var _h = host;
        Shadow effect = outline ? o.AddComponent<Outline>() : o.AddComponent<Shadow>();
        effect.EffectDistance = new Vector2(3, -2);
        effect.EffectColor = new Color(0, 0, 0, 0.5f);
        var vs = Drawn(host);
        int copies = offsets.Length / 2;
        // One quad for each copy and one for the image: 8 vertices with a shadow, 20 with an
        // outline.
        Assert.Equal(4 * (copies + 1), vs.Count);

        // The original comes last, so it is drawn on top.
        Assert.Equal(new Vector2(590, 335), Corner(vs, 4 * copies));
        AssertColor(new Color(1, 1, 1, 0.8f), vs[4 * copies].Color);
        var seen = new List<Vector2>();
        for (int c = 0; c < copies; c++)
        {
            seen.Add(Corner(vs, 4 * c) - new Vector2(590, 335));
            for (int k = 0; k < 4; k++)
            {
                // The offset found at the first corner must hold for all four, so a copy is moved
                // but not resized.
                Assert.Equal(vs[4 * copies + k].Position + seen[^1], vs[4 * c + k].Position);
                AssertColor(new Color(0, 0, 0, 0.4f), vs[4 * c + k].Color);   // 0.5 × the graphic's 0.8
            }
        }
        var expected = Enumerable.Range(0, copies).Select(i => new Vector2(offsets[i * 2], offsets[i * 2 + 1])).ToList();
        // Both lists are sorted, so the order in which the outline draws its copies is left open.
        Assert.Equal(expected.OrderBy(v => v.X).ThenBy(v => v.Y), seen.OrderBy(v => v.X).ThenBy(v => v.Y));
    }

    [Fact]
    public void Shadow_WithoutGraphicAlpha_KeepsItsOwnAlpha()
    {
        var (host, o, _) = Scene(new Color(1, 1, 1, 0.25f));
        using var _h = host;
        var s = o.AddComponent<Shadow>();
        s.UseGraphicAlpha = false;
        s.EffectColor = new Color(0.2f, 0.3f, 0.4f, 0.6f);
        var vs = Drawn(host);
        // Vertex 0 belongs to the shadow, which is drawn first. Had the image's alpha been
        // applied, 0.6 would have become 0.15.
        AssertColor(new Color(0.2f, 0.3f, 0.4f, 0.6f), vs[0].Color);
    }

    [Fact]
    public void OutlineAndShadow_OnText_CopyEveryGlyph()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Element("Label", canvas, 300, 60);
        var text = o.AddComponent<Text>();
        text.Value = "Outlined";
        o.AddComponent<Outline>();
        // Each effect works on what the one before it produced. The total of 320 vertices would be
        // the same with the shadow added first, so this test does not fix the order.
        o.AddComponent<Shadow>();
        var vs = Drawn(host);
        Assert.Equal(8 * 4 * 5 * 2, vs.Count);   // 8 glyphs; the outline makes 5 of each, the shadow doubles that
    }

    // Corner colours of a white image in the order drawn: lower-left, upper-left, upper-right, lower-right.
    public static TheoryData<GradientDirection, float, Color[]> GradientCorners => new()
    {
        { GradientDirection.Horizontal, 0f, new[] { Red, Red, Green, Green } },
        { GradientDirection.Vertical, 0f, new[] { Green, Red, Red, Green } },
        { GradientDirection.Angle, 90f, new[] { Red, Green, Green, Red } },
        { GradientDirection.Angle, 180f, new[] { Green, Green, Red, Red } },
        { GradientDirection.Diagonal, 0f, new[] { Blue, Red, Green, White } },
        { GradientDirection.Diagonal, 90f, new[] { Red, Green, White, Blue } },   // turned a quarter anticlockwise
    };

    /// <summary>
    /// Angle counts anticlockwise from left to right: at 90 Color1 is at the bottom and at 180 on
    /// the right, whereas Vertical puts Color1 at the top. Only the Diagonal rows expect Color3 and
    /// Color4; unturned, colours 1 to 4 sit at upper-left, upper-right, lower-left and lower-right.
    /// </summary>
    [Theory]
    [MemberData(nameof(GradientCorners))]
    public void Gradient_ColoursTheCorners(GradientDirection direction, float rotation, Color[] corners)
    {
        var (host, o, _) = Scene(White);
        using var _h = host;
        var g = o.AddComponent<UIGradient>();
        g.Direction = direction;
        g.Rotation = rotation;
        g.Color1 = Red;
        g.Color2 = Green;
        g.Color3 = Blue;
        g.Color4 = White;
        var vs = Drawn(host);
        Assert.Equal(4, vs.Count);
        for (int i = 0; i < 4; i++) AssertColor(corners[i], vs[i].Color);
    }

    [Fact]
    public void Gradient_MultipliesTheGraphicsColour_AndLinearBlendsAreBrighterInTheMiddle()
    {
        var (host, o, _) = Scene(new Color(0.5f, 0.5f, 0.5f, 1f));
        using var _h = host;
        var g = o.AddComponent<UIGradient>();
        g.Color1 = Red;
        g.Color2 = Blue;
        var vs = Drawn(host);
        // The gradient is multiplied into the image's grey, so full red becomes 0.5. Vertices 0
        // and 2 are opposite corners and show the two ends of the blend.
        AssertColor(new Color(0.5f, 0, 0, 1), vs[0].Color);
        AssertColor(new Color(0, 0, 0.5f, 1), vs[2].Color);

        g.Color1 = Color.Black;
        g.Color2 = White;
        var area = new Rect(0, 0, 1, 1);
        // ColorAt is asked directly, without drawing, for the point half way across a unit area.
        float gamma = g.ColorAt(new Vector2(0.5f, 0.5f), area).R;
        g.ColorSpace = EffectColorSpace.Linear;
        float linear = g.ColorAt(new Vector2(0.5f, 0.5f), area).R;
        Assert.Equal(0.5f, gamma, 3);
        // Half way between black and white in linear light is 0.5, which is about 0.735 once
        // encoded as sRGB, hence the 0.7 limit.
        Assert.True(linear > 0.7f, $"linear mid-grey {linear}");
    }

    [Theory]
    [InlineData(GradientStyle.Split)]
    [InlineData(GradientStyle.Fit)]
    public void Gradient_OnText_SpansEachGlyphOrAllOfThem(GradientStyle style)
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Element("Label", canvas, 400, 60);
        o.AddComponent<Text>().Value = "HHH";
        var g = o.AddComponent<UIGradient>();
        g.Color1 = Red;
        g.Color2 = Green;
        g.GradientStyle = style;
        var vs = Drawn(host);
        // Three glyphs of four vertices. Index 2 is the first glyph's upper-right corner and 10 is
        // the last one's.
        Assert.Equal(12, vs.Count);
        AssertColor(Red, vs[0].Color);          // first glyph, left edge
        AssertColor(Green, vs[10].Color);       // last glyph, right edge
        // Both styles agree at the outer ends, so only this inner edge tells them apart. With Fit,
        // the first of three equal glyphs ends about a third of the way along, leaving roughly two
        // thirds red.
        if (style == GradientStyle.Split) AssertColor(Green, vs[2].Color);   // the first glyph has the whole blend
        else Assert.True(vs[2].Color.R > 0.5f, "the first glyph's right edge is still mostly red");
    }

    [Fact]
    public void Shiny_BrightensOnlyWhereTheBandIs()
    {
        var (host, o, _) = Scene(new Color(0.5f, 0.5f, 0.5f, 1f));
        using var _h = host;
        var shiny = o.AddComponent<UIShiny>();
        // While playing, the effect moves EffectFactor itself; it has to be off for the values set
        // by hand to hold.
        shiny.Play = false;
        shiny.Rotation = 0f;        // travels left to right: an upright band
        shiny.Width = 0.2f;
        shiny.Softness = 0f;
        shiny.Gloss = 0f;
        shiny.Brightness = 1f;
        shiny.EffectFactor = 0.5f;
        var vs = Drawn(host);
        Assert.True(vs.Count > 4, "the quad is cut so the band can show");
        foreach (var v in vs)
        {
            // Turns the pixel position into 0 to 1 across the image. The band is centred at 0.5
            // and 0.2 wide, so it covers 0.4 to 0.6; vertices within 0.01 of its edges are left
            // unchecked, as they may carry either colour.
            float x = (v.Position.X - 590f) / 100f;
            if (MathF.Abs(x - 0.5f) < 0.09f) AssertColor(White, v.Color);
            else if (MathF.Abs(x - 0.5f) > 0.11f) AssertColor(new Color(0.5f, 0.5f, 0.5f, 1f), v.Color);
        }

        Assert.All(vs, v => Assert.True(v.Position.Y == 335f || v.Position.Y == 385f, "an upright band cuts columns only"));

        shiny.EffectFactor = 0f;     // not yet in
        vs = Drawn(host);
        // With the band outside the image there is nothing to cut, so the plain quad must come
        // back.
        Assert.Equal(4, vs.Count);
        Assert.All(vs, v => AssertColor(new Color(0.5f, 0.5f, 0.5f, 1f), v.Color));
    }

    // Two-second sweeps a second apart: one second in, the band is half way; 2.5 s later it is a quarter into
    // the next sweep, unless game time stood still (time scale 0) and the sweep runs on game time.
    [Theory]
    [InlineData(EffectUpdateMode.Normal, 1f, 0.25f)]
    [InlineData(EffectUpdateMode.Normal, 0f, 0.5f)]
    [InlineData(EffectUpdateMode.UnscaledTime, 0f, 0.25f)]
    public void Shiny_WhenPlaying_SweepsOverItsDurationAndLoopsAfterTheDelay(EffectUpdateMode mode, float timeScale, float expected)
    {
        var (host, o, _) = Scene(White);
        using var _h = host;
        var shiny = o.AddComponent<UIShiny>();
        shiny.Duration = 2f;
        shiny.LoopDelay = 1f;
        shiny.UpdateMode = mode;
        host.StepSeconds(1f);
        Assert.InRange(shiny.EffectFactor, 0.48f, 0.52f);
        // Set only after the first second, so every row reaches the half-way point at normal
        // speed. The tolerance of 0.02 is 0.04 s of a two-second sweep.
        host.Engine.TimeScale = timeScale;
        host.StepSeconds(2.5f);
        Assert.InRange(shiny.EffectFactor, expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void SoftShadow_Outer_StacksGrowingCopiesBelowTheGraphic()
    {
        var (host, o, _) = Scene(White);
        using var _h = host;
        var s = o.AddComponent<SoftShadow>();   // size 32, offset 8 downward, alpha 0.3
        var vs = Drawn(host);
        Assert.Equal(4 * (SoftShadow.Layers + 1), vs.Count);
        Assert.Equal(new Vector2(590, 335), vs[4 * SoftShadow.Layers].Position);   // the original on top
        // The widest layer reaches half the blur beyond the edges, moved 8 down.
        Assert.Equal(new Vector2(590 - 16, 335 - 16 - 8), vs[0].Position);
        Assert.Equal(new Vector2(690 + 16, 385 + 16 - 8), vs[2].Position);
        // Each layer lets 1 - alpha of what lies below through, so the shares multiply. What the
        // whole stack hides must equal the shadow's alpha of 0.3, not the sum of the layers'
        // alphas.
        float stacked = 1f;
        for (int layer = 0; layer < SoftShadow.Layers; layer++) stacked *= 1f - vs[4 * layer].Color.A;
        Assert.Equal(0.3f, 1f - stacked, 3);
        AssertColor(new Color(0, 0, 0, vs[0].Color.A), vs[0].Color);
    }

    [Fact]
    public void SoftShadow_Inset_DrawsBandsInsideTheEdgesOnTop()
    {
        var (host, o, _) = Scene(White);
        using var _h = host;
        var s = o.AddComponent<SoftShadow>();
        s.Inset = true;
        s.Size = 16;
        var vs = Drawn(host);
        Assert.True(vs.Count > 4);
        Assert.Equal(new Vector2(590, 335), vs[0].Position);   // the original first, under the bands
        // Skips the image's own quad; the rest must stay within its edges, and each band alone
        // must be fainter than the full shadow.
        foreach (var v in vs.Skip(4))
        {
            Assert.InRange(v.Position.X, 590f, 690f);
            Assert.InRange(v.Position.Y, 335f, 385f);
            Assert.True(v.Color.A < 0.3f);
        }
        // Offset downward: more of the band along the top edge than along the bottom.
        float topArea = 0f, bottomArea = 0f;
        // Vertices q and q + 2 are opposite corners of one band, which gives its area. 360 is the
        // image's mid-height, so bands that cross it, such as those down the sides, count for
        // neither edge.
        for (int q = 4; q < vs.Count; q += 4)
        {
            var min = vs[q].Position;
            var max = vs[q + 2].Position;
            float area = (max.X - min.X) * (max.Y - min.Y);
            if (min.Y > 360f) topArea += area;
            else if (max.Y < 360f) bottomArea += area;
        }
        Assert.True(topArea > bottomArea, $"top {topArea}, bottom {bottomArea}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mask_ChildOutsideIsNotHitAndNotDrawnThere(bool rectMask)
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element("Panel", canvas, 200, 200);            // (540, 260)–(740, 460)
        panel.AddComponent<Image>();
        // Both kinds of mask go through the same checks, held as Component because only Enabled is
        // needed later.
        Component mask = rectMask ? panel.AddComponent<RectMask2D>() : panel.AddComponent<Mask>();
        var outside = UiFixture.Element("Outside", panel, 100, 100);
        outside.RectTransform!.AnchoredPosition = new Vector2(160, 0);     // (750, 310)–(850, 410)
        outside.AddComponent<Image>();
        var straddling = UiFixture.Element("Straddling", panel, 100, 100);
        straddling.RectTransform!.AnchoredPosition = new Vector2(0, 100);  // (590, 410)–(690, 510)
        var straddlingImage = straddling.AddComponent<Image>();
        host.Step();

        var ui = UISystem.Current;
        Assert.Null(ui.Raycast(new Vector2(800, 360)));
        // The straddling child reaches from y = 410 to 510 and the panel ends at 460, so 440 hits
        // it and 490, though inside the child, hits nothing.
        Assert.Same(straddlingImage, ui.Raycast(new Vector2(640, 440)));
        Assert.Null(ui.Raycast(new Vector2(640, 490)));
        var list = ui.BuildDrawList();
        Assert.Contains(list.Commands, c => c.Clip == new Rect(540, 260, 200, 200));

        // Pointer input takes the same path.
        host.Engine.Input.Injected.HasPointer = true;
        // The injected pointer counts its height from the opposite edge to the raycasts; at
        // mid-height both give 360.
        host.Engine.Input.Injected.Pointer = new Vector2(800, 720 - 360);
        host.Step();
        Assert.Null(ui.PointerHit);

        mask.Enabled = false;
        host.Step();
        // With the mask off the same pointer position finds the child, so the misses above came
        // from the mask and not from the layout.
        Assert.Same(outside.GetComponent<Image>(), ui.PointerHit);
    }

    [Fact]
    public void Mask_HidingItsGraphic_StillCatchesThePointer()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element("Panel", canvas, 200, 200);
        var image = panel.AddComponent<Image>();
        panel.AddComponent<Mask>().ShowMaskGraphic = false;
        host.Step();
        // Hiding the graphic removes its vertices only; the image stays a raycast target, as the
        // next check shows.
        Assert.Empty(UISystem.Current.BuildDrawList().Vertices);
        Assert.Same(image, UISystem.Current.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void RectMask2D_PaddingShrinksTheClip()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element("Panel", canvas, 200, 200);
        panel.AddComponent<RectMask2D>().Padding = new Vector4(10, 20, 30, 40);
        var child = UiFixture.Element("Child", panel, 200, 200);
        var image = child.AddComponent<Image>();
        host.Step();
        // The panel starts at x = 540, so a left padding of 10 moves the clip edge to 550, between
        // the two probes at 545 and 555. The other two probes need the top edge, unpadded at 460,
        // to come down to between 415 and 455.
        Assert.Null(UISystem.Current.Raycast(new Vector2(545, 360)));
        Assert.Same(image, UISystem.Current.Raycast(new Vector2(555, 360)));
        Assert.Null(UISystem.Current.Raycast(new Vector2(640, 455)));
        Assert.Same(image, UISystem.Current.Raycast(new Vector2(640, 415)));
    }
}
