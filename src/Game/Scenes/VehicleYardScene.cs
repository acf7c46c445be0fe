using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Development scene: a lit work yard to try the movement and vehicle packs (`--scene VehicleYard`). A dump truck on
/// a road with a gentle ramp, an on-foot character who gets in with E and out with Q, a navigation figure walking
/// round a few boxes by a wall, and a zone on the ground that lights up while anything stands in it. No game rules.
/// </summary>
public static class VehicleYardScene
{
    public const string Name = "VehicleYard";

    private const string Yellow = "#F2B705", Steel = "#3A3F44", Rubber = "#1E1F21", Glass = "#2E3A44";
    private const string Asphalt = "#4A4E54", Grass = "#6FAF4A", Soil = "#8B6B43", Concrete = "#C9C4BA", Brick = "#B5563C";

    /// <summary>Where the truck stands at the start, heading along +Z in the right-hand lane.</summary>
    public static readonly Vector3 TruckStart = new(2f, 1.0f, -6f);
    /// <summary>The character's feet at the start, beside the truck's cab.</summary>
    public static readonly Vector3 CharacterStart = new(-2.2f, 0f, -5f);
    public static readonly Vector3 AgentStart = new(-8f, 0f, 1f);
    /// <summary>The figure's round: past the boxes, behind the container, along the wall, into the zone.</summary>
    public static readonly Vector3[] AgentPoints = [new(-8.5f, 0f, 10f), new(-17f, 0f, 8f), new(-17f, 0f, 2f), new(-6.5f, 0f, -4.5f)];
    public static readonly Vector3 ZoneCenter = new(-6.5f, 0f, -4.5f);
    public static readonly Vector3 ZoneSize = new(3.6f, 2f, 3.6f);

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 0);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = CharacterStart + new Vector3(0, 3f, -6f);
        camera.Transform.LookAt(CharacterStart + Vector3.UnitY);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 400f;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();

        BuildGround();
        BuildRamp();
        BuildBoxesAndWall();
        BuildZone();
        var truck = BuildTruck();
        var character = BuildCharacter();
        BuildAgent();

        var follow = camera.AddComponent<FollowCamera>();
        follow.Distance = 6.5f;
        follow.Height = 3f;
        follow.LookAtHeight = 1.2f;
        // A camera that turned with the character would make a held A or D walk in circles (left of a view that keeps
        // swinging round behind it); looking along +Z, W A S D are the screen's up, left, down and right.
        follow.FollowHeading = false;
        follow.FixedHeading = 0f;
        follow.SetTarget(character.Transform, snap: true);
        var chase = camera.AddComponent<VehicleCamera>();
        chase.Distance = 10.5f;          // high and far enough to see the road over the cab
        chase.Height = 4.5f;
        chase.LookHeight = 1.8f;
        chase.Enabled = false;
        character.CameraTransform = camera.Transform;

        var control = new SceneObject("Yard").AddComponent<YardControl>();
        control.Truck = truck;
        control.Character = character;
        control.FollowCamera = follow;
        control.VehicleCamera = chase;
        BuildCanvas(control, character);
    }

    // ---- the world ----

    private static void BuildGround()
    {
        Box(null, "Ground", new Vector3(0, -0.1f, 0), new Vector3(240, 0.2f, 240), Grass).AddComponent<BoxCollider>();
        // The road and the yard's concrete are paint on the ground: the ground's collider carries both.
        Box(null, "Road", new Vector3(0, 0.005f, 40), new Vector3(8, 0.01f, 160), Asphalt);
        Box(null, "Yard", new Vector3(-13f, 0.004f, 6f), new Vector3(18f, 0.008f, 26f), Concrete);
        for (int i = 0; i < 32; i++)
            Box(null, "Marking", new Vector3(0, 0.012f, -36f + i * 5f), new Vector3(0.15f, 0.006f, 2.4f), "#FFFFFF");
        Box(null, "EdgeLine", new Vector3(3.8f, 0.012f, 40), new Vector3(0.15f, 0.006f, 160), "#F2C94C");
        Box(null, "EdgeLine", new Vector3(-3.8f, 0.012f, 40), new Vector3(0.15f, 0.006f, 160), "#F2C94C");
        for (int i = 0; i < 6; i++)
            Tree(new Vector3(12f + (i % 2) * 4f, 0, -10f + i * 11f), 1f + (i % 3) * 0.25f);
    }

    /// <summary>Up a 7.6° slope, across a 0.8 m platform and down again, in the right-hand lane.</summary>
    private static void BuildRamp()
    {
        const float x = 2f, width = 4f, rise = 0.8f, run = 6f, start = 18f;
        var up = Shape(null, "RampUp", PrimitiveShape.Wedge, new Vector3(x, rise / 2f, start + run / 2f), new Vector3(width, rise, run), Concrete);
        up.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);      // the sharp edge toward the truck
        up.AddComponent<MeshCollider>().Shape = PrimitiveShape.Wedge;
        Box(null, "RampTop", new Vector3(x, rise / 2f, start + run * 1.5f), new Vector3(width, rise, run), Concrete).AddComponent<BoxCollider>();
        var down = Shape(null, "RampDown", PrimitiveShape.Wedge, new Vector3(x, rise / 2f, start + run * 2.5f), new Vector3(width, rise, run), Concrete);
        down.AddComponent<MeshCollider>().Shape = PrimitiveShape.Wedge;
        foreach (float side in new[] { -1f, 1f })
            Box(null, "RampStripe", new Vector3(x + side * (width / 2f - 0.1f), rise + 0.004f, start + run * 1.5f), new Vector3(0.2f, 0.008f, run), Yellow);
    }

    private static void BuildBoxesAndWall()
    {
        Solid("Crate", new Vector3(-11f, 0.6f, 4f), new Vector3(1.2f, 1.2f, 1.2f), Soil, 0f);
        Solid("Crate", new Vector3(-12.5f, 0.6f, 4.3f), new Vector3(1.2f, 1.2f, 1.2f), Soil, 15f);
        Solid("Blocks", new Vector3(-11.8f, 0.5f, 7.5f), new Vector3(2.0f, 1.0f, 1.2f), Concrete, 0f);
        Solid("Container", new Vector3(-14.5f, 1.2f, 9f), new Vector3(2.4f, 2.4f, 5f), Steel, 0f);
        Solid("Wall", new Vector3(-19f, 1.25f, 7f), new Vector3(0.4f, 2.5f, 22f), Brick, 0f);
        Box(null, "WallCap", new Vector3(-19f, 2.54f, 7f), new Vector3(0.5f, 0.08f, 22.1f), Concrete);
    }

    private static SceneObject Solid(string name, Vector3 center, Vector3 size, string hex, float yaw)
    {
        var o = Box(null, name, center, size, hex);
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<BoxCollider>();           // a unit box scaled with the object
        return o;
    }

    private static void BuildZone()
    {
        var zone = new SceneObject("Zone");
        zone.Transform.Position = ZoneCenter;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Center = new Vector3(0, ZoneSize.Y / 2f, 0);
        var pad = Box(zone, "Pad", new Vector3(0, 0.02f, 0), new Vector3(ZoneSize.X, 0.02f, ZoneSize.Z), "#4FD8EB59");
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                Shape(zone, "Post", PrimitiveShape.Cylinder, new Vector3(sx * ZoneSize.X / 2f, 0.35f, sz * ZoneSize.Z / 2f),
                    new Vector3(0.14f, 0.7f, 0.14f), "#F28C05");
        var light = zone.AddComponent<ZoneLight>();
        light.Pad = pad.GetComponent<MeshRenderer>();
    }

    private static void Tree(Vector3 at, float size)
    {
        Shape(null, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.9f * size, 0), new Vector3(0.35f, 1.8f, 0.35f) * size, "#6E4B2F");
        Shape(null, "Crown", PrimitiveShape.Sphere, at + new Vector3(0, 2.6f * size, 0), new Vector3(2.4f, 2.6f, 2.4f) * size, "#4E8F3A");
    }

    // ---- the truck ----

    /// <summary>
    /// An 8 t dump truck: one box collider for the body (2.4 × 1.4 × 6.5 m, its bottom at the object's origin), four
    /// ray-cast wheels of 0.5 m on a 2.2 m track and a 4.4 m wheelbase (front steered, rear driven), and a model of
    /// primitives without colliders. At rest the origin stands about 0.8 m above the road.
    /// </summary>
    private static VehicleController BuildTruck()
    {
        var truck = new SceneObject("Truck") { Tag = "Vehicle" };
        truck.Transform.Position = TruckStart;
        var body = truck.AddComponent<BoxCollider>();
        body.Size = new Vector3(2.4f, 1.4f, 6.5f);
        body.Center = new Vector3(0, 0.7f, 0);
        truck.AddComponent<Rigidbody>().Mass = 8000f;

        var model = new SceneObject("Model", truck);
        Box(model, "Frame", new Vector3(0, 0f, -0.1f), new Vector3(1.5f, 0.35f, 6.2f), Steel);
        Box(model, "Cab", new Vector3(0, 1.0f, 2.35f), new Vector3(2.3f, 1.6f, 1.6f), Yellow);
        Box(model, "CabRoof", new Vector3(0, 1.84f, 2.3f), new Vector3(2.34f, 0.08f, 1.7f), Steel);
        Box(model, "Windscreen", new Vector3(0, 1.35f, 3.16f), new Vector3(2.0f, 0.7f, 0.03f), Glass);
        Box(model, "SideWindowLeft", new Vector3(-1.16f, 1.35f, 2.5f), new Vector3(0.03f, 0.6f, 0.9f), Glass);
        Box(model, "SideWindowRight", new Vector3(1.16f, 1.35f, 2.5f), new Vector3(0.03f, 0.6f, 0.9f), Glass);
        Box(model, "Grille", new Vector3(0, 0.55f, 3.17f), new Vector3(1.6f, 0.4f, 0.03f), Steel);
        Box(model, "Bumper", new Vector3(0, 0.1f, 3.25f), new Vector3(2.4f, 0.28f, 0.2f), Steel);
        foreach (float side in new[] { -1f, 1f })
        {
            Box(model, "Headlight", new Vector3(side * 0.85f, 0.55f, 3.18f), new Vector3(0.3f, 0.18f, 0.03f), "#F4F1E6");
            Box(model, "Mirror", new Vector3(side * 1.3f, 1.45f, 2.9f), new Vector3(0.06f, 0.35f, 0.2f), Steel);
            Box(model, "Step", new Vector3(side * 1.12f, 0.05f, 2.3f), new Vector3(0.2f, 0.06f, 0.6f), Steel);
            Box(model, "Mudguard", new Vector3(side * 1.1f, 0.42f, -2.2f), new Vector3(0.55f, 0.06f, 1.3f), Steel);
        }
        // The dump bed: floor, sides, tailgate and a tall front guard over the cab's back, with a load of soil.
        Box(model, "BedFloor", new Vector3(0, 0.3f, -1.1f), new Vector3(2.4f, 0.15f, 4.1f), Yellow);
        Box(model, "BedLeft", new Vector3(-1.14f, 0.8f, -1.1f), new Vector3(0.12f, 0.9f, 4.1f), Yellow);
        Box(model, "BedRight", new Vector3(1.14f, 0.8f, -1.1f), new Vector3(0.12f, 0.9f, 4.1f), Yellow);
        Box(model, "Tailgate", new Vector3(0, 0.8f, -3.1f), new Vector3(2.4f, 0.9f, 0.12f), Yellow);
        Box(model, "BedFront", new Vector3(0, 1.05f, 0.95f), new Vector3(2.4f, 1.4f, 0.15f), Yellow);
        Box(model, "Load", new Vector3(0, 0.75f, -1.2f), new Vector3(2.1f, 0.6f, 3.4f), Soil);
        Box(model, "LoadTop", new Vector3(0, 1.1f, -1.0f), new Vector3(1.5f, 0.3f, 2.2f), "#7A5C38");

        var wheels = new WheelSpec[4];
        int i = 0;
        foreach (float z in new[] { 2.2f, -2.2f })
            foreach (float x in new[] { -1.1f, 1.1f })
            {
                var mount = new Vector3(x, -0.1f, z);
                var wheel = Wheel(truck, (z > 0 ? "WheelF" : "WheelR") + (x < 0 ? "L" : "R"), mount);
                wheels[i++] = new WheelSpec(mount, 0.5f, steered: z > 0, driven: z < 0, visual: wheel.Transform);
            }
        var vc = truck.AddComponent<VehicleController>();
        vc.Wheels = wheels;
        vc.CanControl = false;
        return vc;
    }

    /// <summary>A 1 m tyre laid on its side (axle along the truck's x), with a hub and one lug that shows it turning.</summary>
    private static SceneObject Wheel(SceneObject truck, string name, Vector3 at)
    {
        var wheel = Shape(truck, name, PrimitiveShape.Cylinder, at, new Vector3(1f, 0.45f, 1f), Rubber);
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        // Children of the wheel sit in its scaled frame: y is along the axle, 0.45 m for 1.
        Shape(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.06f, 0.5f), "#8C9399");
        Box(wheel, "Lug", new Vector3(0.17f, 0, 0), new Vector3(0.12f, 1.1f, 0.08f), "#D8DCDF");
        return wheel;
    }

    // ---- the people ----

    /// <summary>The on-foot character: a kinematic capsule walked by its joystick, in blue overalls and a yellow vest.</summary>
    private static CharacterWalker BuildCharacter()
    {
        var o = new SceneObject("Character") { Tag = "Player" };
        o.Transform.Position = CharacterStart;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        o.AddComponent<Rigidbody>().IsKinematic = true;
        Figure(o, vest: Yellow, trousers: "#2F5D8A", helmet: Yellow);
        return o.AddComponent<CharacterWalker>();
    }

    /// <summary>
    /// The navigation figure. Its trigger capsule on a kinematic body lights the zone without blocking the character or
    /// the truck: the agent plans around static colliders only and does not collide while it walks.
    /// </summary>
    private static void BuildAgent()
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = AgentStart;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.IsTrigger = true;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        Figure(o, vest: "#F28C05", trousers: "#5A6570", helmet: "#F4F4F0");
        var agent = o.AddComponent<NavigationAgent>();
        agent.Speed = 1.6f;
        agent.StoppingDistance = 0.15f;
        var route = o.AddComponent<AgentRoute>();
        route.Agent = agent;
        route.Points = (Vector3[])AgentPoints.Clone();
    }

    /// <summary>A worker figure under <paramref name="root"/> with an animator whose "Walk" drives its walk cycle.</summary>
    private static void Figure(SceneObject root, string vest, string trousers, string helmet)
    {
        root.AddComponent<Animator>().AddParameter("Walk", AnimatorParameterKind.Bool);
        WorkerModel.Figure(root, vest, trousers, helmet);
    }

    // ---- the screen ----

    private static void BuildCanvas(YardControl control, CharacterWalker character)
    {
        var canvas = Look.Canvas();

        var help = Look.Panel(canvas, "Help", TopLeft, TopLeft, new Vector2(24, -24), new Vector2(700, 84)).SceneObject;
        var title = Look.Label(help, "Title", "Vehicle yard", Look.ButtonText, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(20, -10), new Vector2(660, 30));
        var line = Look.Label(help, "Keys", "", Look.Body, Look.White);
        Look.Place(line.SceneObject, TopLeft, TopLeft, new Vector2(20, -44), new Vector2(660, 28));
        control.Help = line;

        var readout = Look.Panel(canvas, "Readout", TopLeft, TopLeft, new Vector2(24, -120), new Vector2(300, 64)).SceneObject;
        var text = Look.Label(readout, "Value", "", Look.Body, Look.White);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(16, 6);
        text.RectTransform.OffsetMax = new Vector2(-16, -6);
        control.Readout = text;

        var stick = Joystick.Create(canvas, "JoystickCharacter", Vector2.Zero, new Vector2(24 + 90, 24 + 90), 90);
        var stickHint = Look.KeysLine(stick.SceneObject, "KeyHint", "{Move}", Look.White);
        Look.Place(stickHint.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(180, 20));
        character.Joystick = stick;
        control.CharacterJoystick = stick.SceneObject;

        var panel = DrivingPanel.Create(canvas);
        control.DrivingPanel = panel.SceneObject;

        // The vehicle's action button sits above the throttle, where the driving panel leaves room for it.
        var actionAt = new Vector2(-24, 24 + 170 + 16);
        var actionSize = new Vector2(220, 64);
        control.GetInButton = Look.PrimaryButton(canvas, "GetIn", "Get in", BottomRight, BottomRight, actionAt, actionSize, "{Enter}");
        control.GetOutButton = Look.PrimaryButton(canvas, "GetOut", "Get out", BottomRight, BottomRight, actionAt, actionSize, "{Exit}");
        var note = Look.Panel(canvas, "GetOutNote", BottomRight, BottomRight, actionAt + new Vector2(0, actionSize.Y + 8), new Vector2(220, 30)).SceneObject;
        Look.FillLabel(note, "Stop to get out", Look.Hint, Look.White);
        control.GetOutNote = note;
    }

    private static SceneObject Box(SceneObject? parent, string name, Vector3 pos, Vector3 size, string hex) =>
        Models.Box(parent, name, pos, size, hex);

    private static SceneObject Shape(SceneObject? parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex) =>
        Models.Shape(parent, name, shape, pos, size, hex);
}
