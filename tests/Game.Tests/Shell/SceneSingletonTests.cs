/*
 * Checks that SceneSingleton keeps one living instance while scenes come and go. Host builds a
 * headless game from three scenes, two that bring a copy of the component and one that brings
 * none; the tests load between them and compare the instance by reference. The instance is reached
 * through a static property, so class state is reset before and after each test.
 */
using Platform;

namespace Game.Tests.Shell;

public class SceneSingletonTests : IDisposable
{
    private const string Once = "This Will Get Called One Time Only, No Matter What Happens";

    public SceneSingletonTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    private static HeadlessHost Host(string start)
    {
        var registry = new SceneRegistry();
        registry.Register("First", _ => new SceneObject("Services").AddComponent<SceneSingleton>());
        registry.Register("Second", _ => new SceneObject("Services Copy").AddComponent<SceneSingleton>());
        registry.Register("Empty", _ => new SceneObject("Nothing"));
        return new HeadlessHost(new HostOptions { Registry = registry, StartScene = start, LogToFile = false });
    }

    [Fact]
    public void LaterSceneWithASecondCopy_KeepsTheFirst_RemovesTheNewObject()
    {
        using var host = Host("First");
        var first = SceneSingleton.Instance;

        SceneManager.LoadScene("Second");
        // Frames have to run before the scene change and the removal of the copy can be checked.
        host.Step(2);

        Assert.Equal("Second", SceneManager.ActiveSceneName);
        Assert.Same(first, SceneSingleton.Instance);
        Assert.True(first.IsAlive);
        Assert.Null(SceneObject.Find("Services Copy"));
        Assert.NotNull(SceneObject.Find("Services"));
        Assert.Single(SceneObject.FindAllOfType<SceneSingleton>(includeInactive: true));
        // One line in total shows that the discarded copy did not log it again.
        Assert.Equal(1, host.Log.Texts().Count(t => t == Once));
    }

    [Fact]
    public void Instance_WithNoneInTheScene_CreatesOneNamedAfterTheClass_ThatSurvivesLoads()
    {
        using var host = Host("Empty");

        // Reading the property is what creates the object here, as the scene holds no copy.
        var made = SceneSingleton.Instance;

        Assert.Equal("SceneSingleton", made.Name);
        Assert.Same(made, SceneSingleton.Instance);
        SceneManager.LoadScene("Empty");
        host.Step(2);
        Assert.True(made.IsAlive);
        Assert.Same(made, SceneSingleton.Instance);
        Assert.Equal(1, host.Log.Texts().Count(t => t == Once));
    }
}
