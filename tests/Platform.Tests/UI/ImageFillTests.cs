/*
 * Checks the triangles an image emits in its filled, sliced, tiled and aspect-preserving modes,
 * and how sprite alpha decides pointer hits. The mesh tests build an image through UiKit, set its
 * properties and call Populate, whose mesh is a snapshot: after a property change it must be
 * called again. Area, Covers and AssertClockwise then read the index list three entries at a time
 * to judge size, reach and winding. For radial fills, Radial and SweepAngle work out the expected
 * angles independently of the image. The pointer test needs no mesh; it steps the host and
 * raycasts.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The triangles images emit, measured in the image's own space (headless: no pixels are drawn).</summary>
public class ImageFillTests
{
    /// <summary>
    /// Sets the fill properties before populating, so the returned mesh reflects them together. The
    /// image is returned too, because callers need its rectangle or want to change it and populate
    /// again.
    /// </summary>
    private static (Image Image, UIMesh Mesh) Filled(UiKit kit, Vector2 size, FillMethod method, int origin, bool clockwise, float amount)
    {
        var img = kit.Box("Fill", new Vector2(640, 360), size).GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        return (img, Populate(img));
    }

    private static UIMesh Populate(Graphic g)
    {
        var mesh = new UIMesh();
        g.Populate(mesh);
        return mesh;
    }

    /// <summary>
    /// Twice the signed area of triangle abc: positive when it turns counter-clockwise with y up,
    /// negative when clockwise, zero when the points are in line. For (0,0), (0,1), (1,0) it gives
    /// 0·0 − 1·1 = −1, so clockwise.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Sums absolute areas, so winding has no effect here and overlapping triangles count twice. A
    /// match with the expected area therefore also speaks against overlaps, while AssertClockwise
    /// has to check the winding separately.
    /// </summary>
    private static float Area(UIMesh m)
    {
        float sum = 0f;
        for (int i = 0; i < m.Indices.Count; i += 3)
            sum += MathF.Abs(Cross(m.Vertices[m.Indices[i]].Position, m.Vertices[m.Indices[i + 1]].Position, m.Vertices[m.Indices[i + 2]].Position)) * 0.5f;
        return sum;
    }

    /// <summary>
    /// A point is inside a triangle when its three edge cross products don't mix signs, whichever
    /// way the triangle winds. A zero counts for neither sign, so points on an edge are covered.
    /// </summary>
    private static bool Covers(UIMesh m, Vector2 p)
    {
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Vertices[m.Indices[i]].Position;
            var b = m.Vertices[m.Indices[i + 1]].Position;
            var c = m.Vertices[m.Indices[i + 2]].Position;
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// The comparison is strict, so a triangle of zero area fails as well as one that winds the
    /// other way. A mesh without indices passes, which is why callers check the area too.
    /// </summary>
    private static void AssertClockwise(UIMesh m)
    {
        for (int i = 0; i < m.Indices.Count; i += 3)
            Assert.True(Cross(m.Vertices[m.Indices[i]].Position, m.Vertices[m.Indices[i + 1]].Position, m.Vertices[m.Indices[i + 2]].Position) < 0f,
                "every triangle winds like a quad (clockwise, y up)");
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 0, 0.7f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f)]
    [InlineData(FillMethod.Vertical, 0, 0.7f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f)]
    public void LinearFill_CoversTheAmountOfTheRectangleFromItsOrigin(FillMethod method, int origin, float amount)
    {
        using var kit = new UiKit();
        var (img, mesh) = Filled(kit, new Vector2(300, 120), method, origin, true, amount);
        var r = img.RectTransform.Rect;
        // At 0.25 the 300 × 120 rectangle must yield 9000 square units, whichever side the strip
        // starts from.
        Assert.Equal(amount * r.Width * r.Height, Area(mesh), 2);
        AssertClockwise(mesh);

        // The covered part is the strip at the origin's side, and the picture is cut, not squeezed.
        var expected = method == FillMethod.Horizontal
            ? (origin == 0 ? new Rect(r.X, r.Y, r.Width * amount, r.Height) : new Rect(r.XMax - r.Width * amount, r.Y, r.Width * amount, r.Height))
            : (origin == 0 ? new Rect(r.X, r.Y, r.Width, r.Height * amount) : new Rect(r.X, r.YMax - r.Height * amount, r.Width, r.Height * amount));
        foreach (var v in mesh.Vertices)
        {
            Assert.InRange(v.Position.X, expected.XMin - 1e-3f, expected.XMax + 1e-3f);
            Assert.InRange(v.Position.Y, expected.YMin - 1e-3f, expected.YMax + 1e-3f);
            // The expected UV is the vertex's fraction of the whole rectangle, not of the strip.
            // With a quarter filled from the left, the cut edge must have U = 0.25; a squeezed
            // picture would show 1 there.
            var uv = (v.Position - r.Min) / r.Size;
            Assert.Equal(uv.X, v.UV.X, 4);
            Assert.Equal(uv.Y, v.UV.Y, 4);
        }
    }

    /// <summary>The fill's centre (fractions of the rectangle) and start direction (degrees counter-clockwise from +x), as documented.</summary>
    private static (Vector2 Centre, float Start) Radial(FillMethod method, int origin, bool clockwise) => method switch
    {
        FillMethod.Radial90 => origin switch
        {
            0 => (new Vector2(0, 0), clockwise ? 90 : 0),
            1 => (new Vector2(0, 1), clockwise ? 0 : 270),
            2 => (new Vector2(1, 1), clockwise ? 270 : 180),
            _ => (new Vector2(1, 0), clockwise ? 180 : 90),
        },
        FillMethod.Radial180 => origin switch
        {
            0 => (new Vector2(0.5f, 0), clockwise ? 180 : 0),
            1 => (new Vector2(0, 0.5f), clockwise ? 90 : 270),
            2 => (new Vector2(0.5f, 1), clockwise ? 0 : 180),
            _ => (new Vector2(1, 0.5f), clockwise ? 270 : 90),
        },
        _ => (new Vector2(0.5f, 0.5f), origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f }),
    };

    /// <summary>Degrees from the start direction to the point, turning the fill's way, in [0, 360).</summary>
    private static float SweepAngle(Vector2 offset, float start, bool clockwise)
    {
        // Atan2 gives −180 to 180 degrees, and the difference from the start can go below zero.
        // C#'s % keeps the sign, so 360 is added and the remainder taken again: start 0,
        // clockwise, a point at 90° gives −90, then 270.
        float a = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
        float u = clockwise ? start - a : a - start;
        u = ((u % 360f) + 360f) % 360f;
        // Rounding can put a point on the start ray a hair below 360. It is folded back to 0, or
        // the largest angle of the fan would read as a full turn.
        return u > 359.99f ? 0f : u;
    }

    /// <summary>
    /// Expected areas are fractions of the whole rectangle. Radial180 at 0.6 sweeps 108°: one full
    /// cell plus 18° of the second, so (1 + tan(18°) / 2) / 2 = 0.58123. Radial90 at 0.75 is the
    /// complement of 0.25: 1 − 0.20711.
    /// </summary>
    [Theory]
    // Square cells (a square for 90 and 360, two squares side by side for 180): the swept angle is the true
    // angle about the centre. The area covered equals the amount wherever the cut runs along a diagonal.
    [InlineData(FillMethod.Radial90, 0.25f, 0.20711f)]     // tan(22.5°) / 2
    [InlineData(FillMethod.Radial90, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 0.75f, 0.79289f)]
    [InlineData(FillMethod.Radial180, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial180, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.75f, 0.75f)]
    // Cuts inside a cell: the area follows the tangent of the angle into that cell.
    [InlineData(FillMethod.Radial180, 0.6f, 0.58123f)]     // one cell, then tan(18°) / 2 of the second
    [InlineData(FillMethod.Radial360, 0.1f, 0.09082f)]     // tan(36°) / 2 of the first of four cells
    public void RadialFill_SweepsTheAmountOfItsAngleFromEveryOriginBothWays(FillMethod method, float amount, float areaFraction)
    {
        float sweep = method switch { FillMethod.Radial90 => 90f, FillMethod.Radial180 => 180f, _ => 360f };
        for (int origin = 0; origin < 4; origin++)
        foreach (bool clockwise in new[] { true, false })
        {
            using var kit = new UiKit();
            // For Radial180 the long side has to be the one the centre sits on: bottom or top for
            // origins 0 and 2, left or right for the others. That splits the rectangle into two
            // 120 × 120 cells, as the expected areas require.
            var size = method == FillMethod.Radial180 ? (origin is 0 or 2 ? new Vector2(240, 120) : new Vector2(120, 240)) : new Vector2(200, 200);
            var (img, mesh) = Filled(kit, size, method, origin, clockwise, amount);
            var r = img.RectTransform.Rect;
            var (centreN, start) = Radial(method, origin, clockwise);
            var centre = r.PointAt(centreN);
            string where = $"origin {origin}, {(clockwise ? "clockwise" : "counter-clockwise")}";

            Assert.True(MathF.Abs(areaFraction - Area(mesh) / (r.Width * r.Height)) < 1e-3f, $"area at {where}");
            AssertClockwise(mesh);

            // The emitted fan spans exactly [0, amount × sweep] of the angle about the centre.
            float lo = float.MaxValue, hi = 0f;
            foreach (var v in mesh.Vertices)
            {
                // The centre vertex has no direction: Atan2(0, 0) returns 0, which would be taken
                // for a real angle and could distort the lowest or highest one.
                if (Vector2.Distance(v.Position, centre) < 1e-3f) continue;
                float u = SweepAngle(v.Position - centre, start, clockwise);
                lo = MathF.Min(lo, u);
                hi = MathF.Max(hi, u);
            }
            // The lowest angle must be 0, so some vertex has to lie on the start ray. The highest
            // must lie on the cut: Radial360 at 0.1 ends at 36°.
            Assert.True(MathF.Abs(lo) < 0.01f, $"starts at the start direction at {where} (got {lo}°)");
            Assert.True(MathF.Abs(hi - amount * sweep) < 0.01f, $"ends at {amount * sweep}° at {where} (got {hi}°)");

            // And it covers exactly the points of the rectangle inside that angle.
            const int n = 40;
            for (int iy = 0; iy < n; iy++)
            for (int ix = 0; ix < n; ix++)
            {
                // Samples the middle of each square of a 40 × 40 grid, which keeps the points off
                // the rectangle's border and off the fill's centre, where the angle is undefined.
                var p = r.PointAt(new Vector2((ix + 0.5f) / n, (iy + 0.5f) / n));
                float u = SweepAngle(p - centre, start, clockwise);
                if (u < 1f || MathF.Abs(u - amount * sweep) < 1f || u > sweep - 1f) continue;   // too close to an edge ray
                // The < binds tighter than the ==, so this compares two booleans. It fails both
                // for a point inside the angle that is left bare and for one outside it that is
                // covered.
                Assert.True(Covers(mesh, p) == u < amount * sweep, $"point {p} at {u}° at {where}");
            }
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial90)]
    [InlineData(FillMethod.Radial180)]
    [InlineData(FillMethod.Radial360)]
    public void Fill_AtNothingDrawsNothingAndAtFullCoversTheRectangle(FillMethod method)
    {
        using var kit = new UiKit();
        var (img, empty) = Filled(kit, new Vector2(160, 90), method, 1, true, 0f);
        Assert.Empty(empty.Indices);
        // An amount above 1 must read back as 1, and the image has to be populated again because
        // the first mesh was taken at 0.
        img.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
        var r = img.RectTransform.Rect;
        Assert.Equal(r.Width * r.Height, Area(Populate(img)), 1);
    }

    /// <summary>
    /// Builds a white picture whose alpha comes from alphaAt(column, row).
    /// </summary>
    private static Picture Solid(int w, int h, Func<int, int, byte> alphaAt)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Four bytes per pixel, row after row, with alpha last: in a picture 8 wide, pixel (5,
            // 1) starts at byte (8 + 5) · 4 = 52.
            int i = (y * w + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = alphaAt(x, y);
        }
        return new Picture(w, h, rgba);
    }

    [Fact]
    public void Sliced_KeepsBordersAtTheirSizeAndStretchesTheMiddle()
    {
        using var kit = new UiKit();
        var img = kit.Box("Panel", new Vector2(640, 360), new Vector2(200, 100)).GetComponent<Image>()!;
        img.Sprite = Sprite.Create(Solid(30, 30, (_, _) => 255), new Vector4(10, 10, 10, 10));
        img.Type = ImageType.Sliced;
        var r = img.RectTransform.Rect;

        var mesh = Populate(img);
        // Three columns by three rows of quads, each of two triangles, so 54 indices.
        Assert.Equal(9 * 6, mesh.Indices.Count);
        Assert.Equal(r.Width * r.Height, Area(mesh), 1);
        // The lower-left corner quad is the sprite's 10×10 corner, one to one.
        var corner = mesh.Vertices.Where(v => v.Position.X <= r.XMin + 10.001f && v.Position.Y <= r.YMin + 10.001f).ToList();
        // The corner quad's inner vertex lies 10 units in from both sides, and 10 of the sprite's
        // 30 pixels is a UV of 1/3.
        Assert.Contains(corner, v => v.Position == r.Min + new Vector2(10, 10) && MathF.Abs(v.UV.X - 1 / 3f) < 1e-5f && MathF.Abs(v.UV.Y - 1 / 3f) < 1e-5f);

        img.FillCenter = false;
        // Without the centre, the 180 × 80 middle is left open: 20000 − 14400 = 5600.
        Assert.Equal(r.Width * r.Height - 180 * 80, Area(Populate(img)), 1);

        // Narrower than its borders: they shrink evenly and nothing turns inside out.
        img.RectTransform.SizeDelta = new Vector2(15, 100);
        img.FillCenter = true;
        var thin = Populate(img);
        // Both 10-unit borders need 20 units but only 15 are there, so each gets 7.5. Borders left
        // at 10 would overlap and push the summed area above 1500.
        Assert.Equal(15 * 100, Area(thin), 1);
        AssertClockwise(thin);
    }

    [Fact]
    public void Tiled_RepeatsTheSpriteFromTheLowerLeftAndCutsTheLastTiles()
    {
        using var kit = new UiKit();
        var img = kit.Box("Floor", new Vector2(640, 360), new Vector2(100, 50)).GetComponent<Image>()!;
        img.Sprite = Sprite.Create(Solid(32, 32, (_, _) => 255));
        img.Type = ImageType.Tiled;
        var r = img.RectTransform.Rect;

        var mesh = Populate(img);
        Assert.Equal(4 * 2 * 6, mesh.Indices.Count);           // 100/32 → 4 columns, 50/32 → 2 rows
        Assert.Equal(100 * 50, Area(mesh), 1);
        // The last column is 4 of 32 pixels wide and shows that much of the sprite.
        var right = mesh.Vertices.Where(v => MathF.Abs(v.Position.X - r.XMax) < 1e-3f).ToList();
        // Three full columns take 96 of the 100 units, leaving 4; the cut tile must end at U =
        // 4/32 = 0.125 instead of squeezing the whole sprite in.
        Assert.All(right, v => Assert.Equal(4 / 32f, v.UV.X, 4));

        img.PixelsPerUnitMultiplier = 2f;                       // tiles half as big
        // Tiles are now 16 units: 100/16 rounds up to 7 columns and 50/16 to 4 rows, at 6 indices
        // a quad.
        Assert.Equal(7 * 4 * 6, Populate(img).Indices.Count);
    }

    [Fact]
    public void PreserveAspect_FitsTheSpriteInsideTheRectangleAboutThePivot()
    {
        using var kit = new UiKit();
        var img = kit.Box("Logo", new Vector2(640, 360), new Vector2(100, 100)).GetComponent<Image>()!;
        img.Sprite = Sprite.Create(Solid(200, 100, (_, _) => 255));
        img.PreserveAspect = true;
        var mesh = Populate(img);
        // The 2:1 sprite is limited by the width of the square box, giving 100 × 50. Positions are
        // relative to the pivot, here in the middle, so y stays within ±25.
        Assert.Equal(100 * 50, Area(mesh), 1);
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Position.Y, -25.001f, 25.001f));
    }

    [Fact]
    public void AlphaHitThreshold_LetsThePointerThroughTransparentPixels()
    {
        using var kit = new UiKit();
        var back = kit.Box("Back", new Vector2(640, 360), new Vector2(400, 200)).GetComponent<Image>()!;
        var front = kit.Box("Round", new Vector2(640, 360), new Vector2(400, 200)).GetComponent<Image>()!;
        // Picture rows run from the top: the left half is clear, the right half opaque.
        front.Sprite = Sprite.Create(Solid(8, 4, (x, _) => x < 4 ? (byte)0 : (byte)255));
        kit.Host.Step();
        // The boxes share one rectangle, x from 440 to 840, and the front one was added later.
        // Before a threshold is set, even its clear pixels catch the pointer.
        Assert.Same(front, kit.UI.Raycast(new Vector2(500, 360)));

        front.AlphaHitTestMinimumThreshold = 0.5f;
        // x = 500 is 60 of 400 units in, so picture column 1, which is clear and lets the ray
        // reach the box behind. x = 780 falls in column 6, which is opaque. The new threshold
        // applies without another step.
        Assert.Same(back, kit.UI.Raycast(new Vector2(500, 360)));
        Assert.Same(front, kit.UI.Raycast(new Vector2(780, 360)));
    }
}
