using Platform;

namespace Game;

/// <summary>The game's one way to change scene: through the loading scene, which loads the stored target.</summary>
public static class BRIXApplication
{
    /// <summary>The loading scene that reads "BRIXSceneToLoadName" and loads it.</summary>
    public const string LoadingSceneName = "BRIXInGameLoadingAnimated";

    /// <summary>The hub every broken or missing target falls back to.</summary>
    public const string MainMenuSceneName = "MainMenu";

    /// <summary>Times the main menu has started in this run (not stored).</summary>
    public static int MainMenuDisplayCount;

    public static void ResetStatics() => MainMenuDisplayCount = 0;

    /// <summary>Stores <paramref name="name"/> as the loading scene's target and opens the loading scene at once.</summary>
    public static void LoadLevel(string name)
    {
        Prefs.SetString("BRIXSceneToLoadName", name);
        SceneManager.LoadScene(LoadingSceneName);
    }

    /// <summary>
    /// The scene a loader should open for <paramref name="name"/>: the name itself when it is in the scene list,
    /// otherwise "MainMenu" with a log line (a warning when nothing was asked for, an error for a name that is not
    /// in the list or is the loading scene itself, which would load itself for ever).
    /// </summary>
    public static string SceneOrMainMenu(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("No scene to load was stored, opening " + MainMenuSceneName);
            return MainMenuSceneName;
        }
        if (name == LoadingSceneName || !SceneManager.Registry.Contains(name))
        {
            Log.Error($"Scene '{name}' cannot be opened by the loading scene, opening {MainMenuSceneName}");
            return MainMenuSceneName;
        }
        return name;
    }
}
