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
        using var host = new HeadlessHost(new HostOptions { Registry = GameScenes.CreateRegistry(), StartScene = scene });
        host.Step(120);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        Assert.Empty(host.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void FirstScene_IsRegistered() => Assert.Contains(GameScenes.FirstScene, GameScenes.CreateRegistry().Names);

    [Theory]
    [InlineData(typeof(GameScenes))]
    [InlineData(typeof(Engine))]
    public void GameAndEngine_DoNotReferenceTheWindowBackend(Type inAssembly) =>
        Assert.DoesNotContain(inAssembly.Assembly.GetReferencedAssemblies(),
            a => a.Name is not null && (a.Name.StartsWith("Raylib", StringComparison.Ordinal) || a.Name == "Platform.Raylib"));
}
