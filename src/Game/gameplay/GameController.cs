using Platform;
using Platform.UI;

namespace Game;

/// <summary>Runs the six construction levels: level content, task text, controls, vehicle switching, completion checks.</summary>
public sealed class GameController : Component
{
    // Process-wide flags: loading a scene does not reset them.
    public static bool ExitVehicle;
    public static bool Pick;
    public static bool Drop;
    public static bool DrillNow;
    public static bool fillingStart;

    public SceneObject? MainCamera;
    public SceneObject? MapCamera;
    public SceneObject? Character;
    public SceneObject[] Levels = [];
    public SceneObject[] Vehicles = [];
    public SceneObject? ExcavatorControl1;
    public SceneObject? ExcavatorControl2;
    public SceneObject? TruckControl;
    public SceneObject? CleaningControl;
    public SceneObject? CraneControl1;
    public SceneObject? CraneControl2;
    public SceneObject? DrillingButton;
    public SceneObject? JoystickCharacter;
    public SceneObject? DrivingCanvas;
    public SceneObject? TaskImage;
    public SceneObject? CamChamgeButton;
    public SceneObject? ExcavationButton;
    public SceneObject? TruckButton;
    public SceneObject? MovingVehicleButton;
    public SceneObject? TruckParking;
    public SceneObject? AreaFiller;
    public SceneObject? MoveCarControl;
    public SceneObject? GamePlayScreenHandlerObj;
    public Template? MainEnvoirment;
    public SceneObject? DrillerObj;
    public SceneObject? DrillerMainObj;
    public SceneObject? RightCanvasImage;
    public SceneObject? LeftCanvasImage;
    public Text? TaskText;
    public Button? EnterButton;
    public Button? ExitButton;
    public int TriggerCount;
    public float ScaleFillerValue;
    public bool changingCam;

    public static void ResetStatics()
    {
        ExitVehicle = false;
        Pick = false;
        Drop = false;
        DrillNow = false;
        fillingStart = false;
    }

    /// <summary>Runs the completion check of the selected level.</summary>
    public void TaskChecker() { }

    /// <summary>Seats the player in the current vehicle.</summary>
    public void EnterCharacter() { }

    /// <summary>The player leaves the current vehicle.</summary>
    public void ExitCharacter() { }
}
