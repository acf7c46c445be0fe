using System.Numerics;

namespace Platform.Packs;

/// <summary>
/// Drives a wheeled machine on a dynamic <see cref="Rigidbody"/> on the same object: an engine with a top speed,
/// service brakes, a handbrake, speed-dependent steering, and one ray-cast suspension per <see cref="WheelSpec"/>
/// (spring and damper, tyre grip along and across the wheel, rolling resistance). Everything runs in the fixed
/// step, before the physics step.
/// <para>
/// Input is applied only while <see cref="CanControl"/> is on: the bound actions ("Throttle", "Brake", "Steer",
/// "Handbrake": W/S/A/D or the arrows, Space, the pad's triggers, left stick and A), the visible
/// <see cref="DrivingPanel"/>s, and <see cref="SetInput"/> from scripts and tests; per channel the largest wins.
/// With the switch off the vehicle coasts to rest and then holds still. A kinematic body is left where it is.
/// Brake (S) brakes while rolling forward and reverses once stopped; throttle while rolling backward brakes.
/// </para>
/// See docs/vehicles.md for the model and typical values.
/// </summary>
public sealed class VehicleController : Component
{
    // ---- layout ----

    /// <summary>The wheels, in any order (the order is kept: it fixes the order of the force sums).</summary>
    public WheelSpec[] Wheels = [];

    // ---- engine and brakes ----

    /// <summary>Newtons of push from standstill at full throttle, shared by the driven wheels on the ground. Truck: 16000.</summary>
    public float EngineForce = 16000f;
    /// <summary>km/h the engine can reach on the flat; its push falls off as 1 − (v / top)². Truck: 60.</summary>
    public float TopSpeed = 60f;
    /// <summary>km/h in reverse. 15.</summary>
    public float ReverseSpeed = 15f;
    /// <summary>Newtons of all service brakes together at full brake. Truck: 45000 (about 0.6 g).</summary>
    public float BrakeForce = 45000f;
    /// <summary>Newtons of the handbrake, shared by its wheels. 30000.</summary>
    public float HandbrakeForce = 30000f;
    /// <summary>m/s² of engine braking while the throttle is released (and while the control is off). 0.6.</summary>
    public float CoastDeceleration = 0.6f;
    /// <summary>Below this speed (m/s) with no throttle the brakes hold the vehicle still, also on a ramp. 0.3.</summary>
    public float HoldSpeed = 0.3f;
    /// <summary>Below this forward speed (m/s) the brake input reverses instead of braking. 0.5.</summary>
    public float ReverseThreshold = 0.5f;

    // ---- steering ----

    /// <summary>Degrees of wheel turn at full steering from standstill. 35.</summary>
    public float MaxSteerAngle = 35f;
    /// <summary>Degrees of wheel turn at full steering at <see cref="SteerFalloffSpeed"/> and above. 12.</summary>
    public float HighSpeedSteerAngle = 12f;
    /// <summary>km/h at which the steering is down to <see cref="HighSpeedSteerAngle"/>. 60.</summary>
    public float SteerFalloffSpeed = 60f;
    /// <summary>How fast <see cref="SteerInput"/> follows the stick or keys, in full ranges per second. 4.</summary>
    public float SteerSpeed = 4f;

    // ---- suspension and tyres ----

    /// <summary>Metres the wheel moves from fully compressed to fully extended. 0.3.</summary>
    public float SuspensionTravel = 0.3f;
    /// <summary>Natural frequency of the body on its springs, Hz (stiffness follows from the mass). 1.5 for a truck, 2 for a small machine.</summary>
    public float SuspensionFrequency = 1.5f;
    /// <summary>Damping ratio of the suspension: 0 bounces forever, 1 settles without overshoot. 0.5.</summary>
    public float SuspensionDamping = 0.5f;
    /// <summary>Tyre friction coefficient against the road, along and across the wheel. 1 (rubber on asphalt).</summary>
    public float Grip = 1f;
    /// <summary>Rolling resistance coefficient: this fraction of each wheel's load resists rolling. 0.015.</summary>
    public float RollingResistance = 0.015f;
    /// <summary>
    /// Where the tyre forces act: 0 at the road (grip and braking roll and pitch the body fully), 1 at the height of
    /// the centre of mass (no roll or pitch from them). 0.5 keeps tall machines upright in turns.
    /// </summary>
    public float TyreForceLift = 0.5f;
    /// <summary>Layers the suspension rays stand on. Triggers and the vehicle's own colliders are never hit.</summary>
    public int GroundLayers = Physics.AllLayers;

    // ---- input ----

    /// <summary>Read the bound keys and pad while the control is on (off: only panels and <see cref="SetInput"/>).</summary>
    public bool ReadDeviceInput = true;

    private bool _canControl = true;
    private float _scriptThrottle, _scriptBrake, _scriptSteer;
    private bool _scriptHandbrake, _warnedBadInput;
    private int _warnedTuning;
    private bool _warnedNoBody, _warnedBadState;

    private Rigidbody? _rb;
    private InputActionMap? _actions;
    private readonly List<RaycastHit> _hits = new(8);

    // Per wheel, rebuilt when the wheel count changes.
    private Vector3[] _r = [], _f = [], _s = [], _rf = [], _rs = [], _irf = [], _irs = [];
    private float[] _kf = [], _ks = [], _accF = [], _accS = [], _limF = [], _limS = [], _gf = [], _gs = [];

    /// <summary>
    /// The control switch: driver input is applied only while it is on. Off, the vehicle ignores every input,
    /// coasts to rest and holds still there. On by default.
    /// </summary>
    public bool CanControl
    {
        get => _canControl;
        set => _canControl = value;
    }

    /// <summary>Steering being applied, in [−1, 1] (positive: right); eased toward the input at <see cref="SteerSpeed"/>.</summary>
    public float SteerInput { get; private set; }

    /// <summary>Throttle, brake (0..1) and handbrake read in the last fixed step (all 0 while the control is off).</summary>
    public float ThrottleInput { get; private set; }
    public float BrakeInput { get; private set; }
    public bool HandbrakeInput { get; private set; }

    /// <summary>Metres per second, any direction.</summary>
    public float Speed => _rb is { IsAlive: true } rb ? rb.Velocity.Length() : 0f;

    /// <summary>Kilometres per hour, any direction.</summary>
    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Metres per second along the vehicle's forward axis (negative in reverse).</summary>
    public float ForwardSpeed => _rb is { IsAlive: true } rb ? Vector3.Dot(rb.Velocity, Transform.Forward) : 0f;

    /// <summary>How many wheels stood on the ground in the last fixed step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>The body it drives (null when its object has none).</summary>
    public Rigidbody? Body => _rb;

    /// <summary>
    /// Inputs from a script or test, held until changed: throttle and brake 0..1, steer −1..1. Values out of range
    /// are clamped; NaN or infinite values read as 0 (with one warning). Combined with the other inputs, the largest
    /// per channel winning; ignored while the control is off.
    /// </summary>
    public void SetInput(float throttle, float brake, float steer, bool handbrake = false)
    {
        _scriptThrottle = Clean(throttle, 0f, 1f);
        _scriptBrake = Clean(brake, 0f, 1f);
        _scriptSteer = Clean(steer, -1f, 1f);
        _scriptHandbrake = handbrake;
    }

    /// <summary>Drops the script inputs.</summary>
    public void ClearInput() => SetInput(0f, 0f, 0f);

    private float Clean(float v, float min, float max)
    {
        if (float.IsFinite(v)) return Math.Clamp(v, min, max);
        if (!_warnedBadInput && owner is not null)
        {
            _warnedBadInput = true;
            Log.Warning($"VehicleController on '{Name}': input {v} is not a number; read as 0.", LogCategory.Engine);
        }
        return 0f;
    }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _actions = InputActionMap.Of(Engine);
    }

    protected override void Start()
    {
        EnsureArrays();
        var q = Transform.Rotation;
        foreach (var w in Wheels)
        {
            if (w is null) continue;
            w.ResetState(Math.Max(0f, SuspensionTravel));
            if (w.Visual is { } v && v.SceneObject.IsAlive)
            {
                w.visualRest = Quaternion.Normalize(Quaternion.Inverse(q) * v.Rotation);
                w.visualRestKnown = true;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (_rb is not { IsAlive: true } rb)
        {
            _rb = GetComponent<Rigidbody>();
            if (_rb is null)
            {
                if (!_warnedNoBody)
                {
                    _warnedNoBody = true;
                    Log.Error($"VehicleController on '{Name}' needs a Rigidbody on its object; it does nothing.", LogCategory.Engine);
                }
                return;
            }
            rb = _rb;
        }
        EnsureArrays();
        float dt = Engine.FixedDeltaTime;
        ReadInputs(dt);

        if (rb.IsKinematic || !rb.IsActiveAndEnabled)
        {
            // Held in place by whoever made it kinematic: the wheels only follow the ground under them.
            CastWheels(rb);
            return;
        }

        // The suspension sets the body's velocity every step, which keeps it awake: a parked machine stays on its
        // springs rather than asleep, and needs no waking when the driver pulls away.
        Drive(rb, dt);
    }

    protected override void LateUpdate() => PlaceVisuals();

    // ---- input ----

    private void ReadInputs(float dt)
    {
        float t = 0f, b = 0f, s = 0f;
        bool h = false;
        if (_canControl)
        {
            if (ReadDeviceInput && _actions is { } map)
            {
                t = map.GetAxis("Throttle");
                b = map.GetAxis("Brake");
                s = map.GetAxis("Steer");
                h = map.GetAction("Handbrake");
            }
            var panels = DrivingPanel.Live(Engine);
            for (int i = 0; i < panels.Count; i++)
            {
                var p = panels[i];
                if (!p.IsActiveAndEnabled) continue;
                t = MathF.Max(t, p.Throttle);
                b = MathF.Max(b, p.Brake);
                s = Larger(s, p.Steer);
            }
            t = MathF.Max(t, _scriptThrottle);
            b = MathF.Max(b, _scriptBrake);
            s = Larger(s, _scriptSteer);
            h |= _scriptHandbrake;
        }
        ThrottleInput = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
        BrakeInput = float.IsFinite(b) ? Math.Clamp(b, 0f, 1f) : 0f;
        HandbrakeInput = h;
        float target = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        float rate = Tuned(SteerSpeed, 4f, 0, 0.01f, nameof(SteerSpeed));
        SteerInput = Mathx.MoveTowards(SteerInput, target, rate * dt);
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    // ---- the model ----

    private void Drive(Rigidbody rb, float dt)
    {
        float m = rb.Mass;
        var q = rb.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var com = rb.WorldCenterOfMass;
        var v = rb.Velocity;
        var w = rb.AngularVelocity;
        var g = Physics.Gravity;
        int n = Wheels.Length;
        if (n == 0) return;

        float travel = Tuned(SuspensionTravel, 0.3f, 1, 0.01f, nameof(SuspensionTravel));
        float freq = Tuned(SuspensionFrequency, 1.5f, 2, 0.1f, nameof(SuspensionFrequency));
        float zeta = Tuned(SuspensionDamping, 0.5f, 3, 0f, nameof(SuspensionDamping));
        float mu = Tuned(Grip, 1f, 4, 0f, nameof(Grip));
        float crr = Tuned(RollingResistance, 0.015f, 5, 0f, nameof(RollingResistance));
        float lift = Math.Clamp(Tuned(TyreForceLift, 0.5f, 6, 0f, nameof(TyreForceLift)), 0f, 1f);
        float engine = Tuned(EngineForce, 16000f, 7, 0f, nameof(EngineForce));
        float top = Tuned(TopSpeed, 60f, 8, 0.1f, nameof(TopSpeed)) / 3.6f;
        float reverseTop = Tuned(ReverseSpeed, 15f, 9, 0.1f, nameof(ReverseSpeed)) / 3.6f;
        float brakeForce = Tuned(BrakeForce, 45000f, 10, 0f, nameof(BrakeForce));
        float handForce = Tuned(HandbrakeForce, 30000f, 11, 0f, nameof(HandbrakeForce));
        float coast = Tuned(CoastDeceleration, 0.6f, 12, 0f, nameof(CoastDeceleration));
        float hold = Tuned(HoldSpeed, 0.3f, 13, 0f, nameof(HoldSpeed));
        float reverseAt = Tuned(ReverseThreshold, 0.5f, 14, 0f, nameof(ReverseThreshold));

        // Spring and damper per wheel from the share of the mass each carries.
        float wheelMass = m / n;
        float omega = 2f * MathF.PI * freq;
        float k = wheelMass * omega * omega;
        float c = 2f * zeta * MathF.Sqrt(k * wheelMass);

        float forwardSpeed = Vector3.Dot(v, forward);
        float speed = v.Length();

        // What the driver asks for: drive (−1..1, negative reverses) and brake (0..1).
        float drive = 0f, brake = 0f;
        bool handbrake = false;
        float throttle = ThrottleInput, brakeIn = BrakeInput;
        if (_canControl)
        {
            if (throttle > 0f && brakeIn > 0f) brake = brakeIn;
            else if (throttle > 0f)
            {
                if (forwardSpeed < -reverseAt) brake = throttle;
                else drive = throttle;
            }
            else if (brakeIn > 0f)
            {
                if (forwardSpeed > reverseAt) brake = brakeIn;
                else drive = -brakeIn;
            }
            handbrake = HandbrakeInput;
        }
        bool idle = drive == 0f && brake == 0f;
        if (idle && speed < hold) brake = 1f;           // parked: hold still, also on a ramp
        bool coasting = idle && brake == 0f;

        // The engine's push, falling off toward the top speed of the gear.
        float push = 0f;
        if (drive > 0f)
        {
            float x = Math.Max(0f, forwardSpeed) / top;
            push = drive * engine * Math.Max(0f, 1f - x * x);
        }
        else if (drive < 0f)
        {
            float x = Math.Max(0f, -forwardSpeed) / reverseTop;
            push = drive * engine * Math.Max(0f, 1f - x * x);
        }

        float steerDegrees = SteerAngleFor(Math.Abs(forwardSpeed));

        // Suspension first: rays, loads, and the spring impulses.
        int grounded = 0, drivenGrounded = 0, brakedGrounded = 0, handGrounded = 0;
        for (int i = 0; i < n; i++)
        {
            var wheel = Wheels[i];
            if (wheel is null) continue;
            wheel.SteerAngle = wheel.Steered ? steerDegrees : 0f;
            if (!CastWheel(rb, wheel, up, travel)) continue;
            grounded++;
            if (wheel.Driven) drivenGrounded++;
            if (wheel.Brake) brakedGrounded++;
            if (wheel.LocksWithHandbrake) handGrounded++;
        }
        GroundedWheels = grounded;

        var v0 = v;
        var w0 = w;
        for (int i = 0; i < n; i++)
        {
            var wheel = Wheels[i];
            _accF[i] = _accS[i] = 0f;
            _limF[i] = _limS[i] = 0f;
            if (wheel is null || !wheel.IsGrounded) continue;

            var mount = Transform.TransformPoint(wheel.LocalPosition);
            var rMount = mount - com;
            var pointVel = v + Vector3.Cross(w, wheel.ContactPoint - com) - GroundVelocity(wheel.Ground, wheel.ContactPoint);
            float x = travel * wheel.Compression;
            // Past full compression the bump stop pushes three times as hard, over at most 5 cm (a wheel spawned or
            // pressed into the ground climbs out instead of being thrown).
            float bump = 3f * k * Math.Min(wheel.bumpDepth, 0.05f);
            float load = Math.Max(0f, k * x + bump - c * Vector3.Dot(pointVel, up));
            wheel.Load = load;
            var impulse = up * (load * dt);
            v += impulse / m;
            w += InverseInertiaTimes(rb, Vector3.Cross(rMount, impulse));
            if (wheel.Ground?.AttachedRigidbody is { IsKinematic: false } other && other != rb)
                other.AddForceAtPosition(-up * load, wheel.ContactPoint);

            // The wheel's heading on the ground plane, and across it.
            var normal = wheel.ContactNormal;
            var heading = wheel.SteerAngle != 0f ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * Rotation.Deg2Rad)) : forward;
            var f = heading - normal * Vector3.Dot(heading, normal);
            float fl = f.Length();
            if (fl < 1e-4f) continue;
            f /= fl;
            var s = Vector3.Cross(normal, f);

            // Tyre forces act between the road and the centre-of-mass height.
            var point = wheel.ContactPoint + up * (Vector3.Dot(com - wheel.ContactPoint, up) * lift);
            var r = point - com;
            _r[i] = r;
            _f[i] = f;
            _s[i] = s;
            _rf[i] = Vector3.Cross(r, f);
            _rs[i] = Vector3.Cross(r, s);
            _irf[i] = InverseInertiaTimes(rb, _rf[i]);
            _irs[i] = InverseInertiaTimes(rb, _rs[i]);
            _kf[i] = 1f / (1f / m + Vector3.Dot(_rf[i], _irf[i]));
            _ks[i] = 1f / (1f / m + Vector3.Dot(_rs[i], _irs[i]));
            _gf[i] = Vector3.Dot(g, f) * dt;   // what gravity adds along the wheel during the step
            _gs[i] = Vector3.Dot(g, s) * dt;

            float maxFriction = mu * load * dt;
            _limS[i] = maxFriction;

            // Engine push, limited by what the tyre can carry.
            if (wheel.Driven && drivenGrounded > 0 && push != 0f)
            {
                float share = Math.Clamp(push / drivenGrounded, -mu * load, mu * load) * dt;
                v += f * (share / m);
                w += _irf[i] * share;
            }

            // Everything that resists rolling: brakes, handbrake, rolling resistance, engine braking.
            float resist = crr * load;
            if (wheel.Brake && brakedGrounded > 0) resist += brake * brakeForce / brakedGrounded;
            if (handbrake && wheel.LocksWithHandbrake && handGrounded > 0) resist += handForce / handGrounded;
            if (coasting) resist += coast * m / grounded;
            _limF[i] = Math.Min(resist, mu * load) * dt;
        }

        // Grip across and resistance along each wheel: impulses that take the contact's velocity (plus what gravity
        // adds in this step) toward zero, each within its limit; a few passes so the wheels share the work.
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if (Wheels[i] is not { IsGrounded: true } || _limS[i] <= 0f && _limF[i] <= 0f) continue;
                var pv = v + Vector3.Cross(w, _r[i]) - GroundVelocity(Wheels[i].Ground, Wheels[i].ContactPoint);

                float vs = Vector3.Dot(pv, _s[i]) + _gs[i];
                float old = _accS[i];
                _accS[i] = Math.Clamp(old - vs * _ks[i], -_limS[i], _limS[i]);
                float ds = _accS[i] - old;
                v += _s[i] * (ds / m);
                w += _irs[i] * ds;

                float vf = Vector3.Dot(v + Vector3.Cross(w, _r[i]) - GroundVelocity(Wheels[i].Ground, Wheels[i].ContactPoint), _f[i]) + _gf[i];
                old = _accF[i];
                _accF[i] = Math.Clamp(old - vf * _kf[i], -_limF[i], _limF[i]);
                float df = _accF[i] - old;
                v += _f[i] * (df / m);
                w += _irf[i] * df;
            }
        }

        // Wheel spin from the road speed under each wheel (a locked wheel stands still).
        for (int i = 0; i < n; i++)
        {
            var wheel = Wheels[i];
            if (wheel is null) continue;
            if (wheel.IsGrounded)
            {
                var heading = wheel.SteerAngle != 0f ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * Rotation.Deg2Rad)) : forward;
                var pv = v + Vector3.Cross(w, wheel.ContactPoint - com);
                bool locked = handbrake && wheel.LocksWithHandbrake;
                wheel.SpinSpeed = locked ? 0f : Vector3.Dot(pv, heading) / Math.Max(0.05f, wheel.Radius);
            }
            else wheel.SpinSpeed *= MathF.Exp(-0.5f * dt);
            wheel.SpinAngle = Rotation.Wrap360(wheel.SpinAngle + wheel.SpinSpeed * dt * Rotation.Rad2Deg);
        }

        if (!JitterConvert.IsFinite(v) || !JitterConvert.IsFinite(w))
        {
            if (!_warnedBadState)
            {
                _warnedBadState = true;
                Log.Error($"VehicleController on '{Name}': the wheel forces came out not finite; this step applies none.", LogCategory.Engine);
            }
            return;
        }
        if (v != v0) rb.Velocity = v;
        if (w != w0) rb.AngularVelocity = w;
    }

    /// <summary>Degrees of wheel turn for the current steering at a forward speed (m/s).</summary>
    private float SteerAngleFor(float forwardSpeed)
    {
        float low = Tuned(MaxSteerAngle, 35f, 15, 0f, nameof(MaxSteerAngle));
        float high = Tuned(HighSpeedSteerAngle, 12f, 16, 0f, nameof(HighSpeedSteerAngle));
        float at = Tuned(SteerFalloffSpeed, 60f, 17, 0.1f, nameof(SteerFalloffSpeed)) / 3.6f;
        float t = Math.Clamp(forwardSpeed / at, 0f, 1f);
        return SteerInput * (low + (high - low) * t);
    }

    /// <summary>Casts every wheel's ray without applying forces (kinematic body), keeping the wheel poses current.</summary>
    private void CastWheels(Rigidbody rb)
    {
        var up = Transform.Up;
        float travel = Tuned(SuspensionTravel, 0.3f, 1, 0.01f, nameof(SuspensionTravel));
        float steerDegrees = SteerAngleFor(0f);
        int grounded = 0;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var wheel = Wheels[i];
            if (wheel is null) continue;
            wheel.SteerAngle = wheel.Steered ? steerDegrees : 0f;
            wheel.SpinSpeed = 0f;
            wheel.Load = 0f;
            if (CastWheel(rb, wheel, up, travel)) grounded++;
        }
        GroundedWheels = grounded;
    }

    /// <summary>The suspension ray of one wheel: fills its contact, length and compression; true when on the ground.</summary>
    private bool CastWheel(Rigidbody rb, WheelSpec wheel, Vector3 up, float travel)
    {
        float radius = wheel.Radius > 0.01f && float.IsFinite(wheel.Radius) ? wheel.Radius : 0.01f;
        var mount = Transform.TransformPoint(wheel.LocalPosition);
        float reach = travel + radius;
        if (!JitterConvert.IsFinite(mount))
        {
            wheel.ResetState(travel);
            return false;
        }
        int count = Physics.RaycastNonAlloc(new Ray(mount, -up), _hits, reach, GroundLayers);
        for (int h = 0; h < count; h++)
        {
            var hit = _hits[h];
            if (hit.Collider.AttachedRigidbody == rb) continue;
            float length = Math.Clamp(hit.Distance - radius, 0f, travel);
            wheel.IsGrounded = true;
            wheel.SuspensionLength = length;
            wheel.Compression = 1f - length / travel;
            wheel.bumpDepth = Math.Max(0f, radius - hit.Distance);
            wheel.ContactPoint = hit.Point;
            var normal = hit.Normal;
            wheel.ContactNormal = Vector3.Dot(normal, up) > 0.1f ? normal : up;
            wheel.Ground = hit.Collider;
            _hits.Clear();
            return true;
        }
        _hits.Clear();
        wheel.IsGrounded = false;
        wheel.SuspensionLength = travel;
        wheel.Compression = 0f;
        wheel.Load = 0f;
        wheel.Ground = null;
        return false;
    }

    private static Vector3 GroundVelocity(Collider? ground, Vector3 point) =>
        ground?.AttachedRigidbody is { } body ? body.GetPointVelocity(point) : Vector3.Zero;

    private static Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque) =>
        rb.world is { } world && rb.body is { } body ? world.InverseInertiaTimes(body, torque) : torque / (0.1f * rb.Mass);

    // ---- visuals ----

    /// <summary>Puts each wheel model at its wheel centre, turned by the steering and spun about its axle.</summary>
    private void PlaceVisuals()
    {
        var t = Transform;
        var q = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var wheel = Wheels[i];
            if (wheel?.Visual is not { } visual || !visual.SceneObject.IsAlive) continue;
            if (!wheel.visualRestKnown)
            {
                wheel.visualRest = Quaternion.Normalize(Quaternion.Inverse(q) * visual.Rotation);
                wheel.visualRestKnown = true;
            }
            var centre = t.TransformPoint(wheel.LocalPosition) - up * wheel.SuspensionLength;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngle * Rotation.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle * Rotation.Deg2Rad);
            var rotation = Quaternion.Normalize(q * turn * wheel.visualRest);
            if (!JitterConvert.IsFinite(centre) || !JitterConvert.IsFinite(rotation)) continue;
            visual.SetPositionAndRotation(centre, rotation);
        }
    }

    // ---- housekeeping ----

    private void EnsureArrays()
    {
        Wheels ??= [];
        int n = Wheels.Length;
        if (_r.Length == n) return;
        _r = new Vector3[n]; _f = new Vector3[n]; _s = new Vector3[n];
        _rf = new Vector3[n]; _rs = new Vector3[n]; _irf = new Vector3[n]; _irs = new Vector3[n];
        _kf = new float[n]; _ks = new float[n]; _accF = new float[n]; _accS = new float[n];
        _limF = new float[n]; _limS = new float[n]; _gf = new float[n]; _gs = new float[n];
    }

    /// <summary>A tuning value, or its default (with one warning) when it is not finite or below <paramref name="min"/>.</summary>
    private float Tuned(float value, float fallback, int slot, float min, string name)
    {
        if (float.IsFinite(value) && value >= min) return value;
        if ((_warnedTuning & (1 << slot)) == 0)
        {
            _warnedTuning |= 1 << slot;
            Log.Warning($"VehicleController on '{Name}': {name} {value} is out of range; using {fallback}.", LogCategory.Engine);
        }
        return fallback;
    }
}
