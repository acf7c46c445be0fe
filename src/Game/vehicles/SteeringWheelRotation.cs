using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// Turns a cab's steering wheel after the driver's steering: a large turn at low speed, a small one at high speed,
/// eased from frame to frame, with a random shake that grows with speed. The steering comes from the vehicle
/// controller of the "Player" vehicle (the wheel's own vehicle when that one is tagged "Player").
/// </summary>
public sealed class SteeringWheelRotation : Component
{
    public const string PlayerTag = "Player";
    /// <summary>Seconds of game time between searches for a vehicle controller while none is found.</summary>
    public const float SearchInterval = 1f;

    /// <summary>The wheel mesh; turned about its local y axis.</summary>
    public Transform? steerWheel;
    /// <summary>The vehicle body whose speed is read; the wheel's own vehicle body when left unset.</summary>
    public Rigidbody? RB;
    /// <summary>The wheel's rest local rotation, taken on the first frame.</summary>
    public Quaternion rot = Quaternion.Identity;
    public bool controlled = true;
    /// <summary>Steering angle factor at standstill (× 10 degrees of wheel at full lock).</summary>
    public float lowSpeedSteerAngle = 32f;
    /// <summary>Steering angle factor at <see cref="lowestSpeedAtSteer"/> and above.</summary>
    public float highSpeedSteerAngle = 1f;
    /// <summary>Metres per second at which the high-speed factor is reached.</summary>
    public float lowestSpeedAtSteer = 45f;
    /// <summary>Easing rate: each frame closes frame time × this of the gap.</summary>
    public float steerWheelRotateFactor = 1f;
    /// <summary>Vehicle speed, km/h.</summary>
    public float speed;
    public float currentSteerAngle;
    /// <summary>Seconds until the shake offset is drawn again.</summary>
    public float angleChangeTimer;
    /// <summary>Current shake offset, degrees.</summary>
    public float steerwheelOffset;
    public float timer, oldAngle, newAngle;
    /// <summary>The wheel angle applied, degrees.</summary>
    public float steerWheelAngle;

    /// <summary>The controller whose steering is followed (null while none is found).</summary>
    public VehicleController? Controller => _controller;

    private VehicleController? _controller;
    private float _nextSearch;
    private bool _warnedNoController;
    // The shake is cosmetic: its own generator, so it never takes draws from the one game logic seeds.
    private RandomSource? _random;

    protected override void Start()
    {
        if (steerWheel is { } w) rot = w.LocalRotation;
        RB ??= GetComponentInParent<Rigidbody>();
        _random = new RandomSource(StableSeed(SceneObject.Path));
    }

    protected override void Update()
    {
        if (!controlled) return;
        if (steerWheel is not { } wheel || !wheel.SceneObject.IsAlive) return;
        var controller = FindController();
        if (controller is null) return;

        float dt = Time.DeltaTime;
        speed = RB is { IsAlive: true } rb ? rb.Velocity.Length() * 3.6f : 0f;
        if (angleChangeTimer < 0f)
        {
            var r = _random ??= new RandomSource(StableSeed(SceneObject.Path));
            steerwheelOffset = r.Range(-0.4f, 0.4f) * speed;
            angleChangeTimer += r.Range(0.2f, 1f);
        }
        float t = lowestSpeedAtSteer > 0f ? speed / 3.6f / lowestSpeedAtSteer : 1f;
        currentSteerAngle = Mathx.Lerp(lowSpeedSteerAngle, highSpeedSteerAngle, t);
        currentSteerAngle *= controller.SteerInput;
        timer += dt * steerWheelRotateFactor;
        steerWheelAngle = newAngle = Mathx.Lerp(oldAngle, currentSteerAngle * 10f + steerwheelOffset, timer);
        if (float.IsFinite(steerWheelAngle))
            wheel.LocalRotation = rot * Rotation.AngleAxis(steerWheelAngle, Vector3.UnitY);
        oldAngle = steerWheelAngle;
        timer = 0f;
        angleChangeTimer -= dt;
    }

    /// <summary>
    /// The wheel's own vehicle when it is a "Player"; otherwise the active "Player" object with a controller, the one
    /// under control first. None: the wheel stands still (one warning) and the search is tried again each second.
    /// </summary>
    private VehicleController? FindController()
    {
        if (_controller is { IsAlive: true } c && c.SceneObject.ActiveInHierarchy && c.Tag == PlayerTag) return c;
        _controller = null;
        var own = GetComponentInParent<VehicleController>();
        if (own is not null && own.Tag == PlayerTag) return _controller = own;
        if (Time.GameTime < _nextSearch) return null;
        _nextSearch = Time.GameTime + SearchInterval;

        VehicleController? first = null;
        foreach (var o in Engine.FindAllWithTag(PlayerTag))
        {
            if (o.GetComponent<VehicleController>() is not { IsActiveAndEnabled: true } vc) continue;
            if (vc.CanControl) return _controller = vc;
            first ??= vc;
        }
        if (first is not null) return _controller = first;
        if (!_warnedNoController)
        {
            _warnedNoController = true;
            Log.Warning($"SteeringWheelRotation on '{Name}': no vehicle controller on an object tagged \"Player\"; the steering wheel stays still.");
        }
        return null;
    }

    private static int StableSeed(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) h = (h ^ ch) * 16777619;
        return (int)h;
    }
}
