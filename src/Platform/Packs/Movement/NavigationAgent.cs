using System.Numerics;

namespace Platform.Packs;

/// <summary>
/// Walks its object over the ground to a <see cref="Destination"/>, around the static solid colliders in the way
/// (a grid path planned when the destination is set, see <see cref="NavigationGrid"/>), and stops within
/// <see cref="StoppingDistance"/> of it. Setting the same destination every frame costs nothing: the path is planned
/// again only when the destination moves more than <see cref="RepathDistance"/>; smaller moves shift the path's end.
/// The object's position is the agent's feet; its height follows the ground below. While it walks, the animator bool
/// <see cref="WalkParameter"/> is true. See docs/movement.md.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Metres per second; 3.5 by default.</summary>
    public float Speed = 3.5f;
    /// <summary>Degrees per second it turns toward where it walks; 360 by default.</summary>
    public float AngularSpeed = 360f;
    /// <summary>It stops this many metres short of the destination (measured along the path); 0.1 by default.</summary>
    public float StoppingDistance = 0.1f;
    /// <summary>Metres of clearance kept from obstacles; 0.3 by default.</summary>
    public float Radius = 0.3f;
    /// <summary>Metres; obstacles above this over the feet (a beam, a bridge) do not block. 1.8 by default.</summary>
    public float Height = 1.8f;
    /// <summary>Obstacles lower than this (metres; kerbs, the ground itself) are walked over; 0.3 by default.</summary>
    public float StepHeight = 0.3f;
    /// <summary>Metres per planning cell; 0.25 by default (coarser over long distances).</summary>
    public float CellSize = 0.25f;
    /// <summary>How far (metres) beyond the start and the destination a path may swing out; 8 by default.</summary>
    public float PlanningMargin = 8f;
    /// <summary>A destination moved further than this (metres) is planned again; 0.5 by default.</summary>
    public float RepathDistance = 0.5f;
    /// <summary>Seconds of game time between new attempts while there is no way to the destination; 2 by default.</summary>
    public float RetryInterval = 2f;
    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation = true;
    /// <summary>Layers whose static colliders block it and whose ground it stands on; all by default.</summary>
    public int ObstacleMask = Physics.AllLayers;
    /// <summary>The animator told whether it walks; null: the first one on the object or below it.</summary>
    public Animator? Animator;
    /// <summary>The animator bool set true when it starts walking and false when it stops; "Walk" by default. Empty: none.</summary>
    public string WalkParameter = "Walk";

    private readonly CapsuleProbe _probe = new();
    private readonly NavigationGrid _grid;
    private Vector3[] _corners = new Vector3[16];
    private int _cornerCount, _next;
    private Vector3 _destination, _planned;
    private float _retryAt;
    private bool _hasDestination;
    private bool _walkShown;
    private Animator? _walkShownOn;

    public NavigationAgent() => _grid = new NavigationGrid(_probe);

    /// <summary>Where it is going. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Paused: it keeps its path and stands still until cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>What the last plan found.</summary>
    public NavigationPathStatus PathStatus { get; private set; }

    /// <summary>A path is being followed (it may already have arrived).</summary>
    public bool HasPath => _hasDestination && PathStatus is NavigationPathStatus.Complete or NavigationPathStatus.Partial;

    /// <summary>Metres left along the path; 0 with no path.</summary>
    public float RemainingDistance => HasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>Within <see cref="StoppingDistance"/> of the end of its path.</summary>
    public bool HasArrived => HasPath && Remaining(Transform.Position) <= MathF.Max(StoppingDistance, 0f) + 1e-3f;

    /// <summary>It moved in the last frame.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Metres per second it moved in the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The turning points of the path still ahead, the last being the end.</summary>
    public int CornerCount => HasPath ? _cornerCount - _next : 0;

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _corners[_next + index];
    }

    protected override void Awake()
    {
        Animator ??= GetComponentInChildren<Animator>();
        _walkShownOn = Animator; // nothing written until it first walks
        _probe.IgnoreRoot = SceneObject;
    }

    /// <summary>
    /// Walks to <paramref name="target"/>. Plans at once when the destination is new; returns false (and logs) when
    /// there is no way there, in which case the agent stands still and tries again now and then.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!JitterConvert.IsFinite(target))
        {
            Log.Warning($"NavigationAgent on '{Name}': destination {target} is not finite; ignored.", LogCategory.Engine);
            return false;
        }
        bool fresh = !_hasDestination;
        _destination = target;
        _hasDestination = true;
        if (!fresh && PathStatus != NavigationPathStatus.Invalid && HorizontalDistance(target, _planned) <= MathF.Max(RepathDistance, 0f))
        {
            // A small move of the destination: shift the end of the path instead of planning again.
            if (PathStatus == NavigationPathStatus.Complete && _cornerCount > 0) _corners[_cornerCount - 1] = target;
            return true;
        }
        if (!fresh && PathStatus == NavigationPathStatus.Invalid && target == _planned && Time.GameTime < _retryAt) return false;
        return Plan();
    }

    /// <summary>Forgets the destination and stands still.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _cornerCount = _next = 0;
        PathStatus = NavigationPathStatus.None;
        Stand();
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once; a destination is planned again from there.</summary>
    public void Warp(Vector3 position)
    {
        if (!JitterConvert.IsFinite(position)) return;
        Transform.Position = position;
        if (_hasDestination) Plan();
    }

    private bool Plan()
    {
        var world = PhysicsWorld.Of(Engine);
        _probe.Mask = ObstacleMask;
        _planned = _destination;
        _next = 0;
        var start = Transform.Position;
        float slack = MathF.Max(StoppingDistance, 0f) + MathF.Max(Radius, 0f) + MathF.Max(CellSize, 0.05f);
        int n = _grid.Plan(world, start, _destination, Radius, Height, StepHeight, CellSize, PlanningMargin, slack, ref _corners);
        if (n < 0)
        {
            if (PathStatus != NavigationPathStatus.Invalid)
                Log.Warning($"NavigationAgent on '{Name}': no way to {_destination} from {start}; standing still.", LogCategory.Engine);
            PathStatus = NavigationPathStatus.Invalid;
            _cornerCount = 0;
            _retryAt = Time.GameTime + MathF.Max(RetryInterval, 0.1f);
            Stand();
            return false;
        }
        _cornerCount = n;
        var end = _corners[n - 1];
        PathStatus = HorizontalDistance(end, _destination) < 1e-4f ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return true;
    }

    protected override void OnDisable() => Stand();

    protected override void Update()
    {
        if (_hasDestination && PathStatus == NavigationPathStatus.Invalid && Time.GameTime >= _retryAt) Plan();
        float dt = Time.DeltaTime;
        if (!HasPath || IsStopped || !(dt > 0f) || Speed <= 0f)
        {
            Stand();
            return;
        }

        var pos = Transform.Position;
        var start = pos;
        float stop = MathF.Max(StoppingDistance, 0f);
        float budget = MathF.Min(Speed * dt, MathF.Max(Remaining(pos) - stop, 0f));
        var heading = Vector3.Zero;
        while (budget > 1e-6f && _next < _cornerCount)
        {
            var corner = _corners[_next];
            var to = new Vector3(corner.X - pos.X, 0f, corner.Z - pos.Z);
            float d = to.Length();
            if (d <= budget)
            {
                pos.X = corner.X;
                pos.Z = corner.Z;
                budget -= d;
                if (d > 1e-6f) heading = to / d;
                if (_next < _cornerCount - 1) _next++;
                else break;
            }
            else
            {
                heading = to / d;
                pos += heading * budget;
                budget = 0f;
            }
        }
        while (_next < _cornerCount - 1 && HorizontalDistance(pos, _corners[_next]) < 1e-4f) _next++;

        FollowGround(ref pos);
        float moved = HorizontalDistance(pos, start);
        IsMoving = moved > 1e-5f;
        Velocity = (pos - start) / dt;
        if (JitterConvert.IsFinite(pos)) Transform.Position = pos;
        if (UpdateRotation && heading != Vector3.Zero)
        {
            var want = Rotation.LookRotation(heading, Vector3.UnitY);
            Transform.Rotation = AngularSpeed > 0f ? Rotation.RotateTowards(Transform.Rotation, want, AngularSpeed * dt) : want;
        }
        ShowWalking(IsMoving);
    }

    private float Remaining(Vector3 pos)
    {
        if (_next >= _cornerCount) return 0f;
        float sum = HorizontalDistance(pos, _corners[_next]);
        for (int i = _next + 1; i < _cornerCount; i++) sum += HorizontalDistance(_corners[i - 1], _corners[i]);
        return sum;
    }

    // Stands on the ground below (up or down a step), when there is ground within reach.
    private void FollowGround(ref Vector3 pos)
    {
        float reach = MathF.Max(StepHeight, 0.05f);
        var from = pos + new Vector3(0f, reach, 0f);
        if (_probe.Raycast(PhysicsWorld.Of(Engine), from, -Vector3.UnitY, reach * 2f, out var point, out var normal, out float distance, out _) &&
            distance > 0f && normal.Y > 0.5f)
            pos.Y = point.Y;
    }

    private void Stand()
    {
        IsMoving = false;
        Velocity = Vector3.Zero;
        ShowWalking(false);
    }

    // Written when it changes, so game code may set the same bool for its own reasons in between.
    private void ShowWalking(bool walking)
    {
        var a = Animator;
        if (walking == _walkShown && a == _walkShownOn) return;
        _walkShown = walking;
        _walkShownOn = a;
        if (string.IsNullOrEmpty(WalkParameter) || a is not { IsAlive: true }) return;
        if (a.HasParameter(WalkParameter, AnimatorParameterKind.Bool)) a.SetBool(WalkParameter, walking);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
