/*
 * Points an injected pointer at wall patches and checks how RayCastPaint changes their alpha,
 * moves the roller and hides other objects. Build creates the whole scene and runs its first
 * frame; each test then sets the pointer, steps 0.02 s frames and reads the result through Alpha.
 * Alpha and PointAt index _patches, which Build fills in the order of the distances given.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Tools;

/// <summary>The wall painter: a ray through the pointer fills the patch it meets, hides the distractions, reaches 20 m.</summary>
public sealed class PaintingTests : IDisposable
{
    /// <summary>
    /// Patches are centred at this same height, so the ray to a patch is level and the pointer row
    /// is the middle of the screen.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 1.5f, 0);

    private readonly ToolsKit _kit = new();
    private RayCastPaint _painter = null!;
    private SceneObject _roller = null!, _map = null!, _car = null!, _walker = null!;
    private SceneObject[] _vehicles = null!;
    private readonly List<SceneObject> _patches = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The camera at eye height looking along +Z with the painter on it, wall patches 2 × 2 m at the given distances
    /// (side by side along x, 3 m apart) and alpha, the roller, a mini-map, four vehicles and one car and one walker.
    /// </summary>
    private void Build(float[] distances, float alpha = 0.1f, float speedFade = 0.5f, bool painterOn = true, bool withController = true,
        Material? shared = null, Action? extra = null)
    {
        // The kit runs the first frame before returning, so whatever must exist or be switched off
        // for that frame has to come in through the parameters or extra.
        _kit.Build(() =>
        {
            var controllerObj = new SceneObject("GameController");
            _vehicles = Enumerable.Range(0, 4).Select(i => new SceneObject("Vehicle" + i)).ToArray();
            if (withController) controllerObj.AddComponent<GameController>().Vehicles = _vehicles;
            for (int i = 0; i < distances.Length; i++)
            {
                var p = PaintRollerModel.WallPatch(null, "Patch" + i, new Vector3(i * 3f, Eye.Y, distances[i]), new Vector2(2, 2), "#3FA7D6", alpha);
                // Replaces the patch's own material, so the colour and alpha passed to WallPatch
                // no longer count for it.
                if (shared is not null) p.GetComponent<MeshRenderer>()!.Material = shared;
                _patches.Add(p);
            }
            _roller = PaintRollerModel.Roller(null, "#3FA7D6");
            // Parked 5 m below the origin, so the roller being moved, or left alone, is easy to
            // tell.
            _roller.Transform.Position = new Vector3(0, -5, 0);
            _map = new SceneObject("MapCamera");
            _car = new SceneObject("TrafficCar");
            _walker = new SceneObject("Walker");
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = Eye;
            cam.AddComponent<Camera>();
            _painter = cam.AddComponent<RayCastPaint>();
            _painter.speedFade = speedFade;
            _painter.GameControllerObj = controllerObj;
            _painter.PaintBrushObj = _roller;
            _painter.MapCamera = _map;
            _painter.OffSet = new Vector3(0, 0, -3);     // the scene's value is replaced on the first frame
            _painter.VehcilesAI = [_car];
            _painter.WalkersAI = [_walker];
            // Set before the first frame runs, so a disabled painter gets no chance to hide
            // anything.
            _painter.Enabled = painterOn;
            extra?.Invoke();
        });
    }

    /// <summary>Puts the pointer at reference pixels from the window's top-left (the headless screen is 1280 × 720).</summary>
    private void Pointer(float x, float y) => _kit.Engine.Input.Injected.Pointer = new Vector2(x, y);
    private void PointAt(int patch) => Pointer(640 + ScreenX(patch), 360);
    /// <summary>
    /// Gives the offset from the middle column, and PointAt adds the 640 back: a patch straight
    /// ahead yields 0 and the pointer lands on (640, 360).
    /// </summary>
    private float ScreenX(int patch) =>
        _kit.Engine.FindObject("Main Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(_patches[patch].Transform.Position).X - 640;

    private float Alpha(int i) => _patches[i].GetComponent<MeshRenderer>()!.Material.Color.A;

    [Fact]
    public void PointerOnPatch_FillsBySpeedFadePerSecond_RollerAtHitPlusOffset()
    {
        Build([5f]);
        PointAt(0);
        _kit.Host.Step(20);                             // 0.4 s at 0.5 per second
        // 0.1 + 20 × 0.02 s × 0.5 = 0.3. One frame adds 0.01, so the tolerance allows for two
        // frames more or less.
        Assert.Equal(0.3f, Alpha(0), 0.021f);
        // Build stored (0, 0, -3), so this value can only have come from the painter.
        Assert.Equal(new Vector3(1, 0, 0), _painter.OffSet);
        var hit = new Vector3(0, Eye.Y, 5f - 0.02f);     // the patch's face, 2 cm in front of its centre
        Assert.True(Vector3.Distance(hit + new Vector3(1, 0, 0), _roller.Transform.Position) < 0.01f, $"roller at {_roller.Transform.Position}");
    }

    [Fact]
    public void FirstFrame_HidesMapTheThreePlayerVehiclesAndTheTraffic()
    {
        Build([5f], painterOn: false);
        Assert.True(_map.ActiveSelf && _car.ActiveSelf && _vehicles[0].ActiveSelf);
        _kit.Host.Step(3);
        Assert.True(_map.ActiveSelf, "a disabled painter hid the map");

        _painter.Enabled = true;
        // A single enabled frame has to be enough to hide everything.
        _kit.Host.Step();
        Assert.False(_map.ActiveSelf);
        // Only the first three vehicles are hidden; the one at index 3 stays visible.
        Assert.Equal([false, false, false, true], _vehicles.Select(v => v.ActiveSelf));
        Assert.False(_car.ActiveSelf);
        Assert.False(_walker.ActiveSelf);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(19f, true)]
    [InlineData(25f, false)]     // beyond the 20 m reach
    public void PatchDistance_PaintedOnlyWithinReach(float distance, bool painted)
    {
        Build([distance]);
        PointAt(0);
        _kit.Host.Step(10);
        // Ten frames on a patch within reach add about 0.1, far above the 1e-4 allowed for
        // rounding.
        Assert.Equal(painted, Alpha(0) > 0.1f + 1e-4f);
    }

    [Fact]
    public void PatchReachingFullOpacity_StopsAtOne_ThenRunsTheCheckEveryFrame()
    {
        // At 0.02 per frame the alpha goes 0.97, 0.99 and then past 1, so it is capped in the
        // third frame and the remaining frames run on a full patch. Leaving out the controller
        // makes the check visible through its warning.
        Build([5f], alpha: 0.95f, speedFade: 1f, withController: false);
        PointAt(0);
        _kit.Host.Step(10);
        Assert.Equal(1f, Alpha(0));
        Assert.Equal(1, _kit.Warnings("no GameController on GameControllerObj"));   // the check is reached, the warning is once
        _kit.Host.Step(10);
        Assert.Equal(1f, Alpha(0));
        Assert.Equal(1, _kit.Warnings("no GameController on GameControllerObj"));
    }

    [Fact]
    public void PatchAtOne_WithController_RunsTheCheckWithoutWarning()
    {
        // Starts full, so the check is due without any painting first.
        Build([5f], alpha: 1f);
        PointAt(0);
        _kit.Host.Step(10);
        Assert.Equal(1f, Alpha(0));
        Assert.Equal(0, _kit.Warnings("RayCastPaint"));
    }

    [Theory]
    [InlineData(true, true)]     // a trigger zone in front does not hide the wall
    [InlineData(false, false)]   // a solid object does
    public void SomethingBetweenCameraAndPatch(bool isTrigger, bool painted)
    {
        Build([5f], extra: () =>
        {
            var zone = new SceneObject("Zone");
            zone.Transform.Position = new Vector3(0, Eye.Y, 2.5f);
            // Scaled to 4 × 4 × 1 m around z = 2.5, the box fills z from 2 to 3 and covers the
            // line from the eye to the patch.
            zone.Transform.LocalScale = new Vector3(4, 4, 1);
            zone.AddComponent<BoxCollider>().IsTrigger = isTrigger;
        });
        PointAt(0);
        _kit.Host.Step(10);
        Assert.Equal(painted, Alpha(0) > 0.1f + 1e-4f);
    }

    [Fact]
    public void PointerOffThePatches_NothingChanges()
    {
        Build([5f]);
        Pointer(20, 20);
        _kit.Host.Step(10);
        Assert.Equal(0.1f, Alpha(0), 1e-4f);
        // A ray that meets no patch must leave the roller where Build parked it.
        Assert.Equal(new Vector3(0, -5, 0), _roller.Transform.Position);
    }

    [Fact]
    public void PatchesSharingOneMaterial_FillOneByOne()
    {
        Build([5f, 5f], shared: new Material(Color.FromHex("#3FA7D6").WithAlpha(0.1f), "Paint"));
        PointAt(0);
        _kit.Host.Step(20);
        Assert.True(Alpha(0) > 0.25f);
        // Both renderers were given the same Material object, so an unchanged alpha here shows
        // that filling one patch does not spread to the other.
        Assert.Equal(0.1f, Alpha(1), 1e-4f);
        PointAt(1);
        _kit.Host.Step(20);
        Assert.True(Alpha(1) > 0.25f);
    }
}
