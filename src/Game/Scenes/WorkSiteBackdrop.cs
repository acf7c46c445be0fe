/*
 * Assembles a decorative 3D scene from primitive boxes and shapes, then animates it every frame.
 * The static Build is the entry point: it creates the sun, the site and the camera, and the
 * builder methods place parts under parent objects whose transforms act as pivots. Excavator and
 * TowerCrane hand back the pivots that must move, and Build stores them on the drift component
 * together with the camera settings before posing everything once. From then on Update advances a
 * clock and Place derives the whole pose from that time alone, so no motion accumulates from frame
 * to frame.
 */
using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// The lit 3D work site behind the menus: a road with markings, a soil yard with a dig patch, a yellow excavator
/// loading a dump truck, a tower crane over a house frame, cones, a fence, houses and trees under a pale sky with
/// fog. <see cref="Build"/> makes the site and the camera; this component, on the camera, drifts it slowly to and
/// fro around the site, swings the excavator and slews the crane. Game time: the drift slows under a dialog.
/// </summary>
public sealed class WorkSiteBackdrop : Component
{
    /// <summary>
    /// Only colours shared by several parts are named here; one-off colours stay as literals beside
    /// their part.
    /// </summary>
    private const string Yellow = "#F2B705", Steel = "#3A3F44", Rubber = "#1E1F21", Glass = "#2E3A44";
    private const string Asphalt = "#4A4E54", Pavement = "#B8B2A7", Grass = "#6FAF4A", Soil = "#8B6B43";
    private const string Concrete = "#C9C4BA", Brick = "#B5563C", ConeOrange = "#F28C05";

    /// <summary>The point the camera looks at, metres.</summary>
    public Vector3 Focus = new(2f, 1.6f, 4f);
    /// <summary>Horizontal distance of the camera from <see cref="Focus"/>, metres.</summary>
    public float Radius = 18f;
    /// <summary>Camera height above the ground, metres.</summary>
    public float Height = 6.5f;
    /// <summary>Middle of the drift, degrees about the vertical (0: looking along +Z).</summary>
    public float CentreAngle = 35f;
    /// <summary>Half the drift, degrees; 12 typical.</summary>
    public float SwingDegrees = 12f;
    /// <summary>Seconds of one full drift to and fro; 40 typical.</summary>
    public float PeriodSeconds = 40f;
    /// <summary>Sky turn, degrees per second.</summary>
    public float SkyDegreesPerSecond = 0.8f;

    /// <summary>
    /// Pivots that Place turns, filled in by Build. Each may be null, and Place then skips that
    /// machine while the rest keeps moving.
    /// </summary>
    public Transform? ExcavatorUpper;
    public Transform? ExcavatorBoom;
    public Transform? CraneJib;

    /// <summary>
    /// Seconds of drift so far, the sole input to Place.
    /// </summary>
    private float _t;

    /// <summary>Builds the site, its sun and a camera carrying the drift; returns the drift.</summary>
    public static WorkSiteBackdrop Build(float centreAngle = 35f, float radius = 18f, float height = 6.5f, Vector3? focus = null)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 100f, 0f);  // from the upper left of the view, warm; shadows fall to the right
        sun.AddComponent<DirectionalLight>().Color = Color.FromHex("#FFF1DC");

        var site = new SceneObject("WorkSite");
        Ground(site);
        // The returned pivots are kept because their local angles are rewritten each frame; the
        // truck and the house frame return nothing as they stay still.
        var upper = Excavator(site, new Vector3(-1.5f, 0f, 6.5f), 210f, out var boom);
        DumpTruck(site, new Vector3(4.2f, 0f, 4.2f), 120f);
        var jib = TowerCrane(site, new Vector3(24f, 0f, 14f));
        HouseFrame(site, new Vector3(3f, 0f, 17f));
        // Seven cones at x = -9 to 9, 3 m apart, along the yard side of the kerb.
        for (int i = 0; i < 7; i++) Cone(site, new Vector3(-9f + i * 3f, 0f, 1.2f));
        Barrier(site, new Vector3(10.5f, 0f, 1.6f));

        var cameraObj = new SceneObject("Main Camera");
        var cam = cameraObj.AddComponent<Camera>();
        cam.FieldOfView = 48f;
        cam.FarClip = 400f;
        var drift = cameraObj.AddComponent<WorkSiteBackdrop>();
        // The settings must be in place before Place(0f) below, which reads them for the first
        // pose.
        drift.CentreAngle = centreAngle;
        drift.Radius = radius;
        drift.Height = height;
        // A null focus keeps the field's own default of (2, 1.6, 4).
        if (focus is { } f) drift.Focus = f;
        drift.ExcavatorUpper = upper;
        drift.ExcavatorBoom = boom;
        drift.CraneJib = jib;
        // Poses camera and machines at once, so the scene is right before the first Update. At t =
        // 0 the sine is 0 and the camera stands exactly at CentreAngle.
        drift.Place(0f);
        return drift;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Place(_t);
    }

    /// <summary>Camera, machines and sky at <paramref name="t"/> seconds of drift.</summary>
    private void Place(float t)
    {
        // Runs from -1 to 1 over one period. A zero or negative period gives 0, which avoids
        // dividing by zero and parks the camera at CentreAngle.
        float phase = PeriodSeconds > 0f ? MathF.Sin(t * MathF.Tau / PeriodSeconds) : 0f;
        // With the defaults the angle is 35 degrees at t = 0, 47 at 10 s and 23 at 30 s; the
        // division by 180 turns it into radians for Sin and Cos.
        float a = (CentreAngle + SwingDegrees * phase) * MathF.PI / 180f;
        // The camera stands behind the focus against its viewing direction. Adding Height -
        // Focus.Y to Focus cancels the focus height, so Y is Height above zero whatever the focus.
        // At 35 degrees and radius 18 the position is about (-8.3, 6.5, -10.7).
        Transform.Position = Focus + new Vector3(-MathF.Sin(a) * Radius, Height - Focus.Y, -MathF.Cos(a) * Radius);
        // Comes after the move, as the direction depends on the new position.
        Transform.LookAt(Focus);

        // Swings 25 degrees either way every 9 s. The angle is local to the machine, so its
        // heading and tracks are unaffected.
        if (ExcavatorUpper is not null)
            ExcavatorUpper.LocalEulerAngles = new Vector3(0f, 25f * MathF.Sin(t * MathF.Tau / 9f), 0f);
        // Pitches between -40 and -24 degrees with the same 9 s period as the swing, so the two
        // stay in step. The 1.2 radian offset makes the boom peak about 1.7 s before the swing
        // does.
        if (ExcavatorBoom is not null)
            ExcavatorBoom.LocalEulerAngles = new Vector3(-32f + 8f * MathF.Sin(t * MathF.Tau / 9f + 1.2f), 0f, 0f);
        // Slews between 25 and 55 degrees every 30 s.
        if (CraneJib is not null)
            CraneJib.LocalEulerAngles = new Vector3(0f, 40f + 15f * MathF.Sin(t * MathF.Tau / 30f), 0f);
        // The remainder keeps the angle within one turn however long the menu stays open; at 0.8
        // degrees per second a turn takes 450 s. The skybox belongs to the global render settings,
        // not to this site.
        RenderSettings.Skybox?.SetFloat(RenderSettings.RotationProperty, t * SkyDegreesPerSecond % 360f);
    }

    private static void Ground(SceneObject site)
    {
        // The grass top lies at height 0, and each layer above it ends a little higher (road 0.02,
        // markings 0.03, yard 0.04, dig patch 0.08). Keep these steps when changing a thickness,
        // or coplanar faces will flicker.
        Box(site, "Grass", new Vector3(0, -0.05f, 20), new Vector3(500, 0.1f, 500), Grass);
        Box(site, "Road", new Vector3(0, 0.01f, -3f), new Vector3(500, 0.02f, 8), Asphalt);
        // 61 dashes of 2.2 m every 4.5 m, from x = -135 to 135, on the middle of a road that spans
        // z = -7 to 1.
        for (int i = -30; i <= 30; i++)
            Box(site, "Marking", new Vector3(i * 4.5f, 0.025f, -3f), new Vector3(2.2f, 0.01f, 0.18f), "#FFFFFF");
        Box(site, "EdgeLine", new Vector3(0, 0.025f, 0.7f), new Vector3(500, 0.01f, 0.15f), "#F2C94C");
        Box(site, "Kerb", new Vector3(0, 0.08f, 1.0f), new Vector3(500, 0.16f, 0.2f), Concrete);
        Box(site, "Pavement", new Vector3(0, 0.06f, -8.2f), new Vector3(500, 0.12f, 2.4f), Pavement);

        // The yard: packed soil with a darker dig patch and a heap beside it.
        Box(site, "Yard", new Vector3(2f, 0.02f, 9f), new Vector3(30f, 0.04f, 15f), "#9C8160");
        Box(site, "DigPatch", new Vector3(-4.5f, 0.05f, 9f), new Vector3(5.5f, 0.06f, 4.5f), Soil);
        // The heaps are flattened spheres centred close to the ground, so only their upper halves
        // show as mounds.
        Shape(site, "SoilHeap", PrimitiveShape.Sphere, new Vector3(-6.5f, 0.1f, 11.2f), new Vector3(3.4f, 1.6f, 2.8f), "#7A5C38");
        Shape(site, "SoilHeapSmall", PrimitiveShape.Sphere, new Vector3(-4.6f, 0.05f, 12.2f), new Vector3(2f, 0.9f, 1.8f), "#84653F");

        // A site fence along the back and one side of the yard.
        for (int i = 0; i < 16; i++)
        {
            // Posts stand every 2 m from x = -13 to 17 along z = 16.5, the back edge of the yard;
            // each panel is centred 1 m past its post, filling the gap to the next.
            float x = -13f + i * 2f;
            Box(site, "FencePost", new Vector3(x, 0.9f, 16.5f), new Vector3(0.08f, 1.8f, 0.08f), "#8A8F94");
            Box(site, "FencePanel", new Vector3(x + 1f, 0.95f, 16.5f), new Vector3(1.9f, 1.5f, 0.02f), "#AFC0CC99");
        }

        // Houses and trees beyond the fence.
        for (int i = 0; i < 8; i++)
        {
            float x = -36f + i * 10f;
            // The remainder varies the heights without randomness, so each build looks the same:
            // 4, 6, 8, 5, 7, 4, 6 and 8 m.
            float h = 4f + (i * 37 % 5);
            var wall = i % 3 == 1 ? Concrete : Brick;
            // Centred at h / 2 so that the wall stands on the ground for any height; the roof
            // pieces at h + 0.9 are 1.8 m high and so rest on the wall top.
            Box(site, "House", new Vector3(x, h / 2f, 30f), new Vector3(7f, h, 6.5f), wall);
            // Two wedges make one gabled roof: this one is turned half round so that it mirrors
            // the back one, and they meet near z = 30, the middle of the house.
            Shape(site, "RoofFront", PrimitiveShape.Wedge, new Vector3(x, h + 0.9f, 28.4f), new Vector3(7.4f, 1.8f, 3.3f), "#6B4A3A")
                .Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
            Shape(site, "RoofBack", PrimitiveShape.Wedge, new Vector3(x, h + 0.9f, 31.6f), new Vector3(7.4f, 1.8f, 3.3f), "#6B4A3A");
            // Set at z = 26.72, just proud of the wall face at 26.75, or the wall would hide it.
            Box(site, "Window", new Vector3(x + 1.2f, 2.2f, 26.72f), new Vector3(1.6f, 1.2f, 0.06f), "#8FB8D8");
            // Halfway between two houses, which are 10 m apart, and in front of them; the size
            // cycles through 1, 1.25 and 1.5.
            Tree(site, new Vector3(x + 5f, 0, 24f), 1f + (i % 3) * 0.25f);
        }
        // A staggered row beyond the far pavement, at z = -14, -17 and -20. With the default
        // settings the camera stays on the yard side of it, looking away.
        for (int i = 0; i < 6; i++)
            Tree(site, new Vector3(-30f + i * 11f + (i % 2) * 3f, 0, -14f - (i % 3) * 3f), 1.1f + (i % 2) * 0.3f);
    }

    /// <summary>A tracked excavator; returns its turning upper body, and its boom in <paramref name="boom"/>.</summary>
    private static Transform Excavator(SceneObject site, Vector3 at, float heading, out Transform boom)
    {
        // The parts nest as machine, upper, boom, stick. Turning one carries everything below it,
        // while the tracks hang on the machine itself and stay put.
        var machine = new SceneObject("Excavator", site);
        machine.Transform.LocalPosition = at;
        machine.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        Box(machine, "TrackLeft", new Vector3(-1.05f, 0.45f, 0), new Vector3(0.8f, 0.9f, 3.8f), Rubber);
        Box(machine, "TrackRight", new Vector3(1.05f, 0.45f, 0), new Vector3(0.8f, 0.9f, 3.8f), Rubber);
        Box(machine, "Undercarriage", new Vector3(0, 0.6f, 0), new Vector3(1.4f, 0.5f, 3f), Steel);

        var upper = new SceneObject("Upper", machine);
        // The pivot sits on the machine's centre line, so the body turns on the spot; the heights
        // of its parts count from this 1 m level.
        upper.Transform.LocalPosition = new Vector3(0, 1f, 0);
        Shape(upper, "Turntable", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.8f, 0.3f, 1.8f), Steel);
        Box(upper, "Body", new Vector3(0, 0.65f, -0.3f), new Vector3(2.4f, 1.0f, 2.8f), Yellow);
        Box(upper, "Counterweight", new Vector3(0, 0.75f, -1.75f), new Vector3(2.4f, 0.8f, 0.5f), Steel);
        Box(upper, "Cab", new Vector3(-0.6f, 1.75f, 0.35f), new Vector3(1.1f, 1.2f, 1.3f), Yellow);
        Box(upper, "Windscreen", new Vector3(-0.6f, 1.85f, 1.01f), new Vector3(0.9f, 0.8f, 0.02f), Glass);
        Box(upper, "SideWindow", new Vector3(-1.16f, 1.85f, 0.4f), new Vector3(0.02f, 0.7f, 0.9f), Glass);
        Shape(upper, "Exhaust", PrimitiveShape.Cylinder, new Vector3(0.8f, 1.45f, -1.1f), new Vector3(0.15f, 0.6f, 0.15f), Steel);

        var boomObj = new SceneObject("Boom", upper);
        // The origin is the boom's foot, beside the cab. The beam is centred 1.6 m ahead of it and
        // is 3.3 m long, so it pivots at its end and not its middle.
        boomObj.Transform.LocalPosition = new Vector3(0.45f, 0.9f, 0.9f);
        // Matches the middle of the range in Place, which overwrites it; change both together.
        boomObj.Transform.LocalEulerAngles = new Vector3(-32f, 0, 0);
        Box(boomObj, "BoomBeam", new Vector3(0, 0, 1.6f), new Vector3(0.4f, 0.45f, 3.3f), Yellow);
        Shape(boomObj, "Piston", PrimitiveShape.Capsule, new Vector3(0, -0.35f, 1.0f), new Vector3(0.16f, 0.32f, 2.0f), "#C9CCCF")
            .Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        var stick = new SceneObject("Stick", boomObj);
        // Hinged near the far end of the beam. The 95 degrees are relative to the boom, giving a
        // net pitch of 63 when the boom is at -32, and they stay fixed as the boom moves.
        stick.Transform.LocalPosition = new Vector3(0, 0, 3.2f);
        stick.Transform.LocalEulerAngles = new Vector3(95f, 0, 0);
        Box(stick, "StickBeam", new Vector3(0, 0, 1.1f), new Vector3(0.3f, 0.35f, 2.3f), Steel);
        Shape(stick, "Bucket", PrimitiveShape.Wedge, new Vector3(0, -0.1f, 2.45f), new Vector3(0.9f, 0.7f, 0.7f), Steel)
            .Transform.LocalEulerAngles = new Vector3(-60f, 0, 0);
        boom = boomObj.Transform;
        return upper.Transform;
    }

    private static void DumpTruck(SceneObject site, Vector3 at, float heading)
    {
        // The truck's front is its local +Z: cab, windscreen and bumper lie there and the bed
        // behind.
        var truck = new SceneObject("Truck", site);
        truck.Transform.LocalPosition = at;
        truck.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        Box(truck, "Chassis", new Vector3(0, 0.85f, 0), new Vector3(2.1f, 0.35f, 6f), Steel);
        Box(truck, "Cab", new Vector3(0, 1.75f, 2.3f), new Vector3(2.3f, 1.6f, 1.5f), Yellow);
        Box(truck, "Windscreen", new Vector3(0, 2.05f, 3.06f), new Vector3(2.0f, 0.8f, 0.02f), Glass);
        Box(truck, "Bumper", new Vector3(0, 0.7f, 3.1f), new Vector3(2.3f, 0.3f, 0.15f), Rubber);
        // The bed: floor, two sides, the front wall and a load of soil.
        var bed = new SceneObject("Bed", truck);
        bed.Transform.LocalPosition = new Vector3(0, 1.1f, -0.9f);
        Box(bed, "Floor", new Vector3(0, 0.1f, 0), new Vector3(2.3f, 0.2f, 3.9f), Yellow);
        Box(bed, "SideLeft", new Vector3(-1.1f, 0.65f, 0), new Vector3(0.12f, 1.1f, 3.9f), Yellow);
        Box(bed, "SideRight", new Vector3(1.1f, 0.65f, 0), new Vector3(0.12f, 1.1f, 3.9f), Yellow);
        Box(bed, "FrontWall", new Vector3(0, 0.8f, 1.9f), new Vector3(2.3f, 1.4f, 0.12f), Yellow);
        Shape(bed, "Load", PrimitiveShape.Sphere, new Vector3(0, 0.75f, -0.2f), new Vector3(2f, 1.1f, 3.2f), "#7A5C38");
        // One axle under the cab and two under the bed, six wheels in all. Each cylinder is rolled
        // 90 degrees so its axis runs across the truck; the centre height of 0.55 is half the 1.1
        // m diameter, so the wheels touch the ground.
        foreach (var z in new[] { 2.1f, -1.3f, -2.5f })
            foreach (var x in new[] { -1.05f, 1.05f })
                Shape(truck, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.55f, z), new Vector3(1.1f, 0.45f, 1.1f), Rubber)
                    .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
    }

    /// <summary>A tower crane; returns its slewing jib.</summary>
    private static Transform TowerCrane(SceneObject site, Vector3 at)
    {
        var crane = new SceneObject("Crane", site);
        crane.Transform.LocalPosition = at;
        Box(crane, "Footing", new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 3f), Concrete);
        // Sets both the mast's centre and the jib's pivot at 0.6 + 12 = 12.6 m, on top of the
        // footing. The bands below use fixed heights from 1.6 to 11.6 m and do not follow a change
        // here.
        const float mastHeight = 12f;
        Box(crane, "Mast", new Vector3(0, 0.6f + mastHeight / 2f, 0), new Vector3(1.1f, mastHeight, 1.1f), "#8A8F94");
        for (int i = 0; i < 6; i++)
            Box(crane, "MastBand", new Vector3(0, 1.6f + i * 2f, 0), new Vector3(1.2f, 0.15f, 1.2f), Yellow);

        var jib = new SceneObject("Jib", crane);
        // On the mast's axis, so the arms, cab and hanging load all sweep round the tower when
        // Place turns this object.
        jib.Transform.LocalPosition = new Vector3(0, 0.6f + mastHeight, 0);
        Box(jib, "Slewing", new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.6f), Yellow);
        Box(jib, "CraneCab", new Vector3(0.9f, 0.3f, 0.6f), new Vector3(0.9f, 1.0f, 1.0f), Yellow);
        Box(jib, "Arm", new Vector3(0, 1.0f, 6f), new Vector3(0.7f, 0.6f, 13f), Yellow);
        Box(jib, "CounterArm", new Vector3(0, 1.0f, -3f), new Vector3(0.7f, 0.6f, 5f), Yellow);
        Box(jib, "CounterWeight", new Vector3(0, 0.6f, -4.8f), new Vector3(1.4f, 1.2f, 1.4f), Steel);
        Box(jib, "Peak", new Vector3(0, 2.6f, 0), new Vector3(0.4f, 2.6f, 0.4f), Yellow);
        Box(jib, "Trolley", new Vector3(0, 0.55f, 9f), new Vector3(0.9f, 0.3f, 0.9f), Steel);
        // Reaches from the trolley's underside at 0.4 down to -6.8, just inside the beam it
        // carries. Moving the trolley along the arm means moving cable and beam to the same z.
        Box(jib, "Cable", new Vector3(0, -3.2f, 9f), new Vector3(0.05f, 7.2f, 0.05f), Rubber);
        Box(jib, "Beam", new Vector3(0, -6.9f, 9f), new Vector3(0.35f, 0.35f, 4f), "#B5563C");
        return jib.Transform;
    }

    /// <summary>A house going up: slab, concrete columns, a first floor slab and a few brick walls.</summary>
    private static void HouseFrame(SceneObject site, Vector3 at)
    {
        var house = new SceneObject("HouseFrame", site);
        house.Transform.LocalPosition = at;
        Box(house, "Slab", new Vector3(0, 0.15f, 0), new Vector3(9f, 0.3f, 6f), Concrete);
        // Six columns, from 0.2 to 3.4 m high, so their ends sink slightly into both slabs and
        // leave no gap.
        foreach (var x in new[] { -4.2f, 0f, 4.2f })
            foreach (var z in new[] { -2.7f, 2.7f })
                Box(house, "Column", new Vector3(x, 1.8f, z), new Vector3(0.4f, 3.2f, 0.4f), Concrete);
        Box(house, "FloorSlab", new Vector3(0, 3.5f, 0), new Vector3(9f, 0.25f, 6f), Concrete);
        // Fills the bay between the left and middle back columns but stops at 2.45 m, well under
        // the upper slab, as does the lower side wall.
        Box(house, "WallBack", new Vector3(-2.1f, 1.3f, 2.7f), new Vector3(4f, 2.3f, 0.3f), Brick);
        Box(house, "WallSide", new Vector3(-4.2f, 1.0f, 0f), new Vector3(0.3f, 1.7f, 5f), Brick);
        Box(house, "Pallet", new Vector3(5.8f, 0.35f, -1.5f), new Vector3(1.2f, 0.7f, 1.2f), Brick);
    }

    private static void Barrier(SceneObject site, Vector3 at)
    {
        for (int i = 0; i < 2; i++)
        {
            // Two barriers 2.2 m apart with 2 m boards, leaving a 0.2 m gap. Only X and Z of the
            // position are used; the heights are absolute.
            float x = at.X + i * 2.2f;
            Box(site, "BarrierLeg", new Vector3(x - 0.8f, 0.45f, at.Z), new Vector3(0.1f, 0.9f, 0.5f), "#FFFFFF");
            Box(site, "BarrierLeg", new Vector3(x + 0.8f, 0.45f, at.Z), new Vector3(0.1f, 0.9f, 0.5f), "#FFFFFF");
            Box(site, "BarrierBoard", new Vector3(x, 0.85f, at.Z), new Vector3(2f, 0.3f, 0.06f), "#D93A2B");
            // Shifted 0.04 m toward the road so that it lies on the board's face rather than
            // inside it.
            Box(site, "BarrierStripe", new Vector3(x, 0.85f, at.Z - 0.04f), new Vector3(0.5f, 0.3f, 0.02f), "#FFFFFF");
        }
    }

    private static void Tree(SceneObject site, Vector3 at, float size)
    {
        // The position is the tree's foot. Offsets and sizes scale together, so the trunk always
        // starts at the ground and ends inside the crown; at size 1.5 the tree is 5.85 m tall.
        Shape(site, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.9f * size, 0), new Vector3(0.35f, 1.8f, 0.35f) * size, "#6E4B2F");
        Shape(site, "Crown", PrimitiveShape.Sphere, at + new Vector3(0, 2.6f * size, 0), new Vector3(2.4f, 2.6f, 2.4f) * size, "#4E8F3A");
    }

    private static void Cone(SceneObject site, Vector3 at)
    {
        Box(site, "ConeBase", at + new Vector3(0, 0.04f, 0), new Vector3(0.6f, 0.08f, 0.6f), ConeOrange);
        Shape(site, "Cone", PrimitiveShape.Cylinder, at + new Vector3(0, 0.4f, 0), new Vector3(0.34f, 0.65f, 0.34f), ConeOrange);
        // Slightly wider than the cone body (0.36 against 0.34), otherwise it would be buried in
        // it.
        Shape(site, "ConeBand", PrimitiveShape.Cylinder, at + new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.14f, 0.36f), "#FFFFFF");
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 pos, Vector3 size, string hex) =>
        Models.Box(parent, name, pos, size, hex);

    /// <summary>
    /// Returns the new object so that callers can set its rotation straight away, as the roofs,
    /// wheels and bucket do.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex) =>
        Models.Shape(parent, name, shape, pos, size, hex);
}
