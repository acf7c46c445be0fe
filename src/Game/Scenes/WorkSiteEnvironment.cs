using System.Numerics;
using Game.Scenes.Levels;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// The shared work site of the gameplay scene as a template (the hub's `MainEnvoirment`, created once when the hub
/// wakes): the ground, the main road along x with pavements and markings, a flat yard for each level of
/// <see cref="WorkSiteLayout"/>, the drives from the road to the yards, the vehicle park, and scenery kept outside
/// every level's area (trees, site cabins, fences, cones). Only the ground and the cabins are solid; everything else
/// is paint on the ground, so nothing stands in a vehicle's way.
/// </summary>
public static class WorkSiteEnvironment
{
    public const string Name = "WorkSite";

    public const string Asphalt = "#4A4E54", Pavement = "#B8B2A7", Grass = "#6FAF4A", Soil = "#8B6B43", Concrete = "#C9C4BA";
    public const string Gravel = "#9A9183", Steel = "#3A3F44", Orange = "#F28C05", White = "#FFFFFF", Line = "#F2C94C";

    /// <summary>Half size of each yard (x, z), metres; the crane's site is larger.</summary>
    public static readonly Vector2 YardHalf = new(15f, 12f), CraneSiteHalf = new(22f, 22f);

    /// <summary>Where the vehicles wait when the open level does not place them (north of the road), world metres.</summary>
    public static readonly Vector3 ParkCentre = new(-22f, 0, 13f);

    /// <summary>Pavement bands either side of the road, metres from its centre line.</summary>
    public const float PavementInner = WorkSiteLayout.RoadHalfWidth, PavementOuter = WorkSiteLayout.RoadHalfWidth + 2f;

    public static Template Create() => new(Name, Build);

    private static void Build(SceneObject root)
    {
        // One solid ground; its collider has no renderer, so nothing tints it and the hand never takes it for a zone.
        var ground = new SceneObject("GroundCollider", root);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1f, 600);
        Box(root, "Grass", new Vector3(0, -0.05f, 0), new Vector3(600, 0.1f, 600), Grass);

        Road(root);
        Yards(root);
        Park(root);
        Scenery(root);
    }

    private static void Road(SceneObject root)
    {
        float len = WorkSiteLayout.RoadHalfLength * 2f + 20f, half = WorkSiteLayout.RoadHalfWidth;
        var road = new SceneObject("MainRoad", root);
        Box(road, "Asphalt", new Vector3(0, 0.005f, 0), new Vector3(len, 0.01f, half * 2f), Asphalt);
        for (int i = 0; i < 40; i++)
            Box(road, "Marking", new Vector3(-117f + i * 6f, 0.012f, 0), new Vector3(3f, 0.004f, 0.16f), White);
        foreach (float side in new[] { -1f, 1f })
        {
            Box(road, "EdgeLine", new Vector3(0, 0.012f, side * (half - 0.25f)), new Vector3(len, 0.004f, 0.15f), Line);
            Box(road, "Pavement", new Vector3(0, 0.008f, side * (PavementInner + PavementOuter) / 2f),
                new Vector3(len, 0.016f, PavementOuter - PavementInner), Pavement);
            Box(road, "Kerb", new Vector3(0, 0.02f, side * (PavementInner + 0.1f)), new Vector3(len, 0.04f, 0.2f), Concrete);
        }
    }

    private static void Yards(SceneObject root)
    {
        var yards = new SceneObject("Yards", root);
        string[] surfaces = [Asphalt, Asphalt, Soil, Concrete, Soil, Soil];
        for (int i = 0; i < WorkSiteLayout.Origins.Length; i++)
        {
            var o = WorkSiteLayout.Origins[i];
            if (MathF.Abs(o.Z) < 1f) continue;                      // levels 0 and 1 are on the road itself
            var half = i == 5 ? CraneSiteHalf : YardHalf;
            var yard = new SceneObject("Yard" + i, yards);
            yard.Transform.Position = new Vector3(o.X, 0, o.Z);
            Box(yard, "Surface", new Vector3(0, 0.006f, 0), new Vector3(half.X * 2f, 0.012f, half.Y * 2f), surfaces[i]);
            // A low fence round three sides; the side toward the road stays open for the drive.
            float toRoad = -MathF.Sign(o.Z);
            Fence(yard, new Vector3(0, 0, -toRoad * (half.Y + 1f)), half.X * 2f + 2f, alongX: true);
            Fence(yard, new Vector3(-(half.X + 1f), 0, 0), half.Y * 2f + 2f, alongX: false);
            Fence(yard, new Vector3(half.X + 1f, 0, 0), half.Y * 2f + 2f, alongX: false);
            // The drive: from the pavement to the yard's edge.
            float edge = MathF.Abs(o.Z) - half.Y, start = PavementOuter;
            float length = edge - start;
            if (length > 0.5f)
                Box(yard, "Drive", new Vector3(0, 0.004f, toRoad * (half.Y + length / 2f)), new Vector3(6f, 0.008f, length), Gravel);
        }
    }

    private static void Fence(SceneObject parent, Vector3 centre, float length, bool alongX)
    {
        var fence = new SceneObject("Fence", parent);
        fence.Transform.LocalPosition = centre;
        if (!alongX) fence.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        int posts = Math.Max(2, (int)(length / 3f) + 1);
        for (int k = 0; k < posts; k++)
            Box(fence, "Post", new Vector3(-length / 2f + k * length / (posts - 1), 0.55f, 0), new Vector3(0.1f, 1.1f, 0.1f), Steel);
        Box(fence, "Rail", new Vector3(0, 0.95f, 0), new Vector3(length, 0.07f, 0.05f), Orange);
        Box(fence, "RailLow", new Vector3(0, 0.5f, 0), new Vector3(length, 0.07f, 0.05f), White);
    }

    private static void Park(SceneObject root)
    {
        var park = new SceneObject("VehiclePark", root);
        park.Transform.Position = ParkCentre;
        Box(park, "Surface", new Vector3(0, 0.006f, 0), new Vector3(34f, 0.012f, 9f), Concrete);
        for (int k = 0; k < 4; k++)
            Box(park, "Bay", new Vector3(-12f + k * 8f, 0.014f, 0), new Vector3(0.15f, 0.004f, 7f), White);
        Box(park, "Drive", new Vector3(0, 0.004f, -(4.5f + (ParkCentre.Z - 4.5f - PavementOuter) / 2f)),
            new Vector3(8f, 0.008f, ParkCentre.Z - 4.5f - PavementOuter), Gravel);
    }

    private static void Scenery(SceneObject root)
    {
        var scenery = new SceneObject("Scenery", root);
        // Trees north of the road (clear of the crane's site and the park) and south between the yards.
        for (int k = 0; k < 8; k++)
        {
            Tree(scenery, new Vector3(-100f + k * 9f, 0, 24f + (k % 2) * 3f), 1f + (k % 3) * 0.2f);
            Tree(scenery, new Vector3(36f + k * 9f, 0, 22f + (k % 2) * 4f), 1.1f + (k % 3) * 0.2f);
        }
        foreach (float x in new[] { -100f, -90f, -32f, -24f, 24f, 32f, 90f, 100f })
            Tree(scenery, new Vector3(x, 0, -24f - MathF.Abs(x) % 7f), 1.2f);

        // Site cabins, solid, away from every level's area.
        Cabin(scenery, new Vector3(-88f, 0, -40f), 90f);
        Cabin(scenery, new Vector3(88f, 0, -40f), -90f);
        Cabin(scenery, new Vector3(-44f, 0, 14f), 0f);

        // A few stacks of material and cones where the drives leave the road.
        foreach (float x in new[] { -60f, 0f, 60f })
        {
            Cone(scenery, new Vector3(x - 4f, 0, -6.6f));
            Cone(scenery, new Vector3(x + 4f, 0, -6.6f));
        }
        for (int k = 0; k < 3; k++)
            Box(scenery, "Blocks", new Vector3(-37.5f + k * 1.3f, 0.35f, 17.5f), new Vector3(1.1f, 0.7f, 0.7f), Concrete);
    }

    private static void Tree(SceneObject parent, Vector3 at, float size)
    {
        Shape(parent, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.9f * size, 0), new Vector3(0.35f, 1.8f, 0.35f) * size, "#6E4B2F");
        Shape(parent, "Crown", PrimitiveShape.Sphere, at + new Vector3(0, 2.6f * size, 0), new Vector3(2.4f, 2.6f, 2.4f) * size, "#4E8F3A");
    }

    private static void Cabin(SceneObject parent, Vector3 at, float yaw)
    {
        var cabin = new SceneObject("Cabin", parent);
        cabin.Transform.Position = at;
        cabin.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var solid = cabin.AddComponent<BoxCollider>();
        solid.Size = new Vector3(4.6f, 2.6f, 2.4f);
        solid.Center = new Vector3(0, 1.3f, 0);
        Box(cabin, "Walls", new Vector3(0, 1.3f, 0), new Vector3(4.6f, 2.6f, 2.4f), "#E8E4DA");
        Box(cabin, "Roof", new Vector3(0, 2.65f, 0), new Vector3(4.8f, 0.1f, 2.6f), Steel);
        Box(cabin, "Door", new Vector3(-1.2f, 1.05f, -1.21f), new Vector3(0.9f, 2.1f, 0.04f), Steel);
        Box(cabin, "Window", new Vector3(0.8f, 1.6f, -1.21f), new Vector3(1.6f, 0.9f, 0.04f), "#8FB8D8");
    }

    /// <summary>A traffic cone standing at <paramref name="at"/> (on the ground).</summary>
    public static void Cone(SceneObject parent, Vector3 at)
    {
        Box(parent, "ConeBase", at + new Vector3(0, 0.04f, 0), new Vector3(0.6f, 0.08f, 0.6f), Orange);
        Shape(parent, "Cone", PrimitiveShape.Cylinder, at + new Vector3(0, 0.4f, 0), new Vector3(0.34f, 0.65f, 0.34f), Orange);
        Shape(parent, "ConeBand", PrimitiveShape.Cylinder, at + new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.14f, 0.36f), White);
    }
}
