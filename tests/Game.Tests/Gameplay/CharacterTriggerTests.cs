/*
 * Tests the trigger zones that react to the character: vehicle entrances, the hand that picks up
 * and drops objects, and the viewpoint where painting starts. A test puts its extra objects into
 * _kit.Extra, and _kit.Open builds the level and runs that callback, so Extra must be set before
 * Open and the captured variables are null until then. WalkTo then places the character and steps
 * the physics so that zones are entered or left. Button presses go through _kit.Hub or set the
 * GameController flags directly, and take effect in the frames stepped afterwards. A last test
 * checks the camera's vector interpolation on its own.
 */
using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game.Tests.Gameplay;

/// <summary>The character's trigger zones on real physics: vehicle entrances, the hand's pick-ups and drops, the painting viewpoint.</summary>
public sealed class CharacterTriggerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test case, so no two cases
    /// share a kit, and Dispose tears it down afterwards.
    /// </summary>
    private readonly GameplayKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>Puts the character's feet at <paramref name="feet"/> and lets the physics see it.</summary>
    private void WalkTo(Vector3 feet)
    {
        // The position is set outright, so zones lying between the old and the new place are not
        // touched on the way.
        _kit.Character.Transform.Position = feet;
        _kit.Host.StepSeconds(0.1f);
    }

    /// <summary>
    /// Builds a box trigger centred on the given point. With renderer set, the zone gets a material
    /// of its own that starts white, so tinting one area cannot colour another and an untouched
    /// area can be recognised.
    /// </summary>
    private static SceneObject Zone(string name, string tag, Vector3 at, SceneObject? parent = null, bool renderer = false)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        if (renderer) o.AddComponent<MeshRenderer>().Material = new Material(Color.White);
        return o;
    }

    /// <summary>Where to stand so that the hand's zone (0.45 m in front, facing +Z) covers a 1 m zone at <paramref name="zone"/>.</summary>
    private static Vector3 Reach(Vector3 zone) => new(zone.X, 0, zone.Z - 0.6f);

    // ---- vehicle entrances ----

    [Theory]
    [InlineData("Truck", true)]
    [InlineData("Excavator", true)]
    [InlineData("CleaningMachine", true)]
    [InlineData("Shed", false)]
    public void Entrance_ShowsTheEnterButton_AndUnderAKnownVehicleMakesItCurrent(string parentName, bool becomesCurrent)
    {
        // Assigned inside Extra, so it is valid only after Open has returned.
        SceneObject parent = null!;
        _kit.Extra = k =>
        {
            parent = new SceneObject(parentName);
            parent.Transform.Position = new Vector3(20, 0, 20);
            Zone("Entrance", "Entrance", new Vector3(20, 1, 20), parent);
        };
        _kit.Open(2);

        WalkTo(new Vector3(20, 0, 20));
        Assert.True(_kit.EnterButton.SceneObject.ActiveSelf);
        // An unknown parent still brings up the button but leaves the current vehicle null.
        Assert.Equal(becomesCurrent ? parent : null, ControlVehicleCharacter.CurrentVehicle);

        // Ten metres further on, clear of the entrance. Leaving hides the button but does not
        // clear the current vehicle.
        WalkTo(new Vector3(20, 0, 30));
        Assert.False(_kit.EnterButton.SceneObject.ActiveSelf);
        Assert.Equal(becomesCurrent ? parent : null, ControlVehicleCharacter.CurrentVehicle);
    }

    [Fact]
    public void EntranceOfAVehicleBody_MakesTheVehicleCurrent_AndEnterSeatsThePlayer()
    {
        _kit.Open(0);
        WalkTo(GameplayKit.TruckAt + new Vector3(-2.5f, 0, 0));
        Assert.Same(_kit.Truck, ControlVehicleCharacter.CurrentVehicle);

        // Entering acts on the current vehicle, which is why the walk to the entrance has to come
        // first.
        _kit.Hub.EnterCharacter();

        Assert.False(_kit.Character.ActiveSelf);
        Assert.True(_kit.Truck.GetComponent<VehicleController>()!.CanControl);
    }

    [Fact]
    public void CharacterShownAgainAfterLeaving_RestoresTheOnFootCamerasAndJoystick()
    {
        _kit.Open(2);
        var follow = _kit.MainCamera.GetComponent<FollowCamera>()!;
        var vehicleCamera = _kit.MainCamera.GetComponent<VehicleCamera>()!;
        // Sets up the driving state by hand: character hidden, vehicle camera on, driving controls
        // shown in place of the joystick.
        _kit.Character.SetActive(false);
        follow.Enabled = false;
        vehicleCamera.Enabled = true;
        _kit.JoystickCharacter.SetActive(false);
        _kit.DrivingCanvas.SetActive(true);

        _kit.Character.SetActive(true);
        Assert.False(follow.Enabled);                   // no vehicle was left yet
        Assert.True(_kit.DrivingCanvas.ActiveSelf);

        _kit.Character.SetActive(false);
        // This flag is what separates a return from a vehicle from any other reactivation of the
        // character. The same SetActive call without it changed nothing above.
        GameController.ExitVehicle = true;
        _kit.Character.SetActive(true);

        Assert.True(follow.Enabled);
        Assert.False(vehicleCamera.Enabled);
        Assert.True(_kit.JoystickCharacter.ActiveSelf);
        Assert.False(_kit.DrivingCanvas.ActiveSelf);
    }

    // ---- the hand ----

    private sealed class Hand
    {
        /// <summary>
        /// Filled by the callback that WithHand installs, so these fields may be read only after
        /// the level has been opened.
        /// </summary>
        public RayCharacter Ray = null!;
        public SceneObject Pick = null!, Drop = null!, Driller = null!, Map = null!;
    }

    /// <summary>
    /// Installs the callback and returns before anything is built; the caller still has to open a
    /// level. It takes over _kit.Extra, so further objects must come in through the parameter,
    /// which runs last, once the hand is fully wired.
    /// </summary>
    private Hand WithHand(Action<GameplayKit>? more = null)
    {
        var h = new Hand();
        _kit.Extra = k =>
        {
            h.Ray = k.Worker.HandTrigger!.AddComponent<RayCharacter>();
            h.Pick = new SceneObject("PickButton");
            // Both buttons start hidden, so a visible one later is the work of the trigger.
            h.Pick.SetActive(false);
            h.Drop = new SceneObject("DropButton");
            h.Drop.SetActive(false);
            // A second driller, already in the hand but hidden. Picking shows this one and hides
            // the one on the ground, so nothing is moved between parents.
            h.Driller = new SceneObject("HeldDriller", k.Worker.Hand);
            h.Driller.SetActive(false);
            h.Map = new SceneObject("HandMap");
            h.Ray.PickButton = h.Pick;
            h.Ray.DropButton = h.Drop;
            h.Ray.Hand = k.Worker.Hand;
            h.Ray.DrillerObject = h.Driller;
            h.Ray.MapCamera = h.Map;
            more?.Invoke(k);
        };
        return h;
    }

    [Fact]
    public void Level0_PickingTheDriller_PutsItInTheHandAndRaisesTheArms()
    {
        var lying = new Vector3(5, 0.5f, 5);
        SceneObject dummy = null!;
        var h = WithHand(_ => dummy = Zone("DummyDriller", "DummyDriller", lying));
        _kit.Open(0);

        // For a zone at z = 5 the character stands at z = 4.4, which puts the hand at 4.85, inside
        // the zone's span from 4.5 to 5.5.
        WalkTo(Reach(lying));
        Assert.True(h.Pick.ActiveSelf);

        _kit.Hub.PickMarker();
        // The press only makes a request; the hand carries it out in the frames stepped here.
        _kit.Host.StepSeconds(0.1f);

        Assert.False(dummy.ActiveSelf);
        Assert.True(h.Driller.ActiveSelf);
        Assert.False(h.Pick.ActiveSelf);
        Assert.True(_kit.Worker.Animator.GetBool("HandsOnDrill"));
        Assert.True(GameController.Pick);               // the driller stays in the hand for the level
        Assert.True(h.Map.ActiveSelf);                  // the mini-map is put away only in the pipes level
    }

    [Fact]
    public void Level0_LeavingTheDrillerWithoutPicking_HidesThePickButton()
    {
        var lying = new Vector3(5, 0.5f, 5);
        var h = WithHand(_ => Zone("DummyDriller", "DummyDriller", lying));
        _kit.Open(0);

        WalkTo(Reach(lying));
        // Far enough back for the hand to leave the zone, so the button is hidden by the exit and
        // not by a pick.
        WalkTo(new Vector3(5, 0, -5));

        Assert.False(h.Pick.ActiveSelf);
    }

    /// <summary>
    /// The areas lie 8 m to either side of the pipe and the zones are 1 m wide, so the hand reaches
    /// one of them at a time.
    /// </summary>
    private static readonly Vector3 PipeAt = new(0, 0.5f, 10), StraightAreaAt = new(8, 0.5f, 10), CurveAreaAt = new(-8, 0.5f, 10);

    /// <summary>
    /// Opens level 4 with one loose pipe and two empty areas under that level's task group. The
    /// pipe's tag decides which area accepts it.
    /// </summary>
    private (Hand h, SceneObject pipe, SceneObject straight, SceneObject curve) PipesLevel(string pipeTag = "StraightPipe")
    {
        SceneObject pipe = null!, straight = null!, curve = null!;
        var h = WithHand(k =>
        {
            var tasks = k.TaskGroup(4);
            straight = Zone("StraightArea", "StraightPipeArea", StraightAreaAt, tasks, renderer: true);
            curve = Zone("CurveArea", "CurvePipeArea", CurveAreaAt, tasks, renderer: true);
            pipe = Zone("Pipe", pipeTag, PipeAt);
            // Besides its trigger box the pipe has a capsule that is not a trigger. Carrying has
            // to switch off both.
            var capsule = pipe.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.2f;
            capsule.Direction = 0;
        });
        _kit.Open(4);
        return (h, pipe, straight, curve);
    }

    private static Color Tint(SceneObject area) => area.GetComponent<MeshRenderer>()!.Material.Color;

    private static void AssertTint(Color32 expected, SceneObject area)
    {
        var c = Tint(area);
        var e = expected.ToColor();
        // The allowed difference of 0.001 absorbs rounding, yet it is smaller than one step of an
        // 8-bit channel, 1/255 or about 0.004, so neighbouring colours still count as different.
        Assert.True(MathF.Abs(c.R - e.R) < 1e-3f && MathF.Abs(c.G - e.G) < 1e-3f && MathF.Abs(c.B - e.B) < 1e-3f && MathF.Abs(c.A - e.A) < 1e-3f,
            $"tint {c} is not {e}");
    }

    [Fact]
    public void Level4_PickAPipe_CarryItToItsArea_AndDropIt()
    {
        var (h, pipe, straight, _) = PipesLevel();
        // Opening the pipes level puts the hand's map away, while level 0 leaves it showing.
        Assert.False(h.Map.ActiveSelf);

        WalkTo(Reach(PipeAt));
        Assert.True(h.Pick.ActiveSelf);

        _kit.Hub.PickMarker();
        _kit.Host.StepSeconds(0.1f);
        Assert.Same(pipe, h.Ray.currentMarker);
        Assert.Same(_kit.Worker.Hand!, pipe.Parent);
        Assert.Equal(_kit.Worker.Hand!.Transform.Position, pipe.Transform.Position);
        // Both colliders are off while the pipe is carried, so it takes no part in the physics or
        // the triggers on the way.
        Assert.False(pipe.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(pipe.GetComponent<CapsuleCollider>()!.Enabled);
        // Here the pick request is used up once the pipe is taken, unlike level 0, where the flag
        // stays set.
        Assert.False(GameController.Pick);
        Assert.False(h.Pick.ActiveSelf);

        WalkTo(Reach(StraightAreaAt));
        Assert.True(h.Drop.ActiveSelf);
        AssertTint(RayCharacter.FitsTint, straight);

        _kit.Hub.DropMarker();
        _kit.Host.StepSeconds(0.1f);
        Assert.Same(straight, pipe.Parent);
        // The dropped pipe snaps to the centre of the area instead of staying where the hand was.
        Assert.True(Vector3.Distance(StraightAreaAt, pipe.Transform.Position) < 1e-4f);
        Assert.True(pipe.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Null(h.Ray.currentMarker);
        Assert.False(GameController.Drop);
        Assert.False(h.Drop.ActiveSelf);
        AssertTint(RayCharacter.FilledAreaTint, straight);

        // Leaving an area normally resets its tint, so this walk checks that a filled one is
        // exempt.
        WalkTo(new Vector3(0, 0, -5));
        AssertTint(RayCharacter.FilledAreaTint, straight);   // a filled area's marker stays invisible
    }

    [Fact]
    public void Level4_CurvePipeIntoAStraightArea_TintsItRed_AndShowsNoDropButton()
    {
        var (h, _, straight, _) = PipesLevel("CurvePipe");
        WalkTo(Reach(PipeAt));
        _kit.Hub.PickMarker();
        _kit.Host.StepSeconds(0.1f);

        // The hand carries a curve pipe into an area for straight ones, so the tags do not match.
        WalkTo(Reach(StraightAreaAt));

        Assert.False(h.Drop.ActiveSelf);
        AssertTint(RayCharacter.WrongTint, straight);

        WalkTo(new Vector3(0, 0, -5));
        AssertTint(RayCharacter.EmptyAreaTint, straight);   // an empty area's translucent white marker
    }

    [Fact]
    public void Level4_AreaAlreadyHoldingAPipe_HidesTheDropButtonAndIsNotTinted()
    {
        var (h, _, straight, _) = PipesLevel();
        // Any child object marks an area as filled; it need not be a pipe.
        new SceneObject("Placed", straight);
        WalkTo(Reach(PipeAt));
        _kit.Hub.PickMarker();
        _kit.Host.StepSeconds(0.1f);
        // Switched on by hand, because the button would otherwise be hidden already and the check
        // below could not show that the area hides it.
        h.Drop.SetActive(true);

        WalkTo(Reach(StraightAreaAt));

        Assert.False(h.Drop.ActiveSelf);
        // White is the colour Zone gives a new area, so this proves that no tint was applied.
        AssertTint(new Color32(255, 255, 255, 255), straight);
    }

    [Fact]
    public void Level4_DropPressedOverTheWrongArea_KeepsThePipeInTheHand()
    {
        var (h, pipe, _, curve) = PipesLevel();
        WalkTo(Reach(PipeAt));
        _kit.Hub.PickMarker();
        _kit.Host.StepSeconds(0.1f);

        WalkTo(Reach(CurveAreaAt));
        // The flag is set directly because no drop button is offered over the wrong area; the hand
        // must check the fit again when the request arrives.
        GameController.Drop = true;
        _kit.Host.StepSeconds(0.1f);

        Assert.Same(pipe, h.Ray.currentMarker);
        Assert.Equal(0, curve.ChildCount);
    }

    [Fact]
    public void Level4_PickWhileTouchingAPipeAndAnArea_TakesThePipeNotTheArea()
    {
        var (h, pipe, straight, _) = PipesLevel();
        // Moves the area to 0.3 m beside the pipe. Both zones are 1 m wide, so they overlap and
        // the hand touches the two together.
        straight.Transform.Position = PipeAt + new Vector3(0.3f, 0, 0);
        // Lets the physics take in the moved area before the character arrives.
        _kit.Host.StepSeconds(0.05f);
        WalkTo(Reach(PipeAt));

        _kit.Hub.PickMarker();
        _kit.Host.StepSeconds(0.1f);

        Assert.Same(pipe, h.Ray.currentMarker);
        // A picked object is moved under the hand and its colliders are disabled. The unchanged
        // parent and the enabled box show that the area was not taken.
        Assert.Same(_kit.TaskGroup(4), straight.Parent);
        Assert.True(straight.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Level4_OnlyOnePipeIsCarried()
    {
        SceneObject second = null!;
        var (h, pipe, _, _) = PipesLevel();
        // Placed 3 m behind the first pipe, out of the hand's reach until the character walks on.
        second = Zone("Pipe2", "StraightPipe", PipeAt + new Vector3(0, 0, 3));
        _kit.Host.StepSeconds(0.05f);
        WalkTo(Reach(PipeAt));
        _kit.Hub.PickMarker();
        _kit.Host.StepSeconds(0.1f);

        WalkTo(Reach(second.Transform.Position));
        Assert.False(h.Pick.ActiveSelf);
        // With a pipe in the hand the pick button stays hidden, so the request is forced through
        // the flag and must still leave the second pipe alone.
        GameController.Pick = true;
        _kit.Host.StepSeconds(0.1f);

        Assert.Same(pipe, h.Ray.currentMarker);
        // The second pipe was created without a parent, so null means it was not picked up.
        Assert.Null(second.Parent);
    }

    // ---- painting viewpoint ----

    [Fact]
    public void PaintingViewpoint_GlidesTheCameraToTheWall_ThenPutsTheCharacterAway()
    {
        CharacterCheck check = null!;
        RayCastPaint painter = null!;
        SceneObject view = null!, map = null!;
        var zoneAt = new Vector3(0, 1, 15);
        _kit.Extra = k =>
        {
            painter = k.MainCamera.AddComponent<RayCastPaint>();
            // Off at the start, so finding it enabled later shows that entering the zone switched
            // it on.
            painter.Enabled = false;
            var zone = Zone("PaintPoint", "Untagged", zoneAt);
            zone.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
            view = new SceneObject("WallView");
            view.Transform.Position = new Vector3(0, 2, 18);
            view.Transform.Rotation = Rotation.Euler(10, 180, 0);
            map = new SceneObject("PaintMap");
            check = zone.AddComponent<CharacterCheck>();
            check.CameraViewObj = view.Transform;
            check.MainCam = k.MainCamera;
            check.Character = k.Character;
            check.MapCamera = map;
            check.JoystickCharacter = k.JoystickCharacter;
        };
        _kit.Open(3);
        // The map object was created active, so it is the opening of the level that hides it.
        Assert.False(map.ActiveSelf);

        WalkTo(new Vector3(0, 0, 15));
        // Entering the zone starts the sequence: the follow camera has to let go, or it would
        // compete with the glide for the camera's position.
        Assert.True(check.startColoring);
        Assert.False(_kit.MainCamera.GetComponent<FollowCamera>()!.Enabled);
        Assert.True(painter.Enabled);

        Assert.True(_kit.Host.StepUntil(
            () => Vector3.Distance(_kit.MainCamera.Transform.Position, view.Transform.Position) < CharacterCheck.ArrivedDistance, 3f));
        // The wait above ends on distance alone, so the rotation is checked separately and may
        // still be a few degrees off.
        Assert.True(Rotation.Angle(_kit.MainCamera.Transform.Rotation, view.Transform.Rotation) < 5f);
        // The character is still there 1.8 s after arrival and gone at about 2.2 s, which brackets
        // the pause before it is put away.
        _kit.Host.StepSeconds(1.8f);
        Assert.True(_kit.Character.ActiveSelf);

        _kit.Host.StepSeconds(0.4f);
        Assert.False(check.startColoring);
        Assert.False(check.SceneObject.ActiveSelf);
        Assert.False(_kit.Character.ActiveSelf);
        Assert.False(_kit.JoystickCharacter.ActiveSelf);
    }

    [Fact]
    public void PaintingViewpoint_IgnoresObjectsNotTaggedPlayer()
    {
        CharacterCheck check = null!;
        _kit.Extra = k =>
        {
            var zone = Zone("PaintPoint", "Untagged", new Vector3(0, 1, 15));
            check = zone.AddComponent<CharacterCheck>();
            check.MainCam = k.MainCamera;
        };
        _kit.Open(3);
        // The tag is the condition under test: the character walks to the same spot that starts
        // the sequence in the previous test. The other fields of the check can stay unset because
        // nothing may start.
        _kit.Character.Tag = "Untagged";

        WalkTo(new Vector3(0, 0, 15));

        Assert.False(check.startColoring);
        Assert.True(_kit.MainCamera.GetComponent<FollowCamera>()!.Enabled);
    }

    /// <summary>
    /// The ends are 90° apart with lengths 10 and 20, so t = 0.5 must give length 15 at 45°. A
    /// straight-line blend would give (5, 0, 10), about 11.2 long at 63°, and fail both checks.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void VectorSlerp_KeepsEndsAndInterpolatesTheLength(float t)
    {
        var a = new Vector3(10, 0, 0);
        var b = new Vector3(0, 0, 20);

        var p = CharacterCheck.Slerp(a, b, t);

        Assert.Equal(10f + 10f * t, p.Length(), 3);
        if (t == 0f) Assert.True(Vector3.Distance(a, p) < 1e-4f);
        if (t == 1f) Assert.True(Vector3.Distance(b, p) < 1e-4f);
        if (t == 0.5f) Assert.Equal(45f, MathF.Atan2(p.Z, p.X) * 180f / MathF.PI, 2);
    }
}
