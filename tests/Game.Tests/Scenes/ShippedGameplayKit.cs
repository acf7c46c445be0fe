using Game.Scenes;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>
/// The shipped "Gameplay" scene on the headless host, opened at a level as the level selection opens it (the
/// start-up dialogs already seen), with the few moves the tests make: hold a key, find an object, the hub.
/// </summary>
public sealed class ShippedGameplayKit : IDisposable
{
    public HeadlessHost Host { get; }

    public ShippedGameplayKit(int width = 1280, int height = 720)
    {
        GameStatics.ResetAll();
        var registry = new SceneRegistry();
        registry.Register(GameplayScene.Name, GameplayScene.Build);
        registry.Register("Empty", _ => new SceneObject("Nothing"));
        Host = new HeadlessHost(new HostOptions
        {
            Registry = registry, StartScene = "Empty", LogToFile = false, WindowWidth = width, WindowHeight = height,
        });
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>Loads the gameplay scene at <paramref name="level"/> (0–5) and runs its first frames. Statics carry over, as in a run.</summary>
    public void Open(int level)
    {
        Prefs.SetInt("PrivacyPolicy", 1);
        Prefs.SetInt("InformationVersion1", 1);
        Prefs.SetInt("SelectedLevel", level);
        Prefs.SetInt("UnlockedLevelsCount", 6);
        SceneManager.LoadScene(GameplayScene.Name);
        Host.Step();
        Time.TimeScale = 1f;                 // as Next Level and Restart leave it
        Host.Step();
    }

    public GameController Hub => Host.Engine.FindFirstOfType<GameController>()!;
    public SceneObject Obj(string path) => Host.Engine.FindObject(path, includeInactive: true) ?? throw new InvalidOperationException($"no '{path}'");
    public bool Ended => GameplayScreensHandler.Instance!.LevelEnded;

    public void Hold(Key key, bool down)
    {
        Host.Engine.Input.Injected.Keys[(int)key] = down;
        Host.Step();
    }

    /// <summary>Seats the player in the dump truck and switches to bed work, as the truck's entrance and Tab would.</summary>
    public void SitInTruckBedWork()
    {
        var truck = Hub.Vehicles[0];
        ControlVehicleCharacter.CurrentVehicle = truck;
        Hub.EnterCharacter();
        Host.Step();
        Hub.DumpTruckControl();
        Host.Step();
    }

    /// <summary>
    /// Plays the drilling level (0) to its end the way a player does the refill: patches drilled away, the truck
    /// driven into the bay and held there, the bed tipped until the fill completes the level.
    /// </summary>
    public void WinDrillingLevel()
    {
        Open(0);
        foreach (var patch in Hub.Levels[0].GetChild(0).Children.ToArray()) patch.SetActive(false);
        Hub.TaskChecker();
        Host.Step();
        Hold(Key.W, true);
        Assert.True(Host.StepUntil(() => Obj("ParkingRing").ActiveSelf, 15f), "the truck never reached the bay");
        Hold(Key.W, false);
        Hold(Key.Space, true);
        Assert.True(Host.StepUntil(() => !Obj("TruckParking").ActiveSelf, 10f), "parking never completed");
        Host.StepSeconds(1f);
        Hold(Key.Space, false);
        Hub.DumpTruckControl();
        Hold(Key.W, true);
        Assert.True(Host.StepUntil(() => Ended, 6f), "tipping never completed the level");
        Hold(Key.W, false);
    }
}
