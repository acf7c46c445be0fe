/*
 * Runs small scenes of boxes and spheres through the physics step and checks contact callbacks,
 * forces, drag, kinematic bodies and the centre of mass. Contacts are read from ContactLog
 * components, whose entries say hit or part followed by the tag of the other side; Take hands over
 * what has gathered and leaves the log empty, so each check covers the time since the last. Each
 * test creates and disposes its own host. Speeds and positions are compared within tolerances, as
 * the solver does not give exact values.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class CollisionTests
{
    /// <summary>A car-like body: a chassis and a cab, two boxes on child objects tagged "Car".</summary>
    private static (SceneObject root, Rigidbody rb) Car(string name, float x, float cabSide)
    {
        // The root is tagged with the car's own name but its boxes with "Car", so an entry of "hit
        // Car" shows that the log names the collider that was touched and not the root of its
        // body.
        var root = new SceneObject(name) { Tag = name };
        root.Transform.Position = new Vector3(x, 0, 0);
        var rb = root.Body(gravity: false, mass: 1200f);
        PhysicsKit.Box("Chassis", new Vector3(x, 0.5f, 0), new Vector3(4, 1, 2), "Car", root);
        // The cab is 1.5 m long, so its outer face lies at 1.25 + 0.75 = 2 m, flush with the end
        // of the 4 m chassis. With the cabs facing each other, several pairs of boxes can touch at
        // once, which must still count as one contact between two bodies.
        PhysicsKit.Box("Cab", new Vector3(x + cabSide * 1.25f, 1.5f, 0), new Vector3(1.5f, 1, 2), "Car", root);
        return (root, rb);
    }

    [Fact]
    public void TwoCarsWithTwoBoxesEach_Colliding_ReportOneEnterEachAndOneExitWhenTheyPart()
    {
        using var host = PhysicsKit.Host();
        var (a, rbA) = Car("CarA", -5f, +1f);
        var (b, rbB) = Car("CarB", 0f, -1f);
        var logA = a.AddComponent<ContactLog>();
        var logB = b.AddComponent<ContactLog>();
        rbA.Velocity = new Vector3(5, 0, 0);

        // A's front starts at x = -3 and B's at -2, so at 5 m/s the 1 m gap closes in about 0.2 s,
        // well within the limit.
        Assert.True(host.StepUntil(() => logA.Events.Count > 0, 2f));
        Assert.Equal("hit Car", logA.Take());
        Assert.Equal("hit Car", logB.Take());
        var hitA = logA.Collisions[^1];
        var hitB = logB.Collisions[^1];
        Assert.Same(rbB, hitA.Rigidbody);
        Assert.Same(rbA, hitB.Rigidbody);
        // The collision carries the child box as its collider, so the car itself is found one
        // level up.
        Assert.Same(b, hitA.Collider.SceneObject.Parent);
        Assert.InRange(hitA.RelativeVelocity.X, -5.1f, -4.9f);   // B's velocity minus A's as they met
        Assert.InRange(hitB.RelativeVelocity.X, 4.9f, 5.1f);
        Assert.NotEmpty(hitA.ContactPoints);
        Assert.All(hitA.ContactPoints, p => Assert.InRange(p.X, -2.2f, -1.8f)); // the faces meet near x = -2
        // Normals point from the other body towards the receiver (edge contacts where a cab meets a chassis are vertical).
        Assert.All(hitA.Contacts, c => Assert.True(c.Normal.X < 0.01f));
        // The check above also lets through vertical contacts, whose X is near 0, so this one
        // demands at least one contact that is truly face to face.
        Assert.Contains(hitA.Contacts, c => c.Normal.X < -0.99f);
        Assert.All(hitB.Contacts, c => Assert.True(c.Normal.X > -0.01f));
        Assert.Contains(hitB.Contacts, c => c.Normal.X > 0.99f);

        // Pressed together (no bounce) they stay in contact: no more callbacks.
        host.Step(20);
        Assert.Equal("", logA.Take());
        Assert.Equal("", logB.Take());

        rbB.Velocity = new Vector3(8, 0, 0);
        rbA.Velocity = Vector3.Zero;
        Assert.True(host.StepUntil(() => logA.Events.Count > 0, 1f));
        Assert.Equal("part Car", logA.Take());
        Assert.Equal("part Car", logB.Take());
        host.Step(10);
        Assert.Equal("", logA.Take() + logB.Take());
    }

    /// <summary>
    /// The ways in which the crate can leave a contact without moving away. The first two also
    /// silence the crate's own log, while the last two leave it listening.
    /// </summary>
    public enum Removal { Destroyed, Deactivated, ColliderDisabled, RigidbodyDisabled }

    [Theory]
    [InlineData(Removal.Destroyed)]
    [InlineData(Removal.Deactivated)]
    [InlineData(Removal.ColliderDisabled)]
    [InlineData(Removal.RigidbodyDisabled)]
    public void BodyRemovedWhileTouching_TheOtherSideGetsItsExitInTheNextStep(Removal removal)
    {
        using var host = PhysicsKit.Host();
        var ground = PhysicsKit.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        // The box is 1 m high and its centre starts at 0.6, so it drops 0.1 m and is at rest on
        // the ground well before the removal. Taking both enter entries first leaves the logs
        // empty for the exit.
        var crate = PhysicsKit.Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One, "Crate");
        var rb = crate.Body();
        var crateLog = crate.AddComponent<ContactLog>();
        host.Step(30);
        Assert.Equal("hit Crate", groundLog.Take());
        Assert.Equal("hit Ground", crateLog.Take());

        switch (removal)
        {
            case Removal.Destroyed: SceneObject.DestroyImmediate(crate); break;
            case Removal.Deactivated: crate.SetActive(false); break;
            case Removal.ColliderDisabled: crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.RigidbodyDisabled: rb.Enabled = false; break; // the box becomes static: no contact with static ground
        }
        host.Step();
        Assert.Equal("part Crate", groundLog.Take());
        // The removed side hears it only through receivers still enabled on an active object.
        bool crateStillListens = removal is Removal.ColliderDisabled or Removal.RigidbodyDisabled;
        Assert.Equal(crateStillListens ? "part Ground" : "", crateLog.Take());
        host.Step(5);
        Assert.Equal("", groundLog.Take() + crateLog.Take());
    }

    [Fact]
    public void FallingBox_LandsAndRestsOnStaticGround()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var crate = PhysicsKit.Box("Crate", new Vector3(0, 3f, 0), Vector3.One, "Crate");
        crate.Transform.Rotation = Rotation.Euler(0, 30, 0);
        var rb = crate.Body(mass: 50f);
        var log = crate.AddComponent<ContactLog>();

        host.StepSeconds(4f);
        Assert.Equal("hit Ground", log.Take());
        // The centre of a 1 m box rests 0.5 m above the ground; the range allows 2 cm of sinking
        // and 1 cm above.
        Assert.InRange(crate.Transform.Position.Y, 0.48f, 0.51f);
        Assert.InRange(MathF.Abs(crate.Transform.Position.X) + MathF.Abs(crate.Transform.Position.Z), 0f, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.01f);
        Assert.True(rb.IsSleeping);
        Assert.InRange(crate.Transform.EulerAngles.Y, 29.5f, 30.5f); // landed flat, not tipped
    }

    [Fact]
    public void KinematicMovedByItsTransform_PushesADynamicBody()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var crate = PhysicsKit.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, "Crate");
        crate.Body(mass: 20f);
        var crateLog = crate.AddComponent<ContactLog>();
        // The blade's front face starts at x = -1.8 and the crate's near face is at -0.5, so about
        // 26 of the 60 moves close the gap and the rest push.
        var blade = PhysicsKit.Box("Blade", new Vector3(-2f, 0.5f, 0), new Vector3(0.4f, 1f, 2f), "Blade");
        blade.Body(kinematic: true);
        host.Step(5);

        for (int i = 0; i < 60; i++)
        {
            blade.Transform.Position += new Vector3(0.05f, 0, 0); // 2.5 m/s, as a bucket or blade moved by game code
            host.Step();
        }
        // The blade ends at x = 1; the crate, pushed ahead of it, beyond its front face (x = 1.2, plus half a crate).
        Assert.InRange(crate.Transform.Position.X, 1.55f, 2.5f);
        // The crate also logs its contact with the ground, so the entry is looked for among the
        // others instead of comparing the whole log.
        Assert.Contains("hit Blade", crateLog.Events);
    }

    /// <summary>
    /// Pushes its own body from FixedUpdate. Force and Acceleration act over time and are applied
    /// again on each fixed step; the other modes change the speed at once, so _once lets them
    /// through a single time.
    /// </summary>
    private sealed class Pusher : Component
    {
        public ForceMode Mode;
        public Vector3 Amount;
        private bool _once;

        protected override void FixedUpdate()
        {
            bool continuous = Mode is ForceMode.Force or ForceMode.Acceleration;
            if (!continuous && _once) return;
            _once = true;
            GetComponent<Rigidbody>()!.AddForce(Amount, Mode);
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 5f)]          // 10 N on 2 kg for 1 s
    [InlineData(ForceMode.Acceleration, 10f)]  // 10 m/s² for 1 s
    [InlineData(ForceMode.Impulse, 5f)]        // 10 N s on 2 kg, once
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_InEachMode_GivesTheSpeedItsUnitsSay(ForceMode mode, float expectedSpeed)
    {
        using var host = PhysicsKit.Host();
        var o = new SceneObject("Mass");
        o.AddComponent<SphereCollider>();
        var rb = o.Body(gravity: false, mass: 2f);
        rb.AngularDrag = 0f;
        var p = o.AddComponent<Pusher>();
        p.Mode = mode;
        p.Amount = new Vector3(10, 0, 0);
        host.Step();     // Start
        host.Step(50);   // one second of fixed steps
        if (mode is ForceMode.Force or ForceMode.Acceleration) o.GetComponent<Pusher>()!.Enabled = false;
        // Two percent is one step in 50, so a continuous push may run for about one step more or
        // less than the second it is meant to last.
        Assert.InRange(rb.Velocity.X, expectedSpeed * 0.98f, expectedSpeed * 1.02f);
    }

    [Fact]
    public void Drag_IsPerSecond_WhateverTheStep()
    {
        using var host = PhysicsKit.Host();
        var o = new SceneObject("Coaster");
        o.AddComponent<SphereCollider>();
        var rb = o.Body(gravity: false);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        host.Step(50);
        // Exponential decay: with a drag of 1, one second leaves 10 * e^-1, about 3.68 m/s, and
        // the one percent band runs from 3.64 to 3.72.
        Assert.InRange(rb.Velocity.X, 10f * MathF.Exp(-1f) * 0.99f, 10f * MathF.Exp(-1f) * 1.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OffCentreImpulse_TurnsTheBodyUnlessRotationIsFrozen(bool frozen)
    {
        using var host = PhysicsKit.Host();
        var o = PhysicsKit.Box("Plank", Vector3.Zero, new Vector3(4, 0.2f, 1));
        var rb = o.Body(gravity: false);
        rb.FreezeRotation = frozen;
        host.Step();
        // The push along +Z acts 2 m out along +X, which gives an angular impulse of -4 about Y.
        // The linear speed must come out the same whether or not the rotation is frozen.
        rb.AddForceAtPosition(new Vector3(0, 0, 2), new Vector3(2, 0, 0), ForceMode.Impulse);
        host.Step(10);
        Assert.InRange(rb.Velocity.Z, 1.9f, 2.1f);
        if (frozen)
        {
            Assert.Equal(Vector3.Zero, rb.AngularVelocity);
            Assert.True(Quaternion.Dot(o.Transform.Rotation, Quaternion.Identity) > 0.99999f);
        }
        else
        {
            Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.5f);
        }
    }

    [Fact]
    public void KinematicSwitchedToDynamic_FallsFromWhereItWasHeld()
    {
        using var host = PhysicsKit.Host();
        var load = PhysicsKit.Box("Load", new Vector3(0, 5, 0), Vector3.One);
        var rb = load.Body(kinematic: true);
        host.Step(20);
        Assert.Equal(5f, load.Transform.Position.Y, 4);
        rb.IsKinematic = false;
        host.Step(25); // half a second: about 1.2 m
        // Half a second of free fall is 9.81 * 0.25 / 2 = 1.23 m, so about 3.77 is expected. Speed
        // gathered while the body was held would take it well below the range.
        Assert.InRange(load.Transform.Position.Y, 3.6f, 4f);
    }

    [Fact]
    public void CompoundBody_CentreOfMassIsTheirMiddle_AndTheObjectDoesNotJump()
    {
        using var host = PhysicsKit.Host();
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(3, 2, 1);
        var rb = root.Body(gravity: false);
        PhysicsKit.Box("Left", new Vector3(3, 2, 1), Vector3.One, parent: root);
        PhysicsKit.Box("Right", new Vector3(5, 2, 1), Vector3.One, parent: root);
        host.Step(5);
        // Two equal cubes at x = 3 and x = 5 balance at x = 4. With the root at x = 3 that is (1,
        // 0, 0) in the body's own space and (4, 2, 1) in the world.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), rb.CenterOfMass) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4, 2, 1), rb.WorldCenterOfMass) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(3, 2, 1), root.Transform.Position) < 1e-4f);

        // Spun about its middle, the middle stays put.
        rb.AngularVelocity = new Vector3(0, 2, 0);
        host.Step(30);
        Assert.True(Vector3.Distance(new Vector3(4, 2, 1), rb.WorldCenterOfMass) < 1e-3f);
        // At 2 rad/s, 0.6 s turns the body by up to 1.2 rad. The root circles the middle at a
        // radius of 1 m, so it moves by a chord of up to 2 * sin 0.6 = 1.13 m, and 0.5 leaves room
        // for angular drag.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 1), root.Transform.Position) > 0.5f);
    }
}
