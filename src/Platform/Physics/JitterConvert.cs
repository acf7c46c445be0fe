/*
 * Carries vectors and rotations between System.Numerics and Jitter2 component by component, and
 * holds the finiteness tests that collider setters run before storing a value.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>Conversions between System.Numerics and Jitter2's maths types (same numbers, same order).</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// A quaternion of length 1e-6 or less also fails, because it is too short to normalise into a
    /// rotation.
    /// </summary>
    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) &&
        q.LengthSquared() > 1e-12f;

    /// <summary>
    /// One NaN or infinity makes the whole sum non-finite, and opposite infinities add to NaN, so
    /// one test covers twelve entries. The fourth column is not examined.
    /// </summary>
    public static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33 + m.M41 + m.M42 + m.M43);

    /// <summary>Row-vector matrix of a transform's local values (System.Numerics order: scale, rotate, translate).</summary>
    public static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
        Matrix4x4.CreateTranslation(t.LocalPosition);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
