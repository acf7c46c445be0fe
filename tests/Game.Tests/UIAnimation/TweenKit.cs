using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game.Tests.UIAnimation;

/// <summary>
/// A headless engine with one scene built by <see cref="Build"/>, stepped at 1/64 s a frame (so 1 s is exactly
/// 64 frames); class-wide state reset before and after.
/// </summary>
public sealed class TweenKit : IDisposable
{
    public const float Dt = 1f / 64f;
    public HeadlessHost H { get; }

    public TweenKit(Action build)
    {
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register("T", _ => build());
        H = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "T", LogToFile = false, FrameDelta = Dt, Seed = 7 });
        H.Step(1);
    }

    public TweenService Tweens => TweenService.Current;

    public void Frames(int n) => H.Step(n);

    public void Seconds(float s) => H.Step((int)MathF.Round(s / Dt));

    public void Dispose()
    {
        H.Dispose();
        GameStatics.ResetAll();
    }

    public static TweenSettings Linear(float time = 1f, LoopMode loop = LoopMode.none) =>
        TweenSettings.Default with { Time = time, Ease = EaseCurve.linear, Loop = loop };

    /// <summary>A UI element with an image, a canvas group when asked, and a view component of type <typeparamref name="T"/>.</summary>
    public static (SceneObject obj, T view) UiElement<T>(string name, SceneObject? parent = null, bool canvasGroup = false,
        bool active = true) where T : UIAnimationEventsBase, new()
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(100, 50));
        obj.AddComponent<Image>().Color = new Color(1, 0, 0, 1);
        if (canvasGroup) obj.AddComponent<CanvasGroup>().Alpha = 1f;
        if (!active) obj.SetActive(false);
        return (obj, obj.AddComponent<T>());
    }

    /// <summary>Turns on <paramref name="e"/>'s start and completion notifications and records them as "name+" / "name-".</summary>
    public static void Record(UIAnimationEvent e, string name, List<string> log)
    {
        e.OnStartEvent.enabled = true;
        e.OnStartEvent.Event = new Platform.UI.UIEvent();
        e.OnStartEvent.Event.AddListener(() => log.Add(name + "+"));
        e.OnCompleteEvent.enabled = true;
        e.OnCompleteEvent.Event = new Platform.UI.UIEvent();
        e.OnCompleteEvent.Event.AddListener(() => log.Add(name + "-"));
    }
}

/// <summary>Receives the tween service's notifications by name and notes the frame they came in.</summary>
public sealed class TweenRecorder : Component
{
    public readonly List<(string what, int frame)> Calls = new();

    public void Began() => Calls.Add(("start", Time.FrameCount));
    public void Ended() => Calls.Add(("complete", Time.FrameCount));

    public int Count(string what) => Calls.Count(c => c.what == what);
}
