using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// Sets up a timed driving level when the gameplay scene opens: creates the environment, keeps only the selected
/// level's content, puts vehicle 0 at the level's start point, shows the objective with the world frozen
/// (time scale <see cref="ObjectiveTimeScale"/>) and starts the countdown when the objective is closed. When the
/// countdown runs out it slows the world to <see cref="TimeUpTimeScale"/> and shows the time-up screen.
/// </summary>
public sealed class GameManager : Component
{
    public const float ObjectiveTimeScale = 0.0001f, PlayTimeScale = 1f, TimeUpTimeScale = 0.001f;

    /// <summary>The live instance; the countdown calls <see cref="timeUp"/> through it.</summary>
    public static GameManager? Instance;

    public LevelInfo?[] levelsInfo = [];
    public SceneObject?[] vehicles = [];
    public Template?[] EnvironmentGOS = [];
    public Timer? timer;
    public SceneObject? ObjectiveScreen;
    public SceneObject? timeUpScreen;
    public LevelInfo? selectedLevelInfo;
    public SceneObject? selectedVehicle;
    public int levelNo;
    public int vehicleNo;

    /// <summary>The pause button: inactive while the objective or the time-up screen shows (its resume would unfreeze them).</summary>
    public SceneObject? PauseButton;
    /// <summary>The chase camera that follows the vehicle placed at the start.</summary>
    public VehicleCamera? VehicleCamera;

    private bool _objectiveShown, _timeIsUp, _subscribed;

    public static void ResetStatics() => Instance = null;

    /// <summary>The objective screen is up and the countdown not yet started.</summary>
    public bool ObjectiveShowing => _objectiveShown;
    /// <summary>The countdown ran out and the time-up screen was shown.</summary>
    public bool TimeIsUp => _timeIsUp;

    protected override void Awake()
    {
        Instance = this;
        initEnvironment();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_subscribed && GameplayScreensHandler.Instance is { } screens) screens.Ended -= OnLevelEnded;
    }

    protected override void Start()
    {
        levelNo = Prefs.GetInt("SelectedLevel");
        if (Invalid(levelNo) is { } problem)
        {
            // No level to place the vehicle in: back to the level selection rather than an empty, frozen scene.
            Log.Error($"GameManager: level {levelNo + 1} (\"SelectedLevel\" {levelNo}) {problem}; back to the level selection");
            Time.TimeScale = PlayTimeScale;
            BRIXApplication.LoadLevel(GameplayScreensHandler.LevelSelectionSceneName);
            return;
        }
        initLevels();
        vehicleNo = 0;
        initVehicle();
        if (GameplayScreensHandler.Instance is { IsAlive: true } screens)
        {
            screens.Ended += OnLevelEnded;
            _subscribed = true;
        }
        initObjective();
    }

    /// <summary>Why <paramref name="level"/> cannot be played, or null.</summary>
    private string? Invalid(int level)
    {
        if (level < 0 || level >= levelsInfo.Length || levelsInfo[level] is not { } info) return "is not a timed level of this scene";
        if (info.levelObject is not { IsAlive: true }) return "has no level content";
        if (info.playerPos is null) return "has no start point";
        if (info.levelTime <= 0) return $"has a time limit of {info.levelTime}";
        return null;
    }

    /// <summary>
    /// A dialog that closes with time scale 1 (the exit dialog's No, the rating prompt) would unfreeze the objective or
    /// the time-up screen: while one shows and the scene is not being left, normal speed is taken back to its scale.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Time.TimeScale != PlayTimeScale || (!_objectiveShown && !_timeIsUp)) return;
        if (GameplayScreensHandler.Instance is { Leaving: true }) return;
        var back = SceneObject.FindFirstOfType<GamePlaySceneBackHandler>();
        if (ScreenViews.IsOpen(back?.ExitDialogueInstance)) return;      // its Yes leaves at time scale 1; a closing one counts as closed
        Time.TimeScale = _timeIsUp ? TimeUpTimeScale : ObjectiveTimeScale;
    }

    public void initEnvironment()
    {
        foreach (var t in EnvironmentGOS)
            if (t is not null) Instantiate(t);
    }

    public void initLevels()
    {
        for (int i = 0; i < levelsInfo.Length; i++)
        {
            var info = levelsInfo[i];
            if (info?.levelObject is not { IsAlive: true } content) continue;
            if (i == levelNo)
            {
                content.SetActive(true);
                selectedLevelInfo = info;
            }
            else Destroy(content);
        }
    }

    public void initVehicle()
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (v is not { IsAlive: true }) continue;
            if (i != vehicleNo)
            {
                Destroy(v);
                continue;
            }
            selectedVehicle = v;
            if (selectedLevelInfo?.playerPos is { } start)
            {
                v.Transform.Position = start.Position;
                v.Transform.Rotation = start.Rotation;
            }
            v.SetActive(true);
            // The guide markers and the camera follow the vehicle the level is driven with.
            ControlVehicleCharacter.CurrentVehicle = v;
            if (v.GetComponent<VehicleController>() is { } driver) driver.CanControl = true;
            VehicleCamera?.SetTarget(v.Transform);
        }
    }

    public void initObjective()
    {
        Time.TimeScale = ObjectiveTimeScale;
        _objectiveShown = true;
        if (ObjectiveScreen is { IsAlive: true }) ObjectiveScreen.SetActive(true);
        else Log.Error("GameManager: no objective screen; close it with CloseObjective to start");
        if (PauseButton is { IsAlive: true }) PauseButton.SetActive(false);
        // The countdown shows the time the level gives while the objective is read; it starts on closing.
        if (timer is { IsAlive: true } t && selectedLevelInfo is { } info) t.CurrentTime = info.levelTime;
    }

    /// <summary>The objective screen's close button: play at time scale 1 and start the countdown (once).</summary>
    public void CloseObjective()
    {
        if (!_objectiveShown) return;          // a second press (click and Enter) would restart the countdown
        _objectiveShown = false;
        Time.TimeScale = PlayTimeScale;
        if (ObjectiveScreen is { IsAlive: true }) ObjectiveScreen.SetActive(false);
        if (PauseButton is { IsAlive: true }) PauseButton.SetActive(true);
        if (timer is { IsAlive: true } t && selectedLevelInfo is { } info) t.StartTimer(info.levelTime);
    }

    /// <summary>The countdown ran out: unless the level already ended, slow the world and show the time-up screen.</summary>
    public void timeUp()
    {
        if (_timeIsUp) return;
        if (GameplayScreensHandler.Instance is { IsAlive: true } screens && !screens.EndByTimeUp())
        {
            Log.Message("Level already ended; the time-up changes nothing");
            return;
        }
        _timeIsUp = true;
        Time.TimeScale = TimeUpTimeScale;
        if (timeUpScreen is { IsAlive: true }) timeUpScreen.SetActive(true);
        else Log.Error("GameManager: no time-up screen in this scene; nothing to show");
        if (PauseButton is { IsAlive: true }) PauseButton.SetActive(false);
    }

    /// <summary>A completion or failure stops the countdown where it stands.</summary>
    private void OnLevelEnded()
    {
        if (timer is { IsAlive: true } t) t.StopTimer();
    }
}
