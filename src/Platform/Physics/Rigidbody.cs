using System.Numerics;
using Jitter2.Dynamics;

namespace Platform;

/// <summary>
/// Puts its object under physics: dynamic (gravity, forces, contacts move it; the transform follows the body
/// after each fixed step) or kinematic (it follows its transform, which game code moves; it pushes dynamic
/// bodies and takes part in triggers). The colliders on its object and below it (down to the next Rigidbody)
/// are its compound shape. Angular quantities are in radians per second about the axis, in the sense of
/// <see cref="Platform.Rotation.AngleAxis"/>. See docs/physics.md.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private bool _isKinematic, _useGravity = true, _ccd;
    private RigidbodyConstraints _constraints;
    private Vector3? _com;
    // Velocities while there is no body yet (or while it is out of the world).
    private Vector3 _velocity, _angularVelocity;

    // Owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    internal Vector3 forceSum, accelerationSum, torqueSum, angularAccelerationSum;
    internal bool movePositionSet, moveRotationSet;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    /// <summary>Kilograms; 1 by default. Zero, negative or non-finite values are refused.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Refuse(nameof(Mass), value, "is not a positive finite mass"); return; }
            _mass = value;
            if (body is not null) world!.ApplyMass(body);
        }
    }

    /// <summary>A kinematic body follows its transform (or <see cref="MovePosition"/>) and ignores forces. Switchable at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body is not null) world!.MotionChanged(body);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body is not null) body.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: the speed decays as e^(−drag·t). 0 by default.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Refuse(nameof(Drag), value, "is not a finite drag of 0 or more"); return; }
            _drag = value;
        }
    }

    /// <summary>Angular drag per second: the turn rate decays as e^(−drag·t). 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Refuse(nameof(AngularDrag), value, "is not a finite drag of 0 or more"); return; }
            _angularDrag = value;
        }
    }

    /// <summary>World axes the dynamic body may not move along or turn about. Kinematic bodies ignore them.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body is not null) world!.ApplyConstraints(body);
        }
    }

    /// <summary>No turning at all (the three FreezeRotation constraints).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Continuous collision detection, for small fast bodies that would pass through thin walls in one step.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (body is not null) body.Body.EnableCcd = value;
        }
    }

    /// <summary>Metres per second, world space. A kinematic body reports the velocity it moved with in the last step; setting it has no effect.</summary>
    public Vector3 Velocity
    {
        get => body is not null ? body.Body.Velocity.ToV() : _velocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Refuse(nameof(Velocity), value, "is not finite"); return; }
            if (body is not null) body.Body.Velocity = value.ToJ();
            else _velocity = value;
        }
    }

    /// <summary>Radians per second about the world axis (its direction), in the sense of <see cref="Platform.Rotation.AngleAxis"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Refuse(nameof(AngularVelocity), value, "is not finite"); return; }
            if (body is not null) body.Body.AngularVelocity = value.ToJ();
            else _angularVelocity = value;
        }
    }

    /// <summary>The position of the body's object (not its centre of mass). Setting it moves body and transform at once (no sweep).</summary>
    public Vector3 Position
    {
        get => body is not null ? body.Body.Position.ToV() - Vector3.Transform(body.Com, body.Body.Orientation.ToQ()) : Transform.Position;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Refuse(nameof(Position), value, "is not finite"); return; }
            Transform.Position = value;
            if (body is not null) world!.PlaceAtTransform(body);
        }
    }

    /// <summary>World rotation of the body. Setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => body is not null ? body.Body.Orientation.ToQ() : Transform.Rotation;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Refuse(nameof(Rotation), value, "is not a finite rotation"); return; }
            Transform.Rotation = Quaternion.Normalize(value);
            if (body is not null) world!.PlaceAtTransform(body);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local frame (unscaled metres). Worked out from the solid colliders
    /// (uniform density) unless set; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            world?.SyncStructure();
            return body?.Com ?? _com ?? Vector3.Zero;
        }
        set
        {
            if (!JitterConvert.IsFinite(value)) { Refuse(nameof(CenterOfMass), value, "is not finite"); return; }
            _com = value;
            if (body is not null) world!.MarkBodyDirty(body);
        }
    }

    public void ResetCenterOfMass()
    {
        _com = null;
        if (body is not null) world!.MarkBodyDirty(body);
    }

    internal Vector3? CenterOfMassOverride => _com;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            world?.SyncStructure();
            return body is not null ? body.Body.Position.ToV() : Transform.Position + Vector3.Transform(_com ?? Vector3.Zero, Transform.Rotation);
        }
    }

    /// <summary>Asleep: at rest long enough that the simulation skips it until something touches or wakes it.</summary>
    public bool IsSleeping => body is not null && !body.Body.IsActive;

    public void WakeUp() => body?.Body.SetActivationState(true);
    public void Sleep() => body?.Body.SetActivationState(false);

    /// <summary>Velocity of the body at a world point (its own velocity plus the turning part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Adds a force (see <see cref="ForceMode"/>) through the centre of mass. Ignored on kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force)) { Refuse(nameof(AddForce), force, "is not finite"); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque (world axis times newton-metres for Force; see <see cref="ForceMode"/>). Ignored on kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(torque)) { Refuse(nameof(AddTorque), torque, "is not finite"); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: angularAccelerationSum += torque; break;
            case ForceMode.Impulse: AngularVelocity += world is not null && body is not null ? world.InverseInertiaTimes(body, torque) : torque / (0.1f * _mass); break;
            default: AngularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force) || !JitterConvert.IsFinite(position))
        {
            Refuse(nameof(AddForceAtPosition), (force, position), "is not finite");
            return;
        }
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Kinematic: moves the body to <paramref name="position"/> during the next fixed step (pushing what is in the
    /// way); the transform follows after the step. Dynamic: places it there at once, like <see cref="Position"/>.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConvert.IsFinite(position)) { Refuse(nameof(MovePosition), position, "is not finite"); return; }
        if (!_isKinematic) { Position = position; return; }
        movePosition = position;
        movePositionSet = true;
    }

    /// <summary>Kinematic: turns the body to <paramref name="rotation"/> during the next fixed step. Dynamic: at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterConvert.IsFinite(rotation)) { Refuse(nameof(MoveRotation), rotation, "is not a finite rotation"); return; }
        rotation = Quaternion.Normalize(rotation);
        if (!_isKinematic) { Rotation = rotation; return; }
        moveRotation = rotation;
        moveRotationSet = true;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine).AddRigidbody(this);
    protected override void OnDisable() => world?.RemoveRigidbody(this);
    protected override void OnDestroy() => world?.RemoveRigidbody(this);

    /// <summary>The velocities to start a new body with, and where they are kept while there is none.</summary>
    internal (Vector3 linear, Vector3 angular) PendingVelocities
    {
        get => (_velocity, _angularVelocity);
        set => (_velocity, _angularVelocity) = value;
    }

    internal bool HasPendingForces =>
        forceSum != Vector3.Zero || accelerationSum != Vector3.Zero || torqueSum != Vector3.Zero || angularAccelerationSum != Vector3.Zero;

    internal void ClearForces()
    {
        forceSum = accelerationSum = torqueSum = angularAccelerationSum = Vector3.Zero;
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            if (_isKinematic) return MotionAxes.All;
            var m = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
            return m;
        }
    }

    private void Refuse(string what, object value, string why) =>
        Log.Error($"Rigidbody.{what} on '{(owner is null ? "?" : owner.Name)}' refused: {value} {why}; the body keeps its last valid state.", LogCategory.Engine);
}
