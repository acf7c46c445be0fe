using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes.Levels;

/// <summary>
/// Level 3, painting a wall. A brick wall 8 m long stands across the area's far end (local z = +6) with six paint
/// patches in a 3 × 2 grid on its near face (the level's task items, faint at start). The worker starts 12 m in front
/// of it facing the wall; a yellow pad 3 m ahead is the viewpoint's zone: walking onto it glides the main camera to
/// the painter's view 4.3 m from the wall, and from there the player swipes on the wall until every patch is solid.
/// The wall painter (<see cref="RayCastPaint"/>) goes on the main camera, disabled until the viewpoint enables it.
/// Local coordinates are metres from the area's centre, the area's forward (+z) toward the wall.
/// </summary>
public static class Level3
{
    public const string PaintHex = "#3FA7D6";
    /// <summary>Alpha of a fresh patch, and alpha per second while the pointer rests on it: 3 s a patch.</summary>
    public const float PatchStartAlpha = 0.1f, SpeedFade = 0.3f;

    /// <summary>The wall's near face, local z.</summary>
    public const float WallFace = 5.85f;
    public const float WallLength = 8f, WallHeight = 3.2f, WallThickness = 0.3f;
    /// <summary>Patch grid: column centres (local x), row centres (height), patch size.</summary>
    public static readonly float[] PatchColumns = [-1.8f, 0f, 1.8f];
    public static readonly float[] PatchRows = [2.15f, 0.95f];
    public static readonly Vector2 PatchSize = new(1.6f, 1.1f);

    public static readonly Vector3 CharacterStart = new(0, 0, -6f);
    /// <summary>The viewpoint's zone: centre and size (a wide pad, so a walk that drifts still finds it).</summary>
    public static readonly Vector3 ZoneCentre = new(0, 1f, -2.5f), ZoneSize = new(6f, 2f, 3f);
    /// <summary>The painter's eye: in front of the wall's middle, at head height, looking straight at it.</summary>
    public static readonly Vector3 ViewPoint = new(0, 1.55f, 1.55f);
    /// <summary>
    /// The painter's view looks this many degrees up (square to the wall otherwise), so the patches sit in the lower
    /// part of the picture, clear of the task panel at the top left.
    /// </summary>
    public const float ViewPitchUp = 9f;

    public const string ViewpointName = "PaintViewpoint", ViewName = "PainterView", RollerName = "PaintRoller";

    private const string Brick = "#B5563C", Concrete = "#C9C4BA", Pavement = "#B8B2A7", Steel = "#3A3F44",
        Timber = "#A8733F", Pad = "#F2B70573", PadLit = "#F2B705D9";

    public static void Build(LevelSite site)
    {
        var area = new SceneObject("PaintYard", site.Root);
        area.Transform.Position = site.Origin;
        area.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(site.Yaw * MathF.PI / 180f, 0, 0);

        BuildYard(area);
        BuildPatches(area, site.TaskGroup);
        BuildViewpoint(area, site);
        site.CharacterPosition(CharacterStart);

        var roller = PaintRollerModel.Roller(area, PaintHex, RollerName);
        roller.Transform.LocalPosition = new Vector3(3.2f, 0.35f, WallFace - 0.6f);
        WirePainter(site, roller);

        // On foot, over the worker's shoulder (the pad is right in front of it); the viewpoint moves the camera itself.
        var c = site.Controller;
        var painter = c.MainCamera?.GetComponent<RayCastPaint>();
        var viewpoint = site.Root.Find("PaintYard/" + ViewpointName);
        site.View(new WorkView
        {
            Name = "PaintOnFoot", When = () => site.OnFoot && viewpoint is { IsAlive: true, ActiveSelf: true } && painter is not { Enabled: true }
                && viewpoint.GetComponent<CharacterCheck>() is not { startColoring: true },
            Focus = () => c.Character?.Transform, Eye = LevelSite.ShoulderEye, Look = LevelSite.ShoulderLook,
        });
    }

    private static void BuildYard(SceneObject area)
    {
        Box(area, "YardSlab", new Vector3(0, 0.01f, 0), new Vector3(14f, 0.02f, 16f), Pavement);
        var wall = Box(area, "Wall", new Vector3(0, WallHeight / 2f, WallFace + WallThickness / 2f), new Vector3(WallLength, WallHeight, WallThickness), Brick);
        wall.AddComponent<BoxCollider>();
        Box(area, "WallCoping", new Vector3(0, WallHeight + 0.06f, WallFace + WallThickness / 2f), new Vector3(WallLength + 0.2f, 0.12f, WallThickness + 0.12f), Concrete);
        foreach (float x in new[] { -WallLength / 2f - 0.25f, WallLength / 2f + 0.25f })
        {
            var pier = Box(area, "Pier", new Vector3(x, (WallHeight + 0.2f) / 2f, WallFace + WallThickness / 2f), new Vector3(0.5f, WallHeight + 0.2f, 0.5f), Concrete);
            pier.AddComponent<BoxCollider>();
        }
        // Paint tins and a dust sheet by the wall's foot.
        Box(area, "DustSheet", new Vector3(0, 0.025f, WallFace - 0.7f), new Vector3(7.5f, 0.01f, 1.2f), "#E8E4DA");
        for (int i = 0; i < 3; i++)
        {
            var tin = Shape(area, "PaintTin", PrimitiveShape.Cylinder, new Vector3(2.6f + i * 0.4f, 0.16f, WallFace - 0.45f - (i % 2) * 0.3f),
                new Vector3(0.3f, 0.32f, 0.3f), i == 1 ? Steel : PaintHex);
            Shape(tin, "Lid", PrimitiveShape.Cylinder, new Vector3(0, 0.52f, 0), new Vector3(1.02f, 0.06f, 1.02f), "#D8DCDF");
        }
        // A short scaffold at the wall's left end, and a trestle with boards at the right.
        foreach (float x in new[] { -3.9f, -3.1f })
            foreach (float z in new[] { WallFace - 0.25f, WallFace - 1.05f })
                Box(area, "ScaffoldPole", new Vector3(x, 1.3f, z), new Vector3(0.06f, 2.6f, 0.06f), "#8A9097");
        Box(area, "ScaffoldBoard", new Vector3(-3.5f, 1.6f, WallFace - 0.65f), new Vector3(1.0f, 0.06f, 0.9f), Timber);
        Box(area, "Trestle", new Vector3(5.2f, 0.4f, 2f), new Vector3(1.6f, 0.8f, 0.5f), Timber);
    }

    /// <summary>The six patches, built in the area and then moved (pose kept) under the task group.</summary>
    private static SceneObject[] BuildPatches(SceneObject area, SceneObject taskGroup)
    {
        var patches = new List<SceneObject>();
        int n = 0;
        foreach (float y in PatchRows)
            foreach (float x in PatchColumns)
            {
                var patch = PaintRollerModel.WallPatch(area, "WallPatch" + ++n, Vector3.Zero, PatchSize, PaintHex, PatchStartAlpha);
                patch.Transform.LocalPosition = new Vector3(x, y, WallFace - 0.02f);
                patch.Transform.LocalRotation = Quaternion.Identity;
                patch.Transform.SetParent(taskGroup.Transform);
                patches.Add(patch);
            }
        return patches.ToArray();
    }

    /// <summary>The viewpoint's zone (a pad on the ground with <see cref="CharacterCheck"/>) and the painter's view.</summary>
    private static SceneObject BuildViewpoint(SceneObject area, LevelSite site)
    {
        var viewObj = new SceneObject(ViewName, area);
        viewObj.Transform.LocalPosition = ViewPoint;
        viewObj.Transform.LocalEulerAngles = new Vector3(-ViewPitchUp, 0, 0);     // looking +z, a little up

        var zone = new SceneObject(ViewpointName, area);
        zone.Transform.LocalPosition = new Vector3(ZoneCentre.X, 0, ZoneCentre.Z);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Center = new Vector3(0, ZoneCentre.Y, 0);
        var pad = Box(zone, "Pad", new Vector3(0, 0.03f, 0), new Vector3(ZoneSize.X - 0.4f, 0.02f, ZoneSize.Z - 0.4f), Pad);
        var arrow = CleaningMachineModel.MarkerArrow(zone, new Vector3(0, 2.2f, 0));
        arrow.Name = "Arrow";
        var light = zone.AddComponent<ZoneLight>();
        light.Pad = pad.GetComponent<MeshRenderer>();
        light.IdleColor = Color.FromHex(Pad);
        light.LitColor = Color.FromHex(PadLit);

        var c = site.Controller;
        var check = zone.AddComponent<CharacterCheck>();
        check.CameraViewObj = viewObj.Transform;
        check.MainCam = c.MainCamera;
        check.Character = c.Character;
        check.MapCamera = c.MapCamera;
        check.JoystickCharacter = c.JoystickCharacter;
        if (c.MainCamera is null) Log.Warning("Level3: the GameController has no MainCamera; the viewpoint cannot move the camera");
        return zone;
    }

    /// <summary>The wall painter on the main camera (the scene's one, or a new one), off until the viewpoint.</summary>
    private static void WirePainter(LevelSite site, SceneObject roller)
    {
        var c = site.Controller;
        if (c.MainCamera is null) return;
        var painter = c.MainCamera.GetComponent<RayCastPaint>() ?? c.MainCamera.AddComponent<RayCastPaint>();
        painter.Enabled = false;
        painter.MainCam = c.MainCamera.GetComponent<Camera>();
        painter.speedFade = SpeedFade;
        painter.GameControllerObj = c.SceneObject;
        painter.PaintBrushObj = roller;
        painter.MapCamera = c.MapCamera;
        painter.VehcilesAI = site.TrafficCars;
        painter.WalkersAI = site.Pedestrians;
        Cursor(site.Canvas, painter);
    }

    /// <summary>The cursor's ring on <paramref name="canvas"/>: a yellow ring with a dot, and the keys under it.</summary>
    /// <summary>The cursor's keys from the bindings in force: the "Look" stick's keys and the "Paint" button's ("← ↑ → ↓ move · Space paint").</summary>
    public static string CursorKeys(InputBindings bindings)
    {
        static string Label(string[] keys) => keys.Length == 0 ? "\u2013" : keys[0].ToLowerInvariant() switch
        {
            "up" => "\u2191", "down" => "\u2193", "left" => "\u2190", "right" => "\u2192", _ => keys[0],
        };
        string move = bindings.Sticks.TryGetValue("Look", out var look)
            ? $"{Label(look.Left)} {Label(look.Up)} {Label(look.Right)} {Label(look.Down)}"
            : "\u2013";
        string paint = bindings.Buttons.TryGetValue("Paint", out var p) ? Label(p.Keys) : "\u2013";
        return $"{move} move \u00B7 {paint} paint";
    }

    private static PaintCursor Cursor(SceneObject canvas, RayCastPaint painter)
    {
        var holder = Look.Element(canvas, "PaintCursor", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var ring = Look.Element(holder, "Ring", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        Look.Rounded(ring, 28, Look.Yellow).RaycastTarget = false;
        var hole = Look.Element(ring, "Hole", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        Look.Rounded(hole, 20, new Color(0, 0, 0, 0.15f)).RaycastTarget = false;
        var dot = Look.Element(ring, "Dot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Look.Rounded(dot, 5, Look.Ink).RaycastTarget = false;
        var tag = Look.Element(ring, "Keys", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(210, 24));
        Look.Rounded(tag, 8, Look.Slate).RaycastTarget = false;
        Look.FillLabel(tag, CursorKeys(InputActionMap.Of(canvas.Engine).Bindings), Look.Hint, Look.White, inset: 4);
        ring.SetActive(false);
        var cursor = holder.AddComponent<PaintCursor>();
        cursor.Painter = painter;
        cursor.Ring = ring;
        painter.Cursor = cursor;
        return cursor;
    }
}
