using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// On the on-foot character: its vehicle entrances. Walking into a zone tagged "Entrance" shows the enter button and,
/// under a known vehicle, makes that vehicle the current one; coming back on foot restores the on-foot cameras and UI.
/// </summary>
public sealed class ControlVehicleCharacter : Component
{
    /// <summary>The vehicle the player is about to enter or is in; lives for the whole run.</summary>
    public static SceneObject? CurrentVehicle;

    public const string EntranceTag = "Entrance";

    /// <summary>Main camera: follow camera and vehicle-physics camera on it.</summary>
    public SceneObject? MainCam;
    public SceneObject? DrivingCanvas;
    public SceneObject? JoystickCharacter;
    public SceneObject? EnterButton;

    // Scene references the game's code does not use.
    public SceneObject? ExitButton;
    public SceneObject? Machines;
    public SceneObject? ExcavationControl;
    public SceneObject? CraneControl;
    public SceneObject? CleaningControl;
    public SceneObject? TruckControl;
    public SceneObject? VehicleControl;
    public SceneObject? PaintBar;
    public SceneObject? Driller;

    public static void ResetStatics() => CurrentVehicle = null;

    /// <summary>Also runs each time the character is shown again on leaving a vehicle, and when a later scene opens.</summary>
    protected override void OnEnable()
    {
        if (!GameController.ExitVehicle) return;
        if (MainCam is { IsAlive: true })
        {
            if (MainCam.GetComponent<FollowCamera>() is { } follow) follow.Enabled = true;
            if (MainCam.GetComponent<VehicleCamera>() is { } vehicleCamera) vehicleCamera.Enabled = false;
        }
        SetActive(JoystickCharacter, true);
        SetActive(DrivingCanvas, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != EntranceTag) return;
        SetActive(EnterButton, true);
        var parent = other.SceneObject.Parent;
        if (parent is null) return;
        if (parent.Name is GameController.ExcavatorName or GameController.CleaningMachineName or GameController.TruckName)
            CurrentVehicle = parent;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == EntranceTag) SetActive(EnterButton, false);
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o is { IsAlive: true }) o.SetActive(on);
    }
}
