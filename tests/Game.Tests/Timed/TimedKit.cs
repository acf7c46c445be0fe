using System.Numerics;
using Game.Scenes;
using Game.Tests.Menus.GameplayScreens;
using Platform;
using Platform.UI;

namespace Game.Tests.Timed;

/// <summary>
/// A small timed-level scene on the headless host (the "Fixture" of <see cref="GameplayScreensKit"/>, which also gives
/// the loading scene, an empty "LevelSelection" and the real "Gameplay" scene): the gameplay screens with their
/// overlays, a <see cref="GameManager"/> with <see cref="LevelCount"/> level records (content with a start point),
/// two vehicles (dynamic boxes tagged "Player"), a <see cref="Timer"/> with its text and hurry warning, the objective
/// and time-up screens and the pause button. <see cref="Extra"/> adds a test's own content in the same build.
/// </summary>
public sealed class TimedKit : IDisposable
{
    public readonly GameplayScreensKit Kit = new();
    public HeadlessHost Host => Kit.Host;

    public int LevelCount = 3;
    public int LevelTime = 3600;
    public Action<TimedKit>? Extra;
    /// <summary>Changes a level record before the scene starts (a missing start point, a bad time).</summary>
    public Action<LevelInfo?[]>? Records;

    public GameManager Manager = null!;
    public Timer Timer = null!;
    public Text TimerText = null!;
    public SceneObject HurryText = null!, Objective = null!, TimeUp = null!, PauseButton = null!, Canvas = null!;
    public SceneObject[] Contents = [];
    public SceneObject Vehicle0 = null!, Vehicle1 = null!;
    public GameplayScreensHandler Screens = null!;
    public SceneObject Complete = null!, Fail = null!;

    public static Vector3 StartOf(int level) => new(10 * level, 0.5f, -5);

    public TimedKit()
    {
        Kit.Fixture = Build;
    }

    private void Build()
    {
        Canvas = Look.Canvas();
        var screensObj = Look.Element(Canvas, "GameplayScreens", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Screens = screensObj.AddComponent<GameplayScreensHandler>();
        Complete = Screens.GCScreen = new SceneObject("GameCompleteScreen", screensObj);
        Fail = Screens.GFScreen = new SceneObject("GameFailScreen", screensObj);
        Screens.PauseScreen = new SceneObject("PauseScreen", screensObj);

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        var hub = new SceneObject("GameManager");
        Manager = hub.AddComponent<GameManager>();
        var infos = new LevelInfo?[LevelCount];
        Contents = new SceneObject[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            var content = new SceneObject("Level" + i);
            content.SetActive(false);
            var start = new SceneObject("PlayerPosition", content);
            start.Transform.Position = StartOf(i);
            start.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
            Contents[i] = content;
            infos[i] = new LevelInfo { playerPos = start.Transform, levelTime = LevelTime, levelObject = content };
        }
        Records?.Invoke(infos);
        Manager.levelsInfo = infos;
        Vehicle0 = Vehicle("Car0", new Vector3(0, 0.5f, 40));
        Vehicle1 = Vehicle("Car1", new Vector3(6, 0.5f, 40));
        Manager.vehicles = [Vehicle0, Vehicle1];

        TimerText = Look.Label(Canvas, "TimerText", "", 20, Color.White);
        HurryText = new SceneObject("HurryText", Canvas);
        Timer = hub.AddComponent<Timer>();
        Timer.TimerText = TimerText;
        Timer.HurryText = HurryText;
        Manager.timer = Timer;
        Objective = new SceneObject("ObjectiveScreen", screensObj);
        Objective.SetActive(false);
        TimeUp = new SceneObject("TimeUpScreen", screensObj);
        TimeUp.SetActive(false);
        Manager.ObjectiveScreen = Objective;
        Manager.timeUpScreen = TimeUp;
        PauseButton = new SceneObject("PauseButton", Canvas);
        Manager.PauseButton = PauseButton;
        Extra?.Invoke(this);
    }

    /// <summary>A 2 × 1 × 4 m dynamic box tagged "Player".</summary>
    public static SceneObject Vehicle(string name, Vector3 at)
    {
        var v = new SceneObject(name) { Tag = "Player" };
        v.Transform.Position = at;
        v.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        v.AddComponent<Rigidbody>().Mass = 1000f;
        return v;
    }

    /// <summary>Writes "SelectedLevel" (or deletes it with null) and opens the fixture: two frames (Awake, Start).</summary>
    public TimedKit Open(int? level = 1)
    {
        Kit.Open(level ?? 0, 10, scene: GameplayScreensKit.FixtureScene);
        if (level is null)
        {
            // Reopen with the key absent.
            Prefs.DeleteKey("SelectedLevel");
            SceneManager.LoadScene(GameplayScreensKit.FixtureScene);
            Host.Step(2);
        }
        return this;
    }

    /// <summary>Closes the objective and runs one frame.</summary>
    public void Play()
    {
        Manager.CloseObjective();
        Host.Step();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at the current time scale.</summary>
    public void GameSeconds(float seconds)
    {
        float end = Time.GameTime + seconds - 1e-4f;
        while (Time.GameTime < end) Host.Step();
    }

    public void Dispose() => Kit.Dispose();
}
