using System.Numerics;

namespace Platform;

/// <summary>
/// What a collision callback receives: the other collider (the one of the other body that touched first),
/// its object and tag, the other body, the contact points and the relative velocity at first touch.
/// </summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }

    /// <summary>The other collider's own object (its tag is the one to compare).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
    public string Tag => Collider.SceneObject.Tag;

    /// <summary>The other body; null when the other side is a static collider.</summary>
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>World points where the bodies touch (empty in an exit).</summary>
    public IReadOnlyList<Vector3> ContactPoints { get; init; } = Array.Empty<Vector3>();

    /// <summary>The same points with their normals (pointing towards the receiver).</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();

    /// <summary>The other body's velocity minus the receiver's, in metres per second, as they first touched.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
