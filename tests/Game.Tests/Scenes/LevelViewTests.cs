/*
 * Puts a level into a named stage and checks what the player's camera shows there. The theory
 * opens the level, and Reach brings the scene to the stage by key presses, calls on the hub or
 * direct edits; it returns a camera, points with their owners, and the expected panel texts. The
 * test then lets 2.5 seconds pass before it reads the points, which is why Reach hands them over
 * as delegates and not as positions. AssertVisible judges one point at a time. The helpers work on
 * the one kit, so the level has to be open before they look anything up.
 */
using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;
using Platform.Packs;

namespace Game.Tests.Scenes;

/// <summary>
/// Each construction level in the shipped scene, at its start and at each of its stages: the tool and the target
/// project into the picture of the camera the player sees, with nothing solid between the camera and them, and the
/// task panel's counter and stage line say where the player is.
/// </summary>
public sealed class LevelViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each theory case, so a case builds its own kit
    /// here and Dispose ends it.
    /// </summary>
    private readonly ShippedGameplayKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private HeadlessHost Host => _kit.Host;
    private SceneObject Obj(string path) => _kit.Obj(path);
    /// <summary>
    /// Looked up at each read, so it is the panel of the scene now open and not one kept from
    /// before the level was loaded.
    /// </summary>
    private LevelProgress Progress => Obj("TaskPanel").GetComponent<LevelProgress>()!;

    /// <summary>
    /// Levels count from 0. The stage name is a key into the switch in Reach: a pair added here
    /// needs a case there, or the test ends in its ArgumentException.
    /// </summary>
    public static TheoryData<int, string> Stages => new()
    {
        { 0, "start" }, { 0, "drilling" }, { 0, "parking" }, { 0, "refill" },
        { 1, "start" }, { 1, "cleaning" },
        { 2, "start" }, { 2, "driving" }, { 2, "arm" }, { 2, "loaded" },
        { 3, "start" }, { 3, "painting" },
        { 4, "start" }, { 4, "carrying" },
        { 5, "start" }, { 5, "carrying" },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void ToolAndTargetAreInViewWithNothingInBetween(int level, string stage)
    {
        _kit.Open(level);
        var (camera, points, counter, step) = Reach(level, stage);
        Host.StepSeconds(2.5f);                 // the camera's glide to the stage's view
        Assert.True(camera.IsActiveAndEnabled, $"{camera.Name} does not draw");
        // point() runs here, after the glide, so a truck, pipe or hook that moved in those 2.5
        // seconds is looked for where it is now.
        foreach (var (what, point, owner) in points) AssertVisible(camera, what, point(), owner);
        Assert.Equal(counter, Progress.CounterText);
        // The counter has to match in full, but the stage line by its beginning alone: "Step 1 of
        // 4" passes whatever instruction follows it.
        Assert.StartsWith(step, Progress.StageText);
    }

    /// <summary>Puts the level at the stage the way play gets there; returns the player's camera, what must show, the counter and the stage.</summary>
    private (Camera, (string What, Func<Vector3> Point, SceneObject Owner)[], string Counter, string Step) Reach(int level, string stage)
    {
        var hub = _kit.Hub;
        var main = hub.MainCamera!.GetComponent<Camera>()!;
        var character = Obj("Character");
        // Makes a delegate that reads the position when called. The lift is along the world's Y
        // axis, however the object is turned: an origin at height 0 is aimed at 0.1 up, clear of
        // the ground it rests on.
        Func<Vector3> At(SceneObject o, float lift = 0.1f) => () => o.Transform.Position + new Vector3(0, lift, 0);
        switch (level, stage)
        {
            case (0, "start"):
                return (main, [("driller", At(Obj("DummyDriller")), Obj("DummyDriller")), ("crack", At(Obj("CrackedRoad1")), Obj("CrackedRoad1"))],
                    "Cracks 0/5", "Step 1 of 4");
            case (0, "drilling"):
            {
                // The walk ends when the pick button shows, the moment a player could press it;
                // PickMarker is called after that and not before.
                Walk(Key.W, () => Obj("PickButton").ActiveSelf);
                hub.PickMarker();
                Host.Step(3);
                hub.DrillingFunctionality();
                // The driller in the hand is another object than the DummyDriller of the start
                // stage, so the test makes sure it is shown before aiming at it.
                var driller = Obj("Character/Hand/Driller");
                Assert.True(driller.ActiveSelf);
                return (main, [("driller", At(driller, 0f), driller), ("crack", At(Obj("CrackedRoad1")), Obj("CrackedRoad1"))], "Cracks 0/5", "Step 2 of 4");
            }
            case (0, "parking"):
                DrillAll(hub);
                return (main, [("truck", At(Obj("Truck"), 1f), Obj("Truck")), ("bay", At(Obj("TruckParking")), Obj("TruckParking"))], "Cracks 5/5", "Step 3 of 4");
            case (0, "refill"):
            {
                DrillAll(hub);
                var truck = Obj("Truck");
                // The place is the sum of the site's origin, the bay's centre within the site and
                // a small offset, so the truck follows if the layout moves the site.
                Place(truck, WorkSiteLayout.Origins[0] + Level0.ParkingCentre + new Vector3(0.3f, DumpTruckModel.RideHeight, 0), 90f);   // where the drive stops it
                // The truck was placed and not driven in, so the flag is set by hand, ahead of the
                // DumpTruckControl call.
                TruckBackHandler.TartgetAreaDrop = true;
                hub.DumpTruckControl();
                var road = Obj("CrackedRoad3");
                return (main, [("bed", At(Obj("Truck/Bed"), 0.5f), truck), ("drilled road", At(road, 0.05f), road)], "Cracks 5/5", "Step 4 of 4");
            }
            case (1, "start"):
                // The aim is at one part, but the owner is the whole machine: its other parts may
                // stand before the entrance without counting as an obstacle.
                return (main, [("machine", At(Obj("CleaningMachine/Entrance"), 0.5f), Obj("CleaningMachine")), ("patch", At(Obj("DirtyPatch01")), Obj("DirtyPatch01"))],
                    "Patches 0/19", "Step 1 of 3");
            case (1, "cleaning"):
                // The number is an index into hub.Vehicles, not the level: level 1 seats vehicle
                // 2, level 2 seats vehicle 1. Seating and the button together must bring the panel
                // to step 3.
                Seat(hub, 2);
                hub.CleaningVehicleButton();
                return (main, [("brush", At(Obj("CleaningMachine/Brush"), 0.3f), Obj("CleaningMachine")), ("patch", At(Obj("DirtyPatch01")), Obj("DirtyPatch01"))],
                    "Patches 0/19", "Step 3 of 3");
            case (2, "start"):
                return (main, [("excavator", At(Obj("Excavator"), 1f), Obj("Excavator")), ("mound", At(Obj("ScalingPatch"), 0.5f), Obj("DigSite"))],
                    "Loads 0/3", "Step 1 of 3");
            case (2, "driving"):
                Seat(hub, 1);
                return (main, [("excavator", At(Obj("Excavator"), 1.5f), Obj("Excavator")), ("mound", At(Obj("ScalingPatch"), 0.5f), Obj("DigSite"))],
                    "Loads 0/3", "Step 2 of 3");
            case (2, "arm"):
            case (2, "loaded"):
            {
                Seat(hub, 1);
                hub.ExcavatorControl();
                var bucket = Obj("Excavator").GetComponentInChildren<DiggCheckScale>()!;
                // The loaded stage differs from the arm stage by a Rocks object given to the
                // bucket and a mound lowered to 0.85 in Y, its X and Z kept. Both expect "Loads
                // 0/3": a full bucket is not yet a load delivered.
                if (stage == "loaded")
                {
                    bucket.CurrentRocks = new SceneObject("Rocks", bucket.RockInstantiatePosObj);
                    bucket.ScalingPatch!.Transform.LocalScale = bucket.ScalingPatch.Transform.LocalScale with { Y = 0.85f };
                }
                return (main,
                [
                    ("bucket", At(Obj("Bucket"), 0f), Obj("Excavator")), ("mound", At(Obj("ScalingPatch"), 0.3f), Obj("DigSite")),
                    ("truck bed", At(Obj("Truck/Bed/BackTrailer"), 0.3f), Obj("Truck")),
                ], "Loads 0/3", "Step 3 of 3");
            }
            case (3, "start"):
                return (main, [("pad", At(Obj("PaintViewpoint"), 0.05f), Obj("PaintViewpoint")), ("wall", At(Obj("WallPatch5"), 0f), Obj("Levels/Level3/PaintYard"))],
                    "Wall 0 %", "Step 1 of 2");
            case (3, "painting"):
            {
                Walk(Key.W, () => !Obj("PaintViewpoint").ActiveSelf, 8f);
                var points = new List<(string, Func<Vector3>, SceneObject)>();
                // Each patch is its own owner here, so a neighbouring part of the yard in front of
                // it fails the test; the start stage names the whole PaintYard and lets that pass.
                for (int i = 1; i <= 6; i++) points.Add(($"patch {i}", At(Obj("WallPatch" + i), 0f), Obj("WallPatch" + i)));
                // The wall point under the cursor depends on where the camera stands, so the ray
                // is cast when the point is read, after the glide.
                points.Add(("paint cursor", () => CursorWorldPoint(main), Obj("Levels/Level3/PaintYard")));
                return (main, points.ToArray(), "Wall 0 %", "Step 2 of 2");
            }
            case (4, "start"):
                return (main, [("pipe", At(Obj("StraightPipe1")), Obj("StraightPipe1")), ("area", At(Obj("PipeArea1")), Obj("PipeArea1"))], "Pipes 0/5", "Step 1 of 2");
            case (4, "carrying"):
                Walk(Key.W, () => Obj("PickButton").ActiveSelf);
                hub.PickMarker();
                Host.Step(3);
                // The same pipe is the target at the start, so without this check the view could
                // pass with the pipe still on the ground.
                Assert.Same(Obj("Character/Hand"), Obj("StraightPipe1").Parent);
                return (main, [("pipe", At(Obj("StraightPipe1")), Obj("StraightPipe1")), ("area", At(Obj("PipeArea1")), Obj("PipeArea1"))], "Pipes 0/5", "Step 2 of 2");
            case (5, "start"):
            {
                // Level 5 is judged through the crane's own camera, not the hub's main one.
                var view = Obj("CraneView").GetComponent<Camera>()!;
                return (view, [("hook", At(Obj("HookBlock"), -0.6f), Obj("TowerCrane")), ("bar", At(Obj("RoofBar1")), Obj("RoofBar1"))], "Bars 0/4", "Step 1 of 2");
            }
            case (5, "carrying"):
            {
                var view = Obj("CraneView").GetComponent<Camera>()!;
                var bar = Obj("RoofBar1");
                // The bar has to hang on the grip before UpperBody turns: as its descendant it is
                // carried through the 90 degrees, while attached afterwards it would keep its old
                // place in the world.
                bar.Transform.SetParent(Obj("Levels/Level5/CraneYard/TowerCrane/UpperBody/Trolley/Grip").Transform, worldPositionStays: true);
                Obj("Cable").Transform.LocalScale = new Vector3(1, 2f, 1);     // lifted clear of the house before the slew
                Obj("UpperBody").Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
                return (view, [("hook", At(Obj("HookBlock"), -0.6f), Obj("TowerCrane")), ("slot", At(Obj("Slot4"), 0f), Obj("House"))], "Bars 0/4", "Step 2 of 2");
            }
        }
        throw new ArgumentException($"no stage {stage} in level {level}");
    }

    /// <summary>Where the paint cursor points on the wall: the ray through it, at the wall.</summary>
    private static Vector3 CursorWorldPoint(Camera camera)
    {
        var cursor = PaintCursorScreen();
        var ray = camera.ScreenPointToRay(cursor);
        Assert.True(Physics.Raycast(ray, out var hit, 20f), "the paint cursor points at nothing");
        return hit.Point;
    }

    /// <summary>
    /// The null-conditional access makes the position nullable, so a missing cursor reaches the
    /// throw instead of giving (0, 0).
    /// </summary>
    private static Vector2 PaintCursorScreen() => FindPaintCursor()?.ScreenPosition ?? throw new InvalidOperationException("no paint cursor");

    private static PaintCursor? FindPaintCursor() => SceneObject.FindFirstOfType<PaintCursor>();

    /// <summary>
    /// Fails at the first test the point does not pass: in front of the camera, inside the picture,
    /// clear of the panels, and no foreign collider on the line to it.
    /// </summary>
    private void AssertVisible(Camera camera, string what, Vector3 point, SceneObject owner)
    {
        what += $" (view {camera.GetComponent<WorkCamera>()?.Active?.Name ?? camera.Name})";
        var screen = camera.WorldToScreenPoint(point);
        var rect = camera.PixelRect;
        // Depth comes first, because a point behind the camera can still project to coordinates
        // inside the picture.
        Assert.True(screen.Z > camera.NearClip, $"{what} is behind the camera");
        // Z and W of the rectangle are its width and height. A margin of 3 % is kept on each side:
        // in a picture 1280 wide starting at 0, X must lie between 38.4 and 1241.6.
        Assert.True(screen.X > rect.X + rect.Z * 0.03f && screen.X < rect.X + rect.Z * 0.97f
                    && screen.Y > rect.Y + rect.W * 0.03f && screen.Y < rect.Y + rect.W * 0.97f,
            $"{what} at {point} projects to ({screen.X:0}, {screen.Y:0}), outside the picture {rect}");
        // Not under the HUD's panels either: the task panel and the mini-map cover the picture there.
        var canvasPoint = Platform.UI.UISystem.Of(Host.Engine).ScreenToCanvas(new Vector2(screen.X, screen.Y));
        // A panel that is not active in the hierarchy covers nothing and is passed over.
        foreach (var panel in new[] { "TaskPanel", "MiniMapFrame" })
            if (Obj(panel) is { ActiveInHierarchy: true } p)
                Assert.False(p.RectTransform!.CanvasRect.Contains(canvasPoint), $"{what} at ({screen.X:0}, {screen.Y:0}) is under the {panel}");
        var eye = camera.Transform.Position;
        float length = Vector3.Distance(eye, point);
        // The ray stops 5 cm short, so the surface the point lies on does not hide it: for a point
        // 10 m away it runs 9.95 m. All hits are needed, since the nearest may belong to the owner
        // and another object may still be in the way.
        foreach (var hit in Physics.RaycastAll(eye, Vector3.Normalize(point - eye), length - 0.05f))
        {
            var t = hit.Collider.SceneObject.Transform;
            // Parts of the owner and the objects it hangs under do not count as obstacles.
            if (t.IsChildOf(owner.Transform) || owner.Transform.IsChildOf(t)) continue;
            Assert.Fail($"{what} is hidden by '{hit.Collider.SceneObject.Name}' {hit.Distance:0.0} m from the camera ({length:0.0} m to it)");
        }
    }

    /// <summary>
    /// Holds the key until the condition is met and then lets go, so the character does not walk on
    /// while the camera settles. Running out of time fails the test.
    /// </summary>
    private void Walk(Key key, Func<bool> until, float seconds = 6f)
    {
        _kit.Hold(key, true);
        Assert.True(Host.StepUntil(until, seconds), "the walk never got there");
        _kit.Hold(key, false);
    }

    /// <summary>
    /// Gets the cracks done without drilling: it switches off the children of the level's first
    /// child, then calls TaskChecker so the hub counts them. The list is copied first, so the loop
    /// does not depend on the live collection.
    /// </summary>
    private void DrillAll(GameController hub)
    {
        foreach (var patch in hub.Levels[0].GetChild(0).Children.ToArray()) patch.SetActive(false);
        hub.TaskChecker();
        Host.Step();
    }

    /// <summary>
    /// EnterCharacter takes no vehicle, so the static CurrentVehicle has to be set before the call.
    /// </summary>
    private void Seat(GameController hub, int vehicle)
    {
        ControlVehicleCharacter.CurrentVehicle = hub.Vehicles[vehicle];
        hub.EnterCharacter();
        Host.Step();
    }

    /// <summary>
    /// Gives transform and body the same pose, so that physics does not work from the old one, and
    /// makes the body kinematic, so gravity and contacts do not shift it in the seconds before the
    /// check. A vehicle without a Rigidbody is just moved.
    /// </summary>
    private static void Place(SceneObject vehicle, Vector3 at, float yaw)
    {
        var rotation = Rotation.Euler(0, yaw, 0);
        vehicle.Transform.Position = at;
        vehicle.Transform.Rotation = rotation;
        if (vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = at;
            body.Rotation = rotation;
            body.IsKinematic = true;
        }
    }
}
