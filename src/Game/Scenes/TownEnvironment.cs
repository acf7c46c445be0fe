using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes;

/// <summary>
/// The small town of the timed driving levels, as a template (the `GameManager`'s environment): a ring road round
/// four blocks, two cross streets through the middle that run on out of town, pavements, houses and shops (solid),
/// trees, and the places the passengers come from and go to beyond the ring. World metres, +Z north, +X east.
/// Only the ground and the buildings are solid; roads and markings are paint.
/// </summary>
public static class TownEnvironment
{
    public const string Name = "Town";

    /// <summary>The ring road's centre lines at x = ±Ring and z = ±Ring; the cross streets at x = 0 and z = 0.</summary>
    public const float Ring = 60f;
    /// <summary>The cross streets run from −Outer to +Outer.</summary>
    public const float Outer = 110f;
    public const float RoadHalfWidth = 5f, Lane = 2.5f, PavementWidth = 3f;

    public const string Asphalt = "#4A4E54", Pavement = "#B8B2A7", Grass = "#6FAF4A", White = "#FFFFFF", Line = "#F2C94C";

    private static readonly string[] Walls = ["#D9CBB4", "#C97B5A", "#E8E4DA", "#8FA7B8", "#B5C99A", "#E3B778"];

    public static Template Create() => new(Name, Build);

    private static void Build(SceneObject root)
    {
        var ground = new SceneObject("GroundCollider", root);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1f, 600);
        Box(root, "Grass", new Vector3(0, -0.05f, 0), new Vector3(600, 0.1f, 600), Grass);

        var roads = new SceneObject("Roads", root);
        // Along each road, where the others cross it (its own axis, from its centre): pavements and lines stop there.
        float[] acrossRing = [-Ring, 0f, Ring];
        foreach (float c in new[] { -Ring, Ring })
        {
            Road(roads, "RingEW", new Vector3(0, 0, c), Ring * 2f + RoadHalfWidth * 2f, alongX: true, acrossRing);
            Road(roads, "RingNS", new Vector3(c, 0, 0), Ring * 2f + RoadHalfWidth * 2f, alongX: false, acrossRing);
        }
        Road(roads, "HighStreet", Vector3.Zero, Outer * 2f, alongX: true, acrossRing);
        Road(roads, "StationRoad", Vector3.Zero, Outer * 2f, alongX: false, acrossRing);

        var blocks = new SceneObject("Buildings", root);
        int n = 0;
        foreach (float bx in new[] { -1f, 1f })
            foreach (float bz in new[] { -1f, 1f })
                Block(blocks, new Vector2(bx * Ring / 2f, bz * Ring / 2f), ref n);
        Scenery(root);
    }

    /// <summary>
    /// A road with a dashed centre line, edge lines and a pavement each side, all broken where the roads at
    /// <paramref name="crossings"/> (along this road, from its centre) cross it, so no pavement runs over a junction.
    /// </summary>
    private static void Road(SceneObject parent, string name, Vector3 centre, float length, bool alongX, float[] crossings)
    {
        var road = new SceneObject(name, parent);
        road.Transform.Position = centre;
        // Local x runs along the road; turned a quarter for a road along z, its local x is the world's −z.
        if (!alongX) road.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        Box(road, "Asphalt", new Vector3(0, 0.005f, 0), new Vector3(length, 0.01f, RoadHalfWidth * 2f), Asphalt);
        var pieces = Pieces(length, crossings.Select(c => alongX ? c - centre.X : -(c - centre.Z)).ToArray(), RoadHalfWidth);
        foreach (var (from, to) in pieces)
        {
            float mid = (from + to) / 2f, len = to - from;
            int dashes = (int)(len / 6f);
            for (int i = 0; i < dashes; i++)
                Box(road, "Marking", new Vector3(from + 3f + i * 6f, 0.012f, 0), new Vector3(3f, 0.004f, 0.16f), White);
            foreach (float side in new[] { -1f, 1f })
            {
                Box(road, "EdgeLine", new Vector3(mid, 0.012f, side * (RoadHalfWidth - 0.25f)), new Vector3(len, 0.004f, 0.15f), Line);
                Box(road, "Pavement", new Vector3(mid, 0.008f, side * (RoadHalfWidth + PavementWidth / 2f)), new Vector3(len, 0.016f, PavementWidth), Pavement);
            }
        }
    }

    /// <summary>The stretches of [−length/2, length/2] outside ±<paramref name="half"/> of each crossing.</summary>
    private static List<(float From, float To)> Pieces(float length, float[] crossings, float half)
    {
        var cuts = crossings.Where(c => MathF.Abs(c) < length / 2f + half).Order().ToList();
        var pieces = new List<(float, float)>();
        float at = -length / 2f;
        foreach (float c in cuts)
        {
            if (c - half > at + 0.5f) pieces.Add((at, c - half));
            at = MathF.Max(at, c + half);
        }
        if (length / 2f > at + 0.5f) pieces.Add((at, length / 2f));
        return pieces;
    }

    /// <summary>One block inside the ring: a row of buildings along each of its four sides, set back from the pavements.</summary>
    private static void Block(SceneObject parent, Vector2 centre, ref int n)
    {
        const float setBack = RoadHalfWidth + PavementWidth + 2f;
        float half = Ring / 2f - setBack;                 // from the block's centre to its building line
        for (int side = 0; side < 4; side++)
        {
            for (int k = 0; k < 3; k++)
            {
                float along = -half + 6f + k * (half * 2f - 12f) / 2f;
                float depth = 7f + (n % 3) * 1.5f, width = 9f + (n % 2) * 2f, height = 5f + (n * 7 % 5) * 2.2f;
                Vector2 at = side switch
                {
                    0 => new Vector2(along, half - depth / 2f),
                    1 => new Vector2(half - depth / 2f, along),
                    2 => new Vector2(along, -half + depth / 2f),
                    _ => new Vector2(-half + depth / 2f, along),
                };
                bool alongX = side % 2 == 0;
                var size = alongX ? new Vector3(width, height, depth) : new Vector3(depth, height, width);
                Building(parent, new Vector3(centre.X + at.X, 0, centre.Y + at.Y), size, Walls[n % Walls.Length]);
                n++;
            }
        }
        Tree(parent, new Vector3(centre.X, 0, centre.Y), 1.4f);
    }

    private static void Building(SceneObject parent, Vector3 at, Vector3 size, string wall)
    {
        var b = new SceneObject("Building", parent);
        b.Transform.Position = at;
        var solid = b.AddComponent<BoxCollider>();
        solid.Size = size;
        solid.Center = new Vector3(0, size.Y / 2f, 0);
        Box(b, "Walls", new Vector3(0, size.Y / 2f, 0), size, wall);
        Box(b, "Roof", new Vector3(0, size.Y + 0.1f, 0), new Vector3(size.X + 0.3f, 0.2f, size.Z + 0.3f), "#5A6570");
        // A band of windows round the walls (just proud of them).
        Box(b, "Windows", new Vector3(0, size.Y * 0.6f, 0), new Vector3(size.X + 0.04f, 0.9f, size.Z + 0.04f), "#8FB8D8");
    }

    private static void Scenery(SceneObject root)
    {
        var scenery = new SceneObject("Scenery", root);
        for (int k = 0; k < 10; k++)
        {
            float t = -Outer + 12f + k * 22f;
            foreach (float s in new[] { -1f, 1f })
            {
                if (MathF.Abs(t) > Ring + 10f) continue;
                Tree(scenery, new Vector3(t, 0, s * (Ring + 14f)), 1.1f + (k % 3) * 0.2f);
                Tree(scenery, new Vector3(s * (Ring + 14f), 0, t), 1.1f + (k % 2) * 0.2f);
            }
        }
    }

    private static void Tree(SceneObject parent, Vector3 at, float size)
    {
        Shape(parent, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.9f * size, 0), new Vector3(0.35f, 1.8f, 0.35f) * size, "#6E4B2F");
        Shape(parent, "Crown", PrimitiveShape.Sphere, at + new Vector3(0, 2.6f * size, 0), new Vector3(2.4f, 2.6f, 2.4f) * size, "#4E8F3A");
    }
}
