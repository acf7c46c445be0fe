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

    /// <summary>What tells the machines apart: mass, body box, wheel layout and the tuning that suits them.</summary>
    public sealed record Layout(string Name, float Mass, Vector3 BodySize, float BodyLift, float Track, float Wheelbase, float WheelRadius,
        float MountY, float EngineForce, float TopSpeed, float Frequency, float Travel);

    /// <summary>An 8 t dump truck, 60 km/h.</summary>
    public static readonly Layout TruckLayout = new("Truck", 8000f, new Vector3(2.4f, 1.4f, 6.5f), 0.7f, 2.2f, 4.4f, 0.5f, -0.1f, 16000f, 60f, 1.5f, 0.3f);
    /// <summary>An 18 t wheeled excavator: tall, slow and strong.</summary>
    public static readonly Layout ExcavatorLayout = new("Excavator", 18000f, new Vector3(2.5f, 2.2f, 5f), 1.1f, 2.0f, 3.2f, 0.55f, -0.1f, 40000f, 25f, 1.8f, 0.2f);
    /// <summary>A 3 t street cleaner on small wheels.</summary>
    public static readonly Layout CleanerLayout = new("CleaningMachine", 3000f, new Vector3(1.8f, 1.6f, 4f), 0.8f, 1.6f, 2.8f, 0.4f, -0.1f, 7000f, 35f, 2f, 0.25f);

    public static Layout LayoutNamed(string name) => name switch
    {
        "Excavator" => ExcavatorLayout,
        "CleaningMachine" => CleanerLayout,
        _ => TruckLayout,
    };

    /// <summary>
    /// A machine of <paramref name="layout"/> (the dump truck by default): a box body, four wheels (front steered, rear
    /// driven) with wheel models laid on their sides, resting a little above the road at <paramref name="position"/>,
    /// heading along +Z or turned by <paramref name="yaw"/> degrees.
    /// </summary>
    public static Machine Truck(Vector3? position = null, float yaw = 0f, string? name = null, Layout? layout = null)
    {
        var l = layout ?? TruckLayout;
        var o = new SceneObject(name ?? l.Name) { Tag = "Player" };
        o.Transform.Position = position ?? new Vector3(0, 1.0f, 0);
        o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = l.BodySize;
        box.Center = new Vector3(0, l.BodyLift, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = l.Mass;
        var models = new SceneObject[4];
        var wheels = new WheelSpec[4];
        int i = 0;
        foreach (float z in new[] { l.Wheelbase / 2f, -l.Wheelbase / 2f })
            foreach (float x in new[] { -l.Track / 2f, l.Track / 2f })
            {
                var model = new SceneObject(z > 0 ? (x < 0 ? "WheelFL" : "WheelFR") : (x < 0 ? "WheelRL" : "WheelRR"), o);
                model.Transform.LocalPosition = new Vector3(x, l.MountY, z);
                model.Transform.LocalRotation = Rotation.Euler(0, 0, 90);   // a cylinder laid on its side
                models[i] = model;
                wheels[i] = new WheelSpec(new Vector3(x, l.MountY, z), l.WheelRadius, steered: z > 0, driven: z < 0, visual: model.Transform);
                i++;
            }
        var vc = o.AddComponent<VehicleController>();
        vc.Wheels = wheels;
        vc.EngineForce = l.EngineForce;
        vc.TopSpeed = l.TopSpeed;
        vc.SuspensionFrequency = l.Frequency;
        vc.SuspensionTravel = l.Travel;
        vc.BrakeForce = 0.55f * 9.81f * l.Mass;
        return new Machine(o, rb, vc, models);
    }
}
