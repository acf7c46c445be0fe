/*
 * Tests four gameplay components on a live `GameplayKit` scene: the parking target, the trigger
 * and collision relay, the walking passenger and the traffic-hit counter. Each group has its own
 * setup, which adds the component through the kit's `Extra` hook before the scene wakes and then
 * opens a level. The tests then move or drop objects, step the host so that physics reports the
 * contacts, and read flags, counters and pending delayed calls. Many waits stop just before or
 * just after a delay runs out, so changing a delay in a component means changing the step times
 * here.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Gameplay;

/// <summary>The truck's parking target, the tag-filtered relay, the walking passenger and the traffic-hit counter, on real physics.</summary>
public sealed class ParkingRelayAndTrafficTests : IDisposable
{
    private readonly GameplayKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The position is set after parenting and in world space, so `at` means the same with or
    /// without a parent.
    /// </summary>
    private static SceneObject Trigger(string name, Vector3 at, Vector3 size, string tag = "Untagged", SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    // ---- truck parking target ----

    private ObjectController _parking = null!;
    private Image _ring = null!;
    /// <summary>
    /// Kept so that a test can change the tag of the truck's rear zone.
    /// </summary>
    private SceneObject _rear = null!;

    /// <summary>Level 0 with the parking target (inactive) just behind the truck and a "BackTrailer" zone on the truck's rear.</summary>
    private void ParkingLevel()
    {
        _kit.Extra = k =>
        {
            _rear = Trigger("BackTrailer", GameplayKit.TruckAt + new Vector3(0, 1, -3.5f), new Vector3(2, 1, 1), "BackTrailer", k.Truck);
            // The target starts 33.5 units from the rear zone along z, so switching it on does not
            // begin the parking; `TruckOnTarget` brings them together.
            k.TruckParking.Transform.Position = GameplayKit.TruckAt + new Vector3(0, 1, 30);
            var box = k.TruckParking.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 2, 3);
            box.IsTrigger = true;
            _parking = k.TruckParking.AddComponent<ObjectController>();
            _ring = Look.Element(k.Canvas, "ParkingRing", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80, 80)).AddComponent<Image>();
            // The fill amount shows on an image of the filled type.
            _ring.Type = ImageType.Filled;
            _parking.parkingImage = _ring;
        };
        _kit.Open(0);
        ControlVehicleCharacter.CurrentVehicle = _kit.Truck;
        // The kit builds this object inactive, and its trigger cannot respond until it is switched
        // on.
        _kit.TruckParking.SetActive(true);
    }

    /// <summary>
    /// Moves the target instead of the heavy truck, which stays at rest. At z offset -3.5 the
    /// target's centre coincides with the rear zone's, and the short wait gives physics time to
    /// report the entry or exit.
    /// </summary>
    private void TruckOnTarget(bool on)
    {
        _kit.TruckParking.Transform.Position = GameplayKit.TruckAt + new Vector3(0, 1, on ? -3.5f : 30);
        _kit.Host.StepSeconds(0.05f);
    }

    [Fact]
    public void Parking_FillsAHundredthPerFrame_ThenHoldsTheTruckAndLetsItUnload()
    {
        ParkingLevel();
        Assert.False(_ring.SceneObject.ActiveSelf);

        TruckOnTarget(true);
        Assert.True(_parking.isTruckEnterd);
        Assert.True(_ring.SceneObject.ActiveSelf);
        Assert.Same(_kit.Truck, _parking.TempObj);
        // Some frames have already filled the ring during the wait, so the rate is measured from
        // here: 10 frames add 0.1.
        float before = _ring.FillAmount;
        _kit.Host.Step(10);
        Assert.Equal(before + 0.1f, _ring.FillAmount, 3);

        // At a hundredth per frame the threshold near 0.9 takes about 90 frames, or 1.5 seconds,
        // which fits the limit of 2.
        Assert.True(_kit.Host.StepUntil(() => _parking.isCalledOnced, 2f));
        Assert.InRange(_ring.FillAmount, 0.9f, 0.92f);
        // Brackets the first delay: at 1.45 seconds the target is still there, at 1.55 it is gone
        // with the ring emptied, and the truck is not yet held.
        _kit.Host.StepSeconds(1.45f);
        Assert.True(_kit.TruckParking.ActiveSelf);
        _kit.Host.StepSeconds(0.1f);
        Assert.False(_kit.TruckParking.ActiveSelf);
        Assert.False(_ring.SceneObject.ActiveSelf);
        Assert.Equal(0f, _ring.FillAmount);
        Assert.False(_kit.Truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(TruckBackHandler.TartgetAreaDrop);

        // The second delayed step falls between 1.55 and 2.05 seconds after the ring filled; it
        // makes the truck kinematic and allows the drop.
        _kit.Host.StepSeconds(0.5f);
        Assert.True(_kit.Truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(TruckBackHandler.TartgetAreaDrop);
        Assert.False(_kit.LevelEnded);                  // the unloading's fill reports the level, not the target
    }

    [Fact]
    public void Parking_TruckStayingAfterTheRingIsFull_SchedulesThePutAwayOnce()
    {
        ParkingLevel();
        TruckOnTarget(true);
        Assert.True(_kit.Host.StepUntil(() => _parking.isCalledOnced, 2f));
        // Taken once both delayed calls are scheduled. Scheduling again on later frames would
        // raise this count.
        int pending = _kit.Host.Engine.StepCounts.invokes;

        // About a third of a second, short enough that neither call has run yet, so an unchanged
        // count means no repeat.
        _kit.Host.Step(20);

        Assert.True(_parking.IsInvoking(nameof(ObjectController.levelCompleteNow)));
        Assert.True(_parking.IsInvoking(nameof(ObjectController.StopVehicle)));
        Assert.Equal(pending, _kit.Host.Engine.StepCounts.invokes);
        _kit.Host.StepSeconds(2f);
        Assert.False(_parking.IsInvoking());
    }

    [Fact]
    public void Parking_TruckLeavingTheTarget_HidesTheRingAndStopsFilling()
    {
        ParkingLevel();
        TruckOnTarget(true);
        _kit.Host.Step(20);

        TruckOnTarget(false);
        // Read after the exit was handled, so equality later shows that filling stopped; it does
        // not claim that the ring was emptied.
        float fill = _ring.FillAmount;
        _kit.Host.Step(20);

        Assert.False(_parking.isTruckEnterd);
        Assert.False(_ring.SceneObject.ActiveSelf);
        Assert.Equal(fill, _ring.FillAmount);
        Assert.False(_parking.isCalledOnced);
    }

    [Fact]
    public void Parking_OtherZonesDoNotCount()
    {
        ParkingLevel();
        // Changed before the zones touch, so the target meets an untagged zone from the first
        // contact on.
        _rear.Tag = "Untagged";

        TruckOnTarget(true);
        _kit.Host.Step(10);

        Assert.False(_parking.isTruckEnterd);
        Assert.Equal(0f, _ring.FillAmount);
    }

    // ---- relay ----

    private CollisionAndTriggerHandler _relay = null!, _postRelay = null!;
    private int _triggers, _collisions;

    /// <summary>
    /// Arms the trigger relay but leaves the post's collision relay unarmed; the collision tests
    /// arm it themselves. That also lets the trigger tests put the character at the post's position
    /// without touching `_collisions`.
    /// </summary>
    private void RelayLevel(bool destroyAfterTrigger = false)
    {
        _kit.Extra = k =>
        {
            var zone = Trigger("Relay", new Vector3(0, 1, 20), new Vector3(2, 2, 2));
            // A solid post of its own beside the zone takes the collisions.
            var post = new SceneObject("Post");
            post.Transform.Position = new Vector3(0, 0.5f, 30);
            post.AddComponent<BoxCollider>();
            var postRelay = post.AddComponent<CollisionAndTriggerHandler>();
            postRelay.collisionCallBack.AddListener(() => _collisions++);
            _postRelay = postRelay;
            _relay = zone.AddComponent<CollisionAndTriggerHandler>();
            _relay.isTriggerToBeCalled = true;
            _relay.isDestroyAfterTrigger = destroyAfterTrigger;
            _relay.triggerCallBack.AddListener(() => _triggers++);
        };
        _kit.Open(2);
    }

    /// <summary>
    /// Teleports the character, then runs about six frames so that physics notices the zone entered
    /// or left.
    /// </summary>
    private void CharacterAt(Vector3 feet)
    {
        _kit.Character.Transform.Position = feet;
        _kit.Host.StepSeconds(0.1f);
    }

    [Fact]
    public void Relay_PlayerEnteringFiresOnce_AndReArmsThreeSecondsLater()
    {
        RelayLevel();

        CharacterAt(new Vector3(0, 0, 20));
        Assert.Equal(1, _triggers);
        Assert.Equal(1, _kit.Lines("Trigger Called"));
        Assert.False(_relay.isTriggerToBeCalled);

        // Leaves and comes back about 0.2 seconds after the first call, well inside the pause of 3
        // seconds, so this entry must not count.
        CharacterAt(new Vector3(0, 0, 30));
        CharacterAt(new Vector3(0, 0, 20));
        Assert.Equal(1, _triggers);

        // The character has to be outside while the relay re-arms, because the next call needs a
        // fresh entry.
        CharacterAt(new Vector3(0, 0, 30));
        _kit.Host.StepSeconds(3f);
        Assert.True(_relay.isTriggerToBeCalled);
        CharacterAt(new Vector3(0, 0, 20));
        Assert.Equal(2, _triggers);
    }

    [Fact]
    public void Relay_ObjectsWithAnotherTag_AreIgnored()
    {
        RelayLevel();
        _kit.Character.Tag = "Untagged";

        CharacterAt(new Vector3(0, 0, 20));

        Assert.Equal(0, _triggers);
        // Still armed: a contact with the wrong tag does not use up the relay's shot.
        Assert.True(_relay.isTriggerToBeCalled);
    }

    [Fact]
    public void Relay_DestroyAfterTrigger_RemovesItself()
    {
        RelayLevel(destroyAfterTrigger: true);

        CharacterAt(new Vector3(0, 0, 20));
        // One more frame for the removal to complete.
        _kit.Host.Step();

        Assert.Equal(1, _triggers);
        Assert.False(_relay.IsAlive);
        // The relay component alone is removed; the object that carried it is still there to be
        // asked.
        Assert.Null(_relay.SceneObject.GetComponent<CollisionAndTriggerHandler>());
    }

    [Fact]
    public void Relay_CollisionWithAPlayerBody_FiresOnce_ThenRemovesItselfWhenTold()
    {
        RelayLevel();
        _postRelay.isCollisionToBeCalled = true;
        _postRelay.isDestroyAfterCollision = true;

        // Created in the running scene, above the post and with the tag the relay accepts. A body
        // falling on the post gives a real collision instead of a trigger contact.
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.Transform.Position = new Vector3(0, 4, 30);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        Assert.True(_kit.Host.StepUntil(() => _collisions > 0, 3f));
        _kit.Host.Step();

        Assert.Equal(1, _collisions);
        Assert.Equal(1, _kit.Lines("Collision called"));
        Assert.False(_postRelay.IsAlive);
    }

    [Fact]
    public void Relay_CollisionRelayReArmsThreeSecondsLater()
    {
        RelayLevel();
        _postRelay.isCollisionToBeCalled = true;

        // The first ball hits early in the first second and disarms the relay. The second lands
        // about a second later, inside the pause, so the count stays at 1. Each ball is destroyed
        // to clear the post for the next.
        for (int drop = 0; drop < 2; drop++)
        {
            var ball = new SceneObject("Ball") { Tag = "Player" };
            ball.Transform.Position = new Vector3(0, 2, 30);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<Rigidbody>();
            _kit.Host.StepSeconds(1f);
            SceneObject.DestroyImmediate(ball);
        }
        Assert.Equal(1, _collisions);
        Assert.False(_postRelay.isCollisionToBeCalled);

        // This brings the time since the first drop to 3.5 seconds, so the first hit must have
        // come within the first half second for the relay to be armed again.
        _kit.Host.StepSeconds(1.5f);
        Assert.True(_postRelay.isCollisionToBeCalled);
    }

    // ---- passenger ----

    [Fact]
    public void Passenger_ToldToWalk_SetsWalkAndReachesItsTarget()
    {
        CharacterControler passenger = null!;
        SceneObject target = null!;
        _kit.Extra = k =>
        {
            var parts = WorkerModel.Passenger();
            parts.Root.Transform.Position = new Vector3(-5, 0, 25);
            target = new SceneObject("Door");
            target.Transform.Position = new Vector3(3, 0, 25);
            passenger = parts.Root.AddComponent<CharacterControler>();
            passenger.agent = parts.Root.AddComponent<NavigationAgent>();
            passenger.animator = parts.Animator;
            passenger.navMeshTarget = target.Transform;
        };
        _kit.Open(2);
        // Half a second without an order: having an agent and a target must not be enough to set
        // the passenger walking.
        _kit.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(-5, 0, 25), passenger.Transform.Position);

        passenger.setNavMeshDestination();
        Assert.True(passenger.setdestination);
        Assert.True(passenger.animator!.GetBool("Walk"));

        // The door is 8 units away, so arriving within 0.3 of it in 6 seconds needs an average of
        // roughly 1.3 units a second.
        Assert.True(_kit.Host.StepUntil(() => Vector3.Distance(passenger.Transform.Position, target.Transform.Position) < 0.3f, 6f));
    }

    // ---- traffic hits ----

    private TrafficCarHit _hits = null!;
    private SceneObject _warning = null!;

    /// <summary>
    /// Opens level 2 with the hit counter on the truck and a hidden warning box, so a visible box
    /// is the counter's doing.
    /// </summary>
    private void DrivingLevel()
    {
        _kit.Extra = k =>
        {
            _warning = new SceneObject("WarningBox");
            _warning.SetActive(false);
            _hits = k.Truck.AddComponent<TrafficCarHit>();
            _hits.WarningBox = _warning;
        };
        _kit.Open(2);
        _kit.Host.StepSeconds(0.5f);       // the truck settles on the ground
    }

    /// <summary>Drops a traffic car on the truck's roof and waits for the hit.</summary>
    private void Hit(string tag = "Car")
    {
        var car = new SceneObject("TrafficCar") { Tag = tag };
        // The truck's roof is 2 above its origin and the car's underside starts at 3. That leaves
        // a gap of 1, crossed in at most a quarter of a second at the starting speed of 4.
        car.Transform.Position = _kit.Truck.Transform.Position + new Vector3(0, 3.5f, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1f, 3f);
        car.AddComponent<Rigidbody>().Velocity = new Vector3(0, -4, 0);
        int before = TrafficCarHit.totalHits;
        // Ends at the first counted hit. For a tag that does not count it simply runs the full
        // second, and the result is not checked.
        _kit.Host.StepUntil(() => TrafficCarHit.totalHits > before, 1f);
        // Removed at once, so that one car cannot bounce into a second hit or lie in the way of
        // the next.
        SceneObject.DestroyImmediate(car);
        _kit.Host.Step();
    }

    [Fact]
    public void Traffic_FirstTwoHitsWarnForFiveSeconds_TheThirdFailsOneSecondLater()
    {
        DrivingLevel();
        Assert.Equal(0, TrafficCarHit.totalHits);

        Hit();
        Assert.Equal(1, TrafficCarHit.totalHits);
        Assert.True(_warning.ActiveSelf);
        // Just past the warning's 5 seconds, so the next hit has to show the box again by itself.
        _kit.Host.StepSeconds(5.1f);
        Assert.False(_warning.ActiveSelf);

        Hit();
        Assert.Equal(2, TrafficCarHit.totalHits);
        Assert.True(_warning.ActiveSelf);
        _kit.Host.StepSeconds(5.1f);

        Hit();
        Assert.Equal(3, TrafficCarHit.totalHits);
        // The third hit skips the warning, and the level has not ended yet: the report follows a
        // second later, within the 1.05 waited below.
        Assert.False(_warning.ActiveSelf);
        Assert.False(_kit.LevelEnded);
        _kit.Host.StepSeconds(1.05f);
        Assert.True(_kit.LevelEnded);
    }

    [Fact]
    public void Traffic_EveryHitAfterTheThird_SchedulesAnotherFailureReport()
    {
        DrivingLevel();
        // Has to come after `DrivingLevel`, because opening the level sets the count back to 0.
        // The two hits then raise it to 4 and 5.
        TrafficCarHit.totalHits = 3;
        int before = _kit.Host.Engine.StepCounts.invokes;

        Hit();
        Hit();

        // Both hits land in well under a second, so the first report is still waiting when the
        // second is added, which makes two pending calls.
        Assert.Equal(before + 2, _kit.Host.Engine.StepCounts.invokes);
        Assert.True(_hits.IsInvoking(nameof(TrafficCarHit.LevelFailed)));
        Assert.False(_warning.ActiveSelf);
        _kit.Host.StepSeconds(1.05f);
        Assert.True(_kit.LevelEnded);
    }

    [Fact]
    public void Traffic_OtherBodiesAreNotHits_AndTheCountStartsAtZeroEachLevel()
    {
        // Written before the level opens, so the 0 read afterwards proves the reset on start.
        TrafficCarHit.totalHits = 2;              // left from an earlier drive in this run
        DrivingLevel();
        Assert.Equal(0, TrafficCarHit.totalHits);

        Hit("Crate");

        Assert.Equal(0, TrafficCarHit.totalHits);
        Assert.False(_warning.ActiveSelf);
    }
}
