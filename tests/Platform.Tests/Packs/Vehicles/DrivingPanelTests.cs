/*
 * Tests the on-screen driving controls from injected pointer and key input through to what the
 * truck receives. The constructor builds a road, a truck and the panel on a canvas; tests then
 * press controls, step the host, and compare the panel's Throttle and Steer with the
 * VehicleController's inputs. Input written to Inj is seen only when a frame runs, so changes are
 * followed by a step. DrivingSettings is static and shared between tests, so it is reset both
 * before and after each one.
 */
using System.Numerics;
using Platform.Packs;
using Platform.UI;

namespace Platform.Tests.Packs.Vehicles;

/// <summary>The driving panel pressed through the event system (headless, 1280×720 at scale 1), driving a truck.</summary>
public sealed class DrivingPanelTests : IDisposable
{
    private readonly HeadlessHost _host = VehicleKit.Host();
    private readonly DrivingPanel _panel;
    private readonly VehicleKit.Machine _truck;

    public DrivingPanelTests()
    {
        // Reset before the panel is created, so it starts in button mode whatever ran earlier.
        DrivingSettings.Reset();
        VehicleKit.Road();
        _truck = VehicleKit.Truck();
        var canvas = SceneObject.CreateUI("DrivingCanvas");
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        _panel = DrivingPanel.Create(canvas);
        Inj.HasPointer = true;
        // Parks the pointer near the top middle, at canvas (640, 620), clear of the pedals and
        // steering buttons in the bottom corners.
        Inj.Pointer = new Vector2(640, 100);
        // Runs 50 frames, 1 s at 0.02 s each, before a test begins, which gives the truck time to
        // come to rest on the road.
        _host.Step(50);
    }

    public void Dispose()
    {
        DrivingSettings.Reset();
        _host.Dispose();
    }

    private RawInputState Inj => _host.Engine.Input.Injected;
    private VehicleController Vc => _truck.Controller;

    /// <summary>
    /// Canvas y counts up from the bottom while injected pointer y counts down from the top, hence
    /// the flip against the 720 px height: canvas y 24 becomes 696.
    /// </summary>
    private void PointerAt(Vector2 canvas) => Inj.Pointer = new Vector2(canvas.X, 720 - canvas.Y);

    private static Vector2 CentreOf(Component c) => ((RectTransform)c.Transform).CanvasRect.Center;

    /// <summary>
    /// Takes two frames, so the pointer is already over the control when the button goes down. The
    /// button stays down until Release, which lets tests step on while holding.
    /// </summary>
    private void Press(Component c)
    {
        PointerAt(CentreOf(c));
        _host.Step();
        Inj.MouseButtons[0] = true;
        _host.Step();
    }

    private void Release()
    {
        Inj.MouseButtons[0] = false;
        _host.Step();
    }

    [Fact]
    public void Create_LaysOutTheControlsInTheCorners_WithTheirKeys()
    {
        var throttle = ((RectTransform)_panel.ThrottleButton!.Transform).CanvasRect;
        var brake = ((RectTransform)_panel.BrakeButton!.Transform).CanvasRect;
        var left = ((RectTransform)_panel.LeftButton!.Transform).CanvasRect;
        // 1280 px of width less the 24 px margin.
        Assert.Equal(1256f, throttle.XMax, 1e-3f);                  // 24 px margins, bottom right
        Assert.Equal(24f, throttle.YMin, 1e-3f);
        Assert.True(brake.XMax < throttle.XMin);
        Assert.Equal(24f, left.XMin, 1e-3f);                        // bottom left
        Assert.Equal(24f, left.YMin, 1e-3f);

        string Hint(Component b) => b.Transform.Find("KeyHint")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal("W \u2191", Hint(_panel.ThrottleButton));
        Assert.Equal("S \u2193", Hint(_panel.BrakeButton));
        Assert.Equal("A \u2190", Hint(_panel.LeftButton));
        Assert.Equal("D \u2192", Hint(_panel.RightButton!));
    }

    [Fact]
    public void ThrottleButton_HeldWithTheMouse_DrivesTheTruck_AndShowsPressed()
    {
        // Read before the press, so the test can see the colour change and later return exactly.
        var rest = _panel.ThrottleButton!.Face!.Color;
        Press(_panel.ThrottleButton);
        Assert.True(_panel.ThrottleButton.IsHeld);
        Assert.Equal(1f, _panel.Throttle);
        Assert.NotEqual(rest, _panel.ThrottleButton.Face.Color);
        _host.Step(100);
        Assert.Equal(1f, Vc.ThrottleInput);
        Assert.True(Vc.ForwardSpeed > 2f);

        Release();
        // Release has already run one frame; a second gives the controller a chance to take up the
        // panel's zero whichever of the two updates first.
        _host.Step();
        Assert.Equal(0f, _panel.Throttle);
        Assert.Equal(0f, Vc.ThrottleInput);
        Assert.Equal(rest, _panel.ThrottleButton.Face.Color);
    }

    [Fact]
    public void BrakeButton_FromRest_Reverses()
    {
        Press(_panel.BrakeButton!);
        _host.Step(100);
        Assert.Equal(1f, Vc.BrakeInput);
        // Negative forward speed is movement backwards: held from standstill, the brake acts as
        // reverse while BrakeInput still reads 1.
        Assert.True(Vc.ForwardSpeed < -1f);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void SteerButtons_SteerWhileHeld_AndLetGoOnRelease(bool right, float expected)
    {
        Press(right ? _panel.RightButton! : _panel.LeftButton!);
        // Steering is compared only after 30 frames, 0.6 s, so a controller that eases towards the
        // full value also passes. The same wait follows the release.
        _host.Step(30);
        Assert.Equal(expected, _panel.Steer);
        Assert.Equal(expected, Vc.SteerInput);

        Release();
        _host.Step(30);
        Assert.Equal(0f, Vc.SteerInput);
    }

    [Fact]
    public void Keys_ShowOnTheButtons_ButDriveThroughTheControllerOnly()
    {
        Inj.Keys[(int)Key.W] = true;
        _host.Step(2);
        // IsPressed drives the look and is true for the key as well, whereas IsHeld means a
        // pointer hold. Only the hold feeds the panel's Throttle; the controller reads W by
        // itself.
        Assert.True(_panel.ThrottleButton!.IsPressed);
        Assert.False(_panel.ThrottleButton.IsHeld);
        Assert.Equal(0f, _panel.Throttle);            // not counted twice
        Assert.Equal(1f, Vc.ThrottleInput);
    }

    [Fact]
    public void Mode_FollowsTheSettingsFlags_EveryFrame()
    {
        (bool buttons, bool wheel, bool tilt) Shown() => (
            _panel.SteeringButtons!.ActiveInHierarchy, _panel.SteeringWheel!.SceneObject.ActiveInHierarchy, _panel.TiltHint!.ActiveInHierarchy);

        // With neither flag set, buttons are the default. The panel polls the flags, so each
        // change below needs one frame before it shows.
        Assert.Equal(DrivingPanelMode.Buttons, _panel.Mode);
        Assert.Equal((true, false, false), Shown());

        DrivingSettings.UseSteeringWheel = true;
        _host.Step();
        Assert.Equal(DrivingPanelMode.SteeringWheel, _panel.Mode);
        Assert.Equal((false, true, false), Shown());

        // UseSteeringWheel is still true at this point, so both flags are set and the order of
        // precedence is what gets tested.
        DrivingSettings.UseTilt = true;                // tilt wins over the wheel
        _host.Step();
        Assert.Equal(DrivingPanelMode.Tilt, _panel.Mode);
        Assert.Equal((false, false, true), Shown());

        DrivingSettings.Reset();
        _host.Step();
        Assert.Equal((true, false, false), Shown());
        Assert.True(_panel.ThrottleButton!.SceneObject.ActiveInHierarchy);   // throttle and brake in every mode
    }

    [Fact]
    public void SteeringWheel_TurnedClockwise_SteersRight_AndSpringsBackWhenLetGo()
    {
        DrivingSettings.UseSteeringWheel = true;
        _host.Step();
        var wheel = _panel.SteeringWheel!;
        var centre = wheel.CanvasCenter;
        // Grabs the rim 100 px above the centre, which is the 90 degree position that the drag
        // below starts from.
        PointerAt(centre + new Vector2(0, 100));       // the top of the rim
        _host.Step();
        Inj.MouseButtons[0] = true;
        _host.Step();
        for (int i = 1; i <= 9; i++)                   // a quarter turn clockwise, to the right side
        {
            // Each pass takes 10 degrees off the angle, from 90 at the top down to 0 at the right.
            // The wheel follows the change in pointer angle, so the drag is made in small steps
            // around the rim.
            float a = MathF.PI / 2f - i * (MathF.PI / 18f);
            PointerAt(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f);
            _host.Step();
        }
        Assert.True(wheel.IsHeld);
        Assert.Equal(0.5f, wheel.Value, 1e-3f);        // 90 of 180 degrees
        Assert.Equal(0.5f, _panel.Steer, 1e-3f);
        // Clockwise is a negative turn about Z, but the angle reads back as 270, so 360 is taken
        // off to compare it with -90.
        Assert.Equal(-90f, wheel.Rim!.LocalEulerAngles.Z - 360f, 0.1f);
        _host.Step(20);
        Assert.Equal(0.5f, Vc.SteerInput, 1e-3f);

        Inj.MouseButtons[0] = false;
        // The 90 degrees need only about 0.17 s, or 9 frames, so the wheel is home long before the
        // check.
        _host.Step(30);                                // 0.6 s at 540 degrees per second
        Assert.Equal(0f, wheel.Value);
        Assert.Equal(0f, Vc.SteerInput);
        Assert.Equal(0f, wheel.Rim.LocalEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void SteeringWheel_StopsAtFullLock()
    {
        DrivingSettings.UseSteeringWheel = true;
        _host.Step();
        var wheel = _panel.SteeringWheel!;
        var centre = wheel.CanvasCenter;
        PointerAt(centre + new Vector2(0, 100));
        _host.Step();
        Inj.MouseButtons[0] = true;
        _host.Step();
        for (int i = 1; i <= 40; i++)                  // more than a full turn anticlockwise
        {
            // Forty passes of 10 degrees make 400 in all. Full lock comes at 180, after 18 passes;
            // the rest show that the value holds at -1 and does not wrap to the other side as the
            // pointer keeps circling.
            float a = MathF.PI / 2f + i * (MathF.PI / 18f);
            PointerAt(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f);
            _host.Step();
        }
        Assert.Equal(-1f, wheel.Value);
    }

    [Fact]
    public void TiltMode_SteersFromTheTiltValue_AndReadsNaNAsLevel()
    {
        DrivingSettings.UseTilt = true;
        _host.Step();
        _panel.Tilt = 0.7f;
        _host.Step(20);
        Assert.Equal(0.7f, _panel.Steer);
        Assert.Equal(0.7f, Vc.SteerInput, 1e-4f);

        // No frame runs before Steer is read, so the property itself must turn NaN into 0. Range
        // clamping would not do it, since a clamped NaN stays NaN.
        _panel.Tilt = float.NaN;
        Assert.Equal(0f, _panel.Steer);
    }

    [Fact]
    public void ArrowNavigation_IsOffWhileThePanelShows()
    {
        // The arrow keys drive the truck here, so they must not move the UI selection as well.
        // Navigation switches as soon as the panel is shown or hidden, without a step.
        var ui = UISystem.Of(_host.Engine);
        Assert.False(ui.KeyboardNavigation);
        _panel.SceneObject.SetActive(false);
        Assert.True(ui.KeyboardNavigation);
        _panel.SceneObject.SetActive(true);
        Assert.False(ui.KeyboardNavigation);
    }

    [Fact]
    public void HiddenPanel_AndControlOff_DriveNothing()
    {
        Press(_panel.ThrottleButton!);
        // The mouse button stays down throughout, so the zero below comes from the controller
        // refusing input, not from a released pedal.
        Vc.CanControl = false;
        _host.Step(50);
        Assert.Equal(0f, Vc.ThrottleInput);
        Vc.CanControl = true;
        // Hidden before any frame runs with control restored. The injected button is still down,
        // so a panel that kept its hold while inactive would drive the truck.
        _panel.SceneObject.SetActive(false);           // released with the panel
        _host.Step(2);
        Assert.Equal(0f, Vc.ThrottleInput);
    }
}
