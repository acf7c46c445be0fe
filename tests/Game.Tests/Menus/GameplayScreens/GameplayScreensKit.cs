using Game.Tests.Support;
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Menus.GameplayScreens;

/// <summary>
/// The real "Gameplay" scene on the headless host, opened from an empty scene after the test has written the
/// level keys; a minimal loading scene that loads "BRIXSceneToLoadName" at once (standing in for the shell's
/// animated one) and empty "LevelSelection" and "MainMenu" scenes; a "Fixture" scene a test builds itself.
/// Clicks go through the real event system; ad events are counted from the dispatcher's log lines.
/// </summary>
public sealed class GameplayScreensKit : IDisposable
{
    public const string EmptyScene = "Empty", FixtureScene = "Fixture";

    public readonly HeadlessHost Host;
    /// <summary>Scenes opened since launch, in order.</summary>
    public readonly List<string> Opened = [];
    /// <summary>Builds the "Fixture" scene.</summary>
    public Action? Fixture;

    public GameplayScreensKit(int width = 1280, int height = 720)
    {
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register(GameplayScene.Name, GameplayScene.Build);
        registry.Register(BRIXApplication.LoadingSceneName, _ => new SceneObject("Loader").AddComponent<LoadStoredScene>());
        registry.Register(GameplayScreensHandler.LevelSelectionSceneName, _ => new SceneObject("LevelButtons"));
        registry.Register("MainMenu", _ => new SceneObject("Menu"));
        registry.Register(EmptyScene, _ => new SceneObject("Nothing"));
        registry.Register(FixtureScene, _ => Fixture?.Invoke());
        Host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = EmptyScene, LogToFile = false,
            WindowWidth = width, WindowHeight = height });
        SceneManager.Loaded += s => Opened.Add(s.Name);
        Host.Engine.Input.Injected.HasPointer = true;
        Host.Engine.Input.Injected.Pointer = new Vector2(-100, -100);
        Host.Step();
    }

    /// <summary>
    /// Writes the level keys and opens <paramref name="scene"/>; runs two frames (Awake, Start). The privacy and
    /// information dialogs count as seen, so the first-launch dialogs stay out of the way. "TotalLevels" is written
    /// again after the ad dispatcher's start-up has written the settings' level count. The gameplay scene's
    /// gift-card screen (shown before the complete screen) is switched off unless <paramref name="giftCard"/>.
    /// </summary>
    public void Open(int selected, int unlocked, int total = 10, string scene = GameplayScene.Name, bool giftCard = false)
    {
        Prefs.SetInt("PrivacyPolicy", 1);
        Prefs.SetInt("InformationVersion1", 1);
        Prefs.SetInt("SelectedLevel", selected);
        Prefs.SetInt("UnlockedLevelsCount", unlocked);
        SceneManager.LoadScene(scene);
        Host.Step(2);
        Prefs.SetInt("TotalLevels", total);
        if (scene == GameplayScene.Name && !giftCard) Screens.GiveCardOnLevelComplete = false;
    }

    public GameplayScreensHandler Screens => GameplayScreensHandler.Instance ?? throw new InvalidOperationException("no handler");

    public SceneObject? Find(string path) => Host.Engine.FindObject(path, includeInactive: true);
    public bool Active(string path) => Find(path) is { ActiveInHierarchy: true };

    public const string Pause = "ScreensCanvas/GameplayScreens/PauseScreen";
    public const string Complete = "ScreensCanvas/GameplayScreens/GameCompleteScreen";
    public const string Fail = "ScreensCanvas/GameplayScreens/GameFailScreen";

    /// <summary>How many times the dispatcher was asked for an interstitial at that game event.</summary>
    public int AdEvents(AdvertisementEventType t) => Host.Log.Texts().Count(l => l == "Trying To Show Ad" + t);

    public int Lines(string text) => Host.Log.Texts().Count(l => l == text);

    /// <summary>Presses and releases the mouse over the element at <paramref name="path"/>, then runs one more frame.</summary>
    public void Click(string path) =>
        PointerClick.On(Host, Find(path) ?? throw new InvalidOperationException("no object at " + path));

    /// <summary>Key down for one frame, up on the next.</summary>
    public void Key(Key k)
    {
        var keys = Host.Engine.Input.Injected.Keys;
        keys[(int)k] = true;
        Host.Step();
        keys[(int)k] = false;
        Host.Step();
    }

    /// <summary>Steps until the scene <paramref name="name"/> is open (at most 5 s).</summary>
    public void WaitScene(string name) =>
        Assert.True(Host.StepUntil(() => SceneManager.ActiveSceneName == name, 5f), "scene " + name + " did not open; now " + SceneManager.ActiveSceneName);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }
}

/// <summary>The loading scene's job reduced to its contract: load the stored target at once.</summary>
public sealed class LoadStoredScene : Component
{
    protected override void Start() => SceneManager.LoadScene(Prefs.GetString("BRIXSceneToLoadName"));
}

/// <summary>Stands in for the gift-card screen: its done button sends the configured message to the receiver.</summary>
public sealed class StandInCardScreen : Component
{
    public SceneObject? Receiver;
    public string Message = "GiftDidGivenNonStatic";

    public void DonePressed() => Receiver?.SendMessage(Message, requireReceiver: false);
}
