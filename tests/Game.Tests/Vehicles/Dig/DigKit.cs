using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Packs;

namespace Game.Tests.Vehicles.Dig;

/// <summary>
/// A small dig scene on the headless host: flat ground, a canvas with the arm's two joysticks (left and right pad
/// sticks) and the truck-bed joystick (left pad stick, inactive until a test turns it on), and whatever the test's
/// builder adds. Frames are 0.02 s, so each frame runs exactly one physics step. Sticks are held through the pad
/// axes, the same input path as a device.
/// </summary>
public sealed class DigKit : IDisposable
{
    public const string SceneName = "Dig";

    public HeadlessHost H { get; }
    public Joystick First { get; private set; } = null!;
    public Joystick Second { get; private set; } = null!;
    public Joystick Bed { get; private set; } = null!;
    public GameplayScreensHandler Screens { get; private set; } = null!;

    public DigKit(Action<DigKit> build)
    {
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register(SceneName, _ =>
        {
            Models.Box(null, "Ground", new Vector3(0, -0.1f, 0), new Vector3(80, 0.2f, 80), "#6FAF4A").AddComponent<BoxCollider>();
            var canvas = Look.Canvas();
            First = Pad(canvas, "ExcavatorControl1", new Vector2(0, 0), new Vector2(150, 150), JoystickPad.Left);
            Second = Pad(canvas, "ExcavatorControl2", new Vector2(1, 0), new Vector2(-150, 150), JoystickPad.Right);
            Bed = Pad(canvas, "TruckControl", new Vector2(0, 0), new Vector2(150, 150), JoystickPad.Left);
            Bed.SceneObject.SetActive(false);
            var screens = new SceneObject("GamePlayScreenHandler");
            new SceneObject("GameCompleteScreen", screens).SetActive(false);
            Screens = screens.AddComponent<GameplayScreensHandler>();
            build(this);
        });
        H = new HeadlessHost(new HostOptions
        {
            Registry = registry, StartScene = SceneName, LogToFile = false, FrameDelta = 0.02f,
        });
        H.Step(2);
    }

    private static Joystick Pad(SceneObject canvas, string name, Vector2 anchor, Vector2 at, JoystickPad pad)
    {
        var j = Joystick.Create(canvas, name, anchor, at, 110);
        j.KeyboardSource = JoystickKeys.None;
        j.GamepadStick = pad;
        return j;
    }

    /// <summary>Holds pad axes for exactly <paramref name="steps"/> physics steps, then lets go (one frame more).</summary>
    public void Hold(int steps, float leftX = 0, float leftY = 0, float rightX = 0, float rightY = 0)
    {
        SetAxes(leftX, leftY, rightX, rightY);
        if (steps > 0) H.Step(steps);   // the first frame's step still reads the last snapshot
        SetAxes(0, 0, 0, 0);
        if (steps > 0) H.Step();         // ... and this frame's step reads the held one
    }

    /// <summary>
    /// Holds pad axes until <paramref name="done"/> holds (checked after each step) or <paramref name="maxSteps"/> pass;
    /// false if it never did. The step after it holds still reads the axes (input reaches the steps a frame late).
    /// </summary>
    public bool HoldUntil(Func<bool> done, int maxSteps, float leftX = 0, float leftY = 0, float rightX = 0, float rightY = 0)
    {
        SetAxes(leftX, leftY, rightX, rightY);
        H.Step();
        bool ok = false;
        for (int i = 0; i < maxSteps && !(ok = done()); i++) H.Step();
        SetAxes(0, 0, 0, 0);
        H.Step();
        return ok || done();
    }

    public void SetAxes(float leftX, float leftY, float rightX, float rightY)
    {
        var axes = H.Engine.Input.Injected.GamepadAxes;
        axes[(int)GamepadAxis.LeftX] = leftX;
        axes[(int)GamepadAxis.LeftY] = leftY;
        axes[(int)GamepadAxis.RightX] = rightX;
        axes[(int)GamepadAxis.RightY] = rightY;
    }

    public IEnumerable<string> LogTexts => H.Log.Texts();

    public void Dispose()
    {
        H.Dispose();
        GameStatics.ResetAll();
    }
}
