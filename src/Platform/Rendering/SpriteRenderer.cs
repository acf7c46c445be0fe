using System.Numerics;
using Platform.UI;

namespace Platform;

/// <summary>
/// A sprite in the world (a marker, an icon over a machine, a glow), drawn in the 3D pass with the translucent
/// objects: sorted back to front, depth-tested, not writing depth, lit by nothing, fogged like everything else.
/// Its size in metres is the sprite's pixel size / <see cref="PixelsPerUnit"/> × the object's scale (x, y):
/// a 128-pixel sprite at 100 pixels per unit is 1.28 m. Without a sprite it is a plain 1 × 1 m quad of
/// <see cref="Color"/>. <see cref="Billboard"/> turns it to face the camera (upright in the view, centred on the
/// object); otherwise it lies in the object's XY plane (visible from both sides). Its centre is the object's origin.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    /// <summary>Multiplies the sprite's pixels; alpha blends.</summary>
    public Color Color = Color.White;
    public bool Billboard;
    /// <summary>Sprite pixels per metre (100: a 64-pixel icon is 0.64 m).</summary>
    public float PixelsPerUnit = 100f;

    /// <summary>Layer bit tested against a camera's culling mask.</summary>
    public int LayerMask => 1 << SceneObject.Layer;

    /// <summary>Size in metres before the object's scale.</summary>
    public Vector2 LocalSize => Sprite is { } s ? s.PixelRect.Size / MathF.Max(PixelsPerUnit, 1e-4f) : Vector2.One;

    protected override void OnEnable() => RenderRegistry.Of(Engine).Sprites.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Sprites.Remove(this);
}
