/*
 * Checks that the physics simulation repeats itself exactly when one scene is run again in the
 * same process. Run builds the scene in a host of its own, advances it 150 steps and returns a
 * pose hash, an event text and the lowest height. The test calls it twice and compares hash and
 * text, then inspects the first result to make sure that contacts really took place.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class DeterminismTests
{
    private sealed class Shove : Component
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(new Vector3(40, 0, 5));
            rb.AddTorque(new Vector3(0, 3, 0));
        }
    }

    /// <summary>Boxes dropped in a heap, one shoved into them, a kinematic blade sweeping through a zone: a hash of every pose and the callback order.</summary>
    private static (ulong hash, string events, float lowest) Run()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var zone = PhysicsKit.Box("Zone", new Vector3(1, 1, 0), new Vector3(3, 2, 3), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var moving = new List<Transform>();
        for (int i = 0; i < 6; i++)
        {
            var b = PhysicsKit.Box("Box" + i, new Vector3(0.3f * i, 1.5f + 1.1f * i, 0.2f * i), new Vector3(1f, 0.6f + 0.1f * i, 0.8f), "Box" + i);
            b.Transform.Rotation = Rotation.Euler(7 * i, 13 * i, 5 * i);
            b.Body(mass: 1 + i);
            moving.Add(b.Transform);
        }
        var pushed = PhysicsKit.Box("Pushed", new Vector3(-4, 0.5f, 0), Vector3.One, "Pushed");
        pushed.Body(mass: 3);
        pushed.AddComponent<Shove>();
        moving.Add(pushed.Transform);
        var blade = PhysicsKit.Box("Blade", new Vector3(2.2f, 0.5f, -3), new Vector3(0.3f, 1, 1), "Blade");
        blade.Body(kinematic: true);
        moving.Add(blade.Transform);

        var events = new System.Text.StringBuilder();
        for (int step = 0; step < 150; step++)
        {
            // 150 moves of 0.04 take the blade from z = -3 to about 3, past the zone's span of
            // -1.5 to 1.5, so its enter and its exit both fall inside the loop.
            blade.Transform.Position += new Vector3(0, 0, 0.04f);
            blade.Transform.Rotate(new Vector3(0, 1.5f, 0));
            host.Step();
            var e = zoneLog.Take();
            if (e.Length > 0) events.Append(step).Append(": ").Append(e).Append('\n');
        }

        ulong h = 14695981039346656037UL;
        float lowest = float.MaxValue;
        foreach (var t in moving)
        {
            var p = t.Position;
            var q = t.Rotation;
            // Raw bit patterns are hashed, so even 0 and -0 differ. The cast to uint keeps a
            // negative pattern from sign-extending into the upper half of h.
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            lowest = MathF.Min(lowest, p.Y);
        }
        return (h, events.ToString(), lowest);
    }

    [Fact]
    public void SameScriptedScene_RunTwiceInOneProcess_EndsBitForBitTheSame()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.hash, second.hash);
        Assert.Equal(first.events, second.events);
        Assert.Contains("enter Box", first.events);  // the heap fell into the zone: the run did something
        Assert.Contains("exit Blade", first.events);
        // The blade stays at y = 0.5, which caps the minimum; the lower bound catches a body sunk
        // into the floor, whose top is y = 0.
        Assert.InRange(first.lowest, 0.2f, 0.6f);
    }
}
