using Platform;

namespace Game;

/// <summary>
/// The gameplay scene's overlays — pause, level complete, level failed and the optional gift-card screen — and the
/// buttons on them. Gameplay code reports a won or lost level through the static operations; the handler slows time
/// to <see cref="OverlayTimeScale"/>, records progress once, shows the right screen and raises the matching ad event.
/// </summary>
public sealed class GameplayScreensHandler : Component
{
    /// <summary>Time scale while an overlay holds the game (not 0, so tweens and fades still move a little).</summary>
    public const float OverlayTimeScale = 0.01f;
    public const float PlayTimeScale = 1f;

    public const string GameplaySceneName = "Gameplay";
    public const string LevelSelectionSceneName = "LevelSelection";

    /// <summary>Pause overlay; looked up by the name "PauseScreen" when not assigned.</summary>
    public SceneObject? PauseScreen;
    /// <summary>Level-complete overlay; looked up by the name "GameCompleteScreen" when not assigned.</summary>
    public SceneObject? GCScreen;
    /// <summary>Level-failed overlay; looked up by the name "GameFailScreen" when not assigned.</summary>
    public SceneObject? GFScreen;
    /// <summary>Gift-card overlay; it sends "GiftDidGivenNonStatic" here once its gift is given. Needed with <see cref="GiveCardOnLevelComplete"/>.</summary>
    public SceneObject? RandomCardScreen;
    /// <summary>A won level shows the gift-card screen first and the level-complete screen after the gift.</summary>
    public bool GiveCardOnLevelComplete;
    /// <summary>Unlocks the store's next vehicle on a won level and says so on the complete screen (optional).</summary>
    public VehicleUnlockOnWin? VehicleUnlock;

    /// <summary>The handler of the current gameplay scene; set when it starts.</summary>
    public static GameplayScreensHandler? Instance;

    private enum LevelResult { None, Completed, Failed, TimeUp }

    private bool _started;
    private LevelResult _result;
    private bool _progressRecorded;
    private bool _leaving;

    public static void ResetStatics() => Instance = null;

    /// <summary>An overlay is up that keeps the game at <see cref="OverlayTimeScale"/>.</summary>
    public bool HoldsGame => Shown(PauseScreen) || Shown(GCScreen) || Shown(GFScreen) || Shown(RandomCardScreen);

    /// <summary>A won or lost level (or a timed level's time-up) has been reported in this scene.</summary>
    public bool LevelEnded => _result != LevelResult.None;

    /// <summary>Raised once, when the level is first reported won or lost (a timed level stops its countdown).</summary>
    public event Action? Ended;

    /// <summary>Restart, Next Level or Home has been pressed: the scene is being left.</summary>
    public bool Leaving => _leaving;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        Instance = this;
        PauseScreen ??= Lookup("PauseScreen");
        GCScreen ??= Lookup("GameCompleteScreen");
        GFScreen ??= Lookup("GameFailScreen");
        // Hidden at once when the scene starts; later hides play their animation.
        HideNow(GCScreen);
        HideNow(PauseScreen);
        HideNow(GFScreen);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// A dialog that restores time scale 1 when it closes (the exit dialog's No, the rating prompt) would let the game
    /// run on under a pause or level-end screen: while an overlay is up and the scene is not being left, normal
    /// speed is taken back to the overlay's. Slower scales set by an open dialog (0.1, 0.01) are left alone.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_leaving || Time.TimeScale != PlayTimeScale || !HoldsGame) return;
        if (ExitDialogueOpen()) return;      // its Yes leaves the scene at time scale 1
        Time.TimeScale = OverlayTimeScale;
    }

    // ---- reports from gameplay code ----

    /// <summary>The level is won.</summary>
    public static void LevelDidCompleted()
    {
        if (Current("LevelDidCompleted") is { } h) h.Complete();
    }

    /// <summary>The level is lost.</summary>
    public static void LevelDidFailed()
    {
        if (Current("LevelDidFailed") is { } h) h.Fail();
    }

    /// <summary>Records progress and shows the level-complete screen (once per scene).</summary>
    public static void ShowLevelCompleteScreen()
    {
        if (Current("ShowLevelCompleteScreen") is { } h) h.ShowComplete();
    }

    /// <summary>
    /// A timed level's countdown ran out: the level ends here unless it was already won or lost. Returns whether the
    /// time-up stands; a later completion or failure then changes nothing.
    /// </summary>
    public bool EndByTimeUp()
    {
        if (_result != LevelResult.None) return false;
        _result = LevelResult.TimeUp;
        return true;
    }

    public void LevelDidCompletedNonStatic() => LevelDidCompleted();
    public void LevelDidFailedNonStatic() => LevelDidFailed();

    /// <summary>The gift-card screen's message once its gift has been given.</summary>
    public void GiftDidGivenNonStatic()
    {
        Log.Message("Gift Did Given Non Static");
        Hide(RandomCardScreen);
        ShowComplete();
    }

    // ---- buttons ----

    public void PauseButtonPressed()
    {
        Time.TimeScale = OverlayTimeScale;
        if (Shown(PauseScreen)) return;
        if (!Show(PauseScreen, "PauseScreen")) return;
        AdInitializer.ShowGamePausedAdd();
    }

    public void ResumeButtonPressed()
    {
        Time.TimeScale = PlayTimeScale;
        Hide(PauseScreen);
    }

    /// <summary>Plays the same level again ("SelectedLevel" unchanged) through the loading scene.</summary>
    public void RestartButtonPressed()
    {
        if (!BeginLeaving()) return;
        Reload();
    }

    /// <summary>Moves "SelectedLevel" on by one (not past the last level) and reloads the gameplay scene.</summary>
    public void NextLevelButtonPressed()
    {
        if (!BeginLeaving()) return;
        int s = Prefs.GetInt("SelectedLevel"), t = Prefs.GetInt("TotalLevels");
        if (s < t - 1) Prefs.SetInt("SelectedLevel", s + 1);
        Reload();
    }

    public void HomeButtonPressed()
    {
        if (!BeginLeaving()) return;
        Time.TimeScale = PlayTimeScale;
        BRIXApplication.LoadLevel(LevelSelectionSceneName);
        AdInitializer.ShowBackToMainMenuScreenAdd();
    }

    // ---- the flow ----

    private void Complete()
    {
        if (_result == LevelResult.TimeUp)
        {
            // The time-up screen keeps its own, slower time scale.
            Log.Message("Level already ended; the completion report changes nothing");
            return;
        }
        Time.TimeScale = OverlayTimeScale;
        if (_result != LevelResult.None)
        {
            Log.Message("Level already ended; the completion report changes nothing");
            return;
        }
        _result = LevelResult.Completed;
        Ended?.Invoke();
        if (GiveCardOnLevelComplete)
        {
            if (RandomCardScreen is { IsAlive: true })
            {
                RandomCardScreen.SetActive(true);
                return;
            }
            Log.Error("GiveCardOnLevelComplete is set but no RandomCardScreen is assigned; showing the level-complete screen");
        }
        ShowComplete();
    }

    private void ShowComplete()
    {
        if (Shown(GCScreen) || _progressRecorded) return;
        _progressRecorded = true;
        _result = LevelResult.Completed;
        int u = Prefs.GetInt("UnlockedLevelsCount"), s = Prefs.GetInt("SelectedLevel"), t = Prefs.GetInt("TotalLevels");
        if (s + 1 == u && s + 1 < t) Prefs.SetInt("UnlockedLevelsCount", u + 1);
        VehicleUnlock?.LevelWon(s);
        Show(GCScreen, "GameCompleteScreen");
        AdInitializer.ShowGameCompleteScreenAdd();
    }

    private void Fail()
    {
        if (_result != LevelResult.None)
        {
            Log.Message("Level already ended; the failure report changes nothing");
            return;
        }
        _result = LevelResult.Failed;
        Ended?.Invoke();
        Show(GFScreen, "GameFailScreen");
        Time.TimeScale = OverlayTimeScale;
        AdInitializer.ShowGameFaillScreenAdd();
    }

    /// <summary>The first of Restart, Next Level and Home wins; a second press in the same frame (click and key) does nothing.</summary>
    private bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        return true;
    }

    private static void Reload()
    {
        Time.TimeScale = PlayTimeScale;
        BRIXApplication.LoadLevel(GameplaySceneName);
    }

    private static GameplayScreensHandler? Current(string operation)
    {
        if (Instance is { IsAlive: true } h) return h;
        Log.Error("No gameplay screens in this scene; " + operation + " does nothing");
        return null;
    }

    private static SceneObject? Lookup(string name) => SceneObject.Find(name, includeInactive: true);

    private static bool ExitDialogueOpen()
    {
        var back = SceneObject.FindFirstOfType<GamePlaySceneBackHandler>();
        return ScreenViews.IsOpen(back?.ExitDialogueInstance);
    }

    /// <summary>Up and not on its way out (a hiding screen holds the game no longer).</summary>
    private static bool Shown(SceneObject? screen) => ScreenViews.IsShown(screen);

    private static void Hide(SceneObject? screen) => ScreenViews.Hide(screen);

    private static void HideNow(SceneObject? screen)
    {
        if (screen is { IsAlive: true }) screen.SetActive(false);
    }

    private static bool Show(SceneObject? screen, string name)
    {
        if (screen is not { IsAlive: true })
        {
            Log.Error("No " + name + " in this scene; nothing to show");
            return false;
        }
        ScreenViews.Show(screen);
        return true;
    }
}
