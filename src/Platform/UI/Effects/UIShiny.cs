using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A band of light sweeping across the graphic, travelling in the direction <see cref="Rotation"/> (degrees; 0
/// left to right, 90 bottom to top, the default 135 from the lower-right to the upper-left), placed by
/// <see cref="EffectFactor"/> (0: not yet in, 1: gone past). It brightens vertex colours toward white, so quads
/// the band crosses are cut into a grid fine enough to show it; a graphic already drawn at full white cannot
/// get brighter. While <see cref="Play"/> is on, the factor runs 0 → 1 over <see cref="Duration"/> seconds,
/// then after <see cref="LoopDelay"/> again when <see cref="Loop"/> is on.
/// </summary>
public sealed class UIShiny : Component, IMeshModifier
{
    private const int MaxCells = 16;
    private static readonly List<UIVertex> Scratch = new(256);

    private double _time;

    /// <summary>Where the band is, 0..1.</summary>
    public float EffectFactor = 0.5f;
    /// <summary>Band width as a fraction of the area (0..1).</summary>
    public float Width = 0.192f;
    /// <summary>Direction the band travels, degrees (0: left to right, 90: bottom to top).</summary>
    public float Rotation = 135f;
    /// <summary>0: hard edges; 1: the band fades from its middle to its edges.</summary>
    public float Softness = 1f;
    /// <summary>How much the band lightens, 0..1.</summary>
    public float Brightness = 0.85f;
    /// <summary>0: the light is white; 1: it takes the graphic's own colour (a metallic sheen).</summary>
    public float Gloss = 0.25f;
    public ShinyEffectArea EffectArea = ShinyEffectArea.RectTransform;
    public bool Play = true;
    /// <summary>Seconds per sweep.</summary>
    public float Duration = 2f;
    public bool Loop = true;
    /// <summary>Seconds between sweeps.</summary>
    public float LoopDelay = 1f;
    public EffectUpdateMode UpdateMode = EffectUpdateMode.Normal;

    /// <summary>Starts the sweep from the beginning (and plays it).</summary>
    public void Restart()
    {
        _time = 0;
        EffectFactor = 0f;
        Play = true;
    }

    protected override void Update()
    {
        if (!Play) return;
        _time += UpdateMode == EffectUpdateMode.UnscaledTime ? Engine.UnscaledDeltaTime : Engine.DeltaTime;
        double duration = Math.Max(1e-3, Duration);
        double t = Loop ? _time % (duration + Math.Max(0f, LoopDelay)) : _time;
        EffectFactor = (float)Math.Min(1.0, t / duration);
    }

    public void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        var vs = mesh.Vertices;
        if (vs.Count == 0 || Brightness <= 0f) return;
        float width = Math.Clamp(Width, 1e-3f, 1f);
        float center = Mathx.Clamp01(EffectFactor) * (1f + width) - width * 0.5f;
        var area = EffectArea == ShinyEffectArea.RectTransform ? graphic.RectTransform.Rect : MeshEffects.Bounds(mesh);
        if (!MeshEffects.IsQuadMesh(mesh))
        {
            for (int i = 0; i < vs.Count; i++)
            {
                var v = vs[i];
                v.Color = Lit(v.Color, Intensity(Along(v.Position, area), center, width));
                vs[i] = v;
            }
            return;
        }

        Scratch.Clear();
        Scratch.AddRange(vs);
        mesh.Clear();
        for (int q = 0; q < Scratch.Count; q += 4)
        {
            UIVertex ll = Scratch[q], ul = Scratch[q + 1], ur = Scratch[q + 2], lr = Scratch[q + 3];
            var quadArea = EffectArea == ShinyEffectArea.Character ? QuadBounds(ll, ul, ur, lr) : area;
            float t0 = Along(ll.Position, quadArea), t1 = Along(ul.Position, quadArea), t2 = Along(ur.Position, quadArea), t3 = Along(lr.Position, quadArea);
            float tMin = MathF.Min(MathF.Min(t0, t1), MathF.Min(t2, t3)), tMax = MathF.Max(MathF.Max(t0, t1), MathF.Max(t2, t3));
            if (tMax <= center - width * 0.5f || tMin >= center + width * 0.5f)
            {
                mesh.AddQuad(ll, ul, ur, lr);   // the band is elsewhere
                continue;
            }
            // Cells about a quarter of the band wide along the sweep, so the band's profile shows; a quad is cut
            // only across the directions in which the sweep changes over it (an upright band cuts columns only).
            float cell = width * 0.25f;
            int ku = Math.Clamp((int)MathF.Ceiling(MathF.Max(MathF.Abs(t3 - t0), MathF.Abs(t2 - t1)) / cell), 1, MaxCells);
            int kv = Math.Clamp((int)MathF.Ceiling(MathF.Max(MathF.Abs(t1 - t0), MathF.Abs(t2 - t3)) / cell), 1, MaxCells);
            for (int y = 0; y < kv; y++)
            {
                float v0 = (float)y / kv, v1 = (float)(y + 1) / kv;
                for (int x = 0; x < ku; x++)
                {
                    float u0 = (float)x / ku, u1 = (float)(x + 1) / ku;
                    mesh.AddQuad(
                        Shade(MeshEffects.Bilerp(ll, ul, ur, lr, u0, v0), quadArea, center, width),
                        Shade(MeshEffects.Bilerp(ll, ul, ur, lr, u0, v1), quadArea, center, width),
                        Shade(MeshEffects.Bilerp(ll, ul, ur, lr, u1, v1), quadArea, center, width),
                        Shade(MeshEffects.Bilerp(ll, ul, ur, lr, u1, v0), quadArea, center, width));
                }
            }
        }
    }

    private static Rect QuadBounds(in UIVertex a, in UIVertex b, in UIVertex c, in UIVertex d) => Rect.MinMax(
        MathF.Min(MathF.Min(a.Position.X, b.Position.X), MathF.Min(c.Position.X, d.Position.X)),
        MathF.Min(MathF.Min(a.Position.Y, b.Position.Y), MathF.Min(c.Position.Y, d.Position.Y)),
        MathF.Max(MathF.Max(a.Position.X, b.Position.X), MathF.Max(c.Position.X, d.Position.X)),
        MathF.Max(MathF.Max(a.Position.Y, b.Position.Y), MathF.Max(c.Position.Y, d.Position.Y)));

    private float Along(Vector2 p, Rect area) => MeshEffects.AlongDirection(MeshEffects.Normalized(p, area), area, Rotation, trueAspect: false);

    private UIVertex Shade(UIVertex v, Rect area, float center, float width)
    {
        v.Color = Lit(v.Color, Intensity(Along(v.Position, area), center, width));
        return v;
    }

    /// <summary>1 in the band's hard middle, falling to 0 at its edges over the soft part.</summary>
    private float Intensity(float t, float center, float width)
    {
        float half = width * 0.5f;
        float d = MathF.Abs(t - center);
        if (d >= half) return 0f;
        float hard = half * (1f - Mathx.Clamp01(Softness));
        if (d <= hard) return 1f;
        float x = 1f - (d - hard) / (half - hard);
        return x * x * (3f - 2f * x);
    }

    private Color Lit(Color c, float intensity)
    {
        if (intensity <= 0f) return c;
        float amount = intensity * Mathx.Clamp01(Brightness);
        float gloss = Mathx.Clamp01(Gloss);
        return new Color(
            MathF.Min(1f, c.R + amount * (1f + (c.R - 1f) * gloss) * (1f - c.R)),
            MathF.Min(1f, c.G + amount * (1f + (c.G - 1f) * gloss) * (1f - c.G)),
            MathF.Min(1f, c.B + amount * (1f + (c.B - 1f) * gloss) * (1f - c.B)),
            c.A);
    }
}
