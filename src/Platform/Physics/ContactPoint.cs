using System.Numerics;

namespace Platform;

/// <summary>One point where two bodies touch, in world space.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards the one receiving the callback.</summary>
    public Vector3 Normal { get; }
}
