/*
 * Opens levels 3 and 5 through the registered gameplay scene in a headless engine and checks that
 * what was built for the level refers to the scene's own camera, character and joysticks. Each
 * test gets a fresh host; Open then picks the level and loads the scene, and Obj finds the built
 * objects by path. Both tests finish by scanning the log for warnings that name their level, so a
 * wiring problem that is only logged fails them too.
 */
using Game.Scenes;
using Platform;

namespace Game.Tests.Levels;

/// <summary>Levels 3 and 5 in the real gameplay scene: what the scene hands the builders reaches the level's components.</summary>
public sealed class GameplaySceneLevels35Tests : IDisposable
{
    private readonly HeadlessHost _host;

    public GameplaySceneLevels35Tests()
    {
        GameStatics.ResetAll();
        var registry = GameScenes.CreateRegistry();
        // The host starts in this one-object scene, so no level content is built until Open has
        // chosen a level.
        registry.Register("Empty", _ => new SceneObject("Nothing"));
        _host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "Empty", LogToFile = false });
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    private void Open(int level)
    {
        // The choice must be stored before the load, because LoadScene is given only the scene's
        // name.
        Prefs.SetInt("SelectedLevel", level);
        SceneManager.LoadScene(GameplayScene.Name);
        _host.Step(3);
        // A build failure is looked for in the log here, so it is reported before any lookup
        // misses its object.
        Assert.DoesNotContain(_host.Log.All, e => e.Text.Contains("content failed to build"));
    }

    private SceneObject Obj(string path) => _host.Engine.FindObject(path, includeInactive: true) ?? throw new InvalidOperationException($"no '{path}'");

    [Fact]
    public void Level3_PainterOnTheMainCameraHidesTheSceneTrafficAndTheViewpointIsWired()
    {
        Open(3);
        var hub = _host.Engine.FindFirstOfType<GameController>()!;
        var painter = hub.MainCamera!.GetComponent<RayCastPaint>()!;
        Assert.False(painter.Enabled);
        // Both lists are checked for content first, because Assert.All passes on an empty
        // collection.
        Assert.NotEmpty(painter.VehcilesAI);
        Assert.NotEmpty(painter.WalkersAI);
        Assert.All(painter.VehcilesAI, c => Assert.NotNull(c.GetComponent<TrafficCarAI>()));
        Assert.All(painter.WalkersAI, w => Assert.NotNull(w.GetComponent<WalkerAI>()));

        var check = Obj("Levels/Level3/PaintYard/PaintViewpoint").GetComponent<CharacterCheck>()!;
        Assert.Same(hub.MainCamera, check.MainCam);
        Assert.Same(hub.Character, check.Character);
        Assert.Same(hub.JoystickCharacter, check.JoystickCharacter);
        Assert.Equal(6, Obj("Levels/Level3/Tasks").ChildCount);
        Assert.DoesNotContain(_host.Log.All, e => e.Level >= LogLevel.Warning && e.Text.Contains("Level3"));
    }

    [Fact]
    public void Level5_CraneJoysticksWorkThisLevelsCraneAndItsOverviewCameraIsInFront()
    {
        Open(5);
        var hub = _host.Engine.FindFirstOfType<GameController>()!;
        var cable = hub.CraneControl1!.GetComponent<CraneControls>()!;
        Assert.Same(Obj("Levels/Level5/CraneYard/TowerCrane/UpperBody/Trolley/Cable"), cable.hook);
        Assert.Same(Obj("Levels/Level5/CraneYard/TowerCrane/UpperBody/Trolley"), cable.CraneMover);
        Assert.Same(Obj("Levels/Level5/CraneYard/TowerCrane/UpperBody"), hub.CraneControl2!.GetComponent<craneBaseControls>()!.MainUpperBody);
        Assert.True(hub.CraneControl1.ActiveInHierarchy && hub.CraneControl2.ActiveInHierarchy);
        Assert.False(hub.MainCamera!.ActiveInHierarchy);
        Assert.True(Obj("Levels/Level5/CraneView").GetComponent<Camera>()!.IsActiveAndEnabled);
        Assert.False(Obj("Levels/Level5/CraneYard/TowerCrane/UpperBody/Cab/CabCamera").GetComponent<Camera>()!.Enabled);
        Assert.Equal(4, Obj("Levels/Level5/Tasks").ChildCount);
        Assert.DoesNotContain(_host.Log.All, e => e.Level >= LogLevel.Warning && e.Text.Contains("Level5"));
    }
}
