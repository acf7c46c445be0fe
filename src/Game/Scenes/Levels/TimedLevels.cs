using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;
using static Game.Scenes.Models;

namespace Game.Scenes.Levels;

/// <summary>
/// The four timed driving levels in the town ("SelectedLevel" 6–9): where the taxi starts, the time limit, the
/// pick-up and the drop-off with the road route between them, and what the player is told. Lanes: eastbound
/// z = −2.5, westbound z = +2.5 on the high street; northbound x = +2.5, southbound x = −2.5 on the station road.
/// </summary>
public static class TimedLevels
{
    public sealed record Plan(
        string Title, string Objective, string PickUpText, string DropText,
        Vector3 Start, float StartYaw, int LevelTime,
        Vector3 PickUp, float PickUpYaw, Vector3 Drop, float DropYaw,
        Vector3[] ToPickUp, Vector3[] ToDrop);

    private const float L = TownEnvironment.Lane;

    /// <summary>By level number; entries 0–5 (the construction levels) are not here.</summary>
    public static readonly IReadOnlyDictionary<int, Plan> Plans = new Dictionary<int, Plan>
    {
        [6] = new("Taxi: High Street",
            "Pick up the passenger waiting on the High Street and drop them at the shops further east.",
            "Pick up the passenger at the yellow bay ahead", "Drop the passenger at the shops",
            new(-50, 0, -L), 90f, 1800,
            new(-20, 0, -L), 90f, new(40, 0, -L), 90f,
            [new(-50, 0, -L), new(-20, 0, -L)], [new(-20, 0, -L), new(40, 0, -L)]),
        [7] = new("Taxi: Station Road",
            "Pick up the passenger on the High Street, turn left at the crossroads and drop them on Station Road.",
            "Pick up the passenger at the yellow bay ahead", "Turn left at the crossroads: drop-off on Station Road",
            new(-50, 0, -L), 90f, 1890,
            new(-25, 0, -L), 90f, new(L, 0, 40), 0f,
            [new(-50, 0, -L), new(-25, 0, -L)], [new(-25, 0, -L), new(-2, 0, -L), new(L, 0, 3), new(L, 0, 40)]),
        [8] = new("Taxi: to the Station",
            "Pick up the passenger on Station Road, turn left at the crossroads and take them out of town to the station.",
            "Pick up the passenger at the yellow bay ahead", "Turn left, cross the ring road: the station",
            new(-L, 0, 50), 180f, 2220,
            new(-L, 0, 25), 180f, new(85, 0, -L), 90f,
            [new(-L, 0, 50), new(-L, 0, 25)], [new(-L, 0, 25), new(-L, 0, 2), new(3, 0, -L), new(85, 0, -L)]),
        [9] = new("Taxi: to the Stadium",
            "Drive into town, pick up the passenger on the High Street, turn right at the crossroads and take them south to the stadium.",
            "Cross the ring road: the passenger waits on the High Street", "Turn right at the crossroads: the stadium is south",
            new(-90, 0, -L), 90f, 2460,
            new(-35, 0, -L), 90f, new(-L, 0, -85), 180f,
            [new(-90, 0, -L), new(-35, 0, -L)], [new(-35, 0, -L), new(-6, 0, -L), new(-L, 0, -6), new(-L, 0, -85)]),
    };

    /// <summary>Size of a parking bay's trigger (x across the lane, z along it), metres.</summary>
    public static readonly Vector3 BayZone = new(4.6f, 3f, 18f);

    /// <summary>What the level builder needs from the scene.</summary>
    public sealed class Site
    {
        public required SceneObject Root;
        public required SceneObject Canvas;
        public required SceneObject Vehicle;
        public required Timer Timer;
        public required SceneObject DrivingCamera, DrivingControls, BlackOut;
        public required Button Door;
        public required SceneObject LeftHint, RightHint;
        public required Template GuideMarker;
        public required int MapLayer;
    }

    /// <summary>Builds level <paramref name="level"/>'s content under a new inactive root; returns its record.</summary>
    public static LevelInfo Build(int level, Plan plan, Site site)
    {
        var root = new SceneObject("Level" + TextForms.FromInt(level), site.Root);
        root.SetActive(false);
        var start = new SceneObject("PlayerPosition", root);
        start.Transform.Position = plan.Start + new Vector3(0, TaxiModel.RideHeight, 0);
        start.Transform.Rotation = Yaw(plan.StartYaw);

        // The level's own HUD pieces (rings, objective lines) in a group of the HUD named like the level.
        var hudRoot = site.Canvas.Find("TimedHud") ?? site.Canvas;
        var hud = Look.Element(hudRoot, root.Name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        hud.RectTransform!.Stretch();
        var pickLabel = HudLine(hudRoot, root.Name + "PickUp", plan.PickUpText);
        var dropLabel = HudLine(hudRoot, root.Name + "Drop", plan.DropText);

        var drop = Point<ParkingDropController>(root, hud, "DropPoint", plan.Drop, plan.DropYaw, site, out var dropAnim, "#2E86C1");
        Mirror(drop.SceneObject, dropLabel);
        drop.DropAnim = dropAnim;
        Guide(drop.SceneObject, plan.ToDrop, site);
        drop.SceneObject.SetActive(false);

        var pick = Point<ParkingPickUpController>(root, hud, "PickUpPoint", plan.PickUp, plan.PickUpYaw, site, out var pickAnim, "#8E44AD");
        Mirror(pick.SceneObject, pickLabel);
        pick.PickUpAnim = pickAnim;
        pick.DropPosition = drop.SceneObject;
        Guide(pick.SceneObject, plan.ToPickUp, site);
        // Waiting on the pavement until the door opens; then the boarding scene's passenger walks from the same spot.
        var waiting = Passenger(root, "WaitingPassenger", Kerb(plan.PickUp, plan.PickUpYaw, 4.2f), "#8E44AD", walking: false);
        pickAnim.AddComponent<DisableWhenEnabled>().ToDisable = [waiting];

        return new LevelInfo { playerPos = start.Transform, levelTime = plan.LevelTime, levelObject = root };
    }

    /// <summary>
    /// A parking point on the lane at <paramref name="at"/>: the trigger, a painted bay, a spinning arrow, its icon on the
    /// mini-map, the ring on screen, the exact parked pose and the hand-over scene (inactive) with its passenger and camera.
    /// </summary>
    private static T Point<T>(SceneObject parent, SceneObject hud, string name, Vector3 at, float yaw, Site site, out SceneObject handOver, string shirt)
        where T : ParkingPoint, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = Yaw(yaw);
        var zone = o.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = BayZone;
        zone.Center = new Vector3(0, BayZone.Y / 2f, 0);
        Box(o, "Bay", new Vector3(0, 0.02f, 0), new Vector3(BayZone.X, 0.01f, BayZone.Z), "#F2B70566");
        foreach (float side in new[] { -1f, 1f })
            Box(o, "BayLine", new Vector3(side * BayZone.X / 2f, 0.026f, 0), new Vector3(0.18f, 0.01f, BayZone.Z), "#F2B705");
        var arrow = CleaningMachineModel.MarkerArrow(o, new Vector3(0, 4.2f, 0));
        arrow.AddComponent<Spin>().DegreesPerSecond = 90f;
        MapIcon(o, "MapIcon", site.MapLayer, Look.Yellow, 9f, enabled: false);

        var pose = new SceneObject("VehiclePos", o);
        pose.Transform.LocalPosition = new Vector3(0, TaxiModel.RideHeight, 0);

        var ring = Ring(hud, name + "Ring", name == "DropPoint" ? "DROP" : "PICK UP");

        // The hand-over scene is the level's, not the point's: the point puts itself away when the car is parked.
        handOver = new SceneObject(name == "DropPoint" ? "DropAnim" : "PickUpAnim", parent);
        var cam = new SceneObject("HandOverCamera", handOver);
        cam.Transform.Position = at + Vector3.Transform(new Vector3(6.5f, 3.2f, -8f), Yaw(yaw));
        cam.Transform.LookAt(at + Vector3.Transform(new Vector3(2f, 0.8f, 0), Yaw(yaw)));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 50f;
        c.CullingMask = ~(1 << site.MapLayer);
        // Pick-up: from the pavement to the car's door; drop-off: from the door to the pavement and on.
        bool boarding = name != "DropPoint";
        var door = Kerb(at, yaw, 1.4f);
        var from = boarding ? Kerb(at, yaw, 4.2f) : door;
        var to = boarding ? door : Kerb(at, yaw, 9f) + Vector3.Transform(new Vector3(0, 0, 4f), Yaw(yaw));
        var target = new SceneObject("PassengerTarget", handOver);
        target.Transform.Position = to;
        var walker = Passenger(handOver, "Passenger", from, shirt, walking: true);
        var passenger = walker.AddComponent<CharacterControler>();
        passenger.agent = walker.GetComponent<NavigationAgent>();
        passenger.animator = walker.GetComponent<Animator>();
        passenger.navMeshTarget = target.Transform;
        handOver.SetActive(false);

        var point = o.AddComponent<T>();
        point.Parking = ring;
        point.passenger = passenger;
        point.vehiclePos = pose.Transform;
        point.DrivingCamera = site.DrivingCamera;
        point.playerVehicle = site.Vehicle;
        point.DrivingControls = site.DrivingControls;
        point.doorOpenBtn = site.Door;
        point.timer = site.Timer;
        point.blackOut = site.BlackOut;
        o.AddComponent<MapPoint>().MapPointMidPoint = site.GuideMarker;
        return point;
    }

    /// <summary>Shows <paramref name="shown"/> exactly while <paramref name="owner"/> is out.</summary>
    public static void Mirror(SceneObject owner, SceneObject shown)
    {
        var mirror = owner.AddComponent<ShowOnEnable>();
        mirror.Show = [shown];
        mirror.Mirror = true;
    }

    /// <summary>The turn arrows towards this point, working while it is out.</summary>
    private static void Guide(SceneObject point, Vector3[] route, Site site)
    {
        var guide = point.AddComponent<RouteGuide>();
        guide.Points = route;
        guide.Vehicle = site.Vehicle;
        guide.LeftHint = site.LeftHint;
        guide.RightHint = site.RightHint;
    }

    /// <summary>Height of the mini-map's icons: over the tallest roof.</summary>
    public const float MapIconHeight = 15f;

    /// <summary>A flat icon high over the ground, drawn only by the mini-map camera.</summary>
    public static SpriteRenderer MapIcon(SceneObject parent, string name, int layer, Color color, float size, bool enabled)
    {
        var icon = new SceneObject(name, parent) { Layer = layer };
        icon.Transform.LocalPosition = new Vector3(0, MapIconHeight, 0);
        icon.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        icon.Transform.LocalScale = new Vector3(size, size, 1f);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteFactory.Circle(64);
        sprite.PixelsPerUnit = 64f;
        sprite.Color = color;
        sprite.Enabled = enabled;
        return sprite;
    }

    /// <summary>A point on the pavement to the right of a lane heading <paramref name="yaw"/>, <paramref name="side"/> metres from the lane's centre.</summary>
    private static Vector3 Kerb(Vector3 lane, float yaw, float side) => lane + Vector3.Transform(new Vector3(side, 0, 0), Yaw(yaw));

    private static SceneObject Passenger(SceneObject parent, string name, Vector3 at, string shirt, bool walking)
    {
        var root = new SceneObject(name, parent) { Tag = "Passenger" };
        root.Transform.Position = at;
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("Walk", AnimatorParameterKind.Bool);
        WorkerModel.Figure(root, shirt, "#2F3A4A", "#3B2A20", civilian: true);
        if (walking)
        {
            var agent = root.AddComponent<NavigationAgent>();
            agent.Speed = 1.4f;
            agent.StoppingDistance = 0.3f;
            agent.Animator = animator;
        }
        return root;
    }

    /// <summary>The ring on screen: a disc filled clockwise round a dark centre with its caption.</summary>
    private static SceneObject Ring(SceneObject canvas, string name, string caption)
    {
        var ring = Look.Element(canvas, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -Look.SafeMargin - 60), new Vector2(112, 112));
        var image = Look.Rounded(ring, 56, Look.Yellow);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        var centre = Look.Element(ring, "Centre", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        Look.Rounded(centre, 40, Look.Slate).RaycastTarget = false;
        var label = Look.Label(centre, "Label", caption, Look.Hint, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(label.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 22));
        label.RaycastTarget = false;
        ring.SetActive(false);
        return ring;
    }

    /// <summary>A line of the HUD's objective panel, hidden until its point is out.</summary>
    private static SceneObject HudLine(SceneObject hud, string name, string text)
    {
        var panel = hud.Find("Objective") ?? hud;
        var label = Look.Label(panel, name, text, Look.Body, Look.White, TextAnchor.UpperLeft);
        Look.Place(label.SceneObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -100), new Vector2(420, 56));
        label.RaycastTarget = false;
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0, 0);
}
