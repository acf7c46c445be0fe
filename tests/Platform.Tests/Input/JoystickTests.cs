/*
 * Drives on-screen joysticks through injected pointer, key and gamepad state, and checks the
 * direction they report, where the knob is drawn, and when they take the arrow keys away from UI
 * navigation. Each test sets the injected state, steps the host so that a frame reads it, and then
 * looks at the joystick or the UI system. Injected state stays as set until a test changes it, so
 * a held key or button lasts over several steps. The constructor builds one canvas that the
 * joysticks and buttons share.
 */
using System.Numerics;
using Platform.Packs;
using Platform.UI;

namespace Platform.Tests.Input;

/// <summary>The on-screen joystick driven by the pointer, by keys and by the pad, on the headless host (1280x720, scale 1).</summary>
public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// Deflection is the pointer's distance from the centre divided by this radius, so at 100 a
    /// pixel is worth 0.01: 5 px gives 0.05 and 50 px gives 0.5.
    /// </summary>
    private const float Radius = 100f;
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas;

    public JoystickTests()
    {
        _canvas = SceneObject.CreateUI("Canvas");
        _canvas.AddComponent<Canvas>();
        // The canvas is stretched over the whole window, so at scale 1 a canvas unit is a pixel
        // and PointerAtCanvas only has to flip y.
        _canvas.RectTransform!.Stretch();
    }

    public void Dispose() => _host.Dispose();

    private RawInputState Inj => _host.Engine.Input.Injected;

    /// <summary>A joystick centred at canvas (200, 200) (window pixels (200, 520), y down) or wherever asked.</summary>
    private Joystick Make(string action = "Move", float x = 200, float y = 200) =>
        Joystick.Create(_canvas, action == "Move" ? "Left Stick" : "Right Stick", Vector2.Zero, new Vector2(x, y), Radius, action);

    /// <summary>
    /// Canvas y runs up and window y runs down from the top of a 720-pixel window, so canvas (200,
    /// 250) becomes pointer (200, 470).
    /// </summary>
    private void PointerAtCanvas(Vector2 canvas)
    {
        Inj.HasPointer = true;
        Inj.Pointer = new Vector2(canvas.X, 720 - canvas.Y);
    }

    private static Vector2 KnobOffset(Joystick j) => j.Knob!.RectTransform.AnchoredPosition;

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MouseDrag_ReachesFullDeflectionAtTheRim_KnobFollows_AndSnapsBackOnRelease()
    {
        var j = Make();
        j.HandleRange = 0.8f;
        var centre = new Vector2(200, 200);
        // The pointer rests on the centre for a frame before the button goes down, so the press
        // lands on the joystick with no deflection.
        PointerAtCanvas(centre);
        _host.Step();
        Inj.MouseButtons[0] = true;
        _host.Step();
        Assert.True(j.IsHeld);
        Near(Vector2.Zero, j.Direction);

        PointerAtCanvas(centre + new Vector2(Radius, 0));
        _host.Step();
        Near(new Vector2(1, 0), j.Direction);
        // The knob travels only HandleRange of the radius: at the rim the direction is 1, but the
        // knob sits at 100 * 0.8 = 80.
        Near(new Vector2(Radius * 0.8f, 0), KnobOffset(j));

        // Canvas y is 200 - 300 = -100, which is window y 820 and below the window's bottom edge.
        // The held joystick must keep following the pointer there, with its direction clamped to
        // length 1.
        PointerAtCanvas(centre + new Vector2(0, -3 * Radius));   // far beyond the rim, off the joystick
        _host.Step();
        Near(new Vector2(0, -1), j.Direction);
        Assert.Equal(-1f, j.Vertical, 1e-4f);

        Inj.MouseButtons[0] = false;
        _host.Step();
        Assert.False(j.IsHeld);
        // Exact equality is meant here: release sets the direction and the knob to zero and does
        // not ease them back over later frames.
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.Equal(Vector2.Zero, KnobOffset(j));
    }

    [Fact]
    public void MouseMoveShorterThanTheDragThreshold_StillMovesIt()
    {
        var j = Make();
        PointerAtCanvas(new Vector2(200, 200));
        Inj.MouseButtons[0] = true;
        _host.Step();
        PointerAtCanvas(new Vector2(205, 200));    // 5 px: under the 10 px drag threshold
        _host.Step();

        // 5 / 100 = 0.05, so the joystick follows the pointer itself and does not wait for the
        // UI's drag to begin.
        Near(new Vector2(0.05f, 0), j.Direction);
    }

    [Fact]
    public void DeadZone_ReadsShortDeflectionsAsCentred()
    {
        var j = Make();
        // 15 px is a deflection of 0.15, below 0.2, and reads as zero. 50 px reads as 0.5 and not
        // (0.5 - 0.2) / 0.8 = 0.375, so what lies beyond the dead zone is passed on without
        // rescaling.
        j.DeadZone = 0.2f;
        PointerAtCanvas(new Vector2(200, 200));
        Inj.MouseButtons[0] = true;
        _host.Step();
        PointerAtCanvas(new Vector2(215, 200));
        _host.Step();
        Assert.Equal(Vector2.Zero, j.Direction);

        PointerAtCanvas(new Vector2(250, 200));
        _host.Step();
        Near(new Vector2(0.5f, 0), j.Direction);
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void WasdKeys_DriveTheMoveJoystick_AndTheKnobShowsThem(Key key, float h, float v)
    {
        var j = Make();
        Inj.Keys[(int)key] = true;
        _host.Step();

        Near(new Vector2(h, v), j.Direction);
        // HandleRange is left at its default here, and the knob moves the full radius.
        Near(new Vector2(h, v) * Radius, KnobOffset(j));

        Inj.Keys[(int)key] = false;
        _host.Step();
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    /// <summary>
    /// The ways of hiding a joystick that the test below tries. Disabled belongs with them because
    /// a joystick that is switched off also reports IsVisible as false.
    /// </summary>
    public enum Hiding { Inactive, ParentInactive, GroupAlphaZero, Transparent, Disabled }

    [Theory]
    [InlineData(Hiding.Inactive)]
    [InlineData(Hiding.ParentInactive)]
    [InlineData(Hiding.GroupAlphaZero)]
    [InlineData(Hiding.Transparent)]
    [InlineData(Hiding.Disabled)]
    public void HiddenJoystick_IgnoresKeysAndPad(Hiding how)
    {
        // The joystick gets a panel of its own, so that two of the cases can hide it through its
        // parent without touching the shared canvas.
        var panel = SceneObject.CreateUI("Panel", _canvas);
        panel.RectTransform!.Stretch();
        var j = Joystick.Create(panel, "Stick", Vector2.Zero, new Vector2(200, 200), Radius);
        switch (how)
        {
            case Hiding.Inactive: j.SceneObject.SetActive(false); break;
            case Hiding.ParentInactive: panel.SetActive(false); break;
            case Hiding.GroupAlphaZero: panel.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case Hiding.Transparent: j.Background!.Color = Color.Clear; j.Knob!.Color = Color.Clear; break;
            case Hiding.Disabled: j.Enabled = false; break;
        }
        Inj.Keys[(int)Key.D] = true;
        Inj.GamepadAxes[(int)GamepadAxis.LeftY] = 1f;
        _host.Step();

        Assert.False(j.IsVisible);
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void GamepadSticks_DriveTheJoysticksOfTheirActions()
    {
        // Only one axis is moved on each stick, and with different values, so a joystick bound to
        // the wrong stick or axis would show it. The second joystick is placed at x 1080 so that
        // the two do not overlap.
        var left = Make("Move", 200, 200);
        var right = Make("Look", 1080, 200);
        Inj.GamepadConnected = true;
        Inj.GamepadAxes[(int)GamepadAxis.LeftX] = 0.5f;
        Inj.GamepadAxes[(int)GamepadAxis.RightY] = -0.75f;
        _host.Step();

        Near(new Vector2(0.5f, 0), left.Direction);
        Near(new Vector2(0, -0.75f), right.Direction);
        Near(new Vector2(0.5f * Radius, 0), KnobOffset(left));
    }

    [Fact]
    public void ExplicitSources_OverrideTheBindings()
    {
        var j = Make("Move");
        // Move is normally driven by WASD. An explicit source replaces that binding, so D must do
        // nothing while the left arrow gives (-1, 0).
        j.KeyboardSource = JoystickKeys.Arrows;
        j.GamepadStick = JoystickPad.None;
        Inj.Keys[(int)Key.D] = true;
        Inj.GamepadAxes[(int)GamepadAxis.LeftX] = 1f;
        _host.Step();
        Assert.Equal(Vector2.Zero, j.Direction);

        Inj.Keys[(int)Key.Left] = true;
        _host.Step();
        Near(new Vector2(-1, 0), j.Direction);
    }

    [Fact]
    public void PressOnIt_WinsOverKeys()
    {
        var j = Make();
        Inj.Keys[(int)Key.D] = true;
        PointerAtCanvas(new Vector2(200, 200));
        Inj.MouseButtons[0] = true;
        _host.Step();
        PointerAtCanvas(new Vector2(200, 250));
        _host.Step();

        // D is still held and would give x = 1. The result has no x at all, only the pointer's 50
        // / 100 = 0.5 upward, so a press replaces the keys and is not added to them.
        Near(new Vector2(0, 0.5f), j.Direction);
    }

    [Fact]
    public void ArrowNavigation_IsOffWhileAnArrowJoystickIsVisible_AndBackWhenNoneIs()
    {
        var ui = UISystem.Of(_host.Engine);
        var move = Make("Move");
        _host.Step();
        // The Move joystick uses WASD, so it leaves the arrows to the UI.
        Assert.True(ui.KeyboardNavigation);

        var look = Make("Look", 1080, 200);
        // There is no step before this check: creating a joystick bound to the arrows must switch
        // navigation off at once. A change of group alpha, below, is given a frame to be noticed.
        Assert.False(ui.KeyboardNavigation);

        var group = look.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        _host.Step();
        Assert.True(ui.KeyboardNavigation);

        group.Alpha = 1f;
        _host.Step();
        Assert.False(ui.KeyboardNavigation);

        // Now both joysticks take the arrows, so hiding Look alone must not give them back.
        // Navigation returns only when the last one that takes them is gone.
        move.KeyboardSource = JoystickKeys.Arrows;
        _host.Step();
        look.SceneObject.SetActive(false);
        Assert.False(ui.KeyboardNavigation);            // the first one still takes the arrows
        SceneObject.DestroyImmediate(move.SceneObject);
        Assert.True(ui.KeyboardNavigation);
    }

    [Fact]
    public void ArrowNavigation_TurnedOffByTheScene_StaysOffWhenTheJoystickGoes()
    {
        var ui = UISystem.Of(_host.Engine);
        // The scene's own choice is made before the joystick exists. Hiding the joystick must
        // bring back that earlier value, not simply switch navigation on.
        ui.KeyboardNavigation = false;
        var look = Make("Look");
        look.SceneObject.SetActive(false);

        Assert.False(ui.KeyboardNavigation);
    }

    [Fact]
    public void ArrowKeys_MoveTheJoystick_NotTheSelection()
    {
        // A stands above B, since canvas y runs up, so Down would move the selection from A to B
        // if the joystick did not take the key.
        var a = MakeButton("A", new Vector2(640, 500));
        var b = MakeButton("B", new Vector2(640, 300));
        var look = Make("Look", 1080, 200);
        UISystem.Of(_host.Engine).SetSelected(a);

        Inj.Keys[(int)Key.Down] = true;
        _host.Step();

        Assert.Same(a, UISystem.Of(_host.Engine).Selected);
        Near(new Vector2(0, -1), look.Direction);

        // With the joystick gone the same key moves the selection again.
        Inj.Keys[(int)Key.Down] = false;
        look.SceneObject.SetActive(false);
        // This frame runs with Down released, so that the next one sees a new press and not a key
        // still held.
        _host.Step();
        Inj.Keys[(int)Key.Down] = true;
        _host.Step();
        Assert.Same(b, UISystem.Of(_host.Engine).Selected);
    }

    private SceneObject MakeButton(string name, Vector2 canvasCentre)
    {
        var o = SceneObject.CreateUI(name, _canvas);
        var rt = o.RectTransform!;
        // Both anchors are on the canvas's bottom-left corner, so AnchoredPosition is measured in
        // the same canvas coordinates as the joysticks.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = canvasCentre;
        rt.SizeDelta = new Vector2(200, 64);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        return o;
    }
}
