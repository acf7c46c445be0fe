namespace Platform;

/// <summary>A 32-bit colour of four bytes.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
