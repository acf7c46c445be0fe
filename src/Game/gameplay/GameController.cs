using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game;

/// <summary>
/// Runs the six construction levels: level content, task text, controls, vehicle switching, completion checks.
/// Every button of the gameplay UI ends up here. Scene references may be missing: each step skips what is not wired.
/// </summary>
public sealed class GameController : Component
{
    // Process-wide flags: loading a scene does not reset them.
    public static bool ExitVehicle;
    public static bool Pick;
    public static bool Drop;
    public static bool DrillNow;
    public static bool fillingStart;

    /// <summary>Vehicle object names the switches tell apart.</summary>
    public const string ExcavatorName = "Excavator", CleaningMachineName = "CleaningMachine", TruckName = "Truck";

    /// <summary>Seconds of game time between the drop button and the pipes check.</summary>
    public const float DropCheckDelay = 1.5f;
    /// <summary>Width added to the area fill per frame while the truck unloads, and the width that completes level 0.</summary>
    public const float FillStep = 0.01f, FillComplete = 0.58f;

    public static readonly string[] TaskTexts =
    [
        "Grab driller and drill the cracked road and refill the material with truck",
        "Clean the dirty area of road through cleaning Vehicle",
        "Digg the area and throw stones in the dump truck",
        "Paint a wall by going on the target point and swipe on the wall, keep swiping to complete",
        "Connect the pipes in the order to complete the sewerage flow",
        "Put Roof Bars through Carane to complete the house construction",
    ];

    public SceneObject? MainCamera;
    public SceneObject? MapCamera;
    public SceneObject? Character;
    public SceneObject[] Levels = [];
    /// <summary>Index 0 the dump truck, 1 the excavator, 2 the cleaning machine.</summary>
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

    private static int SelectedLevel => Prefs.GetInt("SelectedLevel");

    protected override void Awake()
    {
        if (MainEnvoirment is not null) Instantiate(MainEnvoirment);
    }

    protected override void Start()
    {
        // A new level starts with no pending pick, drop, drill or unload from an earlier level of this run:
        // a stale flag would pick up the first zone touched, drill with the drill off, or grow the fill by itself.
        Pick = false;
        Drop = false;
        DrillNow = false;
        fillingStart = false;
        // The truck's "parked" flag likewise: left set by an earlier refill, tipping the truck in any later level
        // would unload at once and complete that level without its work.
        TruckBackHandler.TartgetAreaDrop = false;

        int level = SelectedLevel;
        var content = LevelContent(level);
        if (content is null)
            Log.Warning($"GameController: no level content for level {level}; the level's steps are skipped");
        else
        {
            content.SetActive(true);
            var start = content.Find("CharacterPosition");
            if (start is not null && Character is { IsAlive: true })
            {
                Character.Transform.Position = start.Transform.Position;
                Character.Transform.Rotation = start.Transform.Rotation;
            }
        }
        Tasktext(level);
        DeActiveControl();
        ActivateControl();
        ArrowsEnableDisable();
        EnableText();
    }

    protected override void Update()
    {
        // Only the open level's fill grows: the drilling level's fill sits in that level's (inactive) content otherwise.
        if (!fillingStart || AreaFiller is not { IsAlive: true, ActiveInHierarchy: true }) return;
        var scale = AreaFiller.Transform.LocalScale;
        scale.X += FillStep;
        AreaFiller.Transform.LocalScale = scale;
        ScaleFillerValue = scale.X;
        if (scale.X >= FillComplete)
        {
            ReportLevelComplete();
            fillingStart = false;
        }
    }

    // ---- start-up steps ----

    /// <summary>Writes the task text of level <paramref name="LevelNo"/>; other numbers leave the text as it is.</summary>
    public void Tasktext(int LevelNo)
    {
        if (LevelNo < 0 || LevelNo >= TaskTexts.Length || TaskText is null) return;
        TaskText.Value = TaskTexts[LevelNo];
    }

    /// <summary>Switches off the driver input of every vehicle.</summary>
    public void DeActiveControl()
    {
        foreach (var v in Vehicles)
            if (Controller(v) is { } c) c.CanControl = false;
    }

    /// <summary>Shows the controls the selected level is played with.</summary>
    public void ActivateControl()
    {
        int level = SelectedLevel;
        var map = MapCamera?.Parent;
        if (level == 0)
        {
            SetActive(JoystickCharacter, true);
            SetActive(DrillingButton, true);
            SetActive(map, true);
        }
        if (level is 1 or 2 or 3 or 4)
        {
            SetActive(JoystickCharacter, true);
            SetActive(map, true);
        }
        if (level == 5)
        {
            // The crane is worked from its own cameras and joysticks; there is no walking.
            SetActive(JoystickCharacter, false);
            SetActive(MainCamera, false);
            SetActive(CraneControl1, true);
            SetActive(CraneControl2, true);
            SetActive(map, false);
        }
    }

    /// <summary>Shows the marker over the vehicle the level is played with (excavator for level 2, cleaner for level 1).</summary>
    public void ArrowsEnableDisable()
    {
        int level = SelectedLevel;
        if (level == 2) SetActive(Marker(VehicleAt(1)), true);
        else if (level == 1) SetActive(Marker(VehicleAt(2)), true);
    }

    public void EnableText() => SetActive(TaskImage, true);

    /// <summary>The task panel's close control.</summary>
    public void DisableText() => SetActive(TaskImage, false);

    // ---- completion ----

    /// <summary>Runs the completion check of the selected level.</summary>
    public void TaskChecker()
    {
        int level = SelectedLevel;
        var group = TaskGroup(level);
        if (group is null) return;
        int items = group.ChildCount;
        if (items == 0) return;          // an empty task group never completes a level
        switch (level)
        {
            case 0:
            {
                int inactive = 0;
                for (int i = 0; i < items; i++)
                {
                    if (!group.GetChild(i).ActiveInHierarchy) inactive++;
                    if (inactive == items) CompleteDrilling();
                }
                break;
            }
            case 3:
                for (int i = 0; i < items; i++)
                {
                    var r = group.GetChild(i).GetComponent<MeshRenderer>();
                    if (r is null || r.Material.Color.A < 1f) return;
                }
                ReportLevelComplete();
                break;
            case 4:
            {
                int filled = 0;
                for (int i = 0; i < items; i++)
                {
                    if (group.GetChild(i).ChildCount == 1) filled++;
                    if (filled == items) ReportLevelComplete();
                }
                break;
            }
            case 5:
                for (int i = 0; i < items; i++)
                {
                    var slot = group.GetChild(i);
                    if (slot.ChildCount > 1 && slot.GetChild(1).ActiveInHierarchy) TriggerCount++;
                    if (TriggerCount == items) ReportLevelComplete();
                }
                TriggerCount = 0;
                break;
        }
    }

    /// <summary>
    /// Level 0's last patch is gone: the refill stage starts. The player is seated in the truck and its parking
    /// target shows; the level is completed later by the area fill (the truck tipping its load once parked), so the
    /// refill is played and not cut short by a completion report here.
    /// </summary>
    private void CompleteDrilling()
    {
        if (_refillStarted) return;         // a later check must not seat the player again
        _refillStarted = true;
        Log.Error("Completed Level 1");
        var truck = VehicleAt(0);
        if (truck is not null)
        {
            ControlVehicleCharacter.CurrentVehicle = truck;
            truck.Name = TruckName;
        }
        SetActive(DrillingButton, false);
        EnterCharacter();
        SetActive(TruckParking, true);
    }

    private bool _refillStarted;

    /// <summary>The level's completion has been reported to the gameplay screens (it is reported once per scene).</summary>
    public bool CompletionReported { get; private set; }

    private void ReportLevelComplete()
    {
        // The checks go on running (the painter checks every frame while the pointer rests on a finished patch);
        // the level ends once.
        if (CompletionReported) return;
        var screens = GamePlayScreenHandlerObj is { IsAlive: true } o ? o.GetComponent<GameplayScreensHandler>() : null;
        if (screens is null)
        {
            Log.Warning("GameController: no gameplay screens on GamePlayScreenHandlerObj; the level complete report is dropped");
            return;
        }
        CompletionReported = true;
        screens.LevelDidCompletedNonStatic();
    }

    // ---- vehicles ----

    /// <summary>Seats the player in the current vehicle.</summary>
    public void EnterCharacter()
    {
        var v = CurrentVehicleOrNull("EnterCharacter");
        if (v is null) return;

        var main = MainCamera;
        SetEnabled(Get<VehicleCamera>(main), true);
        SetEnabled(Get<FollowCamera>(main), false);
        Get<VehicleCamera>(main)?.SetTarget(v);
        Get<DragMouseOrbit>(main)?.CameraSet(v.Transform);
        Get<FollowCamera>(MapCamera)?.SetTarget(v.Transform);

        SetActive(JoystickCharacter, false);
        SetActive(DrivingCanvas, true);
        SetActive(CamChamgeButton, true);
        SetActive(EnterButton?.SceneObject, false);
        SetActive(Marker(v), false);

        switch (v.Name)
        {
            case ExcavatorName:
                SetActive(Character, false);
                SetControl(v, true);
                SetActive(ExcavationButton, true);
                SetActive(ExcavatorControl1, false);
                SetActive(ExcavatorControl2, false);
                SetActive(RightCanvasImage, false);
                SetActive(LeftCanvasImage, false);
                break;
            case CleaningMachineName:
                SetActive(Character, false);
                SetControl(v, true);
                SetActive(CleaningControl, true);
                break;
            case TruckName:
                SetActive(Character, false);
                SetActive(LeftCanvasImage, false);
                SetControl(v, true);
                SetActive(TruckButton, true);
                break;
        }
    }

    /// <summary>The player leaves the current vehicle.</summary>
    public void ExitCharacter()
    {
        ExitVehicle = true;
        var main = MainCamera;
        SetEnabled(Get<DragMouseOrbit>(main), false);
        SetEnabled(Get<VehicleCamera>(main), false);
        SetEnabled(Get<FollowCamera>(main), true);
        if (Character is { IsAlive: true }) Get<FollowCamera>(MapCamera)?.SetTarget(Character.Transform);
        SetActive(CamChamgeButton, false);

        var v = CurrentVehicleOrNull("ExitCharacter");
        switch (v?.Name)
        {
            case ExcavatorName:
                PlaceCharacter(v);
                SetControl(v, false);
                SetActive(ExcavationButton, false);
                SetActive(ExcavatorControl1, false);
                SetActive(ExcavatorControl2, false);
                SetActive(RightCanvasImage, false);
                SetActive(LeftCanvasImage, false);
                SetActive(MoveCarControl, false);
                SetActive(MovingVehicleButton, false);
                SetActive(Indicator(ExcavationButton), false);
                SetActive(Marker(v), true);
                break;
            case CleaningMachineName:
                PlaceCharacter(v);
                SetControl(v, false);
                SetActive(MovingVehicleButton, false);
                SetActive(Indicator(CleaningControl), false);
                SetActive(Marker(v), true);
                break;
            case TruckName:
                PlaceCharacter(v);
                SetActive(Indicator(TruckButton), false);
                SetActive(LeftCanvasImage, false);
                SetControl(v, false);
                break;
        }
        SetActive(EnterButton?.SceneObject, false);
        SetActive(ExitButton?.SceneObject, false);
    }

    /// <summary>Puts the character at the vehicle's "Exit" point (rotation kept) and shows it; its own component restores the on-foot controls.</summary>
    private void PlaceCharacter(SceneObject vehicle)
    {
        if (Character is not { IsAlive: true }) return;
        var exit = vehicle.Find("Exit");
        if (exit is not null) Character.Transform.Position = exit.Transform.Position;
        else Log.Warning($"GameController: vehicle '{vehicle.Name}' has no child \"Exit\"; the character stays where it was");
        Character.SetActive(true);
    }

    /// <summary>Excavator from driving to arm work.</summary>
    public void ExcavatorControl()
    {
        SetActive(MoveCarControl, false);
        SetActive(ExcavatorControl1, true);
        SetActive(ExcavatorControl2, true);
        SetActive(RightCanvasImage, true);
        SetActive(LeftCanvasImage, true);
        SetActive(MovingVehicleButton, true);
        SetActive(ExcavationButton, false);
        SetActive(Indicator(ExcavationButton), true);
        SetKinematic(CurrentVehicleOrNull("ExcavatorControl"), true);
    }

    /// <summary>Truck from driving to bed tipping.</summary>
    public void DumpTruckControl()
    {
        SetActive(MoveCarControl, false);
        SetActive(TruckControl, true);
        SetActive(MovingVehicleButton, true);
        SetActive(TruckButton, false);
        SetActive(LeftCanvasImage, true);
        SetActive(Indicator(TruckButton), true);
        SetKinematic(CurrentVehicleOrNull("DumpTruckControl"), true);
    }

    /// <summary>Back from the work tool to driving.</summary>
    public void MoveCarControlActive()
    {
        SetActive(MoveCarControl, true);
        SetActive(MovingVehicleButton, false);
        var v = CurrentVehicleOrNull("MoveCarControlActive");
        SetKinematic(v, false);
        if (v?.Name == ExcavatorName)
        {
            SetActive(ExcavatorControl1, false);
            SetActive(ExcavatorControl2, false);
            SetActive(RightCanvasImage, false);
            SetActive(LeftCanvasImage, false);
            SetActive(ExcavationButton, true);
            SetActive(Indicator(ExcavationButton), false);
        }
        if (v?.Name == TruckName)
        {
            SetActive(TruckControl, false);
            SetActive(TruckButton, true);
            SetActive(LeftCanvasImage, false);
            SetActive(Indicator(TruckButton), false);
        }
    }

    // ---- toggles ----

    /// <summary>Brush on/off; the button's indicator shows exactly when the brush is on.</summary>
    public void CleaningVehicleButton()
    {
        bool on = !BrushRotator.StartRotat;
        BrushRotator.StartRotat = on;
        SetActive(Indicator(CleaningControl), on);
    }

    /// <summary>Drill on/off: flips the driller animator's "DrillStarts" and mirrors it in <see cref="DrillNow"/>.</summary>
    public void DrillingFunctionality()
    {
        var animator = DrillerMainObj is { IsAlive: true } d ? d.GetComponentInChildren<Animator>(includeInactive: true) : null;
        if (animator is null)
        {
            Log.Warning("GameController: DrillerMainObj has no animator; the drill stays as it is");
            return;
        }
        bool on = !animator.GetBool("DrillStarts");
        animator.SetBool("DrillStarts", on);
        DrillNow = on;
    }

    /// <summary>Toggles between the vehicle-physics camera and the orbit camera; the first press selects the vehicle-physics camera.</summary>
    public void ChangeCamera()
    {
        var vehicleCamera = Get<VehicleCamera>(MainCamera);
        var orbit = Get<DragMouseOrbit>(MainCamera);
        if (changingCam)
        {
            SetEnabled(vehicleCamera, false);
            SetEnabled(orbit, true);
            changingCam = false;
        }
        else
        {
            SetEnabled(vehicleCamera, true);
            SetEnabled(orbit, false);
            changingCam = true;
        }
    }

    public void PickMarker() => Pick = true;

    /// <summary>Sets <see cref="Drop"/>; the pipes check follows 1.5 seconds of game time later.</summary>
    public void DropMarker()
    {
        Drop = true;
        Invoke(nameof(TaskChecker), DropCheckDelay);
    }

    // ---- helpers ----

    private SceneObject? LevelContent(int level) =>
        level >= 0 && level < Levels.Length && Levels[level] is { IsAlive: true } l ? l : null;

    private SceneObject? TaskGroup(int level)
    {
        var content = LevelContent(level);
        if (content is null || content.ChildCount == 0)
        {
            Log.Warning($"GameController: level {level} has no task group; nothing to check");
            return null;
        }
        return content.GetChild(0);
    }

    private SceneObject? VehicleAt(int index) =>
        index < Vehicles.Length && Vehicles[index] is { IsAlive: true } v ? v : null;

    /// <summary>The current vehicle, or null (logged) when there is none or it went with an earlier scene.</summary>
    private static SceneObject? CurrentVehicleOrNull(string step)
    {
        var v = ControlVehicleCharacter.CurrentVehicle;
        if (v is { IsAlive: true }) return v;
        Log.Warning($"GameController.{step}: there is no current vehicle");
        return null;
    }

    /// <summary>A vehicle's marker arrow is its first child.</summary>
    private static SceneObject? Marker(SceneObject? vehicle) =>
        vehicle is { IsAlive: true, ChildCount: > 0 } ? vehicle.GetChild(0) : null;

    /// <summary>A button's "active" indicator is its first child.</summary>
    private static SceneObject? Indicator(SceneObject? button) =>
        button is { IsAlive: true, ChildCount: > 0 } ? button.GetChild(0) : null;

    private static VehicleController? Controller(SceneObject? vehicle) =>
        vehicle is { IsAlive: true } ? vehicle.GetComponent<VehicleController>() : null;

    private static void SetControl(SceneObject vehicle, bool on)
    {
        if (Controller(vehicle) is { } c) c.CanControl = on;
    }

    private static void SetKinematic(SceneObject? vehicle, bool on)
    {
        if (vehicle is { IsAlive: true } && vehicle.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = on;
    }

    private static T? Get<T>(SceneObject? o) where T : class => o is { IsAlive: true } ? o.GetComponent<T>() : null;

    private static void SetEnabled(Component? c, bool on)
    {
        if (c is { IsAlive: true }) c.Enabled = on;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o is { IsAlive: true }) o.SetActive(on);
    }
}
