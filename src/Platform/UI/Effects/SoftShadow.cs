using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A soft shadow approximated by <see cref="Layers"/> translucent copies of the mesh. Outer (default): copies under
/// the graphic, each grown outward by <see cref="Spread"/> plus a growing share of half the blur <see cref="Size"/>,
/// moved <see cref="OffsetDistance"/> toward <see cref="OffsetAngle"/> (degrees: 0 right, 90 down); their alphas
/// stack to <see cref="Color"/>'s alpha where they all overlap and thin out toward the edge. Inset: the same
/// number of bands drawn over each quad of the graphic, inside its edges, thicker on the side away from the offset.
/// A text's glyph quads each grow on their own (every glyph casts its shadow); any other mesh grows away from its
/// centre as a whole, so a quad cut into a grid by another effect still casts one shadow. Inset bands need a
/// mesh of quads. Texture coordinates are kept, so the shadow keeps the picture's alpha shape.
/// </summary>
public sealed class SoftShadow : Component, IMeshModifier
{
    /// <summary>Copies (outer) or bands (inset) that make up the blur.</summary>
    public const int Layers = 4;
    private static readonly List<UIVertex> Source = new(256);
    private static readonly List<int> SourceIndices = new(384);

    /// <summary>On: an inner shadow inside the graphic's edges; off: a drop shadow under it.</summary>
    public bool Inset;
    /// <summary>Blur size in reference pixels: the shadow fades over half of it beyond the spread.</summary>
    public float Size = 32f;
    /// <summary>Grows the solid part of the shadow, reference pixels.</summary>
    public float Spread;
    /// <summary>Direction the shadow falls, degrees: 0 right, 90 down, 180 left, 270 up.</summary>
    public float OffsetAngle = 90f;
    /// <summary>How far the shadow falls, reference pixels.</summary>
    public float OffsetDistance = 8f;
    public Color Color = new(0f, 0f, 0f, 0.3f);
    public SoftShadowBlendMode BlendMode = SoftShadowBlendMode.Normal;
    /// <summary>The shadow's alpha follows the caster's (per vertex).</summary>
    public bool UseCasterAlpha = true;
    /// <summary>Off: the shadow colour is multiplied by the caster's colour; on: the shadow colour alone.</summary>
    public bool IgnoreCasterColor;
    public ColorBleedMode ColorBleedMode = ColorBleedMode.Black;

    /// <summary>The offset as a vector in reference pixels (y up).</summary>
    public Vector2 OffsetVector
    {
        get
        {
            float rad = OffsetAngle * Rotation.Deg2Rad;
            return new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * OffsetDistance;
        }
    }

    /// <summary>Alpha of one layer so that all of them stacked give the shadow colour's alpha.</summary>
    private float LayerAlpha => 1f - MathF.Pow(1f - Mathx.Clamp01(Color.A), 1f / Layers);

    public void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        if (mesh.Vertices.Count == 0) return;
        if (Inset) AddInnerBands(mesh);
        else AddOuterCopies(mesh, perQuad: graphic is Text);
    }

    private Color ShadowColorFor(Color caster, int layer)
    {
        var c = IgnoreCasterColor ? Color : new Color(Color.R * caster.R, Color.G * caster.G, Color.B * caster.B, Color.A);
        if (layer == 0)
        {
            // The faintest layer leans toward the bleed colour.
            Color bleed = ColorBleedMode switch
            {
                ColorBleedMode.ImageColor => caster,
                ColorBleedMode.Black => Color.Black,
                ColorBleedMode.White => Color.White,
                _ => c,
            };
            c = new Color((c.R + bleed.R) * 0.5f, (c.G + bleed.G) * 0.5f, (c.B + bleed.B) * 0.5f, c.A);
        }
        c.A = LayerAlpha * (UseCasterAlpha ? caster.A : 1f);
        return c;
    }

    /// <summary>Growth of layer <paramref name="layer"/> (0 is the widest and faintest edge).</summary>
    private float Growth(int layer) => Spread + MathF.Max(0f, Size) * 0.5f * (Layers - layer) / Layers;

    private void AddOuterCopies(UIMesh mesh, bool perQuad)
    {
        Source.Clear();
        Source.AddRange(mesh.Vertices);
        SourceIndices.Clear();
        SourceIndices.AddRange(mesh.Indices);
        bool quads = perQuad && MeshEffects.IsQuadMesh(mesh);
        var center = MeshEffects.Bounds(mesh).Center;
        var offset = OffsetVector;
        mesh.Clear();
        int n = Source.Count;
        for (int layer = 0; layer <= Layers; layer++)
        {
            bool original = layer == Layers;
            float grow = original ? 0f : Growth(layer);
            int baseIndex = mesh.Vertices.Count;
            for (int i = 0; i < n; i++)
            {
                var v = Source[i];
                if (!original)
                {
                    var from = quads ? QuadCenter(i) : center;
                    var d = v.Position - from;
                    v.Position += new Vector2(MathF.Sign(d.X) * grow, MathF.Sign(d.Y) * grow) + offset;
                    v.Color = ShadowColorFor(v.Color, layer);
                }
                mesh.Vertices.Add(v);
            }
            for (int i = 0; i < SourceIndices.Count; i++) mesh.Indices.Add(baseIndex + SourceIndices[i]);
        }
    }

    private static Vector2 QuadCenter(int vertex)
    {
        int q = vertex & ~3;
        return (Source[q].Position + Source[q + 1].Position + Source[q + 2].Position + Source[q + 3].Position) * 0.25f;
    }

    private void AddInnerBands(UIMesh mesh)
    {
        if (!MeshEffects.IsQuadMesh(mesh)) return;
        Source.Clear();
        Source.AddRange(mesh.Vertices);
        var offset = OffsetVector;
        for (int q = 0; q < Source.Count; q += 4)
        {
            UIVertex ll = Source[q], ul = Source[q + 1], ur = Source[q + 2], lr = Source[q + 3];
            float w = Vector2.Distance(ll.Position, lr.Position), h = Vector2.Distance(ll.Position, ul.Position);
            if (w <= 1e-4f || h <= 1e-4f) continue;
            for (int layer = 0; layer < Layers; layer++)
            {
                // The lit inner rectangle of this layer, in the quad's 0..1 parameters, moved with the offset.
                float g = Growth(layer);
                float du = offset.X / w, dv = offset.Y / h;
                float u0 = Mathx.Clamp01(g / w + du), u1 = Mathx.Clamp01(1f - g / w + du);
                float v0 = Mathx.Clamp01(g / h + dv), v1 = Mathx.Clamp01(1f - g / h + dv);
                if (u1 <= u0 || v1 <= v0)
                {
                    Band(mesh, ll, ul, ur, lr, 0f, 0f, 1f, 1f, layer);
                    continue;
                }
                Band(mesh, ll, ul, ur, lr, 0f, v1, 1f, 1f, layer);   // top
                Band(mesh, ll, ul, ur, lr, 0f, 0f, 1f, v0, layer);   // bottom
                Band(mesh, ll, ul, ur, lr, 0f, v0, u0, v1, layer);   // left
                Band(mesh, ll, ul, ur, lr, u1, v0, 1f, v1, layer);   // right
            }
        }
    }

    private void Band(UIMesh mesh, in UIVertex ll, in UIVertex ul, in UIVertex ur, in UIVertex lr, float u0, float v0, float u1, float v1, int layer)
    {
        if (u1 - u0 <= 1e-5f || v1 - v0 <= 1e-5f) return;
        var a = MeshEffects.Bilerp(ll, ul, ur, lr, u0, v0);
        var b = MeshEffects.Bilerp(ll, ul, ur, lr, u0, v1);
        var c = MeshEffects.Bilerp(ll, ul, ur, lr, u1, v1);
        var d = MeshEffects.Bilerp(ll, ul, ur, lr, u1, v0);
        a.Color = ShadowColorFor(a.Color, layer);
        b.Color = ShadowColorFor(b.Color, layer);
        c.Color = ShadowColorFor(c.Color, layer);
        d.Color = ShadowColorFor(d.Color, layer);
        mesh.AddQuad(a, b, c, d);
    }
}
