/*
 * Plays through the gameplay screens in the loaded gameplay scene and checks what each action
 * leaves behind: stored progress, the visible screen, the time scale, ad events, opened scenes and
 * log lines. Each test opens a level through the kit with a selected index and an unlocked count,
 * then acts by static reports, screen methods, button clicks or keys. Frame steps matter: direct
 * calls with no step between them fall in the same frame, which is how the duplicate reports are
 * produced. Tests that compare the opened scenes clear that list after their setup, so only their
 * own navigation is counted.
 */
using Game.Scenes;
using Platform;
using Platform.UI;
using static Game.Tests.Menus.GameplayScreens.GameplayScreensKit;

namespace Game.Tests.Menus.GameplayScreens;

/// <summary>The gameplay screens in the real "Gameplay" scene: results, progress, pause, the buttons and the back key.</summary>
public sealed class GameplayScreensFlowTests : IDisposable
{
    private readonly GameplayScreensKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The selected level is an index from zero and the unlocked value is a count, so the highest
    /// unlocked level is the one where selected + 1 equals unlocked. Selected 2 with 3 unlocked
    /// gives 4; selected 1 with 3 unlocked stays at 3; selected 9 with 10 of 10 has no level left
    /// to open.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 10, 4)]    // the highest unlocked level: one more opens
    [InlineData(0, 1, 10, 2)]
    [InlineData(1, 3, 10, 3)]    // replaying an earlier level unlocks nothing
    [InlineData(9, 10, 10, 10)]  // the last level: nothing beyond the level count
    [InlineData(4, 5, 5, 5)]
    [InlineData(0, 0, 10, 0)]    // a store before the level-selection screen ever ran
    public void LevelDidCompleted_RaisesUnlockedLevelsOnlyForTheHighestUnlockedLevelWithAnotherAfterIt(int selected, int unlocked, int total, int expected)
    {
        _kit.Open(selected, unlocked, total);

        GameplayScreensHandler.LevelDidCompleted();

        Assert.Equal(expected, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.True(_kit.Active(Complete));
        Assert.False(_kit.Active(Fail));
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameComplete));
    }

    [Fact]
    public void LevelDidCompleted_TwiceInOneFrameAndAgainWhileTheScreenIsUp_UnlocksOneLevelAndRaisesOneAdEvent()
    {
        // The unlocked count alone would not expose a repeat: after the first win it is 4, and
        // level index 2 is no longer the highest unlocked. The ad event count and the log lines
        // are what show that later calls were ignored.
        _kit.Open(2, 3);

        GameplayScreensHandler.LevelDidCompleted();          // the task flow...
        _kit.Screens.LevelDidCompletedNonStatic();           // ...and a trigger, in the same frame
        _kit.Host.Step(3);
        GameplayScreensHandler.LevelDidCompleted();          // a late report while the screen is up
        GameplayScreensHandler.ShowLevelCompleteScreen();
        _kit.Host.Step(3);

        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameComplete));
        // Three calls follow the first report, yet the line is expected exactly twice, so they do
        // not all log it.
        Assert.Equal(2, _kit.Lines("Level already ended; the completion report changes nothing"));
    }

    [Fact]
    public void WinningTheSameLevelAgainAfterRestart_LeavesTheCountWhereTheFirstWinPutIt()
    {
        _kit.Open(2, 3);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step();
        _kit.Click(Complete + "/Panel/Restart");
        _kit.WaitScene(GameplayScene.Name);
        _kit.Host.Step(2);

        // The reload begins a new attempt, so this is a genuine second win and not a repeated
        // report. The count stays at 4 because index 2 now lies below the highest unlocked level.
        GameplayScreensHandler.LevelDidCompleted();

        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(2, Prefs.GetInt("SelectedLevel"));
    }

    [Fact]
    public void LevelDidFailed_ShowsTheFailScreenOnce_AtOverlayTime()
    {
        _kit.Open(2, 3);

        GameplayScreensHandler.LevelDidFailed();
        // The same failure arrives through the static and the instance method in one frame and
        // must raise a single ad event.
        _kit.Screens.LevelDidFailedNonStatic();
        _kit.Host.Step(2);

        Assert.True(_kit.Active(Fail));
        Assert.False(_kit.Active(Complete));
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameFail));
        Assert.Equal(3, Prefs.GetInt("UnlockedLevelsCount"));
    }

    /// <summary>
    /// The first result stands, whether the second comes in the same frame or later, so a win keeps
    /// both its screen and its unlocked level.
    /// </summary>
    [Fact]
    public void FailAfterComplete_ChangesNothing()
    {
        _kit.Open(2, 3);
        GameplayScreensHandler.LevelDidCompleted();
        GameplayScreensHandler.LevelDidFailed();             // a traffic hit in the same frame
        _kit.Host.Step(2);
        GameplayScreensHandler.LevelDidFailed();             // and later, while the complete screen is up

        Assert.True(_kit.Active(Complete));
        Assert.False(_kit.Active(Fail));
        Assert.Equal(0, _kit.AdEvents(AdvertisementEventType.GameFail));
        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
    }

    [Fact]
    public void CompleteAfterFail_ChangesNothing()
    {
        _kit.Open(2, 3);
        GameplayScreensHandler.LevelDidFailed();
        _kit.Host.Step();
        GameplayScreensHandler.LevelDidCompleted();

        Assert.True(_kit.Active(Fail));
        Assert.False(_kit.Active(Complete));
        // A win from this state would have raised the count to 4, so 3 shows that the late
        // completion was dropped.
        Assert.Equal(3, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(0, _kit.AdEvents(AdvertisementEventType.GameComplete));
    }

    [Fact]
    public void PauseButton_SlowsTimeAndShowsThePauseScreen_PressedAgainRaisesNoSecondAdEvent_ResumeRestoresPlay()
    {
        _kit.Open(0, 1);
        Assert.Equal(1f, Time.TimeScale);

        _kit.Click("Canvas/PauseButton");
        Assert.True(_kit.Active(Pause));
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);

        // This second press calls the method directly, without a click, and must leave both the
        // time scale and the ad event count as they were.
        _kit.Screens.PauseButtonPressed();
        _kit.Host.Step(2);
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GamePause));

        _kit.Click(Pause + "/Panel/Resume");
        Assert.Equal(1f, Time.TimeScale);                // at once; the screen's hide plays on
        _kit.Host.Step(20);
        Assert.False(_kit.Active(Pause));
        // Read again once the hide has finished, so the end of the animation cannot have put the
        // slow speed back unnoticed.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PauseKey_PausesAndThenResumes_NeverBothInOneFrame()
    {
        _kit.Open(0, 1);

        _kit.Key(Key.P);
        // If one key press were handled twice in a frame, the pause would be undone at once and
        // this check would fail.
        Assert.True(_kit.Active(Pause));
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);

        _kit.Key(Key.P);
        Assert.Equal(1f, Time.TimeScale);
        _kit.Host.Step(20);
        Assert.False(_kit.Active(Pause));
    }

    [Fact]
    public void PauseKey_UnderTheCompleteScreen_DoesNothing()
    {
        _kit.Open(0, 1);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step();

        _kit.Key(Key.P);

        Assert.False(_kit.Active(Pause));
        Assert.Equal(0, _kit.AdEvents(AdvertisementEventType.GamePause));
    }

    [Theory]
    [InlineData(2, 10, 3)]
    [InlineData(5, 6, 5)]      // the last level replays itself
    public void NextLevel_RaisesSelectedLevelAndReloadsGameplayThroughTheLoadingScene(int selected, int total, int expected)
    {
        // Unlocking selected + 1 makes this the highest open level. With index 2 of 10 the next is
        // 3, titled "Level 4"; index 5 of 6 is already the last, so it stays 5 and the title is
        // "Level 6".
        _kit.Open(selected, selected + 1, total);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step();
        _kit.Opened.Clear();

        _kit.Click(Complete + "/Panel/NextLevel");
        _kit.WaitScene(GameplayScene.Name);
        _kit.Host.Step(2);

        Assert.Equal(expected, Prefs.GetInt("SelectedLevel"));
        Assert.Equal([BRIXApplication.LoadingSceneName, GameplayScene.Name], _kit.Opened);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Level " + (expected + 1), _kit.Find("Canvas/TaskPanel/LevelTitle")!.GetComponent<Text>()!.Value);
        Assert.False(_kit.Active(Complete));
    }

    [Fact]
    public void NextLevel_PressedTwiceInOneFrame_MovesOnByOneLevel()
    {
        _kit.Open(2, 3);
        GameplayScreensHandler.LevelDidCompleted();

        // No frame passes between the presses, so the second comes before the scene can change;
        // the stored index must still go from 2 to 3 only.
        _kit.Screens.NextLevelButtonPressed();
        _kit.Screens.NextLevelButtonPressed();
        _kit.WaitScene(GameplayScene.Name);

        Assert.Equal(3, Prefs.GetInt("SelectedLevel"));
    }

    [Fact]
    public void Home_GoesToLevelSelectionThroughTheLoadingScene_AtNormalSpeed()
    {
        _kit.Open(2, 3);
        GameplayScreensHandler.LevelDidFailed();
        _kit.Host.Step();
        _kit.Opened.Clear();

        _kit.Click(Fail + "/Panel/Home");
        _kit.WaitScene(GameplayScreensHandler.LevelSelectionSceneName);

        Assert.Equal([BRIXApplication.LoadingSceneName, GameplayScreensHandler.LevelSelectionSceneName], _kit.Opened);
        // The opened list proves the route through the loading scene; this checks that the
        // destination's name was stored as well.
        Assert.Equal(GameplayScreensHandler.LevelSelectionSceneName, Prefs.GetString("BRIXSceneToLoadName"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameplayHome));
    }

    [Theory]
    [InlineData(Pause + "/Panel/Restart", false)]
    [InlineData(Fail + "/Panel/Restart", true)]
    public void Restart_ReloadsTheSameLevel(string button, bool fail)
    {
        _kit.Open(4, 5);
        // Both screens hold the game at the slow speed, so a restart from either must bring back
        // normal speed as well as keep the selected index at 4.
        if (fail) GameplayScreensHandler.LevelDidFailed();
        else _kit.Screens.PauseButtonPressed();
        _kit.Host.Step();
        _kit.Opened.Clear();

        _kit.Click(button);
        _kit.WaitScene(GameplayScene.Name);
        _kit.Host.Step(2);

        Assert.Equal([BRIXApplication.LoadingSceneName, GameplayScene.Name], _kit.Opened);
        Assert.Equal(4, Prefs.GetInt("SelectedLevel"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_kit.Active(Pause) || _kit.Active(Fail));
    }

    [Fact]
    public void Opening_RaisesTheGameplayStartAdEventOnce()
    {
        _kit.Open(0, 1);
        // The extra frames give a start event raised repeatedly the time to show up in the count.
        _kit.Host.Step(30);

        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameplayStart));
        Assert.False(_kit.Active(Pause) || _kit.Active(Complete) || _kit.Active(Fail));
    }

    [Fact]
    public void Escape_OpensTheExitDialog_ASecondEscapeClosesItAndRestoresPlay()
    {
        _kit.Open(0, 1);

        _kit.Key(Key.Escape);
        _kit.Host.Step();
        Assert.NotNull(_kit.Find("GameplayExitDialogue"));
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.Equal(1, _kit.Lines("Instantiating Exit Dialogue"));

        _kit.Key(Key.Escape);
        Assert.Null(_kit.Find("GameplayExitDialogue"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, _kit.Lines("Destroy Exit Dialogue"));
        // Counted before the third press: two presses so far, one that opened the dialog and one
        // that closed it.
        Assert.Equal(2, _kit.Lines("Escape Button Pressed"));

        _kit.Key(Key.Escape);                                 // and it opens again
        Assert.NotNull(_kit.Find("GameplayExitDialogue"));
    }

    [Fact]
    public void ExitDialogClosedByItsOwnNo_CountsAsNotShown_TheNextEscapeOpensAnother()
    {
        _kit.Open(0, 1);
        _kit.Key(Key.Escape);
        _kit.Host.Step();

        // This closes the dialog without the Escape key. The back handler must still see that it
        // is gone, or the next Escape would be spent on closing a dialog that no longer exists.
        _kit.Find("GameplayExitDialogue")!.GetComponent<ExitButtonGameplayHandler>()!.ExitGameplayNoPressed();
        _kit.Host.Step();
        Assert.Null(_kit.Find("GameplayExitDialogue"));

        _kit.Key(Key.Escape);
        Assert.NotNull(_kit.Find("GameplayExitDialogue"));
        Assert.Equal(2, _kit.Lines("Instantiating Exit Dialogue"));
    }

    [Theory]
    [InlineData(false)]    // closed with a second Escape
    [InlineData(true)]     // closed with its own No
    public void ExitDialogClosedWhilePaused_KeepsTheGameHeldUnderThePauseScreen(bool byNo)
    {
        _kit.Open(0, 1);
        _kit.Key(Key.Escape);              // the exit dialog, then the pause screen under it
        _kit.Screens.PauseButtonPressed();
        _kit.Host.Step();

        if (byNo) _kit.Find("GameplayExitDialogue")!.GetComponent<ExitButtonGameplayHandler>()!.ExitGameplayNoPressed();
        else _kit.Key(Key.Escape);
        _kit.Host.Step(2);

        Assert.Null(_kit.Find("GameplayExitDialogue"));
        Assert.True(_kit.Active(Pause));
        // Closing the exit dialog on its own restores normal speed, as the Escape test shows. With
        // the pause screen still up, that restore must not happen, or the game would run behind
        // it.
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
    }

    [Fact]
    public void PauseScreen_AnimatesOnUnscaledTime_OverTheSlowedGame()
    {
        _kit.Open(0, 1);
        _kit.Screens.PauseButtonPressed();
        var group = _kit.Find(Pause)!.GetComponent<CanvasGroup>()!;
        var panel = _kit.Find(Pause + "/Panel")!.Transform;
        _kit.Host.Step(1);
        Assert.True(group.Alpha < 1f && panel.LocalScale.X < 1f, "the show is under way");
        _kit.Host.Step(20);                         // a third of a second of real time at time scale 0.01
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
        // On scaled time, those 20 frames would advance the animation by only about 0.003 s, so
        // full alpha and full size show that it follows unscaled time. The 3 is the number of
        // decimal places compared.
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(1f, panel.LocalScale.X, 3);
    }

    [Fact]
    public void PauseReopenedWhileItsHidePlays_EndsShown_WithTheGameHeld()
    {
        _kit.Open(0, 1);
        _kit.Screens.PauseButtonPressed();
        // Lets the show finish first, so that the next step catches the screen in its hide and not
        // in a cut-off show.
        _kit.Host.Step(20);
        _kit.Screens.ResumeButtonPressed();
        _kit.Host.Step(3);                          // hiding
        // The screen is still active after three frames, which proves that the reopening below
        // really interrupts a hide.
        Assert.True(_kit.Active(Pause));
        Assert.False(_kit.Find(Pause)!.GetComponent<CanvasGroup>()!.BlocksRaycasts);   // a hiding screen takes no input
        _kit.Screens.PauseButtonPressed();
        // Long enough for the interrupted hide to have run out; if it were still pending, it would
        // switch the reopened screen off.
        _kit.Host.Step(40);

        Assert.True(_kit.Active(Pause));
        Assert.True(_kit.Find(Pause)!.GetComponent<CanvasGroup>()!.Alpha > 0.99f);
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
        Assert.Equal(_kit.Find(Pause + "/Panel/Resume"), EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void BackKeyOnThePauseScreen_Resumes_AndOpensNoExitDialog()
    {
        _kit.Open(0, 1);
        _kit.Screens.PauseButtonPressed();
        _kit.Host.Step();
        // The same key opens the exit dialog when nothing is on top, so the pause screen has to
        // take the press for itself. One press must not both resume and open the dialog.
        _kit.Key(Key.Escape);
        _kit.Host.Step(30);

        Assert.Null(_kit.Find("GameplayExitDialogue"));
        Assert.False(_kit.Active(Pause));
        Assert.Equal(GameplayScreensHandler.PlayTimeScale, Time.TimeScale);
        _kit.Key(Key.Escape);                // nothing on top now: the exit dialog
        Assert.NotNull(_kit.Find("GameplayExitDialogue"));
    }

    [Fact]
    public void ExitDialogYesWhilePaused_LeavesForTheMainMenuAtNormalSpeed()
    {
        _kit.Open(0, 1);
        _kit.Key(Key.Escape);              // the exit dialog, then the pause screen under it
        _kit.Screens.PauseButtonPressed();
        _kit.Host.Step();

        _kit.Find("GameplayExitDialogue")!.GetComponent<ExitButtonGameplayHandler>()!.ExitGameplayYesPressed();
        _kit.WaitScene("MainMenu");

        // Both the dialog and the pause screen were holding the game slow, so leaving has to clear
        // the two holds together; otherwise the menu would open at the slow speed.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Scene_ShowsTheLevelCountedFromOne_AndCarriesTheGameServices()
    {
        _kit.Open(2, 3, giftCard: true);

        Assert.Equal("Level 3", _kit.Find("Canvas/TaskPanel/LevelTitle")!.GetComponent<Text>()!.Value);
        Assert.NotNull(SceneObject.FindFirstOfType<AdInitializer>());
        Assert.NotNull(SceneObject.FindFirstOfType<RatingSystem>());
        var back = SceneObject.FindFirstOfType<GamePlaySceneBackHandler>()!;
        // Same compares references, so GameplayExitDialogue must return one shared object and not
        // build a new one for each call.
        Assert.Same(ExitDialogs.GameplayExitDialogue(), back.ExitDialogue);
        Assert.True(_kit.Screens.GiveCardOnLevelComplete);
        // The gift card is switched on for this level, but its screen must start hidden.
        Assert.False(_kit.Screens.RandomCardScreen!.ActiveSelf);
        Assert.True(_kit.Active("Canvas/PauseButton"));
        // Single fails on none and also on two, so exactly one button may be bound to the pause
        // method.
        Assert.Single(UIQueries.FindButtonsBoundTo(_kit.Host.Engine, "GameplayScreensHandler.PauseButtonPressed"));
    }
}
