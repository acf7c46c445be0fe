/*
 * Builds the test scene in one pass: camera and light, ground, the two machines with the dig site,
 * then the canvas with its controls and readouts. Both machines are held kinematic and are wired
 * only once their joysticks exist, since the wiring takes model and stick together.
 * ExcavatorTestControl receives the references last and from then on drives the scene, switching
 * the control groups and refreshing the texts.
 */
using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Development scene (`--scene ExcavatorTest`): the excavator in arm work before a dig site, the dump truck parked
/// beside it with its tailgate toward the mound, the arm's two joysticks (W A S D and the arrows) and, on Tab, the
/// truck bed's joystick. The level-complete screen shows when the third load lands in the bed.
/// </summary>
public static class ExcavatorTestScene
{
    public const string Name = "ExcavatorTest";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(-7.5f, 7.5f, -6.5f);
        camera.Transform.LookAt(new Vector3(2.2f, 1.2f, 2.6f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 300f;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();

        Models.Box(null, "Ground", new Vector3(0, -0.1f, 0), new Vector3(160, 0.2f, 160), "#6FAF4A").AddComponent<BoxCollider>();
        // Centred at 0.004 with height 0.008, the slab spans 0 to 0.008, so its top lies just
        // above the ground's top at 0 and the two surfaces do not coincide.
        Models.Box(null, "Site", new Vector3(2f, 0.004f, 1f), new Vector3(16f, 0.008f, 16f), "#B8B2A7");

        var ex = ExcavatorModel.Build(null, new Vector3(0, ExcavatorModel.RideHeight, 0));
        ex.Body.IsKinematic = true;           // arm work: the machine stands still
        var site = ExcavatorModel.DigSite(null, new Vector3(0.35f, 0, 4.9f), 3f);
        var truck = DumpTruckModel.Build(null, new Vector3(ExcavatorModel.BucketReach, DumpTruckModel.RideHeight, -1.45f), 180f, loaded: false);
        truck.Body.IsKinematic = true;

        var canvas = Look.Canvas();
        var arm = SceneObject.CreateUI("ArmControls", canvas);
        arm.RectTransform!.Stretch();
        // The offset 24 + 110 = 134 is the stick's size argument plus a margin of 24 from the
        // corner; change both 110s together. The second stick is anchored bottom right, so its X
        // offset is negative.
        var first = Joystick.Create(arm, "ExcavatorControl1", Vector2.Zero, new Vector2(24 + 110, 24 + 110), 110);
        var second = Joystick.Create(arm, "ExcavatorControl2", new Vector2(1, 0), new Vector2(-24 - 110, 24 + 110), 110, action: "Look");
        Hint(first.SceneObject, "{Move}");
        Hint(second.SceneObject, "{Look}");
        var controls = ExcavatorModel.Wire(ex, first, second, site, ExcavatorModel.RockLoad());

        // The bed's stick takes the same corner and the same Move keys as the first arm stick, so
        // only one group may be active at a time; ExcavatorTestControl shows the arm group at
        // Start and swaps them on Tab.
        var bedControls = SceneObject.CreateUI("BedControls", canvas);
        bedControls.RectTransform!.Stretch();
        var bedStick = Joystick.Create(bedControls, "TruckControl", Vector2.Zero, new Vector2(24 + 110, 24 + 110), 110);
        Hint(bedStick.SceneObject, "{Move.Up} {Move.Down}");
        DumpTruckModel.Wire(truck, bedStick);

        var topLeft = new Vector2(0, 1);
        // The rows must fit the height of 104: title 8 to 38, mode 40 to 64, readout 66 to 102.
        // The readout's text has two lines.
        var panel = Look.Panel(canvas, "Help", topLeft, topLeft, new Vector2(24, -24), new Vector2(860, 104)).SceneObject;
        var title = Look.Label(panel, "Title", "Excavator and dump truck", Look.ButtonText, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, topLeft, topLeft, new Vector2(20, -8), new Vector2(820, 30));
        // Left empty here because ExcavatorTestControl writes the key list whenever it switches
        // groups, and the readout whenever its text changes.
        var mode = Look.Label(panel, "Mode", "", Look.Body, Look.White);
        Look.Place(mode.SceneObject, topLeft, topLeft, new Vector2(20, -40), new Vector2(820, 24));
        var readout = Look.Label(panel, "Readout", "", Look.Hint, Look.Muted, TextAnchor.UpperLeft);
        Look.Place(readout.SceneObject, topLeft, topLeft, new Vector2(20, -66), new Vector2(820, 36));

        var screens = new SceneObject("GamePlayScreenHandler");
        var done = Look.Canvas("GameCompleteScreen", 10);
        var box = Look.Panel(done, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 120)).SceneObject;
        Look.FillLabel(box, "Level complete", Look.Heading, Look.Yellow, bold: true);
        done.SetActive(false);
        // The handler sits on its own object, so it stays active while the screen it refers to is
        // hidden.
        var handler = screens.AddComponent<GameplayScreensHandler>();
        handler.GCScreen = done;

        // A forgotten reference raises no error there: a null joint reads "-", a null Patch reads
        // "dug" and a null Bed reads 0°.
        var control = new SceneObject("ExcavatorTest").AddComponent<ExcavatorTestControl>();
        control.ArmControls = arm;
        control.BedControls = bedControls;
        control.Digging = controls.Digging;
        control.Bucket = controls.Bucket;
        control.Boom = ex.Boom;
        control.Stick = ex.Stick;
        control.UpperBody = ex.UpperBody;
        control.Patch = site.Patch;
        control.Bed = truck.Bed;
        control.Readout = readout;
        control.Mode = mode;
    }

    /// <summary>
    /// Anchored to the stick's top centre by its own bottom centre, so the key line sits 6 above
    /// the stick.
    /// </summary>
    private static void Hint(SceneObject stick, string keys)
    {
        var hint = Look.KeysLine(stick, "KeyHint", keys, Look.White);
        Look.Place(hint.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(220, 20));
    }
}
