using System.Numerics;
using Platform;
using Platform.Packs;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// The ambient traffic: a small car (4.2 m long) and a pedestrian (1.75 m), each driven round a loop by its own
/// component (<see cref="TrafficCarAI"/>, <see cref="WalkerAI"/>). The scene lists them in the painter's
/// <see cref="RayCastPaint.VehcilesAI"/> and <see cref="RayCastPaint.WalkersAI"/>.
/// </summary>
public static class TrafficModels
{
    public const string CarTag = "Car";
    public const string Steel = "#3A3F44", Rubber = "#1E1F21", Glass = "#2E3A44", Skin = "#D9A47A";

    /// <summary>
    /// A car on the road at <paramref name="position"/> (its origin on the road surface), heading <paramref name="yaw"/>
    /// degrees. A kinematic body with one box collider tagged "Car" and a <see cref="TrafficCarAI"/> that drives
    /// <paramref name="route"/>.
    /// </summary>
    public static TrafficCarAI Car(SceneObject? parent, string name, Vector3 position, float yaw, string bodyHex, Vector3[] route)
    {
        var root = new SceneObject(name, parent) { Tag = CarTag };
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.45f, 4.2f);
        box.Center = new Vector3(0, 0.78f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1200f;

        var model = new SceneObject("Model", root);
        Box(model, "Body", new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 4.2f), bodyHex);
        Box(model, "Cabin", new Vector3(0, 1.17f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), bodyHex);
        Box(model, "Windscreen", new Vector3(0, 1.15f, 0.91f), new Vector3(1.5f, 0.45f, 0.03f), Glass);
        Box(model, "RearWindow", new Vector3(0, 1.15f, -1.31f), new Vector3(1.5f, 0.42f, 0.03f), Glass);
        Box(model, "SideWindowLeft", new Vector3(-0.81f, 1.17f, -0.2f), new Vector3(0.03f, 0.4f, 1.9f), Glass);
        Box(model, "SideWindowRight", new Vector3(0.81f, 1.17f, -0.2f), new Vector3(0.03f, 0.4f, 1.9f), Glass);
        Box(model, "FrontBumper", new Vector3(0, 0.38f, 2.12f), new Vector3(1.84f, 0.2f, 0.12f), Steel);
        Box(model, "RearBumper", new Vector3(0, 0.38f, -2.12f), new Vector3(1.84f, 0.2f, 0.12f), Steel);
        foreach (float side in new[] { -1f, 1f })
        {
            Box(model, "Headlight", new Vector3(side * 0.62f, 0.66f, 2.11f), new Vector3(0.36f, 0.14f, 0.03f), "#F4F1E6");
            Box(model, "TailLight", new Vector3(side * 0.65f, 0.7f, -2.11f), new Vector3(0.32f, 0.12f, 0.03f), "#C0392B");
            foreach (float z in new[] { 1.35f, -1.35f })
            {
                var wheel = Shape(model, "Wheel", PrimitiveShape.Cylinder, new Vector3(side * 0.82f, 0.33f, z),
                    new Vector3(0.66f, 0.25f, 0.66f), Rubber);
                wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
                Shape(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.06f, 0.5f), "#8C9399");
            }
        }

        var ai = root.AddComponent<TrafficCarAI>();
        ai.Route = route;
        ai.FrontOffset = 2.2f;
        return ai;
    }

    /// <summary>
    /// A pedestrian with its feet at <paramref name="position"/>: an animator with "Walk" driving a walk cycle, a
    /// trigger capsule on a kinematic body (so it blocks no one), a <see cref="NavigationAgent"/> at a stroll and a
    /// <see cref="WalkerAI"/> that walks <paramref name="route"/>.
    /// </summary>
    public static WalkerAI Pedestrian(SceneObject? parent, string name, Vector3 position, string shirtHex, string trousersHex,
        Vector3[] route)
    {
        var root = new SceneObject(name, parent) { Tag = "Pedestrian" };
        root.Transform.Position = position;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0, 0.875f, 0);
        capsule.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var animator = root.AddComponent<Animator>();
        animator.AddParameter("Walk", AnimatorParameterKind.Bool);
        WorkerModel.Figure(root, shirtHex, trousersHex, "#3B2A20", civilian: true);

        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = 1.4f;
        agent.StoppingDistance = 0.3f;
        agent.Animator = animator;
        var ai = root.AddComponent<WalkerAI>();
        ai.Agent = agent;
        ai.Route = route;
        return ai;
    }
}
