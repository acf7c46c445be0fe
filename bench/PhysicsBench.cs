/*
 * Builds the same bodies twice, as SceneObjects on a headless host and as rigid bodies on a
 * Jitter2 world, and times a step of each. Run makes one Sample per size; Measure warms them all
 * up, steps them in turn and prints the results. Both builders take positions, speeds and steering
 * from the same static helpers, so changing a helper moves both sides, while a change to one
 * builder must be repeated in the other for the ratio to keep its meaning. The trigger counts are
 * static and shared by the samples, so they are reset before each block of engine frames.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform;

namespace Bench;

/// <summary>
/// Cost of one fixed step of physics: a headless scene of trigger zones, movers crossing them and vehicle-like
/// compound bodies on ray-cast suspension, stepped through the engine's frame loop (one 0.02 s fixed step per
/// frame), against the same bodies stepped directly on a bare Jitter2 world (no triggers, no engine), in alternating
/// rounds. At 300, 600 and 1,200 bodies. See docs/bench.md.
/// </summary>
public static class PhysicsBench
{
    // One cell of the scene is 20 × 20 m and holds 15 bodies: 5 zones, 1 vehicle, 6 dynamic and 3 kinematic movers.
    private const int ZonesPerCell = 5, MoversPerCell = 9, DynamicMoversPerCell = 6, BodiesPerCell = 15;
    private const float CellSize = 20f;
    private const int CellColumns = 5;
    /// <summary>
    /// One lap at 0.5 rad/s takes 4π s, about 12.6 s, so a vehicle covers only part of the circle
    /// during the warm-up of a few simulated seconds.
    /// </summary>
    private const float ZoneRowZ = -4f, CircleZ = 4f, CircleRadius = 3.5f, CircleRate = 0.5f; // rad/s: 1.75 m/s
    private const float LaneHalfLength = 9f;
    private const int VehicleLayer = 9;

    // Vehicle: 1.5 t, four probes at the chassis' bottom corners, springs holding it about 0.3 m off the ground.
    private const float VehicleMass = 1500f, ProbeLength = 1.0f, RestLength = 0.6f;
    /// <summary>
    /// Each of the four springs carries a quarter of the weight, 1500 × 9.81 / 4 ≈ 3,679 N, at 0.3
    /// m of compression. With RestLength 0.6 the probes therefore settle 0.3 m above the ground.
    /// Changing VehicleMass rescales the rate and keeps that height.
    /// </summary>
    private const float SpringRate = VehicleMass * 9.81f / 4f / 0.3f;                       // N/m, about 12,300
    /// <summary>
    /// Critical damping for a quarter of the mass, 375 kg, on this spring is 2 × √(12,262 × 375) ≈
    /// 4,290 N s/m. This value is not derived from VehicleMass, so a new mass changes the ratio.
    /// </summary>
    private const float SpringDamping = 1700f;                                              // N s/m, 0.4 of critical
    private static readonly Vector3[] Probes =
    [
        new(-0.9f, -0.3f, -1.5f), new(0.9f, -0.3f, -1.5f), new(-0.9f, -0.3f, 1.5f), new(0.9f, -0.3f, 1.5f),
    ];

    /// <summary>
    /// Serves as the host's frame delta, as the bare world's step and as the step in the movers'
    /// own arithmetic, so the two sides advance by the same simulated time per measured step.
    /// </summary>
    private const float Dt = 0.02f;
    private const double WarmupSeconds = 1.0;
    private const int WarmupSteps = 150, Rounds = 15, StepsPerRound = 40, AllocSteps = 200;

    /// <summary>
    /// Each size should be a multiple of BodiesPerCell, because the cell count is an integer
    /// division: 300 gives 20 cells, while 310 would also give 20 and be reported as 310. The first
    /// entry is the baseline of the growth ratios.
    /// </summary>
    private static readonly int[] Sizes = [300, 600, 1200];

    /// <summary>One size: the engine's scene on its own headless host, the bare world, and what was measured.</summary>
    private sealed class Sample : IDisposable
    {
        public readonly int Bodies;
        public readonly HeadlessHost Host;
        public readonly PhysicsWorld World;
        public readonly BareScene Bare;
        /// <summary>
        /// One entry per step, used for the medians and the 95th percentile. WorldSteps holds the
        /// time the physics world reports for its own step, a part of the whole frame timed in
        /// EngineSteps.
        /// </summary>
        public readonly List<double> EngineSteps = new(), WorldSteps = new(), BareSteps = new();
        /// <summary>
        /// One mean per round. The ratios are taken from these, so a single slow step is spread
        /// over 40 before the median is chosen.
        /// </summary>
        public readonly List<double> EngineRounds = new(), BareRounds = new();
        /// <summary>
        /// TriggerEvents sums enters, stays and exits over the measured rounds; TriggerChanges
        /// leaves out the stays.
        /// </summary>
        public long TriggerEvents, TriggerChanges;

        /// <summary>
        /// The order matters: SceneObjects are created without naming a host, so the scene has to
        /// be built after this host is made and before the next Sample makes its own.
        /// </summary>
        public Sample(int bodies)
        {
            Bodies = bodies;
            int cells = bodies / BodiesPerCell;
            Host = new HeadlessHost(new HostOptions { FrameDelta = Dt, LogToFile = false });
            World = PhysicsWorld.Of(Host.Engine);
            BuildEngineScene(cells);  // into the host just made (the current engine)
            Bare = new BareScene(cells);
        }

        public void Dispose()
        {
            Bare.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>
    /// All three sizes live at once and are measured in alternating rounds (engine then bare, size after size), so
    /// both the engine/bare ratios and the growth ratios compare loops measured side by side.
    /// </summary>
    public static void Run()
    {
        var samples = new List<Sample>();
        try
        {
            foreach (int n in Sizes) samples.Add(new Sample(n));
            Measure(samples);
        }
        finally
        {
            // Disposes the samples that reached the list, newest first, also when a later
            // constructor or the measuring throws.
            for (int i = samples.Count - 1; i >= 0; i--) samples[i].Dispose();
        }
    }

    private static void Measure(List<Sample> samples)
    {
        var warm = Stopwatch.StartNew();
        // Runs until both limits are met: at least 150 steps of each sample and at least one
        // second of real time. Fast machines do more than 150 steps, but engine and bare side
        // always get the same number.
        for (int i = 0; i < WarmupSteps || warm.Elapsed.TotalSeconds < WarmupSeconds; i++)
            foreach (var m in samples)
            {
                m.Host.Frame();
                m.Bare.Step();
            }
        // Taken after the warm-up, so the later difference covers the measured rounds alone.
        var stepsBefore = samples.Select(m => m.World.StepCount).ToArray();

        for (int round = 0; round < Rounds; round++)
            foreach (var m in samples)
            {
                // The counters are static, so this also drops what the warm-up or another sample's
                // frames have counted. They are read below, before any other host runs.
                TriggerCounter.Reset();
                double sum = 0;
                for (int s = 0; s < StepsPerRound; s++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    m.Host.Frame();
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    m.EngineSteps.Add(ms);
                    m.WorldSteps.Add(m.World.LastStepMilliseconds);
                    sum += ms;
                }
                m.EngineRounds.Add(sum / StepsPerRound);
                m.TriggerEvents += TriggerCounter.Enters + TriggerCounter.Stays + TriggerCounter.Exits;
                m.TriggerChanges += TriggerCounter.Enters + TriggerCounter.Exits;

                // The bare block follows the engine block of the same size at once, so both see
                // much the same machine conditions.
                sum = 0;
                for (int s = 0; s < StepsPerRound; s++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    m.Bare.Step();
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    m.BareSteps.Add(ms);
                    sum += ms;
                }
                m.BareRounds.Add(sum / StepsPerRound);
            }

        int measured = Rounds * StepsPerRound;
        for (int i = 0; i < samples.Count; i++)
        {
            var m = samples[i];
            // Checks that each frame ran exactly one fixed step, 15 × 40 = 600 in all; otherwise
            // the per-step figures would be per-frame figures. A mismatch is reported on stderr
            // and the results are still printed. It has to come before the allocation frames
            // below, which raise StepCount further.
            if (m.World.StepCount - stepsBefore[i] != measured)
                Console.Error.WriteLine($"physics-{m.Bodies}: expected {measured} fixed steps, ran {m.World.StepCount - stepsBefore[i]}");

            // Counts bytes allocated on this thread only, over 200 extra engine frames that enter
            // none of the timing lists.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < AllocSteps; f++) m.Host.Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            string p = $"physics-{m.Bodies}";
            Console.WriteLine($"{p}-step: {Median(m.EngineSteps):F3} ms");
            Console.WriteLine($"{p}-step-p95: {Percentile(m.EngineSteps, 0.95):F3} ms");
            Console.WriteLine($"{p}-world-step: {Median(m.WorldSteps):F3} ms");
            Console.WriteLine($"{p}-allocated-per-step: {allocated / (double)AllocSteps:F1} bytes");
            Console.WriteLine($"{p}-trigger-events-per-step: {m.TriggerEvents / (double)measured:F1} events");
            Console.WriteLine($"{p}-trigger-enters-exits-per-step: {m.TriggerChanges / (double)measured:F1} events");
            Console.WriteLine($"{p}-bare-jitter-step: {Median(m.BareSteps):F3} ms");
            Console.WriteLine($"{p}-engine-over-bare-ratio: {Median(m.EngineRounds) / Median(m.BareRounds):F2} x");
        }
        // Growth is relative to the first size: with cost in proportion to the bodies, 600 over
        // 300 would print 2.00 and 1200 over 300 would print 4.00.
        double baseline = Median(samples[0].EngineRounds);
        for (int i = 1; i < samples.Count; i++)
            Console.WriteLine($"physics-growth-{samples[i].Bodies}-over-{samples[0].Bodies}: {Median(samples[i].EngineRounds) / baseline:F2} x");
    }

    private static double Median(List<double> v) => Percentile(v, 0.5);

    /// <summary>
    /// Sorts a copy and takes the element at q × Count, without interpolation: 15 rounds at 0.5
    /// give index 7, the middle one, and 600 steps give index 300, the upper of the two middle
    /// ones. The Min keeps q = 1 inside the list. An empty list throws.
    /// </summary>
    private static double Percentile(List<double> v, double q)
    {
        var s = v.Order().ToList();
        return s[Math.Min(s.Count - 1, (int)(q * s.Count))];
    }

    /// <summary>Where cell <paramref name="i"/> is centred.</summary>
    private static Vector3 CellOrigin(int i, int cells)
    {
        // Rounds up, so a partly filled last row still counts. Twenty cells give 4 rows, and cell
        // 0 is centred at x = (0 - 2) × 20 = -40, z = (0 - 1.5) × 20 = -30, which places the grid
        // evenly about the world origin.
        int rows = (cells + CellColumns - 1) / CellColumns;
        float x = (i % CellColumns - (CellColumns - 1) / 2f) * CellSize;
        float z = (i / CellColumns - (rows - 1) / 2f) * CellSize;
        return new Vector3(x, 0, z);
    }

    /// <summary>
    /// Uses the same rounded-up row count as CellOrigin and leaves a 5 m margin on each side.
    /// Twenty cells get 110 × 90 m. At 1 m thick and centred at y = -0.5, its top face is y = 0,
    /// the level the other heights are measured from.
    /// </summary>
    private static Vector3 GroundSize(int cells) =>
        new(CellColumns * CellSize + 10f, 1f, (cells + CellColumns - 1) / CellColumns * CellSize + 10f);

    // The layout shared by both sides.
    private static Vector3 ZonePosition(int k) => k < 4 ? new Vector3(-6f + 4f * k, 1.2f, ZoneRowZ) : new Vector3(CircleRadius, 1.5f, CircleZ);
    private static Vector3 ZoneSize(int k) => k < 4 ? new Vector3(2.4f) : new Vector3(3f);
    private static bool ZoneIsKinematic(int k) => k is 1 or 3;

    /// <summary>Mover lanes: dynamic ones in two rows of three heights, kinematic ones in a third row.</summary>
    private static Vector3 LaneStart(int k, int cell)
    {
        float z = ZoneRowZ + (k < 3 ? -0.6f : k < 6 ? 0f : 0.7f);
        float y = 0.5f + 0.6f * (k % 3);
        // The remainder is 0 to 16, so x starts between -9 and 7, inside the lane's ±9. For k = 8
        // in cell 2, (40 + 6) % 17 = 12 gives x = 3. Movers are thus spread out and do not all
        // enter a zone on the same step.
        float x = -LaneHalfLength + ((k * 5 + cell * 3) % 17);
        return new Vector3(x, y, z);
    }

    private static float LaneSpeed(int k) => 2f + 0.25f * k;

    /// <summary>
    /// Relative to the cell's centre; callers add the origin, or subtract it from a body's position
    /// before comparing.
    /// </summary>
    private static Vector3 CirclePoint(float angle) => new(MathF.Cos(angle) * CircleRadius, 0, CircleZ + MathF.Sin(angle) * CircleRadius);

    private static Vector3 CircleVelocity(float angle) => new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle)) * (CircleRadius * CircleRate);

    private static float BobOffset(float time, int k) => 0.4f * MathF.Sin(time * 2f + k);

    /// <summary>The horizontal push towards the point running round the circle, as an acceleration (m/s²).</summary>
    private static Vector3 Steer(Vector3 localPosition, Vector3 velocity, float angle)
    {
        // A spring of 2 per s² towards the moving point and a damper of 3 per s on the velocity
        // difference. Including the point's own velocity lets a body already on the circle keep
        // its speed instead of being braked.
        var a = 2f * (CirclePoint(angle) - localPosition) + 3f * (CircleVelocity(angle) - velocity);
        // Height is left to the suspension; a vertical part here would pull the chassis towards y
        // = 0, the height of CirclePoint.
        a.Y = 0;
        return a;
    }

    /// <summary>Yaw acceleration (rad/s²) turning the vehicle's forward (+Z) to the circle's tangent.</summary>
    private static float Yaw(Vector3 forward, float yawRate, float angle)
    {
        var want = CircleVelocity(angle);
        // Headings are measured from +Z, hence X before Z. The difference of two such angles lies
        // within ±2π, so one correction is enough to take the shorter turn: wanted 3.0 and current
        // -3.0 give 6.0, which becomes about -0.28.
        float err = MathF.Atan2(want.X, want.Z) - MathF.Atan2(forward.X, forward.Z);
        if (err > MathF.PI) err -= 2f * MathF.PI;
        if (err < -MathF.PI) err += 2f * MathF.PI;
        return 6f * err - 4f * yawRate;
    }

    /// <summary>
    /// The Max stops a spring from pulling the chassis down. Probes reach 1.0 m, beyond the 0.6 m
    /// rest length, so damping can act before the spring is compressed: at 0.7 m the spring term is
    /// about -1,226 N, and a force appears only above roughly 0.72 m/s of closing speed.
    /// </summary>
    private static float SpringForce(float distance, float closingSpeed) =>
        MathF.Max(0f, SpringRate * (RestLength - distance) + SpringDamping * closingSpeed);

    // ---- the engine side ----

    private static void BuildEngineScene(int cells)
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = GroundSize(cells);
        for (int c = 0; c < cells; c++)
        {
            var origin = CellOrigin(c, cells);
            for (int k = 0; k < ZonesPerCell; k++)
            {
                var zone = new SceneObject("Zone") { Tag = "Zone" };
                zone.Transform.Position = origin + ZonePosition(k);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = ZoneSize(k);
                box.IsTrigger = true;
                zone.AddComponent<TriggerCounter>();
                // Two of the five zones get a body and move; the other three are colliders without
                // a Rigidbody. The Rigidbody is added before Bob, so the lookup in Bob's Awake can
                // find it.
                if (ZoneIsKinematic(k))
                {
                    zone.AddComponent<Rigidbody>().IsKinematic = true;
                    var bob = zone.AddComponent<Bob>();
                    bob.Home = zone.Transform.Position;
                    bob.Phase = k + c;
                }
            }
            for (int k = 0; k < MoversPerCell; k++)
            {
                var mover = new SceneObject("Mover") { Tag = "Mover" };
                mover.Transform.Position = origin + LaneStart(k, c);
                var rb = mover.AddComponent<Rigidbody>();
                var lane = mover.AddComponent<Lane>();
                lane.Origin = origin;
                lane.Home = mover.Transform.Position;
                lane.Speed = LaneSpeed(k);
                // The first six movers are dynamic, spheres for even k and boxes for odd k; the
                // last three are kinematic capsules. BareScene uses the same split.
                if (k < DynamicMoversPerCell)
                {
                    if (k % 2 == 0) mover.AddComponent<SphereCollider>().Radius = 0.25f;
                    else mover.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                    rb.UseGravity = false;
                    rb.FreezeRotation = true;
                }
                else
                {
                    var cap = mover.AddComponent<CapsuleCollider>();
                    cap.Direction = 0;
                    cap.Radius = 0.2f;
                    cap.Height = 0.9f;
                    rb.IsKinematic = true;
                }
            }
            MakeVehicle(origin, c);
        }
    }

    private static void MakeVehicle(Vector3 origin, int cell)
    {
        float angle = cell * 0.7f;
        var root = new SceneObject("Vehicle") { Tag = "Player", Layer = VehicleLayer };
        // Starts with the probes 0.4 m above the ground, 0.1 m over their resting height, so the
        // chassis first sinks a little during the warm-up.
        root.Transform.Position = origin + CirclePoint(angle) + new Vector3(0, 0.7f, 0);
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.6f, 4f);
        Part(root, "Cab", new Vector3(0, 0.8f, -0.8f), new Vector3(1.8f, 1f, 1.4f));
        Part(root, "Blade", new Vector3(0, -0.1f, 2.3f), new Vector3(2.4f, 0.6f, 0.3f));
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = VehicleMass;
        rb.AngularDrag = 0.5f;
        var v = root.AddComponent<Suspension>();
        v.Origin = origin;
        v.Angle = angle;
    }

    private static void Part(SceneObject root, string name, Vector3 local, Vector3 size)
    {
        // Each part needs the layer set on itself, since the probe mask is tested against the
        // layer and the parts are separate objects with their own colliders.
        var o = new SceneObject(name, root) { Layer = VehicleLayer };
        o.Transform.LocalPosition = local;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Counts the trigger callbacks the zones receive.</summary>
    private sealed class TriggerCounter : Component
    {
        public static long Enters, Stays, Exits;

        /// <summary>
        /// Must run before each sample's measured block, because every zone in every host adds to
        /// the same three counters.
        /// </summary>
        public static void Reset() => Enters = Stays = Exits = 0;

        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>A kinematic zone bobbing up and down by 0.4 m.</summary>
    private sealed class Bob : Component
    {
        public Vector3 Home;
        public float Phase;
        private Rigidbody _rb = null!;

        protected override void Awake() => _rb = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate() =>
            _rb.MovePosition(Home + new Vector3(0, BobOffset(Platform.Time.FixedTime, (int)Phase), 0));
    }

    /// <summary>Runs its body back and forth along X through the zone row (velocity for dynamic, MovePosition for kinematic).</summary>
    private sealed class Lane : Component
    {
        /// <summary>
        /// Set by the builder after AddComponent returns, which is why _x is copied from Home in
        /// Start and not in Awake.
        /// </summary>
        public Vector3 Origin, Home;
        public float Speed;
        private float _dir = 1f, _x;
        private Rigidbody _rb = null!;

        protected override void Start()
        {
            _rb = GetComponent<Rigidbody>()!;
            _x = Home.X;
        }

        protected override void FixedUpdate()
        {
            if (_rb.IsKinematic)
            {
                _x += _dir * Speed * Dt;
                // The turn comes after the limit is passed, by less than one step. Steps have
                // equal length, so the next one returns inside and the direction does not flip
                // again at once.
                if (MathF.Abs(_x - Origin.X) > LaneHalfLength) _dir = -_dir;
                _rb.MovePosition(new Vector3(_x, Home.Y, Home.Z));
                return;
            }
            var p = _rb.Position;
            float local = p.X - Origin.X;
            // Sets the direction by side instead of flipping it: the solver decides where this
            // body really is, and it may stay beyond the limit for several steps.
            if (local > LaneHalfLength) _dir = -1f;
            else if (local < -LaneHalfLength) _dir = 1f;
            // Overwrites the velocity each step. Y and Z pull the body back to its lane after a
            // collision: 0.1 m off gives 0.5 m/s of return speed.
            _rb.Velocity = new Vector3(_dir * Speed, 5f * (Home.Y - p.Y), 5f * (Home.Z - p.Z));
        }
    }

    /// <summary>Four downward ray casts as suspension probes with a spring force each, and a drive round the circle.</summary>
    private sealed class Suspension : Component
    {
        public Vector3 Origin;
        public float Angle;
        private Rigidbody _rb = null!;
        /// <summary>
        /// Clears the vehicle layer's bit, so the rays pass through the chassis, whose bottom face
        /// they start on.
        /// </summary>
        private readonly int _mask = ~(1 << VehicleLayer);

        protected override void Awake() => _rb = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            var t = Transform;
            var down = -t.Up;
            for (int i = 0; i < Probes.Length; i++)
            {
                var at = t.TransformPoint(Probes[i]);
                if (!Platform.Physics.Raycast(at, down, out var hit, ProbeLength, _mask)) continue;
                // Positive when the corner moves along the ray towards the ground, including the
                // part due to the body's rotation, so damping adds force on compression and
                // removes it on rebound.
                float closing = Vector3.Dot(_rb.GetPointVelocity(at), down);
                _rb.AddForceAtPosition(-down * SpringForce(hit.Distance, closing), at);
            }
            // The target runs on at 0.01 rad per step whether or not the vehicle keeps up; Steer
            // then closes the gap.
            Angle += CircleRate * Dt;
            var v = _rb.Velocity;
            // Acceleration mode makes steering and yaw independent of mass, matching the bare
            // side, which adds a × Dt to the velocity.
            _rb.AddForce(Steer(t.Position - Origin, v, Angle), ForceMode.Acceleration);
            _rb.AddTorque(new Vector3(0, Yaw(t.Forward, _rb.AngularVelocity.Y, Angle), 0), ForceMode.Acceleration);
        }
    }

    // ---- the bare side: the same bodies on a plain Jitter2 world ----

    /// <summary>What the bare side keeps in a body's tag.</summary>
    private sealed class BareBody
    {
        public bool Zone;
        /// <summary>
        /// Selects the branch in Step; kind 0 has none, and only bodies in _driven are looked at
        /// there.
        /// </summary>
        public int Kind;              // 0 ground, 1 zone, 2 dynamic mover, 3 kinematic mover, 4 vehicle
        public Vector3 Origin, Home;
        public float Speed, Dir = 1f, X, Angle, Phase;
    }

    private sealed class BareScene : IDisposable
    {
        private readonly World _world;
        /// <summary>
        /// Bodies that get a new velocity or force before each step. The ground and the static
        /// zones are left out.
        /// </summary>
        private readonly List<RigidBody> _driven = new();
        private readonly DynamicTree.RayCastFilterPre _probeFilter;
        /// <summary>
        /// The vehicle whose probes are being cast, read by _probeFilter. Keeping it in a field
        /// lets one delegate serve every ray without a new closure per vehicle.
        /// </summary>
        private RigidBody? _probing;
        private float _time;

        public BareScene(int cells)
        {
            _world = new World { SubstepCount = 4, AllowDeactivation = true, BroadPhaseFilter = new NoZones() };
            // Accepts a shape only if it belongs to another body and that body's tag is a BareBody
            // that is not a zone. A body without such a tag is invisible to the probes.
            _probeFilter = proxy => proxy is RigidBodyShape s && s.RigidBody != _probing && s.RigidBody.Tag is BareBody { Zone: false };

            var ground = _world.CreateRigidBody();
            ground.AddShape(new BoxShape(GroundSize(cells).ToJ()));
            ground.Position = new JVector(0, -0.5f, 0);
            ground.MotionType = MotionType.Static;
            // The default tag has Zone false, which the probe filter requires; without it the rays
            // would miss the ground and the vehicles would get no suspension force from it.
            ground.Tag = new BareBody();
            ground.Friction = 0.5f;

            for (int c = 0; c < cells; c++)
            {
                var origin = CellOrigin(c, cells);
                for (int k = 0; k < ZonesPerCell; k++)
                {
                    var b = _world.CreateRigidBody();
                    b.AddShape(new BoxShape(ZoneSize(k).ToJ()));
                    b.Position = (origin + ZonePosition(k)).ToJ();
                    var tag = new BareBody { Zone = true, Kind = 1, Home = origin + ZonePosition(k), Phase = k + c };
                    b.Tag = tag;
                    if (ZoneIsKinematic(k))
                    {
                        b.MotionType = MotionType.Kinematic;
                        _driven.Add(b);
                    }
                    else b.MotionType = MotionType.Static;
                }
                for (int k = 0; k < MoversPerCell; k++)
                {
                    var b = _world.CreateRigidBody();
                    var start = origin + LaneStart(k, c);
                    var tag = new BareBody { Origin = origin, Home = start, Speed = LaneSpeed(k), X = start.X };
                    if (k < DynamicMoversPerCell)
                    {
                        b.AddShape(k % 2 == 0 ? new SphereShape(0.25f) : new BoxShape(0.5f));
                        b.SetMassInertia(1f);
                        b.AffectedByGravity = false;
                        // Linear axes only, the counterpart of FreezeRotation on the engine side.
                        b.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
                        tag.Kind = 2;
                    }
                    else
                    {
                        // Jitter2's capsule stands along Y, so it is turned by -90° about Z to lie
                        // along X. Its length leaves out the round ends: 0.5 + 2 × 0.2 = 0.9, the
                        // Height given on the engine side.
                        var toX = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.UnitZ, -MathF.PI / 2f));
                        b.AddShape(new TransformedShape(new CapsuleShape(0.2f, 0.5f), JVector.Zero, toX));
                        b.MotionType = MotionType.Kinematic;
                        tag.Kind = 3;
                    }
                    b.Position = start.ToJ();
                    b.Friction = 0.5f;
                    b.Damping = (0f, 0.001f);
                    b.Tag = tag;
                    _driven.Add(b);
                }
                {
                    float angle = c * 0.7f;
                    var b = _world.CreateRigidBody();
                    // Preserve leaves mass and inertia alone while the three shapes are added;
                    // SetMassInertia then computes them once from the whole compound, so it has to
                    // follow the last AddShape.
                    b.AddShape(new BoxShape(2f, 0.6f, 4f), MassInertiaUpdateMode.Preserve);
                    b.AddShape(new TransformedShape(new BoxShape(1.8f, 1f, 1.4f), new JVector(0, 0.8f, -0.8f)), MassInertiaUpdateMode.Preserve);
                    b.AddShape(new TransformedShape(new BoxShape(2.4f, 0.6f, 0.3f), new JVector(0, -0.1f, 2.3f)), MassInertiaUpdateMode.Preserve);
                    b.SetMassInertia(VehicleMass);
                    b.Position = (origin + CirclePoint(angle) + new Vector3(0, 0.7f, 0)).ToJ();
                    b.Friction = 0.5f;
                    // Turns the engine side's angular drag of 0.5 per second into the fraction
                    // lost in one 0.02 s step: 1 - e^-0.01 ≈ 0.00995.
                    b.Damping = (0f, 1f - MathF.Exp(-0.5f * Dt));
                    b.Tag = new BareBody { Kind = 4, Origin = origin, Angle = angle };
                    _driven.Add(b);
                }
            }
        }

        /// <summary>
        /// Sets velocities and forces on all driven bodies first, then steps the world once, as the
        /// solver consumes them in that step.
        /// </summary>
        public void Step()
        {
            _time += Dt;
            for (int i = 0; i < _driven.Count; i++)
            {
                var b = _driven[i];
                var tag = (BareBody)b.Tag!;
                switch (tag.Kind)
                {
                    case 1:
                    {
                        var target = tag.Home + new Vector3(0, BobOffset(_time, (int)tag.Phase), 0);
                        // The velocity that covers the remaining distance in exactly one step,
                        // which does the work of MovePosition. Because it starts from the real
                        // position, errors do not build up.
                        b.Velocity = ((target - b.Position.ToV()) / Dt).ToJ();
                        break;
                    }
                    case 2:
                    {
                        var p = b.Position.ToV();
                        float local = p.X - tag.Origin.X;
                        if (local > LaneHalfLength) tag.Dir = -1f;
                        else if (local < -LaneHalfLength) tag.Dir = 1f;
                        b.Velocity = new JVector(tag.Dir * tag.Speed, 5f * (tag.Home.Y - p.Y), 5f * (tag.Home.Z - p.Z));
                        break;
                    }
                    case 3:
                    {
                        tag.X += tag.Dir * tag.Speed * Dt;
                        if (MathF.Abs(tag.X - tag.Origin.X) > LaneHalfLength) tag.Dir = -tag.Dir;
                        // Only X is driven; Y and Z keep the values given at construction because
                        // their velocity stays zero.
                        b.Velocity = new JVector((tag.X - b.Position.X) / Dt, 0, 0);
                        break;
                    }
                    case 4: DriveVehicle(b, tag); break;
                }
            }
            // Kept on the calling thread, so the timing does not depend on worker threads.
            _world.Step(Dt, multiThread: false);
        }

        private void DriveVehicle(RigidBody b, BareBody tag)
        {
            var q = b.Orientation.ToQ();
            var pos = b.Position.ToV();
            var down = Vector3.Transform(-Vector3.UnitY, q);
            var v = b.Velocity.ToV();
            var w = b.AngularVelocity.ToV();
            // Has to be set before the rays are cast: they start on this body's own bottom face
            // and would otherwise be able to hit it.
            _probing = b;
            for (int i = 0; i < Probes.Length; i++)
            {
                var at = pos + Vector3.Transform(Probes[i], q);
                // The direction has unit length, so the returned distance is in metres and
                // ProbeLength is the reach. A miss adds no force at that corner.
                if (!_world.DynamicTree.RayCast(at.ToJ(), down.ToJ(), ProbeLength, _probeFilter, null, out _, out _, out float distance))
                    continue;
                // The corner's velocity is the body's plus w × r, with r the arm from the centre
                // to the probe, taken along the ray.
                float closing = Vector3.Dot(v + Vector3.Cross(w, at - pos), down);
                var f = (-down * SpringForce(distance, closing)).ToJ();
                var atJ = at.ToJ();
                b.AddForce(in f, in atJ);
            }
            _probing = null;
            tag.Angle += CircleRate * Dt;
            var a = Steer(pos - tag.Origin, v, tag.Angle);
            // AddForce above only gathers force for the coming step, so writing the velocity from
            // the v read earlier loses nothing of the springs' effect.
            b.Velocity = (v + a * Dt).ToJ();
            float yaw = Yaw(Vector3.Transform(Vector3.UnitZ, q), w.Y, tag.Angle);
            b.AngularVelocity = (w + new Vector3(0, yaw * Dt, 0)).ToJ();
        }

        public void Dispose() => _world.Dispose();

        /// <summary>Zones take no part in contacts (the bare side has no triggers).</summary>
        private sealed class NoZones : IBroadPhaseFilter
        {
            /// <summary>
            /// A pair goes on to collision detection only if neither shape belongs to a zone. Both
            /// arguments are tested because a zone can come as either one.
            /// </summary>
            public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
                !(a is RigidBodyShape sa && sa.RigidBody.Tag is BareBody { Zone: true }) &&
                !(b is RigidBodyShape sb && sb.RigidBody.Tag is BareBody { Zone: true });
        }
    }

    private static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    private static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    /// <summary>
    /// Both types keep the scalar part in W, so the components are copied one to one.
    /// </summary>
    private static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
