using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// The painting level's pieces: the paint roller the wall painter moves to the painted point, and the wall patches
/// tagged "PaintPatch" that rise from faint to solid colour.
/// </summary>
public static class PaintRollerModel
{
    public const string Steel = "#3A3F44", Handle = "#2B3138";

    /// <summary>A roller 0.5 m wide on a handle reaching down and back toward the painter; the origin is the roller's middle.</summary>
    public static SceneObject Roller(SceneObject? parent, string paintHex, string name = "PaintRoller")
    {
        var root = new SceneObject(name, parent);
        Shape(root, "Roll", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.5f, 0.14f), paintHex)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Box(root, "Frame", new Vector3(0.3f, 0, -0.05f), new Vector3(0.04f, 0.04f, 0.14f), Steel);
        Box(root, "Neck", new Vector3(0.3f, -0.2f, -0.12f), new Vector3(0.04f, 0.4f, 0.04f), Steel);
        Shape(root, "Handle", PrimitiveShape.Cylinder, new Vector3(0.3f, -0.6f, -0.3f), new Vector3(0.06f, 0.5f, 0.06f), Handle)
            .Transform.LocalEulerAngles = new Vector3(-30f, 0, 0);
        return root;
    }

    /// <summary>
    /// A wall patch tagged "PaintPatch": a thin panel 2 cm proud of the wall facing −Z (toward a painter standing in
    /// front of a wall that runs along X), in <paramref name="paintHex"/> at alpha <paramref name="startAlpha"/>,
    /// with a solid box collider for the painter's ray.
    /// </summary>
    public static SceneObject WallPatch(SceneObject? parent, string name, Vector3 center, Vector2 size, string paintHex, float startAlpha = 0.15f)
    {
        var color = Color.FromHex(paintHex).WithAlpha(Math.Clamp(startAlpha, 0f, 1f));
        var patch = new SceneObject(name, parent) { Tag = RayCastPaint.PaintPatchTag };
        patch.Transform.Position = center;
        patch.Transform.LocalScale = new Vector3(size.X, size.Y, 0.04f);
        patch.AddComponent<MeshRenderer>().Material = new Material(color, name);
        patch.AddComponent<BoxCollider>();
        return patch;
    }
}
