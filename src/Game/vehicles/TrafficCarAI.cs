using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// An ambient traffic car: a kinematic body driven round a loop of road points at <see cref="Speed"/>, turning toward
/// the next point at <see cref="TurnSpeed"/>. A sensor ray ahead of the bonnet stops it short of anything solid in its
/// lane (the player's vehicle, the character, another car) and it pulls away once the lane is clear. The car's
/// colliders carry the tag "Car", which the player's traffic-hit counter looks for.
/// </summary>
public sealed class TrafficCarAI : Component
{
    /// <summary>World points of the loop, driven in order and back to the first.</summary>
    public Vector3[] Route = [];
    /// <summary>Cruising speed, m/s (8 is about 29 km/h).</summary>
    public float Speed = 8f;
    /// <summary>m/s² when pulling away and when braking for what is ahead.</summary>
    public float Acceleration = 4f;
    public float Braking = 12f;
    /// <summary>Degrees per second of heading change.</summary>
    public float TurnSpeed = 90f;
    /// <summary>A point counts as reached within this many metres (on the ground plane).</summary>
    public float ArriveRadius = 1.5f;
    /// <summary>Metres from the car's origin to its front bumper, and the height of the sensor rays.</summary>
    public float FrontOffset = 2.2f;
    public float SensorHeight = 0.7f;
    /// <summary>Half the width the sensor watches, metres (rays at the middle and both sides).</summary>
    public float SensorHalfWidth = 0.8f;
    /// <summary>It stops when something is closer than this ahead of the bumper, metres.</summary>
    public float BrakeDistance = 4f;

    /// <summary>The route point it drives to next.</summary>
    public int CurrentIndex;
    /// <summary>m/s along its heading.</summary>
    public float CurrentSpeed { get; private set; }
    /// <summary>Something was ahead in the last step.</summary>
    public bool IsBlocked { get; private set; }

    private Rigidbody? _body;
    private readonly List<RaycastHit> _hits = new();
    private bool _warnedRoute;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        _body.IsKinematic = true;
        _body.UseGravity = false;
    }

    protected override void OnDisable()
    {
        CurrentSpeed = 0f;
        IsBlocked = false;
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        if (Route.Length < 2)
        {
            if (!_warnedRoute) Log.Warning($"TrafficCarAI on '{SceneObject.Name}': a route needs two points or more; the car stands.");
            _warnedRoute = true;
            return;
        }
        float dt = Time.DeltaTime;
        CurrentIndex = ((CurrentIndex % Route.Length) + Route.Length) % Route.Length;
        var position = Transform.Position;
        var target = Route[CurrentIndex];
        var toTarget = Flat(target - position);
        if (toTarget.Length() <= ArriveRadius)
        {
            CurrentIndex = (CurrentIndex + 1) % Route.Length;
            toTarget = Flat(Route[CurrentIndex] - position);
        }

        var rotation = Transform.Rotation;
        if (toTarget.LengthSquared() > 1e-6f)
        {
            var want = Rotation.LookRotation(Vector3.Normalize(toTarget), Vector3.UnitY);
            rotation = Rotation.RotateTowards(rotation, want, MathF.Max(TurnSpeed, 0f) * dt);
        }
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;

        IsBlocked = SomethingAhead(position, forward);
        // Slower while the point is off to the side, so a sharp corner is taken rather than circled.
        float aim = toTarget.LengthSquared() > 1e-6f ? Vector3.Dot(forward, Vector3.Normalize(toTarget)) : 1f;
        float goal = IsBlocked ? 0f : MathF.Max(Speed, 0f) * Math.Clamp(aim, 0.3f, 1f);
        float rate = goal < CurrentSpeed ? Braking : Acceleration;
        CurrentSpeed = MoveTowards(CurrentSpeed, goal, MathF.Max(rate, 0f) * dt);

        // Height stays the route's: the loop is laid on flat road.
        var next = position + forward * (CurrentSpeed * dt);
        next.Y = target.Y;
        _body.MovePosition(next);
        _body.MoveRotation(rotation);
    }

    private bool SomethingAhead(Vector3 position, Vector3 forward)
    {
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float reach = BrakeDistance + CurrentSpeed * CurrentSpeed / (2f * MathF.Max(Braking, 0.1f));
        var front = position + forward * FrontOffset + Vector3.UnitY * SensorHeight;
        for (int side = -1; side <= 1; side++)
        {
            var origin = front + right * (side * SensorHalfWidth);
            int n = Physics.RaycastNonAlloc(new Ray(origin, forward), _hits, reach);
            for (int i = 0; i < n; i++)
                if (!IsOwn(_hits[i].Collider)) return true;
        }
        return false;
    }

    private bool IsOwn(Collider c) =>
        c.AttachedRigidbody == _body || c.SceneObject.Transform.IsChildOf(Transform);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);
}
