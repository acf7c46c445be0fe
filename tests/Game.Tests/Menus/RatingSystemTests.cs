/*
 * Replays chains of launches and checks which rating prompt each one raises. Launch takes the
 * clock time of the new run, and counters and times pass from one launch to the next through the
 * stored preferences, so the number, order and spacing of launches are the real input of a test.
 * Launches a few minutes apart let only the launch count decide, while a gap of four hours or more
 * also brings in the day-based check. Condition and Events are set on the kit before the launches
 * that use them.
 */
using Platform;

namespace Game.Tests.Menus;

/// <summary>
/// The rating prompts over real launches: each launch is a fresh engine on the same data directory, so the
/// counters and times go through the SQLite preference store exactly as between two runs of the game.
/// </summary>
public sealed class RatingSystemTests : IDisposable
{
    private readonly MenusKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Launches are one minute apart, the first at the given clock itself. LaunchTimes(6) thus ends
    /// at T0 plus 5 minutes, far below the four hours of the day-based prompt.
    /// </summary>
    private void LaunchTimes(int launches, DateTime? clock = null)
    {
        for (int i = 0; i < launches; i++) _kit.Launch((clock ?? MenusKit.T0).AddMinutes(i));
    }

    [Fact]
    public void FirstLaunch_ShowsNoPrompt_AndWritesBothTimes()
    {
        _kit.Launch();
        Assert.Null(_kit.RatingDialog);
        Assert.True(_kit.Log.Contains("Game Is Launching For The First Time"));
        string now = TextForms.FromDateTime(MenusKit.T0);
        Assert.Equal(now, _kit.Str("LastLaunchTime"));
        Assert.Equal(now, _kit.Str("DayBasedRatingTimeStart"));
        Assert.Equal(1, _kit.Int("LaunchedCount"));
        // The period start was written by this same launch, so no time lies between the two.
        Assert.Equal(0f, RatingSystem.Instance!.HoursSinceDayBasedRatingStarted);
        Assert.True(_kit.Log.Contains("Testing Launch Conditions None"));
    }

    /// <summary>
    /// The prompt comes when the count reaches 6. Launches 1 to 5 store their own number and stay
    /// silent.
    /// </summary>
    [Fact]
    public void SixthLaunch_RaisesLaunchCountPrompt_AndResetsTheCount()
    {
        for (int i = 1; i <= 5; i++)
        {
            _kit.Launch(MenusKit.T0.AddMinutes(i));
            Assert.Null(_kit.RatingDialog);
            Assert.Equal(i, _kit.Int("LaunchedCount"));
        }
        _kit.Launch(MenusKit.T0.AddMinutes(6));
        Assert.Equal(RatingDialogueType.LaunchCountBased, _kit.RatingDialog!.Type);
        // The count is back at 0 while the dialog is still open, so the launch that raises the
        // prompt resets it, not the player's answer.
        Assert.Equal(0, _kit.Int("LaunchedCount"));
        Assert.True(_kit.Log.Contains("Launch Conditions passed"));
        Assert.True(_kit.Log.Contains("Testing Launch Conditions LaunchCountBased"));
    }

    /// <summary>
    /// The limit is four hours and is inclusive: 4.0 raises the prompt, 3.9 does not. Only two
    /// launches take place, so the launch count cannot be the cause.
    /// </summary>
    [Theory]
    [InlineData(3.9, false)]
    [InlineData(4.0, true)]
    [InlineData(30.0, true)]
    public void SecondLaunch_HoursAfterThePeriodStart_RaisesDayBasedPrompt(double hours, bool prompt)
    {
        _kit.Launch(MenusKit.T0);
        _kit.Launch(MenusKit.T0.AddHours(hours));
        // Compared to three decimals, because the property is a float computed from two stored
        // times.
        Assert.Equal((float)hours, RatingSystem.Instance!.HoursSinceDayBasedRatingStarted, 3);
        if (!prompt)
        {
            // Without a prompt the start must stay at T0. If each launch moved it, frequent
            // players would never reach four hours.
            Assert.Null(_kit.RatingDialog);
            Assert.Equal(TextForms.FromDateTime(MenusKit.T0), _kit.Str("DayBasedRatingTimeStart"));
            return;
        }
        Assert.Equal(RatingDialogueType.DayBased, _kit.RatingDialog!.Type);
        // The period starts again at this launch.
        Assert.Equal(TextForms.FromDateTime(MenusKit.T0.AddHours(hours)), _kit.Str("DayBasedRatingTimeStart"));
        // A day-based prompt leaves the launch count alone, so both launches still count towards
        // the other limit.
        Assert.Equal(2, _kit.Int("LaunchedCount"));
    }

    [Fact]
    public void PlatformClockAdvancedInARun_CountsForTheNextLaunch()
    {
        _kit.Launch(MenusKit.T0);
        _kit.H.Engine.Clock.Advance(TimeSpan.FromHours(5));
        Assert.Null(_kit.RatingDialog);                 // tested once per launch, not while running
        // Ten frames give a check made on each frame the chance to show itself; the clock is
        // already past the four hours.
        _kit.H.Step(10);
        Assert.Null(_kit.RatingDialog);
        // The next launch starts where this run's clock is: 5 h after the period start.
        _kit.Launch(MenusKit.T0.AddHours(5));
        Assert.Equal(RatingDialogueType.DayBased, _kit.RatingDialog!.Type);
    }

    [Fact]
    public void DayAndLaunchTogether_ResultIsLaunchCountBased_AndBothReset()
    {
        // These leave the count at 5, so the next launch reaches 6 and, at ten hours, passes the
        // day limit as well.
        LaunchTimes(5);
        _kit.Launch(MenusKit.T0.AddHours(10));
        Assert.Equal(RatingDialogueType.LaunchCountBased, _kit.RatingDialog!.Type);
        Assert.Equal(0, _kit.Int("LaunchedCount"));
        // The period start moves too, although the dialog names only the launch count as its
        // reason.
        Assert.Equal(TextForms.FromDateTime(MenusKit.T0.AddHours(10)), _kit.Str("DayBasedRatingTimeStart"));
    }

    /// <summary>
    /// With AND both limits must hold. The second launch is 8 hours after the start but has a count
    /// of 2, so nothing opens; the sixth launch meets both, and the reason is then
    /// LaunchCountBased, as in the other mode.
    /// </summary>
    [Fact]
    public void AndCondition_DayAloneIsNotEnough()
    {
        _kit.Condition = ConditionType.AND;
        _kit.Launch(MenusKit.T0);
        _kit.Launch(MenusKit.T0.AddHours(8));
        Assert.Null(_kit.RatingDialog);
        LaunchTimes(4, MenusKit.T0.AddHours(9));        // launches 3..6, still 8+ hours after the start
        Assert.Equal(RatingDialogueType.LaunchCountBased, _kit.RatingDialog!.Type);
    }

    [Theory]
    [InlineData("not a time", true)]
    [InlineData("31/31/2026 99:00:00", true)]
    [InlineData("", true)]
    [InlineData("03/02/2026 08:00:00", false)]    // an hour before T0: a valid, recent start
    public void StoredPeriodStart_ThatDoesNotParse_CountsAsLongAgo(string stored, bool prompt)
    {
        // This launch writes a period start of its own, so the tested text has to be stored after
        // it. The second launch then reads that text.
        _kit.Launch(MenusKit.T0.AddMinutes(-30));
        Prefs.SetString("DayBasedRatingTimeStart", stored);
        _kit.Launch(MenusKit.T0);
        // The pattern is false for a missing dialog as well as for one with another reason, so one
        // comparison serves both outcomes.
        Assert.Equal(prompt, _kit.RatingDialog is { Type: RatingDialogueType.DayBased });
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void StoredLastLaunchTime_ThatDoesNotParse_IsOnlyInformational()
    {
        _kit.Launch(MenusKit.T0);
        Prefs.SetString("LastLaunchTime", "garbage");
        _kit.Launch(MenusKit.T0.AddMinutes(5));
        // A million hours is more than 114 years, so the unreadable time must have been taken as
        // one in the distant past.
        Assert.True(RatingSystem.Instance!.HoursSinceLastLaunch > 1e6f);
        // The prompt depends on the period start, here five minutes old, and on the count, here 2.
        // The last launch time plays no part in it.
        Assert.Null(_kit.RatingDialog);
        Assert.Equal(TextForms.FromDateTime(MenusKit.T0.AddMinutes(5)), _kit.Str("LastLaunchTime"));
    }

    /// <summary>
    /// RemindMeLater raises the launch limit from 6 to 12 until another answer clears the flag. All
    /// launches lie within 50 minutes of T0, so the day-based prompt cannot interfere.
    /// </summary>
    [Fact]
    public void RemindMeLater_OnLaunchCountPrompt_NextPromptAfterTwelveMoreLaunches()
    {
        LaunchTimes(6);
        Assert.Equal(RatingDialogueType.LaunchCountBased, _kit.RatingDialog!.Type);
        _kit.Click("RatingDialogue/Panel/RemindMeLater");
        Assert.Null(_kit.RatingDialog);
        Assert.Equal(1, _kit.Int("LaunchCountRemindMeLatterStarted"));
        Assert.Equal(0, _kit.Int("LaunchedCount"));
        // The count restarts from 0 at the prompt, so these launches bring it to 11, one below the
        // reminder's limit.
        for (int i = 1; i <= 11; i++)
        {
            _kit.Launch(MenusKit.T0.AddMinutes(10 + i));
            Assert.Null(_kit.RatingDialog);
        }
        _kit.Launch(MenusKit.T0.AddMinutes(30));
        Assert.Equal(RatingDialogueType.LaunchCountBased, _kit.RatingDialog!.Type);
        // Not now ends the reminder: the normal limit of 6 applies again.
        _kit.Click("RatingDialogue/Panel/NotNow");
        Assert.Equal(0, _kit.Int("LaunchCountRemindMeLatterStarted"));
        // The last prompt also set the count to 0. Five launches give 5, and the one at 50 minutes
        // is the sixth.
        LaunchTimes(5, MenusKit.T0.AddMinutes(40));
        Assert.Null(_kit.RatingDialog);
        _kit.Launch(MenusKit.T0.AddMinutes(50));
        Assert.NotNull(_kit.RatingDialog);
    }

    /// <summary>
    /// Rate sets RatingSystemDisabled, which holds back only the event dialog. The later launches
    /// still raise both other kinds.
    /// </summary>
    [Fact]
    public void AfterRate_NoEventPrompts_ButDayAndLaunchPromptsStillCome()
    {
        _kit.Events = [new RateEvent("GameComplete", 3)];
        LaunchTimes(6);
        _kit.Click("RatingDialogue/Panel/Rate");
        Assert.Null(_kit.RatingDialog);
        Assert.Equal(1, _kit.Int("RatingSystemDisabled"));

        // Three reports reach the configured limit of 3, which would open a dialog if the system
        // were not disabled.
        for (int i = 0; i < 3; i++) RatingSystem.Instance!.EventDidOccur("GameComplete");
        _kit.H.Step();
        Assert.Null(_kit.RatingDialog);
        Assert.Equal(0, _kit.Int("GameComplete"));      // still counts and resets
        Assert.True(_kit.Log.Contains("Showing Event Based Rating Dialogue"));
        // This compares whole log texts, so the longer line found just above does not count as a
        // match.
        Assert.DoesNotContain("Showing Event Based Rating", _kit.Log.Texts());

        // The count was reset by the earlier prompt, so six launches are needed again. The launch
        // at six hours then has a count of 1 and can only be day-based.
        LaunchTimes(6, MenusKit.T0.AddMinutes(20));
        Assert.Equal(RatingDialogueType.LaunchCountBased, _kit.RatingDialog!.Type);
        _kit.Launch(MenusKit.T0.AddHours(6));
        Assert.Equal(RatingDialogueType.DayBased, _kit.RatingDialog!.Type);
    }

    // Entries (name, limit), reports of "GameComplete", the report that opens the dialog (0: none), the count left.
    public static TheoryData<(string, int)[], int, int, int> EventCases() => new()
    {
        { [("GameComplete", 3)], 3, 3, 0 },
        { [("GameComplete", 3)], 5, 3, 2 },
        { [("GameComplete", 3)], 2, 0, 2 },
        { [("GameFail", 1)], 4, 0, 0 },                            // other names are not counted
        // Two entries of one name share its key and each counts every report: 2, then 4 reaches the limit.
        { [("GameComplete", 4), ("GameComplete", 4)], 2, 2, 0 },
        { [("GameComplete", 10), ("GameComplete", 2)], 1, 1, 0 },  // the second entry fires on the first report
    };

    /// <summary>
    /// The dialog is closed as soon as it opens so that later reports go on counting. With a limit
    /// of 3 and 5 reports, the third opens it and resets the counter, and reports 4 and 5 leave 2.
    /// With limits 10 and 2 on one name, a single report adds 1 for each entry, so the shared
    /// counter reaches 2 and the second entry fires.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventCases))]
    public void EventDidOccur_CountsConfiguredEntries_AndOpensTheDialogAtTheLimit((string, int)[] entries, int reports, int opensAt, int left)
    {
        _kit.Events = entries.Select(e => new RateEvent(e.Item1, e.Item2)).ToArray();
        _kit.Launch();
        int openedAt = 0;
        for (int i = 1; i <= reports; i++)
        {
            RatingSystem.Instance!.EventDidOccur("GameComplete");
            _kit.H.Step();
            // Only the first opening is recorded; a later one would neither overwrite openedAt nor
            // be closed.
            if (openedAt == 0 && _kit.RatingDialog is { } d)
            {
                openedAt = i;
                Assert.Equal(RatingDialogueType.EventBaseds, d.Type);
                // NotNow is used because Rate would disable event dialogs for the rest of the
                // loop.
                _kit.Click("RatingDialogue/Panel/NotNow");
            }
        }
        Assert.Equal(opensAt, openedAt);
        Assert.Equal(left, _kit.Int("GameComplete"));
    }

    [Fact]
    public void EventPrompt_WhileALaunchPromptIsOpen_LeavesTheLaunchPromptsReason()
    {
        _kit.Events = [new RateEvent("GameComplete", 1)];
        LaunchTimes(6);
        // With the flag set, the report opens no dialog of its own. The limit of 1 is still
        // reached, so this checks that the open launch prompt does not take over the event reason.
        Prefs.SetInt("RatingSystemDisabled", 1);
        RatingSystem.Instance!.EventDidOccur("GameComplete");
        _kit.H.Step();
        var only = Assert.Single(_kit.Roots("RatingDialogue"));
        Assert.Equal(RatingDialogueType.LaunchCountBased, only.GetComponent<RatingDialogueHandler>()!.Type);
    }

    [Fact]
    public void SecondRatingSystem_DestroysItself_AndTheLaunchIsCountedOnce()
    {
        _kit.Launch();
        var first = RatingSystem.Instance;
        // Loading the menu scene again brings in a second RatingSystem while the first lives on. A
        // count of 1 afterwards shows that the second did not count a launch before it went.
        SceneManager.LoadScene(MenusKit.MenuScene);
        _kit.H.Step(3);
        Assert.Same(first, RatingSystem.Instance);
        Assert.True(first!.IsAlive);
        Assert.Single(_kit.Roots("RatingSystem"));
        Assert.True(_kit.Log.Contains("Destroying RatingSystem"));
        Assert.Equal(1, _kit.Int("LaunchedCount"));
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void RatingSystemUnderAParent_IsDetached_AndSurvivesSceneLoads()
    {
        // The empty scene is used so that the system built below is the one that becomes Instance.
        _kit.Launch(scene: MenusKit.EmptyScene);
        RatingSystem system = null!;
        var parent = new SceneObject("Services");
        _kit.H.Engine.Build(() => system = new SceneObject("RatingSystem", parent).AddComponent<RatingSystem>());
        // Already detached when Build returns, without a frame step. Had it stayed a child, the
        // scene load would have destroyed it together with its parent.
        Assert.Null(system.SceneObject.Parent);
        SceneManager.LoadScene(MenusKit.EmptyScene);
        _kit.H.Step(2);
        Assert.False(parent.IsAlive);
        Assert.True(system.IsAlive);
        Assert.Same(system, RatingSystem.Instance);
    }

    [Fact]
    public void NoTemplate_ShowRatingLogsAWarning_AndNothingBreaks()
    {
        _kit.Launch();
        RatingSystem.Instance!.RatingDialogueTemplate = null;
        RatingSystem.Instance.ShowRatingUnconditionaly();
        _kit.H.Step();
        Assert.Null(_kit.RatingDialog);
        Assert.NotEmpty(_kit.Log.Texts(LogLevel.Warning));
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
    }
}
