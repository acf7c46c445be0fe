using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game.Scenes;

/// <summary>
/// An 8 t dump truck from primitives on the vehicle pack, facing +Z, with a tipping bed on a hinge at its rear: the
/// bed's solid floor and sides hold what is dropped in, a "BackTrailer" zone above the floor takes the excavator's
/// loads, and two pose objects give the tipped and resting rotations. Builds objects only; <see cref="Wire"/> sets the
/// bed joystick's fields for a scene that uses it.
/// </summary>
public static class DumpTruckModel
{
    public const string Name = "Truck";

    /// <summary>The bed's fully tipped pose: 50° about its hinge, front up.</summary>
    public const float TippedAngle = -50f;

    /// <summary>From the origin (bottom of the chassis) down to the ground when the truck sits on its wheels, metres.</summary>
    public const float RideHeight = 0.8f;

    private const string Yellow = "#F2B705", Steel = "#3A3F44", Rubber = "#1E1F21", Glass = "#2E3A44", Chrome = "#8C9399";
    private const string Concrete = "#C9C4BA", ConcreteDark = "#A9A49A";

    /// <summary>The objects and components of one truck that scene data and the bed component need.</summary>
    public sealed class Parts
    {
        public required SceneObject Root { get; init; }
        /// <summary>First child: the arrow shown over the truck (inactive as built).</summary>
        public required SceneObject Marker { get; init; }
        /// <summary>Child "Exit": ground level beside the cab, on the driver's side.</summary>
        public required SceneObject Exit { get; init; }
        public required Rigidbody Body { get; init; }
        public required VehicleController Vehicle { get; init; }
        /// <summary>The tipping bed (`TruckBBackObj`); its origin is the hinge at the bed's rear.</summary>
        public required SceneObject Bed { get; init; }
        /// <summary>The load shown in the bed (`ConcreteObj`).</summary>
        public required SceneObject Load { get; init; }
        /// <summary>The bed's trigger zone, tagged "BackTrailer"; released loads are attached to it.</summary>
        public required SceneObject BedZone { get; init; }
        /// <summary>Its local rotation is the tipped pose (`BackUpperLimit`).</summary>
        public required SceneObject TippedPose { get; init; }
        /// <summary>Its local rotation is the resting pose (`BackLowerLimit`).</summary>
        public required SceneObject RestPose { get; init; }
    }

    /// <summary>
    /// A truck under <paramref name="parent"/> with its origin at <paramref name="position"/> (about
    /// <see cref="RideHeight"/> above the ground) turned <paramref name="yaw"/> degrees about y. Tagged "Player"; its
    /// controller's control switch is off. With <paramref name="loaded"/> off the bed's load is built inactive.
    /// </summary>
    public static Parts Build(SceneObject? parent, Vector3 position, float yaw = 0f, bool loaded = true)
    {
        var root = new SceneObject(Name, parent) { Tag = "Player" };
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var marker = ExcavatorModel.Marker(root, new Vector3(0, 3.6f, 2.3f));
        var exit = new SceneObject("Exit", root);
        exit.Transform.LocalPosition = new Vector3(-2.2f, -RideHeight, 2.3f);

        // Solid shapes: a low chassis under the bed and the cab; the bed adds its own floor and walls.
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(2.0f, 0.3f, 6.5f);
        chassis.Center = new Vector3(0, 0.05f, 0);
        var cabObject = new SceneObject("CabBody", root);
        var cabBox = cabObject.AddComponent<BoxCollider>();
        cabBox.Size = new Vector3(2.3f, 1.7f, 1.7f);
        cabBox.Center = new Vector3(0, 1.0f, 2.35f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 8000f;
        body.CenterOfMass = new Vector3(0, 0.6f, 0.3f);

        var model = new SceneObject("Model", root);
        Models.Box(model, "Frame", new Vector3(0, 0f, -0.1f), new Vector3(1.5f, 0.35f, 6.2f), Steel);
        Models.Box(model, "Cab", new Vector3(0, 1.0f, 2.35f), new Vector3(2.3f, 1.6f, 1.6f), Yellow);
        Models.Box(model, "CabRoof", new Vector3(0, 1.84f, 2.3f), new Vector3(2.34f, 0.08f, 1.7f), Steel);
        Models.Box(model, "Windscreen", new Vector3(0, 1.35f, 3.16f), new Vector3(2.0f, 0.7f, 0.03f), Glass);
        Models.Box(model, "SideWindowLeft", new Vector3(-1.16f, 1.35f, 2.5f), new Vector3(0.03f, 0.6f, 0.9f), Glass);
        Models.Box(model, "SideWindowRight", new Vector3(1.16f, 1.35f, 2.5f), new Vector3(0.03f, 0.6f, 0.9f), Glass);
        Models.Box(model, "Grille", new Vector3(0, 0.55f, 3.17f), new Vector3(1.6f, 0.4f, 0.03f), Steel);
        Models.Box(model, "Bumper", new Vector3(0, 0.1f, 3.25f), new Vector3(2.4f, 0.28f, 0.2f), Steel);
        foreach (float side in new[] { -1f, 1f })
        {
            Models.Box(model, "Headlight", new Vector3(side * 0.85f, 0.55f, 3.18f), new Vector3(0.3f, 0.18f, 0.03f), "#F4F1E6");
            Models.Box(model, "Mirror", new Vector3(side * 1.3f, 1.45f, 2.9f), new Vector3(0.06f, 0.35f, 0.2f), Steel);
            Models.Box(model, "Step", new Vector3(side * 1.12f, 0.05f, 2.3f), new Vector3(0.2f, 0.06f, 0.6f), Steel);
            Models.Box(model, "Mudguard", new Vector3(side * 1.1f, 0.42f, -2.2f), new Vector3(0.55f, 0.06f, 1.3f), Steel);
        }
        // The tipping ram between the frame and the bed's front.
        Models.Shape(model, "Ram", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0.7f), new Vector3(0.22f, 0.5f, 0.22f), Chrome);
        Models.Box(model, "HingeBlock", new Vector3(0, 0.22f, -3.1f), new Vector3(1.2f, 0.16f, 0.3f), Steel);

        // The bed: origin at the hinge (rear, floor level), the bed reaching forward along +z.
        var hinge = new Vector3(0, 0.3f, -3.15f);
        var bed = new SceneObject("Bed", root);
        bed.Transform.LocalPosition = hinge;
        var rest = new SceneObject("BedRestPose", root);
        rest.Transform.LocalPosition = hinge;
        var tipped = new SceneObject("BedTippedPose", root);
        tipped.Transform.LocalPosition = hinge;
        tipped.Transform.LocalEulerAngles = new Vector3(TippedAngle, 0, 0);

        Solid(bed, "BedFloor", new Vector3(0, 0, 2.05f), new Vector3(2.4f, 0.15f, 4.1f), Yellow);
        Solid(bed, "BedLeft", new Vector3(-1.14f, 0.5f, 2.05f), new Vector3(0.12f, 0.9f, 4.1f), Yellow);
        Solid(bed, "BedRight", new Vector3(1.14f, 0.5f, 2.05f), new Vector3(0.12f, 0.9f, 4.1f), Yellow);
        Solid(bed, "Tailgate", new Vector3(0, 0.5f, 0.05f), new Vector3(2.4f, 0.9f, 0.12f), Yellow);
        Solid(bed, "BedFront", new Vector3(0, 0.75f, 4.1f), new Vector3(2.4f, 1.4f, 0.15f), Yellow);
        Models.Box(bed, "Canopy", new Vector3(0, 1.48f, 4.45f), new Vector3(2.4f, 0.08f, 0.7f), Yellow);
        for (int i = 0; i < 3; i++)
            Models.Box(bed, "Rib", new Vector3(0, -0.1f, 0.9f + i * 1.3f), new Vector3(2.42f, 0.1f, 0.12f), Steel);

        var load = new SceneObject("Load", bed);
        Models.Box(load, "LoadBody", new Vector3(0, 0.45f, 2.0f), new Vector3(2.1f, 0.6f, 3.6f), Concrete);
        Models.Box(load, "LoadTop", new Vector3(0, 0.82f, 2.2f), new Vector3(1.5f, 0.25f, 2.2f), ConcreteDark);
        load.SetActive(loaded);

        // The zone is inset from the walls: the bucket's trigger touches it while its centre is still up to half a
        // bucket outside, and a load released there must still land between the walls.
        var zone = new SceneObject("BackTrailer", bed) { Tag = DiggCheckScale.BackTrailerTag };
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zoneBox.Center = new Vector3(0, 1.2f, 2.2f);
        zoneBox.Size = new Vector3(1.0f, 2.2f, 2.4f);

        var wheels = new WheelSpec[4];
        int w = 0;
        foreach (float z in new[] { 2.2f, -2.2f })
            foreach (float x in new[] { -1.1f, 1.1f })
            {
                var mount = new Vector3(x, -0.1f, z);
                var wheel = Wheel(root, (z > 0 ? "WheelF" : "WheelR") + (x < 0 ? "L" : "R"), mount);
                wheels[w++] = new WheelSpec(mount, 0.5f, steered: z > 0, driven: z < 0, visual: wheel.Transform);
            }
        var vc = root.AddComponent<VehicleController>();
        vc.Wheels = wheels;
        vc.CanControl = false;

        return new Parts
        {
            Root = root, Marker = marker, Exit = exit, Body = body, Vehicle = vc, Bed = bed, Load = load, BedZone = zone,
            TippedPose = tipped, RestPose = rest,
        };
    }

    /// <summary>Puts <see cref="TruckBackHandler"/> on <paramref name="joystick"/>'s object, driving this truck's bed and load.</summary>
    public static TruckBackHandler Wire(Parts truck, Joystick joystick)
    {
        var handler = joystick.SceneObject.AddComponent<TruckBackHandler>();
        handler.JoyStick = joystick;
        handler.TruckBBackObj = truck.Bed;
        handler.ConcreteObj = truck.Load;
        handler.BackUpperLimit = truck.TippedPose;
        handler.BackLowerLimit = truck.RestPose;
        return handler;
    }

    /// <summary>A drawn box with a solid collider of the same size (part of the truck's body).</summary>
    private static void Solid(SceneObject parent, string name, Vector3 at, Vector3 size, string hex) =>
        Models.Box(parent, name, at, size, hex).AddComponent<BoxCollider>();

    /// <summary>A 1 m tyre laid on its side (axle along the truck's x), with a hub and one lug that shows it turning.</summary>
    private static SceneObject Wheel(SceneObject truck, string name, Vector3 at)
    {
        var wheel = Models.Shape(truck, name, PrimitiveShape.Cylinder, at, new Vector3(1f, 0.45f, 1f), Rubber);
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        // Children of the wheel sit in its scaled frame: y is along the axle, 0.45 m for 1.
        Models.Shape(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.06f, 0.5f), "#8C9399");
        Models.Box(wheel, "Lug", new Vector3(0.17f, 0, 0), new Vector3(0.12f, 1.1f, 0.08f), "#D8DCDF");
        return wheel;
    }
}
