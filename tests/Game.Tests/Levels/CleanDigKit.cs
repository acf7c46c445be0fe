/*
 * Builds a small scene for the cleaning and digging levels and drives it step by step without a
 * window. The constructor registers Build as a scene, loads it with the wanted level stored in the
 * preferences, and steps until the scene's objects can be used; Build fills the public fields that
 * tests read. Tests then move machines through injected pad axes with Hold, or wait for a
 * condition with StepUntil. Static game state is shared by the whole process, so it is reset both
 * before the host is made and after it is disposed.
 */
using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Levels;

/// <summary>
/// The cleaning and digging levels on the headless host, built the way the gameplay scene builds them: a flat work
/// site, the three real machines parked away from their levels, the arm's two joysticks (pad sticks), the hub with
/// the fields these levels use, and six level roots whose entries 1 and 2 are filled by <see cref="Level1"/> and
/// <see cref="Level2"/> through a <see cref="LevelSite"/> at the work site's origins. Frames are 0.02 s, one physics
/// step each.
/// </summary>
public sealed class CleanDigKit : IDisposable
{
    public const string SceneName = "CleanDig";

    public HeadlessHost H { get; }
    public GameController Hub = null!;
    public SceneObject[] Levels = null!;
    public DumpTruckModel.Parts Truck = null!;
    public ExcavatorModel.Parts Excavator = null!;
    public CleaningMachineModel.Parts Cleaner = null!;
    public Joystick First = null!, Second = null!;
    public SceneObject Character = null!, Screens = null!;

    /// <summary>Puts the bucket's digging component on before the levels are built, as a scene may.</summary>
    public bool PreWireBucket;

    /// <summary>
    /// Starts in an empty scene so that the level number is already in the preferences when the
    /// real scene loads. The two steps after LoadScene let the load happen; only then are the
    /// fields filled by Build non-null.
    /// </summary>
    public CleanDigKit(int level, bool preWireBucket = false)
    {
        // Has to be set before the scene loads, because Build reads it while creating the
        // excavator's controls.
        PreWireBucket = preWireBucket;
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register(SceneName, _ => Build());
        registry.Register("Empty", _ => new SceneObject("Nothing"));
        H = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "Empty", LogToFile = false, FrameDelta = 0.02f });
        H.Step();
        Prefs.SetInt("SelectedLevel", level);
        SceneManager.LoadScene(SceneName);
        H.Step(2);
    }

    /// <summary>
    /// Relies on the task group being the first child of its level root. Build creates it before a
    /// level builder adds anything else.
    /// </summary>
    public SceneObject TaskGroup(int level) => Levels[level].GetChild(0);
    public bool LevelEnded => Screens.GetComponent<GameplayScreensHandler>()!.LevelEnded;
    public IEnumerable<string> LogTexts => H.Log.Texts();

    /// <summary>
    /// Creates things in dependency order: machines, then the controls that point at their joints,
    /// then the hub that holds both, then the levels that receive the hub. Moving a step up would
    /// hand a null field to a later one.
    /// </summary>
    private void Build()
    {
        Models.Box(null, "Ground", new Vector3(0, -0.1f, 0), new Vector3(300, 0.2f, 200), "#6FAF4A").AddComponent<BoxCollider>();

        // The machines' own parking places, well away from both levels.
        Truck = DumpTruckModel.Build(null, new Vector3(-20, DumpTruckModel.RideHeight, 30), 0, loaded: false);
        Excavator = ExcavatorModel.Build(null, new Vector3(-30, ExcavatorModel.RideHeight, 30));
        Cleaner = CleaningMachineModel.Build(null, new Vector3(-40, CleaningMachineModel.RideHeight, 30));

        var canvas = Look.Canvas();
        // The left stick works the boom and the turning upper body; the right stick works the
        // bucket and the smaller arm. Hold's leftX, leftY, rightX and rightY arguments follow this
        // split.
        First = Pad(canvas, "ExcavatorControl1", Vector2.Zero, new Vector2(150, 150), JoystickPad.Left);
        Second = Pad(canvas, "ExcavatorControl2", new Vector2(1, 0), new Vector2(-150, 150), JoystickPad.Right);
        var arm = First.SceneObject.AddComponent<ExcavatorControlls>();
        arm.JoyStick = First;
        arm.FullArm = Excavator.Boom;
        arm.ExcBase = Excavator.UpperBody;
        arm.UpperLimitFullArmAngle = ExcavatorModel.BoomUpperLimit;
        arm.LowerLimitFullArmAngle = ExcavatorModel.BoomLowerLimit;
        var digging = Second.SceneObject.AddComponent<ExcavatorControllsDigging>();
        digging.JoyStick = Second;
        digging.ExcavatorHand = Excavator.Bucket;
        digging.ExcavatorHandAngleLimitUpper = ExcavatorModel.BucketUpperLimit;
        digging.ExcavatorHandAngleLimitLower = ExcavatorModel.BucketLowerLimit;
        digging.ExcavatorArm = Excavator.Stick;
        digging.ExcavatorArmAngleLimitUpper = ExcavatorModel.StickUpperLimit;
        digging.ExcavatorArmAngleLimitLower = ExcavatorModel.StickLowerLimit;
        // Both pads start switched off, so holding a stick does nothing to the arm until the hub's
        // excavator control turns them on.
        First.SceneObject.SetActive(false);
        Second.SceneObject.SetActive(false);
        if (PreWireBucket)
        {
            // ScalingPatch is left unset here on purpose of the scenario: the level has to point
            // this existing component at its own mound rather than add a second one.
            var bucket = Excavator.BucketTrigger.AddComponent<DiggCheckScale>();
            bucket.ExcavatorController = Second.SceneObject;
            bucket.RockInstantiateTemplate = ExcavatorModel.RockLoad();
            bucket.RockInstantiatePosObj = Excavator.RockHold;
        }
        var cleaningControl = Ui(canvas, "CleaningControl");
        var excavationButton = Ui(canvas, "ExcavationButton");

        Screens = new SceneObject("GamePlayScreenHandler");
        // The completion screen is made, switched off, before the handler component is added to
        // its parent, so the handler finds the child already in place.
        new SceneObject("GameCompleteScreen", Screens).SetActive(false);
        Screens.AddComponent<GameplayScreensHandler>();

        Character = WorkerModel.Character().Root;
        Character.Transform.Position = new Vector3(0, 0, 60);

        var hubObject = new SceneObject("GameController");
        Hub = hubObject.AddComponent<GameController>();
        Hub.Character = Character;
        Hub.Vehicles = [Truck.Root, Excavator.Root, Cleaner.Root];
        Hub.ExcavatorControl1 = First.SceneObject;
        Hub.ExcavatorControl2 = Second.SceneObject;
        Hub.CleaningControl = cleaningControl;
        Hub.ExcavationButton = excavationButton;
        Hub.GamePlayScreenHandlerObj = Screens;

        // Six roots keep the array index equal to the level number. Only 1 and 2 get content; the
        // others hold just an empty task group.
        Levels = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            var root = new SceneObject("Level" + i);
            var tasks = new SceneObject("TaskGroup", root);
            // The root is off before its content is built, so components added under it do not
            // start running until the level is opened.
            root.SetActive(false);
            Levels[i] = root;
            var site = new LevelSite
            {
                Index = i, Controller = Hub, Root = root, TaskGroup = tasks, Origin = WorkSiteLayout.Origins[i],
                Canvas = canvas, ScreensObject = Screens,
            };
            if (i == 1) Level1.Build(site);
            if (i == 2) Level2.Build(site);
        }
        // Assigned after the loop, so a builder cannot reach its level through the hub's array and
        // has to use the root in its LevelSite.
        Hub.Levels = Levels;
    }

    private static Joystick Pad(SceneObject canvas, string name, Vector2 anchor, Vector2 at, JoystickPad pad)
    {
        // With the keyboard source off, the stick follows only the given side of the gamepad,
        // which is what SetAxes drives.
        var j = Joystick.Create(canvas, name, anchor, at, 110);
        j.KeyboardSource = JoystickKeys.None;
        j.GamepadStick = pad;
        return j;
    }

    private static SceneObject Ui(SceneObject canvas, string name)
    {
        var o = Look.Element(canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        // Gives each button a switched-off child named "On" beside being off itself, so both
        // states begin inactive.
        Look.Element(o, "On", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).SetActive(false);
        o.SetActive(false);
        return o;
    }

    /// <summary>Holds pad axes for <paramref name="seconds"/> of physics steps, then lets go (one step more).</summary>
    public void Hold(float seconds, float leftX = 0, float leftY = 0, float rightX = 0, float rightY = 0)
    {
        SetAxes(leftX, leftY, rightX, rightY);
        // Rounds up, so a hold is never shorter than asked: 0.05 s is 2.5 frames and becomes 3
        // steps. The closing step after the axes return to zero lets the controls see the release.
        H.Step((int)MathF.Ceiling(seconds / 0.02f));
        SetAxes(0, 0, 0, 0);
        H.Step();
    }

    /// <summary>
    /// Writes all four axes on each call, so an axis left out of a Hold is driven to zero instead
    /// of keeping an earlier value.
    /// </summary>
    public void SetAxes(float leftX, float leftY, float rightX, float rightY)
    {
        var axes = H.Engine.Input.Injected.GamepadAxes;
        axes[(int)GamepadAxis.LeftX] = leftX;
        axes[(int)GamepadAxis.LeftY] = leftY;
        axes[(int)GamepadAxis.RightX] = rightX;
        axes[(int)GamepadAxis.RightY] = rightY;
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> pass; false if it never did.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        // Rounds down, unlike Hold: 10 s gives 500 steps. The condition is tested before each step
        // and once more after the last, so one that already holds costs no step and one met on the
        // final step still counts.
        int steps = (int)(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            if (done()) return true;
            H.Step();
        }
        return done();
    }

    public void Dispose()
    {
        H.Dispose();
        GameStatics.ResetAll();
    }
}
