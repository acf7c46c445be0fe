using System.Numerics;

namespace Platform;

/// <summary>What a ray cast found: the collider, the point and surface normal, and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>World point where the ray met the surface (the ray's origin when it starts inside).</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, unit length; zero when the ray starts inside the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the ray's origin; 0 when the ray starts inside the collider.</summary>
    public float Distance { get; }

    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the body's object when the collider belongs to one, else the collider's own.</summary>
    public Transform Transform => (Rigidbody is { } rb ? rb.SceneObject : Collider.SceneObject).Transform;

    public SceneObject SceneObject => Collider.SceneObject;
}
