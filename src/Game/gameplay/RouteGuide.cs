using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The turn arrows of a timed level: follows a route along the roads (<see cref="Points"/>, world) from the start
/// to the current target and shows <see cref="LeftHint"/> or <see cref="RightHint"/> while the point
/// <see cref="LookAhead"/> metres further along the route lies more than <see cref="Threshold"/> degrees off the
/// vehicle's heading. Placed under the target, it works while the target is out.
/// </summary>
public sealed class RouteGuide : Component
{
    public Vector3[] Points = [];
    public SceneObject? Vehicle;
    public SceneObject? LeftHint, RightHint;
    public float LookAhead = 9f;
    public float Threshold = 6f;
    /// <summary>Within this distance of the route's end the parking bay takes over: no arrow.</summary>
    public float ArriveRadius = 8f;

    private int _segment;

    /// <summary>Signed angle to the look-ahead point, degrees (positive: to the right); 0 with no route.</summary>
    public float Bearing { get; private set; }

    protected override void OnEnable() => _segment = 0;

    protected override void OnDisable() => Show(0);

    protected override void Update()
    {
        var v = Vehicle is { IsAlive: true } ? Vehicle : ControlVehicleCharacter.CurrentVehicle;
        if (v is not { IsAlive: true } || Points.Length < 2)
        {
            Show(0);
            return;
        }
        var p = Flat(v.Transform.Position);
        if (Vector2.Distance(p, Flat(Points[^1])) < ArriveRadius)
        {
            Bearing = 0f;
            Show(0);
            return;
        }
        // Move on along the route as the vehicle passes the end of its segment.
        float t = Project(p, _segment);
        while (t >= 1f && _segment < Points.Length - 2) t = Project(p, ++_segment);
        var target = Ahead(_segment, Math.Clamp(t, 0f, 1f), LookAhead);
        var f = Flat(v.Transform.Forward);
        var d = target - p;
        Bearing = MathF.Atan2(f.Y * d.X - f.X * d.Y, f.X * d.X + f.Y * d.Y) * 180f / MathF.PI;
        Show(Bearing > Threshold ? 1 : Bearing < -Threshold ? -1 : 0);
    }

    private float Project(Vector2 p, int segment)
    {
        Vector2 a = Flat(Points[segment]), b = Flat(Points[segment + 1]), ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 < 1e-6f ? 1f : Vector2.Dot(p - a, ab) / len2;
    }

    /// <summary>The point <paramref name="distance"/> metres along the route from parameter t of a segment.</summary>
    private Vector2 Ahead(int segment, float t, float distance)
    {
        var at = Vector2.Lerp(Flat(Points[segment]), Flat(Points[segment + 1]), t);
        for (int s = segment; s < Points.Length - 1; s++)
        {
            var end = Flat(Points[s + 1]);
            float left = Vector2.Distance(at, end);
            if (left >= distance) return at + (end - at) / MathF.Max(left, 1e-6f) * distance;
            distance -= left;
            at = end;
        }
        return at;
    }

    private void Show(int side)
    {
        if (LeftHint is { IsAlive: true } l && l.ActiveSelf != (side < 0)) l.SetActive(side < 0);
        if (RightHint is { IsAlive: true } r && r.ActiveSelf != (side > 0)) r.SetActive(side > 0);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
