using System.Numerics;
using Platform.Packs;

namespace Platform.Tests.Packs.Vehicles;

/// <summary>Scene pieces for the vehicle tests: one 0.02 s fixed step per headless frame, a road, and machines.</summary>
internal static class VehicleKit
{
    /// <summary>A host whose every frame runs exactly one fixed step.</summary>
    public static HeadlessHost Host() => new(new HostOptions { FrameDelta = 0.02f });

    /// <summary>A flat road, its top at y = 0: 60 m wide, 1200 m long, centred on the origin.</summary>
    public static SceneObject Road(float width = 60f, float length = 1200f)
    {
        var o = new SceneObject("Road") { Tag = "Ground" };
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(width, 1, length);
        return o;
    }

    /// <summary>A ramp rising along +Z at <paramref name="degrees"/>, its lower edge flush with the road at z = <paramref name="startZ"/>.</summary>
    public static SceneObject Ramp(float degrees, float startZ, float length = 80f, float width = 20f)
    {
        var o = new SceneObject("Ramp") { Tag = "Ground" };
        float a = degrees * Rotation.Deg2Rad;
        // A slab 1 m thick, tilted about x; its top surface starts at (0, 0, startZ).
        var top = new Vector3(0, MathF.Sin(a) * length / 2f, startZ + MathF.Cos(a) * length / 2f);
        var down = new Vector3(0, -MathF.Cos(a), MathF.Sin(a)) * 0.5f;
        o.Transform.Position = top + down;
        o.Transform.Rotation = Rotation.Euler(-degrees, 0, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(width, 1, length);
        return o;
    }

    public sealed record Machine(SceneObject Object, Rigidbody Body, VehicleController Controller, SceneObject[] WheelModels);

    /// <summary>
    /// A dump truck: 8 t, a 2.4 × 1.4 × 6.5 m body, four 0.5 m wheels (front steered, rear driven), resting a little
    /// above the road at <paramref name="position"/>, heading along +Z (or turned by <paramref name="yaw"/> degrees).
    /// </summary>
    public static Machine Truck(Vector3? position = null, float yaw = 0f, string name = "Truck")
    {
        var o = new SceneObject(name) { Tag = "Player" };
        o.Transform.Position = position ?? new Vector3(0, 1.0f, 0);
        o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 1.4f, 6.5f);
        box.Center = new Vector3(0, 0.7f, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 8000f;
        var models = new SceneObject[4];
        var wheels = new WheelSpec[4];
        int i = 0;
        foreach (float z in new[] { 2.2f, -2.2f })
            foreach (float x in new[] { -1.1f, 1.1f })
            {
                var model = new SceneObject(z > 0 ? (x < 0 ? "WheelFL" : "WheelFR") : (x < 0 ? "WheelRL" : "WheelRR"), o);
                model.Transform.LocalPosition = new Vector3(x, -0.1f, z);
                model.Transform.LocalRotation = Rotation.Euler(0, 0, 90);   // a cylinder laid on its side
                models[i] = model;
                wheels[i] = new WheelSpec(new Vector3(x, -0.1f, z), 0.5f, steered: z > 0, driven: z < 0, visual: model.Transform);
                i++;
            }
        var vc = o.AddComponent<VehicleController>();
        vc.Wheels = wheels;
        return new Machine(o, rb, vc, models);
    }
}
