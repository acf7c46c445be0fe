using System.Numerics;

namespace Platform.Packs;

/// <summary>
/// Walks the on-foot character from its <see cref="Joystick"/>: up on the stick is away from the camera, along the
/// ground. The character is a kinematic capsule (its <see cref="CapsuleCollider"/> and a kinematic
/// <see cref="Rigidbody"/>, added in Awake when missing): each frame it moves, slides along walls and vehicles, climbs
/// bumps up to <see cref="StepOffset"/>, falls under <see cref="Gravity"/> and stands on the ground found below it.
/// It turns to face where it walks and holds the animator bool <see cref="WalkParameter"/> true while walking.
/// The object's position is the character's feet when the capsule's centre is half its height up. See docs/movement.md.
/// </summary>
public sealed class CharacterWalker : Component
{
    /// <summary>The on-screen joystick that steers it (its keys and pad drive it too). None: it stands.</summary>
    public Joystick? Joystick;
    /// <summary>The camera whose facing is "forward"; null: the main camera (the enabled window camera of highest depth).</summary>
    public Transform? CameraTransform;
    /// <summary>Metres per second at full deflection; 3.5 by default (a brisk walk).</summary>
    public float Speed = 3.5f;
    /// <summary>Degrees per second it turns toward the walk direction; 720 by default.</summary>
    public float TurnSpeed = 720f;
    /// <summary>Metres per second squared pulling it down; 9.81 by default.</summary>
    public float Gravity = 9.81f;
    /// <summary>Fastest fall, metres per second; 30 by default.</summary>
    public float MaxFallSpeed = 30f;
    /// <summary>Steps and kerbs up to this height (metres) are walked over; 0.3 by default.</summary>
    public float StepOffset = 0.3f;
    /// <summary>Steepest ground it stands on, in degrees from level; 50 by default.</summary>
    public float SlopeLimit = 50f;
    /// <summary>Gap kept between the capsule and what it touches, metres; 0.02 by default.</summary>
    public float SkinWidth = 0.02f;
    /// <summary>Deflections shorter than this (0..1) count as standing still.</summary>
    public float DeadZone = 0.05f;
    /// <summary>Layers that block it; all by default. The physics layer matrix applies as well.</summary>
    public int CollisionMask = Physics.AllLayers;
    /// <summary>The animator told whether it walks; null: the first one on the object or below it.</summary>
    public Animator? Animator;
    /// <summary>The animator bool held true while walking; "Walk" by default. Empty: none.</summary>
    public string WalkParameter = "Walk";

    private readonly CapsuleProbe _probe = new();
    private CapsuleCollider? _capsule;
    private float _verticalSpeed;
    private bool _walkShown;
    private Animator? _walkShownOn;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The joystick asked it to walk this frame (and it is enabled).</summary>
    public bool IsWalking { get; private set; }

    /// <summary>Metres per second it actually moved in the last frame, after walls and ground.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>It touched something sideways (a wall, a vehicle) in the last move.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>The collider it stands on, or null while in the air.</summary>
    public Collider? Ground { get; private set; }

    protected override void Awake()
    {
        _capsule = GetComponent<CapsuleCollider>();
        if (_capsule is null)
        {
            _capsule = AddComponent<CapsuleCollider>();
            _capsule.Radius = 0.3f;
            _capsule.Height = 1.8f;
            _capsule.Center = new Vector3(0f, 0.9f, 0f);
        }
        var rb = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        Animator ??= GetComponentInChildren<Animator>();
        _probe.IgnoreRoot = SceneObject;
        _probe.LayerOf = _capsule;
    }

    protected override void OnEnable()
    {
        _verticalSpeed = 0f;
        IsGrounded = false;
    }

    protected override void OnDisable()
    {
        IsWalking = false;
        Velocity = Vector3.Zero;
        ShowWalking(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;

        var input = Joystick is { IsAlive: true } j ? j.Direction : Vector2.Zero;
        float amount = MathF.Min(input.Length(), 1f);
        IsWalking = amount > DeadZone && Speed > 0f;

        var walk = Vector3.Zero;
        if (IsWalking)
        {
            GroundAxes(out var forward, out var right);
            var dir = right * input.X + forward * input.Y;
            float len = dir.Length();
            if (len > 1e-6f)
            {
                dir /= len;
                walk = dir * (Speed * amount);
                Face(dir, dt);
            }
        }

        _verticalSpeed = MathF.Max(_verticalSpeed - MathF.Max(Gravity, 0f) * dt, -MathF.Max(MaxFallSpeed, 0f));
        if (!float.IsFinite(_verticalSpeed)) _verticalSpeed = 0f; // a gravity or fall limit that is not a number
        var before = Transform.Position;
        Move(walk * dt + new Vector3(0f, _verticalSpeed * dt, 0f));
        Velocity = (Transform.Position - before) / dt;
        ShowWalking(IsWalking);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> metres, sliding along what blocks it and climbing steps up to
    /// <see cref="StepOffset"/>; updates <see cref="IsGrounded"/>, <see cref="IsBlocked"/> and <see cref="Ground"/>.
    /// </summary>
    public void Move(Vector3 motion)
    {
        if (!JitterConvert.IsFinite(motion) || _capsule is null || !_capsule.IsAlive) return;
        var world = PhysicsWorld.Of(Engine);
        Shape(out var offset, out float half, out float radius);
        float probeRadius = radius + MathF.Max(SkinWidth, 0f);
        var start = Transform.Position + offset;
        var center = start;
        bool wasGrounded = IsGrounded;
        IsGrounded = false;
        IsBlocked = false;
        Ground = null;
        float walkable = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89f) * Rotation.Deg2Rad);
        float maxStep = MathF.Max(radius * 0.5f, 0.05f);

        var flat = new Vector3(motion.X, 0f, motion.Z);
        float flatLength = flat.Length();

        // Up by the step height first, so a kerb is met by the capsule's side, not its round bottom.
        float lifted = 0f;
        if (wasGrounded && flatLength > 1e-6f && StepOffset > 0f)
        {
            var up = center + new Vector3(0f, StepOffset, 0f);
            if (!_probe.Overlaps(world, up, half, probeRadius, staticOnly: false))
            {
                center = up;
                lifted = StepOffset;
            }
        }

        // Across, in short steps so nothing thin is stepped through; walls push back only sideways.
        if (flatLength > 1e-6f)
        {
            int steps = Math.Clamp((int)MathF.Ceiling(flatLength / maxStep), 1, 64);
            var step = flat / steps;
            for (int i = 0; i < steps; i++)
            {
                center += step;
                Resolve(world, ref center, half, probeRadius, walkable, sideways: true);
            }
        }

        // Down: back by what was lifted, plus the fall, swept so it lands on the first thing below (a kerb's edge
        // included) and never passes through a thin floor. A rise (a jump) just moves and is pushed out.
        float vertical = motion.Y - lifted;
        if (vertical < 0f)
        {
            float drop = -vertical;
            if (_probe.Sweep(world, center, half, probeRadius, -Vector3.UnitY, drop, out float travelled, out var touch, out var under) &&
                travelled > 0f)
            {
                center.Y -= MathF.Max(travelled - 1e-4f, 0f);
                var sphere = center - new Vector3(0f, half, 0f);
                var n = sphere - touch;
                float nl = n.Length();
                n = nl > 1e-5f ? n / nl : Vector3.UnitY;
                if (n.Y > 0f && _verticalSpeed < 0f) _verticalSpeed = 0f;
                if (n.Y >= walkable)
                {
                    IsGrounded = true;
                    Ground = under;
                }
            }
            else
            {
                center.Y -= drop;
                Resolve(world, ref center, half, probeRadius, walkable, sideways: false);
            }
        }
        else if (vertical > 0f)
        {
            center.Y += vertical;
            Resolve(world, ref center, half, probeRadius, walkable, sideways: false);
        }

        // The ground under the capsule's axis, by ray: never left standing inside it, and kept on it down small steps.
        float footGap = half + radius;
        var rayStart = new Vector3(center.X, MathF.Max(center.Y, start.Y), center.Z);
        float below = rayStart.Y - center.Y + footGap + (wasGrounded && !IsGrounded && _verticalSpeed <= 0f ? StepOffset : 0f) + SkinWidth;
        if (_probe.Raycast(world, rayStart, -Vector3.UnitY, below, out var point, out var normal, out float distance, out var hitCollider) &&
            distance > 0f && normal.Y >= walkable)
        {
            float standY = point.Y + footGap + MathF.Max(SkinWidth, 0f);
            bool sunk = standY > center.Y + 1e-4f;
            bool snapDown = wasGrounded && !IsGrounded && _verticalSpeed <= 0f && standY < center.Y;
            if (sunk || snapDown)
            {
                center.Y = standY;
                IsGrounded = true;
                Ground ??= hitCollider;
            }
        }

        if (IsGrounded && _verticalSpeed < 0f) _verticalSpeed = 0f;
        // Standing still on the ground stays exactly put (no creep from the small fall and push of every frame).
        if (IsGrounded && wasGrounded && flatLength < 1e-6f && MathF.Abs(center.Y - start.Y) < 1e-3f) center.Y = start.Y;
        if (JitterConvert.IsFinite(center)) Transform.Position = center - offset;
    }

    // Pushes the capsule out of what it overlaps, deepest first; true when it touched anything.
    private bool Resolve(PhysicsWorld world, ref Vector3 center, float half, float radius, float walkable, bool sideways)
    {
        bool touched = false;
        for (int iteration = 0; iteration < 6; iteration++)
        {
            if (!_probe.Deepest(world, center, half, radius, out var c)) break;
            touched = true;
            var n = c.Normal;
            float depth = c.Depth;
            if (n.Y >= walkable)
            {
                IsGrounded = true;
                Ground = c.Collider;
            }
            else
            {
                IsBlocked = true;
                if (sideways || n.Y > 0f)
                {
                    // A wall (or a too-steep slope) pushes only sideways: it never lifts or sinks the character.
                    var h = new Vector3(n.X, 0f, n.Z);
                    float hl = h.Length();
                    if (hl > 1e-4f)
                    {
                        n = h / hl;
                        depth /= MathF.Max(hl, 0.2f);
                    }
                }
                else if (n.Y < -0.5f && _verticalSpeed > 0f)
                {
                    _verticalSpeed = 0f; // head against a ceiling
                }
            }
            center += n * (depth + 1e-4f);
        }
        return touched;
    }

    // The capsule's centre relative to the object's position, its half segment and radius, in world metres.
    private void Shape(out Vector3 offset, out float half, out float radius)
    {
        var c = _capsule!;
        var scale = JitterConvert.Abs(Transform.LossyScale);
        radius = MathF.Max(c.Radius * MathF.Max(scale.X, scale.Z), Collider.MinimumSize);
        float height = MathF.Max(c.Height * scale.Y, 2f * radius);
        half = height * 0.5f - radius;
        offset = Transform.TransformPoint(c.Center) - Transform.Position;
    }

    // The camera's forward and right, flattened onto the ground.
    private void GroundAxes(out Vector3 forward, out Vector3 right)
    {
        var cam = CameraTransform is { } t && t.SceneObject.IsAlive ? t : MainCamera();
        forward = Vector3.UnitZ;
        if (cam is not null)
        {
            var f = cam.Forward;
            f.Y = 0f;
            if (f.LengthSquared() < 1e-4f)
            {
                f = cam.Up; // looking straight down: the top of the screen is forward
                f.Y = 0f;
            }
            if (f.LengthSquared() > 1e-8f) forward = Vector3.Normalize(f);
        }
        right = new Vector3(forward.Z, 0f, -forward.X);
    }

    private Transform? MainCamera()
    {
        var cameras = RenderRegistry.Of(Engine).Cameras;
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture is not null) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best?.Transform;
    }

    private void Face(Vector3 direction, float dt)
    {
        var target = Rotation.LookRotation(direction, Vector3.UnitY);
        var now = Transform.Rotation;
        Transform.Rotation = TurnSpeed > 0f ? Rotation.RotateTowards(now, target, TurnSpeed * dt) : target;
    }

    private void ShowWalking(bool walking)
    {
        var a = Animator;
        if (_walkShownOn is not null && walking == _walkShown && a == _walkShownOn) return;
        _walkShown = walking;
        _walkShownOn = a;
        if (string.IsNullOrEmpty(WalkParameter) || a is not { IsAlive: true }) return;
        if (a.HasParameter(WalkParameter, AnimatorParameterKind.Bool)) a.SetBool(WalkParameter, walking);
    }
}
