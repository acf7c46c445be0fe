using Platform;

namespace Game;

/// <summary>The game's one way to change scene: through the loading scene, which loads the stored target.</summary>
public static class BRIXApplication
{
    /// <summary>The loading scene that reads "BRIXSceneToLoadName" and loads it.</summary>
    public const string LoadingSceneName = "BRIXInGameLoadingAnimated";

    /// <summary>Times the main menu has started in this run (not stored).</summary>
    public static int MainMenuDisplayCount;

    public static void ResetStatics() => MainMenuDisplayCount = 0;

    /// <summary>Stores <paramref name="name"/> as the loading scene's target and opens the loading scene at once.</summary>
    public static void LoadLevel(string name)
    {
        Prefs.SetString("BRIXSceneToLoadName", name);
        SceneManager.LoadScene(LoadingSceneName);
    }
}
