/*
 * Exercises render textures, sprite renderers and the skybox on a headless host. The tests set
 * properties on components or on RenderSettings, then read the outcome from the objects themselves
 * or from the RenderRegistry of the host's engine. That registry holds the sprite list and sky
 * settings per engine, so each host starts fresh.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.Rendering;

public class RenderingComponentsTests
{
    [Fact]
    public void RenderTexture_Headless_ReadsBackATransparentPictureOfItsSize()
    {
        using var host = new HeadlessHost();
        var target = new RenderTexture(48, 32, "MiniMap");
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.TargetTexture = target;
        host.Step(3);
        var p = target.ReadPixels();
        Assert.Same(target.Picture, p);
        Assert.Equal((48, 32), (p.Width, p.Height));
        // Even after three frames with a camera aimed at the texture, each byte must be zero.
        Assert.All(p.Rgba, b => Assert.Equal(0, b));
        target.Release();   // nothing to free headless
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(5000, 10)]
    public void RenderTexture_SizeOutsideOneTo4096_IsRefused(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(w, h));

    [Theory]
    [InlineData(128, 64, 100f, 1.28f, 0.64f)]
    [InlineData(64, 64, 32f, 2f, 2f)]
    public void SpriteRenderer_LocalSize_IsPixelsOverPixelsPerUnit(int w, int h, float ppu, float mw, float mh)
    {
        using var host = new HeadlessHost();
        var r = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        // Four bytes per pixel; 128 by 64 pixels at 100 per unit gives 1.28 by 0.64.
        r.Sprite = Sprite.Create(new Picture(w, h, new byte[w * h * 4]));
        r.PixelsPerUnit = ppu;
        Assert.True(Vector2.Distance(new Vector2(mw, mh), r.LocalSize) < 1e-5f, $"{r.LocalSize}");
        r.Sprite = null;
        Assert.Equal(Vector2.One, r.LocalSize);   // a plain one-metre quad
    }

    [Fact]
    public void SpriteRenderer_IsListedForDrawingWhileEnabled()
    {
        using var host = new HeadlessHost();
        var r = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        var sprites = RenderRegistry.Of(host.Engine).Sprites;
        Assert.Contains(r, sprites);
        r.SceneObject.SetActive(false);
        // The list fetched earlier is checked again with no frame stepped, so it must be live and
        // lose the renderer at once.
        Assert.DoesNotContain(r, sprites);
    }

    [Fact]
    public void Skybox_RotationProperty_IsTheSkysTurn_AndTheSkyCanBeRemoved()
    {
        using var host = new HeadlessHost();
        Assert.NotNull(RenderSettings.Skybox);
        RenderSettings.Skybox!.SetFloat("_Rotation", 123f);
        Assert.Equal(123f, RenderRegistry.Of(host.Engine).Settings.SkyRotation);
        RenderSettings.Skybox = null;
        // With no sky the turn reads 0, not the 123 set before.
        Assert.Equal(0f, RenderSettings.Current.SkyRotation);
    }
}
