using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>Low-poly models composed from primitives: the parts every scene builder places.</summary>
public static class Models
{
    /// <summary>Boxes at most this tall (metres) are surfaces and paint on the ground: they cast no shadow.</summary>
    public const float FlatHeight = 0.12f;

    /// <summary>The site palette's ground colours and the detail each is drawn with (upper-case hex).</summary>
    private static readonly Dictionary<string, SurfaceDetail> GroundColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["#4A4E54"] = SurfaceDetail.Asphalt,
        ["#2F3337"] = SurfaceDetail.Asphalt,     // fresh filler in a mended road
        ["#B8B2A7"] = SurfaceDetail.Pavement,
        ["#6FAF4A"] = SurfaceDetail.Grass,
        ["#8B6B43"] = SurfaceDetail.Dirt,
        ["#6E5334"] = SurfaceDetail.Dirt,
        ["#9C8160"] = SurfaceDetail.Dirt,
        ["#5E4630"] = SurfaceDetail.Dirt,
        ["#C9C4BA"] = SurfaceDetail.Concrete,
        ["#9A9183"] = SurfaceDetail.Gravel,
    };

    /// <summary>
    /// A primitive part at a local position and size (its scale), with a flat colour. A flat box (see
    /// <see cref="FlatHeight"/>) casts no shadow, and one in a ground colour of the palette (asphalt, pavement,
    /// grass, soil, concrete, gravel) covering a square metre or more carries that ground's detail.
    /// </summary>
    public static SceneObject Shape(SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, string hex)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(hex, name);
        if (shape == PrimitiveShape.Box && size.Y <= FlatHeight)
        {
            r.CastShadows = false;
            r.Material.Detail = GroundDetail(hex, size);
        }
        return o;
    }

    public static SceneObject Box(SceneObject? parent, string name, Vector3 position, Vector3 size, string hex) =>
        Shape(parent, name, PrimitiveShape.Box, position, size, hex);

    /// <summary>The detail a flat surface of this colour and size is drawn with (none for paint and small pieces).</summary>
    public static SurfaceDetail GroundDetail(string hex, Vector3 size) =>
        size.X * size.Z >= 1f && GroundColours.TryGetValue(hex, out var d) ? d : SurfaceDetail.None;
}
