/*
 * Builds a one-scene headless host for a test and steps it by whole frames, so the test decides
 * exactly how far the game runs. Game statics are reset before the host is made and again after it
 * is disposed, so the lifetimes of two kits must not overlap.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Tests.UIUtilities;

/// <summary>A headless engine with one scene built by the given action, 1/64 s a frame (1 s is 64 frames).</summary>
public sealed class BehaviourKit : IDisposable
{
    public const float Dt = 1f / 64f;
    public HeadlessHost H { get; }

    public BehaviourKit(Action build, int seed = 7)
    {
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register("T", _ => build());
        H = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "T", LogToFile = false, FrameDelta = Dt, Seed = seed });
    }

    public void Frames(int n) => H.Step(n);

    /// <summary>
    /// Rounds to the nearest whole frame: 1.9 s is 121.6 frames and runs as 122.
    /// </summary>
    public void Seconds(float s) => H.Step((int)MathF.Round(s / Dt));

    public float Now => Time.GameTime;

    public void Dispose()
    {
        H.Dispose();
        GameStatics.ResetAll();
    }

    public static SceneObject Ui(string name, bool canvasGroup = false)
    {
        var obj = SceneObject.CreateUI(name, null);
        obj.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        if (canvasGroup) obj.AddComponent<CanvasGroup>().Alpha = 0f;
        return obj;
    }
}
