using System.Numerics;

namespace Platform.UI;

/// <summary>Shared steps of the mesh effects. Main thread only: the scratch lists are shared, and reused so the
/// effects allocate nothing per frame once warm.</summary>
internal static class MeshEffects
{
    private static readonly List<UIVertex> ScratchVertices = new(256);
    private static readonly List<int> ScratchIndices = new(384);

    /// <summary>
    /// Puts one copy of the mesh under it for each offset (first offset lowest), coloured <paramref name="color"/>
    /// (alpha × each vertex's alpha when <paramref name="useGraphicAlpha"/>). Texture coordinates are kept, so a
    /// text's copies have its glyph shapes. The vertex count becomes (offsets + 1) × what it was.
    /// </summary>
    public static void AddCopiesBeneath(UIMesh mesh, ReadOnlySpan<Vector2> offsets, Color color, bool useGraphicAlpha)
    {
        int n = mesh.Vertices.Count;
        if (n == 0 || offsets.Length == 0) return;
        ScratchVertices.Clear();
        ScratchVertices.AddRange(mesh.Vertices);
        ScratchIndices.Clear();
        ScratchIndices.AddRange(mesh.Indices);
        mesh.Vertices.Clear();
        mesh.Indices.Clear();
        for (int copy = 0; copy <= offsets.Length; copy++)
        {
            bool original = copy == offsets.Length;
            var offset = original ? Vector2.Zero : offsets[copy];
            int baseIndex = mesh.Vertices.Count;
            for (int i = 0; i < n; i++)
            {
                var v = ScratchVertices[i];
                if (!original)
                {
                    v.Position += offset;
                    var c = color;
                    if (useGraphicAlpha) c.A *= v.Color.A;
                    v.Color = c;
                }
                mesh.Vertices.Add(v);
            }
            for (int i = 0; i < ScratchIndices.Count; i++) mesh.Indices.Add(baseIndex + ScratchIndices[i]);
        }
    }

    /// <summary>The bounding box of the mesh's vertices (empty at the origin when there are none).</summary>
    public static Rect Bounds(UIMesh mesh) => Bounds(mesh, 0, mesh.Vertices.Count);

    public static Rect Bounds(UIMesh mesh, int first, int count)
    {
        if (count <= 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var vs = mesh.Vertices;
        for (int i = first; i < first + count; i++)
        {
            var p = vs[i].Position;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Whether the mesh is only quads as <see cref="UIMesh.AddQuad(UIVertex, UIVertex, UIVertex, UIVertex)"/>
    /// makes them: four vertices (lower-left, upper-left, upper-right, lower-right) and two triangles each.</summary>
    public static bool IsQuadMesh(UIMesh mesh)
    {
        int n = mesh.Vertices.Count;
        var idx = mesh.Indices;
        if (n == 0 || n % 4 != 0 || idx.Count != n / 4 * 6) return false;
        for (int q = 0; q < n / 4; q++)
        {
            int i = q * 4, k = q * 6;
            if (idx[k] != i || idx[k + 1] != i + 1 || idx[k + 2] != i + 2 || idx[k + 3] != i + 2 || idx[k + 4] != i + 3 || idx[k + 5] != i)
                return false;
        }
        return true;
    }

    /// <summary>A point of a quad by its parameters (u along lower-left → lower-right, v along lower-left → upper-left).</summary>
    public static UIVertex Bilerp(in UIVertex ll, in UIVertex ul, in UIVertex ur, in UIVertex lr, float u, float v)
    {
        var bottomP = Vector2.Lerp(ll.Position, lr.Position, u);
        var topP = Vector2.Lerp(ul.Position, ur.Position, u);
        var bottomT = Vector2.Lerp(ll.UV, lr.UV, u);
        var topT = Vector2.Lerp(ul.UV, ur.UV, u);
        var bottomC = LerpColor(ll.Color, lr.Color, u);
        var topC = LerpColor(ul.Color, ur.Color, u);
        return new UIVertex(Vector2.Lerp(bottomP, topP, v), Vector2.Lerp(bottomT, topT, v), LerpColor(bottomC, topC, v));
    }

    public static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Position in <paramref name="area"/> as 0..1 fractions (0.5 when the area is flat on that axis).</summary>
    public static Vector2 Normalized(Vector2 p, Rect area) => new(
        area.Width > 1e-6f ? (p.X - area.X) / area.Width : 0.5f,
        area.Height > 1e-6f ? (p.Y - area.Y) / area.Height : 0.5f);

    /// <summary>
    /// Where a point lies along a direction at <paramref name="degrees"/> (0: left to right, 90: bottom to top) across
    /// the area, 0..1 from the first corner reached to the last. With <paramref name="trueAspect"/> the angle is
    /// measured on the area's real shape; otherwise on the unit square it is stretched from.
    /// </summary>
    public static float AlongDirection(Vector2 normalized, Rect area, float degrees, bool trueAspect)
    {
        float rad = degrees * Rotation.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var c = normalized - new Vector2(0.5f);
        var k = Vector2.One;
        if (trueAspect && area.Width > 0f && area.Height > 0f)
        {
            float m = MathF.Max(area.Width, area.Height);
            k = new Vector2(area.Width / m, area.Height / m);
        }
        c *= k;
        float extent = 0.5f * (MathF.Abs(d.X) * k.X + MathF.Abs(d.Y) * k.Y);
        return extent <= 1e-6f ? 0.5f : 0.5f + Vector2.Dot(c, d) / (2f * extent);
    }
}
