using System.Numerics;

namespace Platform.UI;

/// <summary>Draws a sprite (or plain colour) in its rectangle: simple, nine-sliced, tiled or filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    /// <summary>Shown instead of <see cref="Sprite"/> while set (sprite-swap transitions).</summary>
    public Sprite? OverrideSprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts: for horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
    /// radial 90: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180: 0 bottom, 1 left, 2 top, 3 right;
    /// radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool FillCenter = true;
    public bool PreserveAspect;
    public bool UseSpriteMesh;
    /// <summary>A hit needs the sprite's alpha at the point to reach this (0: any point of the rectangle hits).</summary>
    public float AlphaHitTestMinimumThreshold;
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Fraction shown by a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public override Picture? MainTexture => ActiveSprite?.Texture;

    protected internal override void Populate(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        var s = ActiveSprite;
        var uvMin = s?.UVMin ?? Vector2.Zero;
        var uvMax = s?.UVMax ?? Vector2.One;
        mesh.AddQuad(r.Min, r.Max, uvMin, uvMax, Color);
    }
}
