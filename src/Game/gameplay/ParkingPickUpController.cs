using Platform;

namespace Game;

/// <summary>
/// The pick-up point of a timed level: park in it, press the door, the passenger boards (5 seconds, countdown
/// paused), then the drop point is revealed and the countdown runs on.
/// </summary>
public sealed class ParkingPickUpController : ParkingPoint
{
    public const float BoardingSeconds = 5f;

    /// <summary>The boarding scene.</summary>
    public SceneObject? PickUpAnim;
    /// <summary>The drop point, inactive until boarding ends.</summary>
    public SceneObject? DropPosition;

    protected override Action DoorAction => StartPickUpAnim;

    public void StartPickUpAnim()
    {
        StartHandOver(PickUpAnim);
        Invoke(nameof(StartDestination), BoardingSeconds);
    }

    public void StartDestination()
    {
        timer?.ResumeTimer();
        SetShown(blackOut, true);
        SetShown(DrivingControls, true);
        SetShown(PickUpAnim, false);
        SetShown(DropPosition, true);
        SetShown(DrivingCamera, true);
        SetDriving(true);
    }
}
