/*
 * Checks the pictures SpriteFactory draws in code: rounded rectangles, outlines, discs and soft
 * discs, with their slice borders. Most tests make one sprite and probe single pixels whose
 * coverage follows from the geometry. Equal parameters return the same instance, so tests may
 * share sprites and must not alter their pixels. A host is opened only where a warning has to be
 * read from the log.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.Rendering;

public class SpriteFactoryTests
{
    /// <summary>
    /// The slice is the largest of radius, border and 1, and the side is twice the slice plus 2:
    /// radius 8 gives 18, radius 1 with border 2 gives 6.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 34, 16)]   // panels
    [InlineData(8, 2, 18, 8)]
    [InlineData(1, 2, 6, 2)]      // a border wider than the corner sets the slice
    [InlineData(0, 0, 4, 1)]      // square corners still slice
    public void RoundedRect_PictureAndSliceBorder_FollowTheRadiusAndBorder(int radius, int border, int size, int slice)
    {
        var s = SpriteFactory.RoundedRect(radius, border, 0.6f);
        Assert.Equal(size, s.Texture.Width);
        Assert.Equal(size, s.Texture.Height);
        Assert.Equal(new Vector4(slice), s.Border);
        Assert.Equal(new Rect(0, 0, size, size), s.PixelRect);
    }

    [Fact]
    public void RoundedRect_Corners_AreTransparentAndTheEdgesAndMiddleOpaque()
    {
        var p = SpriteFactory.RoundedRect(16).Texture;   // 34×34, corner circles centred 16 px in
        Assert.Equal(0, p.GetPixel(0, 0).A);
        Assert.Equal(0, p.GetPixel(33, 33).A);
        Assert.Equal(0, p.GetPixel(3, 3).A);              // still outside the arc
        Assert.Equal(255, p.GetPixel(16, 0).A);           // where the straight top edge begins
        Assert.Equal(255, p.GetPixel(0, 17).A);
        Assert.Equal(255, p.GetPixel(17, 17).A);
        // The arc is anti-aliased: somewhere along the diagonal the alpha is between 0 and 255.
        bool partial = false;
        // Walks from the corner to the arc's centre, without fixing which pixel is the blended
        // one.
        for (int i = 0; i < 16; i++) partial |= p.GetPixel(i, i).A is > 0 and < 255;
        Assert.True(partial);
        // Transparent pixels stay white so filtering an edge never darkens it.
        Assert.Equal(new Color32(255, 255, 255, 0), p.GetPixel(0, 0));
    }

    [Fact]
    public void RoundedRect_WithABorder_DrawsAWhiteRingAroundTheShadedFill()
    {
        var p = SpriteFactory.RoundedRect(16, 2, 0.6f).Texture;
        // 0.6 of 255 is 153, rounded the way the fill is expected to be.
        byte shade = (byte)MathF.Round(0.6f * 255f);
        Assert.Equal(new Color32(255, 255, 255, 255), p.GetPixel(17, 0));   // top edge, outer ring
        Assert.Equal(new Color32(255, 255, 255, 255), p.GetPixel(0, 17));
        // The ring covers rows 0 and 1, so row 2 is the first row of fill.
        Assert.Equal(new Color32(shade, shade, shade, 255), p.GetPixel(17, 2));
        Assert.Equal(new Color32(shade, shade, shade, 255), p.GetPixel(17, 17));
    }

    [Fact]
    public void RoundedOutline_IsOnlyTheRing()
    {
        var p = SpriteFactory.RoundedOutline(16, 1).Texture;
        Assert.Equal(255, p.GetPixel(17, 0).A);
        Assert.Equal(0, p.GetPixel(17, 1).A);
        Assert.Equal(0, p.GetPixel(17, 17).A);
        Assert.Equal(0, p.GetPixel(0, 0).A);
    }

    [Fact]
    public void Circle_IsOpaqueInsideTransparentAtTheCornersAndHasNoSliceBorder()
    {
        var s = SpriteFactory.Circle(64);
        var p = s.Texture;
        Assert.Equal(Vector4.Zero, s.Border);
        Assert.Equal(255, p.GetPixel(32, 32).A);
        // This pixel's centre lies about 31.5 from the middle of a disc of radius 32, so edge
        // smoothing may leave it just under 255.
        Assert.True(p.GetPixel(32, 0).A > 250);   // the top of the disc reaches the edge
        Assert.Equal(0, p.GetPixel(0, 0).A);
        Assert.Equal(0, p.GetPixel(63, 63).A);
    }

    [Fact]
    public void SoftCircle_FadesFromTheHardCoreToNothingAtTheRim()
    {
        var p = SpriteFactory.SoftCircle(64, 0.5f).Texture;
        Assert.Equal(255, p.GetPixel(32, 32).A);
        Assert.Equal(255, p.GetPixel(32 + 15, 32).A);  // inside half the radius
        int last = 255;
        // Starts just past the hard core, which ends 16 pixels from the centre, and runs to the
        // last column; alpha may stay level but not rise.
        for (int x = 48; x < 64; x++)
        {
            int a = p.GetPixel(x, 32).A;
            Assert.True(a <= last, $"alpha rises again at x {x}");
            last = a;
        }
        Assert.True(last < 10);
        Assert.Equal(0, p.GetPixel(0, 0).A);
    }

    [Fact]
    public void Factory_SameParameters_ReturnTheSameSprite_OthersDiffer()
    {
        Assert.Same(SpriteFactory.RoundedRect(12, 1, 0.7f), SpriteFactory.RoundedRect(12, 1, 0.7f));
        Assert.NotSame(SpriteFactory.RoundedRect(12, 1, 0.7f), SpriteFactory.RoundedRect(12, 1, 0.8f));
        Assert.Same(SpriteFactory.SoftCircle(32, 0.2f), SpriteFactory.SoftCircle(32, 0.2f));
        // Equal sizes of different shapes must not share a cached sprite.
        Assert.NotSame(SpriteFactory.Circle(32), SpriteFactory.SoftCircle(32));
    }

    [Fact]
    public void Factory_OutOfRangeSize_IsClampedWithAWarning()
    {
        using var host = new HeadlessHost();
        var s = SpriteFactory.Circle(-5);
        Assert.Equal(1, s.Texture.Width);
        Assert.True(host.Log.Contains("diameter -5 is outside"));
        // Clamped to MaxRadius, after which the usual side of twice the slice plus 2 applies.
        Assert.Equal(SpriteFactory.MaxRadius * 2 + 2, SpriteFactory.RoundedRect(100_000).Texture.Width);
    }
}
