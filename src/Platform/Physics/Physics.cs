using System.Numerics;

namespace Platform;

/// <summary>
/// The physics of the running engine: gravity, ray casts, line casts and overlap queries, the layer matrix.
/// Queries see the shapes as the last fixed step left them, plus colliders added or changed since
/// (call <see cref="SyncTransforms"/> to apply moved transforms first). A ray that starts inside a collider
/// hits it at distance 0 with a zero normal. Triggers are skipped unless asked for.
/// </summary>
public static class Physics
{
    /// <summary>All layers.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld W => PhysicsWorld.Current;

    /// <summary>Metres per second squared; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool hitTriggers = false) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool hitTriggers = false) =>
        W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>The first collider between <paramref name="start"/> and <paramref name="end"/>; the hit's distance is from the start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-12f || !float.IsFinite(len))
        {
            hit = default;
            if (!float.IsFinite(len)) Log.Error($"Linecast refused: {start} to {end} is not finite.", LogCategory.Engine);
            return false;
        }
        return W.Raycast(start, d / len, out hit, len, layerMask, hitTriggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        W.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool hitTriggers = false) =>
        W.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers);

    /// <summary>Into the caller's list, without allocating; returns the count.</summary>
    public static int RaycastNonAlloc(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        W.RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>The colliders overlapping the sphere, in a fixed order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false) =>
        W.OverlapSphere(center, radius, layerMask, hitTriggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        bool hitTriggers = false) =>
        W.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    /// <summary>Whether anything on the mask overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false) =>
        W.CheckSphere(center, radius, layerMask, hitTriggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => W.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Applies moved transforms to the physics now (otherwise done at the next fixed step).</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
