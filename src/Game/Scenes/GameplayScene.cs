using System.Numerics;
using Game.Scenes.Levels;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The "Gameplay" scene: the shared work site (<see cref="WorkSiteEnvironment"/>, created by the hub), the three player
/// vehicles, the on-foot worker, the main camera (follow, vehicle and orbit cameras), the mini-map, ambient traffic,
/// the play canvas with every joystick and button the hub and the machines bind, and the six levels' contents under
/// "Levels" (each inactive until <see cref="GameController"/> opens the selected one). Around them: the pause,
/// level-complete and level-failed overlays of <see cref="GameplayScreensHandler"/>, the gameplay back handler with
/// the exit dialog, the ad dispatcher and the rating system.
/// </summary>
public static class GameplayScene
{
    /// <summary>
    /// Taken from the screens handler, so the name registered for this scene and the name the
    /// handler uses cannot drift apart.
    /// </summary>
    public const string Name = GameplayScreensHandler.GameplaySceneName;

    /// <summary>The overlays' canvas: above the play canvas (0), below the dialogs (100).</summary>
    public const int ScreensSortingOrder = 10;

    /// <summary>Joystick radius and centre offset from its corner, reference pixels.</summary>
    public const float StickRadius = 110f, StickInset = Look.SafeMargin + StickRadius;
    /// <summary>Width of a joystick's key hint: centred over it and inside the screen's edge.</summary>
    public const float StickHintWidth = 2f * StickRadius + 20f;

    /// <summary>Mini-map square at the top right, left of the pause button: reference pixels from the top-right corner.</summary>
    public static readonly Vector2 MiniMapOffset = new(Look.SafeMargin + Look.PrimaryHeight + 20f, Look.SafeMargin);
    /// <summary>
    /// Shared by the map camera's viewport and the frame drawn round it; both are computed from
    /// this value, so they keep matching when it changes.
    /// </summary>
    public const float MiniMapSize = 200f;

    /// <summary>The UI's reference resolution (look-and-controls.md).</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>
    /// Used as anchors and pivots, with (0, 0) at the bottom left and y pointing up. Offsets from a
    /// top anchor are therefore negative to go down, and offsets from a right anchor negative to go
    /// left.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = Vector2.Zero, BottomRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    /// <summary>Where the machines wait when the open level does not place them (the park north of the road).</summary>
    public static readonly Vector3 TruckPark = WorkSiteEnvironment.ParkCentre + new Vector3(4f, 0, 0),
        ExcavatorPark = WorkSiteEnvironment.ParkCentre + new Vector3(-4f, 0, 0),
        CleanerPark = WorkSiteEnvironment.ParkCentre + new Vector3(12f, 0, 0);
    /// <summary>The worker's place when a level has no "CharacterPosition".</summary>
    public static readonly Vector3 CharacterStart = WorkSiteEnvironment.ParkCentre + new Vector3(0, 0, -6f);

    /// <summary>The traffic loop on the main road's east stretch, clear of the drilling (x −75…−45) and cleaning (x 0…45) stretches.</summary>
    public const float TrafficWest = 50f, TrafficEast = 104f;

    public static void Build(Scene scene)
    {
        // Levels 6–9 are the timed driving runs in the town; every other number goes there too, where an unknown one
        // is sent back to the level selection.
        if (!GameLevels.IsConstruction(Prefs.GetInt("SelectedLevel")))
        {
            TimedLevelScene.Build(scene);
            return;
        }
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        Dialogs.AddRatingAndWatchers();

        var back = new SceneObject(nameof(GamePlaySceneBackHandler)).AddComponent<GamePlaySceneBackHandler>();
        back.ExitDialogue = ExitDialogs.GameplayExitDialogue();

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 40f, 0f);     // warm light from the upper left of the view
        sun.AddComponent<DirectionalLight>();
        new SceneObject("Sky").AddComponent<SkyboxRotation>().RotationSpeed = 0.6f;

        var hub = new SceneObject(nameof(GameController));
        var controller = hub.AddComponent<GameController>();
        controller.MainEnvoirment = WorkSiteEnvironment.Create();

        var canvas = Look.Canvas();
        var screensCanvas = Look.Canvas("ScreensCanvas", ScreensSortingOrder);
        var screensObj = Look.Element(screensCanvas, "GameplayScreens", Centre, Centre, Vector2.Zero, Vector2.Zero);
        screensObj.RectTransform!.Stretch();
        var screens = screensObj.AddComponent<GameplayScreensHandler>();
        controller.GamePlayScreenHandlerObj = screensObj;

        var ui = BuildPlayCanvas(canvas, controller, screens);
        var cameras = BuildCameras(controller, canvas);
        BuildVehicles(controller, ui);
        BuildCharacter(controller, ui, cameras, hub);
        var (cars, walkers) = BuildTraffic();
        BuildLevels(controller, canvas, screensObj, cars, walkers);

        // Where icon ads appear: the left edge, between the task panel and the left joystick.
        Look.Element(canvas, IconAdPosition.MarkerName, new Vector2(0, 0.5f), new Vector2(0, 0.5f), GameplayHud.IconAdOffset, GameplayHud.IconAdSize);

        screens.PauseScreen = BuildPauseScreen(screensObj, screens);
        screens.GCScreen = BuildCompleteScreen(screensObj, screens);
        screens.GFScreen = BuildFailScreen(screensObj, screens);
        screens.RandomCardScreen = GiftCardScreen.Build(screensObj, screens);
        screens.GiveCardOnLevelComplete = true;
    }

    // ---- cameras ----

    private sealed record Cameras(SceneObject Main, SceneObject Map, Transform WalkHeading);

    private static Cameras BuildCameras(GameController controller, SceneObject canvas)
    {
        var main = new SceneObject("Main Camera");
        main.Transform.Position = CharacterStart + new Vector3(0, 3.2f, -6.5f);
        main.Transform.LookAt(CharacterStart + Vector3.UnitY);
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 400f;
        // On foot: behind the worker, always looking north (+Z), so W A S D are the screen's up, left, down and right.
        var follow = main.AddComponent<FollowCamera>();
        follow.Distance = 6.5f;
        follow.Height = 3.2f;
        follow.LookAtHeight = 1.2f;
        follow.FollowHeading = false;
        follow.FixedHeading = 0f;
        var chase = main.AddComponent<VehicleCamera>();
        chase.Distance = 10.5f;
        chase.Height = 4.5f;
        chase.LookHeight = 1.8f;
        chase.Enabled = false;
        var orbit = main.AddComponent<DragMouseOrbit>();
        orbit.distance = 10f;
        orbit.Layermask = GameLayers.OrbitObstacles;
        orbit.Enabled = false;
        controller.MainCamera = main;

        // The walker's "forward": north, like the follow camera's fixed view. A gliding camera would bend a straight walk.
        var heading = new SceneObject("WalkHeading");
        // Last on the camera: the levels' framings of their work (added by the level builders).
        main.AddComponent<WorkCamera>().WalkHeading = heading.Transform;

        // The mini-map: a camera straight above the player drawn into a square at the top right; its parent is the
        // display the hub shows and hides, and its frame shows only while the camera draws.
        var display = new SceneObject("MiniMap");
        var map = new SceneObject("MapCamera", display);
        map.Transform.Position = CharacterStart + new Vector3(0, 60f, 0);
        map.Transform.LookAt(CharacterStart, Vector3.UnitZ);
        var mapCam = map.AddComponent<Camera>();
        mapCam.FieldOfView = 40f;
        mapCam.FarClip = 200f;
        mapCam.Depth = 5f;
        mapCam.ClearToSky = false;
        mapCam.ClearColor = Color.FromHex(WorkSiteEnvironment.Grass);
        float x = (ReferenceWidth - MiniMapOffset.X - MiniMapSize) / ReferenceWidth;
        float y = (ReferenceHeight - MiniMapOffset.Y - MiniMapSize) / ReferenceHeight;
        mapCam.Viewport = new Vector4(x, y, MiniMapSize / ReferenceWidth, MiniMapSize / ReferenceHeight);
        var mapFollow = map.AddComponent<FollowCamera>();
        mapFollow.Distance = 0f;
        mapFollow.Height = 60f;
        mapFollow.LookAtHeight = 0f;
        mapFollow.FollowHeading = false;
        mapFollow.FixedHeading = 0f;
        mapFollow.Damping = 0f;
        var frame = MiniMapFrame(canvas);
        // The square's place on screen follows the frame at any window shape (the frame is laid out in reference pixels).
        var square = map.AddComponent<ViewportFromRect>();
        square.Area = frame.RectTransform;
        square.Inset = 4f;
        var mirror = map.AddComponent<ShowOnEnable>();
        mirror.Show = [frame];
        mirror.Mirror = true;
        display.SetActive(false);
        controller.MapCamera = map;
        return new Cameras(main, map, heading.Transform);
    }

    /// <summary>A thin border round the mini-map's square (the square itself is the map camera's viewport).</summary>
    private static SceneObject MiniMapFrame(SceneObject canvas)
    {
        // Same corner as the map square, but moved 4 right and 4 up and made 8 larger, which
        // leaves a border of 4 on every side.
        var frame = Look.Element(canvas, "MiniMapFrame", TopRight, TopRight, -MiniMapOffset + new Vector2(4, 4),
            new Vector2(MiniMapSize + 8, MiniMapSize + 8));
        // Equals the 4-unit border, so the bars fill it exactly without covering the map picture.
        // Change it together with the 4 and 8 used for the frame.
        const float w = 4f;
        foreach (var (anchor, size) in new[]
                 {
                     (new Vector2(0.5f, 1f), new Vector2(MiniMapSize + 8, w)), (new Vector2(0.5f, 0f), new Vector2(MiniMapSize + 8, w)),
                     (new Vector2(0f, 0.5f), new Vector2(w, MiniMapSize + 8)), (new Vector2(1f, 0.5f), new Vector2(w, MiniMapSize + 8)),
                 })
        {
            // The anchor also serves as the pivot, so each bar lies inside the frame along its own
            // edge: top, bottom, left, right.
            var bar = Look.Element(frame, "Edge", anchor, anchor, Vector2.Zero, size);
            var img = bar.AddComponent<Image>();
            img.Color = Look.Slate;
            img.RaycastTarget = false;
        }
        var label = Look.Label(frame, "Label", "MAP", Look.Hint, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        // Anchored to the frame's lower left corner with its own top left as pivot, so the label
        // hangs just below the map.
        Look.Place(label.SceneObject, new Vector2(0, 0), new Vector2(0, 1), new Vector2(6, -2), new Vector2(80, 20));
        label.RaycastTarget = false;
        // Hidden here to agree with the display, which BuildCameras also leaves inactive.
        frame.SetActive(false);
        return frame;
    }

    // ---- vehicles ----

    private sealed record VehicleSet(DumpTruckModel.Parts Truck, ExcavatorModel.Parts Excavator, CleaningMachineModel.Parts Cleaner);

    private static VehicleSet BuildVehicles(GameController controller, PlayUi ui)
    {
        var truck = DumpTruckModel.Build(null, TruckPark + new Vector3(0, DumpTruckModel.RideHeight, 0), 180f, loaded: false);
        Entrance(truck.Root, new Vector3(-1.9f, 0.2f, 2.3f), new Vector3(1.6f, 2f, 2f));
        truck.Root.AddComponent<DragMouseConfig>().Distance = 12f;
        DumpTruckModel.Wire(truck, ui.TruckStick);

        var excavator = ExcavatorModel.Build(null, ExcavatorPark + new Vector3(0, ExcavatorModel.RideHeight, 0), 180f);
        Entrance(excavator.Root, new Vector3(-2f, 0.3f, 0.6f), new Vector3(1.6f, 2f, 2f));
        excavator.Root.AddComponent<DragMouseConfig>().Distance = 12f;
        // The arm on its two joysticks and the bucket's digging trigger, as ExcavatorModel.Wire does; the dig patch
        // (DiggCheckScale.ScalingPatch) is level content, set by the digging level.
        var arm = ui.ExcavatorStick1.SceneObject.AddComponent<ExcavatorControlls>();
        arm.JoyStick = ui.ExcavatorStick1;
        arm.FullArm = excavator.Boom;
        arm.ExcBase = excavator.UpperBody;
        arm.UpperLimitFullArmAngle = ExcavatorModel.BoomUpperLimit;
        arm.LowerLimitFullArmAngle = ExcavatorModel.BoomLowerLimit;
        arm.Excavator = excavator.Root;
        var digging = ui.ExcavatorStick2.SceneObject.AddComponent<ExcavatorControllsDigging>();
        digging.JoyStick = ui.ExcavatorStick2;
        digging.ExcavatorHand = excavator.Bucket;
        digging.ExcavatorHandAngleLimitUpper = ExcavatorModel.BucketUpperLimit;
        digging.ExcavatorHandAngleLimitLower = ExcavatorModel.BucketLowerLimit;
        digging.ExcavatorArm = excavator.Stick;
        digging.ExcavatorArmAngleLimitUpper = ExcavatorModel.StickUpperLimit;
        digging.ExcavatorArmAngleLimitLower = ExcavatorModel.StickLowerLimit;
        var bucket = excavator.BucketTrigger.AddComponent<DiggCheckScale>();
        bucket.ExcavatorController = ui.ExcavatorStick2.SceneObject;
        bucket.RockInstantiateTemplate = ExcavatorModel.RockLoad();
        bucket.RockInstantiatePosObj = excavator.RockHold;

        var cleaner = CleaningMachineModel.Build(null, CleanerPark + new Vector3(0, CleaningMachineModel.RideHeight, 0), 180f);
        cleaner.Root.AddComponent<DragMouseConfig>().Distance = 9f;

        controller.Vehicles = [truck.Root, excavator.Root, cleaner.Root];
        foreach (var v in controller.Vehicles) GameLayers.SetLayer(v, GameLayers.Vehicles);
        return new VehicleSet(truck, excavator, cleaner);
    }

    /// <summary>The "Entrance" zone by a machine's cab: its parent is the machine, so walking in makes it the current vehicle.</summary>
    private static void Entrance(SceneObject vehicle, Vector3 local, Vector3 size)
    {
        // The tag comes from the ControlVehicleCharacter class on the worker, so zone and detector
        // share one constant.
        var entrance = new SceneObject("Entrance", vehicle) { Tag = ControlVehicleCharacter.EntranceTag };
        entrance.Transform.LocalPosition = local;
        var zone = entrance.AddComponent<BoxCollider>();
        // A trigger reports the overlap without blocking, so the worker can walk into the zone; a
        // solid box would stop him at its edge.
        zone.IsTrigger = true;
        zone.Size = size;
    }

    // ---- the worker ----

    private static void BuildCharacter(GameController controller, PlayUi ui, Cameras cameras, SceneObject hub)
    {
        // Creates the worker and gives him walking, vehicle entry and the picking hand. The
        // driller is created here too, because it is parented to the hand and handed to both the
        // RayCharacter component and the hub.
        var worker = WorkerModel.Character();
        worker.Root.Transform.Position = CharacterStart;
        var walker = worker.Root.AddComponent<CharacterWalker>();
        walker.Joystick = ui.CharacterStick;
        // The walking direction is read from the fixed WalkHeading object rather than the real
        // camera, so the joystick's up stays north even while the camera is still gliding.
        walker.CameraTransform = cameras.WalkHeading;

        var vehicles = worker.Root.AddComponent<ControlVehicleCharacter>();
        vehicles.MainCam = cameras.Main;
        vehicles.DrivingCanvas = ui.DrivingCanvas;
        vehicles.JoystickCharacter = ui.CharacterStick.SceneObject;
        vehicles.EnterButton = ui.Enter.SceneObject;
        vehicles.ExitButton = ui.Exit.SceneObject;

        // The driller hangs from the hand, inactive until picked up; its bit wears the cracked road.
        var driller = DrillerModel.Build(worker.Hand, "Driller", hub);
        // Created ahead of time and only switched off, so the references given to the hand and the
        // hub stay valid from the start.
        driller.Root.SetActive(false);
        // The worker model must provide a hand trigger; without one this line throws and the scene
        // build stops here.
        var hand = worker.HandTrigger!.AddComponent<RayCharacter>();
        hand.PickButton = ui.Pick.SceneObject;
        hand.DropButton = ui.Drop.SceneObject;
        hand.Hand = worker.Hand;
        hand.DrillerObject = driller.Root;
        hand.MapCamera = cameras.Map;

        controller.Character = worker.Root;
        // Both of the hub's driller fields refer to the same object, so activating or hiding it
        // through one is seen through the other.
        controller.DrillerMainObj = driller.Root;
        controller.DrillerObj = driller.Root;
        // Done after the worker has been placed at CharacterStart. With snap the cameras jump to
        // him at once instead of gliding in from where they were created. Both lookups rely on
        // BuildCameras having added a FollowCamera.
        cameras.Main.GetComponent<FollowCamera>()!.SetTarget(worker.Root.Transform, snap: true);
        cameras.Map.GetComponent<FollowCamera>()!.SetTarget(worker.Root.Transform, snap: true);
    }

    // ---- traffic ----

    private static (SceneObject[] Cars, SceneObject[] Walkers) BuildTraffic()
    {
        var traffic = new SceneObject("Traffic");
        float lane = WorkSiteLayout.LaneOffset, w = TrafficWest, e = TrafficEast;
        // Eastbound in the south lane, U-turn, westbound in the north lane.
        Vector3[] loop =
        [
            new(w, 0, -lane), new(e, 0, -lane), new(e + 2.5f, 0, -lane * 0.5f), new(e + 2.5f, 0, lane * 0.5f), new(e, 0, lane),
            new(w, 0, lane), new(w - 2.5f, 0, lane * 0.5f), new(w - 2.5f, 0, -lane * 0.5f),
        ];
        var cars = new List<SceneObject>();
        string[] colours = ["#C0392B", "#2E86C1", "#F4F4F0"];
        for (int k = 0; k < colours.Length; k++)
        {
            bool east = k % 2 == 0;
            float x = w + 8f + k * 16f;
            var car = TrafficModels.Car(traffic, "TrafficCar", new Vector3(x, 0, east ? -lane : lane), east ? 90f : -90f, colours[k], loop);
            car.CurrentIndex = east ? 1 : 5;
            cars.Add(car.SceneObject);
        }
        var walkers = new List<SceneObject>();
        float pave = (WorkSiteEnvironment.PavementInner + WorkSiteEnvironment.PavementOuter) / 2f;
        (float Z, string Shirt, string Trousers)[] people = [(-pave, "#E67E22", "#2F3A4A"), (pave, "#8E44AD", "#5A6570"), (pave, "#27AE60", "#2F3A4A")];
        for (int k = 0; k < people.Length; k++)
        {
            var (z, shirt, trousers) = people[k];
            Vector3[] walk = [new(w + 2f, 0, z), new(e - 2f, 0, z)];
            var person = TrafficModels.Pedestrian(traffic, "Pedestrian", new Vector3(w + 10f + k * 14f, 0, z), shirt, trousers, walk);
            person.CurrentIndex = k % 2;
            walkers.Add(person.SceneObject);
        }
        GameLayers.SetLayer(traffic, GameLayers.Traffic);
        return (cars.ToArray(), walkers.ToArray());
    }

    // ---- levels ----

    private static void BuildLevels(GameController controller, SceneObject canvas, SceneObject screensObj, SceneObject[] cars, SceneObject[] walkers)
    {
        // Creates one root per level and lets that level's builder fill it. All the roots exist
        // side by side in the scene, each around its own origin, and only their active state
        // decides which is seen.
        var levelsRoot = new SceneObject("Levels");
        // The position in this array is the level's index. It also picks the entry of
        // WorkSiteLayout.Origins and the root's name, so a new level needs an origin at the same
        // position.
        Action<LevelSite>[] builders = [Level0.Build, Level1.Build, Level2.Build, Level3.Build, Level4.Build, Level5.Build];
        var levels = new SceneObject[builders.Length];
        for (int i = 0; i < builders.Length; i++)
        {
            var root = new SceneObject("Level" + i, levelsRoot);
            var tasks = new SceneObject("Tasks", root);
            // Switched off before the builder runs, so content placed under the root stays dormant
            // until the level is opened.
            root.SetActive(false);
            // Stored before the builder is called. If the builder throws, the array still holds
            // that level's root, with whatever was built so far, and the indices of the other
            // levels do not shift.
            levels[i] = root;
            // Everything a builder may need from the rest of the scene. This stands outside the
            // try block, so a missing origin ends the whole scene build and is not logged as one
            // faulty level.
            var site = new LevelSite
            {
                Index = i, Controller = controller, Root = root, TaskGroup = tasks, Origin = WorkSiteLayout.Origins[i],
                Canvas = canvas, ScreensObject = screensObj, TrafficCars = cars, Pedestrians = walkers,
            };
            try
            {
                builders[i](site);
            }
            catch (Exception ex)
            {
                // One faulty level must not take the scene with it: the others still open.
                Log.Error($"Level {i} content failed to build: {ex.Message}");
            }
        }
        // Set only after the loop, so a level builder cannot rely on the hub's Levels while it
        // runs.
        controller.Levels = levels;
    }

    // ---- play UI ----

    /// <summary>The play canvas's controls the other parts of the scene are wired to.</summary>
    private sealed record PlayUi(
        SceneObject DrivingCanvas, Joystick CharacterStick, Joystick ExcavatorStick1, Joystick ExcavatorStick2, Joystick TruckStick,
        Button Enter, Button Exit, Button Pick, Button Drop);

    private static PlayUi BuildPlayCanvas(SceneObject canvas, GameController controller, GameplayScreensHandler screens)
    {
        BuildTaskPanel(canvas, controller);
        BuildPauseButton(canvas, screens);

        // On foot: the walking joystick bottom left, the on-foot actions bottom right.
        var character = Stick(canvas, "JoystickCharacter", left: true, "Move", "{Move}  walk");
        var enter = ActionButton(canvas, "EnterButton", "Enter", "E", "Enter", col: 0, row: 0, controller, nameof(GameController.EnterCharacter), primary: true);
        var pick = ActionButton(canvas, "PickButton", "Pick up", "F", "Pick", col: 1, row: 0, controller, nameof(GameController.PickMarker), primary: true);
        var drill = ActionButton(canvas, "DrillingButton", "Drill", "R", "Drill", col: 0, row: 1, controller, nameof(GameController.DrillingFunctionality));
        var drop = ActionButton(canvas, "DropButton", "Drop", "G", "Drop", col: 1, row: 1, controller, nameof(GameController.DropMarker), primary: true);

        // In a vehicle: everything under DrivingCanvas, which the hub shows on entering and the character hides on
        // leaving, so no work-tool control is left on screen on foot.
        var driving = Look.Element(canvas, "DrivingCanvas", Centre, Centre, Vector2.Zero, Vector2.Zero);
        driving.RectTransform!.Stretch();
        var leftBack = StickBackground(driving, "LeftCanvasImage", left: true);
        var rightBack = StickBackground(driving, "RightCanvasImage", left: false);
        var panel = DrivingPanel.Create(driving, "MoveCarControl");
        var ex1 = Stick(driving, "ExcavatorControl1", left: true, "Move", "{Move.Up} {Move.Down} boom · {Move.Left} {Move.Right} swing");
        var ex2 = Stick(driving, "ExcavatorControl2", left: false, "Look", "{Look.Up} {Look.Down} stick · {Look.Left} {Look.Right} bucket");
        var bed = Stick(driving, "TruckControl", left: true, "Move", "{Move.Up} tip · {Move.Down} lower");
        // Above the throttle and the right joystick: the tool switch (one of three shows at a time), camera, brush, exit.
        var excavation = ActionButton(driving, "ExcavationButton", "Arm", "Tab", "Tool", col: 0, row: 3, controller, nameof(GameController.ExcavatorControl), primary: true);
        Indicator(excavation);
        var tipping = ActionButton(driving, "TruckButton", "Tip bed", "Tab", "Tool", col: 0, row: 3, controller, nameof(GameController.DumpTruckControl), primary: true);
        Indicator(tipping);
        var moving = ActionButton(driving, "MovingVehicleButton", "Drive", "Tab", "Tool", col: 0, row: 3, controller, nameof(GameController.MoveCarControlActive), primary: true);
        var camera = ActionButton(driving, "CamChamgeButton", "Camera", "C", "Camera", col: 1, row: 3, controller, nameof(GameController.ChangeCamera));
        var brush = ActionButton(driving, "CleaningControl", "Brush", "R", "Brush", col: 0, row: 4, controller, nameof(GameController.CleaningVehicleButton), primary: true);
        Indicator(brush);
        var exit = ActionButton(driving, "ExitButton", "Exit", "Q", "Exit", col: 1, row: 4, controller, nameof(GameController.ExitCharacter));
        // The hub only hides the exit button and the driving panel; entering a vehicle brings both back.
        driving.AddComponent<ShowOnEnable>().Show = [exit.SceneObject, panel.SceneObject];

        // The crane's two joysticks (level 5) sit on the play canvas: the crane has no driving UI.
        var crane1 = Stick(canvas, "CraneControl1", left: true, "Move", "{Move.Up} {Move.Down} cable · {Move.Left} {Move.Right} trolley");
        var crane2 = Stick(canvas, "CraneControl2", left: false, "Look", "{Look.Left} {Look.Right} slew");

        foreach (var o in new SceneObject[]
                 {
                     character.SceneObject, enter.SceneObject, pick.SceneObject, drill.SceneObject, drop.SceneObject, driving,
                     leftBack, rightBack, ex1.SceneObject, ex2.SceneObject, bed.SceneObject, excavation.SceneObject, tipping.SceneObject,
                     moving.SceneObject, camera.SceneObject, brush.SceneObject, exit.SceneObject, crane1.SceneObject, crane2.SceneObject,
                 })
            o.SetActive(false);

        controller.JoystickCharacter = character.SceneObject;
        controller.EnterButton = enter;
        controller.ExitButton = exit;
        controller.DrillingButton = drill.SceneObject;
        controller.DrivingCanvas = driving;
        controller.MoveCarControl = panel.SceneObject;
        controller.RightCanvasImage = rightBack;
        controller.LeftCanvasImage = leftBack;
        controller.ExcavatorControl1 = ex1.SceneObject;
        controller.ExcavatorControl2 = ex2.SceneObject;
        controller.TruckControl = bed.SceneObject;
        controller.ExcavationButton = excavation.SceneObject;
        controller.TruckButton = tipping.SceneObject;
        controller.MovingVehicleButton = moving.SceneObject;
        controller.CamChamgeButton = camera.SceneObject;
        controller.CleaningControl = brush.SceneObject;
        controller.CraneControl1 = crane1.SceneObject;
        controller.CraneControl2 = crane2.SceneObject;
        return new PlayUi(driving, character, ex1, ex2, bed, enter, exit, pick, drop);
    }

    /// <summary>A joystick in the bottom-left or bottom-right corner with its keys over it.</summary>
    private static Joystick Stick(SceneObject parent, string name, bool left, string action, string keys)
    {
        var stick = left
            ? Joystick.Create(parent, name, BottomLeft, new Vector2(StickInset, StickInset), StickRadius, action)
            : Joystick.Create(parent, name, BottomRight, new Vector2(-StickInset, StickInset), StickRadius, action);
        var hint = Look.KeysLine(stick.SceneObject, "KeyHint", keys, Look.White);
        Look.Place(hint.SceneObject, Top, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(StickHintWidth, 22));
        hint.RaycastTarget = false;
        return stick;
    }

    /// <summary>The slate disc behind a work-tool joystick.</summary>
    private static SceneObject StickBackground(SceneObject parent, string name, bool left)
    {
        // Twice the radius plus 40 gives 260, that is 20 more than the stick on each side.
        var size = new Vector2(StickRadius * 2 + 40, StickRadius * 2 + 40);
        var o = left
            ? Look.Element(parent, name, BottomLeft, Centre, new Vector2(StickInset, StickInset), size)
            : Look.Element(parent, name, BottomRight, Centre, new Vector2(-StickInset, StickInset), size);
        // The corner radius is 110 + 20 = 130, half of the side of 260, which turns the rounded
        // square into a full disc.
        Look.Rounded(o, (int)(StickRadius + 20), Look.Slate).RaycastTarget = false;
        return o;
    }

    /// <summary>Action button size and grid at the bottom right: column 0 at the edge, rows from the bottom.</summary>
    public static readonly Vector2 ActionSize = new(150, Look.PrimaryHeight);
    /// <summary>
    /// The space between cells in both directions; the same value is used for columns and rows.
    /// </summary>
    private const float ActionGap = 12f;

    private static Button ActionButton(SceneObject parent, string name, string label, string key, string action, int col, int row,
        GameController controller, string operation, bool primary = false)
    {
        // Rows 0–2 are the on-foot actions; rows from VehicleRow up sit above the right joystick, its ring and its key hint.
        float y = row < GameplayHud.VehicleRow
            ? Look.SafeMargin + row * (ActionSize.Y + ActionGap)
            : GameplayHud.VehicleRowsBottom + (row - GameplayHud.VehicleRow) * (ActionSize.Y + ActionGap);
        var at = new Vector2(-Look.SafeMargin - col * (ActionSize.X + ActionGap), y);
        var b = primary
            ? Look.PrimaryButton(parent, name, label, BottomRight, BottomRight, at, ActionSize, key)
            : Look.SecondaryButton(parent, name, label, BottomRight, BottomRight, at, ActionSize, key);
        b.OnClick.AddPersistentListener(controller, operation);
        AddKey(b, action);
        return b;
    }

    /// <summary>The "on" mark a tool button carries as its first child (shown while the tool works).</summary>
    private static void Indicator(Button button)
    {
        var mark = Look.Element(button.SceneObject, "On", TopLeft, TopLeft, new Vector2(8, -8), new Vector2(14, 14));
        Look.Rounded(mark, 7, Color.FromHex("#3DDC84")).RaycastTarget = false;
        // The button's own parts, such as its label, already exist at this point, so the mark has
        // to be moved to the front to become child 0.
        mark.Transform.SetAsFirstSibling();
        mark.SetActive(false);
    }

    private static void BuildTaskPanel(SceneObject canvas, GameController controller)
    {
        var panel = Look.Panel(canvas, "TaskPanel", TopLeft, TopLeft, new Vector2(Look.SafeMargin, -GameplayHud.BannerBand), GameplayHud.TaskPanelSize).SceneObject;
        var title = Look.Label(panel, "LevelTitle", "Level 1", Look.Heading, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(20, -10), new Vector2(500, 42));
        panel.AddComponent<LevelNumberLabel>().Label = title;
        var task = Look.Label(panel, "TaskText", "", Look.Body, Look.White, TextAnchor.UpperLeft);
        Look.Place(task.SceneObject, TopLeft, TopLeft, new Vector2(20, -56), new Vector2(560, 66));
        var close = Look.SecondaryButton(panel, "CloseTask", "\u00D7", TopRight, TopRight, new Vector2(-10, -10), new Vector2(40, 40));
        ((Image)close.TargetGraphic!).Color = Look.SlateLight;
        close.OnClick.AddPersistentListener(controller, nameof(GameController.DisableText));
        controller.TaskImage = panel;
        controller.TaskText = task;
        GameplayHud.AddProgress(panel, controller);
    }

    internal static void BuildPauseButton(SceneObject canvas, GameplayScreensHandler screens)
    {
        var pause = Look.SecondaryButton(canvas, "PauseButton", "", TopRight, TopRight, new Vector2(-Look.SafeMargin, -Look.SafeMargin),
            new Vector2(Look.PrimaryHeight, Look.PrimaryHeight));
        pause.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.PauseButtonPressed));
        foreach (float x in new[] { -9f, 9f })
        {
            var bar = Look.Element(pause.SceneObject, "Bar", Centre, Centre, new Vector2(x, 0), new Vector2(9, 28));
            Look.Rounded(bar, 3, Look.White).RaycastTarget = false;
        }
        var hint = Look.Element(canvas, "PauseHint", TopRight, Top, new Vector2(-Look.SafeMargin - Look.PrimaryHeight / 2, -Look.SafeMargin - Look.PrimaryHeight - 6),
            new Vector2(84, 22));
        Look.Rounded(hint, 8, Look.Slate).RaycastTarget = false;
        KeyHint.Follow(Look.FillLabel(hint, "{Pause} · {Pause.Pad}", Look.Hint, Look.Muted, inset: 4));
        AddKey(pause, "Pause");
    }

    // ---- overlays ----

    internal static SceneObject BuildPauseScreen(SceneObject parent, GameplayScreensHandler screens)
    {
        var (screen, panel) = Overlay(parent, "PauseScreen", "Paused", Look.White);
        var resume = Look.PrimaryButton(panel, "Resume", "Resume", Top, Top, new Vector2(0, -176), new Vector2(456, Look.PrimaryHeight), "{Pause} · {Submit}");
        resume.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.ResumeButtonPressed));
        AddKey(resume, "Pause");
        SecondaryRow(panel, screens, -256, ("Restart", "Restart", nameof(GameplayScreensHandler.RestartButtonPressed)),
            ("Home", "Home", nameof(GameplayScreensHandler.HomeButtonPressed)));
        Dialogs.Finish(screen, resume, back: resume);
        return screen;
    }

    internal static SceneObject BuildCompleteScreen(SceneObject parent, GameplayScreensHandler screens)
    {
        var (screen, panel) = Overlay(parent, "GameCompleteScreen", "Level Complete!", Look.Yellow);
        var unlock = panel.AddComponent<VehicleUnlockOnWin>();
        unlock.VehicleNames = StoreVehicles.Names;
        unlock.Label = Look.Label(panel, "VehicleUnlocked", "", Look.Body, Color.FromHex("#3DDC84"), TextAnchor.MiddleCenter, bold: true);
        Look.Place(unlock.Label.SceneObject, Top, Top, new Vector2(0, -136), new Vector2(480, 28));
        unlock.Label.ResizeTextForBestFit = true;
        (unlock.Label.ResizeTextMinSize, unlock.Label.ResizeTextMaxSize) = (Look.Hint, Look.Body);
        unlock.Label.SceneObject.SetActive(false);
        screens.VehicleUnlock = unlock;
        var next = Look.PrimaryButton(panel, "NextLevel", "Next Level", Top, Top, new Vector2(0, -176), new Vector2(456, Look.PrimaryHeight), "{Submit}");
        next.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.NextLevelButtonPressed));
        SecondaryRow(panel, screens, -256, ("Restart", "Restart", nameof(GameplayScreensHandler.RestartButtonPressed)),
            ("Home", "Home", nameof(GameplayScreensHandler.HomeButtonPressed)));
        Dialogs.Finish(screen, next, back: null);
        return screen;
    }

    internal static SceneObject BuildFailScreen(SceneObject parent, GameplayScreensHandler screens)
    {
        var (screen, panel) = Overlay(parent, "GameFailScreen", "Level Failed", Color.FromHex("#FF8A65"));
        var restart = Look.PrimaryButton(panel, "Restart", "Try Again", Top, Top, new Vector2(0, -176), new Vector2(456, Look.PrimaryHeight), "{Submit}");
        restart.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.RestartButtonPressed));
        var home = Look.SecondaryButton(panel, "Home", "Home", Top, Top, new Vector2(0, -256), new Vector2(456, 56));
        ((Image)home.TargetGraphic!).Color = Look.SlateLight;
        home.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.HomeButtonPressed));
        Dialogs.Finish(screen, restart, back: null);
        return screen;
    }

    /// <summary>A full-screen dimmer that takes every click behind it, with a centred panel: title and the level's number.</summary>
    internal static (SceneObject Screen, SceneObject Panel) Overlay(SceneObject parent, string name, string title, Color titleColor)
    {
        var screen = Look.Element(parent, name, Centre, Centre, Vector2.Zero, Vector2.Zero);
        screen.RectTransform!.Stretch();
        screen.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.6f);
        var panel = Look.Panel(screen, "Panel", Centre, Centre, Vector2.Zero, new Vector2(520, 348)).SceneObject;
        var t = Look.Label(panel, "Title", title, Look.Title, titleColor, TextAnchor.MiddleCenter, bold: true);
        Look.Place(t.SceneObject, Top, Top, new Vector2(0, -28), new Vector2(480, 60));
        var level = Look.Label(panel, "LevelNumber", "Level 1", Look.ButtonText, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(level.SceneObject, Top, Top, new Vector2(0, -96), new Vector2(480, 36));
        panel.AddComponent<LevelNumberLabel>().Label = level;
        return (screen, panel);
    }

    internal static void SecondaryRow(SceneObject panel, GameplayScreensHandler screens, float y,
        params (string Name, string Label, string Method)[] buttons)
    {
        const float width = 220f, gap = 16f;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -(width + gap) / 2 + i * (width + gap);
            var b = Look.SecondaryButton(panel, buttons[i].Name, buttons[i].Label, Top, Top, new Vector2(x, y), new Vector2(width, 56));
            ((Image)b.TargetGraphic!).Color = Look.SlateLight;
            b.OnClick.AddPersistentListener(screens, buttons[i].Method);
        }
    }

    internal static void AddKey(Button button, string action)
    {
        var key = button.SceneObject.AddComponent<ButtonKey>();
        key.Action = action;
        key.Target = button;
    }
}
