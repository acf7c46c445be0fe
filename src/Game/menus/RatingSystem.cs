using Platform;

namespace Game;

/// <summary>
/// The persistent owner of the rating prompts: counts launches, hours since the period start and named game
/// events in the preference store, and opens the rating dialog when a limit is reached. The first instance
/// created in a run survives scene loads; later ones destroy themselves.
/// </summary>
public sealed class RatingSystem : Component
{
    private const string LastLaunchTimeKey = "LastLaunchTime";
    private const string DayStartKey = "DayBasedRatingTimeStart";
    private const string LaunchedCountKey = "LaunchedCount";
    private const string DayRemindKey = "DayBasedRatingRemindMeLatterStarted";
    private const string LaunchRemindKey = "LaunchCountRemindMeLatterStarted";
    public const string DisabledKey = "RatingSystemDisabled";

    /// <summary>Hours since the period start that raise the day-based prompt; 4 by default.</summary>
    public int OnLaunchDayLimit = 4;
    /// <summary>The same while a day-based remind-me-later period runs; 6 by default.</summary>
    public int OnLaunchDayReminder = 6;
    /// <summary>Launches that raise the launch-count prompt; 6 by default.</summary>
    public int OnLaunchLaunchLimit = 6;
    /// <summary>The same while a launch-count remind-me-later period runs; 12 by default.</summary>
    public int OnLaunchLaunchReminder = 12;
    public ConditionType LaunchConditionType = ConditionType.OR;
    public RateEvent[] RatingEvents = [];
    /// <summary>Hours since "LastLaunchTime" (informational).</summary>
    public float HoursSinceLastLaunch;
    public float HoursSinceDayBasedRatingStarted;
    /// <summary>"LaunchedCount" after this launch's increment.</summary>
    public int LaunchCount;

    public static RatingSystem? Instance;

    public Template? RatingDialogueTemplate;
    /// <summary>The dialog last created.</summary>
    public SceneObject? RatingDialogueInstance;

    public static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Log.Message("Destroying " + Name);
            var live = Instance;
            DestroyImmediate(SceneObject);
            Log.Message("Awake " + live.Name);
            return;
        }
        Log.Message("Assigning Gameobject");
        Transform.SetParent(null);
        Instance = this;
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        Log.Message(Name);
        Log.Message("Awake " + Name);
    }

    /// <summary>The launch check: runs once per launch, when the persistent instance first starts.</summary>
    protected override void Start()
    {
        var now = Clock.Now;
        string lastLaunch = Prefs.GetString(LastLaunchTimeKey);
        string dayStart = Prefs.GetString(DayStartKey);
        Log.Message("Last Saved Time " + lastLaunch);
        if (lastLaunch == "")
        {
            Log.Message("Game Is Launching For The First Time");
            Prefs.SetString(DayStartKey, TimeText(now));
        }
        else
        {
            HoursSinceLastLaunch = HoursFrom(lastLaunch, now);
            HoursSinceDayBasedRatingStarted = HoursFrom(dayStart, now);
        }
        Log.Message("Hours Since Last Launch " + TextForms.FromFloat(HoursSinceLastLaunch));
        Log.Message("Hours Since HoursSinceDayBasedRatingStarted " + TextForms.FromFloat(HoursSinceDayBasedRatingStarted));

        LaunchCount = Prefs.GetInt(LaunchedCountKey) + 1;
        Prefs.SetInt(LaunchedCountKey, LaunchCount);

        var result = TestLaunchConditions();
        if (result != RatingDialogueType.None)
        {
            Log.Message("Launch Conditions passed");
            ShowRatingUnconditionaly();
            SetShownType(result);
        }
        Prefs.SetString(LastLaunchTimeKey, TimeText(now));
    }

    /// <summary>Stored times use the platform's default date-time text form; a text that does not parse counts as the minimum date-time.</summary>
    private static string TimeText(DateTime t) => TextForms.FromDateTime(t);

    private static float HoursFrom(string stored, DateTime now) => (float)(now - TextForms.ParseDateTime(stored)).TotalHours;

    public RatingDialogueType TestLaunchConditions()
    {
        int dayRemind = Prefs.GetInt(DayRemindKey);
        bool day = (dayRemind == 0 && HoursSinceDayBasedRatingStarted >= OnLaunchDayLimit)
                   || (dayRemind == 1 && HoursSinceDayBasedRatingStarted >= OnLaunchDayReminder);
        int launchRemind = Prefs.GetInt(LaunchRemindKey);
        bool launch = (launchRemind == 0 && LaunchCount >= OnLaunchLaunchLimit)
                      || (launchRemind == 1 && LaunchCount >= OnLaunchLaunchReminder);
        bool passed = LaunchConditionType == ConditionType.AND ? day && launch : day || launch;

        var result = RatingDialogueType.None;
        if (passed)
        {
            if (day)
            {
                result = RatingDialogueType.DayBased;
                ResetDayBasedRatingTimeStart();
            }
            if (launch)
            {
                result = RatingDialogueType.LaunchCountBased;
                ResetLaunchCount();
            }
        }
        Log.Message("");
        Log.Message("Testing Launch Conditions " + result);
        return result;
    }

    /// <summary>Counts one occurrence of a named game event for every configured entry of that name.</summary>
    public void EventDidOccur(string eventName)
    {
        foreach (var e in RatingEvents)
        {
            if (e is null || e.RateEventName != eventName) continue;
            int count = Prefs.GetInt(eventName) + 1;
            Prefs.SetInt(eventName, count);
            Log.Message("Events Occured " + count + " Total Events To Occor " + e.RateEventLimit + " Event Name is " + eventName);
            if (count < e.RateEventLimit) continue;

            Prefs.SetInt(eventName, 0);
            Log.Message("Showing Event Based Rating Dialogue");
            if (Prefs.GetInt(DisabledKey) != 1)
            {
                Log.Message("Showing Event Based Rating");
                ShowRatingUnconditionaly();
                // Only the dialog this report opened is relabelled: a dialog already open for a launch
                // condition keeps its own reason (and its own reset on answer).
                SetShownType(RatingDialogueType.EventBaseds);
            }
            return;
        }
    }

    public void ResetEventWithEventName(string eventName) => Prefs.SetInt(eventName, 0);

    /// <summary>Creates the dialog from <see cref="RatingDialogueTemplate"/> and keeps it as <see cref="RatingDialogueInstance"/>.</summary>
    public void ShowRatingUnconditionaly()
    {
        Log.Message("Showing Rating ");
        _justShown = null;
        if (RatingDialogueTemplate is null)
        {
            Log.Warning("The rating dialogue template is not set; no rating dialogue shown.");
            return;
        }
        RatingDialogueInstance = Instantiate(RatingDialogueTemplate);
        _justShown = RatingDialogueInstance;
    }

    private SceneObject? _justShown;

    private void SetShownType(RatingDialogueType type)
    {
        if (_justShown is not { IsAlive: true } shown) return;
        var handler = shown.GetComponentInChildren<RatingDialogueHandler>(includeInactive: true);
        if (handler is not null) handler.Type = type;
        _justShown = null;
    }

    public void StartDayBasedRatingRemindMeLatter()
    {
        Prefs.SetString(DayStartKey, TimeText(Clock.Now));
        Prefs.SetInt(DayRemindKey, 1);
    }

    public void StopDayBasedRatingRemindMeLatter() => Prefs.SetInt(DayRemindKey, 0);

    public void StopDayBasedRatingRemindMeLatterAndReset()
    {
        Prefs.SetString(DayStartKey, TimeText(Clock.Now));
        Prefs.SetInt(DayRemindKey, 0);
    }

    public void ResetDayBasedRatingTimeStart() => Prefs.SetString(DayStartKey, TimeText(Clock.Now));

    public void StartLaunchCountRemindMeLatter()
    {
        Prefs.SetInt(LaunchedCountKey, 0);
        Prefs.SetInt(LaunchRemindKey, 1);
    }

    public void StopLaunchCountRemindMeLatter() => Prefs.SetInt(LaunchRemindKey, 0);

    public void StopLaunchCountRemindMeLatterAndReset()
    {
        Prefs.SetInt(LaunchedCountKey, 0);
        Prefs.SetInt(LaunchRemindKey, 0);
    }

    public void ResetLaunchCount() => Prefs.SetInt(LaunchedCountKey, 0);
}
