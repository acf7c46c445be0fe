using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// The physics of one engine, on a Jitter2 world. Each fixed step (after FixedUpdate) it applies what changed
/// (colliders added, removed, re-parented or resized; static colliders and kinematic bodies moved by game code;
/// forces), steps Jitter2 single-threaded with <see cref="Substeps"/> substeps, copies dynamic bodies back to
/// their transforms, finds trigger overlaps with its own queries, and sends trigger and collision callbacks in
/// a fixed order. Created on first use (<see cref="Of"/>). See docs/physics.md.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Table = new();

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<Collider> _colliders = new();      // registered, in id order
    private readonly List<PhysicsBody> _bodies = new();      // in creation order
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly uint[] _layerCollides = new uint[32];
    private readonly Action<SceneObject> _onHierarchyChanged;
    private int _nextColliderId = 1, _nextBodyId = 1;
    private bool _topologyDirty, _shapesDirty, _disposed;
    private int _substeps = 4;

    /// <summary>A kinematic body asked to move further than this in one step (metres) jumps there instead of sweeping.</summary>
    public float KinematicTeleportDistance { get; set; } = 1f;

    /// <summary>... or to turn more than this in one step (radians).</summary>
    public float KinematicTeleportAngle { get; set; } = MathF.PI / 4f;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World
        {
            SubstepCount = _substeps,
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
            BroadPhaseFilter = new SolidPairs(this),
        };
        Array.Fill(_layerCollides, uint.MaxValue);
        _onHierarchyChanged = OnHierarchyChanged;
        engine.HierarchyChanged += _onHierarchyChanged;
        engine.AddFixedStepSystem(this);
    }

    /// <summary>The physics world of <paramref name="engine"/>, created (and registered as a fixed-step system) on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => Table.GetValue(engine, static e => new PhysicsWorld(e));

    /// <summary>The physics world of the running engine.</summary>
    public static PhysicsWorld Current => Of(Engine.Current ?? throw new InvalidOperationException("No engine is running"));

    /// <summary>Metres per second squared; (0, −9.81, 0) by default. Non-finite values are refused.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Error($"Physics gravity {value} refused: not finite.", LogCategory.Engine); return; }
            _world.Gravity = value.ToJ();
            WakeAll();
        }
    }

    /// <summary>Jitter2 substeps per fixed step (1–16; 4 by default: 200 Hz at the 0.02 s step).</summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            _substeps = Math.Clamp(value, 1, 16);
            _world.SubstepCount = _substeps;
        }
    }

    /// <summary>Bodies at rest for a second go to sleep (they still count for triggers and ray casts).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Milliseconds the last step took: sync, Jitter2, write-back and trigger queries, without the callbacks.</summary>
    public double LastStepMilliseconds { get; private set; }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal World Jitter => _world;

    // ---- layers ----

    /// <summary>Stops (or restores) contacts and trigger reports between two layers (0–31).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"IgnoreLayerCollision: layers are 0–31, not {layerA} and {layerB}.", LogCategory.Engine);
            return;
        }
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    internal bool LayersCollide(Collider a, Collider b) => (_layerCollides[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;

    /// <summary>Keeps triggers out of the solver and applies the layer matrix; Jitter2's own same-body filter still runs.</summary>
    private sealed class SolidPairs(PhysicsWorld w) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not ColliderShape sa || b is not ColliderShape sb) return true;
            if (sa.Collider.IsTrigger || sb.Collider.IsTrigger) return false;
            return w.LayersCollide(sa.Collider, sb.Collider);
        }
    }

    // ---- the step ----

    public void FixedStep(float deltaTime)
    {
        if (_disposed || !(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        long start = Stopwatch.GetTimestamp();
        SyncStructure();
        PreStep(deltaTime, drive: true);
        _world.Step(deltaTime, multiThread: false);
        PostStep();
        FindTriggerPairs();
        CollectContactChanges();
        StepCount++;
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        DispatchTriggers();
        DispatchContacts();
    }

    /// <summary>
    /// Applies moved transforms now, outside the step: static colliders and dynamic bodies moved by game code go
    /// to their transforms, kinematic bodies jump to theirs (no push). Queries made right after moving things use it.
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        SyncStructure();
        PreStep(_engine.FixedDeltaTime, drive: false);
    }

    // ---- registration (colliders and bodies call these from OnEnable / OnDisable) ----

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.world == this) return;
        c.world = this;
        if (c.id == 0) c.id = _nextColliderId++;
        int i = FindColliderIndex(c.id);
        _colliders.Insert(~i, c);
        c.body = null;
        c.shape = null;
        c.shapeDirty = true;
        _topologyDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
        int i = FindColliderIndex(c.id);
        if (i >= 0) _colliders.RemoveAt(i);
        c.world = null;
    }

    private int FindColliderIndex(int id)
    {
        int lo = 0, hi = _colliders.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int v = _colliders[mid].id;
            if (v == id) return mid;
            if (v < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.world == this) return;
        var jb = _world.CreateRigidBody();
        var b = new PhysicsBody(_nextBodyId++, jb, rb, null, this);
        rb.world = this;
        rb.body = b;
        _bodies.Add(b);
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        jb.EnableCcd = rb.ContinuousCollision;
        jb.DeactivationThreshold = (SleepAngularSpeed, SleepSpeed);
        b.Com = rb.CenterOfMassOverride ?? Vector3.Zero;
        PlaceAtTransform(b);
        var (v, w) = rb.PendingVelocities;
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = w.ToJ();
        ApplyMass(b);
        ApplyConstraints(b);
        b.ShapesDirty = true;
        _shapesDirty = true;
        _topologyDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null || rb.world != this) return;
        rb.PendingVelocities = (b.Body.Velocity.ToV(), b.Body.AngularVelocity.ToV());
        foreach (var c in b.Colliders)
        {
            c.body = null;
            c.shape = null;
            c.shapeDirty = true;
        }
        b.Colliders.Clear();
        RemoveBody(b);
        rb.body = null;
        rb.world = null;
        rb.movePositionSet = rb.moveRotationSet = false;
        _topologyDirty = true;
    }

    internal void MarkShapeDirty(Collider c)
    {
        c.shapeDirty = true;
        if (c.body is not null) c.body.ShapesDirty = true;
        _shapesDirty = true;
    }

    internal void MarkBodyDirty(PhysicsBody b)
    {
        b.ShapesDirty = true;
        _shapesDirty = true;
    }

    private void OnHierarchyChanged(SceneObject o)
    {
        if (o.Transform is RectTransform) return; // layout only
        _topologyDirty = true;
    }

    /// <summary>The nearest enabled Rigidbody on <paramref name="o"/> or above it.</summary>
    internal static Rigidbody? FindRigidbody(SceneObject o)
    {
        for (SceneObject? s = o; s is not null; s = s.Parent)
        {
            var comps = s.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.on) return rb;
        }
        return null;
    }

    // ---- structure: which body each collider is in, and the shapes ----

    /// <summary>Brings bodies and shapes up to date with the colliders (before each step and each query).</summary>
    internal void SyncStructure()
    {
        if (_disposed) return;
        if (_topologyDirty)
        {
            _topologyDirty = false;
            Reassign();
        }
        if (_shapesDirty) RebuildDirty();
    }

    private void Reassign()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var rb = FindRigidbody(c.SceneObject);
            var desired = rb is not null && rb.world == this ? rb.body : null;
            var current = c.body;
            bool keep = current is not null && (desired is null ? current.IsStatic : current == desired);
            if (keep)
            {
                // Same body, but re-parenting inside it may have moved the collider relative to it.
                if (!current!.IsStatic && !current.ShapesDirty) CheckCompoundPose(c, current);
                continue;
            }
            Detach(c);
            if (desired is null)
            {
                AttachStatic(c);
            }
            else
            {
                InsertById(desired.Colliders, c);
                c.body = desired;
                c.shapeDirty = true;
                desired.ShapesDirty = true;
                _shapesDirty = true;
            }
        }
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].id > c.id) i--;
        list.Insert(i, c);
    }

    /// <summary>Takes a collider out of its body (a static collider's body goes with it).</summary>
    private void Detach(Collider c)
    {
        var b = c.body;
        if (b is null) return;
        if (b.IsStatic)
        {
            RemoveBody(b);
        }
        else
        {
            if (c.shape is not null) RemoveShape(b, c.shape);
            b.Colliders.Remove(c);
            b.ShapesDirty = true;
            _shapesDirty = true;
        }
        c.body = null;
        c.shape = null;
        c.shapeDirty = true;
    }

    private void AttachStatic(Collider c)
    {
        var jb = _world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var b = new PhysicsBody(_nextBodyId++, jb, null, c, this);
        _bodies.Add(b);
        c.body = b;
        c.shapeDirty = true;
        _shapesDirty = true;
    }

    private void RemoveShape(PhysicsBody b, ColliderShape s)
    {
        ShapeRemoved(b, s);
        _shapesById.Remove(s.ShapeId);
        if (s.RigidBody == b.Body) b.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        if (s.Collider.shape == s) s.Collider.shape = null;
    }

    private void RemoveBody(PhysicsBody b)
    {
        if (b.Removed) return;
        b.Removed = true;
        BodyRemoved(b);
        foreach (var s in b.Body.Shapes)
            if (s is ColliderShape cs)
            {
                _shapesById.Remove(cs.ShapeId);
                if (cs.Collider.shape == cs) cs.Collider.shape = null;
            }
        b.Body.BeginCollide -= b.OnBegin;
        b.Body.EndCollide -= b.OnEnd;
        _world.Remove(b.Body);
        _bodies.Remove(b);
    }

    private void RebuildDirty()
    {
        _shapesDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsStatic)
            {
                if (b.Static!.shapeDirty) RebuildStatic(b);
            }
            else if (b.ShapesDirty)
            {
                RebuildCompound(b);
            }
        }
    }

    private void RebuildStatic(PhysicsBody b)
    {
        var c = b.Static!;
        if (c.shape is not null) RemoveShape(b, c.shape);
        var t = c.Transform;
        var world = t.LocalToWorld;
        var lossy = t.LossyScale;
        var inner = c.CreateShape(JitterConvert.Abs(lossy), out var axis);
        var offset = (c.Center * lossy).ToJ();
        var rot = axis.ToJMatrix();
        var shape = new ColliderShape(c, inner, in offset, in rot);
        c.shape = shape;
        c.builtScale = lossy;
        c.lastWorld = world;
        c.shapeDirty = false;
        if (JitterConvert.IsFinite(world))
        {
            b.Body.Position = t.Position.ToJ();
            b.Body.Orientation = t.Rotation.ToJ();
            c.reportedBadPose = false;
        }
        else ReportBadPose(c);
        b.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapesById[shape.ShapeId] = shape;
        var (f, r) = c.Surface;
        b.Body.Friction = f;
        b.Body.Restitution = r;
    }

    private void RebuildCompound(PhysicsBody b)
    {
        var rb = b.Component!;
        var t = rb.Transform;
        foreach (var c in b.Colliders)
            if (c.shape is not null) RemoveShape(b, c.shape);
        var bodyScale = t.LossyScale;

        // Shapes placed relative to the transform's origin first, to find the centre of mass.
        float massSum = 0f;
        var comSum = Vector3.Zero;
        foreach (var c in b.Colliders)
        {
            Relative(c, t, bodyScale, out var rel, out var relRot);
            c.builtRelative = rel;
            c.builtRotation = relRot;
            var inner = c.CreateShape(RowLengths(rel), out var axis);
            var pos = Vector3.Transform(c.Center, rel).ToJ();
            var rot = (relRot * axis).ToJMatrix();
            var shape = new ColliderShape(c, inner, in pos, in rot);
            c.shape = shape;
            c.shapeDirty = false;
            if (c.IsTrigger) continue;
            shape.CalculateMassInertia(out _, out JVector com, out float m);
            if (!(m > 0f) || !float.IsFinite(m)) continue;
            massSum += m;
            comSum += com.ToV() * m;
        }
        var newCom = rb.CenterOfMassOverride ?? (massSum > 0f ? comSum / massSum : Vector3.Zero);

        // Then moved so the centre of mass is the body's origin; inertia about it, at unit density.
        var inertia = JSymmetricMatrix.Zero;
        float friction = 0f, bounce = 0f;
        int solids = 0;
        var shift = newCom.ToJ();
        foreach (var c in b.Colliders)
        {
            var s = c.shape!;
            s.Translation -= shift;
            if (c.IsTrigger) continue;
            s.CalculateMassInertia(out JSymmetricMatrix ii, out _, out float m);
            if (m > 0f && float.IsFinite(m)) inertia = JSymmetricMatrix.Add(inertia, ii);
            var (f, r) = c.Surface;
            friction += f;
            bounce += r;
            solids++;
        }
        b.UnitMass = massSum;
        b.UnitInertia = inertia;
        foreach (var c in b.Colliders)
        {
            b.Body.AddShape(c.shape!, MassInertiaUpdateMode.Preserve);
            _shapesById[c.shape!.ShapeId] = c.shape!;
        }
        b.Body.Friction = solids > 0 ? friction / solids : PhysicsMaterial.DefaultFriction;
        b.Body.Restitution = solids > 0 ? bounce / solids : 0f;
        bool comMoved = newCom != b.Com;
        b.Com = newCom;
        if (comMoved) PlaceAtTransform(b);
        ApplyMass(b);
        b.ShapesDirty = false;
        b.Body.SetActivationState(true);
    }

    /// <summary>
    /// The collider's frame in its body's frame: the local transforms from the collider up to the body, then the
    /// body's own scale (the body frame itself is unscaled). The rotation is chained separately (exact, no scale).
    /// </summary>
    private static void Relative(Collider c, Transform bodyT, Vector3 bodyScale, out Matrix4x4 rel, out Quaternion rot)
    {
        rel = Matrix4x4.Identity;
        rot = Quaternion.Identity;
        for (var t = c.Transform; t != bodyT; t = t.parent)
        {
            if (t is null) break; // not under the body any more: the next structural sync moves it
            rel *= JitterConvert.LocalMatrix(t);
            rot = t.LocalRotation * rot;
        }
        rel *= Matrix4x4.CreateScale(bodyScale);
    }

    private static Vector3 RowLengths(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>A collider moved inside its body (a child re-parented or animated): rebuild the body's shapes.</summary>
    private void CheckCompoundPose(Collider c, PhysicsBody b)
    {
        var t = b.Component!.Transform;
        Relative(c, t, t.LossyScale, out var rel, out var rot);
        if (rel == c.builtRelative && rot == c.builtRotation) return;
        b.ShapesDirty = true;
        _shapesDirty = true;
    }

    // ---- mass, constraints, motion ----

    internal void ApplyMass(PhysicsBody b)
    {
        var rb = b.Component!;
        float mass = rb.Mass;
        JSymmetricMatrix inertia = b.UnitMass > 0f
            ? JSymmetricMatrix.Multiply(b.UnitInertia, mass / b.UnitMass)
            : JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass); // a 1 m ball
        try
        {
            b.Body.SetMassInertia(in inertia, mass, false);
        }
        catch (ArgumentException)
        {
            var ball = JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
            b.Body.SetMassInertia(in ball, mass, false);
            Log.Warning($"Rigidbody on '{rb.SceneObject.Name}': its colliders give no usable inertia; using a 1 m ball's.", LogCategory.Engine);
        }
    }

    internal void ApplyConstraints(PhysicsBody b) => b.Body.AllowedMotion = b.Component!.AllowedMotion;

    internal void MotionChanged(PhysicsBody b)
    {
        var rb = b.Component!;
        b.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyConstraints(b);
        ApplyMass(b);
        rb.ClearForces();
        if (!rb.IsKinematic)
        {
            rb.movePositionSet = rb.moveRotationSet = false;
            b.LastWorld = rb.Transform.LocalToWorld;
        }
        b.Body.SetActivationState(true);
    }

    /// <summary>Puts the Jitter2 body where its transform is (a jump: contacts are rebuilt).</summary>
    internal void PlaceAtTransform(PhysicsBody b)
    {
        var t = b.Component!.Transform;
        var world = t.LocalToWorld;
        if (!JitterConvert.IsFinite(world)) { ReportBadPose(b); return; }
        var rot = t.Rotation;
        b.Body.Position = (t.Position + Vector3.Transform(b.Com, rot)).ToJ();
        b.Body.Orientation = rot.ToJ();
        b.LastWorld = world;
        b.ReportedBadPose = false;
    }

    /// <summary>World inverse inertia times <paramref name="v"/>: turns a torque impulse into a change of angular velocity.</summary>
    internal Vector3 InverseInertiaTimes(PhysicsBody b, Vector3 v)
    {
        var q = b.Body.Orientation.ToQ();
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        var m = b.Body.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    // ---- before and after the Jitter2 step ----

    /// <summary>Sleep below these speeds (m/s, rad/s) held for a second.</summary>
    private const float SleepSpeed = 0.1f, SleepAngularSpeed = 0.1f;

    private void PreStep(float dt, bool drive)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var b = c.body;
            if (b is null || c.shapeDirty) continue;
            if (b.IsStatic) CheckStaticMoved(c, b);
            else if (!b.ShapesDirty) CheckCompoundPose(c, b);
        }
        if (_shapesDirty) RebuildDirty();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Component;
            if (rb is null) continue;
            if (rb.IsKinematic) DriveKinematic(b, rb, dt, drive);
            else PrepareDynamic(b, rb, dt);
        }
    }

    private void CheckStaticMoved(Collider c, PhysicsBody b)
    {
        var t = c.Transform;
        var m = t.LocalToWorld;
        if (m == c.lastWorld) return;
        if (!JitterConvert.IsFinite(m)) { ReportBadPose(c); return; }
        c.reportedBadPose = false;
        if (t.LossyScale != c.builtScale)
        {
            MarkShapeDirty(c);
            return;
        }
        b.Body.Position = t.Position.ToJ();
        b.Body.Orientation = t.Rotation.ToJ();
        c.lastWorld = m;
    }

    private void PrepareDynamic(PhysicsBody b, Rigidbody rb, float dt)
    {
        var jb = b.Body;
        var m = rb.Transform.LocalToWorld;
        if (m != b.LastWorld) PlaceAtTransform(b); // moved by game code: jump there, keep the velocity
        if (rb.HasPendingForces)
        {
            float mass = rb.Mass;
            var v = jb.Velocity.ToV() + (rb.forceSum / mass + rb.accelerationSum) * dt;
            var w = jb.AngularVelocity.ToV() + (InverseInertiaTimes(b, rb.torqueSum) + rb.angularAccelerationSum) * dt;
            rb.ClearForces();
            if (JitterConvert.IsFinite(v) && JitterConvert.IsFinite(w))
            {
                jb.Velocity = v.ToJ();
                jb.AngularVelocity = w.ToJ();
            }
        }
        float drag = rb.Drag, angular = rb.AngularDrag;
        if (drag != b.DampingDrag || angular != b.DampingAngular || dt != b.DampingDt)
        {
            b.DampingDrag = drag;
            b.DampingAngular = angular;
            b.DampingDt = dt;
            // Jitter2 damps once per step: a factor per step that decays as e^(-drag t).
            jb.Damping = (Math.Clamp(1f - MathF.Exp(-drag * dt), 0f, 1f), Math.Clamp(1f - MathF.Exp(-angular * dt), 0f, 1f));
        }
    }

    private void DriveKinematic(PhysicsBody b, Rigidbody rb, float dt, bool drive)
    {
        var jb = b.Body;
        var t = rb.Transform;
        var pos = rb.movePositionSet ? rb.movePosition : t.Position;
        var rot = rb.moveRotationSet ? rb.moveRotation : t.Rotation;
        if (!JitterConvert.IsFinite(pos) || !JitterConvert.IsFinite(rot))
        {
            ReportBadPose(b);
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        b.ReportedBadPose = false;
        var target = pos + Vector3.Transform(b.Com, rot);
        var delta = target - jb.Position.ToV();
        var dq = rot * Quaternion.Conjugate(jb.Orientation.ToQ());
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        if (!drive || delta.Length() > KinematicTeleportDistance || angle > KinematicTeleportAngle)
        {
            jb.Position = target.ToJ();
            jb.Orientation = rot.ToJ();
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        // Move through velocity, so contacts stay and dynamic bodies in the way are pushed.
        jb.Velocity = (delta / dt).ToJ();
        jb.AngularVelocity = sinHalf > 1e-9f ? (axis / sinHalf * (angle / dt)).ToJ() : JVector.Zero;
    }

    private void PostStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Component;
            if (rb is null) continue;
            var jb = b.Body;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.movePositionSet) t.Position = rb.movePosition;
                if (rb.moveRotationSet) t.Rotation = rb.moveRotation;
                rb.movePositionSet = rb.moveRotationSet = false;
                // A body that did not move as asked (it was just woken or created) is put where it should be.
                var target = t.Position + Vector3.Transform(b.Com, t.Rotation);
                if (JitterConvert.IsFinite(target) && Vector3.DistanceSquared(target, jb.Position.ToV()) > 1e-6f)
                {
                    jb.Position = target.ToJ();
                    jb.Orientation = t.Rotation.ToJ();
                }
                continue;
            }
            var p = jb.Position.ToV();
            var q = jb.Orientation.ToQ();
            if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(q) || !JitterConvert.IsFinite(jb.Velocity.ToV()))
            {
                Log.Error($"Rigidbody on '{rb.SceneObject.Name}' reached an invalid state; put back where it was, at rest.", LogCategory.Engine);
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                PlaceAtTransform(b);
                continue;
            }
            var pos = p - Vector3.Transform(b.Com, q);
            if (pos == t.Position && q == t.Rotation) { b.LastWorld = t.LocalToWorld; continue; }
            t.Position = pos;
            t.Rotation = q;
            b.LastWorld = t.LocalToWorld;
        }
    }

    private void ReportBadPose(PhysicsBody b)
    {
        if (b.ReportedBadPose) return;
        b.ReportedBadPose = true;
        Log.Error($"Rigidbody on '{b.Owner.Name}': its transform is not finite; the body keeps its last valid pose.", LogCategory.Engine);
    }

    private static void ReportBadPose(Collider c)
    {
        if (c.reportedBadPose) return;
        c.reportedBadPose = true;
        Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}': its transform is not finite; the collider stays where it was.", LogCategory.Engine);
    }

    private void WakeAll()
    {
        foreach (var b in _bodies)
            if (!b.IsStatic) b.Body.SetActivationState(true);
    }

    /// <summary>Frees the Jitter2 world. Components still registered stop taking part.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.HierarchyChanged -= _onHierarchyChanged;
        _engine.RemoveFixedStepSystem(this);
        foreach (var c in _colliders)
        {
            c.world = null;
            c.body = null;
            c.shape = null;
        }
        foreach (var b in _bodies)
            if (b.Component is { } rb)
            {
                rb.world = null;
                rb.body = null;
            }
        _colliders.Clear();
        _bodies.Clear();
        _world.Dispose();
        Table.Remove(_engine);
    }
}
