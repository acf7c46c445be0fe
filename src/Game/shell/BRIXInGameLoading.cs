using Platform;

namespace Game;

/// <summary>Loading-scene starter without a progress display: opens the stored target at once.</summary>
public sealed class BRIXInGameLoading : Component
{
    protected override void Start() =>
        SceneManager.LoadScene(BRIXApplication.SceneOrMainMenu(Prefs.GetString("BRIXSceneToLoadName")));
}
