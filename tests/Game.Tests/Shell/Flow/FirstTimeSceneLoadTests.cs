/*
 * Checks that a welcome object shows on the first visit to a scene and stays hidden afterwards,
 * whether it was authored shown or hidden. The memory is an integer preference keyed by the
 * scene's name, so it survives a relaunch over the same data directory.
 */
using Platform;

namespace Game.Tests.Shell.Flow;

public sealed class FirstTimeSceneLoadTests : IDisposable
{
    private readonly FlowKit _kit = new();

    public FirstTimeSceneLoadTests()
    {
        _kit.Extra["Garage"] = _ => Build(welcomeActive: false);
        _kit.Extra["Yard"] = _ => Build(welcomeActive: true);
    }

    public void Dispose() => _kit.Dispose();

    private static void Build(bool welcomeActive)
    {
        var welcome = new SceneObject("Welcome");
        welcome.SetActive(welcomeActive);
        new SceneObject("FirstVisit").AddComponent<FirstTimeSceneLoad>().OnLoad = welcome;
    }

    private bool WelcomeShown()
    {
        // The component needs a frame before its decision can be read.
        _kit.H.Step();
        return _kit.Find("Welcome")!.ActiveSelf;
    }

    [Theory]
    [InlineData("Garage")]     // authored hidden
    [InlineData("Yard")]       // authored shown
    public void FirstVisit_ShowsTheObject_LaterVisitsAlsoAfterARestart_HideIt(string scene)
    {
        _kit.Launch(scene);
        Assert.True(WelcomeShown());
        Assert.Equal(1, Prefs.GetInt(scene));

        SceneManager.LoadScene(scene);
        // The requested scene change takes effect during this step; WelcomeShown then steps the
        // new scene.
        _kit.H.Step();
        Assert.False(WelcomeShown());

        _kit.Launch(scene);                                    // the game is restarted
        Assert.False(WelcomeShown());
    }

    [Fact]
    public void FirstVisitFlag_IsPerScene()
    {
        _kit.Launch("Garage");
        Assert.True(WelcomeShown());

        SceneManager.LoadScene("Yard");
        _kit.H.Step();

        Assert.True(WelcomeShown());
        Assert.False(Prefs.HasKey("MainMenu"));
    }
}
