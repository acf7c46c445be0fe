/*
 * Drives whole vehicles through simulated physics and checks them from outside: ride height,
 * speed, stopping distance, heading, wheel state, input, warnings and allocations. Each test in
 * VehicleControllerTests gets its own host and road, and most place a truck, let it settle for a
 * second, set the input and then step frames. Input comes from SetInput, which stays in force
 * until it is replaced or cleared, or from injected device state. MachineTuneTests builds its own
 * host and repeats the cruise and the turn for three machine layouts.
 */
using System.Numerics;
using Platform.Packs;

namespace Platform.Tests.Packs.Vehicles;

/// <summary>The wheeled controller on real Jitter2 physics: a truck on a flat road and a ramp, one 0.02 s step per frame.</summary>
public sealed class VehicleControllerTests : IDisposable
{
    private readonly HeadlessHost _host = VehicleKit.Host();

    public VehicleControllerTests() => VehicleKit.Road();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Device state the tests write to in place of real hardware. A key or axis set here counts as
    /// held over the following steps until the test changes it.
    /// </summary>
    private RawInputState Inj => _host.Engine.Input.Injected;

    /// <summary>
    /// Heading in degrees from the forward vector, 0 along +Z and positive towards +X: a forward of
    /// (1, 0, 0) gives Atan2(1, 0) = 90. The result stays within -180 to 180, so a turn of more
    /// than half a circle reads with the opposite sign.
    /// </summary>
    private static float Yaw(VehicleKit.Machine m)
    {
        var f = m.Object.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Rotation.Rad2Deg;
    }

    /// <summary>A truck dropped onto the road and left to settle for a second.</summary>
    private VehicleKit.Machine SettledTruck(Vector3? position = null)
    {
        var t = VehicleKit.Truck(position);
        _host.Step(50);
        return t;
    }

    /// <summary>Full throttle until the truck reaches <paramref name="kmh"/> (at most 20 s).</summary>
    private void DriveUpTo(VehicleKit.Machine t, float kmh)
    {
        t.Controller.SetInput(1f, 0f, 0f);
        // The cap of 1000 steps ends the loop for a truck that cannot reach the speed, and the
        // assertion below turns that into a failure. The throttle is still fully on when this
        // returns, so callers that want anything else must set it.
        for (int i = 0; i < 1000 && t.Controller.SpeedKmh < kmh; i++) _host.Step();
        Assert.True(t.Controller.SpeedKmh >= kmh, $"only reached {t.Controller.SpeedKmh} km/h");
    }

    [Fact]
    public void Vehicle_AtRest_SettlesOnItsSpringsWithoutSinkingOrBouncing()
    {
        var t = VehicleKit.Truck(new Vector3(0, 1.2f, 0));
        _host.Step(100);
        // Starting at the opposite extremes makes the first sample set both bounds.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            _host.Step();
            float y = t.Object.Transform.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }

        Assert.Equal(4, t.Controller.GroundedWheels);
        Assert.True(high - low < 0.005f, $"still bouncing: {low}..{high}");
        Assert.InRange(low, 0.7f, 0.9f);                 // body 0.8 m above the road: springs carry it, no sinking
        foreach (var w in t.Controller.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.InRange(w.Compression, 0.2f, 0.6f);   // sagged into the travel, not on the bump stop
            // An even share is 8000 * 9.81 / 4 = 19620 N. The bounds allow 15696 to 23544 N, so
            // front and rear may differ a little, but the four wheels must share the weight.
            Assert.InRange(w.Load, 0.2f * 8000 * 9.81f, 0.3f * 8000 * 9.81f);
        }
        Assert.True(t.Controller.Speed < 0.1f);

        // Parked, it stays where it is.
        var parked = t.Object.Transform.Position;
        _host.Step(500);
        var now = t.Object.Transform.Position;
        // Just X and Z are compared, so this measures creep along the road over 10 s and not what
        // is left of the spring movement.
        Assert.True(MathF.Abs(now.X - parked.X) < 1e-3f && MathF.Abs(now.Z - parked.Z) < 1e-3f, $"crept from {parked} to {now}");
    }

    [Fact]
    public void Vehicle_PlacedWithItsWheelsInTheRoad_ClimbsOutWithoutBeingThrown()
    {
        var t = VehicleKit.Truck(new Vector3(0, 0.3f, 0));      // wheel centres 0.2 m up: 0.3 m into the road
        float fastestUp = 0f, highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            _host.Step();
            // The peaks are gathered on each step because a throw could be over long before the
            // end, and the final height alone would not show it.
            fastestUp = MathF.Max(fastestUp, t.Body.Velocity.Y);
            highest = MathF.Max(highest, t.Object.Transform.Position.Y);
        }
        Assert.True(fastestUp < 3f, $"thrown up at {fastestUp} m/s");
        Assert.True(highest < 1.1f, $"rose to {highest} m");
        Assert.InRange(t.Object.Transform.Position.Y, 0.7f, 0.9f);
    }

    [Fact]
    public void Vehicle_FullThrottle_ReachesCruiseSpeedAndKeepsStraight()
    {
        var t = SettledTruck();
        t.Controller.SetInput(1f, 0f, 0f);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 500; i++)           // 10 s
        {
            _host.Step();
            lowest = MathF.Min(lowest, t.Object.Transform.Position.Y);
            highest = MathF.Max(highest, t.Object.Transform.Position.Y);
        }

        Assert.InRange(t.Controller.SpeedKmh, 30f, 90f);
        // The truck layout sets TopSpeed to 60, which makes this the tighter of the two ranges;
        // the one above holds a fixed ceiling of 90 km/h whatever the tune.
        Assert.InRange(t.Controller.SpeedKmh, 30f, t.Controller.TopSpeed);
        Assert.Equal(t.Controller.Speed * 3.6f, t.Controller.SpeedKmh, 1e-3f);
        var p = t.Object.Transform.Position;
        Assert.True(p.Z > 50f, $"only {p.Z} m");
        Assert.True(MathF.Abs(p.X) < 0.3f, $"drifted sideways {p.X} m");
        Assert.True(MathF.Abs(Yaw(t)) < 1f, $"turned {Yaw(t)} degrees");
        Assert.InRange(lowest, 0.65f, 0.9f);
        Assert.InRange(highest, 0.7f, 0.95f);
        Assert.True(t.Controller.ForwardSpeed > 0f);
    }

    [Fact]
    public void Vehicle_Braking_StopsWithinAPlausibleDistance_ThenReversesWhileHeld()
    {
        var t = SettledTruck();
        DriveUpTo(t, 50f);
        float v0 = t.Controller.ForwardSpeed;
        float z0 = t.Object.Transform.Position.Z;
        t.Controller.SetInput(0f, 1f, 0f);
        int steps = 0;
        // Stops as soon as the forward speed is down to 0.05 m/s. A brake held beyond that point
        // puts the truck into reverse, which would shorten the measured distance.
        while (t.Controller.ForwardSpeed > 0.05f && steps < 1000) { _host.Step(); steps++; }
        float distance = t.Object.Transform.Position.Z - z0;

        // From about 14 m/s: a loaded truck needs 10–40 m (0.25–1 g).
        Assert.InRange(distance, 10f, 40f);
        // From v² = 2ad: 50 km/h is about 13.9 m/s, so a stop within 20 m means 13.9² / 40, or
        // about 4.8 m/s². At that speed the lower bound of 2.5 m/s² allows about 38.6 m.
        float deceleration = v0 * v0 / (2f * distance);
        Assert.InRange(deceleration, 2.5f, 10f);
        Assert.True(MathF.Abs(t.Object.Transform.Position.X) < 0.3f);

        // Still on the brake once stopped: it backs up, no faster than the reverse speed.
        _host.Step(300);
        Assert.True(t.Controller.ForwardSpeed < -1f, $"forward speed {t.Controller.ForwardSpeed}");
        // Forward speed is negative in reverse, so it is negated before the change from m/s to
        // km/h. Half a km/h of overshoot is tolerated.
        Assert.True(-t.Controller.ForwardSpeed * 3.6f <= t.Controller.ReverseSpeed + 0.5f);
    }

    [Fact]
    public void Vehicle_ControlOff_CoastsToRestAndIgnoresInput()
    {
        var t = SettledTruck();
        DriveUpTo(t, 40f);
        float yaw = Yaw(t);
        t.Controller.CanControl = false;
        // Neither the script input nor the keys are released later, so the end of the test can
        // show that they take effect again once CanControl is back on.
        t.Controller.SetInput(1f, 0f, 1f);          // held by a script...
        Inj.Keys[(int)Key.W] = true;                 // ...and on the keyboard
        Inj.Keys[(int)Key.D] = true;

        _host.Step(100);
        // DriveUpTo left the truck at 40 km/h or just above, so any lower reading after 2 s shows
        // that the held throttle no longer drives it.
        Assert.True(t.Controller.SpeedKmh < 40f, "still pushed by the engine");
        _host.Step(1400);                            // 30 s in all

        Assert.True(t.Controller.Speed < 0.15f, $"still rolling at {t.Controller.Speed} m/s");
        Assert.True(MathF.Abs(Yaw(t) - yaw) < 1f, "steered while the control was off");
        Assert.Equal(0f, t.Controller.ThrottleInput);
        Assert.Equal(0f, t.Controller.SteerInput);

        // At rest it stays there, whatever the input.
        var rest = t.Object.Transform.Position;
        _host.Step(250);
        Assert.True(Vector3.Distance(rest, t.Object.Transform.Position) < 0.02f);

        // Switched back on, the held inputs drive it again.
        t.Controller.CanControl = true;
        _host.Step(100);
        Assert.True(t.Controller.SpeedKmh > 5f);
    }

    [Fact]
    public void Vehicle_MadeKinematic_FreezesInPlace_AndDrivesOnWhenReleased()
    {
        var t = SettledTruck();
        DriveUpTo(t, 30f);
        t.Body.IsKinematic = true;
        // One step passes before the reference pose is read, so the frame of the switch itself
        // does not count. From then on the pose must stay equal to the last bit, although
        // DriveUpTo left the throttle at full.
        _host.Step();
        var frozen = t.Object.Transform.Position;
        var turned = t.Object.Transform.Rotation;
        _host.Step(200);                             // throttle still held

        Assert.Equal(frozen, t.Object.Transform.Position);
        Assert.Equal(turned, t.Object.Transform.Rotation);

        t.Body.IsKinematic = false;
        _host.Step(150);
        // The throttle was held all along, so 3 s are enough to cover 2 m even from a standstill.
        // The height check then shows that the springs carry the body again.
        Assert.True(t.Object.Transform.Position.Z > frozen.Z + 2f, "did not drive on");
        Assert.InRange(t.Object.Transform.Position.Y, 0.65f, 0.95f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Vehicle_Steering_TurnsTheWayItIsSteered(float steer)
    {
        var t = SettledTruck();
        t.Controller.SetInput(0.6f, 0f, steer);
        _host.Step(300);

        Assert.Equal(steer, t.Controller.SteerInput);
        var p = t.Object.Transform.Position;
        // The truck sets off along +Z, where steering right leads to +X and a positive yaw, so one
        // comparison of signs serves both cases. The minimums of 3 m and 30 degrees rule out mere
        // drift.
        Assert.True(MathF.Sign(p.X) == MathF.Sign(steer) && MathF.Abs(p.X) > 3f, $"at {p}");
        Assert.True(MathF.Sign(Yaw(t)) == MathF.Sign(steer) && MathF.Abs(Yaw(t)) > 30f, $"yaw {Yaw(t)}");
        // VehicleKit.Truck fills the array front left, front right, rear left, rear right. Index 0
        // is therefore a steered wheel, and index 2 a driven one that must keep a steering angle
        // of zero.
        var front = t.Controller.Wheels[0];
        Assert.True(front.Steered && MathF.Sign(front.SteerAngle) == MathF.Sign(steer));
        // At full steering input the angle shrinks from MaxSteerAngle towards HighSpeedSteerAngle
        // as speed rises, so at any speed in between it has to lie within the two.
        Assert.InRange(MathF.Abs(front.SteerAngle), t.Controller.HighSpeedSteerAngle, t.Controller.MaxSteerAngle);
        Assert.Equal(0f, t.Controller.Wheels[2].SteerAngle);
        Assert.True(t.Object.Transform.Up.Y > 0.98f, "leaning over in the turn");
    }

    [Fact]
    public void Vehicle_SteeringAngle_ShrinksWithSpeed()
    {
        var t = SettledTruck();
        t.Controller.SetInput(0f, 0f, 1f);
        // No throttle is given yet, so the angle is read at a standstill; 0.4 s gives the wheels
        // time to reach full lock.
        _host.Step(20);
        float standing = t.Controller.Wheels[0].SteerAngle;
        // DriveUpTo sets the steering back to 0, so the truck gathers speed in a straight line and
        // full lock has to be asked for again afterwards.
        DriveUpTo(t, 55f);
        t.Controller.SetInput(1f, 0f, 1f);
        _host.Step();
        float fast = t.Controller.Wheels[0].SteerAngle;

        Assert.Equal(t.Controller.MaxSteerAngle, standing, 0.5f);
        Assert.True(fast < standing * 0.5f, $"{fast} at speed against {standing} standing");
    }

    [Fact]
    public void Vehicle_ClimbsAGentleRamp_AndHoldsOnItWhenReleased()
    {
        VehicleKit.Ramp(8f, startZ: 15f, length: 80f);
        var t = SettledTruck();
        t.Controller.SetInput(1f, 0f, 0f);
        _host.Step(700);                               // 14 s

        var p = t.Object.Transform.Position;
        // The ramp rises 80 * sin 8° = 11.1 m over its length, while on the flat the body rides at
        // about 0.8 m, so a height above 4 m can only be reached on the slope.
        Assert.True(p.Y > 4f, $"only at {p}");         // well up the slope
        Assert.True(t.Controller.ForwardSpeed > 3f);
        Assert.Equal(4, t.Controller.GroundedWheels);

        // Let go on the slope: it stops and the brakes hold it there.
        t.Controller.SetInput(0f, 1f, 0f);
        // The brake may be held only until the truck stops, since after that it means reverse and
        // would back the truck down the ramp. ClearInput follows at once, so the hold is tested
        // with no input at all.
        for (int i = 0; i < 500 && t.Controller.ForwardSpeed > 0.05f; i++) _host.Step();
        t.Controller.ClearInput();
        _host.Step(50);
        var held = t.Object.Transform.Position;
        // The reference was taken after a second of settling; 5 s more may move the truck less
        // than 5 cm.
        _host.Step(250);
        Assert.True(Vector3.Distance(held, t.Object.Transform.Position) < 0.05f,
            $"rolled from {held} to {t.Object.Transform.Position}");
    }

    [Fact]
    public void Handbrake_LocksTheRearWheels_AndSlowsTheTruck()
    {
        var t = SettledTruck();
        DriveUpTo(t, 30f);
        t.Controller.SetInput(0f, 0f, 0f, handbrake: true);
        // Just 0.2 s, so the truck is still moving and the front wheel can be seen turning while
        // the rear one stands still.
        _host.Step(10);
        Assert.True(t.Controller.HandbrakeInput);
        Assert.Equal(0f, t.Controller.Wheels[2].SpinSpeed);     // rear, locked
        Assert.True(t.Controller.Wheels[0].SpinSpeed > 1f);     // front still rolls

        _host.Step(300);
        Assert.True(t.Controller.Speed < 0.2f);
    }

    /// <summary>
    /// The last two values are the sign expected of the forward speed and the exact steering input.
    /// Key.None means that no steering key is pressed, and its slot is left untouched.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Key.None, 1f, 0f)]
    [InlineData(Key.Up, Key.None, 1f, 0f)]
    [InlineData(Key.W, Key.D, 1f, 1f)]
    [InlineData(Key.Up, Key.Left, 1f, -1f)]
    [InlineData(Key.S, Key.None, -1f, 0f)]      // from rest, S reverses
    [InlineData(Key.Down, Key.A, -1f, -1f)]
    public void Keyboard_DrivesAndSteers(Key pedal, Key steer, float direction, float steering)
    {
        var t = SettledTruck();
        Inj.Keys[(int)pedal] = true;
        if (steer != Key.None) Inj.Keys[(int)steer] = true;
        _host.Step(100);

        Assert.Equal(steering, t.Controller.SteerInput);
        Assert.True(MathF.Sign(t.Controller.ForwardSpeed) == direction && MathF.Abs(t.Controller.ForwardSpeed) > 1f,
            $"forward speed {t.Controller.ForwardSpeed}");
    }

    [Fact]
    public void Gamepad_TriggersAndStick_DriveTheVehicle()
    {
        var t = SettledTruck();
        Inj.GamepadConnected = true;
        Inj.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0.5f;
        Inj.GamepadAxes[(int)GamepadAxis.LeftX] = -0.4f;
        _host.Step(100);

        // The axes must arrive unscaled: half a trigger pull is half throttle, and the stick's
        // sign carries over, with left negative.
        Assert.Equal(0.5f, t.Controller.ThrottleInput, 1e-5f);
        Assert.Equal(-0.4f, t.Controller.SteerInput, 1e-5f);
        Assert.True(t.Controller.ForwardSpeed > 1f);

        Inj.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0f;
        Inj.GamepadButtons[(int)GamepadButton.A] = true;
        _host.Step(2);                               // fixed steps see the snapshot taken in the frame before
        Assert.True(t.Controller.HandbrakeInput);
    }

    [Fact]
    public void DeviceInput_CanBeTurnedOff_LeavingScriptInput()
    {
        var t = SettledTruck();
        t.Controller.ReadDeviceInput = false;
        Inj.Keys[(int)Key.W] = true;
        _host.Step(50);
        Assert.Equal(0f, t.Controller.ThrottleInput);

        // A throttle of 0.25 is neither 0 nor full, so the value read back below must come from
        // this call and not from the W key, which is still held.
        t.Controller.SetInput(0.25f, 0f, 0.5f);
        _host.Step();
        Assert.Equal(0.25f, t.Controller.ThrottleInput);
    }

    [Fact]
    public void WheelModels_FollowTheWheels_TurnWithTheSteering_AndSpinWithTheRoad()
    {
        var t = SettledTruck();
        t.Controller.SetInput(0.5f, 0f, 1f);
        _host.Step(60);
        var body = t.Object.Transform;
        for (int i = 0; i < 4; i++)
        {
            var w = t.Controller.Wheels[i];
            // The expected centre is the mount point in world space, lowered by the current
            // suspension length along the body's own up axis. World up would give a wrong point
            // whenever the body leans.
            var centre = body.TransformPoint(w.LocalPosition) - body.Up * w.SuspensionLength;
            Assert.True(Vector3.Distance(centre, t.WheelModels[i].Transform.Position) < 1e-3f);
            // The model's own axis (its rest pose laid the cylinder's y axis along the axle) stays along the axle.
            var axle = Vector3.Transform(Vector3.UnitY, t.WheelModels[i].Transform.Rotation);
            // The right-hand quaternion is applied first: the axle is turned by the steering angle
            // in the body's frame, and then with the body into the world.
            var expectedAxle = Vector3.Transform(-Vector3.UnitX, body.Rotation * Rotation.AngleAxis(w.SteerAngle, Vector3.UnitY));
            // The absolute value is taken because a cylinder's axis may point either way along the
            // axle. A dot product of 0.999 allows about 2.6 degrees between them.
            Assert.True(MathF.Abs(Vector3.Dot(axle, expectedAxle)) > 0.999f, $"wheel {i} axle {axle}, expected {expectedAxle}");
        }
        Assert.True(t.Controller.Wheels[0].SteerAngle > 20f);
        float spin = t.Controller.Wheels[2].SpinAngle;
        _host.Step(5);
        Assert.NotEqual(spin, t.Controller.Wheels[2].SpinAngle);
        Assert.True(t.Controller.Wheels[2].SpinSpeed > 0f);     // rolling forward
    }

    [Fact]
    public void NotANumber_Inputs_AreReadAsZero_AndDoNotPoisonTheBody()
    {
        var t = SettledTruck();
        var log = _host.Log;
        t.Controller.SetInput(float.NaN, float.PositiveInfinity, float.NaN);
        _host.Step(50);
        t.Controller.SetInput(float.NaN, 0f, float.NegativeInfinity);
        _host.Step(50);

        Assert.Equal(0f, t.Controller.ThrottleInput);
        Assert.Equal(0f, t.Controller.SteerInput);
        Assert.True(JitterConvertTest.Finite(t.Object.Transform.Position) && JitterConvertTest.Finite(t.Body.Velocity));
        Assert.True(t.Controller.Speed < 0.1f);
        // Five values that are not finite arrive in two calls and are held over 100 steps, yet
        // only one warning may appear.
        Assert.Single(log.All, l => l.Text.Contains("is not a number"));
    }

    [Fact]
    public void BadTuningValues_FallBackToTheDefaults_WithOneWarningEach()
    {
        var t = SettledTruck();
        t.Controller.EngineForce = float.NaN;
        t.Controller.SuspensionFrequency = -2f;
        t.Controller.SetInput(1f, 0f, 0f);
        _host.Step(200);

        Assert.True(t.Controller.SpeedKmh > 10f);
        Assert.True(JitterConvertTest.Finite(t.Object.Transform.Position));
        var log = _host.Log.All;
        // The message has to give the setting, the rejected value and the fallback. Assert.Single
        // also fails on a second match, so a warning repeated over the 200 steps would be caught.
        Assert.Single(log, l => l.Text.Contains("EngineForce NaN is out of range; using 16000"));
        Assert.Single(log, l => l.Text.Contains("SuspensionFrequency -2 is out of range"));
    }

    [Fact]
    public void WithoutARigidbody_ItLogsOnceAndDoesNothing()
    {
        var o = new SceneObject("Cart");
        var vc = o.AddComponent<VehicleController>();
        // A wheel is supplied so that the missing Rigidbody is what stops the controller, not an
        // empty wheel list.
        vc.Wheels = [new WheelSpec(Vector3.Zero, 0.4f, true, true)];
        _host.Step(20);

        Assert.Single(_host.Log.All, l => l.Text.Contains("needs a Rigidbody"));
        Assert.Equal(0f, vc.Speed);
    }

    [Fact]
    public void ScriptedDrive_RunTwiceInOneProcess_EndsBitForBitTheSame()
    {
        // Builds a fresh world, drives two trucks by a script that depends on the step number
        // alone, and returns a hash of where they end. Two runs can then differ only if state is
        // carried over between them or the simulation itself does not repeat.
        static ulong Run()
        {
            using var host = VehicleKit.Host();
            VehicleKit.Road();
            VehicleKit.Ramp(6f, startZ: 60f);
            var a = VehicleKit.Truck(new Vector3(0, 1, 0));
            var b = VehicleKit.Truck(new Vector3(6, 1, 10), yaw: 20f, name: "Truck2");
            for (int i = 0; i < 600; i++)
            {
                // Truck a has full throttle for 300 steps, then 0.3, and brakes as well from step
                // 451. Its steering is a sine with a period of 2π / 0.02, about 314 steps, so it
                // weaves almost twice to each side.
                a.Controller.SetInput(i < 300 ? 1f : 0.3f, i > 450 ? 1f : 0f, MathF.Sin(i * 0.02f));
                b.Controller.SetInput(0.8f, 0f, i < 200 ? -0.5f : 0.7f, handbrake: i > 500);
                host.Step();
            }
            // FNV-1a with its 64-bit constants, fed a whole 32-bit pattern at a time instead of
            // single bytes; the product wraps round. Hashing the bits makes the comparison
            // stricter than float equality, as 0 and -0 give different hashes.
            ulong h = 14695981039346656037UL;
            foreach (var m in new[] { a, b })
            {
                var p = m.Object.Transform.Position;
                var q = m.Object.Transform.Rotation;
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, m.Controller.Wheels[0].SpinAngle })
                    h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            }
            return h;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void DrivingFrame_WithPanelAndCamera_AllocatesNothing()
    {
        var t = SettledTruck();
        var canvas = SceneObject.CreateUI("DrivingCanvas");
        canvas.AddComponent<Platform.UI.Canvas>();
        DrivingPanel.Create(canvas);
        new SceneObject("MainCamera").AddComponent<VehicleCamera>().SetTarget(t.Object);
        Inj.Keys[(int)Key.D] = true;
        t.Controller.SetInput(1f, 0f, 0.3f);
        // Warm-up: work done on first use, such as JIT compilation, must be over before the count
        // starts.
        _host.Step(100);
        // This counter covers the calling thread alone, so the zero below speaks for what runs on
        // the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

internal static class JitterConvertTest
{
    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>The three player machines, each with its own tune, on the same road.</summary>
public sealed class MachineTuneTests
{
    [Theory]
    [InlineData("Truck")]
    [InlineData("Excavator")]
    [InlineData("CleaningMachine")]
    public void Machine_DrivesStraightNearItsTopSpeed_AndTurnsAtFullLockWithoutTipping(string name)
    {
        using var host = VehicleKit.Host();
        VehicleKit.Road(width: 400f);                       // room for the turning circle
        // LayoutNamed falls back to the truck for a name it does not know, so a new machine needs
        // its own case there before it is listed above.
        var layout = VehicleKit.LayoutNamed(name);
        var m = VehicleKit.Truck(new Vector3(0, 1.2f, 0), layout: layout);
        host.Step(100);
        Assert.Equal(4, m.Controller.GroundedWheels);
        Assert.True(m.Controller.Speed < 0.1f);

        m.Controller.SetInput(1f, 0f, 0f);
        host.Step(750);                                     // 15 s
        // The band scales with the machine: 15 to 25 km/h for the excavator, 36 to 60 for the
        // truck and 21 to 35 for the cleaner.
        Assert.InRange(m.Controller.SpeedKmh, 0.6f * layout.TopSpeed, layout.TopSpeed);
        Assert.True(MathF.Abs(m.Object.Transform.Position.X) < 0.5f);

        m.Controller.SetInput(0.7f, 0f, 1f);
        float lowestUp = 1f;
        for (int i = 0; i < 500; i++)
        {
            host.Step();
            // Keeps the worst lean of the whole turn, not just the last one. It starts at 1, the
            // largest Y a unit up vector can have.
            lowestUp = MathF.Min(lowestUp, m.Object.Transform.Up.Y);
        }
        Assert.True(lowestUp > 0.99f, $"leaned to {MathF.Acos(lowestUp) * Rotation.Rad2Deg} degrees");   // under 8 degrees
        Assert.Equal(4, m.Controller.GroundedWheels);
    }
}
