using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>Scene pieces for the physics tests: one fixed step per headless frame, objects with colliders.</summary>
internal static class PhysicsKit
{
    /// <summary>A host whose every frame runs exactly one 0.02 s fixed step.</summary>
    public static HeadlessHost Host() => new(new HostOptions { FrameDelta = 0.02f });

    public static SceneObject Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static Rigidbody Body(this SceneObject o, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        rb.Mass = mass;
        return rb;
    }

    public static SceneObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Ground");
}

/// <summary>Writes every trigger and collision callback it receives as "enter Tag" lines.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collider> Others = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other) { Events.Add("enter " + other.Tag); Others.Add(other); }
    protected override void OnTriggerStay(Collider other) { Events.Add("stay " + other.Tag); Others.Add(other); }
    protected override void OnTriggerExit(Collider other) { Events.Add("exit " + other.Tag); Others.Add(other); }

    protected override void OnCollisionEnter(Collision c) { Events.Add("hit " + c.Tag); Collisions.Add(c); }
    protected override void OnCollisionExit(Collision c) { Events.Add("part " + c.Tag); Collisions.Add(c); }

    /// <summary>This frame's events, joined, and forgotten.</summary>
    public string Take()
    {
        var s = string.Join(", ", Events);
        Events.Clear();
        return s;
    }
}
