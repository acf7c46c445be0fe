using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Builds small user interfaces on the headless host and drives the pointer and keys in canvas reference pixels.</summary>
public sealed class UiKit : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly SceneObject Canvas;

    public UiKit()
    {
        Canvas = SceneObject.CreateUI("Canvas");
        Canvas.AddComponent<Canvas>();
        Inj.HasPointer = true;
        Inj.Pointer = new Vector2(-100, -100);
    }

    public Engine Engine => Host.Engine;
    public RawInputState Inj => Host.Engine.Input.Injected;
    public UISystem UI => UISystem.Of(Host.Engine);

    public void Dispose() => Host.Dispose();

    /// <summary>A rectangle at a centre position (canvas pixels, origin lower-left) with a plain image.</summary>
    public SceneObject Box(string name, Vector2 centre, Vector2 size, SceneObject? parent = null, bool image = true)
    {
        var o = SceneObject.CreateUI(name, parent ?? Canvas);
        Place(o.RectTransform!, centre, size);
        if (image) o.AddComponent<Image>();
        return o;
    }

    /// <summary>Puts a rectangle at a canvas centre whatever its parent (the parent must be unrotated and unscaled).</summary>
    public static void Place(RectTransform rt, Vector2 canvasCentre, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var parentMin = rt.Parent is RectTransform p ? p.CanvasRect.Min : Vector2.Zero;
        rt.AnchoredPosition = canvasCentre - parentMin;
        rt.SizeDelta = size;
    }

    public Button Button(string name, Vector2 centre, Vector2? size = null, SceneObject? parent = null)
    {
        var o = Box(name, centre, size ?? new Vector2(160, 60), parent);
        return o.AddComponent<Button>();
    }

    /// <summary>Moves the pointer to a canvas point and runs a frame.</summary>
    public void MoveTo(Vector2 canvas, int frames = 1)
    {
        Inj.Pointer = new Vector2(canvas.X, 720 - canvas.Y);
        Host.Step(frames);
    }

    public void Press(Vector2 canvas)
    {
        MoveTo(canvas);
        Inj.MouseButtons[0] = true;
        Host.Step();
    }

    public void Release()
    {
        Inj.MouseButtons[0] = false;
        Host.Step();
    }

    public void Click(Vector2 canvas)
    {
        Press(canvas);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release();
    }

    public void Key(Key key)
    {
        Inj.Keys[(int)key] = true;
        Host.Step();
        Inj.Keys[(int)key] = false;
        Host.Step();
    }

    public void Type(string text)
    {
        foreach (var c in text) Inj.AddTyped(c);
        Host.Step();
    }

    public void Wheel(Vector2 canvas, float notches)
    {
        Inj.Pointer = new Vector2(canvas.X, 720 - canvas.Y);
        Inj.Wheel = notches;
        Host.Step();
    }
}

/// <summary>A text stand-in for tests: remembers its text and draws nothing.</summary>
public sealed class TestLabel : Graphic, ITextTarget
{
    public string Text { get; set; } = "";

    protected internal override void Populate(UIMesh mesh) { }
}
