using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes.Levels;

/// <summary>
/// Level 4, pipes: in the south yard a sewer trench runs east–west with five pipe areas in it (the task group), and
/// the five pipes lie in a row south of it, each straight across from its own area. The worker starts south of the
/// first pipe; each pipe is carried straight north into its area, and the next pipe is one column (3 m) east. The
/// straight and curved pipes are mixed; an area takes only its own kind.
/// </summary>
public static class Level4
{
    /// <summary>Columns of the pipes and their areas (local x, metres), and the two rows (local z).</summary>
    public static readonly float[] ColumnX = [-6f, -3f, 0f, 3f, 6f];
    public const float PipeRowZ = -4f, AreaRowZ = 3f;
    /// <summary>Kind of each column: true for a curved pipe (elbow).</summary>
    public static readonly bool[] Curved = [false, false, true, false, true];

    /// <summary>The worker's start: south of the first pipe, facing north.</summary>
    public static readonly Vector3 CharacterStart = new(-6f, 0, -8f);

    /// <summary>Area marker size (x × z) and the height of its zone, metres.</summary>
    public static readonly Vector2 AreaSize = new(1.6f, 1.2f);
    public const float ZoneHeight = 0.8f;
    /// <summary>A pipe's pick-up zone (x, y, z), metres.</summary>
    public static readonly Vector3 PipeZone = new(1.4f, 0.8f, 1.0f);

    public const string PipeGrey = "#7D858C", PipeRim = "#5C636A", Trench = "#5E4630";

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        site.CharacterPosition(CharacterStart);

        // The trench the areas lie in, with a manhole at each end: the flow runs west to east.
        float west = ColumnX[0] - 2.5f, east = ColumnX[^1] + 2.5f;
        var trench = Box(root, "Trench", site.At(new Vector3((west + east) / 2f, 0.012f, AreaRowZ)), new Vector3(east - west, 0.01f, 2f), Trench);
        trench.Transform.LocalEulerAngles = new Vector3(0, site.Yaw, 0);
        foreach (float x in new[] { west - 0.6f, east + 0.6f })
        {
            Shape(root, "Manhole", PrimitiveShape.Cylinder, site.At(new Vector3(x, 0.2f, AreaRowZ)), new Vector3(1.3f, 0.4f, 1.3f), "#9AA1A8");
            Shape(root, "ManholeCover", PrimitiveShape.Cylinder, site.At(new Vector3(x, 0.41f, AreaRowZ)), new Vector3(1.0f, 0.02f, 1.0f), "#3A3F44");
        }

        for (int i = 0; i < ColumnX.Length; i++)
        {
            Area(site, i);
            Pipe(site, i);
        }
        site.View(new WorkView
        {
            Name = "Pipes", When = () => site.OnFoot, Focus = () => site.Controller.Character?.Transform,
            Eye = LevelSite.ShoulderEye, Look = LevelSite.ShoulderLook,
        });
    }

    /// <summary>
    /// A pipe area: one object with its zone and its marker (the renderer the hand tints) and no children, so the
    /// pipes check counts exactly the pipe put into it.
    /// </summary>
    private static void Area(LevelSite site, int i)
    {
        string tag = Curved[i] ? RayCharacter.CurvePipeArea : RayCharacter.StraightPipeArea;
        var area = Box(site.TaskGroup, "PipeArea" + (i + 1), site.At(new Vector3(ColumnX[i], 0.03f, AreaRowZ)),
            new Vector3(AreaSize.X, 0.04f, AreaSize.Y), "#FFFFFF");
        area.Tag = tag;
        area.Transform.LocalEulerAngles = new Vector3(0, site.Yaw, 0);
        area.GetComponent<MeshRenderer>()!.Material.Color = RayCharacter.EmptyAreaTint.ToColor();
        var zone = area.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(1f, ZoneHeight / 0.04f, 1f);
        zone.Center = new Vector3(0, ZoneHeight / 0.04f / 2f, 0);
    }

    /// <summary>
    /// A pipe lying on the ground: a trigger box the hand finds, and a small trigger capsule, off until the pipe is
    /// placed (a trigger, so a placed pipe never shoves the worker standing by it).
    /// </summary>
    private static void Pipe(LevelSite site, int i)
    {
        bool curved = Curved[i];
        var pipe = new SceneObject((curved ? "CurvePipe" : "StraightPipe") + (i + 1), site.Root)
        {
            Tag = curved ? RayCharacter.CurvePipe : RayCharacter.StraightPipe,
        };
        pipe.Transform.Position = site.At(new Vector3(ColumnX[i], 0, PipeRowZ));
        pipe.Transform.LocalEulerAngles = new Vector3(0, site.Yaw, 0);
        var zone = pipe.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = PipeZone;
        zone.Center = new Vector3(0, PipeZone.Y / 2f, 0);
        var body = pipe.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.15f;
        body.Height = 0.3f;
        body.Center = new Vector3(0, 0.2f, 0);
        body.Enabled = false;

        var model = new SceneObject("Model", pipe);
        if (curved)
        {
            // An elbow: two short legs meeting at a right angle, with a rim on each open end.
            Leg(model, new Vector3(-0.3f, 0.2f, 0), 90f, 0.6f);
            Leg(model, new Vector3(0, 0.2f, 0.3f), 0f, 0.6f, rotateX: true);
            Shape(model, "Joint", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), PipeGrey);
        }
        else Leg(model, new Vector3(0, 0.2f, 0), 90f, 1.2f);
    }

    /// <summary>A length of pipe: a cylinder laid along x (or along z), 0.35 m across, with a rim at its outer end.</summary>
    private static void Leg(SceneObject parent, Vector3 centre, float zTurn, float length, bool rotateX = false)
    {
        var leg = Shape(parent, "Pipe", PrimitiveShape.Cylinder, centre, new Vector3(0.35f, length, 0.35f), PipeGrey);
        leg.Transform.LocalEulerAngles = rotateX ? new Vector3(90f, 0, 0) : new Vector3(0, 0, zTurn);
        Shape(leg, "Rim", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(1.15f, 0.1f / length, 1.15f), PipeRim);
    }
}
