using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A region of a picture drawn by images: its pixel rectangle (origin at the picture's lower-left corner),
/// the nine-slice border in pixels (left, bottom, right, top) and pixels per reference pixel.
/// </summary>
public sealed class Sprite
{
    public string Name { get; init; } = "Sprite";
    public required Picture Texture { get; init; }
    public Rect PixelRect { get; init; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }
    /// <summary>Picture pixels per reference pixel of the UI (1: one to one).</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    public static Sprite Create(Picture texture, Vector4 border = default, string name = "Sprite", float pixelsPerUnit = 1f) =>
        new() { Texture = texture, PixelRect = new Rect(0, 0, texture.Width, texture.Height), Border = border, Name = name, PixelsPerUnit = pixelsPerUnit };

    /// <summary>Texture coordinates of the sprite's corners (0,0 = the picture's lower-left).</summary>
    public Vector2 UVMin => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height);
    public Vector2 UVMax => new(PixelRect.XMax / Texture.Width, PixelRect.YMax / Texture.Height);

    /// <summary>Size in reference pixels.</summary>
    public Vector2 Size => PixelRect.Size / PixelsPerUnit;
}
