/*
 * Checks where a chase camera ends up relative to its target, exactly after a cut and within
 * bounds while it glides. Each test gets a fresh host and a camera that starts at (100, 50, 100),
 * far from the targets, so a camera that failed to move cannot pass for one that followed.
 * BehindAndAbove works out the ideal position from the camera's own Distance and Height, so the
 * tests survive a change to those. SetTarget must cut on the next step, while assigning Target
 * must glide.
 */
using System.Numerics;
using Platform.Packs;

namespace Platform.Tests.Packs.Vehicles;

/// <summary>The chase camera behind a target moved by hand and behind a driven truck.</summary>
public sealed class VehicleCameraTests : IDisposable
{
    private readonly HeadlessHost _host = VehicleKit.Host();
    private readonly VehicleCamera _cam;

    public VehicleCameraTests()
    {
        var o = new SceneObject("MainCamera");
        o.AddComponent<Camera>();
        _cam = o.AddComponent<VehicleCamera>();
        o.Transform.Position = new Vector3(100, 50, 100);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Moves its object 0.1 m along +X in every Update (5 m/s at 0.02 s frames), before the camera's late update.</summary>
    private sealed class Slide : Component
    {
        protected override void Update() => Transform.Position += new Vector3(0.1f, 0, 0);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Yaw 0 looks along +Z; yaw 90 gives sin 1 and cos 0, so the point lies Distance back along
    /// -X. The yaw is passed in and not read from the transform, so it has to match the rotation
    /// the test gave the target.
    /// </summary>
    private Vector3 BehindAndAbove(Transform t, float yawDegrees)
    {
        float yaw = yawDegrees * Rotation.Deg2Rad;
        return t.Position - new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * _cam.Distance + Vector3.UnitY * _cam.Height;
    }

    [Fact]
    public void SetTarget_CutsBehindAndAboveTheTarget_LookingAtIt()
    {
        var target = new SceneObject("Truck").Transform;
        target.Position = new Vector3(5, 0, 5);
        target.Rotation = Rotation.Euler(0, 90, 0);    // heading +X
        _cam.SetTarget(target);
        _host.Step();

        Near(BehindAndAbove(target, 90), _cam.Transform.Position);
        var look = Vector3.Normalize(target.Position + Vector3.UnitY * _cam.LookHeight - _cam.Transform.Position);
        Assert.True(Vector3.Dot(look, _cam.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void TargetMovedInUpdate_IsFollowedInTheSameFrame()
    {
        var target = new SceneObject("Truck");
        target.AddComponent<Slide>();
        _cam.SetTarget(target);
        _host.Step();                                   // the cut, at the moved position
        Near(BehindAndAbove(target.Transform, 0), _cam.Transform.Position);
        _host.Step(200);                                // steady motion: a lag of speed / PositionSmoothing = 0.5 m
        Assert.True(Vector3.Distance(BehindAndAbove(target.Transform, 0), _cam.Transform.Position) < 1f);
    }

    [Fact]
    public void TargetField_Glides_AndSwingsRoundBehindATurn()
    {
        var first = new SceneObject("A").Transform;
        _cam.SetTarget(first);
        _host.Step();
        var second = new SceneObject("B").Transform;
        second.Position = new Vector3(30, 0, 0);
        second.Rotation = Rotation.Euler(0, 180, 0);
        // Assigned directly, not through SetTarget, so the camera keeps its place behind A. The
        // goal is then 30 m to the side, and one step of gliding must leave more than 5 m to go.
        _cam.Target = second;
        _host.Step();
        var goal = BehindAndAbove(second, 180);
        Assert.True(Vector3.Distance(goal, _cam.Transform.Position) > 5f, "cut instead of gliding");

        _host.Step(300);                                // 6 s
        Near(goal, _cam.Transform.Position, 0.05f);
    }

    [Fact]
    public void FollowsADrivenTruck_AndStopsWhenDisabled()
    {
        VehicleKit.Road();
        var truck = VehicleKit.Truck();
        _cam.SetTarget(truck.Object);
        truck.Controller.SetInput(1f, 0f, 0f);
        _host.Step(300);
        var cam = _cam.Transform.Position;
        var t = truck.Object.Transform.Position;
        Assert.True(cam.Z < t.Z - 5f && cam.Y > t.Y + 2f, $"camera {cam}, truck {t}");

        _cam.Enabled = false;
        _host.Step(50);
        // Exact equality, because the truck is still under throttle and drives on for another
        // second while the camera is off.
        Assert.Equal(cam, _cam.Transform.Position);
    }

    [Fact]
    public void NoTarget_LeavesTheCameraWhereItIs()
    {
        _host.Step(5);
        Assert.Equal(new Vector3(100, 50, 100), _cam.Transform.Position);
        // The cast picks the overload: a bare null would fit both the SceneObject and the
        // Transform version and not compile.
        _cam.SetTarget((SceneObject?)null);
        _host.Step();
        Assert.Equal(new Vector3(100, 50, 100), _cam.Transform.Position);
    }
}
