using Platform;

namespace Game;

/// <summary>Loading-scene starter: loads the stored target in the background through <see cref="Loader"/>.</summary>
public sealed class LoadCustomSceneOnStart : Component
{
    public ASyncSceneLoader? Loader;

    protected override void Start()
    {
        string target = Prefs.GetString("BRIXSceneToLoadName");
        if (Loader is null)
        {
            Log.Warning("LoadCustomSceneOnStart has no loader, loading without a progress display");
            SceneManager.LoadScene(BRIXApplication.SceneOrMainMenu(target));
            return;
        }
        Loader.DemoSceneLoadAsync(target);
    }
}
