using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game.Scenes;

/// <summary>
/// A tracked excavator from primitives on the vehicle pack, facing +Z: undercarriage with tracks, an upper body that
/// swings about y, and a boom, stick and bucket that turn about their local x axes. Also the dig site (a soil mound
/// over a "DigPatch" zone) and the rock load the bucket carries. Builds objects only; <see cref="Wire"/> sets the
/// digging components' fields for a scene that uses them.
/// </summary>
/// <remarks>
/// The arm hangs from a hinge turned half round about y, so in the boom's, stick's and bucket's frames the machine's
/// front is local −z. A larger angle then raises the boom, swings the stick out and curls the bucket, which is the
/// sense the joysticks and the bucket's 250–340 degree states expect. At angle 0 the stick hangs straight down.
/// </remarks>
public static class ExcavatorModel
{
    public const string Name = "Excavator";
    public const string RockLoadName = "Rocks";

    // End stops (degrees, as the transforms report them). "Upper" holds a joint moved toward smaller angles.
    /// <summary>Boom: 15° below to 35° above its rest.</summary>
    public const float BoomUpperLimit = 345f, BoomLowerLimit = 35f;
    /// <summary>Stick: 45° in to 50° out.</summary>
    public const float StickUpperLimit = 315f, StickLowerLimit = 50f;
    /// <summary>Bucket: fully open at 250, fully curled at 345.</summary>
    public const float BucketUpperLimit = 250f, BucketLowerLimit = 345f;
    /// <summary>The bucket's angle as built: a little open.</summary>
    public const float BucketStartAngle = 290f;
    /// <summary>The boom's angle as built: raised 15°, so the bucket hangs about 2 m above the ground, clear of a mound in front.</summary>
    public const float BoomStartAngle = 15f;
    /// <summary>
    /// With the boom as built and the stick hanging, the bucket swings on a circle of about this radius round the
    /// machine's centre (metres): a truck bed centred this far to the side is reached by swinging alone.
    /// </summary>
    public const float BucketReach = 5.0f;

    /// <summary>From the origin (bottom of the undercarriage's collider) down to the ground when the machine sits on its wheels, metres.</summary>
    public const float RideHeight = 0.67f;

    private const string Yellow = "#F2B705", Steel = "#3A3F44", Rubber = "#1E1F21", Glass = "#2E3A44", Chrome = "#8C9399";
    private const string Soil = "#8B6B43", SoilDark = "#6E5334", Stone = "#9A948A";

    /// <summary>The objects and components of one excavator that scene data and the digging components need.</summary>
    public sealed class Parts
    {
        public required SceneObject Root { get; init; }
        /// <summary>First child: the arrow shown over the machine (inactive as built).</summary>
        public required SceneObject Marker { get; init; }
        /// <summary>Child "Exit": where the character is put when leaving, at ground level beside the cab.</summary>
        public required SceneObject Exit { get; init; }
        public required Rigidbody Body { get; init; }
        public required VehicleController Vehicle { get; init; }
        /// <summary>The swinging upper body (`ExcBase`).</summary>
        public required SceneObject UpperBody { get; init; }
        /// <summary>The boom (`FullArm`).</summary>
        public required SceneObject Boom { get; init; }
        /// <summary>The stick (`ExcavatorArm`).</summary>
        public required SceneObject Stick { get; init; }
        /// <summary>The bucket (`ExcavatorHand`).</summary>
        public required SceneObject Bucket { get; init; }
        /// <summary>The bucket's trigger box, where `DiggCheckScale` goes.</summary>
        public required SceneObject BucketTrigger { get; init; }
        /// <summary>Where a load sits in the bucket (`RockInstantiatePosObj`).</summary>
        public required SceneObject RockHold { get; init; }
    }

    /// <summary>The dig site: a "DigPatch" zone and the soil mound over it (`ScalingPatch`).</summary>
    public sealed class DigSiteParts
    {
        public required SceneObject Root { get; init; }
        /// <summary>Tagged "DigPatch"; a solid mesh collider around the mound and some ground under it.</summary>
        public required SceneObject Zone { get; init; }
        public required MeshCollider ZoneCollider { get; init; }
        /// <summary>The mound; its local y scale is its height in units of <see cref="MoundHeight"/> (1 as built).</summary>
        public required SceneObject Patch { get; init; }
    }

    /// <summary>The mound's height at a y scale of 1, metres.</summary>
    public const float MoundHeight = 0.6f;

    /// <summary>
    /// An 18 t excavator under <paramref name="parent"/> with its origin at <paramref name="position"/> (about
    /// <see cref="RideHeight"/> above the ground it stands on) turned <paramref name="yaw"/> degrees about y. Tagged
    /// "Player"; its controller's control switch is off.
    /// </summary>
    public static Parts Build(SceneObject? parent, Vector3 position, float yaw = 0f)
    {
        var root = new SceneObject(Name, parent) { Tag = "Player" };
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var marker = Marker(root, new Vector3(0, 4.6f, 0));
        var exit = new SceneObject("Exit", root);
        exit.Transform.LocalPosition = new Vector3(-2.3f, -RideHeight, 0.6f);

        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2.6f, 0.9f, 3.6f);
        hull.Center = new Vector3(0, 0.45f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 18000f;
        body.CenterOfMass = new Vector3(0, 0.4f, -0.2f);   // low and toward the counterweight: it must not tip over its tracks

        // Undercarriage: two tracks from the ground up, a frame between them and the slewing ring on top.
        var under = new SceneObject("Undercarriage", root);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            Models.Box(under, "Track" + s, new Vector3(side * 1.05f, -0.24f, 0), new Vector3(0.6f, 0.86f, 3.7f), Rubber);
            Models.Box(under, "TrackGuard" + s, new Vector3(side * 1.05f, 0.2f, 0), new Vector3(0.64f, 0.06f, 3.3f), Steel);
            for (int i = 0; i < 5; i++)
                Models.Box(under, "Shoe" + s, new Vector3(side * 1.05f, -0.66f, -1.6f + i * 0.8f), new Vector3(0.62f, 0.04f, 0.25f), Steel);
        }
        Models.Box(under, "Frame", new Vector3(0, 0.0f, 0), new Vector3(1.5f, 0.45f, 2.6f), Steel);
        Models.Shape(under, "SlewRing", PrimitiveShape.Cylinder, new Vector3(0, 0.26f, 0), new Vector3(1.4f, 0.1f, 1.4f), Chrome);

        // Ray-cast wheels inside the tracks; their visuals are the tracks' sprockets.
        var wheels = new WheelSpec[4];
        int w = 0;
        foreach (float z in new[] { 1.3f, -1.3f })
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                var mount = new Vector3(x, -0.1f, z);
                var sprocket = Models.Shape(root, (z > 0 ? "SprocketF" : "SprocketR") + (x < 0 ? "L" : "R"), PrimitiveShape.Cylinder,
                    mount, new Vector3(0.8f, 0.64f, 0.8f), Steel);
                sprocket.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
                Models.Box(sprocket, "Lug", new Vector3(0.2f, 0, 0), new Vector3(0.14f, 1.04f, 0.1f), Yellow);
                wheels[w++] = new WheelSpec(mount, 0.45f, steered: z > 0, driven: true, visual: sprocket.Transform);
            }
        var vc = root.AddComponent<VehicleController>();
        vc.Wheels = wheels;
        vc.EngineForce = 40000f;
        vc.TopSpeed = 25f;
        vc.BrakeForce = 0.55f * 9.81f * 18000f;
        vc.SuspensionTravel = 0.2f;
        vc.SuspensionFrequency = 1.8f;
        vc.CanControl = false;

        // Upper body: deck, counterweight, cab on the left, engine hood on the right. Origin on the slewing ring.
        var upper = new SceneObject("UpperBody", root);
        upper.Transform.LocalPosition = new Vector3(0, 0.31f, 0);
        var deck = upper.AddComponent<BoxCollider>();
        deck.Size = new Vector3(2.4f, 1.0f, 3.0f);
        deck.Center = new Vector3(0, 0.5f, -0.2f);
        Models.Box(upper, "Deck", new Vector3(0, 0.4f, -0.2f), new Vector3(2.4f, 0.8f, 3.0f), Yellow);
        Models.Box(upper, "Counterweight", new Vector3(0, 0.5f, -1.62f), new Vector3(2.44f, 0.95f, 0.5f), Steel);
        Models.Box(upper, "Hood", new Vector3(0.55f, 0.95f, -0.75f), new Vector3(1.2f, 0.3f, 1.4f), Yellow);
        Models.Shape(upper, "Exhaust", PrimitiveShape.Cylinder, new Vector3(0.95f, 1.35f, -0.9f), new Vector3(0.12f, 0.5f, 0.12f), Steel);
        Models.Box(upper, "Cab", new Vector3(-0.62f, 1.5f, 0.5f), new Vector3(1.0f, 1.4f, 1.3f), Yellow);
        Models.Box(upper, "CabRoof", new Vector3(-0.62f, 2.22f, 0.5f), new Vector3(1.06f, 0.06f, 1.36f), Steel);
        Models.Box(upper, "CabFront", new Vector3(-0.62f, 1.55f, 1.16f), new Vector3(0.86f, 1.0f, 0.03f), Glass);
        Models.Box(upper, "CabSide", new Vector3(-1.13f, 1.55f, 0.5f), new Vector3(0.03f, 1.0f, 1.1f), Glass);
        Models.Box(upper, "Stripe", new Vector3(0, 0.12f, -0.2f), new Vector3(2.42f, 0.08f, 3.02f), Steel);

        // The arm. The hinge is turned 180° about y: in the arm's frames the machine's front is −z.
        var hinge = new SceneObject("BoomHinge", upper);
        hinge.Transform.LocalPosition = new Vector3(0.35f, 1.0f, 1.2f);
        hinge.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        Models.Box(upper, "BoomFoot", new Vector3(0.35f, 0.9f, 1.15f), new Vector3(0.5f, 0.35f, 0.5f), Steel);

        var boom = new SceneObject("Boom", hinge);
        boom.Transform.LocalEulerAngles = new Vector3(BoomStartAngle, 0, 0);
        Beam(boom, "BoomLower", Vector3.Zero, new Vector3(0, 2.0f, -1.6f), 0.36f, 0.44f, Yellow);
        Beam(boom, "BoomUpper", new Vector3(0, 2.0f, -1.6f), new Vector3(0, 1.9f, -3.6f), 0.34f, 0.4f, Yellow);
        Beam(boom, "BoomRam", new Vector3(0, -0.4f, -0.3f), new Vector3(0, 1.2f, -1.4f), 0.12f, 0.12f, Chrome);
        Models.Shape(boom, "Knee", PrimitiveShape.Cylinder, new Vector3(0, 2.0f, -1.6f), new Vector3(0.44f, 0.38f, 0.44f), Steel)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);

        var stick = new SceneObject("Stick", boom);
        stick.Transform.LocalPosition = new Vector3(0, 1.9f, -3.6f);
        Models.Box(stick, "StickBeam", new Vector3(0, -1.05f, 0), new Vector3(0.28f, 2.8f, 0.34f), Yellow);
        Models.Shape(stick, "StickPin", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.36f, 0.4f, 0.36f), Steel)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Beam(stick, "StickRam", new Vector3(0, 0.3f, 0.15f), new Vector3(0, -1.6f, 0.2f), 0.1f, 0.1f, Chrome);

        var bucket = new SceneObject("Bucket", stick);
        bucket.Transform.LocalPosition = new Vector3(0, -2.4f, 0);
        bucket.Transform.LocalEulerAngles = new Vector3(BucketStartAngle, 0, 0);
        // The shell is drawn curled (opening up) and turned so that it shows curled at 320 degrees and open at 250.
        var shell = new SceneObject("Shell", bucket);
        shell.Transform.LocalEulerAngles = new Vector3(40f, 0, 0);
        Models.Shape(shell, "BucketPin", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.26f, 0.5f, 0.26f), Steel)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Models.Box(shell, "BucketBack", new Vector3(0, -0.3f, 0.06f), new Vector3(0.9f, 0.62f, 0.08f), Steel);
        Models.Box(shell, "BucketFloor", new Vector3(0, -0.58f, -0.36f), new Vector3(0.9f, 0.08f, 0.84f), Steel);
        Models.Box(shell, "BucketLip", new Vector3(0, -0.4f, -0.76f), new Vector3(0.9f, 0.4f, 0.06f), Steel);
        foreach (float side in new[] { -1f, 1f })
            Models.Box(shell, "BucketSide", new Vector3(side * 0.45f, -0.32f, -0.34f), new Vector3(0.05f, 0.56f, 0.86f), Yellow);
        for (int i = 0; i < 4; i++)
            Models.Box(shell, "Tooth", new Vector3(-0.33f + i * 0.22f, -0.16f, -0.78f), new Vector3(0.08f, 0.16f, 0.06f), Chrome);
        var trigger = new SceneObject("BucketTrigger", shell);
        trigger.Transform.LocalPosition = new Vector3(0, -0.32f, -0.36f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f, 0.7f, 0.9f);
        var hold = new SceneObject("RockHold", shell);
        hold.Transform.LocalPosition = new Vector3(0, -0.3f, -0.36f);

        return new Parts
        {
            Root = root, Marker = marker, Exit = exit, Body = body, Vehicle = vc, UpperBody = upper,
            Boom = boom, Stick = stick, Bucket = bucket, BucketTrigger = trigger, RockHold = hold,
        };
    }

    /// <summary>
    /// A dig site under <paramref name="parent"/>, centred at <paramref name="position"/> on the ground: a soil mound
    /// <paramref name="size"/> metres across and <see cref="MoundHeight"/> tall, over a solid "DigPatch" zone that reaches
    /// 0.7 m into the ground.
    /// </summary>
    public static DigSiteParts DigSite(SceneObject? parent, Vector3 position, float size = 3.2f)
    {
        var root = new SceneObject("DigSite", parent);
        root.Transform.LocalPosition = position;
        var zone = new SceneObject("DigPatch", root) { Tag = DiggCheckScale.DigPatchTag };
        zone.Transform.LocalPosition = new Vector3(0, (MoundHeight - 0.7f) / 2f, 0);
        zone.Transform.LocalScale = new Vector3(size, MoundHeight + 0.7f, size);
        var collider = zone.AddComponent<MeshCollider>();
        collider.Shape = PrimitiveShape.Box;
        Models.Box(root, "Pit", new Vector3(0, 0.004f, 0), new Vector3(size + 0.6f, 0.008f, size + 0.6f), SoilDark);

        var patch = new SceneObject("ScalingPatch", root);
        patch.Transform.LocalScale = new Vector3(size, 1f, size);
        // Children sit in the mound's scaled frame: x and z in units of the site's size, y in units of its height.
        Models.Box(patch, "Mound", new Vector3(0, MoundHeight / 2f, 0), new Vector3(1f, MoundHeight, 1f), Soil);
        Models.Box(patch, "MoundTop", new Vector3(0.05f, MoundHeight + 0.05f, -0.05f), new Vector3(0.7f, 0.1f, 0.7f), SoilDark);
        Models.Shape(patch, "Stone", PrimitiveShape.Sphere, new Vector3(-0.25f, MoundHeight + 0.02f, 0.2f), new Vector3(0.12f, 0.2f, 0.1f), Stone);
        Models.Shape(patch, "Stone", PrimitiveShape.Sphere, new Vector3(0.3f, MoundHeight, -0.25f), new Vector3(0.09f, 0.15f, 0.08f), Stone);
        return new DigSiteParts { Root = root, Zone = zone, ZoneCollider = collider, Patch = patch };
    }

    /// <summary>
    /// The rock load (named "Rocks"): a 300 kg kinematic body with a disabled 0.7 × 0.45 × 0.7 m box collider, drawn as
    /// a heap of stones and soil. It falls as a dynamic body once released.
    /// </summary>
    public static Template RockLoad() => new(RockLoadName, o =>
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 300f;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 0.45f, 0.7f);
        box.Enabled = false;
        Models.Box(o, "Heap", new Vector3(0, -0.05f, 0), new Vector3(0.68f, 0.34f, 0.68f), Soil);
        Models.Shape(o, "Stone", PrimitiveShape.Sphere, new Vector3(-0.15f, 0.12f, 0.1f), new Vector3(0.3f, 0.24f, 0.28f), Stone);
        Models.Shape(o, "Stone", PrimitiveShape.Sphere, new Vector3(0.16f, 0.1f, -0.12f), new Vector3(0.26f, 0.22f, 0.24f), SoilDark);
        Models.Shape(o, "Stone", PrimitiveShape.Sphere, new Vector3(0.05f, 0.16f, 0.15f), new Vector3(0.2f, 0.18f, 0.2f), Stone);
    });

    /// <summary>The digging components a scene puts on the excavator's joysticks and bucket, as <see cref="Wire"/> made them.</summary>
    public sealed record Controls(ExcavatorControlls Arm, ExcavatorControllsDigging Digging, DiggCheckScale Bucket);

    /// <summary>
    /// Puts <see cref="ExcavatorControlls"/> on <paramref name="first"/>'s object (boom and swing),
    /// <see cref="ExcavatorControllsDigging"/> on <paramref name="second"/>'s (stick and bucket) and
    /// <see cref="DiggCheckScale"/> on the bucket's trigger, with this model's joints, end stops and the dig site.
    /// </summary>
    public static Controls Wire(Parts excavator, Joystick first, Joystick second, DigSiteParts site, Template rockLoad)
    {
        var arm = first.SceneObject.AddComponent<ExcavatorControlls>();
        arm.JoyStick = first;
        arm.FullArm = excavator.Boom;
        arm.ExcBase = excavator.UpperBody;
        arm.UpperLimitFullArmAngle = BoomUpperLimit;
        arm.LowerLimitFullArmAngle = BoomLowerLimit;
        arm.Excavator = excavator.Root;

        var digging = second.SceneObject.AddComponent<ExcavatorControllsDigging>();
        digging.JoyStick = second;
        digging.ExcavatorHand = excavator.Bucket;
        digging.ExcavatorHandAngleLimitUpper = BucketUpperLimit;
        digging.ExcavatorHandAngleLimitLower = BucketLowerLimit;
        digging.ExcavatorArm = excavator.Stick;
        digging.ExcavatorArmAngleLimitUpper = StickUpperLimit;
        digging.ExcavatorArmAngleLimitLower = StickLowerLimit;

        var bucket = excavator.BucketTrigger.AddComponent<DiggCheckScale>();
        bucket.ExcavatorController = second.SceneObject;
        bucket.RockInstantiateTemplate = rockLoad;
        bucket.RockInstantiatePosObj = excavator.RockHold;
        bucket.ScalingPatch = site.Patch;
        return new Controls(arm, digging, bucket);
    }

    /// <summary>The arrow shown over a vehicle the player should walk to: points down, turns slowly; inactive as built.</summary>
    internal static SceneObject Marker(SceneObject vehicle, Vector3 at)
    {
        var marker = new SceneObject("Marker", vehicle);
        marker.Transform.LocalPosition = at;
        Models.Box(marker, "Shaft", new Vector3(0, 0.75f, 0), new Vector3(0.3f, 0.9f, 0.3f), "#F28C05");
        var head = Models.Box(marker, "Head", new Vector3(0, 0.2f, 0), new Vector3(0.62f, 0.62f, 0.32f), "#F28C05");
        head.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        marker.AddComponent<Spin>().DegreesPerSecond = 90f;
        marker.SetActive(false);
        return marker;
    }

    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/> (local), <paramref name="width"/> across and <paramref name="depth"/> deep.</summary>
    internal static SceneObject Beam(SceneObject parent, string name, Vector3 from, Vector3 to, float width, float depth, string hex)
    {
        var d = to - from;
        float length = d.Length();
        var o = Models.Box(parent, name, (from + to) / 2f, new Vector3(width, length, depth), hex);
        // Turn the box's y axis onto the segment, which lies in the y–z plane.
        float pitch = MathF.Atan2(d.Z, d.Y) * Platform.Rotation.Rad2Deg;
        o.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        return o;
    }
}
