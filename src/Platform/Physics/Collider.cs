using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// The base of every collider (box, sphere, capsule, convex mesh). A collider under an object with a
/// <see cref="Rigidbody"/> (its own or an ancestor's, the nearest one) is part of that body's compound shape;
/// one with no body above it is static. Sizes scale with the object's lossy scale. A trigger reports overlaps
/// (OnTriggerEnter/Stay/Exit) and does not push. See docs/physics.md for the callback rules.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial? _material;

    // Owned by PhysicsWorld.
    internal int id;                   // stable for the collider's life, from its world's counter
    internal PhysicsWorld? world;      // set while registered (enabled on an active object)
    internal PhysicsBody? body;        // the body it is part of; null until the next structural sync
    internal ColliderShape? shape;
    internal bool shapeDirty;
    internal Matrix4x4 builtRelative;  // collider frame to body frame (with scale) the shape was built from
    internal Quaternion builtRotation;
    internal Vector3 builtScale;       // static colliders: the lossy scale the shape was built from
    internal Matrix4x4 lastWorld;      // static colliders: the transform's world matrix the body was put at
    internal bool reportedBadPose;
    private string? _warnedSize;

    /// <summary>A trigger reports overlaps and does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Refuse(nameof(Center), value); return; }
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounciness (null: friction 0.5, no bounce). A body uses the average of its colliders'.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of (the nearest enabled <see cref="Rigidbody"/> above it); null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (world is not null && body is not null) return body.Component;
            return owner is null ? null : PhysicsWorld.FindRigidbody(SceneObject);
        }
    }

    /// <summary>World-space box around the shape as placed in the last step (empty at the object's position while not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            world?.SyncStructure();
            if (shape is null || body is null) return new Bounds(owner is null ? Vector3.Zero : Transform.Position, Vector3.Zero);
            var rot = body.Body.Orientation;
            var pos = body.Body.Position;
            shape.CalculateBoundingBox(in rot, in pos, out JBoundingBox box);
            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>Casts a ray against this collider alone (triggers included). A ray starting inside hits at distance 0.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        world?.SyncStructure();
        if (shape is null || !(maxDistance >= 0f)) return false;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        if (!shape.RayCast(in o, in d, out JVector normal, out float lambda) || lambda > maxDistance) return false;
        hit = new RaycastHit(this, ray.GetPoint(lambda), normal.ToV(), lambda);
        return true;
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(Engine).AddCollider(this);
    protected sealed override void OnDisable() => world?.RemoveCollider(this);
    protected sealed override void OnDestroy() => world?.RemoveCollider(this);

    /// <summary>
    /// The primitive for this collider at <paramref name="scale"/> (the object's scale relative to its body, per local
    /// axis, positive), centred on the origin, and the rotation that turns the primitive's own axes into the collider's.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation);

    /// <summary>Rebuilds the shape before the next step or query.</summary>
    protected void ShapeChanged() => world?.MarkShapeDirty(this);

    /// <summary>A size that is not positive becomes <see cref="MinimumSize"/>, with one warning until it is valid again.</summary>
    internal float PositiveSize(float value, string what)
    {
        if (value > MinimumSize && float.IsFinite(value)) return value;
        string key = what + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_warnedSize != key)
        {
            _warnedSize = key;
            Log.Warning($"{GetType().Name} on '{SceneObject.Name}': {what} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} m is not positive; clamped to {MinimumSize} m.", LogCategory.Engine);
        }
        return MinimumSize;
    }

    internal void SizeValid() => _warnedSize = null;

    /// <summary>Smallest collider dimension, in metres.</summary>
    public const float MinimumSize = 0.001f;

    internal void Refuse(string what, object value) =>
        Log.Error($"{GetType().Name}.{what} on '{(owner is null ? "?" : owner.Name)}' refused: {value} is not a finite value.", LogCategory.Engine);

    /// <summary>The friction and bounciness in effect.</summary>
    internal (float friction, float bounciness) Surface =>
        _material is null ? (PhysicsMaterial.DefaultFriction, 0f) : (Math.Max(0f, _material.Friction), Math.Clamp(_material.Bounciness, 0f, 1f));
}
