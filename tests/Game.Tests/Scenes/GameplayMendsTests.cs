/*
 * Checks, in the shipped gameplay scene, that what one level leaves behind does not affect what
 * follows. The tests work through the shared kit: they open or win a level, set up a state
 * directly on the hub and its objects, advance the host and read the result. The kit is made anew
 * for each test, so only state carried over inside a test is at work.
 */
using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;
using Platform.Packs;

namespace Game.Tests.Scenes;

/// <summary>
/// State that outlives a level in the shipped scene: the refill's "parked" flag and fill, the painter's repeated
/// checks, and the orbit camera's obstacles.
/// </summary>
public sealed class GameplayMendsTests : IDisposable
{
    private readonly ShippedGameplayKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void AfterTheDrillingLevelIsWon_TippingTheTruckInALaterLevelCompletesNothing(int level)
    {
        _kit.WinDrillingLevel();
        // The precondition of the test: without a flag left over from the won level, the checks
        // after the next Open would prove nothing.
        Assert.True(TruckBackHandler.TartgetAreaDrop);             // the refill leaves the truck "parked"

        _kit.Open(level);
        Assert.False(TruckBackHandler.TartgetAreaDrop);
        _kit.SitInTruckBedWork();
        Assert.True(_kit.Obj("TruckControl").ActiveInHierarchy);
        _kit.Hold(Key.W, true);
        _kit.Host.StepSeconds(4f);
        _kit.Hold(Key.W, false);

        // Tipping turns the bed towards negative X, so at or below the threshold counts as tipped.
        // Without this check the test would also pass if the bed had never moved.
        Assert.True(_kit.Obj("Truck/Bed").Transform.LocalRotation.X <= TruckBackHandler.TipThresholdX, "the bed never tipped");
        Assert.False(_kit.Ended);
        Assert.False(GameController.fillingStart);
        Assert.True(_kit.Obj("Truck/Bed/Load").ActiveSelf || level != 0);
        // The won level had widened the filler; it must be back at its start width and stay there
        // while the bed tips.
        Assert.Equal(Level0.FillStartWidth, _kit.Obj("AreaFiller").Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Painting_TheFinishedWallIsReportedOnce_WhileThePointerRestsOnIt()
    {
        _kit.Open(3);
        // Full alpha is what marks a patch as painted, so this finishes the wall without any brush
        // work.
        foreach (var patch in _kit.Hub.Levels[3].GetChild(0).Children)
        {
            var r = patch.GetComponent<MeshRenderer>()!;
            var c = r.Material.Color;
            r.Material.Color = c with { A = 1f };
        }
        var camera = _kit.Hub.MainCamera!;
        var view = _kit.Obj("Levels/Level3/PaintYard/PainterView").Transform;
        // Left on, the follow camera would pull the view away from the painter's place set below.
        camera.GetComponent<FollowCamera>()!.Enabled = false;
        camera.Transform.Position = view.Position;
        camera.Transform.Rotation = view.Rotation;
        camera.GetComponent<RayCastPaint>()!.Enabled = true;
        var patch1 = _kit.Hub.Levels[3].GetChild(0).GetChild(0).Transform.Position;
        var screen = camera.GetComponent<Camera>()!.WorldToScreenPoint(patch1);
        var injected = _kit.Host.Engine.Input.Injected;
        injected.HasPointer = true;
        // WorldToScreenPoint counts y from the bottom and the injected pointer from the top: at
        // height 720, y 500 becomes 220.
        injected.Pointer = new Vector2(screen.X, _kit.Host.Engine.Input.ScreenSize.Y - screen.Y);   // raw pointer: y down

        // The pointer rests on the finished wall for all these steps, so a check that reported on
        // each one would log the message ruled out below.
        _kit.Host.Step(120);

        Assert.True(_kit.Ended);
        Assert.True(_kit.Hub.CompletionReported);
        Assert.DoesNotContain(_kit.Host.Log.Texts(LogLevel.Message), t => t.Contains("Level already ended"));
    }

    [Fact]
    public void OrbitCamera_ComesInFrontOfAWall_ButNotOfTheVehicleItCircles()
    {
        _kit.Open(2);
        var excavator = _kit.Hub.Vehicles[1];
        // Must be set before EnterCharacter, which seats the player in the current vehicle.
        ControlVehicleCharacter.CurrentVehicle = excavator;
        _kit.Hub.EnterCharacter();
        _kit.Hub.ChangeCamera();
        _kit.Hub.ChangeCamera();                                   // the second press selects the orbit camera
        var orbit = _kit.Hub.MainCamera!.GetComponent<DragMouseOrbit>()!;
        Assert.True(orbit.Enabled);
        _kit.Host.Step(3);
        float free = orbit.distance;
        // The camera keeps the distance set on the machine, which shows that the excavator's own
        // colliders do not pull it in.
        Assert.Equal(excavator.GetComponent<DragMouseConfig>()!.Distance, free, 3);

        // A wall (default layer, like every static piece of the site) halfway between the machine and the camera.
        var from = excavator.Transform.Position;
        var to = _kit.Hub.MainCamera.Transform.Position;
        var wall = new SceneObject("TestWall");
        wall.Transform.Position = Vector3.Lerp(from, to, 0.5f);
        // Turns the wall's thin z side along the line of sight, so its 8 by 8 face blocks the way.
        wall.Transform.LookAt(to);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.4f);
        _kit.Host.Step(3);

        // The wall stands at the midpoint, so a camera in front of it is at most half as far away:
        // 6 for a free distance of 12.
        Assert.InRange(orbit.distance, 0.5f, free * 0.5f);
        // The line ends 0.05 short of the camera, towards the machine, so a camera resting close
        // to a surface is not taken as blocked.
        Assert.False(Physics.Linecast(from, _kit.Hub.MainCamera.Transform.Position - Vector3.Normalize(to - from) * 0.05f,
            GameLayers.OrbitObstacles), "the camera is still behind the wall");
    }
}
