/*
 * Drives the crane's two joystick components through injected input on a headless engine and
 * checks cable length, trolley position and upper-body yaw. A test builds bare scene objects, lets
 * CraneKit attach a control to a joystick, runs one frame, then sets a stick or key and steps the
 * host. The stick helpers run a frame of their own whose physics step still sees the old input, so
 * exactly the steps asked for afterwards move something, by deflection × speed. Keys are set
 * without that extra frame, so the key tests accept a range instead of one value.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Vehicles.Crane;

/// <summary>The crane's two joysticks on the headless host: cable length, trolley travel and slewing, with their bounds.</summary>
public sealed class CraneControlsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so no case inherits another's
    /// host, scene or held input.
    /// </summary>
    private readonly CraneKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The X and Z scales differ from each other and from 1, so a control that writes the wrong
    /// axis or resets the whole scale is caught.
    /// </summary>
    private static SceneObject Cable(float length)
    {
        var o = new SceneObject("Cable");
        o.Transform.LocalScale = new Vector3(0.7f, length, 1.3f);
        return o;
    }

    private static SceneObject Trolley(float z)
    {
        var o = new SceneObject("Trolley");
        o.Transform.LocalPosition = new Vector3(0.5f, 2f, z);
        return o;
    }

    [Theory]
    [InlineData(1.5f, 1f, 1f, 1, 0.84f)]     // held up at speed 1: stops at the shortest cable ...
    [InlineData(1.5f, 1f, 1f, 20, 0.84f)]    // ... and stays there
    [InlineData(40.5f, -1f, 1f, 5, 41f)]     // held down: stops at the longest
    [InlineData(10f, 0.5f, 0.1f, 10, 9.5f)]  // half up, 0.1 a step: 0.05 shorter per step
    [InlineData(10f, -1f, 0.25f, 8, 12f)]    // down lengthens
    [InlineData(10f, 0f, 1f, 10, 10f)]       // centred: nothing moves
    public void Cable_HeldStick_ChangesLengthWithinBounds(float start, float vertical, float speed, int steps, float expected)
    {
        var cable = Cable(start);
        var c = _kit.CableAndTrolley(cable, Trolley(-20f), speed);
        _kit.Step();
        // Up is positive and shortens the cable: from 10, ten steps of 0.5 × 0.1 take off 0.5 and
        // leave 9.5. The bounds are 0.84 and 41.
        _kit.LeftStick(0f, vertical);
        _kit.Step(steps);

        Assert.Equal(expected, cable.Transform.LocalScale.Y, 3);
        Assert.Equal(0.7f, cable.Transform.LocalScale.X);     // only the length changes
        Assert.Equal(1.3f, cable.Transform.LocalScale.Z);
        Assert.Equal(vertical, c.VerticalMovement, 3);
        // FingerDown follows the horizontal axis alone: it stays false here even at full vertical
        // deflection, and the trolley test expects true.
        Assert.False(c.FingerDown);
    }

    [Theory]
    [InlineData(-8f, 1f, 1f, 5, -8f)]        // by the mast, pushed further in: stays
    [InlineData(-46f, -1f, 1f, 5, -46f)]     // at the tip, pushed further out: stays
    [InlineData(-9f, 1f, 1f, 3, -8f)]        // runs into the near stop
    [InlineData(-45.5f, -1f, 1f, 3, -46f)]   // runs into the far stop
    [InlineData(-20f, 0.5f, 1f, 4, -18f)]    // half right: 0.5 a step inward
    [InlineData(-20f, -1f, 0.1f, 10, -21f)]
    public void Trolley_HeldStick_RunsAlongJibWithinBounds(float start, float horizontal, float speed, int steps, float expected)
    {
        var trolley = Trolley(start);
        var c = _kit.CableAndTrolley(Cable(5f), trolley, speed);
        _kit.Step();
        // Right is positive and raises Z toward the mast: from -20, four steps of 0.5 × 1 end at
        // -18. Travel is limited to -46 at the tip and -8 by the mast.
        _kit.LeftStick(horizontal, 0f);
        _kit.Step(steps);

        Assert.Equal(expected, trolley.Transform.LocalPosition.Z, 3);
        Assert.Equal(new Vector2(0.5f, 2f), new Vector2(trolley.Transform.LocalPosition.X, trolley.Transform.LocalPosition.Y));
        Assert.True(c.FingerDown);
    }

    [Fact]
    public void CraneControls_BothAxes_MoveCableAndTrolleyTogether()
    {
        var cable = Cable(10f);
        var trolley = Trolley(-20f);
        _kit.CableAndTrolley(cable, trolley, 0.5f);
        _kit.Step();
        // The two deflections form a vector of length 1, so limiting the stick to the unit circle
        // would not change them. Five steps at speed 0.5 give a length of 8 and a Z of -21.5.
        _kit.LeftStick(-0.6f, 0.8f);
        _kit.Step(5);

        Assert.Equal(10f - 5 * 0.8f * 0.5f, cable.Transform.LocalScale.Y, 3);
        Assert.Equal(-20f - 5 * 0.6f * 0.5f, trolley.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void CraneControls_KeysOfFirstJoystick_DriveIt()
    {
        var cable = Cable(10f);
        var trolley = Trolley(-20f);
        _kit.CableAndTrolley(cable, trolley, 0.1f);
        _kit.Step();
        _kit.Inj.Keys[(int)Key.W] = true;
        _kit.Inj.Keys[(int)Key.A] = true;
        _kit.Step(10);
        _kit.Inj.Keys[(int)Key.W] = false;
        _kit.Inj.Keys[(int)Key.A] = false;
        // These extra steps prove that the motion ends with the keys: ten steps of about 0.0707
        // leave the cable near 9.29, while movement through all fifteen would reach about 8.94 and
        // fail the range.
        _kit.Step(5);

        // A diagonal reads (−0.707, 0.707); the step after the release reads the centre.
        Assert.InRange(cable.Transform.LocalScale.Y, 10f - 11 * 0.0708f, 10f - 9 * 0.0707f);
        Assert.InRange(trolley.Transform.LocalPosition.Z, -20f - 11 * 0.0708f, -20f - 9 * 0.0707f);
    }

    [Fact]
    public void CraneControls_WithoutHook_WarnsOnceAndStillRunsTrolley()
    {
        var trolley = Trolley(-20f);
        var c = _kit.CableAndTrolley(null, trolley, 1f);
        _kit.Step();
        // The vertical axis is held too, so the missing cable is actually asked to move in the
        // same steps that carry the trolley 3 × 0.6 inward.
        _kit.LeftStick(0.6f, 0.8f);
        _kit.Step(3);

        Assert.Equal(-18.2f, trolley.Transform.LocalPosition.Z, 3);
        Assert.Equal(1, _kit.Warnings("has no hook"));
        // The kit never assigns JoyStick, so the control has to find the joystick on its own
        // object.
        Assert.Same(c.SceneObject.GetComponent<Platform.Packs.Joystick>(), c.JoyStick);
    }

    [Fact]
    public void CraneControls_HiddenJoystick_IgnoresPadAndKeys()
    {
        var cable = Cable(10f);
        var c = _kit.CableAndTrolley(cable, Trolley(-20f), 1f);
        _kit.Step();
        // Hidden only after a frame has run, so this covers a control that was already working.
        // The length is compared without tolerance because not even a small move is allowed.
        c.SceneObject.SetActive(false);
        _kit.LeftStick(0f, 1f);
        _kit.Step(5);

        Assert.Equal(10f, cable.Transform.LocalScale.Y);
    }

    // ---- slewing ----

    private static SceneObject UpperBody(float yaw)
    {
        var o = new SceneObject("UpperBody");
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o;
    }

    /// <summary>
    /// A wrap drops the overshoot. From 359.5, one step of 1 would give 360.5 but lands on 0, and
    /// two more give 2, not 2.5. Downward, 0.5 - 1 lands on 359.99 and two more steps give 357.99.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f, 5, 15f)]
    [InlineData(10f, -0.5f, 2f, 3, 7f)]
    [InlineData(359.5f, 1f, 1f, 1, 0f)]        // past 360: wraps to 0
    [InlineData(359.5f, 1f, 1f, 3, 2f)]        // ... and carries on from there
    [InlineData(0.5f, -1f, 1f, 1, 359.99f)]    // below 0: wraps to 359.99
    [InlineData(0.5f, -1f, 1f, 3, 357.99f)]
    [InlineData(180f, 0f, 1f, 5, 180f)]
    public void Slew_HeldStick_TurnsUpperBodyAndWraps(float start, float horizontal, float speed, int steps, float expected)
    {
        var body = UpperBody(start);
        var c = _kit.Slew(body, speed);
        _kit.Step();
        _kit.RightStick(horizontal, 0f);
        _kit.Step(steps);

        // Two decimals are enough to tell the lower wrap value 359.99 from 360.
        Assert.Equal(expected, body.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(horizontal != 0f, c.FingerDown);
    }

    [Fact]
    public void Slew_ManyTurns_NeverStopsAndStaysInRange()
    {
        var body = UpperBody(0f);
        _kit.Slew(body, 7f);
        _kit.Step();
        _kit.RightStick(1f, 0f);
        // Starting at 0 matches the body's yaw, which the stick helper's own frame leaves
        // unchanged.
        float total = 0f, last = 0f;
        for (int i = 0; i < 200; i++)
        {
            _kit.Step();
            float y = body.Transform.LocalEulerAngles.Y;
            Assert.InRange(y, 0f, 360f);
            // Repeat turns the drop at a wrap into forward travel: from 357 to 0 is -357, which
            // counts as 3. A body stuck at a stop would add nothing more and miss the three turns,
            // which 200 steps of 7 exceed.
            total += Mathx.Repeat(y - last, 360f);
            last = y;
        }
        Assert.True(total > 3 * 360f, $"turned only {total} degrees");
    }

    [Fact]
    public void Slew_VerticalAxis_MovesNothingAndKeepsTilt()
    {
        var body = new SceneObject("UpperBody");
        body.Transform.LocalEulerAngles = new Vector3(4f, 90f, 2f);
        var c = _kit.Slew(body, 1f);
        _kit.Step();
        _kit.RightStick(0f, 1f);
        _kit.Step(5);
        Assert.Equal(new Vector3(4f, 90f, 2f), body.Transform.LocalEulerAngles);
        Assert.Equal(1f, c.VerticalMovement, 3);

        // The frame run here still reads the vertical deflection, so the yaw gains just the five
        // steps below, from 90 to 95, while the tilt on X and Z must survive the rewrite.
        _kit.RightStick(1f, 0f);
        _kit.Step(5);
        var e = body.Transform.LocalEulerAngles;
        Assert.Equal(4f, e.X, 3);
        Assert.Equal(95f, e.Y, 3);
        Assert.Equal(2f, e.Z, 3);
    }

    [Fact]
    public void Slew_ArrowKeys_DriveSecondJoystickOnly()
    {
        var body = UpperBody(100f);
        var cable = Cable(10f);
        _kit.Slew(body, 1f);
        _kit.CableAndTrolley(cable, Trolley(-20f), 1f);
        _kit.Step();
        _kit.Inj.Keys[(int)Key.Left] = true;
        _kit.Step(10);

        // Ten steps of 1 lead from 100 to 90; the margin of one step covers the frame in which the
        // key takes effect.
        Assert.InRange(body.Transform.LocalEulerAngles.Y, 89f, 91f);
        Assert.Equal(10f, cable.Transform.LocalScale.Y);
    }

    [Fact]
    public void Slew_NonFiniteSpeed_WarnsOnceAndHolds()
    {
        var body = UpperBody(30f);
        // NaN would spread into the yaw with the first addition and never leave it, so the control
        // must hold the angle at 30 and warn once over all the held steps.
        _kit.Slew(body, float.NaN);
        _kit.Step();
        _kit.RightStick(1f, 0f);
        _kit.Step(5);

        Assert.Equal(30f, body.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(1, _kit.Warnings("is not a number"));
    }
}
