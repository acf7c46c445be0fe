using System.Numerics;

namespace Platform;

/// <summary>
/// The vertices of the renderer's primitive meshes (each in the unit cube centred on the origin), for convex
/// mesh colliders. Round shapes use 16 sides and the once-split icosahedron, as drawn at the default quality.
/// </summary>
internal static class PrimitiveHull
{
    private const int Sides = 16;

    public static Vector3[] Points(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Wedge => Wedge(),
        _ => Box(),
    };

    private static Vector3[] Box()
    {
        var p = new List<Vector3>(8);
        for (int i = 0; i < 8; i++)
            p.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        return p.ToArray();
    }

    private static Vector3[] Cylinder()
    {
        var p = new List<Vector3>(2 * Sides);
        AddRing(p, 0.5f, 0.5f);
        AddRing(p, 0.5f, -0.5f);
        return p.ToArray();
    }

    /// <summary>Capsule: diameter 1, height 1; a straight middle half, domes a quarter of the height each.</summary>
    private static Vector3[] Capsule()
    {
        var p = new List<Vector3>();
        AddRing(p, 0.5f, 0.25f);
        AddRing(p, 0.5f, -0.25f);
        for (int k = 1; k < 4; k++)
        {
            float a = k / 4f * MathF.PI / 2f;
            AddRing(p, 0.5f * MathF.Cos(a), 0.25f + 0.25f * MathF.Sin(a));
            AddRing(p, 0.5f * MathF.Cos(a), -0.25f - 0.25f * MathF.Sin(a));
        }
        p.Add(new Vector3(0, 0.5f, 0));
        p.Add(new Vector3(0, -0.5f, 0));
        return p.ToArray();
    }

    /// <summary>A one-sided plane has no volume: a slab 1 mm thick just below y = 0.</summary>
    private static Vector3[] Plane()
    {
        var p = new List<Vector3>(8);
        foreach (float y in new[] { 0f, -Collider.MinimumSize })
            for (int i = 0; i < 4; i++)
                p.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, y, (i & 2) == 0 ? -0.5f : 0.5f));
        return p.ToArray();
    }

    /// <summary>Full-height face at -Z, sharp edge along the bottom at +Z.</summary>
    private static Vector3[] Wedge()
    {
        const float h = 0.5f;
        return new[]
        {
            new Vector3(-h, -h, -h), new Vector3(h, -h, -h), new Vector3(-h, -h, h), new Vector3(h, -h, h),
            new Vector3(-h, h, -h), new Vector3(h, h, -h),
        };
    }

    /// <summary>Icosahedron vertices and its edge midpoints, on the sphere of radius 0.5.</summary>
    private static Vector3[] Sphere()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int n = v.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (MathF.Abs(Vector3.Distance(v[i], v[j]) - 2f) < 1e-3f) v.Add((v[i] + v[j]) / 2f);
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]) * 0.5f;
        return v.ToArray();
    }

    /// <summary>Points round the Y axis at <paramref name="radius"/>, starting on +Z.</summary>
    private static void AddRing(List<Vector3> into, float radius, float y)
    {
        for (int i = 0; i < Sides; i++)
        {
            float a = i * 2f * MathF.PI / Sides;
            into.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius));
        }
    }
}
