using Platform;

namespace Game;

/// <summary>Starter of a scene that always leads to one fixed scene, loaded in the background through <see cref="Loader"/>.</summary>
public sealed class LoadCustomSceneOnStartWithSceneName : Component
{
    public string SceneName = "MainMenu";
    public ASyncSceneLoader? Loader;

    protected override void Start()
    {
        if (Loader is null)
        {
            Log.Warning("LoadCustomSceneOnStartWithSceneName has no loader, loading without a progress display");
            SceneManager.LoadScene(BRIXApplication.SceneOrMainMenu(SceneName));
            return;
        }
        Loader.DemoSceneLoadAsync(SceneName);
    }
}
