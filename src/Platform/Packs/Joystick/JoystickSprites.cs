using Platform.UI;

namespace Platform.Packs;

/// <summary>
/// The joystick's round pictures, drawn in managed code once per process: a dark slate base with a lighter
/// rim, and a light knob with a slate rim. Edges are anti-aliased over about one pixel.
/// </summary>
internal static class JoystickSprites
{
    private const int Size = 128;   // pixels across; drawn at 2 × radius reference pixels

    private static Sprite? _base, _knob;

    public static Sprite Base => _base ??= Sprite.Create(Disc(
        fill: new Color32(0x2B, 0x31, 0x38, 150), rim: new Color32(0x9A, 0xA4, 0xAE, 220), rimWidth: 4f), name: "JoystickBase");

    public static Sprite Knob => _knob ??= Sprite.Create(Disc(
        fill: new Color32(0xF2, 0xF4, 0xF6, 235), rim: new Color32(0x3A, 0x3F, 0x44, 255), rimWidth: 5f), name: "JoystickKnob");

    /// <summary>A disc filling the picture: <paramref name="fill"/> inside, a <paramref name="rimWidth"/>-pixel ring of <paramref name="rim"/>.</summary>
    private static Picture Disc(Color32 fill, Color32 rim, float rimWidth)
    {
        var rgba = new byte[Size * Size * 4];
        float r = Size / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp(r - d, 0f, 1f);                 // coverage of the disc's edge
                float inRim = Math.Clamp(d - (r - rimWidth) + 0.5f, 0f, 1f); // 0 inside the fill, 1 on the rim
                int i = (y * Size + x) * 4;
                rgba[i] = Mix(fill.R, rim.R, inRim);
                rgba[i + 1] = Mix(fill.G, rim.G, inRim);
                rgba[i + 2] = Mix(fill.B, rim.B, inRim);
                rgba[i + 3] = (byte)MathF.Round(Mix(fill.A, rim.A, inRim) * outer);
            }
        }
        return new Picture(Size, Size, rgba);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
