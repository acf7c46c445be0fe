/*
 * Checks how the cab's steering wheel turns a vehicle's steering and a body's speed into a steer
 * angle, a shake offset and an eased rotation of the wheel mesh. Input goes into a
 * VehicleController, which eases its steering; the wheel component finds that controller, reads
 * the speed from a separate Rigidbody and updates its public fields as the host steps. Because the
 * speed source is separate, the vehicle can stand still while the wheel behaves as at 45 m/s. The
 * later tests cover which controller is chosen when several exist, or none.
 */
using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game.Tests.Vehicles.Crane;

/// <summary>
/// The cab's steering wheel after a real vehicle controller's steering, on the headless host with one 0.02 s frame
/// (and physics step) at a time, so each frame eases 0.02 × the rate of the gap.
/// </summary>
public sealed class SteeringWheelRotationTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SteeringWheelRotationTests()
    {
        // Static game state outlives a single test, so it is cleared before the host is built and
        // again after it is disposed. The fixed seed is what the shared-generator check in the
        // last test compares against.
        GameStatics.ResetAll();
        _host = new HeadlessHost(new HostOptions { FrameDelta = 0.02f, LogToFile = false, Seed = 7 });
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>A "Player" vehicle held still (kinematic) whose controller steers as told.</summary>
    private static VehicleController Vehicle(string name = "Truck", string tag = "Player")
    {
        var o = new SceneObject(name) { Tag = tag };
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return o.AddComponent<VehicleController>();
    }

    /// <summary>A body flying at <paramref name="metresPerSecond"/> along x with nothing to slow it (0: at rest).</summary>
    private static Rigidbody Body(float metresPerSecond)
    {
        var o = new SceneObject("Body");
        o.Transform.Position = new Vector3(0, 50, 0);
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Drag = 0f;
        if (metresPerSecond == 0f) rb.IsKinematic = true;
        else rb.Velocity = new Vector3(metresPerSecond, 0, 0);
        return rb;
    }

    /// <summary>
    /// The rest rotation is set before the component is added, because the component takes the
    /// rotation it finds as its rest and turns the mesh from there. A null parent makes a loose
    /// wheel that belongs to no vehicle.
    /// </summary>
    private static SteeringWheelRotation Wheel(SceneObject? parent, Rigidbody? body, Quaternion? rest = null)
    {
        var mesh = new SceneObject("SteeringWheel", parent);
        mesh.Transform.LocalRotation = rest ?? Quaternion.Identity;
        var w = mesh.AddComponent<SteeringWheelRotation>();
        w.steerWheel = mesh.Transform;
        w.RB = body;
        return w;
    }

    private static float AngleBetween(Quaternion a, Quaternion b) => Rotation.Angle(a, b);

    /// <summary>
    /// The factor falls linearly from 32 at standstill to 1 at 45 m/s and stays at 1 beyond. At
    /// 22.5 m/s it is (32 + 1) / 2 = 16.5, and an input of -0.5 gives -8.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 32f)]
    [InlineData(22.5f, 1f, 16.5f)]
    [InlineData(45f, 1f, 1f)]       // the high-speed factor at 45 m/s ...
    [InlineData(90f, 1f, 1f)]       // ... and above
    [InlineData(0f, -1f, -32f)]
    [InlineData(22.5f, -0.5f, -8.25f)]
    public void SteerAngle_BySpeedAndInput_FallsFromLowToHighFactor(float metresPerSecond, float steer, float expected)
    {
        var vehicle = Vehicle();
        var wheel = Wheel(null, Body(metresPerSecond));
        vehicle.SetInput(0f, 0f, steer);
        _host.Step(40);                           // steering eases to the input in 0.25 s

        Assert.Equal(expected, wheel.currentSteerAngle, 2);
        // The wheel keeps its speed in km/h, so 22.5 m/s reads 81.
        Assert.Equal(metresPerSecond * 3.6f, wheel.speed, 1);
        // The shake may reach 0.4 × that speed either way, 32.4 at 81 km/h; at standstill only the
        // rounding allowance remains.
        Assert.InRange(MathF.Abs(wheel.steerwheelOffset), 0f, 0.4f * wheel.speed + 1e-3f);
    }

    [Fact]
    public void Wheel_FullLockAtStandstill_HeadsFor320DegreesAboutItsOwnAxis()
    {
        var rest = Rotation.Euler(-55f, 0f, 0f);  // tilted toward the driver
        var vehicle = Vehicle();
        var cab = new SceneObject("Cab", vehicle.SceneObject);
        var wheel = Wheel(cab, Body(0f), rest);
        vehicle.SetInput(0f, 0f, 1f);
        _host.Step(700);

        // The angle is checked as a number as well, since the rotation below cannot tell 320
        // degrees from -40.
        Assert.Equal(320f, wheel.steerWheelAngle, 1);
        // The order matters: the right-hand turn applies first, about the wheel's own Y, and the
        // rest tilt after it. Swapped, the wheel would swing about the cab's vertical.
        var expected = rest * Rotation.AngleAxis(320f, Vector3.UnitY);
        Assert.True(AngleBetween(expected, wheel.steerWheel!.LocalRotation) < 0.1f);
        // Turning about its own axis keeps the column where it was.
        var axis = Vector3.Transform(Vector3.UnitY, wheel.steerWheel.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, rest), axis) < 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Wheel_InputReleased_EasesBackByFrameTimeTimesRateEachFrame(float rate)
    {
        var vehicle = Vehicle();
        var wheel = Wheel(null, Body(0f));
        wheel.steerWheelRotateFactor = rate;
        vehicle.SetInput(0f, 0f, 1f);
        _host.Step(1500);
        vehicle.SetInput(0f, 0f, 0f);
        // These 0.6 s outlast the 0.25 s steering ease, so the target is exactly 0 and the ratio
        // of two successive angles is the easing factor alone: 0.98 at rate 1, 0.9 at rate 5.
        _host.Step(30);                           // the input is back at 0

        float a0 = wheel.steerWheelAngle;
        _host.Step();
        float a1 = wheel.steerWheelAngle;
        // Guards the division: near 0 the ratio would be meaningless. Even at rate 5 about 320 ×
        // 0.9^30 ≈ 13.6 degrees remain.
        Assert.True(a0 > 1f);
        Assert.Equal(1f - 0.02f * rate, a1 / a0, 4);
    }

    [Fact]
    public void Wheel_AtRestWithoutSteering_SettlesAtRestRotation()
    {
        var rest = Rotation.Euler(-60f, 10f, 0f);
        var vehicle = Vehicle();
        var wheel = Wheel(vehicle.SceneObject, Body(0f), rest);
        _host.Step(100);

        Assert.Equal(0f, wheel.steerwheelOffset);
        Assert.Equal(0f, wheel.steerWheelAngle);
        Assert.True(AngleBetween(rest, wheel.steerWheel!.LocalRotation) < 1e-3f);
        // The captured rest must stay as it was, since the turn is applied on top of it.
        Assert.Equal(rest, wheel.rot);
    }

    [Fact]
    public void Wheel_NotControlled_KeepsLastRotation()
    {
        var vehicle = Vehicle();
        var wheel = Wheel(null, Body(0f));
        vehicle.SetInput(0f, 0f, 1f);
        _host.Step(50);
        wheel.controlled = false;
        var held = wheel.steerWheel!.LocalRotation;
        // The opposite input gives a wheel that still listened a clear reason to move, so an
        // unchanged rotation proves that it ignores steering.
        vehicle.SetInput(0f, 0f, -1f);
        _host.Step(100);

        Assert.Equal(held, wheel.steerWheel.LocalRotation);
    }

    [Fact]
    public void Wheel_NoPlayerController_StaysStillWithOneWarningThenFollowsOneThatAppears()
    {
        var other = Vehicle("Parked", tag: "Untagged");
        other.SetInput(0f, 0f, 1f);
        var wheel = Wheel(null, Body(0f));
        var rest = wheel.steerWheel!.LocalRotation;
        // 2.4 s spans more than one of the searches made within each second, so a single warning
        // shows that repeated failures stay quiet.
        _host.Step(120);

        Assert.Equal(rest, wheel.steerWheel.LocalRotation);
        Assert.Null(wheel.Controller);
        Assert.Equal(1, _host.Log.All.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("no vehicle controller")));

        other.SceneObject.Tag = "Player";
        _host.Step(120);                          // found at the next search, within a second
        Assert.Same(other, wheel.Controller);
        Assert.True(wheel.steerWheelAngle > 10f);
    }

    [Fact]
    public void Wheel_InOwnPlayerVehicle_FollowsItsOwnSteeringNotAnother()
    {
        // Created first and also tagged Player, so a wheel that simply took the first match would
        // follow this one. The opposite inputs make the sign of the angle show which was chosen.
        var driven = Vehicle("CleaningMachine");
        driven.SetInput(0f, 0f, -1f);
        var own = Vehicle("Truck");
        own.CanControl = true;
        own.SetInput(0f, 0f, 1f);
        var wheel = Wheel(own.SceneObject, Body(0f));
        _host.Step(100);

        Assert.Same(own, wheel.Controller);
        Assert.True(wheel.steerWheelAngle > 0f);
    }

    [Fact]
    public void Wheel_LooseWheel_PrefersPlayerVehicleUnderControl()
    {
        var parked = Vehicle("Excavator");
        // The first Player vehicle found is not under control, so the loose wheel has to pass it
        // over for the second, whose input of -1 gives a negative angle.
        parked.CanControl = false;
        var driven = Vehicle("Truck");
        driven.SetInput(0f, 0f, -1f);
        var wheel = Wheel(null, Body(0f));
        _host.Step(100);

        Assert.Same(driven, wheel.Controller);
        Assert.True(wheel.steerWheelAngle < -10f);
    }

    [Fact]
    public void Wheel_ShakeAtSpeed_IsRedrawnWithinBoundsAndLeavesSharedGeneratorAlone()
    {
        // The wheel needs a Player controller to find, or it would stay still; no steering is set,
        // so the offset comes from speed alone.
        Vehicle();
        var wheel = Wheel(null, Body(20f));
        var offsets = new HashSet<float>();
        for (int i = 0; i < 250; i++)
        {
            _host.Step();
            // 20 m/s is 72 km/h, which limits the shake to 28.8 either way.
            Assert.InRange(MathF.Abs(wheel.steerwheelOffset), 0f, 0.4f * 72f + 1e-3f);
            offsets.Add(wheel.steerwheelOffset);
        }

        Assert.True(offsets.Count >= 5, $"only {offsets.Count} offsets in 5 s");
        // A new source with the host's seed yields the same first value only if nothing has drawn
        // from the shared generator. This comes last because reading Rng.Value is itself a draw.
        Assert.Equal(new RandomSource(7).Value, Rng.Value);
    }
}
