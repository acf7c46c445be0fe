using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// The step from the engine's left-handed space (+Z forward) to raylib's right-handed one: Z is mirrored
/// (z → −z). Points, directions and model matrices cross here and nowhere else.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine local-to-world matrix (row vectors) as raylib's model matrix (column vectors, Z mirrored).</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static RlColor Color(Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
