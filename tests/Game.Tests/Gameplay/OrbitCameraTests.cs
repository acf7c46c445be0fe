/*
 * Tests the orbit camera by feeding pointer states to the headless host frame by frame and reading
 * back its angles, radius and velocity; a last test covers the turning skybox. `Orbiting` is the
 * usual start: it opens level 2, takes the main camera away from the follow script and gives it to
 * the orbit script with the excavator as current vehicle. `Drag` then plays a gesture, and
 * `ExpectedPosition` works out from the script's public state where the camera belongs. The test
 * framework creates a new instance, and with it a new kit, for each test case.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Gameplay;

/// <summary>The free-look camera around the current vehicle, driven by mouse drags through the real input and UI pipeline; the turning sky.</summary>
public sealed class OrbitCameraTests : IDisposable
{
    private readonly GameplayKit _kit = new();
    private DragMouseOrbit _orbit = null!;

    public void Dispose() => _kit.Dispose();

    /// <summary>Level 2 with the excavator current and the orbit camera switched on behind it.</summary>
    private void Orbiting(Action<GameplayKit>? extra = null)
    {
        // Has to be in place before `Open`, which builds the scene and calls it.
        _kit.Extra = extra;
        _kit.Open(2);
        // Both scripts write the same transform; left on, the follow camera would overwrite the
        // orbit position.
        _kit.MainCamera.GetComponent<FollowCamera>()!.Enabled = false;
        // Set before the orbit script is enabled, because that script takes its starting pitch
        // (20) and yaw (30) from the camera.
        _kit.MainCamera.Transform.Rotation = Rotation.Euler(20, 30, 0);
        ControlVehicleCharacter.CurrentVehicle = _kit.Excavator;
        _orbit = _kit.MainCamera.GetComponent<DragMouseOrbit>()!;
        _orbit.Enabled = true;
        // One frame for the script to take its target and move the camera there.
        _kit.Host.Step();
    }

    /// <summary>
    /// Each call is exactly one frame, so a sequence of calls is a timeline of the pointer.
    /// </summary>
    private void Pointer(float x, float y, bool down)
    {
        _kit.Inj.Pointer = new Vector2(x, y);
        _kit.Inj.MouseButtons[0] = down;
        _kit.Host.Step();
    }

    /// <summary>Presses at (x, y) window pixels, moves by (dx, dy) a frame for <paramref name="frames"/> frames, releases.</summary>
    private void Drag(float x, float y, float dx, float dy, int frames)
    {
        // Hovering for a frame first means the press arrives without any movement. A drag takes
        // `frames` + 4 frames: `Drag(400, 360, 20, 0, 10)` ends at x 600 after 14 frames, the last
        // of which parks the pointer outside the window.
        Pointer(x, y, false);
        Pointer(x, y, true);
        for (int i = 1; i <= frames; i++) Pointer(x + dx * i, y + dy * i, true);
        Pointer(x + dx * frames, y + dy * frames, false);
        Pointer(-100, -100, false);
    }

    /// <summary>
    /// Turns an offset straight back along -Z by pitch and yaw, then adds the vehicle's position.
    /// With both angles 0 and radius 5 the camera is 5 units behind the vehicle on Z.
    /// </summary>
    private Vector3 ExpectedPosition() =>
        Vector3.Transform(new Vector3(0, 0, -_orbit.distance), Rotation.Euler(_orbit.rotationXAxis, _orbit.rotationYAxis, 0)) +
        _kit.Excavator.Transform.Position;

    /// <summary>
    /// One full turn is added or taken off beyond 360 either way, and then the limits apply: -370
    /// becomes -10 and 420 becomes 60, while 95 needs no turn and is cut to 80.
    /// </summary>
    [Theory]
    [InlineData(10f, -20f, 80f, 10f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(95f, -20f, 80f, 80f)]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(420f, -20f, 80f, 60f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(5f, 30f, 10f, 30f)]      // limits the wrong way round: the lower one wins, no exception
    public void ClampAngle_WrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, DragMouseOrbit.ClampAngle(angle, min, max), 4);

    [Fact]
    public void Enabled_TakesTheCurrentVehicle_AndStartsFromTheCamerasOwnAngles()
    {
        Orbiting();

        Assert.Same(_kit.Excavator.Transform, _orbit.target);
        Assert.Equal(30f, _orbit.rotationYAxis, 2);
        Assert.Equal(20f, _orbit.rotationXAxis, 2);
        Assert.True(Vector3.Distance(ExpectedPosition(), _kit.MainCamera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Enabled_CameraLookingUp_KeepsItsPitchInsteadOfJumpingToTheTop()
    {
        // Opened by hand because `Orbiting` sets a downward pitch. The follow camera stays on, so
        // the test checks the pitch field and not the camera's position.
        _kit.Open(2);
        _kit.MainCamera.Transform.Rotation = Rotation.Euler(-10, 0, 0);
        ControlVehicleCharacter.CurrentVehicle = _kit.Excavator;
        _orbit = _kit.MainCamera.GetComponent<DragMouseOrbit>()!;

        _orbit.Enabled = true;
        _kit.Host.Step();

        // Read as an angle from 0 to 360, this pitch would be 350 and the clamp would turn it into
        // 80. Expecting -10 pins the signed reading.
        Assert.Equal(-10f, _orbit.rotationXAxis, 2);
    }

    [Fact]
    public void Enabled_OnAVehicleWithItsOwnDistance_UsesThatRadius_AndFreezesTheCamerasBody()
    {
        Rigidbody body = null!;
        Orbiting(k =>
        {
            // Added during the build, so the vehicle carries its own radius before the orbit
            // camera first looks at it.
            k.Excavator.AddComponent<DragMouseConfig>().Distance = 12f;
            body = k.MainCamera.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not pull the camera away from the position the script
            // gives it.
            body.IsKinematic = true;
        });

        Assert.Equal(12f, _orbit.distance);
        Assert.True(body.FreezeRotation);
        Assert.Equal(12f, Vector3.Distance(_kit.MainCamera.Transform.Position, _kit.Excavator.Transform.Position), 3);
    }

    [Fact]
    public void DragAcrossTheView_Orbits_ThenGlidesToAStop()
    {
        Orbiting();
        float yaw0 = _orbit.rotationYAxis;

        Drag(400, 360, 20, 0, 10);
        Assert.True(_orbit.rotationYAxis > yaw0 + 5f, $"yaw {_orbit.rotationYAxis} from {yaw0}");
        Assert.True(_orbit.velocityX > 0f);
        Assert.False(_orbit.dragging);
        float afterDrag = _orbit.rotationYAxis;

        // The velocity loses 2/60 of itself per frame, so 300 frames leave about 1/26000 of it.
        // That is why the yaw can be treated as settled afterwards.
        _kit.Host.StepSeconds(5f);
        Assert.True(_orbit.rotationYAxis > afterDrag);               // glided on after the release
        Assert.True(_orbit.velocityX < 0.01f);
        float settled = _orbit.rotationYAxis;
        _kit.Host.StepSeconds(1f);
        Assert.Equal(settled, _orbit.rotationYAxis, 1);
        Assert.True(Vector3.Distance(ExpectedPosition(), _kit.MainCamera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void HorizontalDragGain_GrowsWithTheRadius()
    {
        Orbiting();
        _orbit.distance = 10f;
        Drag(400, 360, 20, 0, 1);
        // Read two released frames after the last movement, as is the second value, so both have
        // decayed equally and can be compared.
        float far = _orbit.velocityX;

        // Clears what is left of the first drag; its glide would otherwise add to the second
        // reading.
        _orbit.velocityX = 0f;
        _orbit.distance = 5f;
        _kit.Host.Step();
        Drag(400, 360, 20, 0, 1);

        // A gain proportional to the radius would give a ratio of 2 for 10 against 5; 1.5 leaves a
        // margin.
        Assert.True(far > 1.5f * _orbit.velocityX, $"{far} vs {_orbit.velocityX}");
    }

    [Fact]
    public void DragStartingOnAButton_DoesNotOrbit()
    {
        Orbiting(k =>
        {
            // Centred on the canvas so that the press at (640, 360) lands on it. The drag then
            // travels 300 pixels, so the test is about where a drag starts, not where it goes.
            var button = Look.SecondaryButton(k.Canvas, "Horn", "Horn", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(300, 200));
            button.SceneObject.SetActive(true);
        });
        float yaw0 = _orbit.rotationYAxis;

        Drag(640, 360, 25, 0, 12);

        Assert.Equal(0f, _orbit.velocityX);
        Assert.Equal(yaw0, _orbit.rotationYAxis, 3);
    }

    [Fact]
    public void WithoutATouch_TheCameraKeepsGlidingOnItsRemainingVelocity()
    {
        Orbiting();
        _orbit.velocityX = 3f;
        float yaw0 = _orbit.rotationYAxis;

        _kit.Host.Step();

        // The order within a frame shows in the numbers: the yaw gets the full 3 degrees first,
        // and then the velocity drops to 2.9.
        Assert.Equal(yaw0 + 3f, _orbit.rotationYAxis, 3);
        Assert.Equal(3f * (1f - 2f / 60f), _orbit.velocityX, 3);
    }

    [Theory]
    [InlineData(-40f)]
    [InlineData(40f)]
    public void LongVerticalDrags_KeepThePitchWithinItsLimits(float dy)
    {
        Orbiting();

        // Each drag covers 320 pixels, from y 360 to 680 or 40. Three of them push the pitch past
        // its limit, and the wait lets the glide end there.
        for (int i = 0; i < 3; i++) Drag(400, 360, 0, dy, 8);
        _kit.Host.StepSeconds(3f);

        Assert.InRange(_orbit.rotationXAxis, -20f, 80f);
        Assert.Equal(dy > 0 ? 80f : -20f, _orbit.rotationXAxis, 2);   // window y grows downward: dragging down raises the camera
    }

    [Fact]
    public void ObstacleBetweenVehicleAndCamera_PutsTheCameraInFrontOfIt()
    {
        const int Walls = 8;
        SceneObject wall = null!;
        Orbiting(k =>
        {
            wall = new SceneObject("Wall") { Layer = Walls };
            // Parked far away at first, so the camera can take its full radius before the wall is
            // moved in.
            wall.Transform.Position = new Vector3(0, 0, 60);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8, 8, 0.5f);
        });
        // Keeps physics from moving the machine, since the expected distances are measured from
        // its position.
        _kit.Excavator.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Only the wall's layer is tested, so the ground and the machine's own collider cannot
        // shorten the radius.
        _orbit.Layermask = LayerMask.GetMask(Walls);
        _orbit.rotationXAxis = 0f;
        _orbit.rotationYAxis = 0f;
        _kit.Host.Step();
        // The camera looks along +Z from 5 m behind the machine; a wall 4 m behind the machine, its face at 3.75 m.
        var target = _kit.Excavator.Transform.Position;
        wall.Transform.Position = target + new Vector3(0, 0, -4f);
        // Several frames, so that physics registers the moved wall before the radius is read.
        _kit.Host.StepSeconds(0.1f);

        Assert.Equal(3.75f, _orbit.distance, 2);
        Assert.Equal(target.Z - 3.75f, _kit.MainCamera.Transform.Position.Z, 2);

        // The radius stays short after the wall is gone (it is only re-clamped).
        wall.SetActive(false);
        _kit.Host.StepSeconds(0.1f);
        Assert.Equal(3.75f, _orbit.distance, 2);
    }

    [Fact]
    public void RadiusIsClampedToItsLimits()
    {
        Orbiting();
        _orbit.distance = 40f;
        // The limits are applied in the frame update, not on assignment, so each value written
        // needs a step before it is checked.
        _kit.Host.Step();
        Assert.Equal(15f, _orbit.distance);

        _orbit.distance = 0.1f;
        _kit.Host.Step();
        Assert.Equal(0.5f, _orbit.distance);
    }

    [Fact]
    public void NoTargetAndNoVehicle_StaysPut_AndLogsEveryFrame_UntilAVehicleIsCurrent()
    {
        _kit.Open(2);
        _kit.MainCamera.GetComponent<FollowCamera>()!.Enabled = false;
        _orbit = _kit.MainCamera.GetComponent<DragMouseOrbit>()!;
        _orbit.Enabled = true;
        // Taken with the follow camera already off, so any later difference would come from the
        // orbit script.
        var at = _kit.MainCamera.Transform.Position;

        _kit.Host.Step(5);
        Assert.Equal(5, _kit.Lines("Assign Transform"));
        Assert.Contains("Assign Transform", _kit.Host.Log.Texts(LogLevel.Error));
        Assert.Equal(at, _kit.MainCamera.Transform.Position);

        ControlVehicleCharacter.CurrentVehicle = _kit.Cleaner;
        _kit.Host.Step(2);
        Assert.Same(_kit.Cleaner.Transform, _orbit.target);
        // Just one of the two new frames still logs: 5 + 1 = 6. By the end of the second the
        // target is set and the camera sits at its radius.
        Assert.Equal(6, _kit.Lines("Assign Transform"));
        Assert.Equal(_orbit.distance, Vector3.Distance(_kit.MainCamera.Transform.Position, _kit.Cleaner.Transform.Position), 3);
    }

    [Fact]
    public void SetDistance_WithoutAnOrbitCameraInTheScene_DoesNothing()
    {
        DragMouseConfig config = null!;
        _kit.Extra = k =>
        {
            // Removed during the build, so the script is gone before the scene wakes. The closing
            // assertion confirms that precondition; the call itself passes by not throwing.
            SceneObject.DestroyImmediate(k.MainCamera.GetComponent<DragMouseOrbit>());
            config = k.Truck.AddComponent<DragMouseConfig>();
        };
        _kit.Open(0);

        config.SetDistance();

        Assert.Null(SceneObject.FindFirstOfType<DragMouseOrbit>(includeInactive: true));
    }

    // ---- the sky ----

    [Fact]
    public void Sky_TurnsAtItsSpeedFromWhereItWas()
    {
        SkyboxRotation sky = null!;
        _kit.Extra = k =>
        {
            RenderSettings.Skybox!.SetFloat(RenderSettings.RotationProperty, 100f);
            sky = new SceneObject("Sky").AddComponent<SkyboxRotation>();
            sky.RotationSpeed = 3f;
        };
        _kit.Open(2);
        // `Open` has already run two frames, which at 3 degrees a second turn the sky by about
        // 0.1. Hence the range of 100 to 100.2, and the sum below starts from this reading instead
        // of 100.
        float start = RenderSettings.Skybox!.GetFloat(RenderSettings.RotationProperty);

        _kit.Host.StepSeconds(2f);

        Assert.InRange(start, 100f, 100.2f);
        Assert.Equal(start + 6f, RenderSettings.Skybox.GetFloat(RenderSettings.RotationProperty), 1);
        Assert.Equal(sky.StartingRotation, RenderSettings.Skybox.GetFloat(RenderSettings.RotationProperty));
    }
}
