/*
 * Checks which trigger callbacks arrive, on which step and at which object, as things pass through
 * a trigger, rest in it or are switched off inside it. The main test runs every combination of
 * zone kind, mover kind and ending; MakeZone and MakeMover build the two sides, and Drive moves
 * those that have no velocity of their own. A ContactLog on each side is emptied after a step, so
 * each comparison covers just the steps since the last one. The remaining tests cover a zone that
 * goes away, a sleeping body and a child trigger that belongs to a body.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    public enum Zone { Static, Kinematic, Dynamic }

    public enum Mover { KinematicMovePosition, CharacterMovedByTransform, DynamicWithVelocity, KinematicTriggerSensor, StaticMovedByTransform }

    public enum Ending { Separation, ColliderDisabled, ObjectDeactivated, Destroyed }

    /// <summary>Moves its object 0.1 m along +X every fixed step: through the body (MovePosition) or the transform.</summary>
    private sealed class Drive : Component
    {
        public bool UseMovePosition;
        /// <summary>
        /// The target is accumulated here and not read back from the transform, so each step asks
        /// for exactly 0.1 m more whatever the body did with the last request.
        /// </summary>
        private Vector3 _at;

        /// <summary>
        /// Takes the position when the component starts, so the object can be placed at any time
        /// before then.
        /// </summary>
        protected override void Start() => _at = Transform.Position;

        protected override void FixedUpdate()
        {
            _at += new Vector3(0.1f, 0, 0);
            if (UseMovePosition) GetComponent<Rigidbody>()!.MovePosition(_at);
            else Transform.Position = _at;
        }
    }

    /// <summary>
    /// Builds the full product, 3 zones by 5 movers by 4 endings, which makes 60 cases; a new enum
    /// value joins in by itself.
    /// </summary>
    public static TheoryData<Zone, Mover, Ending> Cases()
    {
        var data = new TheoryData<Zone, Mover, Ending>();
        foreach (var z in Enum.GetValues<Zone>())
            foreach (var m in Enum.GetValues<Mover>())
                foreach (var e in Enum.GetValues<Ending>())
                    data.Add(z, m, e);
        return data;
    }

    /// <summary>
    /// A static zone is simply one without a Rigidbody. The box is 2 wide and centred on the
    /// origin, so it spans x from -1 to 1, which the overlap test relies on.
    /// </summary>
    private static SceneObject MakeZone(Zone kind)
    {
        var zone = PhysicsKit.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        if (kind == Zone.Kinematic) zone.Body(kinematic: true);
        if (kind == Zone.Dynamic) zone.Body(gravity: false);
        return zone;
    }

    /// <summary>
    /// Every kind must reach 0.5 to either side along X and advance 0.1 m per step, because the
    /// test uses one formula for all of them. Two kinds keep the default box and one the default
    /// sphere radius, so they depend on those defaults.
    /// </summary>
    private static SceneObject MakeMover(Mover kind)
    {
        // Starts 0.05 m off a step boundary so no step ends exactly touching.
        var o = new SceneObject("Mover") { Tag = "Mover" };
        o.Transform.Position = new Vector3(-3.05f, 0, 0);
        switch (kind)
        {
            case Mover.KinematicMovePosition:
                o.AddComponent<BoxCollider>();
                o.Body(kinematic: true);
                o.AddComponent<Drive>().UseMovePosition = true;
                break;
            case Mover.CharacterMovedByTransform:
                var cap = o.AddComponent<CapsuleCollider>();
                cap.Radius = 0.5f;
                cap.Height = 1.8f;
                o.Body(kinematic: true);
                o.AddComponent<Drive>();
                break;
            case Mover.DynamicWithVelocity:
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                // 5 m/s over a 0.02 s step is 0.1 m, the same pace as Drive.
                o.Body(gravity: false).Velocity = new Vector3(5, 0, 0);
                break;
            case Mover.KinematicTriggerSensor:
                o.AddComponent<SphereCollider>().IsTrigger = true;
                o.Body(kinematic: true);
                o.AddComponent<Drive>();
                break;
            case Mover.StaticMovedByTransform:
                o.AddComponent<BoxCollider>();
                o.AddComponent<Drive>();
                break;
        }
        return o;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Zone_PassedThrough_ReportsEnterStayExitOnTheStepsTheyOverlap(Zone zoneKind, Mover moverKind, Ending ending)
    {
        using var host = PhysicsKit.Host();
        var zone = MakeZone(zoneKind);
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = MakeMover(moverKind);
        var moverLog = mover.AddComponent<ContactLog>();
        bool reported = zoneKind != Zone.Static || moverKind != Mover.StaticMovedByTransform; // both static: never

        // before holds whether the last step overlapped, and ended whether the chosen ending has
        // been carried out. Together with now they determine the one event, if any, that a step
        // should bring.
        bool before = false, ended = false;
        for (int frame = 0; frame < 70; frame++)
        {
            host.Step();
            bool now = false;
            if (!ended)
            {
                // The position is read after the step, and not once the mover has ended, when it
                // may be destroyed. From -3.05 the centres first come within 1.5 at x = -1.45 and
                // leave again at 1.55.
                float x = mover.Transform.Position.X;
                now = reported && MathF.Abs(x) < 1.5f; // half widths: zone 1 + mover 0.5
            }
            // Overlap now gives "enter" or "stay" depending on the step before; no overlap gives
            // "exit" once and then nothing. Comparing whole strings also rules out doubled
            // callbacks.
            string expected = now ? (before ? "stay" : "enter") : before ? "exit" : "";
            Assert.Equal(expected.Length > 0 ? expected + " Mover" : "", zoneLog.Take());
            string moverExpected = expected.Length > 0 ? expected + " Zone" : "";
            if (ended && ending != Ending.ColliderDisabled) moverExpected = ""; // its receivers are off or gone
            Assert.Equal(moverExpected, moverLog.Take());
            before = now;

            // The ending is applied after this step's checks, at about x = -0.45 and well inside
            // the zone. before is still true then, so the next step must report the exit.
            if (!ended && ending != Ending.Separation && mover.Transform.Position.X > -0.5f)
            {
                ended = true;
                switch (ending)
                {
                    case Ending.ColliderDisabled: ((Collider)mover.GetComponent<Collider>()!).Enabled = false; break;
                    case Ending.ObjectDeactivated: mover.SetActive(false); break;
                    case Ending.Destroyed: SceneObject.DestroyImmediate(mover); break;
                }
            }
        }
        // The overlap must be over by the last frame, and a mover left to run must have come out
        // on the far side: 70 steps of 0.1 m from -3.05 end near 3.95.
        Assert.False(before);
        if (ending == Ending.Separation) Assert.True(mover.Transform.Position.X > 2f);
    }

    public enum ZoneEnding { ColliderDisabled, ObjectDeactivated, Destroyed }

    [Theory]
    [InlineData(ZoneEnding.ColliderDisabled)]
    [InlineData(ZoneEnding.ObjectDeactivated)]
    [InlineData(ZoneEnding.Destroyed)]
    public void Zone_SwitchedOffWhileABodyIsInside_TheBodyGetsItsExitInTheNextStep(ZoneEnding ending)
    {
        using var host = PhysicsKit.Host();
        var zone = MakeZone(Zone.Static);
        var zoneLog = zone.AddComponent<ContactLog>();
        var body = PhysicsKit.Box("Crate", Vector3.Zero, Vector3.One, "Crate");
        body.Body(kinematic: true);
        var log = body.AddComponent<ContactLog>();
        host.Step(3);
        // Both boxes share a centre, so the overlap begins in the first step and the next two are
        // stays.
        Assert.Equal("enter Zone, stay Zone, stay Zone", log.Take());
        Assert.Equal("enter Crate, stay Crate, stay Crate", zoneLog.Take());

        switch (ending)
        {
            case ZoneEnding.ColliderDisabled: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case ZoneEnding.ObjectDeactivated: zone.SetActive(false); break;
            case ZoneEnding.Destroyed: SceneObject.DestroyImmediate(zone); break;
        }
        host.Step();
        // The exit text is built from the other collider's tag, so that tag must still be readable
        // after its object was destroyed.
        Assert.Equal("exit Zone", log.Take());
        // With just the collider disabled the zone's log still receives callbacks; on an inactive
        // or destroyed object it gets none.
        Assert.Equal(ending == ZoneEnding.ColliderDisabled ? "exit Crate" : "", zoneLog.Take());
        host.Step(3);
        Assert.Equal("", log.Take());

        // The other two endings stop here. Enabling the collider again while the crate is still
        // inside must count as a fresh enter, not as a stay.
        if (ending != ZoneEnding.ColliderDisabled) return;
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        host.Step();
        Assert.Equal("enter Zone", log.Take());
    }

    [Fact]
    public void BodyAsleepInsideZone_KeepsStaying()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var zone = PhysicsKit.Box("Zone", new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The crate starts with its underside at 0.5 and falls to the floor at 0, staying within
        // the zone's height of 0 to 3 all the way.
        var crate = PhysicsKit.Box("Crate", new Vector3(0, 1f, 0), Vector3.One, "Crate");
        var rb = crate.Body();
        var log = crate.AddComponent<ContactLog>();

        host.Step();
        Assert.Equal("enter Zone", log.Take());
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            // The step in which the crate lands also logs "hit Ground", which is cut out so that
            // one comparison fits all the steps.
            Assert.Equal("stay Zone", log.Take().Replace(", hit Ground", ""));
        }
        // Without this the loop could pass with a body that stayed awake, and the sleeping case
        // would not have been tested.
        Assert.True(rb.IsSleeping);
    }

    [Fact]
    public void ChildTriggerOfABody_ReachesTheChildAndTheBody_AndTheOtherSideSeesTheChildsTag()
    {
        using var host = PhysicsKit.Host();
        var crate = PhysicsKit.Box("Crate", new Vector3(0, 0, 6.05f), Vector3.One, "Crate");
        var crateLog = crate.AddComponent<ContactLog>();

        var truck = PhysicsKit.Box("Truck", Vector3.Zero, new Vector3(2, 1, 3), "Truck");
        var rb = truck.Body(kinematic: true);
        var truckLog = truck.AddComponent<ContactLog>();
        var sensor = new SceneObject("Sensor", truck) { Tag = "Sensor" };
        // The sensor reaches 2.5 + 1 ahead of the truck's centre while the truck's own box reaches
        // 1.5, so the sensor is the first to meet the crate.
        sensor.Transform.LocalPosition = new Vector3(0, 0, 2.5f);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var sensorLog = sensor.AddComponent<ContactLog>();
        Assert.Same(rb, sphere.AttachedRigidbody);

        // The truck drives forward by its transform until the sensor (reaching z + 3.5) touches the crate (from 5.55).
        string truckSaw = "", sensorSaw = "", crateSaw = "";
        // Stops at the first step that brings the truck an event. If none comes within 40 steps,
        // the strings stay empty and the comparisons below fail.
        for (int i = 0; i < 40 && truckSaw.Length == 0; i++)
        {
            truck.Transform.Position += new Vector3(0, 0, 0.1f);
            host.Step();
            truckSaw = truckLog.Take();
            sensorSaw = sensorLog.Take();
            crateSaw = crateLog.Take();
        }
        Assert.Equal("enter Crate", truckSaw);
        Assert.Equal("enter Crate", sensorSaw);
        Assert.Equal("enter Sensor", crateSaw);
        // Take clears the event texts but leaves Others alone, so the last collider can still be
        // looked up here.
        Assert.Same(sphere, crateLog.Others[^1]);
        Assert.Same(rb, crateLog.Others[^1].AttachedRigidbody);
        // Contact needs z above 5.55 - 3.5 = 2.05, and steps of 0.1 first pass that at 2.1.
        Assert.InRange(truck.Transform.Position.Z, 2.05f, 2.15f);
    }
}
