using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// A low-poly tower crane built from primitives: a concrete footing, a grey lattice mast, and a yellow slewing upper
/// body with the cab, the jib along local −Z, the counter-jib with its concrete weights, the apex with its ties, a
/// trolley running under the jib and a hook on a cable.
/// The model is laid out in crane units and scaled by <c>scale</c> (0.5 by default: one crane unit is half a metre),
/// so the crane components' bounds fit it: the trolley runs from z −8 by the mast to −46 at the jib tip (4 to 23 m at
/// the default scale), and a cable of 0.84 to 41 units hangs the grip from just under the jib down to the ground
/// (at full length the grip's centre is 0.55 units above the footing's base).
/// </summary>
public static class TowerCraneModel
{
    public const string Yellow = "#F2B705", MastGrey = "#8A9097", Steel = "#3A3F44", Concrete = "#C9C4BA",
        Weight = "#9A958C", Glass = "#2E3A44", Rope = "#24272B";

    /// <summary>Height of the slewing ring above the footing's base, crane units.</summary>
    public const float MastTop = 42f;
    /// <summary>Height of the trolley's pivot above the slewing ring, crane units.</summary>
    public const float TrolleyHeight = 1.0f;
    public const float StartCable = 12f, StartTrolley = -20f;
    /// <summary>The hook ropes' render layer, left out of the hook camera's picture.</summary>
    public const int RopeLayer = 30;
    /// <summary>Grip trigger radius, crane units.</summary>
    public const float GripRadius = 1.1f;

    public static TowerCraneParts Build(SceneObject? parent, Vector3 position, float yaw = 0f, float scale = 0.5f)
    {
        var root = new SceneObject("TowerCrane", parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        root.Transform.LocalScale = new Vector3(scale);

        BuildFooting(root);
        BuildMast(root);

        var upper = new SceneObject("UpperBody", root);
        upper.Transform.LocalPosition = new Vector3(0, MastTop, 0);
        upper.Transform.LocalEulerAngles = Vector3.Zero;
        Models.Shape(upper, "SlewingRing", PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(4.4f, 0.8f, 4.4f), Steel);
        Models.Box(upper, "Deck", new Vector3(0, 0.95f, 0), new Vector3(3.8f, 0.3f, 3.8f), MastGrey);
        BuildJib(upper);
        BuildCounterJib(upper);
        BuildApex(upper);
        var cabCamera = BuildCab(upper);

        var trolley = new SceneObject("Trolley", upper);
        trolley.Transform.LocalPosition = new Vector3(0, TrolleyHeight, StartTrolley);
        Models.Box(trolley, "Carriage", Vector3.Zero, new Vector3(2.2f, 0.45f, 1.6f), Steel);
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { -0.55f, 0.55f })
                Models.Shape(trolley, "Roller", PrimitiveShape.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.35f, 0.2f, 0.35f), Rope);

        var cable = new SceneObject("Cable", trolley);
        cable.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        cable.Transform.LocalScale = new Vector3(1, StartCable, 1);
        foreach (float x in new[] { -0.22f, 0.22f })
            Models.Shape(cable, "Rope", PrimitiveShape.Cylinder, new Vector3(x, -0.5f, 0), new Vector3(0.08f, 1f, 0.08f), Rope).Layer = RopeLayer;

        var block = new SceneObject("HookBlock", trolley);
        Models.Box(block, "Sheave", new Vector3(0, -0.45f, 0), new Vector3(1.1f, 0.9f, 0.5f), Yellow);
        Models.Shape(block, "Shank", PrimitiveShape.Cylinder, new Vector3(0, -1.1f, 0), new Vector3(0.22f, 0.5f, 0.22f), Steel);
        Models.Box(block, "Hook", new Vector3(0.12f, -1.42f, 0), new Vector3(0.55f, 0.16f, 0.2f), Steel);
        Models.Box(block, "HookTip", new Vector3(0.34f, -1.28f, 0), new Vector3(0.14f, 0.3f, 0.2f), Steel);

        // The grip: an empty trigger on a kinematic body, so a bar hung from it becomes part of that body.
        var grip = new SceneObject("Grip", trolley);
        var sphere = grip.AddComponent<SphereCollider>();
        sphere.Radius = GripRadius;
        sphere.IsTrigger = true;
        var body = grip.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        grip.AddComponent<HouseTriggerAttachCheck>();

        var hookCamObject = new SceneObject("HookCamera", trolley);
        hookCamObject.Transform.LocalPosition = new Vector3(0, -0.6f, 0.9f);
        hookCamObject.Transform.LocalEulerAngles = new Vector3(90f, 180f, 0);
        var hookCamera = hookCamObject.AddComponent<Camera>();
        hookCamera.FieldOfView = 40f;
        hookCamera.NearClip = 0.3f;
        hookCamera.FarClip = 120f;
        hookCamera.Depth = 1f;
        // A picture-in-picture on the right, between the top bar and the right joystick.
        hookCamera.Viewport = new Vector4(0.74f, 0.42f, 0.24f, 0.34f);
        hookCamera.CullingMask = ~(1 << RopeLayer);             // looking down along the ropes would hide the load

        var rig = trolley.AddComponent<CraneHookRig>();
        rig.Cable = cable.Transform;
        rig.Block = block.Transform;
        rig.Grip = grip.Transform;
        rig.Place();

        return new TowerCraneParts(root, upper, trolley, cable, block, grip, cabCamera, hookCamera);
    }

    private static void BuildFooting(SceneObject root)
    {
        Models.Box(root, "Footing", new Vector3(0, 0.6f, 0), new Vector3(10f, 1.2f, 10f), Concrete);
        foreach (float x in new[] { -3.2f, 3.2f })
            Models.Box(root, "Ballast", new Vector3(x, 1.7f, 0), new Vector3(2.2f, 1.0f, 6.5f), Weight);
        Models.Box(root, "MastBase", new Vector3(0, 1.8f, 0), new Vector3(3.6f, 1.2f, 3.6f), MastGrey);
    }

    /// <summary>A square lattice tower: four corner posts and braced faces.</summary>
    private static void BuildMast(SceneObject root)
    {
        var mast = new SceneObject("Mast", root);
        const float w = 1.5f, bottom = 2.4f, top = MastTop;
        const int bays = 10;
        float bay = (top - bottom) / bays;
        foreach (float x in new[] { -w, w })
            foreach (float z in new[] { -w, w })
                Models.Box(mast, "Post", new Vector3(x, (bottom + top) / 2f, z), new Vector3(0.32f, top - bottom, 0.32f), MastGrey);
        var corners = new[] { new Vector2(-w, -w), new Vector2(w, -w), new Vector2(w, w), new Vector2(-w, w) };
        for (int i = 0; i < bays; i++)
        {
            float y0 = bottom + i * bay, y1 = y0 + bay;
            for (int f = 0; f < 4; f++)
            {
                var a = corners[f];
                var b = corners[(f + 1) % 4];
                Strut(mast, "Brace", new Vector3(a.X, y1, a.Y), new Vector3(b.X, y1, b.Y), 0.16f, MastGrey);
                bool flip = (i + f) % 2 == 0;
                var from = flip ? a : b;
                var to = flip ? b : a;
                Strut(mast, "Diagonal", new Vector3(from.X, y0, from.Y), new Vector3(to.X, y1, to.Y), 0.14f, MastGrey);
            }
        }
    }

    /// <summary>A triangular truss from the mast out to z = −50: two bottom chords (the trolley's rails) and a top chord.</summary>
    private static void BuildJib(SceneObject upper)
    {
        var jib = new SceneObject("Jib", upper);
        const float start = -1.5f, end = -50f, half = 0.9f, low = 1.5f, high = 3.3f;
        foreach (float x in new[] { -half, half })
            Strut(jib, "Chord", new Vector3(x, low, start), new Vector3(x, low, end), 0.3f, Yellow);
        Strut(jib, "TopChord", new Vector3(0, high, start), new Vector3(0, high, end), 0.3f, Yellow);
        const int bays = 14;
        float step = (end - start) / bays;
        for (int i = 0; i <= bays; i++)
        {
            float z = start + i * step;
            Strut(jib, "Cross", new Vector3(-half, low, z), new Vector3(half, low, z), 0.14f, Yellow);
            if (i == bays) break;
            float zn = z + step;
            foreach (float x in new[] { -half, half })
                Strut(jib, "Diagonal", new Vector3(x, low, i % 2 == 0 ? z : zn), new Vector3(0, high, i % 2 == 0 ? zn : z), 0.12f, Yellow);
        }
        Models.Box(jib, "TipPlate", new Vector3(0, (low + high) / 2f, end - 0.2f), new Vector3(2.0f, 2.2f, 0.3f), Yellow);
    }

    private static void BuildCounterJib(SceneObject upper)
    {
        var cj = new SceneObject("CounterJib", upper);
        const float start = 1.5f, end = 17f;
        foreach (float x in new[] { -1.0f, 1.0f })
            Strut(cj, "Chord", new Vector3(x, 1.5f, start), new Vector3(x, 1.5f, end), 0.3f, Yellow);
        Models.Box(cj, "Walkway", new Vector3(0, 1.35f, (start + end) / 2f), new Vector3(1.8f, 0.1f, end - start), MastGrey);
        for (int i = 0; i < 4; i++)
            Models.Box(cj, "Counterweight", new Vector3(0, 0.5f, 12.6f + i * 1.05f), new Vector3(2.6f, 2.2f, 0.95f), Weight);
        Models.Box(cj, "Winch", new Vector3(0, 2.0f, 8f), new Vector3(1.4f, 1.0f, 1.6f), Steel);
    }

    /// <summary>The pyramid over the slewing ring and the ties that hold the jib and the counter-jib.</summary>
    private static void BuildApex(SceneObject upper)
    {
        var apex = new SceneObject("Apex", upper);
        var tip = new Vector3(0, 11f, 0);
        foreach (float x in new[] { -1.2f, 1.2f })
            foreach (float z in new[] { -1.2f, 1.2f })
                Strut(apex, "Leg", new Vector3(x, 1.1f, z), tip, 0.26f, Yellow);
        Models.Box(apex, "Cap", tip + new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.5f, 0.7f), Yellow);
        Strut(apex, "JibTie", tip, new Vector3(0, 3.3f, -34f), 0.1f, Rope);
        Strut(apex, "JibTieNear", tip, new Vector3(0, 3.3f, -16f), 0.1f, Rope);
        foreach (float x in new[] { -1.0f, 1.0f })
            Strut(apex, "CounterTie", tip, new Vector3(x, 1.6f, 16.5f), 0.1f, Rope);
    }

    /// <summary>The operator's cab beside the jib's root, looking out along it; its camera looks down over the jib's reach.</summary>
    private static Camera BuildCab(SceneObject upper)
    {
        var cab = new SceneObject("Cab", upper);
        cab.Transform.LocalPosition = new Vector3(2.75f, 1.3f, -1.2f);
        Models.Box(cab, "Body", Vector3.Zero, new Vector3(1.9f, 2.3f, 2.3f), Yellow);
        Models.Box(cab, "Roof", new Vector3(0, 1.2f, 0), new Vector3(2.0f, 0.12f, 2.4f), Steel);
        Models.Box(cab, "Windscreen", new Vector3(0, 0.15f, -1.16f), new Vector3(1.6f, 1.5f, 0.04f), Glass);
        Models.Box(cab, "SideWindow", new Vector3(0.96f, 0.25f, 0), new Vector3(0.04f, 1.1f, 1.8f), Glass);
        Models.Box(cab, "FloorWindow", new Vector3(0, -1.16f, -0.4f), new Vector3(1.4f, 0.04f, 1.1f), Glass);

        var eye = new SceneObject("CabCamera", cab);
        eye.Transform.LocalPosition = new Vector3(-0.2f, 0.5f, -1.3f);
        eye.Transform.LocalEulerAngles = new Vector3(38f, 188f, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        return camera;
    }

    /// <summary>A square bar from <paramref name="a"/> to <paramref name="b"/> (local points of the parent), <paramref name="t"/> thick.</summary>
    internal static SceneObject Strut(SceneObject parent, string name, Vector3 a, Vector3 b, float t, string hex)
    {
        var d = b - a;
        var o = Models.Box(parent, name, (a + b) / 2f, new Vector3(t, t, d.Length()), hex);
        var up = MathF.Abs(Vector3.Normalize(d).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        o.Transform.LocalRotation = Rotation.LookRotation(d, up);
        return o;
    }
}
