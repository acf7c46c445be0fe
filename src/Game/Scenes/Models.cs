using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>Low-poly models composed from primitives: the parts every scene builder places.</summary>
public static class Models
{
    /// <summary>A primitive part at a local position and size (its scale), with a flat colour.</summary>
    public static SceneObject Shape(SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, string hex)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(hex, name);
        return o;
    }

    public static SceneObject Box(SceneObject? parent, string name, Vector3 position, Vector3 size, string hex) =>
        Shape(parent, name, PrimitiveShape.Box, position, size, hex);
}
