/*
 * Checks GameManager in the small scene that TimedKit builds: choosing the level, holding the
 * world at the objective, running out of time, and refusing records it cannot play. Fields such as
 * LevelTime and Records must be set before Open, because the kit's Build reads them while the
 * scene loads. Open leaves the world at the objective, Play closes it, and the tests then step
 * frames until the state they want. Level ends are reported through static GameplayScreensHandler
 * calls, and results are read from Time.TimeScale, the screens, the timer, Prefs and the log.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Timed;

/// <summary>The timed level's set-up, objective, time-up and how they meet the gameplay screens' level end.</summary>
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own kit
    /// and Dispose closes it afterwards.
    /// </summary>
    private readonly TimedKit _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Vehicle0 is built at (0, 0.5, 40), so finding it at StartOf(1), which is (10, 0.5, -5),
    /// proves that it was moved.
    /// </summary>
    [Fact]
    public void SelectedLevel1_KeepsItsContent_DestroysTheOthers_AndPlacesVehicle0AtItsStart()
    {
        _k.Open(1);

        Assert.True(_k.Contents[1].ActiveSelf);
        Assert.False(_k.Contents[0].IsAlive);
        Assert.False(_k.Contents[2].IsAlive);
        Assert.Same(_k.Manager.levelsInfo[1], _k.Manager.selectedLevelInfo);
        Assert.Same(_k.Vehicle0, _k.Manager.selectedVehicle);
        Assert.False(_k.Vehicle1.IsAlive);
        Assert.True(Vector3.Distance(TimedKit.StartOf(1), _k.Vehicle0.Transform.Position) < 0.05f);
        Assert.Same(_k.Vehicle0, ControlVehicleCharacter.CurrentVehicle);
        Assert.Equal(0, _k.Manager.vehicleNo);
    }

    [Fact]
    public void SelectedLevelAbsent_SelectsLevel0()
    {
        // With null the kit opens level 0 first, then deletes the key and loads the scene again,
        // so the assertions see the second build.
        _k.Open(level: null);

        Assert.Equal(0, _k.Manager.levelNo);
        Assert.True(_k.Contents[0].ActiveSelf);
    }

    [Fact]
    public void UntilTheObjectiveCloses_TheWorldIsFrozen_AndTheCountdownStill()
    {
        _k.Open();
        // Steps host time, not GameSeconds: that helper loops until game time has advanced, and at
        // the objective's scale it hardly does.
        _k.Host.StepSeconds(2f);

        Assert.Equal(GameManager.ObjectiveTimeScale, Time.TimeScale);
        Assert.True(_k.Objective.ActiveSelf);
        Assert.False(_k.Timer.isRunning);
        Assert.Equal(3600f, _k.Timer.CurrentTime);          // shown, not counted
        // 3600 is shown as one minute, so 60 units of levelTime make one second on the clock.
        Assert.Equal("01:00", _k.TimerText.Value);
        Assert.False(_k.PauseButton.ActiveSelf);

        _k.Play();

        Assert.Equal(GameManager.PlayTimeScale, Time.TimeScale);
        Assert.False(_k.Objective.ActiveSelf);
        Assert.True(_k.PauseButton.ActiveSelf);
        Assert.Equal("01:00", _k.TimerText.Value);
    }

    [Fact]
    public void CloseObjective_Twice_StartsTheCountdownOnce()
    {
        _k.Open();
        _k.Play();
        _k.GameSeconds(2f);
        float left = _k.Timer.CurrentTime;

        // No frame runs between reading the timer and comparing it, so only this call could change
        // the value. A restart would put it back to 3600 from about 3480.
        _k.Manager.CloseObjective();

        Assert.Equal(left, _k.Timer.CurrentTime);
    }

    [Fact]
    public void TimeUp_SlowsTheWorldTo0_001_ShowsItsScreen_AndHidesThePauseButton()
    {
        // 60 units are one second of play, so the time-up screen comes well within the limit of 3
        // given to StepUntil.
        _k.LevelTime = 60;
        _k.Open();
        _k.Play();
        Assert.True(_k.Host.StepUntil(() => _k.TimeUp.ActiveSelf, 3f));

        Assert.Equal(GameManager.TimeUpTimeScale, Time.TimeScale);
        Assert.False(_k.PauseButton.ActiveSelf);
        // Time-up counts as a level end of its own: the flag is set although neither the complete
        // nor the fail screen shows.
        Assert.True(_k.Screens.LevelEnded);
        Assert.False(_k.Complete.ActiveSelf);
        Assert.False(_k.Fail.ActiveSelf);
    }

    /// <summary>
    /// Names the static report to send. Both theories that use it must hold for either outcome.
    /// </summary>
    public static TheoryData<string> EndReports => new() { "complete", "fail" };

    [Theory]
    [MemberData(nameof(EndReports))]
    public void AfterTimeUp_ACompletionOrFailureChangesNothing(string report)
    {
        _k.LevelTime = 60;
        _k.Open();
        _k.Play();
        Assert.True(_k.Host.StepUntil(() => _k.TimeUp.ActiveSelf, 3f));
        // Read after time-up and before the report, so a completion that still unlocked a level
        // would show as a difference.
        int unlocked = Prefs.GetInt("UnlockedLevelsCount");

        if (report == "complete") GameplayScreensHandler.LevelDidCompleted();
        else GameplayScreensHandler.LevelDidFailed();
        _k.Host.Step();

        Assert.False(_k.Complete.ActiveSelf);
        Assert.False(_k.Fail.ActiveSelf);
        Assert.Equal(unlocked, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(GameManager.TimeUpTimeScale, Time.TimeScale);
    }

    [Theory]
    [MemberData(nameof(EndReports))]
    public void ACompletionOrFailure_StopsTheCountdown_AndNoTimeUpFollows(string report)
    {
        // 120 units are two seconds. Half a second is played before the report, so the 3 seconds
        // stepped afterwards would run the clock out if it were still counting.
        _k.LevelTime = 120;
        _k.Open();
        _k.Play();
        _k.GameSeconds(0.5f);

        if (report == "complete") GameplayScreensHandler.LevelDidCompleted();
        else GameplayScreensHandler.LevelDidFailed();
        float left = _k.Timer.CurrentTime;
        Time.TimeScale = 1f;                  // as if a dialog had closed: the countdown must not go on
        _k.GameSeconds(3f);

        Assert.False(_k.Timer.isRunning);
        Assert.Equal(left, _k.Timer.CurrentTime);
        Assert.False(_k.TimeUp.ActiveSelf);
        Assert.False(_k.Manager.TimeIsUp);
    }

    /// <summary>
    /// False stays at the objective, true plays on to time-up. Each state has its own scale to
    /// defend.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADialogClosingAtTimeScale1_TheObjectiveOrTimeUpKeepsItsScale(bool timeUp)
    {
        _k.LevelTime = 60;
        _k.Open();
        if (timeUp)
        {
            _k.Play();
            Assert.True(_k.Host.StepUntil(() => _k.TimeUp.ActiveSelf, 3f));
        }

        Time.TimeScale = 1f;               // the exit dialog's No, the rating prompt's buttons
        // One frame is enough for the manager to put its own scale back over the value written
        // from outside.
        _k.Host.Step();

        Assert.Equal(timeUp ? GameManager.TimeUpTimeScale : GameManager.ObjectiveTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// Levels 5 and -1 lie outside the three records (0 to 2). Levels 0, 1 and 2 exist but are each
    /// spoiled in a different way by the test.
    /// </summary>
    public static TheoryData<int, string> BadRecords => new()
    {
        { 5, "is not a timed level of this scene" },
        { -1, "is not a timed level of this scene" },
        { 0, "has no start point" },
        { 1, "has a time limit of 0" },
        { 2, "has a time limit of -60" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ALevelItCannotPlay_LogsAnErrorNamingIt_AndGoesBackToTheLevelSelection(int level, string problem)
    {
        // Build runs this before it hands the records to the manager. All three are spoiled in
        // every case, so the single error expected below also shows that only the selected level
        // is reported.
        _k.Records = infos =>
        {
            infos[0]!.playerPos = null;
            infos[1]!.levelTime = 0;
            infos[2]!.levelTime = -60;
        };
        _k.Open(level);
        _k.Kit.WaitScene(GameplayScreensHandler.LevelSelectionSceneName);

        var error = Assert.Single(_k.Host.Log.Texts(LogLevel.Error), l => l.StartsWith("GameManager:"));
        // The message gives the level both ways: the number as players count it and the stored
        // index, so index 5 reads as level 6 and -1 as level 0.
        Assert.Contains($"level {level + 1} (\"SelectedLevel\" {level}) {problem}", error);
        // The scale is global, so a value left near zero would freeze the level selection too.
        Assert.Equal(1f, Time.TimeScale);
    }
}
