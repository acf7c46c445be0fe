using Game.Tests.Support;
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Menus;

/// <summary>
/// Launches of the game on the headless host over one data directory (so the SQLite preferences carry from one
/// launch to the next, as on a player's machine), each a fresh engine with the class-wide state reset; and
/// clicks on dialog buttons through the real event system.
/// </summary>
public sealed class MenusKit : IDisposable
{
    public const string MenuScene = "Menu";
    public const string EmptyScene = "Empty";

    public readonly string DataDirectory = Path.Combine(Path.GetTempPath(), "cm-menus-" + Guid.NewGuid().ToString("N"));
    public static readonly DateTime T0 = new(2026, 3, 2, 9, 0, 0);

    /// <summary>Counted events of the next launches; null: the game's default set.</summary>
    public RateEvent[]? Events;
    public ConditionType Condition = ConditionType.OR;
    /// <summary>Extra scene content built after the rating system and the watchers.</summary>
    public Action? Extra;

    public HeadlessHost? Host { get; private set; }

    /// <summary>Ends the running launch (its preferences committed) and starts a new one at <paramref name="clock"/>; runs two frames (Awake, Start).</summary>
    public HeadlessHost Launch(DateTime? clock = null, string scene = MenuScene, bool resetStatics = true)
    {
        Host?.Dispose();
        if (resetStatics) GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register(MenuScene, _ =>
        {
            var rating = Dialogs.AddRatingAndWatchers(Events);
            rating.LaunchConditionType = Condition;
            Extra?.Invoke();
        });
        registry.Register(EmptyScene, _ => new SceneObject("Nothing"));
        Host = new HeadlessHost(new HostOptions
        {
            Registry = registry, StartScene = scene, DataDirectory = DataDirectory, ClockStart = clock ?? T0, LogToFile = false,
        });
        Host.Engine.Input.Injected.HasPointer = true;
        Host.Engine.Input.Injected.Pointer = new Vector2(-100, -100);
        Host.Step(2);
        return Host;
    }

    public HeadlessHost H => Host ?? throw new InvalidOperationException("not launched");
    public CaptureLogSink Log => H.Log;

    public SceneObject? Find(string path) => H.Engine.FindObject(path);

    public List<SceneObject> Roots(string name) => H.Engine.Roots.Where(r => r.Name == name && r.IsAlive).ToList();

    public RatingDialogueHandler? RatingDialog =>
        Roots("RatingDialogue").Select(r => r.GetComponent<RatingDialogueHandler>()).FirstOrDefault(h => h is not null);

    /// <summary>Presses and releases the mouse over the element at <paramref name="path"/>, then runs one more frame.</summary>
    public void Click(string path) =>
        PointerClick.On(H, Find(path) ?? throw new InvalidOperationException("no object at " + path));

    public int Int(string key) => Prefs.GetInt(key);
    public string Str(string key) => Prefs.GetString(key);

    public void Dispose()
    {
        Host?.Dispose();
        Host = null;
        GameStatics.ResetAll();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
