namespace Platform;

/// <summary>
/// A decoded picture: <see cref="Width"/> × <see cref="Height"/> pixels, 4 bytes each (R, G, B, A), rows from the
/// top. Pictures from the resource store are shared between callers: read <see cref="Rgba"/>, don't write it.
/// </summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes, row 0 at the top.</summary>
    public byte[] Rgba { get; }

    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (0 = top).</summary>
    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside a {Width}x{Height} picture.");
        int i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the owner rewrote <see cref="Rgba"/> (a font atlas that grew):
    /// the window backend re-uploads its texture.</summary>
    public int Version { get; private set; }

    /// <summary>For the picture's owner only: its pixels were rewritten in place.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"Picture {Width}x{Height}";
}
