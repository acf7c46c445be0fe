using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// The hand-held driller (a road breaker about 1.1 m tall, held at its T handle): yellow body, steel cylinder and
/// chisel bit. Its root carries an animator with the bool "DrillStarts" that shakes the body through a
/// <see cref="VibrateTool"/>; the bit carries the trigger and the <see cref="DrillingObj"/> that wears the cracked
/// road. The driller's origin is the handle's grip, its bit tip about 1.05 m below. Also the dummy lying on the road
/// and the cracked-road patches it drills.
/// </summary>
public static class DrillerModel
{
    public const string Yellow = "#F2B705", Steel = "#3A3F44", Bright = "#9AA1A8", Rubber = "#1E1F21";
    public const string CrackColor = "#34302C", CrackLine = "#141312";
    /// <summary>Metres from the grip down to the bit's tip.</summary>
    public const float Length = 1.05f;

    public sealed class Parts
    {
        public required SceneObject Root;
        public required Animator Animator;
        public required SceneObject Bit;
        public required DrillingObj Drilling;
    }

    /// <summary>The working driller under <paramref name="parent"/> (the character's hand), grip at the local origin.</summary>
    public static Parts Build(SceneObject? parent, string name = "Driller", SceneObject? gameController = null)
    {
        var root = new SceneObject(name, parent);
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("DrillStarts", AnimatorParameterKind.Bool);
        var model = new SceneObject("Model", root);
        Body(model);
        model.AddComponent<VibrateTool>();

        var bit = new SceneObject("Bit", root);
        bit.Transform.LocalPosition = new Vector3(0, -Length + 0.05f, 0);
        var sensor = bit.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.15f;
        var drilling = bit.AddComponent<DrillingObj>();
        drilling.GameControllerObj = gameController;
        return new Parts { Root = root, Animator = animator, Bit = bit, Drilling = drilling };
    }

    /// <summary>
    /// The driller lying on the road for the character to pick up: the same model on its side with a trigger tagged
    /// "DummyDriller" (1.6 × 1 × 1.6 m) around it. <paramref name="position"/> is on the road.
    /// </summary>
    public static SceneObject Dummy(SceneObject? parent, Vector3 position, float yaw = 0f)
    {
        var root = new SceneObject("DummyDriller", parent) { Tag = "DummyDriller" };
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(1.6f, 1f, 1.6f);
        zone.Center = new Vector3(0, 0.5f, 0);
        var model = new SceneObject("Model", root);
        model.Transform.LocalPosition = new Vector3(0, 0.14f, 0.5f);
        model.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        Body(model);
        return root;
    }

    /// <summary>
    /// A raised patch of cracked road tagged "CrackedRoad": the patch's origin is on the road and its local y scale
    /// is its height (0.2 m is 4 s of drilling), a trigger box and a dark slab fill it, and its first child is the
    /// drilling dust (inactive at rest) followed by the crack lines.
    /// </summary>
    public static SceneObject CrackedPatch(SceneObject? parent, string name, Vector3 position, Vector2 size, float height)
    {
        if (!(height >= 0.01f)) height = 0.01f;       // a flat or invalid height would divide the dust's placement
        var patch = new SceneObject(name, parent) { Tag = DrillingObj.CrackedRoadTag };
        patch.Transform.Position = position;
        patch.Transform.LocalScale = new Vector3(1f, height, 1f);
        var trigger = patch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X, 1f, size.Y);
        trigger.Center = new Vector3(0, 0.5f, 0);

        var dust = new SceneObject("DrillEffect", patch);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            // Sized and placed for the starting height (the patch's y scale); it sinks with the patch as it wears.
            Shape(dust, "Puff", PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.3f, (height + 0.1f + 0.1f * (k % 3)) / height, MathF.Sin(a) * 0.3f),
                new Vector3(0.22f, 0.22f / height, 0.22f), "#C9C4BAB3");
        }
        dust.SetActive(false);
        Box(patch, "Slab", new Vector3(0, 0.5f, 0), new Vector3(size.X, 1f, size.Y), CrackColor);
        for (int k = 0; k < 3; k++)
        {
            var line = Box(patch, "Crack", new Vector3((k - 1) * size.X * 0.25f, 1.0f, (k % 2 - 0.5f) * size.Y * 0.2f),
                new Vector3(0.05f, 0.05f, size.Y * 0.8f), CrackLine);
            line.Transform.LocalEulerAngles = new Vector3(0, 25f - k * 30f, 0);
        }
        return patch;
    }

    private static void Body(SceneObject model)
    {
        Box(model, "Handle", Vector3.Zero, new Vector3(0.6f, 0.06f, 0.06f), Steel);
        foreach (float side in new[] { -1f, 1f })
            Shape(model, "Grip", PrimitiveShape.Cylinder, new Vector3(side * 0.25f, 0, 0), new Vector3(0.08f, 0.16f, 0.08f), Rubber)
                .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Box(model, "Housing", new Vector3(0, -0.22f, 0), new Vector3(0.22f, 0.38f, 0.22f), Yellow);
        Shape(model, "Cylinder", PrimitiveShape.Cylinder, new Vector3(0, -0.55f, 0), new Vector3(0.13f, 0.3f, 0.13f), Steel);
        Shape(model, "Chisel", PrimitiveShape.Cylinder, new Vector3(0, -0.85f, 0), new Vector3(0.05f, 0.36f, 0.05f), Bright);
    }
}
