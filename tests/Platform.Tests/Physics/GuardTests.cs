/*
 * Feeds the physics bad sizes, non-finite numbers and a throwing callback, and checks that each is
 * reported in the host's log while the simulation goes on. Every test follows the same path: build
 * a small scene, spoil one thing, step the host, then read both the log and the state of the
 * objects. Where earlier log entries could confuse the result, the log's count is taken first and
 * the search starts from that mark.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class GuardTests
{
    public enum BadSize { BoxZeroWidth, SphereNegativeRadius, CapsuleZeroRadius, ObjectScaledToZero }

    [Theory]
    [InlineData(BadSize.BoxZeroWidth)]
    [InlineData(BadSize.SphereNegativeRadius)]
    [InlineData(BadSize.CapsuleZeroRadius)]
    [InlineData(BadSize.ObjectScaledToZero)]
    public void NonPositiveSize_WarnsNamingTheObject_AndIsClampedToOneMillimetre(BadSize bad)
    {
        using var host = PhysicsKit.Host();
        var o = new SceneObject("FlatSign");
        // The collider type chosen here must agree with the casts in the next switch; the two box
        // cases share the default arm.
        Collider c = bad switch
        {
            BadSize.SphereNegativeRadius => o.AddComponent<SphereCollider>(),
            BadSize.CapsuleZeroRadius => o.AddComponent<CapsuleCollider>(),
            _ => o.AddComponent<BoxCollider>(),
        };
        switch (bad)
        {
            case BadSize.BoxZeroWidth: ((BoxCollider)c).Size = new Vector3(0, 2, 2); break;
            case BadSize.SphereNegativeRadius: ((SphereCollider)c).Radius = -1f; break;
            case BadSize.CapsuleZeroRadius: ((CapsuleCollider)c).Radius = 0f; break;
            case BadSize.ObjectScaledToZero: o.Transform.LocalScale = new Vector3(1, 0, 1); break;
        }
        // Three steps rather than one, so that Assert.Single also proves the warning is not
        // repeated on each step.
        host.Step(3);
        var warnings = host.Log.All.Where(e => e.Level == LogLevel.Warning && e.Text.Contains("'FlatSign'") && e.Text.Contains("clamped")).ToList();
        Assert.Single(warnings);
        var size = c.Bounds.Size;
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        // Bounds measure full width, so a radius clamped to 0.001 shows up as 0.002, while a box
        // side or a side scaled to 0 shows up as 0.001.
        float expected = bad is BadSize.SphereNegativeRadius or BadSize.CapsuleZeroRadius ? 0.002f : 0.001f; // radius or width
        Assert.InRange(smallest, expected * 0.9f, expected * 1.1f);
        // Even at its clamped size the collider must still be found by a ray aimed at its centre.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.Collider);
    }

    /// <summary>
    /// Each string does two jobs: it picks the case in the switch below and forms the
    /// "Rigidbody.{what}" text expected in the log. A name without a case would change nothing, and
    /// the log assertion would fail.
    /// </summary>
    public static TheoryData<string> BadInputs() => new() { "Velocity", "AngularVelocity", "AddForce", "AddTorque", "Position", "MovePosition", "Mass" };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void NonFiniteInputFromGameCode_IsRefusedWithAnError_AndTheBodyCarriesOn(string what)
    {
        using var host = PhysicsKit.Host();
        var o = PhysicsKit.Box("Cart", new Vector3(0, 5, 0), Vector3.One);
        // Gravity is off so that the velocity set here and the height of 5 should stay unchanged,
        // which makes any effect of the refused input visible.
        var rb = o.Body(gravity: false);
        rb.Velocity = new Vector3(1, 0, 0);
        host.Step(5);
        var nan = new Vector3(float.NaN, 0, 0);
        var inf = new Vector3(0, float.PositiveInfinity, 0);
        long mark = host.Log.Count;
        switch (what)
        {
            case "Velocity": rb.Velocity = nan; break;
            case "AngularVelocity": rb.AngularVelocity = inf; break;
            case "AddForce": rb.AddForce(nan); break;
            case "AddTorque": rb.AddTorque(inf, ForceMode.Impulse); break;
            case "Position": rb.Position = nan; break;
            case "MovePosition": rb.MovePosition(inf); break;
            case "Mass": rb.Mass = float.NaN; break;
        }
        Assert.True(host.Log.Contains($"Rigidbody.{what} on 'Cart' refused", mark, LogLevel.Error));
        host.Step(5);
        // The values from before the bad call must survive it: velocity 1 along X, no spin, mass
        // 1. Ten steps of 0.02 s at that speed then give x = 0.2.
        Assert.Equal(1f, rb.Velocity.X, 4);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(1f, rb.Mass);
        var p = o.Transform.Position;
        Assert.InRange(p.X, 0.19f, 0.21f); // ten steps at 1 m/s
        Assert.Equal(5f, p.Y, 4);
    }

    [Fact]
    public void KinematicWhoseTransformBecomesNaN_KeepsItsLastPoseAndSaysSoOnce()
    {
        using var host = PhysicsKit.Host();
        var hook = PhysicsKit.Box("Hook", new Vector3(0, 3, 0), Vector3.One);
        hook.Body(kinematic: true);
        host.Step(2);
        long mark = host.Log.Count;
        hook.Transform.Position = new Vector3(float.NaN, 3, 0);
        host.Step(10);
        // Ten steps with the NaN still in the transform must yield one error, not ten. The ray
        // then finds the box's top at 3 + 0.5, its last good pose.
        Assert.Single(host.Log.Since(mark), e => e.Level == LogLevel.Error && e.Text.Contains("'Hook'"));
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(3.5f, hit.Point.Y, 3);

        // A finite position brings the body back into use: one step later its top is at 2 + 0.5.
        hook.Transform.Position = new Vector3(0, 2, 0);
        host.Step();
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(2.5f, hit.Point.Y, 3);
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndTheOthersStillRun()
    {
        using var host = PhysicsKit.Host();
        var zone = PhysicsKit.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The thrower sits on the same object as the zone's log, so the test covers a second
        // receiver on that object as well as the one on the crate.
        zone.AddComponent<Thrower>();
        var zoneLog = zone.AddComponent<ContactLog>();
        var crate = PhysicsKit.Box("Crate", Vector3.Zero, Vector3.One, "Crate");
        crate.Body(kinematic: true);
        var crateLog = crate.AddComponent<ContactLog>();
        host.Step();
        Assert.True(host.Log.Contains("Exception in Thrower.OnTriggerEnter on 'Zone'"));
        Assert.Equal("enter Crate", zoneLog.Take());
        Assert.Equal("enter Zone", crateLog.Take());
    }
}
