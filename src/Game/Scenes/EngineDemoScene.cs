/*
 * Puts a static street scene together from primitive shapes, with one moving object, the
 * excavator. Build places the camera and light, then the ground layers, the rows of houses, trees
 * and cones, the machine and the two screen labels. Excavator hangs its parts under the object it
 * is given, so the Spin on that parent turns them as one. Tree and Cone work from a point on the
 * ground, and the shapes go through Box and Shape to Models. Nothing is random: variation comes
 * from remainders of the loop index.
 */
using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Development scene: a small lit work site (a road with markings, pavement, houses, trees, cones, a dig
/// patch and a yellow excavator) with a title, so the engine's window, lit shader and text can be seen.
/// The game's own start scene replaces it as the first scene.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    private const string Yellow = "#F2B705", Steel = "#3A3F44", Rubber = "#1E1F21";
    private const string Asphalt = "#4A4E54", Pavement = "#B8B2A7", Grass = "#6FAF4A", Soil = "#8B6B43";
    private const string Concrete = "#C9C4BA", Brick = "#B5563C";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(11f, 6.5f, -13f);
        // LookAt works from the current position, so the position has to be set first.
        camera.Transform.LookAt(new Vector3(0f, 2.2f, 2f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 400f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();

        // Ground: wide enough that the fog closes the view before its edge.
        Box(null, "Grass", new Vector3(0, -0.05f, 0), new Vector3(600, 0.1f, 600), Grass);
        // The flat layers are stacked by small steps so that their top faces never coincide and
        // flicker: grass at y = 0, road at 0.02, markings at 0.03, dirt at 0.035.
        Box(null, "Road", new Vector3(0, 0.01f, 0), new Vector3(600, 0.02f, 8), Asphalt);
        Box(null, "Kerb", new Vector3(0, 0.08f, 4.1f), new Vector3(600, 0.16f, 0.2f), Concrete);
        // Across the street the strips meet edge to edge: road to z = 4, kerb from 4 to 4.2,
        // pavement from 4.2 to 7.2. Changing one width means moving the strips beyond it.
        Box(null, "Pavement", new Vector3(0, 0.07f, 5.7f), new Vector3(600, 0.14f, 3), Pavement);
        // Gives 81 dashes from x = -180 to 180; each is 2.2 long in a step of 4.5, which leaves
        // gaps of 2.3.
        for (int i = -40; i <= 40; i++)
            Box(null, "Marking", new Vector3(i * 4.5f, 0.025f, 0), new Vector3(2.2f, 0.01f, 0.2f), "#FFFFFF");
        Box(null, "EdgeLine", new Vector3(0, 0.025f, -3.7f), new Vector3(600, 0.01f, 0.15f), "#F2C94C");

        // Houses and trees along the far side.
        for (int i = 0; i < 9; i++)
        {
            float x = -34 + i * 9f;
            // The remainder runs 0, 2, 4, 1, 3 and repeats, so the houses are 4, 6, 8, 5 and 7
            // high, then 4 again. Roof and walls both derive from h and stay together.
            float h = 4f + (i * 37 % 5);
            var wall = i % 3 == 1 ? Concrete : Brick;
            Box(null, "House", new Vector3(x, h / 2f, 13.5f), new Vector3(6.5f, h, 6f), wall);
            // A gable from two wedges, their full-height faces meeting at the ridge.
            Shape(null, "RoofFront", PrimitiveShape.Wedge, new Vector3(x, h + 0.9f, 11.9f), new Vector3(6.9f, 1.8f, 3.2f), "#6B4A3A")
                .Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
            // The front wedge covers z 10.3 to 13.5 and this one 13.5 to 16.7, so they meet over
            // the middle of the house and overhang its walls by 0.2.
            Shape(null, "RoofBack", PrimitiveShape.Wedge, new Vector3(x, h + 0.9f, 15.1f), new Vector3(6.9f, 1.8f, 3.2f), "#6B4A3A");
            // The front wall is at z = 10.5. A centre of 10.48 sinks the 0.06-thick door 0.01 into
            // it and leaves 0.05 showing.
            Box(null, "Door", new Vector3(x - 1.5f, 1.1f, 10.48f), new Vector3(1.1f, 2.2f, 0.06f), Steel);
            Box(null, "Window", new Vector3(x + 1.2f, 2.2f, 10.48f), new Vector3(1.6f, 1.2f, 0.06f), "#8FB8D8");
            // Houses stand 9 apart, so x + 4.5 is midway between two of them.
            Tree(new Vector3(x + 4.5f, 0, 9.5f), 1f + (i % 3) * 0.25f);
        }
        // Remainders of 2 and 3 break up the row: x runs -44, -33, -28, -17, -12 and z runs -9,
        // -12, -15, -9, -12.
        for (int i = 0; i < 5; i++)
            Tree(new Vector3(-44 + i * 8f + (i % 2) * 3f, 0, -9f - (i % 3) * 3f), 1.1f + (i % 2) * 0.3f);

        // The work site: a dig patch, a dirt smear on the road, cones round the machine.
        Box(null, "DigPatch", new Vector3(-5.5f, 0.04f, -7f), new Vector3(6f, 0.08f, 4f), Soil);
        Box(null, "SoilHeap", new Vector3(-7f, 0.4f, -7.5f), new Vector3(2.2f, 0.8f, 1.8f), "#7A5C38");
        Box(null, "Dirt", new Vector3(-3.5f, 0.03f, -1.2f), new Vector3(3f, 0.01f, 2.2f), "#6B4F2E99");
        for (int i = 0; i < 6; i++)
            Cone(new Vector3(-9f + i * 2.6f, 0, -3.3f));

        // The parts are placed in this object's space, with its origin on the ground between the
        // tracks, so position, heading and spin are set here alone.
        var machine = new SceneObject("Machine");
        machine.Transform.Position = new Vector3(0.5f, 0, 1f);
        machine.Transform.LocalEulerAngles = new Vector3(0, -115f, 0);
        machine.AddComponent<Spin>().DegreesPerSecond = 12f;
        Excavator(machine);

        var title = new SceneObject("Title").AddComponent<ScreenLabel>();
        title.Text = "ConstructionMissions";
        title.Size = 48;
        title.Bold = true;
        title.Color = Color.FromHex("#2B3138");
        title.Position = new Vector2(640, 32);
        title.Alignment = 0.5f;
        var hint = new SceneObject("Hint").AddComponent<ScreenLabel>();
        hint.Text = "Engine preview";
        hint.Size = 18;
        hint.Color = Color.FromHex("#2B3138");
        hint.Position = new Vector2(640, 92);
        hint.Alignment = 0.5f;
    }

    private static void Excavator(SceneObject machine)
    {
        Box(machine, "TrackLeft", new Vector3(-1.05f, 0.45f, 0), new Vector3(0.8f, 0.9f, 3.8f), Rubber);
        Box(machine, "TrackRight", new Vector3(1.05f, 0.45f, 0), new Vector3(0.8f, 0.9f, 3.8f), Rubber);
        Box(machine, "Undercarriage", new Vector3(0, 0.6f, 0), new Vector3(1.4f, 0.5f, 3f), Steel);
        // Fills the gap between the undercarriage's top at 0.85 and the body's underside at 1.15;
        // the cab likewise starts at the body's top, 2.15.
        Shape(machine, "Turntable", PrimitiveShape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(1.8f, 0.3f, 1.8f), Steel);
        Box(machine, "Body", new Vector3(0, 1.65f, -0.3f), new Vector3(2.4f, 1.0f, 2.8f), Yellow);
        Box(machine, "Counterweight", new Vector3(0, 1.75f, -1.75f), new Vector3(2.4f, 0.8f, 0.5f), Steel);
        Box(machine, "Cab", new Vector3(-0.6f, 2.75f, 0.35f), new Vector3(1.1f, 1.2f, 1.3f), Yellow);
        // The cab's front face is at z = 1.0 and its left face at x = -1.15. Both panes are 0.02
        // thick and sit directly on those faces, so they must move with the cab.
        Box(machine, "Windscreen", new Vector3(-0.6f, 2.85f, 1.01f), new Vector3(0.9f, 0.8f, 0.02f), "#2E3A44");
        Box(machine, "SideWindow", new Vector3(-1.16f, 2.85f, 0.4f), new Vector3(0.02f, 0.7f, 0.9f), "#2E3A44");
        Shape(machine, "Exhaust", PrimitiveShape.Cylinder, new Vector3(0.8f, 2.45f, -1.1f), new Vector3(0.15f, 0.6f, 0.15f), Steel);

        // An unscaled joint, so the beam, piston and stick swing together when its angle changes
        // and are not stretched by the beam's size.
        var boom = new SceneObject("Boom", machine);
        boom.Transform.LocalPosition = new Vector3(0.45f, 1.9f, 0.9f);
        boom.Transform.LocalEulerAngles = new Vector3(-35f, 0, 0);
        Box(boom, "BoomBeam", new Vector3(0, 0, 1.6f), new Vector3(0.4f, 0.45f, 3.3f), Yellow);
        Shape(boom, "Piston", PrimitiveShape.Capsule, new Vector3(0, -0.35f, 1.0f), new Vector3(0.16f, 0.32f, 2.0f), "#C9CCCF")
            .Transform.LocalEulerAngles = new Vector3(90f, 0, 0);

        // The joint sits at 3.2, just inside the beam's end at 3.25, so no gap opens. Both joints
        // turn round x, so the stick's angle to the machine is -35 + 95 = 60 degrees.
        var stick = new SceneObject("Stick", boom);
        stick.Transform.LocalPosition = new Vector3(0, 0, 3.2f);
        stick.Transform.LocalEulerAngles = new Vector3(95f, 0, 0);
        Box(stick, "StickBeam", new Vector3(0, 0, 1.1f), new Vector3(0.3f, 0.35f, 2.3f), Steel);
        Shape(stick, "Bucket", PrimitiveShape.Wedge, new Vector3(0, -0.1f, 2.45f), new Vector3(0.9f, 0.7f, 0.7f), Steel)
            .Transform.LocalEulerAngles = new Vector3(-60f, 0, 0);
    }

    private static void Tree(Vector3 at, float size)
    {
        // Offsets grow with size as well, which keeps the foot on the ground: at size 1.5 the
        // trunk is 2.7 high and centred at 1.35. The crown starts at 1.3 * size, below the trunk's
        // top at 1.8 * size.
        Shape(null, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.9f * size, 0), new Vector3(0.35f, 1.8f, 0.35f) * size, "#6E4B2F");
        Shape(null, "Crown", PrimitiveShape.Sphere, at + new Vector3(0, 2.6f * size, 0), new Vector3(2.4f, 2.6f, 2.4f) * size, "#4E8F3A");
    }

    private static void Cone(Vector3 at)
    {
        Box(null, "ConeBase", at + new Vector3(0, 0.04f, 0), new Vector3(0.6f, 0.08f, 0.6f), "#F28C05");
        Shape(null, "Cone", PrimitiveShape.Cylinder, at + new Vector3(0, 0.4f, 0), new Vector3(0.34f, 0.65f, 0.34f), "#F28C05");
        // Slightly wider than the cone's 0.34, so the band stands 0.01 proud all round instead of
        // vanishing inside it.
        Shape(null, "ConeBand", PrimitiveShape.Cylinder, at + new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.14f, 0.36f), "#FFFFFF");
    }

    /// <summary>
    /// With a null parent the position is in the world; otherwise it is relative to the parent, as
    /// the excavator's parts need.
    /// </summary>
    private static SceneObject Box(SceneObject? parent, string name, Vector3 pos, Vector3 size, string hex) =>
        Models.Box(parent, name, pos, size, hex);

    private static SceneObject Shape(SceneObject? parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex) =>
        Models.Shape(parent, name, shape, pos, size, hex);
}
