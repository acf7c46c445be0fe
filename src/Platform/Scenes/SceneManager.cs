namespace Platform;

/// <summary>Scene loading by name: at once (at the end of this frame) or in the background with progress.</summary>
public static class SceneManager
{
    private static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running");

    /// <summary>Replaces the current scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string name) => E.SceneLoader.Load(name);

    /// <summary>Starts a background load; poll the operation once per frame.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => E.SceneLoader.LoadAsync(name);

    public static Scene ActiveScene => E.ActiveScene;
    public static string ActiveSceneName => E.ActiveScene.Name;
    public static SceneRegistry Registry => E.Registry;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? Loaded
    {
        add => E.SceneLoader.Loaded += value;
        remove => E.SceneLoader.Loaded -= value;
    }
}
