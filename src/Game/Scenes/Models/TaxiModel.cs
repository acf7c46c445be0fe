/*
 * Assembles a drivable car in one call to Build. The root gets the collider and rigid body, a
 * "Model" child holds the fixed bodywork, and four wheel objects sit directly on the root. The
 * wheel loop pairs each drawn wheel with a WheelSpec, and the finished array goes to the
 * VehicleController along with the forces worked out from Mass. The caller receives handles to the
 * root, body and controller.
 */
using System.Numerics;
using Platform;
using Platform.Packs;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// The player's car of the timed driving levels: a yellow taxi, 1.4 t on four ray-cast wheels of the vehicle pack,
/// tagged "Player" (the parking points fill their ring for it), with a sign on the roof.
/// </summary>
public static class TaxiModel
{
    public const string Name = "Taxi";
    public const string Body = "#F2B705", Trim = "#2B3138", Glass = "#2E3A44", Rubber = "#1E1F21";
    /// <summary>Road level below the car's origin when it rests on its springs, metres (about).</summary>
    public const float RideHeight = 0.5f;
    /// <summary>The tune: a town car, brisk but slow enough for the corners.</summary>
    public const float Mass = 1400f, EngineForce = 7000f, TopSpeedKmh = 42f;

    /// <summary>
    /// Body here is the Rigidbody, whereas the outer class's Body is the paint colour that Build
    /// passes to Box.
    /// </summary>
    public sealed class Parts
    {
        public required SceneObject Root;
        public required Rigidbody Body;
        public required VehicleController Controller;
    }

    public static Parts Build(SceneObject? parent, Vector3 position, float yaw = 0f)
    {
        var root = new SceneObject(Name, parent) { Tag = "Player" };
        // Position is set in world space but the yaw is local, so a turned parent adds to the
        // heading without moving the car.
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = root.AddComponent<BoxCollider>();
        // Spans y -0.15 to 1.05. With the road about 0.5 below the origin, that leaves some 0.35
        // of clearance for the springs to work in.
        box.Size = new Vector3(1.8f, 1.2f, 4.3f);
        box.Center = new Vector3(0, 0.45f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;

        var model = new SceneObject("Model", root);
        Box(model, "Body", new Vector3(0, 0.25f, 0), new Vector3(1.8f, 0.6f, 4.3f), Body);
        Box(model, "Cabin", new Vector3(0, 0.8f, -0.25f), new Vector3(1.6f, 0.55f, 2.3f), Body);
        Box(model, "Checker", new Vector3(0, 0.3f, 0), new Vector3(1.84f, 0.14f, 3.0f), Trim);
        Box(model, "Windscreen", new Vector3(0, 0.8f, 0.91f), new Vector3(1.5f, 0.45f, 0.03f), Glass);
        Box(model, "RearWindow", new Vector3(0, 0.8f, -1.41f), new Vector3(1.5f, 0.42f, 0.03f), Glass);
        Box(model, "SideWindowLeft", new Vector3(-0.81f, 0.82f, -0.25f), new Vector3(0.03f, 0.4f, 2.0f), Glass);
        Box(model, "SideWindowRight", new Vector3(0.81f, 0.82f, -0.25f), new Vector3(0.03f, 0.4f, 2.0f), Glass);
        Box(model, "RoofSign", new Vector3(0, 1.17f, -0.25f), new Vector3(0.7f, 0.2f, 0.3f), "#F4F4F0");
        Box(model, "FrontBumper", new Vector3(0, 0.02f, 2.17f), new Vector3(1.84f, 0.2f, 0.12f), Trim);
        Box(model, "RearBumper", new Vector3(0, 0.02f, -2.17f), new Vector3(1.84f, 0.2f, 0.12f), Trim);
        foreach (float side in new[] { -1f, 1f })
        {
            Box(model, "Headlight", new Vector3(side * 0.62f, 0.32f, 2.16f), new Vector3(0.36f, 0.14f, 0.03f), "#F4F1E6");
            Box(model, "TailLight", new Vector3(side * 0.65f, 0.35f, -2.16f), new Vector3(0.32f, 0.12f, 0.03f), "#C0392B");
        }

        // Filled in the order front left, front right, rear left, rear right.
        var wheels = new WheelSpec[4];
        int i = 0;
        foreach (float z in new[] { 1.35f, -1.35f })
            foreach (float x in new[] { -0.8f, 0.8f })
            {
                var mount = new Vector3(x, 0f, z);
                var wheel = Shape(root, (z > 0 ? "WheelF" : "WheelR") + (x < 0 ? "L" : "R"), PrimitiveShape.Cylinder, mount,
                    new Vector3(0.66f, 0.25f, 0.66f), Rubber);
                wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
                // As a child of the wheel the hub turns with it, and its size is a share of the
                // wheel's: 1.06 of the width makes it show on both sides.
                Shape(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.06f, 0.5f), "#8C9399");
                // The radius must stay half the drawn diameter of 0.66. The front pair, z > 0,
                // both steers and drives.
                wheels[i++] = new WheelSpec(mount, 0.33f, steered: z > 0, driven: z > 0, visual: wheel.Transform);
            }
        var vc = root.AddComponent<VehicleController>();
        vc.Wheels = wheels;
        vc.EngineForce = EngineForce;
        vc.TopSpeed = TopSpeedKmh;
        // Friction-style limits: 0.8 of the car's weight is about 10,990 N, and the handbrake's
        // 0.7 about 9,610 N. Both follow Mass, but EngineForce does not.
        vc.BrakeForce = 0.8f * 9.81f * Mass;
        vc.HandbrakeForce = 0.7f * 9.81f * Mass;
        vc.SuspensionTravel = 0.25f;
        vc.SuspensionFrequency = 1.8f;
        // The car starts with control off, so whoever holds Parts.Controller has to turn it on.
        vc.CanControl = false;
        return new Parts { Root = root, Body = body, Controller = vc };
    }
}
