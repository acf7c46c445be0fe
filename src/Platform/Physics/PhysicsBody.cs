using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// One Jitter2 body and what it is made of: either a <see cref="Rigidbody"/> with the colliders below it
/// (its compound shape), or one static collider on its own.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly int Id;
    public readonly RigidBody Body;
    /// <summary>The component, for dynamic and kinematic bodies; null for a static collider's body.</summary>
    public readonly Rigidbody? Component;
    /// <summary>The collider of a static body.</summary>
    public readonly Collider? Static;
    /// <summary>Colliders of a rigid body, in collider id order.</summary>
    public readonly List<Collider> Colliders = new();
    /// <summary>Body pairs in contact (or just out of it), for collision callbacks.</summary>
    public readonly List<ContactPair> Pairs = new();
    public readonly Action<Arbiter> OnBegin, OnEnd;

    /// <summary>The body's origin (its centre of mass) in the transform's frame, unscaled.</summary>
    public Vector3 Com;
    public bool ShapesDirty;
    public bool Removed;
    /// <summary>The transform's world matrix when last read or written here (a different one means game code moved it).</summary>
    public Matrix4x4 LastWorld;
    /// <summary>Mass and inertia of the solid shapes at unit density, about <see cref="Com"/>; mass 0 when there are none.</summary>
    public float UnitMass;
    public JSymmetricMatrix UnitInertia;
    /// <summary>The per-step damping last given to Jitter2 and the values it came from.</summary>
    public float DampingDrag = float.NaN, DampingAngular = float.NaN, DampingDt = float.NaN;
    public bool ReportedBadPose;

    public PhysicsBody(int id, RigidBody body, Rigidbody? component, Collider? staticCollider, PhysicsWorld world)
    {
        Id = id;
        Body = body;
        Component = component;
        Static = staticCollider;
        body.Tag = this;
        OnBegin = a => world.ArbiterBegan(this, a);
        OnEnd = a => world.ArbiterEnded(this, a);
        body.BeginCollide += OnBegin;
        body.EndCollide += OnEnd;
    }

    public SceneObject Owner => Component is not null ? Component.SceneObject : Static!.SceneObject;
    public bool IsStatic => Component is null;

    public override string ToString() => $"body {Id} '{Owner.Name}'";
}
