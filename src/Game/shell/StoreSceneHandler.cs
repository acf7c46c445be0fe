using Platform;

namespace Game;

/// <summary>The "Store" scene's back button: returns to the scene stored in "StoreBackScene", else to the main menu.</summary>
public sealed class StoreSceneHandler : Component
{
    protected override void Start() => AdInitializer.StoreSceneEntred();

    public void StoreBackPressed() => BRIXApplication.LoadLevel(BackTarget("StoreBackScene"));

    /// <summary>The stored return scene; a store opened first (nothing stored) returns to the main menu.</summary>
    internal static string BackTarget(string key)
    {
        string scene = Prefs.GetString(key);
        if (scene.Length > 0) return scene;
        Log.Warning("No scene to return to was stored, returning to " + BRIXApplication.MainMenuSceneName);
        return BRIXApplication.MainMenuSceneName;
    }
}
