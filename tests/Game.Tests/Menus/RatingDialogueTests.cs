/*
 * Checks what the rating dialog does to the time scale and to the stored reminders, whichever way
 * it ends. Each test launches the menu through MenusKit, opens a dialog with Open, and answers it
 * by a click, a key or a direct call, or removes it by a scene load or destruction. The results
 * are read from Time.TimeScale, the preferences, the log and the live root objects. Launch has to
 * come before Open, which needs the running RatingSystem.
 */
using Platform;

namespace Game.Tests.Menus;

/// <summary>The rating dialog's answers, its time scale and its end by any means.</summary>
public sealed class RatingDialogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own data
    /// directory and no stored answer leaks into the next.
    /// </summary>
    private readonly MenusKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Opens the dialog whatever the launch conditions say, then gives it the reason under test.
    /// The reason is set before the frame runs and before any answer, because the answer chooses
    /// which reminders to change by it.
    /// </summary>
    private RatingDialogueHandler Open(RatingDialogueType type)
    {
        RatingSystem.Instance!.ShowRatingUnconditionaly();
        var d = _kit.RatingDialog!;
        d.Type = type;
        _kit.H.Step();
        return d;
    }

    /// <summary>
    /// The dialog logs this line when it is destroyed, so the count shows how many times its ending
    /// ran.
    /// </summary>
    private static int ScriptDestroyedLines(MenusKit kit) => kit.Log.Texts().Count(t => t == "Script was destroyed");

    /// <summary>
    /// The first three are button names and become part of the clicked path; the last two end the
    /// dialog without an answer.
    /// </summary>
    public static TheoryData<string> Closers => new() { "Rate", "NotNow", "RemindMeLater", "scene load", "destroyed" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void Dialog_SlowsTheGameToATenth_AndAnyEndRestoresOne_Once(string closer)
    {
        _kit.Launch();
        Open(RatingDialogueType.EventBaseds);
        Assert.Equal(0.1f, Time.TimeScale);
        switch (closer)
        {
            case "scene load":
                // Loading another scene takes the dialog away with the old one, so its ending has
                // to run without any button.
                SceneManager.LoadScene(MenusKit.EmptyScene);
                _kit.H.Step();
                break;
            case "destroyed":
                SceneObject.Destroy(_kit.Roots("RatingDialogue")[0]);
                _kit.H.Step();
                break;
            default:
                _kit.Click("RatingDialogue/Panel/" + closer);
                _kit.H.Step(20);                     // its hide, then it is destroyed
                break;
        }
        Assert.Empty(_kit.Roots("RatingDialogue"));
        Assert.Equal(1f, Time.TimeScale);
        // Exactly one line: an answer followed by the destruction of the object must not end the
        // dialog twice.
        Assert.Equal(1, ScriptDestroyedLines(_kit));
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
        // The rating system survives the scene load and the next dialog works as the first.
        Assert.True(RatingSystem.Instance is { IsAlive: true });
        // Opening another dialog after each kind of ending shows that nothing was left behind that
        // would block it or keep the wrong time scale.
        Open(RatingDialogueType.None);
        Assert.Equal(0.1f, Time.TimeScale);
    }

    [Fact]
    public void Closed_ThenGamePaused_InTheSameFrame_TheEndOfTheDialogKeepsThePause()
    {
        _kit.Launch();
        var d = Open(RatingDialogueType.None);
        // The answer itself sets the time scale back to 1, while the object lives on until its
        // hide has finished.
        d.DoneRating();
        Time.TimeScale = 0.01f;      // a pause screen opened before the end of the frame
        _kit.H.Step(20);
        Assert.False(d.IsAlive);
        // If the later destruction set the scale to 1 once more, it would undo the pause. After an
        // answer, the destruction must leave the scale alone.
        Assert.Equal(0.01f, Time.TimeScale);
    }

    // Dialog reason, button; then the reminder flags and the stored counters and times it leaves.
    public static TheoryData<RatingDialogueType, string, int, int, bool, bool, int> Answers() => new()
    {
        // type, button, day flag, launch flag, day start reset, launch count reset, disabled
        { RatingDialogueType.DayBased, "RemindMeLater", 1, 1, true, false, 0 },
        { RatingDialogueType.LaunchCountBased, "RemindMeLater", 1, 1, false, true, 0 },
        { RatingDialogueType.EventBaseds, "RemindMeLater", 1, 1, true, true, 0 },
        { RatingDialogueType.None, "RemindMeLater", 1, 1, false, false, 0 },
        { RatingDialogueType.DayBased, "NotNow", 0, 1, false, false, 0 },
        { RatingDialogueType.LaunchCountBased, "NotNow", 1, 0, false, false, 0 },
        { RatingDialogueType.EventBaseds, "NotNow", 1, 1, false, false, 0 },
        { RatingDialogueType.DayBased, "Rate", 0, 1, false, false, 1 },
        { RatingDialogueType.LaunchCountBased, "Rate", 1, 0, false, false, 1 },
        { RatingDialogueType.EventBaseds, "Rate", 1, 1, false, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Answer_UpdatesTheRemindersOfItsReason(RatingDialogueType type, string button, int dayFlag, int launchFlag,
        bool dayStartReset, bool launchReset, int disabled)
    {
        _kit.Launch();
        const string oldStart = "01/01/2026 00:00:00";
        // Both reminder flags start at 1 and the counters at recognisable values, so a cleared
        // flag or a reset stands out from a value that was left alone. For example, a day-based
        // "NotNow" turns the day flag to 0, while the launch flag stays 1 and the launch count
        // stays 5.
        Prefs.SetInt("DayBasedRatingRemindMeLatterStarted", 1);
        Prefs.SetInt("LaunchCountRemindMeLatterStarted", 1);
        Prefs.SetString("DayBasedRatingTimeStart", oldStart);
        Prefs.SetInt("LaunchedCount", 5);
        Open(type);
        var clickedAt = Clock.Now;
        _kit.Click("RatingDialogue/Panel/" + button);

        Assert.Equal(dayFlag, _kit.Int("DayBasedRatingRemindMeLatterStarted"));
        Assert.Equal(launchFlag, _kit.Int("LaunchCountRemindMeLatterStarted"));
        // A reset writes the moment of the answer as text. The click takes some frames and the
        // text may drop fractions of a second, hence the tolerance of two seconds.
        if (dayStartReset)
            Assert.Equal(clickedAt, TextForms.ParseDateTime(_kit.Str("DayBasedRatingTimeStart")), TimeSpan.FromSeconds(2));
        else
            Assert.Equal(oldStart, _kit.Str("DayBasedRatingTimeStart"));
        Assert.Equal(launchReset ? 0 : 5, _kit.Int("LaunchedCount"));
        Assert.Equal(disabled, _kit.Int("RatingSystemDisabled"));
        Assert.Empty(_kit.Roots("RatingDialogue"));
    }

    [Fact]
    public void Enter_PressesTheSelectedRateButton()
    {
        _kit.Launch();
        Open(RatingDialogueType.EventBaseds);
        // The key is held for one frame and then released, as a real press would be. No selection
        // is made here, so the dialog must have selected Rate by itself; the disabled flag of 1
        // proves that it was Rate and not another button.
        var keys = _kit.H.Engine.Input.Injected.Keys;
        keys[(int)Key.Enter] = true;
        _kit.H.Step();
        keys[(int)Key.Enter] = false;
        _kit.H.Step(2);
        Assert.Empty(_kit.Roots("RatingDialogue"));
        Assert.Equal(1, _kit.Int("RatingSystemDisabled"));
    }

    [Fact]
    public void Answer_WithoutARatingSystem_ClosesWithAWarning()
    {
        _kit.Launch();
        RatingSystem.Instance!.ShowRatingUnconditionaly();
        _kit.H.Step();
        // Immediate destruction makes sure the rating system is gone before the click is handled.
        // The dialog must still close and restore the time scale, since the player would otherwise
        // be stuck in slow motion.
        SceneObject.DestroyImmediate(RatingSystem.Instance.SceneObject);
        _kit.Click("RatingDialogue/Panel/NotNow");
        Assert.Empty(_kit.Roots("RatingDialogue"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(_kit.Log.Texts(LogLevel.Warning), t => t.Contains("rating answer is not recorded"));
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
    }
}
