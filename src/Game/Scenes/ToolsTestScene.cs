using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// Development scene (`--scene ToolsTest`): the small tools and the traffic to look at. The cleaning machine with
/// its brush spinning and spraying over dirty patches, the driller standing in a cracked patch with its dummy beside
/// it, a brick wall with paint patches from faint to solid and the roller, two cars driving a loop and two
/// pedestrians walking the pavement. No level rules run here.
/// </summary>
public static class ToolsTestScene
{
    public const string Name = "ToolsTest";

    private const string Asphalt = "#4A4E54", Grass = "#6FAF4A", Pavement = "#B8B2A7", Brick = "#B5563C";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7f, -15f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 2f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 400f;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();

        Box(null, "Grass", new Vector3(0, -0.1f, 0), new Vector3(300, 0.2f, 300), Grass).AddComponent<BoxCollider>();
        Box(null, "Road", new Vector3(0, 0.005f, 0), new Vector3(120, 0.01f, 8), Asphalt);
        Box(null, "Road", new Vector3(0, 0.005f, 24), new Vector3(120, 0.01f, 8), Asphalt);
        Box(null, "Pavement", new Vector3(0, 0.07f, 5.5f), new Vector3(120, 0.14f, 3), Pavement);
        for (int i = 0; i < 24; i++)
            Box(null, "Marking", new Vector3(-57.5f + i * 5f, 0.012f, 0), new Vector3(2.4f, 0.006f, 0.15f), "#FFFFFF");

        // The cleaning machine facing +Z over its patches, brush on.
        var machine = CleaningMachineModel.Build(null, new Vector3(-7f, CleaningMachineModel.RideHeight, -3.5f));
        for (int i = 0; i < 3; i++)
            CleaningMachineModel.DirtyPatch(null, "Dirt", new Vector3(-7f + (i - 1) * 0.4f, 0, -0.6f + i * 1.8f), new Vector2(1.4f, 1.2f), 0.5f, null);
        new SceneObject("BrushOn").AddComponent<KeepBrushOn>().Spray = machine.Spray;

        // The driller standing in a cracked patch, the dummy lying by the next one.
        DrillerModel.CrackedPatch(null, "Crack", new Vector3(0f, 0, -2f), new Vector2(1.6f, 1.4f), 0.2f).GetChild(0).SetActive(true);
        DrillerModel.CrackedPatch(null, "Crack", new Vector3(2f, 0, -1f), new Vector2(1.4f, 1.6f), 0.2f);
        DrillerModel.CrackedPatch(null, "Crack", new Vector3(0.5f, 0, 0.5f), new Vector2(1.2f, 1.2f), 0.15f);
        var driller = DrillerModel.Build(null);
        driller.Root.Transform.Position = new Vector3(0f, DrillerModel.Length + 0.2f, -2f);
        driller.Animator.SetBool("DrillStarts", true);
        DrillerModel.Dummy(null, new Vector3(2.2f, 0, -3.2f), 30f);

        // The wall and its patches.
        Box(null, "Wall", new Vector3(9f, 1.5f, 8f), new Vector3(8f, 3f, 0.3f), Brick).AddComponent<BoxCollider>();
        float[] alphas = [0.15f, 0.4f, 0.7f, 1f];
        for (int i = 0; i < alphas.Length; i++)
            PaintRollerModel.WallPatch(null, "WallPatch", new Vector3(6.3f + i * 1.8f, 1.5f, 7.83f), new Vector2(1.5f, 2f), "#3FA7D6", alphas[i]);
        PaintRollerModel.Roller(null, "#3FA7D6").Transform.Position = new Vector3(8.1f, 1.2f, 7.6f);

        // Traffic: two cars round the two roads, two pedestrians along the pavement.
        Vector3[] loop = [new(40, 0, 2f), new(40, 0, 22f), new(-40, 0, 22f), new(-40, 0, 2f)];
        Vector3[] loop2 = [new(-40, 0, 2f), new(40, 0, 2f), new(40, 0, 22f), new(-40, 0, 22f)];
        TrafficModels.Car(null, "TrafficCar", new Vector3(-22f, 0, 2f), 90f, "#C0392B", loop);
        TrafficModels.Car(null, "TrafficCar", new Vector3(-30f, 0, 22f), -90f, "#2E86C1", loop2).CurrentIndex = 3;
        Vector3[] walk = [new(12, 0.14f, 5.5f), new(-12, 0.14f, 5.5f)];
        TrafficModels.Pedestrian(null, "Pedestrian", new Vector3(4, 0.14f, 5.5f), "#E67E22", "#2F3A4A", walk);
        TrafficModels.Pedestrian(null, "Pedestrian", new Vector3(-4, 0.14f, 5.2f), "#8E44AD", "#5A6570", walk).CurrentIndex = 1;
    }

    /// <summary>Switches the brush on after the brushes' first frame (which switches it off) and shows the spray.</summary>
    private sealed class KeepBrushOn : Component
    {
        public SceneObject? Spray;

        protected override void Update()
        {
            BrushRotator.StartRotat = true;
            Spray?.SetActive(true);
        }
    }
}
