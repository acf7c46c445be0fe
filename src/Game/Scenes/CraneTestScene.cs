using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Development scene for the crane (`--scene CraneTest`): the tower crane on a site with a house waiting for its roof
/// a quarter turn to the left of the jib and four roof bars under the jib, worked from the cab and hook cameras with
/// the two crane joysticks (W A S D: cable and trolley; ← →: slew). No level rules: set bars show in their slots.
/// </summary>
public static class CraneTestScene
{
    public const string Name = "CraneTest";

    private const string Grass = "#6FAF4A", Soil = "#8B6B43", Concrete = "#C9C4BA";

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();

        Models.Box(null, "Ground", new Vector3(0, -0.1f, 0), new Vector3(160, 0.2f, 160), Grass).AddComponent<BoxCollider>();
        Models.Box(null, "Site", new Vector3(-6, 0.004f, -6), new Vector3(34, 0.008f, 34), Soil);
        Models.Box(null, "BarYard", new Vector3(0, 0.008f, -13), new Vector3(9, 0.008f, 9), Concrete);

        var crane = TowerCraneModel.Build(null, Vector3.Zero);
        var house = HouseModel.Build(null, new Vector3(-14f, 0, 0), 90f);
        for (int i = 0; i < house.Slots.Length; i++)
            HouseModel.RoofBar(null, "RoofBar" + (i + 1), new Vector3(0, 0, -10f - 2f * i));

        // V switches the cab view for a view of the whole site (to look at the machine).
        var overview = new SceneObject("OverviewCamera");
        overview.Transform.Position = new Vector3(26f, 18f, 30f);
        overview.Transform.LookAt(new Vector3(-6f, 9f, -6f));
        var overviewCamera = overview.AddComponent<Camera>();
        overviewCamera.FieldOfView = 55f;
        overviewCamera.FarClip = 400f;
        var cycle = new SceneObject("Cameras").AddComponent<CameraCycle>();
        cycle.Cameras = [crane.CabCamera, overviewCamera];

        var canvas = Look.Canvas("CraneCanvas");
        var left = Joystick.Create(canvas, "CraneControl1", Vector2.Zero, new Vector2(170, 170), 110f);
        var cable = left.SceneObject.AddComponent<CraneControls>();
        cable.hook = crane.Cable;
        cable.CraneMover = crane.Trolley;
        cable.speed = 0.12f;
        var right = Joystick.Create(canvas, "CraneControl2", new Vector2(1, 0), new Vector2(-170, 170), 110f, "Look");
        var slew = right.SceneObject.AddComponent<craneBaseControls>();
        slew.MainUpperBody = crane.UpperBody;
        slew.speed = 0.5f;
        Hint(left.SceneObject, "{Move.Up} {Move.Down} cable · {Move.Left} {Move.Right} trolley");
        Hint(right.SceneObject, "{Look.Left} {Look.Right} slew");

        var task = Look.Panel(canvas, "TaskImage", new Vector2(0, 1), new Vector2(0, 1), new Vector2(Look.SafeMargin, -Look.SafeMargin), new Vector2(520, 64));
        var text = Look.FillLabel(task.SceneObject, "Put Roof Bars through Carane to complete the house construction", Look.Body, Look.White,
            TextAnchor.MiddleLeft, inset: 16);
        text.SceneObject.Name = "TaskText";
    }

    private static void Hint(SceneObject stick, string text)
    {
        var label = Look.KeysLine(stick, "KeyHint", text, Look.White);
        Look.Place(label.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(260, 22));
    }
}
