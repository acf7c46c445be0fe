using System.Numerics;

namespace Platform;

/// <summary>What a collision callback receives: the other collider, its object and the contact.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.SceneObject.Tag;
    public IReadOnlyList<Vector3> ContactPoints { get; init; } = Array.Empty<Vector3>();
    public Vector3 RelativeVelocity { get; init; }
}
