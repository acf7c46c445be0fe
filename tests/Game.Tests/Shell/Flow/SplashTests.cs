/*
 * Tests the opening splash, which waits for its AnimationTime plus 0.2 s and then opens the next
 * scene directly. RunSplash expects a launched kit, steps the frame that starts the timer and
 * measures game time until the next scene is built. The last test checks what the real splash
 * shows and that its launch dialogs stay switched off.
 */
using Game.Scenes;
using Platform;

namespace Game.Tests.Shell.Flow;

public sealed class SplashTests : IDisposable
{
    private readonly FlowKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>Game time at which the splash's timer started and at which the next scene was built.</summary>
    private (float Started, float Opened) RunSplash(string next)
    {
        var host = _kit.H;
        host.Step();                                   // frame 1: the starter's Start schedules the change
        float started = Time.GameTime;
        float opened = -1f;
        // The time is taken when the scene is built, not after the wait returns. If it never
        // opens, WaitScene fails before the -1 can be used.
        SceneManager.Loaded += s => { if (s.Name == next) opened = Time.GameTime; };
        _kit.WaitScene(next, 3f);
        return (started, opened);
    }

    [Fact]
    public void Splash_DefaultAnimationTime_OpensMainMenuDirectly_1_2SecondsAfterItStarts()
    {
        _kit.Launch(StartScene.Name);
        Assert.Equal(1f, _kit.Get<BRIXStartLoading>().AnimationTime);

        var (started, opened) = RunSplash("MainMenu");

        // The change can only happen on a frame, so it may come up to 1/60 s late; 1e-4 allows for
        // rounding.
        Assert.InRange(opened - started, 1.2f - 1e-4f, 1.2f + 1f / 60f + 1e-4f);
        Assert.Equal([StartScene.Name, "MainMenu"], _kit.Loaded);       // directly: the loading scene is not used
    }

    [Theory]
    [InlineData(0.5f, "LevelSelection")]
    [InlineData(2f, "Store")]
    public void Splash_OpensItsSceneToLoad_AnimationTimePlusPointTwoSecondsAfterItStarts(float animationTime, string next)
    {
        _kit.Extra["Splash"] = _ =>
        {
            var starter = new SceneObject("StartLoading").AddComponent<BRIXStartLoading>();
            starter.AnimationTime = animationTime;
            starter.SceneToLoad = next;
        };
        _kit.Launch("Splash");

        var (started, opened) = RunSplash(next);

        // An animation time of 0.5 gives a window of about 0.7 to 0.717 s.
        Assert.InRange(opened - started, animationTime + 0.2f - 1e-4f, animationTime + 0.2f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void Splash_ShowsTheGameName_AndHoldsTheLaunchDialogsForTheMenu()
    {
        _kit.Launch(StartScene.Name);
        // Thirty frames are half a second, so the splash is still open when it is inspected.
        _kit.H.Step(30);

        Assert.Equal("Construction", _kit.Find("Canvas/Title/Construction")!.GetComponent<Platform.UI.Text>()!.Value);
        Assert.Equal("Missions", _kit.Find("Canvas/Title/Missions")!.GetComponent<Platform.UI.Text>()!.Value);
        Assert.NotNull(AdInitializer.intance);
        // Rating system and watchers are present but switched off: no launch check runs on the splash.
        Assert.False(_kit.Find("RatingSystem")!.ActiveSelf);
        Assert.False(_kit.Find("StartupDialogues")!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("LaunchedCount"));
    }
}
