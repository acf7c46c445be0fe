using Platform.UI;

namespace Platform.Packs;

/// <summary>
/// The driving panel's steering-wheel picture, drawn in managed code once per process: a dark steel rim with a
/// yellow mark at the top (so a turn reads at a glance), three spokes (left, right, down) and a hub. Anti-aliased
/// by coverage over about one pixel.
/// </summary>
internal static class DrivingSprites
{
    private const int Size = 256;

    private static Sprite? _wheel;

    public static Sprite Wheel => _wheel ??= Sprite.Create(DrawWheel(), name: "DrivingWheel");

    private static readonly Color32 Steel = new(0x3A, 0x3F, 0x44, 255);
    private static readonly Color32 Edge = new(0x9A, 0xA4, 0xAE, 255);
    private static readonly Color32 Mark = new(0xF2, 0xB7, 0x05, 255);
    private static readonly Color32 Hub = new(0x2B, 0x31, 0x38, 255);

    private static Picture DrawWheel()
    {
        var rgba = new byte[Size * Size * 4];
        float c = Size / 2f;
        float outer = c - 1f, inner = c * 0.74f, hub = c * 0.22f, spoke = c * 0.09f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = c - (y + 0.5f);   // row 0 is the top: dy > 0 is the upper half
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float ring = Math.Clamp(outer - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
                float hubCover = Math.Clamp(hub - d, 0f, 1f);
                // Spokes: horizontal bar (left and right) and the lower half of a vertical bar.
                float across = Math.Clamp(spoke - MathF.Abs(dy), 0f, 1f) * (d < inner + 1f ? 1f : 0f);
                float down = dy < 0f ? Math.Clamp(spoke - MathF.Abs(dx), 0f, 1f) * (d < inner + 1f ? 1f : 0f) : 0f;
                float spokes = MathF.Max(across, down);
                float cover = MathF.Max(ring, MathF.Max(hubCover, spokes));
                Color32 col = Steel;
                if (ring > 0f)
                {
                    bool top = dy > 0f && MathF.Abs(dx) < c * 0.12f;
                    bool rimEdge = outer - d < 3f || d - inner < 3f;
                    col = top ? Mark : rimEdge ? Edge : Steel;
                }
                else if (hubCover > 0f) col = d > hub - 4f ? Mark : Hub;
                int i = (y * Size + x) * 4;
                rgba[i] = col.R;
                rgba[i + 1] = col.G;
                rgba[i + 2] = col.B;
                rgba[i + 3] = (byte)MathF.Round(255f * cover);
            }
        }
        return new Picture(Size, Size, rgba);
    }
}
