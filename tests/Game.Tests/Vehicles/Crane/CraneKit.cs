using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Vehicles.Crane;

/// <summary>
/// A headless engine stepping one 0.02 s physics step per frame, with a canvas for the crane's two joysticks and
/// the gamepad's sticks to hold them (left: cable and trolley, right: slew) at exact deflections.
/// </summary>
public sealed class CraneKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SceneObject Canvas;

    public CraneKit()
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(new HostOptions { FrameDelta = 0.02f, LogToFile = false });
        Canvas = SceneObject.CreateUI("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.RectTransform!.Stretch();
    }

    public RawInputState Inj => Host.Engine.Input.Injected;
    public CaptureLogSink Log => Host.Log;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The first joystick (W A S D, left stick) with <see cref="CraneControls"/> on it.</summary>
    public CraneControls CableAndTrolley(SceneObject? hook, SceneObject? trolley, float speed = 1f)
    {
        var stick = Joystick.Create(Canvas, "CraneControl1", Vector2.Zero, new Vector2(200, 200), 100f);
        var c = stick.SceneObject.AddComponent<CraneControls>();
        c.hook = hook;
        c.CraneMover = trolley;
        c.speed = speed;
        return c;
    }

    /// <summary>The second joystick (arrow keys, right stick) with <see cref="craneBaseControls"/> on it.</summary>
    public craneBaseControls Slew(SceneObject? upperBody, float speed = 1f)
    {
        var stick = Joystick.Create(Canvas, "CraneControl2", new Vector2(1, 0), new Vector2(-200, 200), 100f, "Look");
        var c = stick.SceneObject.AddComponent<craneBaseControls>();
        c.MainUpperBody = upperBody;
        c.speed = speed;
        return c;
    }

    /// <summary>
    /// Holds the left stick (first joystick) at (h, v), and runs the frame whose input snapshot takes it (its own
    /// physics step still reads the previous input): every later frame's step reads the new deflection.
    /// </summary>
    public void LeftStick(float h, float v) => Pad(GamepadAxis.LeftX, GamepadAxis.LeftY, h, v);

    /// <summary>Holds the right stick (second joystick) at (h, v); see <see cref="LeftStick"/>.</summary>
    public void RightStick(float h, float v) => Pad(GamepadAxis.RightX, GamepadAxis.RightY, h, v);

    private void Pad(GamepadAxis x, GamepadAxis y, float h, float v)
    {
        Inj.GamepadConnected = true;
        Inj.GamepadAxes[(int)x] = h;
        Inj.GamepadAxes[(int)y] = v;
        Host.Step();
    }

    public void ReleaseSticks()
    {
        Array.Clear(Inj.GamepadAxes);
        Host.Step();
    }

    /// <summary>Flat static ground, its top at y = 0.</summary>
    public static SceneObject Ground()
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        return g;
    }

    public int Warnings(string text) => Log.All.Count(e => e.Level == LogLevel.Warning && e.Text.Contains(text));

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }
}
