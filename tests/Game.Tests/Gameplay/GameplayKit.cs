/*
 * Builds a complete gameplay scene in code and owns the headless engine that runs it. The
 * constructor boots the host on an empty scene, which leaves a test time to set `Extra`,
 * `LevelCount`, the vehicle names or `WithCharacterPositions`. `Open` then stores the level, loads
 * the fixture scene and steps the host; the registered callback runs `Build`, which reads those
 * settings and fills the public object fields, null until then. `Dispose` ends the host and clears
 * the static game state, which kits share, so two live kits would disturb each other.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Gameplay;

/// <summary>
/// A small gameplay scene on the headless host, opened with "SelectedLevel" written first: a ground slab, the main
/// camera with the vehicle-physics, follow and orbit cameras, a mini-map camera under its display, the worker, six
/// level contents (task group first, a "CharacterPosition"), the three vehicles (marker first, "Exit", an "Entrance"
/// zone, a body and a vehicle controller), the UI objects the hub switches (buttons with an indicator first child),
/// the gameplay screens and a <see cref="GameController"/> with every field wired. <see cref="Extra"/> adds a test's
/// own content inside the same build, before the scene wakes.
/// </summary>
public sealed class GameplayKit : IDisposable
{
    /// <summary>
    /// Registry keys for the two scenes. The host starts on the empty one, so that creating a kit
    /// does not yet run `Build`.
    /// </summary>
    public const string FixtureScene = "Fixture", EmptyScene = "Empty";

    /// <summary>
    /// The 4 by 6 bodies do not overlap here: the truck covers x 8 to 12 and z -3 to 3, the cleaner
    /// x -2 to 2 and z 9 to 15.
    /// </summary>
    public static readonly Vector3 TruckAt = new(10, 0, 0), ExcavatorAt = new(-10, 0, 0), CleanerAt = new(0, 0, 12);
    /// <summary>
    /// Start points lie one unit apart, so the x coordinate tells which level placed the character:
    /// level 2 gives (2, 0, -5). The character itself is built at z -20, away from all of them.
    /// </summary>
    public static Vector3 StartOf(int level) => new(level, 0, -5);

    public readonly HeadlessHost Host;
    /// <summary>
    /// Runs as the last step of `Build`, when every field is filled and the hub is wired. Set it
    /// before `Open`; a scene that is already built does not pick it up.
    /// </summary>
    public Action<GameplayKit>? Extra;

    public GameController Hub = null!;
    public SceneObject MainCamera = null!, MapCamera = null!, MapDisplay = null!, Character = null!;
    public WorkerModel.Parts Worker = null!;
    public SceneObject[] Levels = null!;
    public SceneObject Truck = null!, Excavator = null!, Cleaner = null!;
    public SceneObject Canvas = null!;
    public SceneObject JoystickCharacter = null!, DrivingCanvas = null!, TaskImage = null!, CamChamgeButton = null!;
    public SceneObject ExcavationButton = null!, TruckButton = null!, MovingVehicleButton = null!, CleaningControl = null!;
    public SceneObject ExcavatorControl1 = null!, ExcavatorControl2 = null!, TruckControl = null!, CraneControl1 = null!, CraneControl2 = null!;
    public SceneObject DrillingButton = null!, RightCanvasImage = null!, LeftCanvasImage = null!, MoveCarControl = null!;
    public SceneObject TruckParking = null!, AreaFiller = null!, Driller = null!, Screens = null!;
    public Button EnterButton = null!, ExitButton = null!;
    public Text TaskText = null!;
    public Animator DrillerAnimator = null!;

    /// <summary>Names given to the vehicles (index 0 may carry another name in the scene: level 0 renames it).</summary>
    public string TruckName = "Truck", ExcavatorName = "Excavator", CleanerName = "CleaningMachine";

    /// <summary>Number of level contents built (6 by default; 7 adds an entry outside the level table).</summary>
    public int LevelCount = 6;
    /// <summary>
    /// When false, a level content holds just its "Tasks" child, for tests of a level without a
    /// start point. `Build` reads it, so set it before `Open`.
    /// </summary>
    public bool WithCharacterPositions = true;

    public GameplayKit()
    {
        // Static state outlives a kit, so it is cleared on entry as well as in `Dispose`; values
        // left by a test that never used a kit would otherwise leak in.
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        // This only stores the callback. `Build` runs when the scene is loaded, and so sees the
        // settings as they are at that moment.
        registry.Register(FixtureScene, _ => Build());
        registry.Register(EmptyScene, _ => new SceneObject("Nothing"));
        Host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = EmptyScene, LogToFile = false });
        Inj.HasPointer = true;
        // Negative window coordinates keep the pointer off the UI, so nothing is hovered or
        // pressed until a test moves it.
        Inj.Pointer = new Vector2(-100, -100);
        Host.Step();
    }

    public RawInputState Inj => Host.Engine.Input.Injected;

    /// <summary>Writes "SelectedLevel" and opens the fixture; runs two frames (Awake, Start).</summary>
    public GameplayKit Open(int level)
    {
        Prefs.SetInt("SelectedLevel", level);
        SceneManager.LoadScene(FixtureScene);
        Host.Step(2);
        return this;
    }

    /// <summary>
    /// Relies on `Build` creating "Tasks" before "CharacterPosition", which makes it child 0. The
    /// level must be below `LevelCount`.
    /// </summary>
    public SceneObject TaskGroup(int level) => Levels[level].GetChild(0);

    public GameplayScreensHandler ScreensHandler => Screens.GetComponent<GameplayScreensHandler>()!;

    /// <summary>A level was reported won or lost to the gameplay screens.</summary>
    public bool LevelEnded => ScreensHandler.LevelEnded;

    /// <summary>
    /// Takes the parents into account: an object switched on under an inactive parent gives false.
    /// </summary>
    public bool Active(SceneObject o) => o.ActiveInHierarchy;

    /// <summary>
    /// Valid for elements built with `indicator: true`, whose indicator is their first child; the
    /// others are created without one.
    /// </summary>
    public static SceneObject Indicator(SceneObject button) => button.GetChild(0);

    /// <summary>
    /// Depends on `Vehicle` creating the marker first. Children added to a vehicle by `Extra` come
    /// after it and do not disturb this.
    /// </summary>
    public static SceneObject Marker(SceneObject vehicle) => vehicle.GetChild(0);

    /// <summary>
    /// Counts log entries equal to the whole text; a longer message that merely contains it is not
    /// counted.
    /// </summary>
    public int Lines(string text) => Host.Log.Texts().Count(l => l == text);

    public void Dispose()
    {
        // The host goes first, so static values written while it shuts down are cleared by the
        // reset that follows.
        Host.Dispose();
        GameStatics.ResetAll();
    }

    // ---- the scene ----

    private void Build()
    {
        var ground = new SceneObject("Ground");
        // A slab 1 thick centred at y -0.5 has its top at y 0, the height at which characters and
        // vehicles are placed. It reaches 40 units from the origin along x and z.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);

        MainCamera = new SceneObject("Main Camera");
        MainCamera.Transform.Position = new Vector3(0, 5, -10);
        MainCamera.AddComponent<Camera>();
        MainCamera.AddComponent<FollowCamera>();
        // Three scripts on this object can steer the camera. The follow camera alone starts
        // enabled; a test that switches on another should switch this one off, or both write the
        // same transform.
        MainCamera.AddComponent<VehicleCamera>().Enabled = false;
        MainCamera.AddComponent<DragMouseOrbit>().Enabled = false;

        MapDisplay = new SceneObject("MiniMap");
        // Switched off before the map camera is created under it, so that camera is inactive in
        // the hierarchy until the display is shown.
        MapDisplay.SetActive(false);
        MapCamera = new SceneObject("MapCamera", MapDisplay);
        MapCamera.AddComponent<Camera>();
        MapCamera.AddComponent<FollowCamera>();

        Worker = WorkerModel.Character();
        Character = Worker.Root;
        Character.Transform.Position = new Vector3(0, 0, -20);

        Levels = new SceneObject[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            var level = new SceneObject("Level" + i);
            new SceneObject("Tasks", level);
            if (WithCharacterPositions)
            {
                var start = new SceneObject("CharacterPosition", level);
                start.Transform.Position = StartOf(i);
                // A quarter turn differs from the default rotation, so a test can see that the
                // heading was applied as well as the position.
                start.Transform.Rotation = Rotation.Euler(0, 90, 0);
            }
            // All contents start inactive and `Build` picks none, so a level found active later
            // was switched on by the code that ran after it.
            level.SetActive(false);
            Levels[i] = level;
        }

        Truck = Vehicle(TruckName, TruckAt);
        Excavator = Vehicle(ExcavatorName, ExcavatorAt);
        Cleaner = Vehicle(CleanerName, CleanerAt);

        Canvas = Look.Canvas();
        JoystickCharacter = Joystick.Create(Canvas, "JoystickCharacter", Vector2.Zero, new Vector2(200, 200), 100f).SceneObject;
        JoystickCharacter.SetActive(false);
        DrivingCanvas = Ui("DrivingCanvas");
        TaskImage = Ui("TaskImage");
        TaskText = TaskImage.AddComponent<Text>();
        // A marker value: while the text still reads "before", nobody has written a task to it.
        TaskText.Value = "before";
        CamChamgeButton = Ui("CamChamgeButton");
        ExcavationButton = Ui("ExcavationButton", indicator: true);
        TruckButton = Ui("TruckButton", indicator: true);
        MovingVehicleButton = Ui("MovingVehicleButton");
        CleaningControl = Ui("CleaningControl", indicator: true);
        ExcavatorControl1 = Ui("ExcavatorControl1");
        ExcavatorControl2 = Ui("ExcavatorControl2");
        TruckControl = Ui("TruckControl");
        CraneControl1 = Ui("CraneControl1");
        CraneControl2 = Ui("CraneControl2");
        DrillingButton = Ui("DrillingButton");
        RightCanvasImage = Ui("RightCanvasImage");
        LeftCanvasImage = Ui("LeftCanvasImage");
        // The one `Ui` element that starts active, so hiding it can be observed; the others start
        // hidden, so showing them can.
        MoveCarControl = Ui("MoveCarControl", active: true);
        EnterButton = Ui("EnterButton").AddComponent<Button>();
        ExitButton = Ui("ExitButton").AddComponent<Button>();

        TruckParking = new SceneObject("TruckParking");
        TruckParking.SetActive(false);
        AreaFiller = new SceneObject("AreaFiller");
        // With an x scale of 0 the filler starts with no width.
        AreaFiller.Transform.LocalScale = new Vector3(0, 0.2f, 3);
        Driller = new SceneObject("Driller");
        DrillerAnimator = Driller.AddComponent<Animator>();
        // The animator is made in code, so the parameter has to be declared here for "DrillStarts"
        // to exist.
        DrillerAnimator.AddParameter("DrillStarts", AnimatorParameterKind.Bool);

        Screens = new SceneObject("GameplayScreens");
        Screens.AddComponent<GameplayScreensHandler>();

        var hubObject = new SceneObject("GameController");
        // The component exists before its references are set. That works because the scene wakes
        // after `Build`, so keep all of the wiring inside this method.
        Hub = hubObject.AddComponent<GameController>();
        Hub.MainCamera = MainCamera;
        Hub.MapCamera = MapCamera;
        Hub.Character = Character;
        Hub.Levels = Levels;
        // The order matters to code that picks a vehicle by index: truck 0, excavator 1, cleaner
        // 2.
        Hub.Vehicles = [Truck, Excavator, Cleaner];
        Hub.ExcavatorControl1 = ExcavatorControl1;
        Hub.ExcavatorControl2 = ExcavatorControl2;
        Hub.TruckControl = TruckControl;
        Hub.CleaningControl = CleaningControl;
        Hub.CraneControl1 = CraneControl1;
        Hub.CraneControl2 = CraneControl2;
        Hub.DrillingButton = DrillingButton;
        Hub.JoystickCharacter = JoystickCharacter;
        Hub.DrivingCanvas = DrivingCanvas;
        Hub.TaskImage = TaskImage;
        Hub.CamChamgeButton = CamChamgeButton;
        Hub.ExcavationButton = ExcavationButton;
        Hub.TruckButton = TruckButton;
        Hub.MovingVehicleButton = MovingVehicleButton;
        Hub.TruckParking = TruckParking;
        Hub.AreaFiller = AreaFiller;
        Hub.MoveCarControl = MoveCarControl;
        Hub.GamePlayScreenHandlerObj = Screens;
        Hub.DrillerMainObj = Driller;
        Hub.RightCanvasImage = RightCanvasImage;
        Hub.LeftCanvasImage = LeftCanvasImage;
        Hub.TaskText = TaskText;
        Hub.EnterButton = EnterButton;
        Hub.ExitButton = ExitButton;

        // Gets the same camera, canvas, joystick and enter button as the hub, so both components
        // switch the same objects.
        var entrances = Character.AddComponent<ControlVehicleCharacter>();
        entrances.MainCam = MainCamera;
        entrances.DrivingCanvas = DrivingCanvas;
        entrances.JoystickCharacter = JoystickCharacter;
        entrances.EnterButton = EnterButton.SceneObject;

        Extra?.Invoke(this);
    }

    /// <summary>A 4 × 2 × 6 m machine on the ground: marker first, "Exit" 3 m to its left, an "Entrance" zone there.</summary>
    private static SceneObject Vehicle(string name, Vector3 at)
    {
        var v = new SceneObject(name);
        v.Transform.Position = at;
        var marker = new SceneObject("Marker", v);
        marker.Transform.LocalPosition = new Vector3(0, 4, 0);
        marker.SetActive(false);
        var exit = new SceneObject("Exit", v);
        exit.Transform.LocalPosition = new Vector3(-3.5f, 0, 0);
        var entrance = new SceneObject("Entrance", v) { Tag = ControlVehicleCharacter.EntranceTag };
        // The zone spans local x -3.25 to -1.75. The body's side is at -2, so the zone sticks out
        // 1.25 to the left, and the exit point at -3.5 lies 0.25 beyond it.
        entrance.Transform.LocalPosition = new Vector3(-2.5f, 1, 0);
        var zone = entrance.AddComponent<BoxCollider>();
        zone.Size = new Vector3(1.5f, 2, 2);
        zone.IsTrigger = true;
        var body = v.AddComponent<BoxCollider>();
        body.Size = new Vector3(4, 2, 6);
        // Raising the centre by half the height puts the bottom of the box at the vehicle's
        // origin, level with the ground.
        body.Center = new Vector3(0, 1, 0);
        v.AddComponent<Rigidbody>().Mass = 5000f;
        v.AddComponent<VehicleController>();
        return v;
    }

    private SceneObject Ui(string name, bool indicator = false, bool active = false)
    {
        // Every element gets the same placement, so active ones overlap. A test that clicks by
        // position should add its own element through `Extra`.
        var o = Look.Element(Canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        if (indicator) Look.Element(o, "On", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).SetActive(false);
        o.SetActive(active);
        return o;
    }

    // ---- helpers for task items ----

    /// <summary>A task item with a renderer whose colour alpha is <paramref name="alpha"/> (wall patches).</summary>
    public static SceneObject Patch(SceneObject group, string name, float alpha)
    {
        var o = new SceneObject(name, group);
        // Each patch gets its own material, so fading one leaves the alpha of the others alone.
        o.AddComponent<MeshRenderer>().Material = new Material(new Color(1, 0.5f, 0, alpha));
        return o;
    }
}
