/*
 * Opens levels of the real gameplay scene and checks them at two depths: first that the hub,
 * machines, cameras and canvas are wired as the game code expects, then that levels 0 and 4 can be
 * played to their end. Play mixes held keys, which move the worker, truck and bed over simulated
 * time, with direct calls to the hub's operations. Each wait has a time limit, so a step that
 * never happens fails the test instead of hanging it. The short members at the top pass everything
 * on to one kit per test.
 */
using System.Numerics;
using System.Reflection;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>
/// The real "Gameplay" scene on the headless host: the shared work site's wiring of the hub, the machines, the worker
/// and the play canvas, and the drilling (0) and pipes (4) levels played through the hub's own operations.
/// </summary>
public sealed class GameplaySceneTests : IDisposable
{
    private readonly ShippedGameplayKit _kit = new();
    private HeadlessHost _host => _kit.Host;

    public void Dispose() => _kit.Dispose();

    private void Open(int level) => _kit.Open(level);
    private GameController Hub => _kit.Hub;
    private SceneObject Obj(string path) => _kit.Obj(path);
    private bool Ended => _kit.Ended;
    private void Hold(Key key, bool down) => _kit.Hold(key, down);

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Scene_EveryHubReferenceIsWired(int level)
    {
        Open(level);
        var hub = Hub;
        // Reflection covers each public field, so a reference added to the hub later is checked
        // without a change here.
        foreach (var f in typeof(GameController).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A value type is never null, so an unset one cannot be told apart this way.
            if (f.FieldType.IsValueType) continue;
            Assert.True(f.GetValue(hub) is not null, $"GameController.{f.Name} is not set");
        }
        // The order matters as well as the names, since vehicles are picked by their index in this
        // array.
        Assert.Equal(["Truck", "Excavator", "CleaningMachine"], hub.Vehicles.Select(v => v.Name));
        foreach (var v in hub.Vehicles)
        {
            // The marker is checked by position, so it has to stay the first child of its vehicle.
            Assert.Equal("Marker", v.GetChild(0).Name);
            Assert.NotNull(v.Find("Exit"));
            Assert.Equal(ControlVehicleCharacter.EntranceTag, v.Find("Entrance")!.Tag);
            // The entrance must sit directly under the vehicle, so that its parent is the machine
            // to enter.
            Assert.Same(v, v.Find("Entrance")!.Parent);
        }
        Assert.Equal(6, hub.Levels.Length);
        for (int i = 0; i < 6; i++)
        {
            // Only the opened level may be active, as the six share one site.
            Assert.Equal(i == level, hub.Levels[i].ActiveSelf);
            Assert.Equal("Tasks", hub.Levels[i].GetChild(0).Name);
        }
        Assert.Same(hub.MapCamera!.Parent, Obj("MiniMap"));
        var main = hub.MainCamera!;
        // Of the three camera drivers exactly one may run at the start; on foot it is the follow
        // camera.
        Assert.True(main.GetComponent<FollowCamera>()!.Enabled);
        Assert.False(main.GetComponent<VehicleCamera>()!.Enabled);
        Assert.False(main.GetComponent<DragMouseOrbit>()!.Enabled);
        Assert.DoesNotContain(_host.Log.Texts(LogLevel.Warning), t => t.Contains("GameController"));
    }

    [Fact]
    public void Level0_StartsOnFootBesideTheDriller_WithTheLoadedTruckInItsLane()
    {
        Open(0);
        var site = WorkSiteLayout.Origins[0];
        var at = Obj("Character").Transform.Position;
        var start = site + Level0.CharacterStart;
        // Compares x and z only; the height has its own, looser check below.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(at.X, at.Z)) < 0.01f, $"the worker is at {at}");
        Assert.InRange(at.Y, 0f, 0.05f);                             // on the ground (the walker keeps its skin width)
        Assert.Equal(Level0.PatchZ.Length, Hub.Levels[0].GetChild(0).ChildCount);
        Assert.True(Obj("Truck/Bed/Load").ActiveSelf);
        var truck = Obj("Truck").Transform.Position;
        Assert.True(Vector2.Distance(new(truck.X, truck.Z), new(site.X + Level0.TruckStart.X, site.Z + Level0.TruckStart.Z)) < 0.05f);
        Assert.True(Obj("JoystickCharacter").ActiveInHierarchy);
        Assert.True(Obj("DrillingButton").ActiveInHierarchy);
        Assert.False(Obj("TruckParking").ActiveSelf);
        Assert.False(Obj("DrivingCanvas").ActiveSelf);
    }

    [Fact]
    public void Level0_DrilledAway_SeatsThePlayerInTheTruck_ThenParkingAndTippingCompleteIt()
    {
        Open(0);
        // Hides the patches, which is how TaskChecker sees them as drilled. The children are
        // copied first, as the loop changes them, and the check is called by hand because no
        // drilling ran.
        foreach (var patch in Hub.Levels[0].GetChild(0).Children.ToArray()) patch.SetActive(false);
        Hub.TaskChecker();
        _host.Step();

        // Drilling is only the first half: the level must stay open until the truck has parked and
        // tipped.
        Assert.False(Ended);
        Assert.False(Obj("Character").ActiveSelf);
        Assert.True(Obj("ExitButton").ActiveInHierarchy);           // the driving UI brings its exit button
        Assert.True(Obj("MoveCarControl").ActiveInHierarchy);
        Assert.True(Obj("TruckButton").ActiveInHierarchy);
        Assert.True(Obj("TruckParking").ActiveSelf);

        // Drive east into the bay and hold the truck there until the ring has filled and the bay put itself away.
        Hold(Key.W, true);
        Assert.True(_host.StepUntil(() => Obj("ParkingRing").ActiveSelf, 15f), "the truck never reached the bay");
        Hold(Key.W, false);
        // Space keeps the truck in the bay while the ring fills; the bay hiding itself is the sign
        // that parking is done.
        Hold(Key.Space, true);
        Assert.True(_host.StepUntil(() => !Obj("TruckParking").ActiveSelf, 10f), "parking never completed");
        _host.StepSeconds(1f);
        Hold(Key.Space, false);
        // A kinematic body is no longer moved by forces, so the truck stays put while its bed
        // tips.
        Assert.True(Obj("Truck").GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(TruckBackHandler.TartgetAreaDrop);
        Assert.False(Ended);

        // Hands control to the bed's joystick, so the same W key that drove the truck now tips the
        // bed.
        Hub.DumpTruckControl();
        var bed = Obj("TruckControl").GetComponent<Joystick>()!;
        Assert.True(bed.SceneObject.ActiveInHierarchy);
        Hold(Key.W, true);
        Assert.True(_host.StepUntil(() => Ended, 6f), "tipping never completed the level");
        Hold(Key.W, false);
        Assert.False(Obj("Truck/Bed/Load").ActiveSelf);
        // Reaching the end is not enough: the load must be gone from the bed and the filler must
        // be at its full width.
        Assert.True(Obj("AreaFiller").Transform.LocalScale.X >= GameController.FillComplete);
        Assert.True(Obj("AreaFiller").Find("Material")!.ActiveSelf);
    }

    [Fact]
    public void Level4_EveryAreaTakesItsOwnKindOfPipe_AndTheLastDropCompletesTheLevel()
    {
        Open(4);
        var areas = Hub.Levels[4].GetChild(0);
        Assert.Equal(Level4.ColumnX.Length, areas.ChildCount);
        for (int i = 0; i < areas.ChildCount; i++)
        {
            var area = areas.GetChild(i);
            // An empty area has no children; a placed pipe becomes its child, which the loop below
            // uses to detect the drop.
            Assert.Equal(0, area.ChildCount);
            Assert.Equal(Level4.Curved[i] ? RayCharacter.CurvePipeArea : RayCharacter.StraightPipeArea, area.Tag);
        }
        Assert.False(Obj("MapCamera").ActiveSelf);                  // the pipes level has no map

        // Carry each pipe: west to east, pick at the pipe row, drop at the area row.
        var character = Obj("Character");
        for (int i = 0; i < Level4.ColumnX.Length; i++)
        {
            // After a drop the worker stands at the area row, so the next pipe needs a walk east
            // and then back south. The first pipe lies ahead of the start and needs only W.
            if (i > 0)
            {
                var from = character.Transform.Position;
                Hold(Key.D, true);
                // The columns are 3 apart, and 0.03 is allowed for stopping short: from x 10 the
                // walk ends once x reaches 12.97.
                Assert.True(_host.StepUntil(() => character.Transform.Position.X >= from.X + 3f - 0.03f, 3f));
                Hold(Key.D, false);
                Hold(Key.S, true);
            }
            else Hold(Key.W, true);
            Assert.True(_host.StepUntil(() => Obj("PickButton").ActiveSelf, 6f), $"pipe {i + 1} not reached");
            // Releases the key pressed above, S for later pipes and W for the first, so the worker
            // stops at the pipe.
            Hold(i > 0 ? Key.S : Key.W, false);
            Hub.PickMarker();
            Assert.True(_host.StepUntil(() => !Obj("PickButton").ActiveSelf, 1f));
            Hold(Key.W, true);
            Assert.True(_host.StepUntil(() => Obj("DropButton").ActiveSelf, 6f), $"area {i + 1} not reached");
            Hold(Key.W, false);
            Hub.DropMarker();
            Assert.True(_host.StepUntil(() => areas.GetChild(i).ChildCount == 1, 1f), $"pipe {i + 1} not placed");
            // For each pipe but the last the wait must run out its 2 seconds and return false,
            // which shows that the level did not end early; only the last drop may end it.
            Assert.Equal(i == Level4.ColumnX.Length - 1, _host.StepUntil(() => Ended, 2f));
        }
    }
}
