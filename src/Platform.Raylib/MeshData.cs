using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// Triangle soup for one primitive, in the engine's own (left-handed) object space: three vertices per
/// triangle, each triangle with its own face normal, so every face shades flat. Triangles are wound so
/// that cross(b - a, c - a) points out of the shape.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();

    public int TriangleCount => Positions.Count / 3;

    /// <summary>Adds a triangle, turned so its face normal points along <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return; // degenerate (a cap ring that closed to a point)
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        Positions.Add(a);
        Positions.Add(b);
        Positions.Add(c);
        Normals.Add(n);
        Normals.Add(n);
        Normals.Add(n);
    }

    /// <summary>A convex-shape triangle: outward is away from the shape's centre (the origin).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c) => Triangle(a, b, c, (a + b + c) / 3f);

    /// <summary>A planar quad a-b-c-d (in order round its edge), split into two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Quad(a, b, c, d, (a + b + c + d) / 4f);

    /// <summary>A planar quad whose normal should point along <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }
}
