using System.Numerics;

namespace Platform.UI;

/// <summary>
/// White procedural sprites for the look (panels, buttons, joystick knobs, glows), made in managed code so
/// they exist on every host, and cached per parameters (ask as often as you like). Tint them with the image's
/// colour. Edges are anti-aliased by pixel coverage; transparent pixels are white with alpha 0 so filtering
/// never darkens an edge. Rounded rectangles carry a nine-slice border equal to the corner, for
/// <see cref="ImageType.Sliced"/> images of any size.
/// </summary>
public static class SpriteFactory
{
    /// <summary>Largest corner radius or border, in pixels.</summary>
    public const int MaxRadius = 256;
    /// <summary>Largest circle diameter, in pixels.</summary>
    public const int MaxDiameter = 1024;

    private readonly record struct Key(int Kind, int A, int B, float C);

    private static readonly Dictionary<Key, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// A rounded rectangle with corners of <paramref name="radius"/> pixels (16 for panels). With a
    /// <paramref name="borderWidth"/> of 1–2 px, the ring is white and the inside is drawn at
    /// <paramref name="fillShade"/> (0.6 typical): the border then shows lighter than the fill by 1/fillShade,
    /// so pick the image colour as the border colour (fill = colour × fillShade). The picture is
    /// (2 × slice + 2) pixels square, slice = max(radius, borderWidth), and <see cref="Sprite.Border"/> is the slice on every side.
    /// </summary>
    public static Sprite RoundedRect(int radius, int borderWidth = 0, float fillShade = 1f)
    {
        radius = ClampArg(radius, 0, MaxRadius, nameof(radius));
        borderWidth = ClampArg(borderWidth, 0, MaxRadius, nameof(borderWidth));
        fillShade = Mathx.Clamp01(fillShade);
        return Get(new Key(0, radius, borderWidth, fillShade), static k => BuildRounded(k.A, k.B, k.C, outlineOnly: false));
    }

    /// <summary>Only the ring of a rounded rectangle, <paramref name="width"/> pixels wide, transparent inside: laid over
    /// a panel as a second image, tinted lighter, it draws the panel's border in any colour.</summary>
    public static Sprite RoundedOutline(int radius, int width = 1)
    {
        radius = ClampArg(radius, 0, MaxRadius, nameof(radius));
        width = ClampArg(width, 1, MaxRadius, nameof(width));
        return Get(new Key(1, radius, width, 0f), static k => BuildRounded(k.A, k.B, 1f, outlineOnly: true));
    }

    /// <summary>A solid disc <paramref name="diameter"/> pixels across (joystick knob, dots); no slicing border.</summary>
    public static Sprite Circle(int diameter)
    {
        diameter = ClampArg(diameter, 1, MaxDiameter, nameof(diameter));
        return Get(new Key(2, diameter, 0, 0f), static k => BuildCircle(k.A, hardness: -1f));
    }

    /// <summary>A disc whose alpha is 1 up to <paramref name="hardness"/> × the radius and fades smoothly to 0 at the
    /// edge (glows, soft shadows, the joystick's base halo). Hardness 0 fades from the centre.</summary>
    public static Sprite SoftCircle(int diameter, float hardness = 0f)
    {
        diameter = ClampArg(diameter, 1, MaxDiameter, nameof(diameter));
        hardness = Math.Clamp(hardness, 0f, 0.99f);
        return Get(new Key(3, diameter, 0, hardness), static k => BuildCircle(k.A, k.C));
    }

    private static Sprite Get(Key key, Func<Key, Sprite> build)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var sprite))
            {
                sprite = build(key);
                Cache[key] = sprite;
            }
            return sprite;
        }
    }

    private static int ClampArg(int value, int min, int max, string name)
    {
        if (value >= min && value <= max) return value;
        int c = Math.Clamp(value, min, max);
        Log.Warning($"SpriteFactory: {name} {value} is outside {min}..{max}; using {c}.", LogCategory.Engine);
        return c;
    }

    private static Sprite BuildRounded(int radius, int borderWidth, float fillShade, bool outlineOnly)
    {
        int slice = Math.Max(Math.Max(radius, borderWidth), 1);
        int size = slice * 2 + 2;
        var rgba = new byte[size * size * 4];
        var half = new Vector2(size / 2f);
        float innerRadius = MathF.Max(radius - borderWidth, 0f);
        var innerHalf = half - new Vector2(borderWidth);
        byte shade = (byte)MathF.Round(fillShade * 255f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float outer = Coverage(RoundedBoxDistance(p, half, radius));
                float inner = borderWidth > 0 ? Coverage(RoundedBoxDistance(p, innerHalf, innerRadius)) : 1f;
                int i = (y * size + x) * 4;
                if (outlineOnly)
                {
                    Write(rgba, i, 255, MathF.Max(outer - inner, 0f));
                }
                else
                {
                    // The ring is white; inside, the fill shade (blended by the inner edge's coverage).
                    byte c = borderWidth > 0 ? (byte)MathF.Round(255f + (shade - 255f) * inner) : shade;
                    Write(rgba, i, c, outer);
                }
            }
        }
        var picture = new Picture(size, size, rgba);
        string name = outlineOnly ? $"RoundedOutline r{radius} w{borderWidth}" : $"RoundedRect r{radius} b{borderWidth} s{fillShade:0.##}";
        return Sprite.Create(picture, new Vector4(slice, slice, slice, slice), name);
    }

    private static Sprite BuildCircle(int diameter, float hardness)
    {
        var rgba = new byte[diameter * diameter * 4];
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                float a;
                if (hardness < 0f)
                {
                    a = Coverage(d - r);
                }
                else
                {
                    float t = d / r;
                    a = t >= 1f ? 0f : 1f - SmoothStep(hardness, 1f, t);
                }
                Write(rgba, (y * diameter + x) * 4, 255, a);
            }
        }
        string name = hardness < 0f ? $"Circle d{diameter}" : $"SoftCircle d{diameter} h{hardness:0.##}";
        return Sprite.Create(new Picture(diameter, diameter, rgba), default, name);
    }

    /// <summary>Signed distance from <paramref name="p"/> (relative to the centre) to a box of half size <paramref name="half"/> with round corners.</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Pixel coverage from the signed distance of its centre to an edge (one pixel of soft edge).</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Write(byte[] rgba, int i, byte grey, float alpha)
    {
        // Fully transparent pixels stay white so bilinear filtering of an edge never pulls in black.
        rgba[i] = alpha <= 0f ? (byte)255 : grey;
        rgba[i + 1] = rgba[i];
        rgba[i + 2] = rgba[i];
        rgba[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }
}
