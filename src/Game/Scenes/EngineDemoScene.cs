using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Development scene: a small lit work site (road, pavement, a yellow machine) with a title, so the engine's
/// window, lit shader and text can be seen. The game's own start scene replaces it as the first scene.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(9f, 7f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();

        Box(null, "Grass", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), "#6FAF4A");
        Box(null, "Road", new Vector3(0, 0.01f, 0), new Vector3(60, 0.02f, 8), "#4A4E54");
        Box(null, "Pavement", new Vector3(0, 0.08f, 5.5f), new Vector3(60, 0.16f, 3), "#B8B2A7");
        for (int i = -6; i <= 6; i++)
            Box(null, "Marking", new Vector3(i * 4.5f, 0.025f, 0), new Vector3(2.2f, 0.01f, 0.25f), "#FFFFFF");

        var machine = new SceneObject("Machine");
        machine.Transform.Position = new Vector3(0, 0, 0);
        machine.AddComponent<Spin>().DegreesPerSecond = 15f;
        Box(machine, "Tracks", new Vector3(0, 0.45f, 0), new Vector3(2.6f, 0.9f, 3.6f), "#1E1F21");
        Box(machine, "Body", new Vector3(0, 1.4f, -0.3f), new Vector3(2.4f, 1.0f, 2.6f), "#F2B705");
        Box(machine, "Cab", new Vector3(-0.55f, 2.4f, 0.3f), new Vector3(1.1f, 1.1f, 1.2f), "#F2B705");
        Box(machine, "Window", new Vector3(-0.55f, 2.5f, 0.91f), new Vector3(0.9f, 0.7f, 0.02f), "#3A3F44");
        var boom = Box(machine, "Boom", new Vector3(0.5f, 2.6f, 1.9f), new Vector3(0.35f, 0.35f, 3.0f), "#F2B705");
        boom.Transform.LocalEulerAngles = new Vector3(-30f, 0, 0);
        Shape(machine, "Bucket", PrimitiveShape.Wedge, new Vector3(0.5f, 1.3f, 3.4f), new Vector3(0.9f, 0.7f, 0.7f), "#3A3F44");

        for (int i = 0; i < 5; i++)
            Shape(null, "Cone", PrimitiveShape.Cylinder, new Vector3(-8 + i * 4f, 0.4f, -3.2f), new Vector3(0.4f, 0.8f, 0.4f), "#F28C05");

        var title = new SceneObject("Title").AddComponent<ScreenLabel>();
        title.Text = "ConstructionMissions";
        title.Size = 48;
        title.Bold = true;
        title.Position = new Vector2(640, 40);
        title.Alignment = 0.5f;
        var hint = new SceneObject("Hint").AddComponent<ScreenLabel>();
        hint.Text = "Engine preview";
        hint.Size = 18;
        hint.Position = new Vector2(640, 100);
        hint.Alignment = 0.5f;
    }

    private static SceneObject Box(SceneObject? parent, string name, Vector3 pos, Vector3 size, string hex) =>
        Shape(parent, name, PrimitiveShape.Box, pos, size, hex);

    private static SceneObject Shape(SceneObject? parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(hex, name);
        return o;
    }
}
