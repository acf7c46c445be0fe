/*
 * Exercises GameController, the hub that starts a level, judges its completion and moves the
 * player in and out of vehicles. A test adjusts the kit first (names, level count, an Extra
 * callback that adds objects), then calls Open, and after that either calls hub methods directly,
 * as the buttons would, or steps the host so that frames pass. Results are read from the scene:
 * which objects are active, which camera is enabled, what was logged and whether LevelEnded is
 * set. The hub's flags and ControlVehicleCharacter.CurrentVehicle are static, so they are shared
 * state that a scene can inherit from an earlier one. Settings made after Open come too late to
 * shape the level's start.
 */
using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game.Tests.Gameplay;

/// <summary>The hub of the construction levels: start-up, completion checks, vehicle switching and the buttons.</summary>
public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every theory row gets its own kit and
    /// scene, and Dispose tears it down afterwards. Only static fields can outlive that.
    /// </summary>
    private readonly GameplayKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The null-forgiving operator means a vehicle without the component fails the test with an
    /// exception instead of passing as "not controllable".
    /// </summary>
    private static bool Control(SceneObject vehicle) => vehicle.GetComponent<VehicleController>()!.CanControl;

    /// <summary>
    /// A kinematic body is not pushed by forces, so this tells whether a vehicle is being held
    /// still while its tool works.
    /// </summary>
    private static bool Kinematic(SceneObject vehicle) => vehicle.GetComponent<Rigidbody>()!.IsKinematic;

    // ---- start-up ----

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Start_ShowsTheLevel_PlacesTheCharacter_AndWritesItsTask(int level)
    {
        _kit.Open(level);

        // Each content object is compared with its own index, so for level 2 only Levels[2] may be
        // active; a second level left on fails as surely as a missing one.
        for (int i = 0; i < _kit.Levels.Length; i++) Assert.Equal(i == level, _kit.Levels[i].ActiveSelf);
        Assert.Equal(GameplayKit.StartOf(level), _kit.Character.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of deviation from facing 90 degrees around Y. Comparing
        // components exactly would trip over float rounding.
        Assert.True(Quaternion.Dot(Rotation.Euler(0, 90, 0), _kit.Character.Transform.Rotation) > 0.9999f);
        Assert.Equal(GameController.TaskTexts[level], _kit.TaskText.Value);
        Assert.True(_kit.TaskImage.ActiveSelf);
    }

    [Fact]
    public void TaskTexts_AreTheLevelsOwnWords()
    {
        // The comparison is exact, spelling included, so any edit to these table entries has to be
        // made here as well. The start-up test reads the same table and could not notice a changed
        // text.
        Assert.Equal("Grab driller and drill the cracked road and refill the material with truck", GameController.TaskTexts[0]);
        Assert.Equal("Connect the pipes in the order to complete the sewerage flow", GameController.TaskTexts[4]);
        Assert.Equal("Put Roof Bars through Carane to complete the house construction", GameController.TaskTexts[5]);
    }

    /// <summary>
    /// Level 5 is the odd row: both crane controls are on, while the joystick, the map and the main
    /// camera are off. The drill button belongs to level 0 alone, and the vehicle markers to level
    /// 1 (cleaner) and level 2 (excavator). The truck's marker is off in all six, so it has no
    /// column.
    /// </summary>
    [Theory]
    //          level joystick drill  map    crane  mainCam excMarker cleanMarker
    [InlineData(0, true, true, true, false, true, false, false)]
    [InlineData(1, true, false, true, false, true, false, true)]
    [InlineData(2, true, false, true, false, true, true, false)]
    [InlineData(3, true, false, true, false, true, false, false)]
    [InlineData(4, true, false, true, false, true, false, false)]
    [InlineData(5, false, false, false, true, false, false, false)]
    public void Start_SwitchesOnTheLevelsControlsAndMarker(int level, bool joystick, bool drill, bool map, bool crane, bool mainCamera,
        bool excavatorMarker, bool cleanerMarker)
    {
        _kit.Open(level);

        Assert.Equal(joystick, _kit.JoystickCharacter.ActiveSelf);
        Assert.Equal(drill, _kit.DrillingButton.ActiveSelf);
        Assert.Equal(map, _kit.MapDisplay.ActiveSelf);
        Assert.Equal(crane, _kit.CraneControl1.ActiveSelf);
        Assert.Equal(crane, _kit.CraneControl2.ActiveSelf);
        Assert.Equal(mainCamera, _kit.MainCamera.ActiveSelf);
        Assert.Equal(excavatorMarker, GameplayKit.Marker(_kit.Excavator).ActiveSelf);
        Assert.Equal(cleanerMarker, GameplayKit.Marker(_kit.Cleaner).ActiveSelf);
        Assert.False(GameplayKit.Marker(_kit.Truck).ActiveSelf);
    }

    [Fact]
    public void Start_SwitchesOffEveryVehicleController()
    {
        // The controllers are switched on beforehand so that the assertions prove start-up turns
        // them off, rather than merely seeing a default of false.
        _kit.Extra = k =>
        {
            foreach (var v in new[] { k.Truck, k.Excavator, k.Cleaner }) v.GetComponent<VehicleController>()!.CanControl = true;
        };
        _kit.Open(2);

        Assert.False(Control(_kit.Truck));
        Assert.False(Control(_kit.Excavator));
        Assert.False(Control(_kit.Cleaner));
    }

    [Fact]
    public void Start_LevelWithoutCharacterPosition_KeepsTheCharacterWhereTheSceneHasIt()
    {
        _kit.WithCharacterPositions = false;
        _kit.Open(4);

        // This is where the kit's scene stands the character; with no position table to read,
        // start-up must leave it there instead of failing or moving it to the origin.
        Assert.Equal(new Vector3(0, 0, -20), _kit.Character.Transform.Position);
    }

    [Fact]
    public void Start_LevelOutsideTheTable_ShowsItsContentButNoTaskAndNoControls()
    {
        // Seven contents make index 6 a valid content index, yet the task texts and control
        // settings cover only 0 to 5. The content must still appear, the text must keep its old
        // value "before", and the main camera must stay on so there is a view.
        _kit.LevelCount = 7;
        _kit.Open(6);

        Assert.True(_kit.Levels[6].ActiveSelf);
        Assert.Equal("before", _kit.TaskText.Value);
        Assert.False(_kit.JoystickCharacter.ActiveSelf);
        Assert.False(_kit.MapDisplay.ActiveSelf);
        Assert.True(_kit.MainCamera.ActiveSelf);
    }

    [Fact]
    public void Start_LevelWithoutContent_LogsAndStillWritesTheTask()
    {
        // Two contents give indexes 0 and 1, so level 4 has none to show. The text and the
        // joystick depend on the level number, not on the content, and must therefore survive the
        // gap.
        _kit.LevelCount = 2;
        _kit.Open(4);

        Assert.Contains(_kit.Host.Log.Texts(), l => l.Contains("no level content for level 4"));
        Assert.Equal(GameController.TaskTexts[4], _kit.TaskText.Value);
        Assert.True(_kit.JoystickCharacter.ActiveSelf);
    }

    [Fact]
    public void Created_BuildsOneEnvironmentFromItsTemplate()
    {
        int built = 0;
        // The counter sits inside the build callback, so it counts real instantiations; a second
        // build would make it 2 even if the lookup by path still found a tree.
        _kit.Extra = k => k.Hub.MainEnvoirment = new Template("Environment", o => { built++; new SceneObject("Tree", o); });
        _kit.Open(1);

        Assert.Equal(1, built);
        Assert.NotNull(_kit.Host.Engine.FindObject("Environment/Tree"));
    }

    [Fact]
    public void Start_ClearsPickDropDrillAndFillLeftFromAnEarlierLevel()
    {
        // Static flags survive a scene change, so this imitates a player who left a level in the
        // middle of an action. Without the reset, the new level would begin already filling,
        // drilling, picking or dropping.
        GameController.Pick = GameController.Drop = GameController.DrillNow = GameController.fillingStart = true;
        GameController.ExitVehicle = true;
        _kit.Open(4);

        Assert.False(GameController.Pick);
        Assert.False(GameController.Drop);
        Assert.False(GameController.DrillNow);
        Assert.False(GameController.fillingStart);
        Assert.True(GameController.ExitVehicle);          // lives for the run
        // At 0.01 per frame a leftover fill would reach its 0.58 limit in about 59 frames, so 80
        // frames are enough to expose one that still runs and ends the level.
        _kit.Host.Step(80);
        Assert.Equal(0f, _kit.AreaFiller.Transform.LocalScale.X);
        Assert.False(_kit.LevelEnded);
    }

    // ---- completion checks ----

    [Fact]
    public void Level0_LastPatchDrilledAway_SeatsThePlayerInTheTruckWithoutEndingTheLevel()
    {
        _kit.TruckName = "DumpTruck";                   // the scene's own name; the check renames it
        // Level 0 counts a patch as drilled when its object is inactive, so plain objects without
        // any drill logic are enough to play the drilling.
        _kit.Extra = k =>
        {
            for (int i = 0; i < 3; i++) new SceneObject("Crack" + i, k.TaskGroup(0));
        };
        _kit.Open(0);
        var group = _kit.TaskGroup(0);

        // Two of three patches gone is the near miss: the check must neither seat the player nor
        // end the level while one is still active.
        group.GetChild(0).SetActive(false);
        group.GetChild(1).SetActive(false);
        _kit.Hub.TaskChecker();
        Assert.False(_kit.LevelEnded);
        Assert.Null(ControlVehicleCharacter.CurrentVehicle);

        group.GetChild(2).SetActive(false);
        _kit.Hub.TaskChecker();

        // The refill is still to be played: the fill completes the level, not the drilling.
        Assert.False(_kit.LevelEnded);
        Assert.Same(_kit.Truck, ControlVehicleCharacter.CurrentVehicle);
        Assert.Equal("Truck", _kit.Truck.Name);
        // The message counts levels from one, so level index 0 is logged as 1, and it goes out at
        // error level; a search among ordinary log lines would miss it.
        Assert.Contains("Completed Level 1", _kit.Host.Log.Texts(LogLevel.Error));
        Assert.False(_kit.DrillingButton.ActiveSelf);
        Assert.True(_kit.TruckParking.ActiveSelf);
        // Seated as in the truck: the character is put away and the truck drives.
        Assert.False(_kit.Character.ActiveSelf);
        Assert.True(Control(_kit.Truck));
        Assert.True(_kit.TruckButton.ActiveSelf);
        Assert.True(_kit.MainCamera.GetComponent<VehicleCamera>()!.Enabled);
        Assert.Same(_kit.Truck.Transform, _kit.MainCamera.GetComponent<VehicleCamera>()!.Target);
    }

    [Fact]
    public void Level0_AfterTheDrilling_TheTruckUnloadingCompletesTheLevel()
    {
        _kit.Extra = k => new SceneObject("Crack", k.TaskGroup(0));
        _kit.Open(0);
        _kit.TaskGroup(0).GetChild(0).SetActive(false);
        _kit.Hub.TaskChecker();
        // Idle frames must not finish the level: the drilling alone starts no fill, so the area
        // filler has to wait for the truck.
        _kit.Host.Step(30);
        Assert.False(_kit.LevelEnded);

        GameController.fillingStart = true;             // the bed tipped past its threshold on the parking target
        // Sixty frames at 0.01 bring the filler to 0.58 with a frame or so to spare, which is what
        // ends the level.
        _kit.Host.Step(60);

        Assert.True(_kit.LevelEnded);
    }

    [Fact]
    public void Level0_CheckAfterTheRefillStarted_DoesNotSeatThePlayerAgain()
    {
        _kit.Extra = k => new SceneObject("Crack", k.TaskGroup(0));
        _kit.Open(0);
        _kit.TaskGroup(0).GetChild(0).SetActive(false);
        _kit.Hub.TaskChecker();
        // Getting out makes the character active again, which is what reveals a second seating:
        // that would put it away once more.
        _kit.Hub.ExitCharacter();
        Assert.True(_kit.Character.ActiveSelf);

        // The patch is still inactive, so the drilling condition holds on this check too. The hub
        // has to remember that it already reacted, or each later check would drag the player back
        // into the truck and log the line again.
        _kit.Hub.TaskChecker();

        Assert.True(_kit.Character.ActiveSelf);
        Assert.Equal(1, _kit.Lines("Completed Level 1"));
    }

    /// <summary>
    /// The unfinished patch stands last in one row and first in another, so looking at only one end
    /// of the group is not enough. The 0.999 row shows that nearly opaque does not count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 0.5f }, false)]
    [InlineData(new[] { 0.5f, 1f, 1f }, false)]
    [InlineData(new[] { 1f, 1f, 0.999f }, false)]
    [InlineData(new[] { 1f, 1f, 1f }, true)]
    public void Level3_CompletesOnlyWhenEveryPatchIsOpaque(float[] alphas, bool complete)
    {
        _kit.Extra = k =>
        {
            for (int i = 0; i < alphas.Length; i++) GameplayKit.Patch(k.TaskGroup(3), "Patch" + i, alphas[i]);
        };
        _kit.Open(3);

        _kit.Hub.TaskChecker();

        Assert.Equal(complete, _kit.LevelEnded);
    }

    [Fact]
    public void Level3_ThirdPatchReachingFullAlpha_CompletesTheLevel()
    {
        _kit.Extra = k =>
        {
            GameplayKit.Patch(k.TaskGroup(3), "A", 1f);
            GameplayKit.Patch(k.TaskGroup(3), "B", 1f);
            GameplayKit.Patch(k.TaskGroup(3), "C", 0.5f);
        };
        _kit.Open(3);
        _kit.Hub.TaskChecker();
        Assert.False(_kit.LevelEnded);

        // Only the fourth component, alpha, matters to the check; the red, green and blue values
        // are arbitrary. The earlier failed check must not be remembered, since the same group is
        // now judged afresh.
        _kit.TaskGroup(3).GetChild(2).GetComponent<MeshRenderer>()!.Material.Color = new Color(1, 0.5f, 0, 1);
        _kit.Hub.TaskChecker();

        Assert.True(_kit.LevelEnded);
    }

    /// <summary>
    /// The count is taken per area. With { 1, 2 } there are three pipes for two areas, so a total
    /// would look sufficient, yet the second area holds one too many and the level stays open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0 }, false)]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 1, 1 }, true)]
    public void Level4_CompletesWhenEveryAreaHoldsExactlyOnePipe(int[] pipes, bool complete)
    {
        _kit.Extra = k =>
        {
            for (int i = 0; i < pipes.Length; i++)
            {
                var area = new SceneObject("Area" + i, k.TaskGroup(4));
                for (int p = 0; p < pipes[i]; p++) new SceneObject("Pipe", area);
            }
        };
        _kit.Open(4);

        _kit.Hub.TaskChecker();

        Assert.Equal(complete, _kit.LevelEnded);
    }

    [Fact]
    public void DropMarker_SetsDrop_AndChecksThePipesOneAndAHalfSecondsLater()
    {
        // The pipe already lies in its area, so the level is complete in all but the check, and
        // only the delay can hold back the ending.
        _kit.Extra = k => new SceneObject("Pipe", new SceneObject("Area", k.TaskGroup(4)));
        _kit.Open(4);

        _kit.Hub.DropMarker();
        Assert.True(GameController.Drop);
        // The two waits straddle the 1.5 second mark: nothing may happen by 1.4 seconds, and the
        // check must have run by 1.6.
        _kit.Host.StepSeconds(1.4f);
        Assert.False(_kit.LevelEnded);
        _kit.Host.StepSeconds(0.2f);

        Assert.True(_kit.LevelEnded);
    }

    [Fact]
    public void Level5_CountsEachSlotOnce_SoRepeatedChecksDoNotAddUp()
    {
        _kit.Extra = k =>
        {
            for (int i = 0; i < 3; i++)
            {
                var slot = new SceneObject("Slot" + i, k.TaskGroup(5));
                new SceneObject("Marker", slot);
                // Each slot has its marker as child 0 and its bar as child 1. Bars 0 and 1 start
                // active, which leaves the last slot open.
                new SceneObject("Bar", slot).SetActive(i < 2);
            }
        };
        _kit.Open(5);

        _kit.Hub.TaskChecker();
        // The count is back at zero after each check. If it were kept, two filled slots would add
        // up to four over two checks and pass the three that are needed.
        Assert.Equal(0, _kit.Hub.TriggerCount);
        _kit.Hub.TaskChecker();
        Assert.Equal(0, _kit.Hub.TriggerCount);
        Assert.False(_kit.LevelEnded);

        // This is the bar of the third slot; with it active, a single check counts three of three.
        _kit.TaskGroup(5).GetChild(2).GetChild(1).SetActive(true);
        _kit.Hub.TaskChecker();

        Assert.True(_kit.LevelEnded);
        Assert.Equal(0, _kit.Hub.TriggerCount);
    }

    /// <summary>
    /// A test for "no child unfinished" is trivially true for a group with no children, so the hub
    /// must reject an empty group explicitly. These are the four levels whose group TaskChecker
    /// judges.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EmptyTaskGroup_NeverCompletesALevel(int level)
    {
        _kit.Open(level);

        _kit.Hub.TaskChecker();

        Assert.False(_kit.LevelEnded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void LevelsCheckedByTheirOwnMechanics_DoNothingHere(int level)
    {
        // An inactive child is what finishes level 0, so the group is given that state to show
        // that TaskChecker ignores it on levels 1 and 2.
        _kit.Extra = k => new SceneObject("Done", k.TaskGroup(level)).SetActive(false);
        _kit.Open(level);

        _kit.Hub.TaskChecker();

        Assert.False(_kit.LevelEnded);
    }

    [Fact]
    public void Fill_GrowsTheFillerByAHundredthPerFrame_AndCompletesAtWidth058()
    {
        _kit.Open(0);
        GameController.fillingStart = true;

        _kit.Host.Step(10);
        // Only X grows; Y and Z must keep the values the scene gave them, or the filled area would
        // change its height or depth. X is compared to four decimals because ten additions of 0.01
        // do not give exactly 0.1.
        var scale = _kit.AreaFiller.Transform.LocalScale;
        Assert.Equal(0.1f, scale.X, 4);
        Assert.Equal(0.2f, scale.Y);
        Assert.Equal(3f, scale.Z);
        Assert.Equal(scale.X, _kit.Hub.ScaleFillerValue);
        Assert.False(_kit.LevelEnded);

        // Ten and 47 frames make 57, a width of 0.57 and one step short of the limit.
        _kit.Host.Step(47);
        Assert.False(_kit.LevelEnded);                  // 0.57
        _kit.Host.Step(2);                              // 0.58 and a float's rounding more

        Assert.True(_kit.LevelEnded);
        Assert.False(GameController.fillingStart);
        // The range accepts a stop at 0.58 or at 0.59, since rounding in the running sum decides
        // which frame first reaches the limit. The five further frames then prove that growth has
        // stopped for good.
        Assert.InRange(_kit.AreaFiller.Transform.LocalScale.X, 0.579f, 0.591f);
        _kit.Host.Step(5);
        Assert.InRange(_kit.AreaFiller.Transform.LocalScale.X, 0.579f, 0.591f);
    }

    // ---- entering and leaving ----

    private SceneObject VehicleNamed(string name) => name switch
    {
        "Truck" => _kit.Truck,
        "Excavator" => _kit.Excavator,
        _ => _kit.Cleaner,
    };

    [Theory]
    [InlineData("Excavator")]
    [InlineData("CleaningMachine")]
    [InlineData("Truck")]
    public void EnterCharacter_SeatsThePlayer_SwitchesCamerasAndShowsTheVehiclesToolButton(string name)
    {
        _kit.Open(2);
        var v = VehicleNamed(name);
        // Setting the static field stands in for walking up to the vehicle; the hub acts on
        // whatever it refers to.
        ControlVehicleCharacter.CurrentVehicle = v;
        // The marker and the enter button are shown first, so finding them hidden later is the
        // work of EnterCharacter and not their initial state.
        GameplayKit.Marker(v).SetActive(true);
        _kit.EnterButton.SceneObject.SetActive(true);

        _kit.Hub.EnterCharacter();

        var cam = _kit.MainCamera;
        Assert.True(cam.GetComponent<VehicleCamera>()!.Enabled);
        Assert.False(cam.GetComponent<FollowCamera>()!.Enabled);
        Assert.Same(v.Transform, cam.GetComponent<VehicleCamera>()!.Target);
        // The orbit camera gets the vehicle too, although the vehicle camera is the one in use,
        // because ChangeCamera can hand the view over to it.
        Assert.Same(v.Transform, cam.GetComponent<DragMouseOrbit>()!.target);
        Assert.Same(v.Transform, _kit.MapCamera.GetComponent<FollowCamera>()!.Target);
        Assert.False(_kit.JoystickCharacter.ActiveSelf);
        Assert.True(_kit.DrivingCanvas.ActiveSelf);
        Assert.True(_kit.CamChamgeButton.ActiveSelf);
        Assert.False(_kit.EnterButton.SceneObject.ActiveSelf);
        Assert.False(GameplayKit.Marker(v).ActiveSelf);
        Assert.False(_kit.Character.ActiveSelf);
        Assert.True(Control(v));
        // Comparing with the name checks all three buttons for each vehicle: its own must be on
        // and the other two off.
        Assert.Equal(name == "Excavator", _kit.ExcavationButton.ActiveSelf);
        Assert.Equal(name == "CleaningMachine", _kit.CleaningControl.ActiveSelf);
        Assert.Equal(name == "Truck", _kit.TruckButton.ActiveSelf);
    }

    [Theory]
    [InlineData("Excavator")]
    [InlineData("CleaningMachine")]
    [InlineData("Truck")]
    public void ExitCharacter_PutsTheCharacterAtTheExit_AndRestoresTheOnFootControls(string name)
    {
        _kit.Open(2);
        var v = VehicleNamed(name);
        ControlVehicleCharacter.CurrentVehicle = v;
        _kit.Hub.EnterCharacter();
        // The excavator and the truck are left with their tool controls open, the harder case,
        // since leaving must then also clear away the joysticks, images and indicators that the
        // tool brought up.
        if (name == "Excavator") _kit.Hub.ExcavatorControl();
        if (name == "Truck") _kit.Hub.DumpTruckControl();
        _kit.ExitButton.SceneObject.SetActive(true);
        _kit.Host.Step();

        _kit.Hub.ExitCharacter();

        Assert.True(GameController.ExitVehicle);
        var cam = _kit.MainCamera;
        Assert.True(cam.GetComponent<FollowCamera>()!.Enabled);
        Assert.False(cam.GetComponent<VehicleCamera>()!.Enabled);
        Assert.False(cam.GetComponent<DragMouseOrbit>()!.Enabled);
        Assert.Same(_kit.Character.Transform, _kit.MapCamera.GetComponent<FollowCamera>()!.Target);
        Assert.True(_kit.Character.ActiveSelf);
        // The character appears at the vehicle's own child named "Exit", so a vehicle needs that
        // child for the player to get out beside it.
        Assert.Equal(v.Find("Exit")!.Transform.Position, _kit.Character.Transform.Position);
        Assert.False(Control(v));
        // The character's own component put the on-foot controls back when it was shown.
        Assert.True(_kit.JoystickCharacter.ActiveSelf);
        Assert.False(_kit.DrivingCanvas.ActiveSelf);
        Assert.False(_kit.CamChamgeButton.ActiveSelf);
        Assert.False(_kit.EnterButton.SceneObject.ActiveSelf);
        Assert.False(_kit.ExitButton.SceneObject.ActiveSelf);
        Assert.False(_kit.LeftCanvasImage.ActiveSelf);
        // What is restored depends on the vehicle's name. The excavator and the cleaner show their
        // marker again so they can be found, whereas the truck's stays hidden.
        switch (name)
        {
            case "Excavator":
                Assert.False(_kit.ExcavationButton.ActiveSelf);
                Assert.False(_kit.ExcavatorControl1.ActiveSelf);
                Assert.False(_kit.ExcavatorControl2.ActiveSelf);
                Assert.False(_kit.RightCanvasImage.ActiveSelf);
                Assert.False(_kit.MoveCarControl.ActiveSelf);
                Assert.False(_kit.MovingVehicleButton.ActiveSelf);
                Assert.False(GameplayKit.Indicator(_kit.ExcavationButton).ActiveSelf);
                Assert.True(GameplayKit.Marker(v).ActiveSelf);
                break;
            case "CleaningMachine":
                Assert.False(GameplayKit.Indicator(_kit.CleaningControl).ActiveSelf);
                Assert.True(GameplayKit.Marker(v).ActiveSelf);
                break;
            case "Truck":
                Assert.False(GameplayKit.Indicator(_kit.TruckButton).ActiveSelf);
                // The truck's own button, the driving button and its marker are left as they were.
                Assert.True(_kit.MovingVehicleButton.ActiveSelf);
                Assert.False(GameplayKit.Marker(v).ActiveSelf);
                break;
        }
    }

    [Fact]
    public void UnknownVehicleName_SwitchesCamerasAndUi_ButTheCharacterStaysAndNothingDrives()
    {
        // The object keeps its vehicle components and only its name is unfamiliar. Seating,
        // driving and placing at the exit are chosen by name, while the cameras and the canvas are
        // switched for any vehicle.
        _kit.CleanerName = "Forklift";
        _kit.Open(2);
        ControlVehicleCharacter.CurrentVehicle = _kit.Cleaner;

        _kit.Hub.EnterCharacter();
        Assert.True(_kit.Character.ActiveSelf);
        Assert.False(Control(_kit.Cleaner));
        Assert.True(_kit.DrivingCanvas.ActiveSelf);
        Assert.True(_kit.MainCamera.GetComponent<VehicleCamera>()!.Enabled);

        // The position is remembered because the character was never put away; leaving must not
        // move it to the exit of a vehicle it did not board.
        var before = _kit.Character.Transform.Position;
        _kit.EnterButton.SceneObject.SetActive(true);
        _kit.Hub.ExitCharacter();

        Assert.Equal(before, _kit.Character.Transform.Position);
        Assert.False(_kit.EnterButton.SceneObject.ActiveSelf);
        Assert.False(_kit.ExitButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NoCurrentVehicle_EnterDoesNothing_AndExitOnlyRestoresTheOnFootCameras()
    {
        _kit.Open(2);
        // The canvas state is recorded rather than assumed, since the point is that entering
        // changes nothing, whatever the level's start left behind.
        var driving = _kit.DrivingCanvas.ActiveSelf;

        _kit.Hub.EnterCharacter();
        Assert.Equal(driving, _kit.DrivingCanvas.ActiveSelf);
        Assert.True(_kit.Character.ActiveSelf);

        _kit.Hub.ExitCharacter();
        Assert.True(GameController.ExitVehicle);
        Assert.True(_kit.MainCamera.GetComponent<FollowCamera>()!.Enabled);
        Assert.Contains(_kit.Host.Log.Texts(), l => l.Contains("there is no current vehicle"));
    }

    [Fact]
    public void VehicleFromAnEarlierScene_IsTreatedAsNone()
    {
        _kit.Open(2);
        // The name is one the hub knows, so only the fact that the object is destroyed can turn it
        // away. The static field still holds a reference after DestroyImmediate, and a plain null
        // comparison of references would not notice.
        var gone = new SceneObject("Excavator");
        ControlVehicleCharacter.CurrentVehicle = gone;
        SceneObject.DestroyImmediate(gone);

        _kit.Hub.EnterCharacter();

        Assert.True(_kit.Character.ActiveSelf);
        Assert.Null(_kit.MainCamera.GetComponent<VehicleCamera>()!.Target);
    }

    // ---- work tools ----

    [Fact]
    public void ExcavatorControl_ShowsTheArmJoysticksAndHoldsTheMachine_MoveCarControlActiveGoesBack()
    {
        _kit.Open(2);
        ControlVehicleCharacter.CurrentVehicle = _kit.Excavator;
        // Entering must come first: it shows the excavation button, which the tool then replaces
        // with the button that leads back to driving.
        _kit.Hub.EnterCharacter();

        _kit.Hub.ExcavatorControl();
        Assert.False(_kit.MoveCarControl.ActiveSelf);
        foreach (var o in new[] { _kit.ExcavatorControl1, _kit.ExcavatorControl2, _kit.RightCanvasImage, _kit.LeftCanvasImage, _kit.MovingVehicleButton })
            Assert.True(o.ActiveSelf, o.Name);
        Assert.False(_kit.ExcavationButton.ActiveSelf);
        Assert.True(GameplayKit.Indicator(_kit.ExcavationButton).ActiveSelf);
        Assert.True(Kinematic(_kit.Excavator));

        // Going back has to undo each change, above all the kinematic body: a machine left held
        // would not drive although its controls are visible.
        _kit.Hub.MoveCarControlActive();
        Assert.True(_kit.MoveCarControl.ActiveSelf);
        Assert.False(_kit.MovingVehicleButton.ActiveSelf);
        Assert.False(Kinematic(_kit.Excavator));
        foreach (var o in new[] { _kit.ExcavatorControl1, _kit.ExcavatorControl2, _kit.RightCanvasImage, _kit.LeftCanvasImage })
            Assert.False(o.ActiveSelf, o.Name);
        Assert.True(_kit.ExcavationButton.ActiveSelf);
        Assert.False(GameplayKit.Indicator(_kit.ExcavationButton).ActiveSelf);
    }

    [Fact]
    public void DumpTruckControl_ShowsTheBedJoystickAndHoldsTheTruck_MoveCarControlActiveGoesBack()
    {
        _kit.Open(0);
        ControlVehicleCharacter.CurrentVehicle = _kit.Truck;
        _kit.Hub.EnterCharacter();

        // The truck follows the same pattern as the excavator but needs one joystick and only the
        // left image, so the right image plays no part here.
        _kit.Hub.DumpTruckControl();
        Assert.False(_kit.MoveCarControl.ActiveSelf);
        Assert.True(_kit.TruckControl.ActiveSelf);
        Assert.True(_kit.MovingVehicleButton.ActiveSelf);
        Assert.False(_kit.TruckButton.ActiveSelf);
        Assert.True(_kit.LeftCanvasImage.ActiveSelf);
        Assert.True(GameplayKit.Indicator(_kit.TruckButton).ActiveSelf);
        Assert.True(Kinematic(_kit.Truck));

        _kit.Hub.MoveCarControlActive();
        Assert.True(_kit.MoveCarControl.ActiveSelf);
        Assert.False(_kit.TruckControl.ActiveSelf);
        Assert.True(_kit.TruckButton.ActiveSelf);
        Assert.False(_kit.LeftCanvasImage.ActiveSelf);
        Assert.False(GameplayKit.Indicator(_kit.TruckButton).ActiveSelf);
        Assert.False(Kinematic(_kit.Truck));
    }

    // ---- toggles ----

    [Fact]
    public void ChangeCamera_FirstPressSelectsTheVehicleCamera_SecondReturnsToTheStart()
    {
        _kit.Open(2);
        var vehicleCamera = _kit.MainCamera.GetComponent<VehicleCamera>()!;
        var orbit = _kit.MainCamera.GetComponent<DragMouseOrbit>()!;
        // The starting values are taken before the first press because both cameras begin
        // disabled, a state that no later press brings back.
        bool v0 = vehicleCamera.Enabled, o0 = orbit.Enabled;

        _kit.Hub.ChangeCamera();
        Assert.True(vehicleCamera.Enabled);
        Assert.False(orbit.Enabled);
        Assert.True(_kit.Hub.changingCam);

        _kit.Hub.ChangeCamera();
        Assert.False(vehicleCamera.Enabled);
        Assert.True(orbit.Enabled);
        Assert.False(_kit.Hub.changingCam);

        // From the first press on, the two cameras alternate: vehicle, orbit, vehicle, orbit.
        // After four presses the pair is the same as after two, with exactly one enabled.
        _kit.Hub.ChangeCamera();
        _kit.Hub.ChangeCamera();
        Assert.Equal((false, true), (vehicleCamera.Enabled, orbit.Enabled));
        Assert.Equal((false, false), (v0, o0));
    }

    [Fact]
    public void CleaningVehicleButton_TurnsTheBrushOnAndOff_WithItsIndicator()
    {
        _kit.Open(1);
        var indicator = GameplayKit.Indicator(_kit.CleaningControl);

        // The first press is expected to switch on, so the static StartRotat must be false when
        // the level has opened. The indicator has to follow it, or the button would show the wrong
        // state.
        _kit.Hub.CleaningVehicleButton();
        Assert.True(BrushRotator.StartRotat);
        Assert.True(indicator.ActiveSelf);

        _kit.Hub.CleaningVehicleButton();
        Assert.False(BrushRotator.StartRotat);
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void DrillingFunctionality_FlipsTheDrillersAnimatorAndDrillNow()
    {
        _kit.Open(0);

        // One press changes both the animator's bool and the static flag. They must stay in step:
        // the first is what the player sees, the second is what the rest of the game can read.
        _kit.Hub.DrillingFunctionality();
        Assert.True(_kit.DrillerAnimator.GetBool("DrillStarts"));
        Assert.True(GameController.DrillNow);

        _kit.Hub.DrillingFunctionality();
        Assert.False(_kit.DrillerAnimator.GetBool("DrillStarts"));
        Assert.False(GameController.DrillNow);
    }

    [Fact]
    public void PickMarker_SetsPick_AndDisableTextHidesTheTaskPanel()
    {
        _kit.Open(4);

        _kit.Hub.PickMarker();
        // Start-up leaves the task panel visible, so its being hidden afterwards comes from this
        // call.
        _kit.Hub.DisableText();

        Assert.True(GameController.Pick);
        Assert.False(_kit.TaskImage.ActiveSelf);
    }
}
