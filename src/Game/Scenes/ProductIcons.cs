/*
 * Turns an icon name into a sprite that is painted on first request and then kept for later ones.
 * Get picks a paint method by name, hands it a new Painter, converts the result to a picture and
 * stores the sprite under that name. A paint method only issues shape calls, and their order
 * matters because a later shape covers an earlier one. Each shape call supplies an inside test to
 * Fill, which blends the colour into the pixel buffer, and ToPicture turns that buffer into bytes
 * once the painting is done.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The product screen's icons, painted in code from a few shapes (discs, rounded boxes, polygons, strokes) at 96 px
/// with 4 × 4 samples a pixel, so they exist on every host. Looked up by the catalogue's icon name; an unknown name
/// gives none (the product is then left out of the screen with a warning).
/// </summary>
public static class ProductIcons
{
    /// <summary>
    /// Side of the square in pixels. Shapes use 0..1 coordinates, so a change rescales the icons,
    /// while the work per shape grows with the square of this number.
    /// </summary>
    public const int Size = 96;
    private static readonly Dictionary<string, Sprite> Cache = new();

    private static readonly Color Gold = Color.FromHex("#F5C542"), GoldDark = Color.FromHex("#C9961E"), Cyan = Color.FromHex("#4FD8EB");
    private static readonly Color CyanDark = Color.FromHex("#1FA5BC"), Yellow = Color.FromHex("#F2B705"), Steel = Color.FromHex("#3A3F44");
    private static readonly Color Red = Color.FromHex("#E5533D"), Rubber = Color.FromHex("#1E1F21"), Paper = Color.FromHex("#F4F1E6");

    /// <summary>
    /// Each entry needs an arm of the same spelling and case in Get, which returns null for a name
    /// it has no arm for.
    /// </summary>
    public static readonly string[] Names = ["NoAds", "Levels", "Vehicles", "Coins", "CoinPile", "Diamonds"];

    public static Sprite? Get(string name)
    {
        // Held through the painting as well as the lookup, so two callers asking for the same new
        // icon get one sprite and the dictionary is not changed during a read.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            Action<Painter>? paint = name switch
            {
                "NoAds" => NoAds,
                "Levels" => Levels,
                "Vehicles" => Vehicles,
                "Coins" => p => CoinStack(p, 3),
                "CoinPile" => p => CoinStack(p, 6),
                "Diamonds" => Diamonds,
                _ => null,
            };
            // An unknown name is not stored, so it goes through the switch again on the next
            // request.
            if (paint is null) return null;
            var painter = new Painter();
            paint(painter);
            s = Sprite.Create(painter.ToPicture(), name: "Icon" + name);
            Cache[name] = s;
            return s;
        }
    }

    private static void NoAds(Painter p)
    {
        p.RoundBox(0.14f, 0.26f, 0.86f, 0.74f, 0.08f, Paper);
        p.RoundBox(0.2f, 0.32f, 0.8f, 0.68f, 0.04f, Steel);
        p.Box(0.3f, 0.42f, 0.7f, 0.47f, Yellow);
        p.Box(0.3f, 0.53f, 0.58f, 0.58f, Yellow);
        // The band runs from 0.405 to 0.475 around the centre, inside the square, and the stroke's
        // ends sit about 0.438 out, so they merge into it.
        p.Ring(0.5f, 0.5f, 0.44f, 0.07f, Red);
        p.Stroke(new Vector2(0.19f, 0.19f), new Vector2(0.81f, 0.81f), 0.06f, Red);
    }

    private static void Levels(Painter p)
    {
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                float x = 0.08f + col * 0.3f, y = 0.2f + row * 0.32f;
                p.RoundBox(x, y, x + 0.24f, y + 0.26f, 0.05f, row == 0 && col == 2 ? Paper : Yellow);
            }
        // An open padlock over the last card.
        p.Ring(0.7f, 0.34f, 0.11f, 0.035f, Steel, upperHalfOnly: true);
        p.RoundBox(0.6f, 0.38f, 0.86f, 0.56f, 0.03f, Steel);
    }

    private static void Vehicles(Painter p)
    {
        p.RoundBox(0.06f, 0.36f, 0.58f, 0.66f, 0.03f, Yellow);          // bed
        p.RoundBox(0.6f, 0.3f, 0.9f, 0.66f, 0.04f, Yellow);             // cab
        p.Box(0.66f, 0.36f, 0.84f, 0.48f, Steel);                       // window
        p.Box(0.04f, 0.64f, 0.94f, 0.7f, Steel);                        // chassis
        foreach (float x in new[] { 0.2f, 0.42f, 0.76f })
        {
            // The wheel tops reach y = 0.64, so they must follow the chassis (0.64 to 0.7) to show
            // in front of it.
            p.Disc(x, 0.74f, 0.1f, Rubber);
            p.Disc(x, 0.74f, 0.04f, Color.FromHex("#8C9399"));
        }
    }

    private static void CoinStack(Painter p, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            float x = coins <= 3 ? 0.5f : 0.3f + (i % 3) * 0.2f;
            // Coins are drawn from the bottom up so that higher ones overlap lower ones. Three
            // give a single column at y = 0.72, 0.55 and 0.38; six give two rows of three, where
            // odd indices sit 0.04 higher: 0.72, 0.68, 0.72, then 0.42, 0.46, 0.42.
            float y = coins <= 3 ? 0.72f - i * 0.17f : 0.72f - (i / 3) * 0.26f - (i % 2) * 0.04f;
            float r = coins <= 3 ? 0.26f : 0.17f;
            p.Ellipse(x, y + 0.05f, r, r * 0.55f, GoldDark);
            p.Ellipse(x, y, r, r * 0.55f, Gold);
            p.Ellipse(x, y, r * 0.62f, r * 0.32f, GoldDark);
        }
    }

    private static void Diamonds(Painter p)
    {
        p.Polygon(Cyan, new(0.5f, 0.9f), new(0.1f, 0.4f), new(0.26f, 0.18f), new(0.74f, 0.18f), new(0.9f, 0.4f));
        // Reuses the tip and the two side corners of the outline above, so moving one of those
        // points means changing both calls.
        p.Polygon(CyanDark, new(0.5f, 0.9f), new(0.1f, 0.4f), new(0.9f, 0.4f));
        p.Polygon(Color.White.WithAlpha(0.7f), new(0.34f, 0.22f), new(0.46f, 0.22f), new(0.38f, 0.38f), new(0.26f, 0.38f));
    }

    /// <summary>Paints shapes over a transparent square, coordinates 0..1 from the top-left.</summary>
    private sealed class Painter
    {
        private const int Samples = 4;
        /// <summary>
        /// Row by row from the top; X, Y, Z hold the colour, not multiplied by alpha, and W the
        /// alpha. All zeros means nothing painted yet.
        /// </summary>
        private readonly Vector4[] _px = new Vector4[Size * Size];

        private void Fill(Func<Vector2, bool> inside, Color c)
        {
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    int hits = 0;
                    for (int sy = 0; sy < Samples; sy++)
                        for (int sx = 0; sx < Samples; sx++)
                            if (inside(new Vector2((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size))) hits++;
                    if (hits == 0) continue;
                    // The share of samples hit scales the alpha, which smooths edges: 8 of 16 hits
                    // with an opaque colour give 0.5.
                    float a = c.A * hits / (float)(Samples * Samples);
                    ref var d = ref _px[y * Size + x];
                    var src = new Vector4(c.R, c.G, c.B, 1f);
                    float outA = a + d.W * (1 - a);
                    // Dividing by the resulting alpha keeps the stored colour unmultiplied: half
                    // coverage on an empty pixel keeps the full colour at alpha 0.5. The lower
                    // bound avoids dividing by zero when both alphas are 0.
                    var rgb = (new Vector3(src.X, src.Y, src.Z) * a + new Vector3(d.X, d.Y, d.Z) * d.W * (1 - a)) / Math.Max(outA, 1e-6f);
                    d = new Vector4(rgb, outA);
                }
        }

        public void Disc(float cx, float cy, float r, Color c) => Fill(q => Vector2.DistanceSquared(q, new(cx, cy)) <= r * r, c);

        public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
            Fill(q => MathF.Pow((q.X - cx) / rx, 2) + MathF.Pow((q.Y - cy) / ry, 2) <= 1f, c);

        public void Ring(float cx, float cy, float r, float width, Color c, bool upperHalfOnly = false) => Fill(q =>
        {
            float d = Vector2.Distance(q, new(cx, cy));
            return MathF.Abs(d - r) <= width / 2 && (!upperHalfOnly || q.Y <= cy);
        }, c);

        public void Box(float x0, float y0, float x1, float y1, Color c) => Fill(q => q.X >= x0 && q.X <= x1 && q.Y >= y0 && q.Y <= y1, c);

        public void RoundBox(float x0, float y0, float x1, float y1, float r, Color c) => Fill(q =>
        {
            // Distance beyond the box shrunk by r, zero within it, so the radius test only cuts
            // the corners. Keep r to at most half the shorter side.
            float dx = Math.Max(Math.Max(x0 + r - q.X, q.X - (x1 - r)), 0f), dy = Math.Max(Math.Max(y0 + r - q.Y, q.Y - (y1 - r)), 0f);
            return q.X >= x0 && q.X <= x1 && q.Y >= y0 && q.Y <= y1 && dx * dx + dy * dy <= r * r;
        }, c);

        public void Stroke(Vector2 a, Vector2 b, float width, Color c) => Fill(q =>
        {
            var ab = b - a;
            // Clamping to the segment gives round ends. The two points must differ, as the squared
            // length is the divisor.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(q, a + ab * t) <= width / 2;
        }, c);

        /// <summary>A convex polygon, points in either winding.</summary>
        public void Polygon(Color c, params Vector2[] pts) => Fill(q =>
        {
            int sign = 0;
            for (int i = 0; i < pts.Length; i++)
            {
                var e = pts[(i + 1) % pts.Length] - pts[i];
                var v = q - pts[i];
                float cross = e.X * v.Y - e.Y * v.X;
                int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
                // A point on an edge's line decides nothing; otherwise it must lie on the same
                // side of each edge, which holds only for convex outlines.
                if (s == 0) continue;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            return true;
        }, c);

        public Picture ToPicture()
        {
            var bytes = new byte[Size * Size * 4];
            for (int i = 0; i < _px.Length; i++)
            {
                var p = _px[i];
                // Unpainted pixels become transparent white, so smoothing that mixes neighbouring
                // pixels does not draw black into the edges.
                bool empty = p.W <= 0f;
                bytes[i * 4] = empty ? (byte)255 : (byte)(Math.Clamp(p.X, 0, 1) * 255 + 0.5f);
                bytes[i * 4 + 1] = empty ? (byte)255 : (byte)(Math.Clamp(p.Y, 0, 1) * 255 + 0.5f);
                bytes[i * 4 + 2] = empty ? (byte)255 : (byte)(Math.Clamp(p.Z, 0, 1) * 255 + 0.5f);
                // Adding 0.5 before the cast rounds to nearest, and a full 1 gives 255.5, which
                // still truncates to 255.
                bytes[i * 4 + 3] = (byte)(Math.Clamp(p.W, 0, 1) * 255 + 0.5f);
            }
            return new Picture(Size, Size, bytes);
        }
    }
}
