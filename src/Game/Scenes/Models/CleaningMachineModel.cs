using System.Numerics;
using Platform;
using Platform.Packs;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// The road-cleaning machine, white and orange: a 3 t body on four ray-cast wheels of the vehicle pack, a cab at the
/// front, a hopper and water tank behind, and a disc brush under the front bumper that spins about its vertical axis.
/// Named "CleaningMachine" with the vehicle conventions: first child the marker arrow, an "Entrance" trigger at the
/// driver's door (left side), an "Exit" point beside it. The brush is tagged "CleaningBrush" with a
/// <see cref="BrushRotator"/>; its first child is the bristles, its second the water spray (inactive at rest).
/// </summary>
public static class CleaningMachineModel
{
    public const string Name = "CleaningMachine";
    public const string White = "#F4F4F0", Orange = "#F28C05", Steel = "#3A3F44", Rubber = "#1E1F21", Glass = "#2E3A44";
    /// <summary>Road level below the machine's origin when it rests on its springs, metres (about).</summary>
    public const float RideHeight = 0.64f;

    public sealed class Parts
    {
        public required SceneObject Root;
        public required SceneObject Marker;
        public required SceneObject Entrance;
        public required SceneObject Exit;
        public required SceneObject Brush;
        public required SceneObject Spray;
        public required BrushRotator Rotator;
        public required Rigidbody Body;
        public required VehicleController Controller;
    }

    /// <summary>
    /// The machine at <paramref name="position"/> (its origin; the road about <see cref="RideHeight"/> below it),
    /// heading <paramref name="yaw"/> degrees about Y. Its controller starts switched off.
    /// </summary>
    public static Parts Build(SceneObject? parent, Vector3 position, float yaw = 0f)
    {
        var root = new SceneObject(Name, parent) { Tag = "Player" };
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var marker = MarkerArrow(root, new Vector3(0, 3.6f, 0));

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.0f, 1.3f, 4.4f);
        box.Center = new Vector3(0, 0.65f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3000f;

        var model = new SceneObject("Model", root);
        Box(model, "Chassis", new Vector3(0, 0.05f, 0), new Vector3(1.6f, 0.3f, 4.2f), Steel);
        Box(model, "Cab", new Vector3(0, 1.0f, 1.45f), new Vector3(2.0f, 1.6f, 1.5f), White);
        Box(model, "CabStripe", new Vector3(0, 0.45f, 1.45f), new Vector3(2.04f, 0.22f, 1.54f), Orange);
        Box(model, "CabRoof", new Vector3(0, 1.84f, 1.45f), new Vector3(2.04f, 0.08f, 1.56f), Steel);
        Box(model, "Windscreen", new Vector3(0, 1.3f, 2.21f), new Vector3(1.8f, 0.8f, 0.03f), Glass);
        Box(model, "SideWindowLeft", new Vector3(-1.01f, 1.3f, 1.5f), new Vector3(0.03f, 0.7f, 1.0f), Glass);
        Box(model, "SideWindowRight", new Vector3(1.01f, 1.3f, 1.5f), new Vector3(0.03f, 0.7f, 1.0f), Glass);
        Box(model, "Beacon", new Vector3(0, 1.98f, 1.45f), new Vector3(0.3f, 0.2f, 0.3f), Orange);
        Box(model, "Hopper", new Vector3(0, 1.0f, -0.9f), new Vector3(2.0f, 1.7f, 2.6f), Orange);
        Box(model, "HopperLid", new Vector3(0, 1.9f, -0.9f), new Vector3(1.9f, 0.1f, 2.5f), White);
        Shape(model, "WaterTank", PrimitiveShape.Cylinder, new Vector3(0, 1.15f, -2.1f), new Vector3(1.4f, 1.9f, 1.4f), White)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Box(model, "Bumper", new Vector3(0, 0.15f, 2.3f), new Vector3(2.0f, 0.25f, 0.2f), Steel);
        Box(model, "BrushArm", new Vector3(0, -0.05f, 2.55f), new Vector3(0.2f, 0.15f, 0.7f), Steel);
        foreach (float side in new[] { -1f, 1f })
        {
            Box(model, "Headlight", new Vector3(side * 0.75f, 0.5f, 2.22f), new Vector3(0.3f, 0.16f, 0.03f), "#F4F1E6");
            Box(model, "Mirror", new Vector3(side * 1.15f, 1.45f, 2.0f), new Vector3(0.06f, 0.3f, 0.18f), Steel);
        }

        var wheels = new WheelSpec[4];
        int i = 0;
        foreach (float z in new[] { 1.4f, -1.4f })
            foreach (float x in new[] { -0.85f, 0.85f })
            {
                var mount = new Vector3(x, -0.05f, z);
                var wheel = Wheel(root, (z > 0 ? "WheelF" : "WheelR") + (x < 0 ? "L" : "R"), mount, 0.8f);
                wheels[i++] = new WheelSpec(mount, 0.4f, steered: z > 0, driven: z < 0, visual: wheel.Transform);
            }
        var vc = root.AddComponent<VehicleController>();
        vc.Wheels = wheels;
        vc.EngineForce = 7000f;
        vc.TopSpeed = 35f;
        vc.BrakeForce = 0.55f * 9.81f * 3000f;
        vc.SuspensionTravel = 0.25f;
        vc.SuspensionFrequency = 2f;
        vc.CanControl = false;

        // The disc brush: 1.6 m across under the bumper, its trigger reaching just below the road.
        var brush = new SceneObject("Brush", root) { Tag = BrushRotator.BrushTag };
        brush.Transform.LocalPosition = new Vector3(0, -RideHeight + 0.12f, 2.9f);
        var sensor = brush.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.8f;
        var bristles = new SceneObject("Bristles", brush);
        Shape(bristles, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.6f, 0.18f, 1.6f), "#2A2A2A");
        Shape(bristles, "Hub", PrimitiveShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.1f, 0.5f), Orange);
        for (int k = 0; k < 4; k++)
        {
            var tuft = Box(bristles, "Tuft", new Vector3(0, 0.1f, 0), new Vector3(1.5f, 0.04f, 0.12f), "#C8A24A");
            tuft.Transform.LocalEulerAngles = new Vector3(0, k * 45f, 0);
        }
        var spray = new SceneObject("Spray", brush);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            Shape(spray, "Drop", PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.95f, 0.15f + (k % 2) * 0.1f, MathF.Sin(a) * 0.95f),
                new Vector3(0.22f, 0.16f, 0.22f), "#9ED8F5B3");
        }
        spray.SetActive(false);
        var rotator = brush.AddComponent<BrushRotator>();
        rotator.rotationSpeed = 8f;

        var entrance = new SceneObject("Entrance", root) { Tag = "Entrance" };
        entrance.Transform.LocalPosition = new Vector3(-1.6f, 0.3f, 1.4f);
        var door = entrance.AddComponent<BoxCollider>();
        door.IsTrigger = true;
        door.Size = new Vector3(1.4f, 2.0f, 1.8f);
        var exit = new SceneObject("Exit", root);
        exit.Transform.LocalPosition = new Vector3(-2.2f, -RideHeight, 1.4f);

        return new Parts
        {
            Root = root, Marker = marker, Entrance = entrance, Exit = exit, Brush = brush, Spray = spray, Rotator = rotator,
            Body = body, Controller = vc,
        };
    }

    /// <summary>
    /// A dirty patch on the road: a translucent brown smear (alpha 0.85) with a box trigger 0.3 m tall, tagged nothing,
    /// carrying <see cref="cleaningCheck"/>. <paramref name="position"/> is on the road surface.
    /// </summary>
    public static cleaningCheck DirtyPatch(SceneObject? parent, string name, Vector3 position, Vector2 size, float speedFade,
        SceneObject? gameplayScreens)
    {
        var patch = Box(parent, name, position + new Vector3(0, 0.015f, 0), new Vector3(size.X, 0.01f, size.Y), "#6B4F2ED9");
        var trigger = patch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1f, 30f, 1f);      // 0.3 m tall in the patch's 0.01 m scale
        var check = patch.AddComponent<cleaningCheck>();
        check.SpeedFade = speedFade;
        check.GameSceneHandler = gameplayScreens;
        return check;
    }

    /// <summary>A yellow arrow pointing down, the "walk here" marker over a vehicle.</summary>
    public static SceneObject MarkerArrow(SceneObject parent, Vector3 localPosition)
    {
        var marker = new SceneObject("Marker", parent);
        marker.Transform.LocalPosition = localPosition;
        Box(marker, "Shaft", new Vector3(0, 0.45f, 0), new Vector3(0.22f, 0.7f, 0.22f), "#F2B705");
        var head = Box(marker, "Head", new Vector3(0, 0f, 0), new Vector3(0.5f, 0.5f, 0.22f), "#F2B705");
        head.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        return marker;
    }

    private static SceneObject Wheel(SceneObject root, string name, Vector3 at, float diameter)
    {
        var wheel = Shape(root, name, PrimitiveShape.Cylinder, at, new Vector3(diameter, 0.35f, diameter), Rubber);
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Shape(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.06f, 0.5f), "#8C9399");
        Box(wheel, "Lug", new Vector3(0.17f, 0, 0), new Vector3(0.12f, 1.1f, 0.08f), "#D8DCDF");
        return wheel;
    }
}
