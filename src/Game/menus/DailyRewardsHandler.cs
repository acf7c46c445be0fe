using Platform;

namespace Game;

/// <summary>
/// The main menu's daily-reward check: once per launch it decides whether a reward is due (more than
/// <see cref="HoursToCheckBeforeNextReward"/> hours, 24 by default, since "LastSavedTime") and opens the dialog.
/// </summary>
public sealed class DailyRewardsHandler : Component
{
    public Template? DailyRewardDialogueTemplate;
    /// <summary>The open dialog, or null.</summary>
    public SceneObject? DailyRewardDialogueInstance;
    /// <summary>Copy of "NextDailyRewardToShowIndex" after the last refresh.</summary>
    public int NextDailyRewardToShowIndex = -1;
    public float HoursToCheckBeforeNextReward;

    protected override void Start()
    {
        if (RefreshDailyRewardScreen())
        {
            Log.Message("Showing Daily Reward");
            ShowDailyRewardScreen();
        }
    }

    /// <summary>The once-per-launch check; with the feature off the handler's object is removed.</summary>
    public bool RefreshDailyRewardScreen()
    {
        if (!BRIXGameplaySettings.getDailyRewardsAllowed())
        {
            Destroy(SceneObject);
            return false;
        }
        if (AdInitializer.DailyRewardCheck) return false;
        return ForceRefreshDailyRewardScreen();
    }

    /// <summary>Works out the claimable day into "DailyRewardToShowNow" (-1: none); true: the dialog should open.</summary>
    public bool ForceRefreshDailyRewardScreen()
    {
        HoursToCheckBeforeNextReward = BRIXGameplaySettings.getHoursToCheckBeforeNextReward();
        bool show = BRIXGameplaySettings.getAlwaysShowDailyRewardOnStart();
        if (show) Log.Message("Show DailyReward Dialogue");

        bool due;
        string last = Prefs.GetString("LastSavedTime");
        if (last == "")
        {
            Log.Message("Show DailyReward Dialogue 2");
            Prefs.SetInt("NextDailyRewardToShowIndex", 0);
            due = true;
            show = true;
        }
        else
        {
            due = HoursSince(last) > HoursToCheckBeforeNextReward;
            if (due)
            {
                Log.Message("Show DailyReward Dialogue 3");
                show = true;
            }
        }

        Prefs.SetInt("DailyRewardToShowNow", -1);
        if (due) Prefs.SetInt("DailyRewardToShowNow", Prefs.GetInt("NextDailyRewardToShowIndex"));
        AdInitializer.DailyRewardCheck = true;
        NextDailyRewardToShowIndex = Prefs.GetInt("NextDailyRewardToShowIndex");
        return show;
    }

    /// <summary>Seconds from the stored claim time to the clock's now; a text that does not parse counts as long ago.</summary>
    public static float SecondsSince(string lastSavedTime) =>
        (float)(Clock.Now - TextForms.ParseDateTime(lastSavedTime)).TotalSeconds;

    public static float HoursSince(string lastSavedTime) => SecondsSince(lastSavedTime) / 60f / 60f;

    /// <summary>Opens the dialog from its template (a dialog already open is replaced by a fresh one).</summary>
    public void ShowDailyRewardScreen()
    {
        if (DailyRewardDialogueTemplate is null)
        {
            Log.Error("No daily reward dialog template; nothing to show");
            return;
        }
        if (DailyRewardDialogueInstance is { IsAlive: true } open) DestroyImmediate(open);
        DailyRewardDialogueInstance = Instantiate(DailyRewardDialogueTemplate);
    }

    /// <summary>The daily-reward button: a fresh check, then the dialog whatever it found.</summary>
    public void ShowDailyRewardScreenButtonPressed()
    {
        ForceRefreshDailyRewardScreen();
        ShowDailyRewardScreen();
    }
}
