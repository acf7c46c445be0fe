using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// The primitive meshes, each fitting the unit cube centred on the origin (the object's scale gives the
/// size in metres). Conventions, in the engine's space (+X right, +Y up, +Z forward):
/// Box: the cube itself. Cylinder: axis Y, diameter 1, height 1, 16 sides. Sphere: diameter 1, an
/// icosahedron split once (80 faces). The quality level may ask for other side counts (a multiple of 4 keeps a
/// vertex on +Z and on +X) and splits (2: 320 faces). Capsule: axis Y, diameter 1, height 1, a straight middle half and
/// two domes a quarter of the height each — a true round capsule when scaled (d, 2d, d). Plane: 1×1 in
/// XZ at y = 0, facing +Y, one-sided. Wedge: a ramp with its full-height face at -Z and its sharp edge
/// along the bottom at +Z; the slope faces up and forward.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Sides of cylinders and capsules, and sphere splits, at the default quality level.</summary>
    public const int DefaultRoundSides = 16;
    public const int DefaultSphereSplits = 1;
    public const int CapsuleDomeRings = 4;

    public static MeshData Build(PrimitiveShape shape) => Build(shape, DefaultRoundSides, DefaultSphereSplits);

    /// <summary>A primitive with <paramref name="roundSides"/> sides (cylinder, capsule; 6..64) and
    /// <paramref name="sphereSplits"/> splits of the icosahedron (0..3).</summary>
    public static MeshData Build(PrimitiveShape shape, int roundSides, int sphereSplits)
    {
        roundSides = Math.Clamp(roundSides, 6, 64);
        sphereSplits = Math.Clamp(sphereSplits, 0, 3);
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Cylinder => Cylinder(roundSides),
            PrimitiveShape.Sphere => Sphere(sphereSplits),
            PrimitiveShape.Capsule => Capsule(roundSides),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Wedge => Wedge(),
            _ => Box(),
        };
    }

    public static MeshData Box()
    {
        var m = new MeshData();
        const float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        m.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        m.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -Z
        m.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +X
        m.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        m.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // +Y
        m.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return m;
    }

    public static MeshData Cylinder(int sides = DefaultRoundSides)
    {
        var m = new MeshData();
        var ring = Ring(sides, 0.5f);
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % sides];
            m.Quad(a + bottom, b + bottom, b + top, a + top);
            m.Triangle(top, a + top, b + top, Vector3.UnitY);
            m.Triangle(bottom, a + bottom, b + bottom, -Vector3.UnitY);
        }
        return m;
    }

    public static MeshData Sphere(int splits = DefaultSphereSplits)
    {
        // Icosahedron, each face split into four `splits` times, projected onto the sphere of radius 0.5.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var m = new MeshData();
        Vector3 S(Vector3 p) => Vector3.Normalize(p) * 0.5f;
        void Split(Vector3 a, Vector3 b, Vector3 c, int depth)
        {
            if (depth == 0)
            {
                m.Triangle(a, b, c);
                return;
            }
            Vector3 ab = S(a + b), bc = S(b + c), ca = S(c + a);
            Split(a, ab, ca, depth - 1);
            Split(ab, b, bc, depth - 1);
            Split(ca, bc, c, depth - 1);
            Split(ab, bc, ca, depth - 1);
        }
        for (int i = 0; i < f.Length; i += 3) Split(S(v[f[i]]), S(v[f[i + 1]]), S(v[f[i + 2]]), splits);
        return m;
    }

    public static MeshData Capsule(int sides = DefaultRoundSides)
    {
        var m = new MeshData();
        const float half = 0.25f;  // half the straight part
        const float dome = 0.25f;  // dome height
        var ring = Ring(sides, 1f);
        for (int i = 0; i < sides; i++)
        {
            var a = ring[i] * 0.5f;
            var b = ring[(i + 1) % sides] * 0.5f;
            m.Quad(a - Vector3.UnitY * half, b - Vector3.UnitY * half, b + Vector3.UnitY * half, a + Vector3.UnitY * half);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < CapsuleDomeRings; k++)
            {
                float p0 = MathF.PI / 2f * k / CapsuleDomeRings, p1 = MathF.PI / 2f * (k + 1) / CapsuleDomeRings;
                float r0 = 0.5f * MathF.Cos(p0), r1 = 0.5f * MathF.Cos(p1);
                float y0 = side * (half + dome * MathF.Sin(p0)), y1 = side * (half + dome * MathF.Sin(p1));
                for (int i = 0; i < sides; i++)
                {
                    var a = ring[i];
                    var b = ring[(i + 1) % sides];
                    Vector3 a0 = new(a.X * r0, y0, a.Z * r0), b0 = new(b.X * r0, y0, b.Z * r0);
                    Vector3 a1 = new(a.X * r1, y1, a.Z * r1), b1 = new(b.X * r1, y1, b.Z * r1);
                    if (k == CapsuleDomeRings - 1)
                        m.Triangle(a0, b0, a1);   // the top ring closes to the pole
                    else
                        m.Quad(a0, b0, b1, a1);
                }
            }
        }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        Vector3 a = new(-0.5f, 0, -0.5f), b = new(0.5f, 0, -0.5f), c = new(0.5f, 0, 0.5f), d = new(-0.5f, 0, 0.5f);
        m.Triangle(a, b, c, Vector3.UnitY);
        m.Triangle(a, c, d, Vector3.UnitY);
        return m;
    }

    public static MeshData Wedge()
    {
        var m = new MeshData();
        const float h = 0.5f;
        Vector3 bl = new(-h, -h, -h), br = new(h, -h, -h), fl = new(-h, -h, h), fr = new(h, -h, h); // bottom
        Vector3 tl = new(-h, h, -h), tr = new(h, h, -h);                                             // top back edge
        m.Quad(bl, br, fr, fl);          // bottom
        m.Quad(bl, tl, tr, br);          // back, full height at -Z
        m.Quad(tl, fl, fr, tr, new Vector3(0, 1, 1)); // slope (passes through the centre)
        m.Triangle(bl, fl, tl);          // -X side
        m.Triangle(br, tr, fr);          // +X side
        return m;
    }

    /// <summary>Points round the Y axis at radius <paramref name="radius"/>, starting on +Z (so the extents touch ±0.5).</summary>
    private static Vector3[] Ring(int sides, float radius)
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            ring[i] = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
        }
        return ring;
    }
}
