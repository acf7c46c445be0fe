using Platform;

namespace Game;

/// <summary>
/// On the player's vehicle in the timed driving levels: counts hits by traffic cars (colliders tagged "Car"). The first
/// two show a warning for 5 seconds; the third fails the level one second later.
/// </summary>
public sealed class TrafficCarHit : Component
{
    public const string CarTag = "Car";
    /// <summary>Hits allowed before the level fails.</summary>
    public const int AllowedHits = 2;
    public const float FailDelay = 1f, WarningSeconds = 5f;

    public SceneObject? WarningBox;

    /// <summary>Hits so far, shared by every instance.</summary>
    public static int totalHits;

    public static void ResetStatics() => totalHits = 0;

    protected override void Start() => totalHits = 0;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != CarTag) return;
        totalHits++;
        Log.Message("Traffic hit " + TextForms.FromInt(totalHits) + " of " + TextForms.FromInt(AllowedHits + 1));
        if (totalHits > AllowedHits)
        {
            Invoke(nameof(LevelFailed), FailDelay);
            return;
        }
        if (WarningBox is { IsAlive: true }) WarningBox.SetActive(true);
        Invoke(nameof(RemoveBox), WarningSeconds);
    }

    public void RemoveBox()
    {
        if (WarningBox is { IsAlive: true }) WarningBox.SetActive(false);
    }

    public void LevelFailed()
    {
        var screens = GameplayScreensHandler.Instance;
        if (screens is { IsAlive: true }) screens.LevelDidFailedNonStatic();
        else Log.Warning("TrafficCarHit: no gameplay screens in this scene; the failure is not reported");
    }
}
