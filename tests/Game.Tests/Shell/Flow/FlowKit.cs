using Game.Tests.Support;
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Shell.Flow;

/// <summary>
/// The game's scene list with small stand-ins for the menu scenes (so the flow is tested on its own), launched on the
/// headless host over one data directory (a restart keeps the SQLite preferences, as on a player's machine); the
/// back key and clicks go through the real input pipeline and event system.
/// </summary>
public sealed class FlowKit : IDisposable
{
    public readonly string DataDirectory = Path.Combine(Path.GetTempPath(), "cm-flow-" + Guid.NewGuid().ToString("N"));

    /// <summary>Extra fixture scenes of a test, registered after the stand-ins.</summary>
    public readonly Dictionary<string, Action<Scene>> Extra = new();

    /// <summary>Every scene that was built, in order.</summary>
    public readonly List<string> Loaded = new();

    public HeadlessHost? Host { get; private set; }
    public HeadlessHost H => Host ?? throw new InvalidOperationException("not launched");
    public CaptureLogSink Log => H.Log;

    public FlowKit() => GameStatics.ResetAll();

    /// <summary>
    /// Ends the running launch (its preferences committed) and starts the game at <paramref name="scene"/>, after
    /// <paramref name="before"/> (for preferences the first scene reads); runs no frame.
    /// </summary>
    public HeadlessHost Launch(string scene, Action? before = null)
    {
        Host?.Dispose();
        GameStatics.ResetAll();
        var registry = GameScenes.CreateRegistry();
        registry.Register("MainMenu", _ =>
        {
            var o = new SceneObject("Menu");
            o.AddComponent<MainMenuBackHandler>().ExitDialogue = ExitDialogs.MainMenuExitDialogue();
        });
        registry.Register("LevelSelection", _ =>
        {
            new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
            new SceneObject("Selection").AddComponent<SelectionScreenBackHandler>();
        });
        registry.Register("Store", _ => new SceneObject("Store").AddComponent<StoreSceneHandler>());
        registry.Register("ProductPurchase", _ => new SceneObject("Products").AddComponent<ProductSceneHandler>());
        foreach (var (name, build) in Extra) registry.Register(name, build);

        Loaded.Clear();
        var host = new HeadlessHost(new HostOptions { Registry = registry, DataDirectory = DataDirectory, LogToFile = false });
        Host = host;
        SceneManager.Loaded += s => Loaded.Add(s.Name);
        host.Engine.Input.Injected.HasPointer = true;
        host.Engine.Input.Injected.Pointer = new Vector2(-100, -100);
        before?.Invoke();
        host.Engine.LoadSceneNow(scene);
        return host;
    }

    public string Scene => SceneManager.ActiveSceneName;

    public SceneObject? Find(string path) => H.Engine.FindObject(path, includeInactive: true);

    public T Get<T>() where T : class =>
        SceneObject.FindFirstOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>Steps frames until <paramref name="scene"/> is the active scene; fails after <paramref name="seconds"/>.</summary>
    public void WaitScene(string scene, float seconds = 5f) =>
        Assert.True(H.StepUntil(() => Scene == scene, seconds), $"not in '{scene}' within {seconds} s: the scene is '{Scene}'");

    /// <summary>Escape down for one frame, then up for one frame.</summary>
    public void Escape()
    {
        var keys = H.Engine.Input.Injected.Keys;
        keys[(int)Key.Escape] = true;
        H.Step();
        keys[(int)Key.Escape] = false;
        H.Step();
    }

    /// <summary>Presses and releases the mouse over the element at <paramref name="path"/>, then runs one more frame.</summary>
    public void Click(string path) =>
        PointerClick.On(H, Find(path) ?? throw new InvalidOperationException("no object at " + path));

    public int Count(string text, LogLevel? level = null) => Log.Texts(level).Count(t => t == text);

    public void Dispose()
    {
        Host?.Dispose();
        Host = null;
        GameStatics.ResetAll();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
