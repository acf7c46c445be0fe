using Game.Tests.Support;
using System.Numerics;
using Game.Tests.Ads.Document;
using Platform;
using Platform.UI;

namespace Game.Tests.Settings;

/// <summary>
/// Launches of a small scene on the headless host over one data directory, so the SQLite preferences carry from one
/// launch to the next; each launch is a fresh engine with the class-wide state reset. Clicks go through the real
/// event system.
/// </summary>
public sealed class SettingsKit : IDisposable
{
    public const string SceneName = "SettingsTest";
    public readonly string DataDir = TempDir.Make("cm-settings-data");
    public HeadlessHost? Host { get; private set; }

    public HeadlessHost H => Host ?? throw new InvalidOperationException("not launched");
    public CaptureLogSink Log => H.Log;

    /// <summary>Ends the running launch and starts a new one; <paramref name="beforeBuild"/> runs on the new engine first (preferences set there are seen by the scene).</summary>
    public HeadlessHost Launch(Action build, Action? beforeBuild = null, int frames = 2)
    {
        Host?.Dispose();
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register(SceneName, _ => build());
        registry.Register("Empty", _ => new SceneObject("Nothing"));
        Host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "Empty", DataDirectory = DataDir, LogToFile = false });
        Host.Engine.Input.Injected.HasPointer = true;
        Host.Engine.Input.Injected.Pointer = new Vector2(-100, -100);
        beforeBuild?.Invoke();
        Host.Engine.LoadSceneNow(SceneName);
        Host.Step(frames);
        return Host;
    }

    public SceneObject Find(string path) => H.Engine.FindObject(path) ?? throw new InvalidOperationException("no object at " + path);

    /// <summary>Presses and releases the mouse over <paramref name="o"/>, then runs one more frame.</summary>
    public void Click(SceneObject o) => PointerClick.On(H, o, mustBeOnTop: false);

    public void Dispose()
    {
        Host?.Dispose();
        Host = null;
        GameStatics.ResetAll();
        TempDir.Delete(DataDir);
    }
}
