/*
 * Supplies six display machines, and each call creates a fresh "Model" object under the given
 * parent. Half of them start as complete gameplay vehicles: the vehicle's own builder runs first,
 * then Showpiece strips the result through Strip and hangs it under a new wrapper. The other half
 * are put together here directly from boxes, cylinders and wedges, with sizes in metres. By either
 * route the returned object's origin lies on the ground between the wheels, so a caller can place
 * or turn all six the same way.
 */
using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Display models for the vehicle store: the game's own machines with their physics taken off, and three more built
/// the same way (wheel loader, road roller, mobile crane). Each stands with its wheels on y = 0, facing +Z.
/// </summary>
public static class StoreVehicleModels
{
    /// <summary>
    /// These colours serve the three machines assembled here; the converted gameplay vehicles keep
    /// the materials their own builders gave them.
    /// </summary>
    private const string Yellow = "#F2B705", Steel = "#3A3F44", Rubber = "#1E1F21", Glass = "#2E3A44", Chrome = "#8C9399";
    private const string Drum = "#8A8F94", Orange = "#F28C05";

    /// <summary>
    /// The vehicle's origin sits RideHeight above the road, so it is built that far up to bring its
    /// wheels down to y = 0. The other handles the builder returns are dropped, because the
    /// components they would point to are about to be destroyed.
    /// </summary>
    public static SceneObject DumpTruck(SceneObject parent) =>
        Showpiece(DumpTruckModel.Build(parent, new Vector3(0, DumpTruckModel.RideHeight, 0)).Root);

    public static SceneObject Sweeper(SceneObject parent) =>
        Showpiece(CleaningMachineModel.Build(parent, new Vector3(0, CleaningMachineModel.RideHeight, 0)).Root);

    public static SceneObject Excavator(SceneObject parent) =>
        Showpiece(ExcavatorModel.Build(parent, new Vector3(0, ExcavatorModel.RideHeight, 0)).Root);

    /// <summary>Takes a gameplay vehicle off the physics: only transforms and mesh renderers stay; the marker arrow stays hidden.</summary>
    private static SceneObject Showpiece(SceneObject root)
    {
        Strip(root);
        // The wrapper carries no offset of its own, so the ride height stays on the child. A
        // caller can then set the wrapper's position to a point on the floor without sinking the
        // wheels into it.
        var wrapper = new SceneObject("Model", root.Parent);
        root.Transform.SetParent(wrapper.Transform, false);
        return wrapper;
    }

    /// <summary>
    /// Works on the object itself first and then on its descendants. Tags are cleared as well as
    /// components, so a display copy is not found by code that looks objects up by tag.
    /// </summary>
    private static void Strip(SceneObject o)
    {
        o.Tag = "Untagged";
        // ToArray takes a snapshot, because destroying components while walking the live
        // collection would change it during the loop.
        foreach (var c in o.Components.ToArray())
            if (c is not MeshRenderer) SceneObject.DestroyImmediate(c);
        // Strip removes components but no child objects, so ChildCount and the indices hold steady
        // during the recursion.
        for (int i = 0; i < o.ChildCount; i++) Strip(o.GetChild(i));
    }

    public static SceneObject WheelLoader(SceneObject parent)
    {
        var m = new SceneObject("Model", parent);
        Models.Box(m, "RearBody", new Vector3(0, 1.15f, -1.2f), new Vector3(2.0f, 1.1f, 2.2f), Yellow);
        Models.Box(m, "Counterweight", new Vector3(0, 0.95f, -2.4f), new Vector3(2.1f, 0.8f, 0.4f), Steel);
        Models.Box(m, "Grille", new Vector3(0, 1.2f, -2.62f), new Vector3(1.5f, 0.5f, 0.04f), Rubber);
        Models.Box(m, "Hinge", new Vector3(0, 0.9f, 0.05f), new Vector3(0.9f, 0.5f, 0.6f), Steel);
        Models.Box(m, "FrontFrame", new Vector3(0, 0.95f, 1.1f), new Vector3(1.5f, 0.6f, 1.6f), Yellow);
        Models.Box(m, "Cab", new Vector3(0, 2.35f, -0.45f), new Vector3(1.5f, 1.4f, 1.4f), Yellow);
        Models.Box(m, "CabRoof", new Vector3(0, 3.1f, -0.45f), new Vector3(1.6f, 0.1f, 1.55f), Steel);
        Models.Box(m, "Windscreen", new Vector3(0, 2.45f, 0.26f), new Vector3(1.3f, 1.0f, 0.03f), Glass);
        Models.Box(m, "SideWindowLeft", new Vector3(-0.76f, 2.45f, -0.45f), new Vector3(0.03f, 0.9f, 1.1f), Glass);
        Models.Box(m, "SideWindowRight", new Vector3(0.76f, 2.45f, -0.45f), new Vector3(0.03f, 0.9f, 1.1f), Glass);
        Models.Shape(m, "Exhaust", PrimitiveShape.Cylinder, new Vector3(0.7f, 2.1f, -1.9f), new Vector3(0.14f, 0.9f, 0.14f), Steel);
        // Mirrors the paired parts across x = 0, with side as the sign of x.
        foreach (float side in new[] { -1f, 1f })
        {
            // A cylinder's axis is its local y, so the 90 degree turn about z lays it across the
            // machine as an axle. The centre height must stay half the diameter, here 0.75 for
            // 1.5, or the wheel leaves the ground.
            Models.Shape(m, "WheelFront", PrimitiveShape.Cylinder, new Vector3(side * 1.15f, 0.75f, 1.25f), new Vector3(1.5f, 0.6f, 1.5f), Rubber)
                .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            Models.Shape(m, "WheelRear", PrimitiveShape.Cylinder, new Vector3(side * 1.15f, 0.75f, -1.45f), new Vector3(1.5f, 0.6f, 1.5f), Rubber)
                .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            // The tyre's outer face is at 1.15 + 0.3 = 1.45, and the hub reaches 1.48, so it shows
            // 3 cm proud.
            foreach (float z in new[] { 1.25f, -1.45f })
                Models.Shape(m, "Hub", PrimitiveShape.Cylinder, new Vector3(side * 1.46f, 0.75f, z), new Vector3(0.6f, 0.04f, 0.6f), Yellow)
                    .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            // A positive turn about x lowers the +Z end. Half the arm's length, 1.2, times sin 22°
            // is about 0.45, so the front end drops from 1.45 to about 1.0 at z 3.2, inside the
            // bucket's box. Moving the bucket means recalculating this.
            var arm = Models.Box(m, "LiftArm", new Vector3(side * 0.62f, 1.45f, 2.1f), new Vector3(0.22f, 0.3f, 2.4f), Yellow);
            arm.Transform.LocalEulerAngles = new Vector3(22f, 0, 0);
            Models.Shape(m, "LiftRam", PrimitiveShape.Cylinder, new Vector3(side * 0.45f, 1.25f, 1.4f), new Vector3(0.14f, 1.1f, 0.14f), Chrome)
                .Transform.LocalEulerAngles = new Vector3(70f, 0, 0);
        }
        Models.Box(m, "Bucket", new Vector3(0, 0.62f, 3.3f), new Vector3(2.5f, 0.9f, 0.9f), Steel);
        Models.Box(m, "BucketBack", new Vector3(0, 1.0f, 2.9f), new Vector3(2.5f, 0.4f, 0.14f), Yellow);
        Models.Shape(m, "BucketLip", PrimitiveShape.Wedge, new Vector3(0, 0.22f, 3.85f), new Vector3(2.5f, 0.16f, 0.3f), Chrome);
        return m;
    }

    public static SceneObject RoadRoller(SceneObject parent)
    {
        var m = new SceneObject("Model", parent);
        // The drum is 1.9 long and reaches x = ±0.95, while the frames in the loop below begin at
        // 0.99, which leaves a 4 cm gap on both sides.
        Models.Shape(m, "Drum", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 1.6f), new Vector3(1.6f, 1.9f, 1.6f), Drum)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        foreach (float side in new[] { -1f, 1f })
        {
            Models.Box(m, "DrumFrame", new Vector3(side * 1.08f, 1.05f, 1.6f), new Vector3(0.18f, 1.1f, 1.9f), Yellow);
            Models.Shape(m, "RearWheel", PrimitiveShape.Cylinder, new Vector3(side * 0.95f, 0.65f, -1.3f), new Vector3(1.3f, 0.55f, 1.3f), Rubber)
                .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            // The posts run from y 1.65 to 3.15, from the underside of the deck to 2 cm inside the
            // canopy, so changing either height means changing their length too.
            Models.Box(m, "CanopyPost", new Vector3(side * 0.75f, 2.4f, -0.1f), new Vector3(0.1f, 1.5f, 0.1f), Steel);
            Models.Box(m, "CanopyPostRear", new Vector3(side * 0.75f, 2.4f, -1.3f), new Vector3(0.1f, 1.5f, 0.1f), Steel);
        }
        Models.Box(m, "DrumTop", new Vector3(0, 1.65f, 1.6f), new Vector3(2.3f, 0.14f, 1.5f), Yellow);
        Models.Box(m, "Joint", new Vector3(0, 1.0f, 0.5f), new Vector3(0.9f, 0.5f, 0.6f), Steel);
        Models.Box(m, "Body", new Vector3(0, 1.15f, -0.9f), new Vector3(1.7f, 1.0f, 2.3f), Yellow);
        // Slightly larger than the body in x and z, so the band stands 1 cm proud instead of
        // sharing the body's faces, which would flicker.
        Models.Box(m, "Stripe", new Vector3(0, 1.0f, -0.9f), new Vector3(1.72f, 0.12f, 2.32f), Rubber);
        Models.Box(m, "Deck", new Vector3(0, 1.7f, -0.7f), new Vector3(1.6f, 0.1f, 1.6f), Steel);
        Models.Box(m, "Seat", new Vector3(0, 1.95f, -0.9f), new Vector3(0.6f, 0.4f, 0.5f), Rubber);
        Models.Box(m, "Console", new Vector3(0, 2.0f, -0.2f), new Vector3(0.8f, 0.5f, 0.2f), Steel);
        Models.Box(m, "Canopy", new Vector3(0, 3.18f, -0.7f), new Vector3(1.7f, 0.1f, 1.6f), Yellow);
        Models.Shape(m, "Beacon", PrimitiveShape.Cylinder, new Vector3(0, 3.33f, -0.7f), new Vector3(0.2f, 0.2f, 0.2f), Orange);
        return m;
    }

    public static SceneObject MobileCrane(SceneObject parent)
    {
        var m = new SceneObject("Model", parent);
        Models.Box(m, "Carrier", new Vector3(0, 1.05f, 0), new Vector3(2.4f, 0.6f, 8.4f), Yellow);
        Models.Box(m, "Frame", new Vector3(0, 0.7f, 0), new Vector3(1.4f, 0.3f, 8.0f), Steel);
        Models.Box(m, "DriverCab", new Vector3(0.55f, 1.95f, 3.6f), new Vector3(1.2f, 1.2f, 1.2f), Yellow);
        Models.Box(m, "DriverWindscreen", new Vector3(0.55f, 2.05f, 4.21f), new Vector3(1.0f, 0.8f, 0.03f), Glass);
        foreach (float z in new[] { 3.0f, 1.6f, -1.8f, -3.2f })
            foreach (float side in new[] { -1f, 1f })
                Models.Shape(m, "Wheel", PrimitiveShape.Cylinder, new Vector3(side * 1.05f, 0.55f, z), new Vector3(1.1f, 0.5f, 1.1f), Rubber)
                    .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        foreach (float z in new[] { 2.3f, -2.6f })
            foreach (float side in new[] { -1f, 1f })
            {
                // The beam, leg and pad overlap in height: the leg spans 0.1 to 0.8, ending inside
                // the pad and the beam. The pad's underside is at 0.05, so the crane is shown
                // standing on its wheels.
                Models.Box(m, "Outrigger", new Vector3(side * 1.6f, 0.85f, z), new Vector3(1.0f, 0.25f, 0.3f), Steel);
                Models.Box(m, "OutriggerPad", new Vector3(side * 2.05f, 0.1f, z), new Vector3(0.5f, 0.1f, 0.5f), Rubber);
                Models.Box(m, "OutriggerLeg", new Vector3(side * 2.05f, 0.45f, z), new Vector3(0.18f, 0.7f, 0.18f), Steel);
            }
        // Groups the slewing parts so that they can be turned together. Its origin is the
        // carrier's top face, 1.05 + 0.3 = 1.35, and the positions below are relative to that.
        var upper = new SceneObject("Superstructure", m);
        upper.Transform.LocalPosition = new Vector3(0, 1.35f, -1.6f);
        Models.Shape(upper, "Slewing", PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(1.8f, 0.2f, 1.8f), Steel);
        Models.Box(upper, "Housing", new Vector3(0, 0.6f, -0.4f), new Vector3(2.0f, 0.9f, 2.4f), Yellow);
        Models.Box(upper, "Counterweight", new Vector3(0, 0.55f, -1.9f), new Vector3(2.2f, 0.8f, 0.7f), Steel);
        Models.Box(upper, "CraneCab", new Vector3(-0.75f, 0.85f, 0.95f), new Vector3(0.7f, 1.1f, 1.0f), Yellow);
        Models.Box(upper, "CraneWindow", new Vector3(-0.75f, 1.0f, 1.46f), new Vector3(0.6f, 0.7f, 0.03f), Glass);
        var boom = new SceneObject("Boom", upper);
        boom.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.2f);
        // A negative turn about x raises the +Z end, the opposite sense to the loader's arm.
        boom.Transform.LocalEulerAngles = new Vector3(-24f, 0, 0);
        // The three sections overlap along z (-0.1 to 4.5, 4.3 to 6.9, 6.8 to 8.0) and get thinner
        // toward the tip, so no gap shows between them.
        Models.Box(boom, "BoomBase", new Vector3(0, 0, 2.2f), new Vector3(0.75f, 0.7f, 4.6f), Yellow);
        Models.Box(boom, "BoomMid", new Vector3(0, 0, 5.6f), new Vector3(0.55f, 0.5f, 2.6f), Yellow);
        Models.Box(boom, "BoomTip", new Vector3(0, 0, 7.4f), new Vector3(0.4f, 0.38f, 1.2f), Yellow);
        // The turn adds to the boom's own: 70 - 24 leaves the ram leaning 46 degrees forward from
        // upright.
        Models.Shape(boom, "Ram", PrimitiveShape.Cylinder, new Vector3(0, -0.6f, 1.3f), new Vector3(0.22f, 1.4f, 0.22f), Chrome)
            .Transform.LocalEulerAngles = new Vector3(70f, 0, 0);
        // Cable and hook hang from the model rather than the boom, which keeps them vertical. They
        // share the boom's x of 0.3 but will not follow it if its angle, or the superstructure, is
        // changed.
        Models.Box(m, "Cable", new Vector3(0.3f, 3.35f, 5.4f), new Vector3(0.04f, 1.9f, 0.04f), Rubber);
        Models.Box(m, "Hook", new Vector3(0.3f, 2.3f, 5.4f), new Vector3(0.35f, 0.4f, 0.25f), Orange);
        return m;
    }
}
