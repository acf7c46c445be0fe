using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Tints the graphic's vertices with a gradient (multiplied into their colour, so a white graphic shows the
/// gradient itself). Two colours along an axis or an angle, or four corner colours (<see cref="GradientDirection.Diagonal"/>,
/// turned by <see cref="Rotation"/> and shifted by <see cref="Offset2"/>). Colours are given per vertex and blended
/// across each triangle, so a single quad shows an exact two-colour blend along its edges; finer bands need a
/// finer mesh.
/// </summary>
public sealed class UIGradient : Component, IMeshModifier
{
    public GradientDirection Direction = GradientDirection.Horizontal;
    public Color Color1 = Color.White;
    public Color Color2 = Color.White;
    public Color Color3 = Color.White;
    public Color Color4 = Color.White;
    /// <summary>Degrees, for <see cref="GradientDirection.Angle"/> and <see cref="GradientDirection.Diagonal"/>.</summary>
    public float Rotation;
    /// <summary>Moves a two-colour blend along its axis, as a fraction of the area (−1..1); positive favours colour 1.</summary>
    public float Offset;
    /// <summary>Moves the four-corner blend (fractions of the area, x and y).</summary>
    public Vector2 Offset2;
    public GradientStyle GradientStyle = GradientStyle.Rect;
    public EffectColorSpace ColorSpace = EffectColorSpace.Uninitialized;
    /// <summary>On: angles are taken on the unit square stretched over the area; off: on its real shape.</summary>
    public bool IgnoreAspectRatio = true;

    public void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        var vs = mesh.Vertices;
        if (vs.Count == 0) return;
        if (GradientStyle == GradientStyle.Split && MeshEffects.IsQuadMesh(mesh))
        {
            for (int q = 0; q < vs.Count; q += 4) Tint(mesh, q, 4, MeshEffects.Bounds(mesh, q, 4));
            return;
        }
        var area = GradientStyle == GradientStyle.Rect ? graphic.RectTransform.Rect : MeshEffects.Bounds(mesh);
        Tint(mesh, 0, vs.Count, area);
    }

    private void Tint(UIMesh mesh, int first, int count, Rect area)
    {
        var vs = mesh.Vertices;
        for (int i = first; i < first + count; i++)
        {
            var v = vs[i];
            v.Color *= ColorAt(MeshEffects.Normalized(v.Position, area), area);
            vs[i] = v;
        }
    }

    /// <summary>The gradient's colour at a point given as fractions of the area (0,0 lower-left).</summary>
    public Color ColorAt(Vector2 p, Rect area)
    {
        switch (Direction)
        {
            case GradientDirection.Horizontal:
                return Blend(Color1, Color2, Mathx.Clamp01(p.X - Offset));
            case GradientDirection.Vertical:
                return Blend(Color1, Color2, Mathx.Clamp01(1f - p.Y - Offset));
            case GradientDirection.Angle:
                return Blend(Color1, Color2, Mathx.Clamp01(MeshEffects.AlongDirection(p, area, Rotation, !IgnoreAspectRatio) - Offset));
            default:
            {
                var c = p - new Vector2(0.5f);
                if (Rotation != 0f)
                {
                    float rad = -Rotation * Platform.Rotation.Deg2Rad;
                    float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
                    c = new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
                }
                float x = Mathx.Clamp01(c.X + 0.5f + Offset2.X), y = Mathx.Clamp01(c.Y + 0.5f + Offset2.Y);
                var top = Blend(Color1, Color2, x);
                var bottom = Blend(Color3, Color4, x);
                return Blend(bottom, top, y);
            }
        }
    }

    private Color Blend(Color a, Color b, float t)
    {
        if (ColorSpace != EffectColorSpace.Linear) return MeshEffects.LerpColor(a, b, t);
        var la = new Color(ToLinear(a.R), ToLinear(a.G), ToLinear(a.B), a.A);
        var lb = new Color(ToLinear(b.R), ToLinear(b.G), ToLinear(b.B), b.A);
        var l = MeshEffects.LerpColor(la, lb, t);
        return new Color(ToGamma(l.R), ToGamma(l.G), ToGamma(l.B), l.A);
    }

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    private static float ToGamma(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
