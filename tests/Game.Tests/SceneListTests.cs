using Game.Scenes;
using Platform;

namespace Game.Tests;

public class SceneListTests
{
    public static TheoryData<string> SceneNames => new(GameScenes.CreateRegistry().Names);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryScene_OpensAndRunsOnTheHeadlessHost_WithoutErrors(string scene)
    {
        var registry = GameScenes.CreateRegistry();
        // The splash and the loading scene move on to the main menu by themselves: give them one to reach.
        if (!registry.Contains(BRIXApplication.MainMenuSceneName)) registry.Register(BRIXApplication.MainMenuSceneName, _ => { });
        using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = scene });
        host.Step(120);
        string expected = scene is StartScene.Name or LoadingScene.Name ? BRIXApplication.MainMenuSceneName : scene;
        Assert.Equal(expected, SceneManager.ActiveSceneName);
        Assert.DoesNotContain(host.Log.Texts(LogLevel.Error), e => !ExpectedErrors.Any(e.StartsWith));
    }

    /// <summary>Error-level lines the ad system writes by design on a fresh launch without a settings server.</summary>
    private static readonly string[] ExpectedErrors =
        ["No File Found At Persistance Storage", "Error Retrieving Server Ads File", "Getting InformationVersion", "Dont Show"];

    [Fact]
    public void FirstScene_IsRegistered() => Assert.Contains(GameScenes.FirstScene, GameScenes.CreateRegistry().Names);

    [Theory]
    [InlineData(typeof(GameScenes))]
    [InlineData(typeof(Engine))]
    public void GameAndEngine_DoNotReferenceTheWindowBackend(Type inAssembly) =>
        Assert.DoesNotContain(inAssembly.Assembly.GetReferencedAssemblies(),
            a => a.Name is not null && (a.Name.StartsWith("Raylib", StringComparison.Ordinal) || a.Name == "Platform.Raylib"));
}
