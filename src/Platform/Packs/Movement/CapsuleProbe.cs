using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Packs;

/// <summary>
/// Geometry queries for the movement pack against the physics world as the last fixed step left it: which solid
/// colliders a vertical capsule overlaps (with the push that frees it), and ray casts that skip the mover's own
/// colliders. Triggers never count. One probe per mover; nothing allocates once the lists have grown.
/// </summary>
internal sealed class CapsuleProbe
{
    /// <summary>A solid collider the capsule overlaps: moving the capsule by <c>Normal * Depth</c> frees it.</summary>
    public struct Contact
    {
        public Collider Collider;
        /// <summary>Unit direction from the obstacle toward the capsule.</summary>
        public Vector3 Normal;
        /// <summary>Metres of overlap along <see cref="Normal"/>.</summary>
        public float Depth;
    }

    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private SceneObject? _ignoreRoot;
    private Collider? _layerOf;
    private int _mask = -1;
    private bool _staticOnly;

    public CapsuleProbe()
    {
        _rayFilter = Accepts;
        _sweepFilter = Accepts;
    }

    /// <summary>Colliders on this object and below it are never seen (the mover itself, what it carries).</summary>
    public SceneObject? IgnoreRoot
    {
        get => _ignoreRoot;
        set => _ignoreRoot = value;
    }

    /// <summary>When set, the physics layer matrix is applied as for this collider (the mover's own).</summary>
    public Collider? LayerOf
    {
        get => _layerOf;
        set => _layerOf = value;
    }

    /// <summary>Layers the probe sees; all by default.</summary>
    public int Mask
    {
        get => _mask;
        set => _mask = value;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Collider;
        if (c.IsTrigger || c.body is null || c.world is null) return false;
        if (_staticOnly && !c.body.IsStatic) return false;
        var o = c.SceneObject;
        if (((_mask >> o.Layer) & 1) == 0) return false;
        if (_layerOf is not null && _layerOf.world == c.world && !c.world.LayersCollide(_layerOf, c)) return false;
        if (_ignoreRoot is not null)
            for (var t = o.Transform; t is not null; t = t.Parent)
                if (t == _ignoreRoot.Transform) return false;
        return true;
    }

    /// <summary>
    /// The deepest overlap of a vertical capsule (segment of <paramref name="halfSegment"/> metres either side of
    /// <paramref name="center"/>, then <paramref name="radius"/>) with a solid collider; false when it is free.
    /// </summary>
    public bool Deepest(PhysicsWorld world, Vector3 center, float halfSegment, float radius, out Contact deepest, bool staticOnly = false)
    {
        deepest = default;
        world.SyncStructure();
        _staticOnly = staticOnly;
        _candidates.Clear();
        var c = center.ToJ();
        var ext = new JVector(radius, halfSegment + radius, radius);
        var box = new JBoundingBox(c - ext, c + ext);
        world.Jitter.DynamicTree.Query(_candidates, in box);
        var capsule = new CapsuleSupport(radius, halfSegment);
        var identity = JQuaternion.Identity;
        bool any = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy)) continue;
            var s = (ColliderShape)proxy;
            var body = s.Collider.body!.Body;
            JQuaternion rot = body.Orientation;
            JVector pos = body.Position;
            if (!NarrowPhase.MprEpa(in capsule, in s, in identity, in rot, in c, in pos,
                    out _, out _, out JVector normal, out float depth, 0.01f)) continue;
            if (!(depth > 1e-5f) || !float.IsFinite(depth)) continue;
            // Jitter2's normal points from the capsule toward the obstacle.
            var n = -normal.ToV();
            float len = n.Length();
            if (!(len > 1e-6f)) continue;
            if (any && depth <= deepest.Depth) continue;
            deepest = new Contact { Collider = s.Collider, Normal = n / len, Depth = depth };
            any = true;
        }
        _candidates.Clear();
        return any;
    }

    /// <summary>Whether the capsule overlaps any solid collider (static ones only when asked).</summary>
    public bool Overlaps(PhysicsWorld world, Vector3 center, float halfSegment, float radius, bool staticOnly)
    {
        world.SyncStructure();
        _staticOnly = staticOnly;
        _candidates.Clear();
        var c = center.ToJ();
        var ext = new JVector(radius, halfSegment + radius, radius);
        var box = new JBoundingBox(c - ext, c + ext);
        world.Jitter.DynamicTree.Query(_candidates, in box);
        var capsule = new CapsuleSupport(radius, halfSegment);
        var identity = JQuaternion.Identity;
        bool hit = false;
        for (int i = 0; i < _candidates.Count && !hit; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy)) continue;
            var s = (ColliderShape)proxy;
            var body = s.Collider.body!.Body;
            JQuaternion rot = body.Orientation;
            JVector pos = body.Position;
            hit = NarrowPhase.Overlap(in capsule, in s, in identity, in rot, in c, in pos);
        }
        _candidates.Clear();
        return hit;
    }

    /// <summary>
    /// The nearest solid collider along the ray (unit <paramref name="direction"/>) within <paramref name="maxDistance"/>.
    /// A ray that starts inside a collider reports it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal,
        out float distance, out Collider? collider)
    {
        point = normal = default;
        distance = 0f;
        collider = null;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || !(maxDistance > 0f)) return false;
        world.SyncStructure();
        _staticOnly = false;
        if (!world.Jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayFilter, null,
                out var proxy, out JVector n, out float lambda)) return false;
        collider = (proxy as ColliderShape)?.Collider;
        distance = lambda;
        point = origin + direction * lambda;
        normal = n.ToV();
        return true;
    }

    /// <summary>
    /// Sweeps the vertical capsule along unit <paramref name="direction"/> up to <paramref name="maxDistance"/> metres:
    /// the distance to the first solid collider it meets and the touching point on that collider. Overlapping at the
    /// start reports distance 0.
    /// </summary>
    public bool Sweep(PhysicsWorld world, Vector3 center, float halfSegment, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 pointOnObstacle, out Collider? collider)
    {
        distance = 0f;
        pointOnObstacle = default;
        collider = null;
        if (!JitterConvert.IsFinite(center) || !JitterConvert.IsFinite(direction) || !(maxDistance > 0f)) return false;
        world.SyncStructure();
        _staticOnly = false;
        var identity = JQuaternion.Identity;
        var c = center.ToJ();
        var d = direction.ToJ();
        if (!world.Jitter.DynamicTree.SweepCastCapsule(radius, halfSegment, in identity, in c, in d, maxDistance, _sweepFilter, null,
                out var proxy, out _, out JVector pointB, out _, out float lambda)) return false;
        if (!(lambda <= maxDistance) || !float.IsFinite(lambda)) return false;
        distance = MathF.Max(lambda, 0f);
        pointOnObstacle = pointB.ToV();
        collider = (proxy as ColliderShape)?.Collider;
        return true;
    }

    /// <summary>A capsule standing on the Y axis: a segment of ±<c>half</c> swept by a ball of <c>radius</c>.</summary>
    private readonly struct CapsuleSupport(float radius, float half) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float len = direction.Length();
            var r = len > 1e-12f ? direction * (radius / len) : new JVector(radius, 0, 0);
            result = new JVector(r.X, r.Y + (direction.Y >= 0f ? half : -half), r.Z);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
