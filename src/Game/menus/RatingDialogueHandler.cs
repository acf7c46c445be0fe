using Platform;

namespace Game;

/// <summary>
/// The rating dialog: slows the game to 0.1 while open and records the player's answer through
/// <see cref="RatingSystem.Instance"/>. However it goes away, closing sets the time scale back to 1 once.
/// </summary>
public sealed class RatingDialogueHandler : Component
{
    /// <summary>Why the dialog was shown; set by the rating system right after creating it.</summary>
    public RatingDialogueType Type;

    private bool _done;         // DoneRating has run: the time scale is back and the object is going
    private bool _destroying;   // inside OnDestroy: the object is already on its way out

    protected override void Start() => Time.TimeScale = 0.1f;

    public void RateButtonPressed()
    {
        AdInitializer.RateUsButtonPress();
        DoneRating();
        var system = RatingSystemOrWarn();
        if (system is not null)
        {
            if (Type == RatingDialogueType.DayBased) system.StopDayBasedRatingRemindMeLatter();
            if (Type == RatingDialogueType.LaunchCountBased) system.StopLaunchCountRemindMeLatter();
        }
        Prefs.SetInt(RatingSystem.DisabledKey, 1);
    }

    public void NotNowButtonPressed()
    {
        DoneRating();
        var system = RatingSystemOrWarn();
        if (system is null) return;
        if (Type == RatingDialogueType.DayBased) system.StopDayBasedRatingRemindMeLatter();
        if (Type == RatingDialogueType.LaunchCountBased) system.StopLaunchCountRemindMeLatter();
    }

    public void RemindMeLatterButtonPressed()
    {
        var system = RatingSystemOrWarn();
        if (system is not null)
        {
            if (Type is RatingDialogueType.LaunchCountBased or RatingDialogueType.EventBaseds) system.StartLaunchCountRemindMeLatter();
            if (Type is RatingDialogueType.DayBased or RatingDialogueType.EventBaseds) system.StartDayBasedRatingRemindMeLatter();
        }
        DoneRating();
    }

    /// <summary>Closes the dialog: time scale 1 and the dialog destroyed. A second call changes nothing.</summary>
    public void DoneRating()
    {
        if (_done) return;
        _done = true;
        Time.TimeScale = 1f;
        if (!_destroying) ScreenViews.Close(SceneObject);
    }

    protected override void OnDestroy()
    {
        Log.Message("Script was destroyed");
        _destroying = true;
        DoneRating();
    }

    private static RatingSystem? RatingSystemOrWarn()
    {
        if (RatingSystem.Instance is { IsAlive: true } s) return s;
        Log.Warning("No rating system in this run; the rating answer is not recorded.");
        return null;
    }
}
