using Game.Tests.Support;
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;
using Game.Tests.Ads.Document;

namespace Game.Tests.Menus.MainMenu;

/// <summary>Stand-in for the loading scene's starter in these tests: loads the stored target when it starts.</summary>
public sealed class LoadStoredTarget : Component
{
    protected override void Start() => SceneManager.LoadScene(Prefs.GetString("BRIXSceneToLoadName"));
}

/// <summary>
/// A launch of the game's real scenes on the headless host, no settings server, simulated networks that never fill.
/// The application folder is the test output's, or a copy of it whose "GameplaySettings" asset is replaced. Scenes
/// the game does not have yet ("Gameplay", "Store", "ProductPurchase", the loading scene) get small stand-ins; the
/// loading stand-in loads "BRIXSceneToLoadName" at once. Every scene change is recorded in <see cref="Loaded"/>.
/// </summary>
public sealed class MainMenuKit : IDisposable
{
    public readonly string DataDir = TempDir.Make("cm-mainmenu-data");
    private readonly string? _appDir;
    public readonly List<string> Loaded = [];
    public readonly HeadlessHost Host;

    public static readonly string[] StandIns = ["Gameplay", "Store", "ProductPurchase"];

    public MainMenuKit(string startScene, string? gameplaySettings = null, Action<SceneRegistry>? extra = null, Action? beforeStart = null,
        Vector2? size = null, bool devTools = false)
    {
        GameStatics.ResetAll();
        if (gameplaySettings is not null) _appDir = AppWithSettings(gameplaySettings);
        var registry = GameScenes.CreateRegistry();
        if (!registry.Contains(BRIXApplication.LoadingSceneName))
            registry.Register(BRIXApplication.LoadingSceneName, _ => new SceneObject("Loader").AddComponent<LoadStoredTarget>());
        foreach (var name in StandIns)
            if (!registry.Contains(name)) registry.Register(name, _ => new SceneObject(name + "StandIn"));
        extra?.Invoke(registry);
        Host = new HeadlessHost(new HostOptions
        {
            Registry = registry, DataDirectory = DataDir, ApplicationDirectory = _appDir, LogToFile = false, AdsMode = "nofill", Seed = 3,
            DevTools = devTools,
            WindowWidth = (int)(size?.X ?? 1280), WindowHeight = (int)(size?.Y ?? 720),
        });
        SceneManager.Loaded += s => Loaded.Add(s.Name);
        Host.Engine.Input.Injected.HasPointer = true;
        Host.Engine.Input.Injected.Pointer = new Vector2(-100, -100);
        // A player who has seen the first-launch dialogs: nothing covers the menus.
        Prefs.SetInt("PrivacyPolicy", 1);
        Prefs.SetInt("InformationVersion1", 1);
        Prefs.SetString("LastSavedTime", TextForms.FromDateTime(Clock.Now));   // today's daily reward already claimed
        beforeStart?.Invoke();
        Host.Engine.LoadSceneNow(startScene);
        Host.Step(2);
        Loaded.Clear();
    }

    /// <summary>A copy of the test output's application folder (without the sounds) with <paramref name="json"/> as "GameplaySettings".</summary>
    private static string AppWithSettings(string json)
    {
        var from = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var dir = TempDir.Make("cm-mainmenu-app");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(from, "Resources"), "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, file);
            if (rel.StartsWith(Path.Combine("Resources", "Sounds"), StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, rel))!);
            File.Copy(file, Path.Combine(dir, rel));
        }
        File.WriteAllText(Path.Combine(dir, "Resources", "GameplaySettings.json"), json);
        return dir;
    }

    /// <summary>The shipped settings with another level count and layout index.</summary>
    public static string Settings(int totalLevels, int layoutIndex = 0) =>
        $$"""{ "$type": "BRIXGameplaySettings", "TotalLevels": {{totalLevels}}, "ButtonsTypeInLevelSelectionIndex": {{layoutIndex}} }""";

    public CaptureLogSink Log => Host.Log;

    /// <summary>Steps frames until <paramref name="scene"/> is the active scene (the loading scene fades and loads in the background).</summary>
    public void WaitFor(string scene) =>
        Assert.True(Host.StepUntil(() => SceneManager.ActiveSceneName == scene, 15f), $"'{scene}' did not open; scenes: {string.Join(", ", Loaded)}");
    public string Scene => SceneManager.ActiveSceneName;

    public SceneObject Find(string path) => Host.Engine.FindObject(path, includeInactive: true) ?? throw new InvalidOperationException("no object at " + path);

    public T Component<T>() where T : class => SceneObject.FindFirstOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public int Count(string text) => Log.Texts().Count(t => t == text);

    /// <summary>The one button a player could click now whose click runs <paramref name="binding"/> (with that argument).</summary>
    public Button Bound(string binding, string? argument = null) =>
        Assert.Single(UIQueries.FindButtonsBoundTo(Host.Engine, binding, argument));

    /// <summary>Presses and releases the mouse over the centre of <paramref name="o"/> through the event system.</summary>
    public void Click(SceneObject o) => PointerClick.On(Host, o);

    public void Click(Component c) => Click(c.SceneObject);

    /// <summary>Holds <paramref name="k"/> down for one frame, then releases it.</summary>
    public void Key(Key k)
    {
        var keys = Host.Engine.Input.Injected.Keys;
        keys[(int)k] = true;
        Host.Step();
        keys[(int)k] = false;
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        TempDir.Delete(DataDir);
        if (_appDir is not null) TempDir.Delete(_appDir);
    }
}
