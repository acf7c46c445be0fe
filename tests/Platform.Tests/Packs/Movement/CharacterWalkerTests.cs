/*
 * Walks a character around a small physics scene and checks speed, direction, facing, grounding,
 * blocking, stepping and trigger contacts. A test places boxes and the character through the
 * movement kit, holds keys that reach the walker by way of the on-screen joystick, steps the host
 * for some frames or seconds, and then measures the position. Distances are in metres and the
 * walker's position is at its feet. Many limits are worked out from box faces and a capsule radius
 * of 0.3, so a change to a box's size or place means recalculating them.
 */
using System.Numerics;
using Platform.Packs;
using Platform.Tests.Physics;

namespace Platform.Tests.Packs.Movement;

public sealed class CharacterWalkerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with a fresh scene and no
    /// keys held. Tests that need other ground build a second kit of their own.
    /// </summary>
    private readonly MovementKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private static void Near(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");

    // Camera yaw, keys held, and the ground direction (x, z) the character must walk.
    public static TheoryData<float, Key[], float, float> Directions() => new()
    {
        { 0f, [Key.W], 0f, 1f },
        { 0f, [Key.S], 0f, -1f },
        { 0f, [Key.D], 1f, 0f },
        { 0f, [Key.A], -1f, 0f },
        { 0f, [Key.W, Key.D], 0.7071f, 0.7071f },
        { 90f, [Key.W], 1f, 0f },
        { 90f, [Key.A], 0f, 1f },
        { 180f, [Key.W], 0f, -1f },
        { -45f, [Key.W], -0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Walker_JoystickHeld_WalksThatWayRelativeToTheCamera_OnTheGround_FacingIt(float cameraYaw, Key[] keys, float x, float z)
    {
        _kit.CameraFacing(cameraYaw);
        var walker = _kit.Character(Vector3.Zero);
        // Ten idle frames let the character settle on the ground, so that the walk starts from a
        // grounded, standing state.
        _kit.Host.Step(10);
        Assert.True(walker.IsGrounded);
        Assert.False(MovementKit.Walking(walker));

        _kit.Keys(keys);
        _kit.Host.StepSeconds(1f);
        var moved = walker.Transform.Position;
        var expected = new Vector3(x, 0, z);
        // The move is split into the part along the expected direction and the rest. If the
        // expected direction is +X and the character went (2.9, 0, 0.04), along is 2.9 and across
        // is 0.04, which is inside the 0.05 limit.
        float along = Vector3.Dot(MovementKit.Flat(moved), expected);
        float across = (MovementKit.Flat(moved) - expected * along).Length();
        Near(walker.Speed, along, 0.25f, "metres walked in one second");
        Assert.True(across < 0.05f, $"drifted {across} m off the joystick's direction");
        // The feet float slightly above the surface: anything from 0 to 0.04 passes, so sinking in
        // fails just as hovering does.
        Near(0.02f, moved.Y, 0.02f, "feet height above the ground");
        Assert.True(walker.IsGrounded);
        Assert.True(walker.IsWalking);
        Assert.True(MovementKit.Walking(walker));
        // A dot product above 0.999 means facing within about 2.6 degrees of the walking
        // direction.
        Assert.True(Vector3.Dot(walker.Transform.Forward, expected) > 0.999f, $"faces {walker.Transform.Forward}, not {expected}");

        // Calling Keys with no arguments releases what was held. Two frames are allowed for the
        // stop, and after that the character may not creep even a tenth of a millimetre in 30
        // frames.
        _kit.Keys();
        _kit.Host.Step(2);
        var stopped = walker.Transform.Position;
        _kit.Host.Step(30);
        Assert.True(Vector3.Distance(stopped, walker.Transform.Position) < 1e-4f, "kept moving with the axes at zero");
        Assert.False(walker.IsWalking);
        Assert.False(MovementKit.Walking(walker));
        Assert.Equal(Vector3.Zero, walker.Velocity);
    }

    [Fact]
    public void Walker_CameraLookingStraightDown_UsesTheTopOfThePictureAsForward()
    {
        // A camera that looks straight down has no horizontal part in its forward vector, so
        // flattening that vector gives no direction. The walker has to use the camera's up vector,
        // which points toward +X here.
        _kit.Camera.Transform.Rotation = Rotation.Euler(90f, 90f, 0f); // looking down, picture top toward +X
        var walker = _kit.Character(Vector3.Zero);
        _kit.Keys(Key.W);
        _kit.Host.StepSeconds(0.5f);
        var p = walker.Transform.Position;
        Assert.True(p.X > 1.4f && MathF.Abs(p.Z) < 0.05f, $"went to {p}");
    }

    [Fact]
    public void Walker_PartialDeflection_WalksSlower()
    {
        var walker = _kit.Character(Vector3.Zero);
        _kit.Host.Step(5);
        // The joystick held half way by the pointer: pressed at its centre, dragged to half its radius.
        var centre = _kit.Stick.CanvasCenter;
        // The pointer rests on the centre for one frame, is pressed there in the next and is
        // dragged in the third, so the press starts at zero deflection. Canvas y is turned into
        // window y by taking it from the height of 720.
        _kit.Inj.HasPointer = true;
        _kit.Inj.Pointer = new Vector2(centre.X, 720 - centre.Y);
        _kit.Host.Step();
        _kit.Inj.MouseButtons[0] = true;
        _kit.Host.Step();
        var half = _kit.Stick.CanvasPointFor(new Vector2(0, 0.5f));
        _kit.Inj.Pointer = new Vector2(half.X, 720 - half.Y);
        _kit.Host.Step();
        // The start is taken after the drag has had its frame, so the measured second is walked
        // entirely at half deflection.
        var from = walker.Transform.Position;
        _kit.Host.StepSeconds(1f);
        float walked = Vector3.Distance(MovementKit.Flat(from), MovementKit.Flat(walker.Transform.Position));
        Near(walker.Speed * 0.5f, walked, 0.15f, "metres in one second at half deflection");
    }

    /// <summary>
    /// The last row is the hard one. Under normal gravity a 40 m fall takes about 2.9 s and ends
    /// near 28 m/s, which at 60 frames a second is almost half a metre per frame, far more than the
    /// 0.1 m ground. Checking only the end position of each frame could miss the ground.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.1f, 3f)]
    [InlineData(0.1f, 40f)]
    public void Walker_DroppedFromAbove_LandsOnTheGround_AndNeverFallsThrough(float groundThickness, float dropHeight)
    {
        using var kit = new MovementKit(groundThickness);
        var walker = kit.Character(new Vector3(0, dropHeight, 0));
        kit.Host.StepSeconds(4f);
        Assert.True(walker.IsGrounded);
        Near(0.02f, walker.Transform.Position.Y, 0.02f, "feet height after landing");
        // The ground is checked by name, so that standing on some other object does not pass.
        Assert.Equal("Ground", walker.Ground?.Name);
        kit.Keys(Key.W);
        kit.Host.StepSeconds(2f);
        Near(0.02f, walker.Transform.Position.Y, 0.02f, "feet height while walking");
    }

    [Fact]
    public void Walker_NoGroundBelow_Falls()
    {
        using var kit = new MovementKit(groundThickness: 0f);
        var walker = kit.Character(new Vector3(0, 5, 0));
        kit.Host.StepSeconds(1f);
        Assert.False(walker.IsGrounded);
        // Free fall covers about 4.9 m in the first second, so more than 4 m shows real
        // acceleration and not a slow sink.
        Assert.True(walker.Transform.Position.Y < 5f - 4f, $"at {walker.Transform.Position.Y} after a second of falling");
    }

    [Fact]
    public void Walker_IntoAWall_IsStoppedInFrontOfIt_AndSlidesAlongItWhenWalkingAtAnAngle()
    {
        MovementKit.Box("Wall", new Vector3(0, 1.5f, 3f), new Vector3(20, 3, 0.2f));
        var walker = _kit.Character(Vector3.Zero);
        _kit.Keys(Key.W);
        _kit.Host.StepSeconds(3f);
        // The wall is centred at z 3 and is 0.2 thick, so its near face is at 2.9. With a capsule
        // radius of 0.3 the character's centre can get to 2.6, and the checks allow 2.5 to 2.61.
        float face = 3f - 0.1f;
        var p = walker.Transform.Position;
        Assert.True(p.Z <= face - 0.3f + 0.01f, $"capsule reached z {p.Z}, wall face at {face}");
        Assert.True(p.Z > face - 0.3f - 0.1f, $"stopped early at z {p.Z}");
        Assert.True(walker.IsBlocked);
        Assert.True(MovementKit.Walking(walker), "still walks (into the wall) while the stick is held");
        Near(0.02f, p.Y, 0.02f, "not lifted by the wall");

        // Forward is still blocked, so only the sideways part of the diagonal is left. The
        // character must gain more than 1.5 m in x without going deeper into the wall.
        _kit.Keys(Key.W, Key.D);
        var before = walker.Transform.Position;
        _kit.Host.StepSeconds(1f);
        var after = walker.Transform.Position;
        Assert.True(after.X - before.X > 1.5f, $"slid only {after.X - before.X} m along the wall");
        Assert.True(after.Z <= face - 0.3f + 0.01f);
    }

    [Fact]
    public void Walker_IntoADynamicVehicle_IsBlocked_AndHardlyMovesIt()
    {
        // The box is 1.5 high and centred at 0.76, so it starts 0.01 above the ground. The second
        // of stepping before parked is read lets it settle, and that drop is not counted as a
        // push.
        var vehicle = MovementKit.Box("Truck", new Vector3(0, 0.76f, 3f), new Vector3(2.5f, 1.5f, 1f));
        var rb = vehicle.Body(mass: 1500f);
        var walker = _kit.Character(Vector3.Zero);
        _kit.Host.StepSeconds(1f);
        var parked = vehicle.Transform.Position;

        _kit.Keys(Key.W);
        _kit.Host.StepSeconds(3f);
        var p = walker.Transform.Position;
        // The face is worked out from where the vehicle is now, so a tiny shove does not upset the
        // blocking check.
        float face = vehicle.Transform.Position.Z - 0.5f;
        Assert.True(p.Z <= face - 0.3f + 0.02f, $"capsule at z {p.Z}, vehicle's face at {face}");
        Assert.True(walker.IsBlocked);
        Assert.True(Vector3.Distance(parked, vehicle.Transform.Position) < 0.05f, $"vehicle pushed from {parked} to {vehicle.Transform.Position}");
        // The body must still be dynamic, so that the vehicle stood still under contact and not
        // because it had been made kinematic.
        Assert.False(rb.IsKinematic);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Walker_MeetsABump_StepsOverItOnlyUpToTheStepOffset(float height, bool crosses)
    {
        // The centre is at half the height, so the bump rests on the ground whatever its size. It
        // reaches from z 1.8 to 2.2.
        MovementKit.Box("Kerb", new Vector3(0, height / 2f, 2f), new Vector3(10, height, 0.4f));
        var walker = _kit.Character(Vector3.Zero);
        _kit.Keys(Key.W);
        _kit.Host.StepSeconds(2.5f);
        var p = walker.Transform.Position;
        if (crosses)
        {
            Assert.True(p.Z > 3f, $"stuck at z {p.Z} before a {height} m bump");
            Near(0.02f, p.Y, 0.03f, "back on the ground beyond the bump");
        }
        else
        {
            // The near face at 1.8 less the 0.3 radius gives 1.5, with 0.02 allowed for contact.
            Assert.True(p.Z < 2f - 0.2f - 0.3f + 0.02f, $"climbed a {height} m step to z {p.Z}");
            Near(0.02f, p.Y, 0.03f, "feet height in front of the step");
        }
    }

    [Fact]
    public void Walker_UpOntoAPlatformAndOffItsEdge_StandsOnItThenDropsBack()
    {
        // The platform's top is at 0.2 and it spans z 2 to 4, so z 3 is its middle and z 5 is a
        // metre beyond its far edge.
        MovementKit.Box("Step", new Vector3(0, 0.1f, 3f), new Vector3(10, 0.2f, 2f));
        var walker = _kit.Character(Vector3.Zero);
        _kit.Keys(Key.W);
        _kit.Host.StepUntil(() => walker.Transform.Position.Z > 3f, 3f);
        // This is the top at 0.2 plus the usual 0.02 gap under the feet.
        Near(0.22f, walker.Transform.Position.Y, 0.03f, "standing on the 0.2 m step");
        Assert.Equal("Step", walker.Ground?.Name);
        _kit.Host.StepUntil(() => walker.Transform.Position.Z > 5f, 3f);
        // Twenty more frames give the character time to finish dropping from the edge before its
        // height is read.
        _kit.Host.Step(20);
        Near(0.02f, walker.Transform.Position.Y, 0.03f, "down off the far edge");
    }

    [Fact]
    public void Walker_Disabled_DoesNotMove_AndItsWalkBoolGoesFalse()
    {
        var walker = _kit.Character(Vector3.Zero);
        _kit.Keys(Key.W);
        _kit.Host.Step(20);
        Assert.True(MovementKit.Walking(walker));
        walker.Enabled = false;
        // No step comes between disabling and this check, so the walk flag has to be cleared by
        // the disabling itself and not by a later update.
        Assert.False(MovementKit.Walking(walker));
        var at = walker.Transform.Position;
        _kit.Host.Step(30);
        Assert.Equal(at, walker.Transform.Position);

        walker.Enabled = true;
        // W was never released, so enabling the walker is enough to set it going again.
        _kit.Host.Step(30);
        Assert.True(walker.Transform.Position.Z > at.Z + 1f);
    }

    [Fact]
    public void Walker_WithoutAJoystick_Stands()
    {
        // W is held, but there is no joystick to turn it into a direction. The walker takes its
        // input from the stick and not from the keys.
        var walker = _kit.Character(Vector3.Zero, withStick: false);
        _kit.Keys(Key.W);
        _kit.Host.Step(30);
        Assert.True(MovementKit.Flat(walker.Transform.Position).Length() < 1e-4f);
        Assert.False(walker.IsWalking);
    }

    [Fact]
    public void Walker_MissingCapsuleAndBody_GetsAKinematicCapsule()
    {
        var o = new SceneObject("Bare") { Tag = "Player" };
        o.Transform.Position = new Vector3(0, 1, 0);
        var walker = o.AddComponent<CharacterWalker>();
        // There is no step before these checks: adding the walker must supply the missing collider
        // and body at once.
        Assert.NotNull(o.GetComponent<CapsuleCollider>());
        Assert.True(o.GetComponent<Rigidbody>()!.IsKinematic);
        _kit.Host.StepSeconds(1f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void Walker_IntoAStaticTriggerZone_FiresEnterOnTheZone_AndIsNotStoppedByIt()
    {
        // The zone spans z 2.5 to 3.5, so the character at the origin starts well clear of it and
        // the log must be empty before the walk.
        var zone = MovementKit.Box("Entrance", new Vector3(0, 1f, 3f), new Vector3(2, 2, 1), "Entrance");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var walker = _kit.Character(Vector3.Zero);
        var characterLog = walker.SceneObject.AddComponent<ContactLog>();
        _kit.Host.Step(5);
        Assert.Equal("", zoneLog.Take());

        _kit.Keys(Key.W);
        // StepUntil returns whether the condition came true within the time limit, so a zone that
        // sees nothing fails here and not at the index below.
        Assert.True(_kit.Host.StepUntil(() => zoneLog.Events.Count > 0, 2f), "the zone never saw the character");
        Assert.Equal("enter Player", zoneLog.Events[0]);
        Assert.Contains("enter Entrance", characterLog.Events);
        _kit.Host.StepSeconds(1.5f);
        // The zone ends at 3.5, so a 0.3 capsule has left it once the centre passes 3.8. Being
        // beyond 4 therefore also means that the exit event is due.
        Assert.True(walker.Transform.Position.Z > 4f, "the trigger blocked the walk");
        Assert.Contains("exit Player", zoneLog.Events);
    }

    [Fact]
    public void Walker_Walking_AllocatesNothingPerFrame()
    {
        // The wall is 58 m wide so that the character goes on sliding along it and does not run
        // off its end during the measured updates.
        MovementKit.Box("Wall", new Vector3(0, 1.5f, 3f), new Vector3(58, 3, 0.2f));
        var walker = _kit.Character(Vector3.Zero);
        _kit.Keys(Key.W, Key.D);
        // These frames also get one-time costs, such as first calls and growing buffers, out of
        // the way before counting starts.
        _kit.Host.Step(120); // into the wall and sliding along it
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The update is called directly, so nothing the host allocates in a frame is counted
        // against the walker.
        for (int i = 0; i < 200; i++) walker.RunUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still being blocked shows that the updates measured were the costlier ones against the
        // wall and not walking on open ground.
        Assert.True(walker.IsBlocked);
    }
}
