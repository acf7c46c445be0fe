using Platform;

namespace Game;

/// <summary>
/// The drop point of a timed level: park in it, press the door, the passenger leaves (3.7 seconds) and the level is
/// complete. The countdown stays paused from the parking on.
/// </summary>
public sealed class ParkingDropController : ParkingPoint
{
    public const float LeavingSeconds = 3.7f;

    /// <summary>The leaving scene.</summary>
    public SceneObject? DropAnim;

    protected override Action DoorAction => StartDropAnim;

    /// <summary>The time left when the drive ended, for the player's record and the playthrough checks.</summary>
    protected override void Parked()
    {
        if (timer is null) return;
        float left = Math.Max(0f, timer.CurrentTime) / Timer.UnitsPerSecond;
        float total = (GameManager.Instance?.selectedLevelInfo?.levelTime ?? 0) / Timer.UnitsPerSecond;
        Log.Message(string.Format(TextForms.Culture, "Parked at the drop-off with {0:F1} s of {1:F1} s left", left, total));
    }

    public void StartDropAnim()
    {
        StartHandOver(DropAnim);
        Invoke(nameof(GameComplete), LeavingSeconds);
    }
}
