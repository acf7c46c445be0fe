/*
 * Checks that a FollowCamera settles behind its target, keeps looking at it, and holds still when
 * it has nothing to follow. Most tests build a target and camera with Rig, advance the engine
 * through _host, then compare the camera with geometry worked out independently by Behind and
 * LookError. Position and aim are tested separately because the camera glides into place and may
 * lag in position while still pointing correctly. Snap and SetTarget with snap skip the glide,
 * which lets a test start from a settled pose.
 */
using System.Numerics;
using Platform.Packs;
using Platform.Tests.Physics;

namespace Platform.Tests.Packs.Movement;

public sealed class FollowCameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no scene objects or engine time
    /// carry over from one test to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (SceneObject target, FollowCamera camera) Rig(Vector3 at, float yaw)
    {
        var target = new SceneObject("Character");
        target.Transform.Position = at;
        target.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent<FollowCamera>();
        follow.Target = target.Transform;
        return (target, follow);
    }

    /// <summary>
    /// The resting point the camera should reach. Forward is flattened and normalised again so that
    /// a pitched target would not shorten the distance; a target facing straight up or down has no
    /// flat direction and would give NaN.
    /// </summary>
    private static Vector3 Behind(FollowCamera f, Transform t)
    {
        var fwd = t.Forward;
        fwd.Y = 0;
        fwd = Vector3.Normalize(fwd);
        return t.Position - fwd * f.Distance + new Vector3(0, f.Height, 0);
    }

    private static float LookError(FollowCamera f, Transform t)
    {
        var look = Vector3.Normalize(t.Position + new Vector3(0, f.LookAtHeight, 0) - f.Transform.Position);
        // The clamp matters because rounding can push the dot product of two unit vectors just
        // past 1, where Acos returns NaN and every comparison with it fails.
        return MathF.Acos(Math.Clamp(Vector3.Dot(look, f.Transform.Forward), -1f, 1f)) * Rotation.Rad2Deg;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void FollowCamera_ConvergesBehindAMovingTarget_AndKeepsLookingAtIt(float yaw)
    {
        var (target, follow) = Rig(new Vector3(5, 0, -3), yaw);
        // 240 frames are 4 s at 60 frames a second, so the target covers 12 m at 3 m/s.
        for (int i = 0; i < 240; i++)
        {
            // The target moves before the step, so the camera update in that frame already has the
            // new position to aim at.
            target.Transform.Position += target.Transform.Forward * (3f / 60f);
            _host.Step();
            Assert.True(LookError(follow, target.Transform) < 0.5f, $"frame {i}: looking {LookError(follow, target.Transform)} degrees off");
        }
        // Gliding leaves a lag of speed / damping behind the point it aims at.
        var lag = 3f / follow.Damping;
        // In a steady glide the camera closes its gap at damping times lag, which must equal the
        // target's 3 m/s; a damping of 6, for example, would give a lag of 0.5 m.
        Assert.True(Vector3.Distance(Behind(follow, target.Transform) - target.Transform.Forward * lag, follow.Transform.Position) < 0.1f,
            $"camera at {follow.Transform.Position}, expected about {Behind(follow, target.Transform)}");

        // With the target at rest for 3 s the lag dies away, hence the tighter tolerance.
        for (int i = 0; i < 180; i++) _host.Step();
        Assert.True(Vector3.Distance(Behind(follow, target.Transform), follow.Transform.Position) < 0.01f);
    }

    [Fact]
    public void FollowCamera_TargetTurns_SwingsRoundBehindIt()
    {
        var (target, follow) = Rig(Vector3.Zero, 0f);
        follow.Snap();
        _host.Step();
        target.Transform.Rotation = Rotation.Euler(0, 90, 0);
        _host.Step();
        // The camera starts at x = 0 and is heading for x = -6, so one frame may cover less than 1
        // m of that.
        Assert.True(follow.Transform.Position.X > -1f, "swung round at once instead of gliding");
        _host.StepSeconds(4f);
        // Yaw 90 faces +X, so 6 m behind and 3 m up from the origin is (-6, 3, 0). These numbers
        // rest on the default Distance and Height.
        Assert.True(Vector3.Distance(new Vector3(-6, 3, 0), follow.Transform.Position) < 0.05f, $"at {follow.Transform.Position}");
        Assert.True(LookError(follow, target.Transform) < 0.5f);
    }

    [Fact]
    public void FollowCamera_SetTargetWithSnap_JumpsBehindTheNewTarget()
    {
        var (_, follow) = Rig(Vector3.Zero, 0f);
        var truck = new SceneObject("Truck");
        truck.Transform.Position = new Vector3(20, 0, 20);
        truck.Transform.Rotation = Rotation.Euler(0, 180, 0);
        follow.SetTarget(truck.Transform, snap: true);
        Assert.Same(truck.Transform, follow.Target);
        // No frame is stepped after SetTarget, so the snap must happen inside the call. Yaw 180
        // faces -Z, which puts "behind" at z = 20 + 6.
        Assert.True(Vector3.Distance(new Vector3(20, 3, 26), follow.Transform.Position) < 1e-3f, $"at {follow.Transform.Position}");
        Assert.True(LookError(follow, truck.Transform) < 0.5f);
    }

    [Fact]
    public void FollowCamera_MapCameraStraightAbove_LooksDownWithTheHeadingUp()
    {
        var (target, follow) = Rig(new Vector3(3, 0, 4), 0f);
        // With no distance the view runs straight down, parallel to the world's up axis, so only
        // the heading can decide which way the top of the picture points.
        follow.Distance = 0f;
        follow.Height = 30f;
        follow.LookAtHeight = 0f;
        follow.FollowHeading = false;
        follow.FixedHeading = 0f;
        follow.Snap();
        _host.Step();
        Assert.True(Vector3.Distance(new Vector3(3, 30, 4), follow.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(follow.Transform.Forward, -Vector3.UnitY) > 0.9999f);
        Assert.True(Vector3.Dot(follow.Transform.Up, Vector3.UnitZ) > 0.9999f, $"picture top along {follow.Transform.Up}");

        target.Transform.Rotation = Rotation.Euler(0, 90, 0); // heading ignored
        _host.Step(30);
        Assert.True(Vector3.Dot(follow.Transform.Up, Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void FollowCamera_NoTargetOrDisabled_StaysWhereItIs()
    {
        var (target, follow) = Rig(Vector3.Zero, 0f);
        // Three separate reasons to stay put are tried in turn against the same position: no
        // target, a disabled component, and a destroyed target.
        follow.Target = null;
        follow.Transform.Position = new Vector3(1, 2, 3);
        _host.Step(10);
        Assert.Equal(new Vector3(1, 2, 3), follow.Transform.Position);

        follow.Target = target.Transform;
        follow.Enabled = false;
        _host.Step(10);
        Assert.Equal(new Vector3(1, 2, 3), follow.Transform.Position);

        follow.Target = target.Transform;
        // Destroyed while the camera still refers to it and before the camera is enabled again, so
        // the following steps run against a dead target.
        SceneObject.DestroyImmediate(target);
        follow.Enabled = true;
        _host.Step(10);
        Assert.Equal(new Vector3(1, 2, 3), follow.Transform.Position);
    }

    [Fact]
    public void FollowCamera_OnADynamicBody_FollowsItWhereTheFixedStepsLeftItEachFrame()
    {
        var ground = MovementKit.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        // Without friction on either box the truck keeps its 8 m/s and the offset is tested at
        // constant speed.
        ground.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Friction = 0f };
        var truck = MovementKit.Box("Truck", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        truck.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Friction = 0f };
        var rb = truck.Body(mass: 1000f);
        rb.FreezeRotation = true;
        rb.Velocity = new Vector3(0, 0, 8);
        var cam = new SceneObject("Main Camera");
        var follow = cam.AddComponent<FollowCamera>();
        follow.Damping = 0f;          // rigidly attached: any lag or beat would show as an offset change
        follow.RotationDamping = 0f;
        follow.SetTarget(truck.Transform, snap: true);
        var offset = follow.Transform.Position - truck.Transform.Position;
        // Frames come at 60 a second but fixed steps at 50, so some frames move the body and
        // others do not. A camera updated before the physics, or from a stale position, would show
        // a changing offset.
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            var now = follow.Transform.Position - truck.Transform.Position;
            Assert.True(Vector3.Distance(offset, now) < 1e-3f, $"frame {i}: offset {now} instead of {offset}");
        }
        // Guards against passing with a parked truck: 2 s at 8 m/s is about 16 m.
        Assert.True(truck.Transform.Position.Z > 10f, "the body did not move");
    }
}
