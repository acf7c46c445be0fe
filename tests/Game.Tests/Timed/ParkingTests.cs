/*
 * Takes a vehicle through the pick-up and drop-off with real trigger colliders. A point fills its
 * ring while the vehicle is inside, waits a moment, parks the vehicle at a shared pose, stops the
 * countdown and binds the door button to its next step. Boarding from the pick-up point reveals
 * the drop point, whose door press leads to level completion. Both points share the door, timer,
 * camera, controls and black-out, so the tests also check that one hands them over cleanly to the
 * other.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Timed;

/// <summary>The pick-up and drop points on real physics: the ring, the parking, the door button, the hand-overs.</summary>
public sealed class ParkingTests : IDisposable
{
    private readonly TimedKit _k = new();
    private ParkingPickUpController _pick = null!;
    private ParkingDropController _drop = null!;
    private Image _pickRing = null!, _dropRing = null!;
    private Button _door = null!;
    private SceneObject _black = null!, _controls = null!, _camera = null!, _pickAnim = null!, _dropAnim = null!, _pose = null!;
    private CharacterControler _passenger = null!;

    /// <summary>
    /// Well clear of the vehicle's start at (10, 0.5, -5) and of the parking pose at (30, 0.5, 30),
    /// so a point waiting here is not touched by accident.
    /// </summary>
    private static readonly Vector3 Away = new(80, 1, 80);

    public ParkingTests()
    {
        // The order matters: Point copies the door, black-out, controls, camera, pose and
        // passenger into each point, so all of these must exist before the points are made.
        _k.Extra = k =>
        {
            _door = Look.PrimaryButton(k.Canvas, "DoorButton", "Open door", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 60));
            _door.SceneObject.SetActive(false);
            _black = Look.Element(k.Canvas, "BlackOut", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            _black.AddComponent<Image>();
            _black.AddComponent<BlackOutControll>();
            _black.SetActive(false);
            _controls = new SceneObject("DrivingControls", k.Canvas);
            _camera = new SceneObject("DrivingCamera");
            _pose = new SceneObject("VehiclePos");
            _pose.Transform.Position = new Vector3(30, 0.5f, 30);
            _pose.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
            var walker = new SceneObject("Passenger");
            // Stands 6 m from the parking pose, which is also the navigation target, so the
            // passenger has a way to walk to the vehicle.
            walker.Transform.Position = new Vector3(30, 0, 36);
            _passenger = walker.AddComponent<CharacterControler>();
            _passenger.agent = walker.AddComponent<NavigationAgent>();
            _passenger.navMeshTarget = _pose.Transform;
            (_drop, _dropRing, _dropAnim) = Point<ParkingDropController>(k, "DropPoint");
            (_pick, _pickRing, _pickAnim) = Point<ParkingPickUpController>(k, "PickUpPoint");
            _pick.PickUpAnim = _pickAnim;
            // The pick-up point holds the drop point's object, which stays hidden until boarding
            // ends.
            _pick.DropPosition = _drop.SceneObject;
            _drop.DropAnim = _dropAnim;
            _drop.SceneObject.SetActive(false);
        };
        _k.Open();
        _k.Play();
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Builds one point with a trigger zone of 4 × 2 × 8 m, larger than the 2 × 1 × 4 m vehicle.
    /// The ring and the animation object belong to this point; the other objects it is given are
    /// shared with the second one.
    /// </summary>
    private (T, Image, SceneObject) Point<T>(TimedKit k, string name) where T : ParkingPoint, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = Away;
        var zone = o.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(4, 2, 8);
        var ring = Look.Element(k.Canvas, name + "Ring", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80, 80)).AddComponent<Image>();
        ring.Type = ImageType.Filled;
        var anim = new SceneObject(name + "Anim");
        anim.SetActive(false);
        var p = o.AddComponent<T>();
        p.Parking = ring.SceneObject;
        p.passenger = _passenger;
        p.vehiclePos = _pose.Transform;
        p.DrivingCamera = _camera;
        p.playerVehicle = k.Vehicle0;
        p.DrivingControls = _controls;
        p.doorOpenBtn = _door;
        p.timer = k.Timer;
        p.blackOut = _black;
        return (p, ring, anim);
    }

    /// <summary>
    /// Moves the point and not the vehicle, which stays at rest on its physics body. Two frames let
    /// the physics report the entry or the exit.
    /// </summary>
    private void Over(ParkingPoint p, bool on)
    {
        p.Transform.Position = on ? _k.Vehicle0.Transform.Position : Away;
        _k.Host.Step(2);
    }

    /// <summary>
    /// A point hides itself when it parks the vehicle, so that is the sign waited for. The limit of
    /// 8 has to cover five seconds of filling plus ParkDelay.
    /// </summary>
    private void Fill(ParkingPoint p)
    {
        Over(p, true);
        Assert.True(_k.Host.StepUntil(() => !p.SceneObject.ActiveSelf, 8f), "the point did not park the vehicle");
    }

    /// <summary>
    /// The build leaves the ring visible, so the point itself must have hidden it.
    /// </summary>
    [Fact]
    public void FirstFrame_TheRingIsHidden()
    {
        Assert.False(_pickRing.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheVehicleInside_FillsTheRingInFiveSeconds_ThenParksItASecondLater()
    {
        Over(_pick, true);
        Assert.True(_pickRing.SceneObject.ActiveSelf);
        // Half of the five seconds, so the ring should be near 0.5. The band absorbs the frames
        // already spent in Over.
        _k.GameSeconds(2.5f);
        Assert.InRange(_pickRing.FillAmount, 0.45f, 0.55f);
        // A full ring disappears first. During ParkDelay the point is still active and the
        // countdown still runs.
        Assert.True(_k.Host.StepUntil(() => !_pickRing.SceneObject.ActiveSelf, 3f));
        Assert.True(_pick.SceneObject.ActiveSelf);
        Assert.True(_k.Timer.isRunning);

        _k.GameSeconds(ParkingPoint.ParkDelay + 0.05f);

        Assert.False(_pick.SceneObject.ActiveSelf);
        Assert.False(_k.Timer.isRunning);
        Assert.False(_controls.ActiveSelf);
        Assert.True(_door.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(_pose.Transform.Position, _k.Vehicle0.Transform.Position) < 0.05f);
        Assert.True(_black.ActiveSelf);
        // Exactly one listener: a second one would run a boarding or drop-off twice on a single
        // press.
        Assert.Equal(1, _door.OnClick.ListenerCount);
        Assert.True(_door.OnClick.IsBoundTo(nameof(ParkingPickUpController), nameof(ParkingPickUpController.StartPickUpAnim)));
    }

    [Fact]
    public void LeavingAfterFourSeconds_AndComingBack_StartsTheRingFromEmpty()
    {
        Over(_pick, true);
        _k.GameSeconds(4f);
        Over(_pick, false);
        Assert.False(_pickRing.SceneObject.ActiveSelf);
        Assert.False(_pick.TimeStarted);

        Over(_pick, true);
        _k.GameSeconds(1f);

        // One second out of five is 0.2. Had the earlier four seconds been kept, the ring would be
        // full by now.
        Assert.InRange(_pickRing.FillAmount, 0.15f, 0.25f);
        Assert.True(_pick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnlyThePlayerStartsTheRing()
    {
        var other = TimedKit.Vehicle("Box", _pick.Transform.Position);
        // TimedKit.Vehicle tags its boxes "Player", so the tag must be changed before the first
        // frame or this box would count as the player.
        other.Tag = "Untagged";
        _k.Host.Step(2);

        Assert.False(_pickRing.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Boarding_PausesTheCountdownForFiveSeconds_ThenRevealsTheDropPoint()
    {
        Fill(_pick);
        // Parking has already stopped the countdown, so this value must stay exactly equal until
        // boarding is over.
        float left = _k.Timer.CurrentTime;
        _k.Kit.Click("Canvas/DoorButton");

        Assert.False(_door.SceneObject.ActiveSelf);
        Assert.True(_pickAnim.ActiveSelf);
        Assert.False(_camera.ActiveSelf);
        Assert.True(_passenger.setdestination);
        // Stops 0.2 s short of the end, and the later 0.3 s steps past it. Together they show that
        // the drop point appears at BoardingSeconds and not before.
        _k.GameSeconds(ParkingPickUpController.BoardingSeconds - 0.2f);
        Assert.Equal(left, _k.Timer.CurrentTime);
        Assert.False(_drop.SceneObject.ActiveSelf);

        _k.GameSeconds(0.3f);

        Assert.True(_drop.SceneObject.ActiveSelf);
        Assert.False(_pickAnim.ActiveSelf);
        Assert.True(_camera.ActiveSelf);
        Assert.True(_controls.ActiveSelf);
        Assert.True(_k.Timer.isRunning);
        // The vehicle must have a physics body when driving resumes, whatever was done with it
        // while parked.
        Assert.True(_k.Vehicle0.GetComponent<Rigidbody>() is not null);
    }

    [Fact]
    public void TheDoorPressedTwice_RunsTheBoardingOnce()
    {
        Fill(_pick);
        int calls = 0;
        // Added after parking, next to the listener the point has bound, to count the presses that
        // really go through.
        _door.OnClick.AddListener(() => calls++);
        _door.OnSubmit();
        _k.Host.Step();
        _door.OnSubmit();                         // the button is hidden now: nothing happens
        _k.Host.Step();

        Assert.False(_door.SceneObject.ActiveSelf);
        Assert.Equal(1, calls);
        // The hand-over is a delayed call, so it must still be pending two frames after the press.
        Assert.True(_pick.IsInvoking(nameof(ParkingPickUpController.StartDestination)));
    }

    [Fact]
    public void DropOff_KeepsTheCountdownStillUntilTheLevelIsComplete()
    {
        Fill(_pick);
        // Invoke runs the bound listeners directly, without a pointer or a visible button.
        _door.OnClick.Invoke();
        _k.GameSeconds(ParkingPickUpController.BoardingSeconds + 0.1f);
        Fill(_drop);
        Assert.True(_door.OnClick.IsBoundTo(nameof(ParkingDropController), nameof(ParkingDropController.StartDropAnim)));
        // The count is still one, so the drop point's step has replaced the pick-up's instead of
        // joining it.
        Assert.Equal(1, _door.OnClick.ListenerCount);
        // Taken while parked. The texts of all later frames are compared with this one.
        string shown = _k.TimerText.Value;
        Assert.Contains(_k.Host.Log.Texts(), l => l.StartsWith("Parked at the drop-off with "));

        _door.OnClick.Invoke();
        Assert.True(_dropAnim.ActiveSelf);
        var seen = new HashSet<string>();
        // The bound is total game time and only keeps a level that never completes from looping
        // for good. In that case the assertion after the loop fails.
        while (!_k.Complete.ActiveSelf && Time.GameTime < 60f)
        {
            _k.Host.Step();
            seen.Add(_k.TimerText.Value);
        }

        Assert.True(_k.Complete.ActiveSelf);
        // The set holds each different text seen, so even a single tick on one frame would add a
        // second entry.
        Assert.Equal([shown], seen);
    }
}
