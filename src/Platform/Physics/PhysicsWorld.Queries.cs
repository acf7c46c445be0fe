/*
 * Answers ray casts and sphere overlaps by taking candidates from Jitter2's dynamic tree and
 * filtering them by layer and trigger flag. Each query checks its input, calls SyncStructure so
 * that added, removed and rebuilt colliders count, and then stores its filter in fields that
 * Accepts reads. SyncStructure does not look for moved transforms; call SyncTransforms first when
 * those matter. The filter fields and scratch lists are shared, so two queries must not run at the
 * same time on one world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform;

// Ray casts and overlap queries against the shapes as the last step left them (plus colliders added since).
public sealed partial class PhysicsWorld
{
    private int _queryMask = -1;
    private bool _queryTriggers;
    /// <summary>
    /// Created on the first Raycast and kept, so later casts do not allocate a delegate.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Collider> _overlapScratch = new();

    /// <summary>
    /// Shifts the layer's bit down to bit 0: with mask 6 (layers 1 and 2), layer 2 gives 1 and
    /// passes, layer 3 gives 0 and fails. The default mask of -1 has all bits set and accepts every
    /// layer.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (_queryTriggers || !s.Collider.IsTrigger) && ((_queryMask >> s.Collider.SceneObject.Layer) & 1) != 0;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> metres on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = false)
    {
        hit = default;
        if (_disposed || !CheckRay(origin, direction, maxDistance, out var dir)) return false;
        SyncStructure();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _rayFilter ??= Accepts;
        // The tree applies the filter while it searches, so a rejected collider does not hide one
        // behind it.
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape s) return false;
        // Since dir has length 1, lambda is the distance in metres: from (0, 1, 0) along (0, 0,
        // 5), a lambda of 4 gives the point (0, 1, 4).
        hit = new RaycastHit(s.Collider, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first (ties by collider id).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary><see cref="RaycastAll(Vector3, Vector3, float, int, bool)"/> into a list of the caller's (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = false)
    {
        // Cleared before the checks, so a refused query leaves an empty list and not the previous
        // results.
        results.Clear();
        if (_disposed || !CheckRay(origin, direction, maxDistance, out var dir)) return 0;
        SyncStructure();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _candidates.Clear();
        var o = origin.ToJ();
        var d = dir.ToJ();
        // This tree query takes no length limit, so maxDistance is applied to each hit below.
        _world.DynamicTree.Query(_candidates, in o, in d);
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy)) continue;
            var s = (ColliderShape)proxy;
            if (!s.RayCast(in o, in d, out JVector normal, out float lambda) || lambda > maxDistance) continue;
            results.Add(new RaycastHit(s.Collider, origin + dir * lambda, normal.ToV(), lambda));
        }
        // The tree returns candidates in no useful order; the id settles equal distances so that
        // results are repeatable.
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.id.CompareTo(b.Collider.id));
        return results.Count;
    }

    /// <summary>The colliders overlapping the sphere, in collider id order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary><see cref="OverlapSphere(Vector3, float, int, bool)"/> into a list of the caller's (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool hitTriggers = false)
    {
        results.Clear();
        if (_disposed) return 0;
        // Written as !(radius >= 0) so that NaN, which fails every comparison, is refused along
        // with negative values. Zero is allowed.
        if (!JitterConvert.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            Log.Error($"OverlapSphere refused: centre {center}, radius {radius} are not finite.", LogCategory.Engine);
            return 0;
        }
        SyncStructure();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _candidates.Clear();
        var c = center.ToJ();
        var ext = new JVector(radius);
        // The cube around the sphere: centre (1, 2, 3) and radius 2 give (-1, 0, 1) to (3, 4, 5).
        // Its corners reach outside the sphere, so each candidate still needs the exact test
        // below.
        var box = new JBoundingBox(c - ext, c + ext);
        _world.DynamicTree.Query(_candidates, in box);
        // A zero radius becomes a tiny sphere here, so the overlap test has a shape with some
        // size.
        var sphere = new SphereSupport(Math.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy)) continue;
            var s = (ColliderShape)proxy;
            var b = s.Collider.body;
            if (b is null) continue;
            JQuaternion rot = b.Body.Orientation;
            JVector pos = b.Body.Position;
            // The sphere is defined around its own origin, so its centre is passed as a position
            // and its rotation is the identity.
            if (!NarrowPhase.Overlap(in sphere, in s, in identity, in rot, in c, in pos)) continue;
            if (!results.Contains(s.Collider)) results.Add(s.Collider);
        }
        results.Sort(static (a, b) => a.id.CompareTo(b.id));
        return results.Count;
    }

    /// <summary>Whether anything on the mask overlaps the sphere (no allocation).</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = -1, bool hitTriggers = false)
    {
        // Runs the full overlap query into a reused list, which is then emptied so that it does
        // not keep colliders alive.
        bool any = OverlapSphere(center, radius, _overlapScratch, layerMask, hitTriggers) > 0;
        _overlapScratch.Clear();
        return any;
    }

    /// <summary>
    /// Checks a ray and returns its direction at unit length: (0, 3, 4) becomes (0, 0.6, 0.8).
    /// Infinite distance is valid and is the default. A negative distance or a direction of almost
    /// no length counts as a miss, without an error.
    /// </summary>
    private static bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Error($"Ray cast refused: origin {origin}, direction {direction}, distance {maxDistance} are not finite.", LogCategory.Engine);
            return false;
        }
        float len = direction.Length();
        if (len < 1e-12f || maxDistance < 0f) return false;
        dir = direction / len;
        return true;
    }

    /// <summary>
    /// A sphere described by its furthest point in a given direction, which is what the overlap
    /// test asks for.
    /// </summary>
    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float len = direction.Length();
            // With radius 0.5, direction (0, 0, 2) gives (0, 0, 0.5). A direction of almost no
            // length would divide by zero, so a fixed point on the surface is returned.
            result = len > 1e-12f ? direction * (radius / len) : new JVector(radius, 0, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
