/*
 * Checks how named actions are read from keys, pad buttons, triggers, sticks and the pointer.
 * Tests write raw device state into Inj, call Step so that the engine takes it over as the state
 * of that frame, and then read Map. A change to Inj therefore shows after the next step, and down
 * and up edges come from comparing successive frames. xUnit creates a new instance for each test,
 * so each has its own host and no input carries over.
 */
using System.Numerics;

namespace Platform.Tests.Input;

/// <summary>Bound actions read through the engine's snapshot: edges, pad controls, axes, unknown names.</summary>
public sealed class ActionMapTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private RawInputState Inj => _host.Engine.Input.Injected;
    private InputActionMap Map => InputActionMap.Of(_host.Engine);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Tells the theory below which raw array to write; the index is a plain int so that keys,
    /// buttons and axes fit the same parameter.
    /// </summary>
    public enum Control { Key, PadButton, Trigger }

    [Theory]
    [InlineData("Pause", Control.Key, (int)Key.P)]
    [InlineData("Pause", Control.PadButton, (int)GamepadButton.Start)]
    [InlineData("Drop", Control.PadButton, (int)GamepadButton.LeftBumper)]
    [InlineData("Throttle", Control.Trigger, (int)GamepadAxis.RightTrigger)]
    [InlineData("Brake", Control.Trigger, (int)GamepadAxis.LeftTrigger)]
    public void Action_IsDownOnTheFirstHeldFrame_HeldWhileHeld_UpOnRelease(string action, Control control, int index)
    {
        // The trigger goes to 0.8, past the half-way point from which an axis counts as held.
        void Set(bool held)
        {
            switch (control)
            {
                case Control.Key: Inj.Keys[index] = held; break;
                case Control.PadButton: Inj.GamepadButtons[index] = held; break;
                default: Inj.GamepadAxes[index] = held ? 0.8f : 0f; break;
            }
        }
        var seen = new List<string>();
        void Frame()
        {
            _host.Step();
            // Joins the three readings into one word per frame: "downheld" is the first held
            // frame, "-up" the frame of release.
            seen.Add($"{(Map.GetActionDown(action) ? "down" : "")}{(Map.GetAction(action) ? "held" : "-")}{(Map.GetActionUp(action) ? "up" : "")}");
        }

        // A frame without input comes first, so the press is a real change from released to held.
        Frame();
        Set(true);
        Frame();
        Frame();
        Set(false);
        Frame();
        Frame();

        // Down and up each show in a single frame, and on release the action is no longer held.
        Assert.Equal(["-", "downheld", "held", "-up", "-"], seen);
    }

    [Fact]
    public void TriggerAsButton_IsHeldOnlyPastHalfWay()
    {
        Inj.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0.3f;
        _host.Step();
        Assert.False(Map.GetAction("Throttle"));
        Assert.Equal(0.3f, Map.GetAxis("Throttle"), 1e-5f);

        // Going from 0.3 to 0.6 crosses the half-way point, which counts as a press even though
        // the trigger was already partly pulled.
        Inj.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0.6f;
        _host.Step();
        Assert.True(Map.GetActionDown("Throttle"));
    }

    /// <summary>
    /// A and D cancel out to 0. With A held and the stick at 0.4, -1 is larger in size and wins;
    /// the two are not added, which would give -0.6.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A }, 0f, -1f)]
    [InlineData(new[] { Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new Key[0], 0.4f, 0.4f)]
    [InlineData(new[] { Key.A }, 0.4f, -1f)]      // the larger in size wins
    [InlineData(new Key[0], -3f, -1f)]            // clamped
    public void Steer_TakesTheLargerOfKeysAndStick(Key[] keys, float stick, float expected)
    {
        foreach (var k in keys) Inj.Keys[(int)k] = true;
        Inj.GamepadAxes[(int)GamepadAxis.LeftX] = stick;
        _host.Step();

        Assert.Equal(expected, Map.GetAxis("Steer"), 1e-5f);
    }

    [Fact]
    public void Axis2D_DiagonalKeysHaveLengthOne_AndTheStickAddsUpToLengthOne()
    {
        Inj.Keys[(int)Key.W] = true;
        Inj.Keys[(int)Key.D] = true;
        _host.Step();
        // Two keys give (1, 1) with length 1.414; scaled to length 1, each part is about 0.707, so
        // diagonals are not faster.
        var v = Map.GetAxis2D("Move");
        Assert.Equal(1f, v.Length(), 1e-5f);
        Assert.Equal(v.X, v.Y, 1e-5f);

        Inj.Keys[(int)Key.W] = Inj.Keys[(int)Key.D] = false;
        Inj.GamepadAxes[(int)GamepadAxis.RightX] = -0.5f;
        Inj.GamepadAxes[(int)GamepadAxis.RightY] = 0.25f;
        Inj.Keys[(int)Key.Up] = true;
        _host.Step();
        // The right stick and the Up key belong to Look, so Move must be zero once W and D are
        // released.
        Assert.Equal(Vector2.Zero, Map.GetAxis2D("Move"));
        var look = Map.GetAxis2D("Look");
        Assert.Equal(1f, look.Length(), 1e-5f);
        // Stick and key add up to (-0.5, 1.25), which scales to about (-0.37, 0.93). Taking the
        // larger value per axis would give (-0.5, 1) and a Y of 0.894, which the 0.9 limit
        // rejects.
        Assert.True(look.X < 0 && look.Y > 0.9f, $"{look}");
    }

    [Fact]
    public void UnknownAction_ReadsReleased_WithOneWarning()
    {
        // A key is held so that the readings below are not zero merely for lack of input.
        Inj.Keys[(int)Key.P] = true;
        _host.Step();

        Assert.False(Map.GetAction("Jump"));
        Assert.False(Map.GetActionDown("Jump"));
        Assert.Equal(0f, Map.GetAxis("Jump"));
        // Three reads through two kinds of call share one warning, so polling a misspelt name
        // every frame does not flood the log.
        Assert.Single(_host.Log.Texts(LogLevel.Warning), t => t.Contains("'Jump'"));
    }

    [Fact]
    public void PointerAxes_FallThroughTheBindings()
    {
        Inj.HasPointer = true;
        Inj.Pointer = new Vector2(100, 100);
        // The first step sets the starting position; the move of 50 is measured against it in the
        // second.
        _host.Step();
        Inj.Pointer = new Vector2(150, 100);
        _host.Step();

        // "Mouse X" must give the same value through the action layer as from the engine's input
        // directly.
        Assert.Equal(_host.Engine.Input.GetAxis("Mouse X"), InputActions.GetAxis("Mouse X"));
        // Without this, the comparison above would also pass if both sides were zero.
        Assert.True(InputActions.GetAxis("Mouse X") > 0);
    }
}
