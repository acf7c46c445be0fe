using Platform;

namespace Game;

/// <summary>
/// The gameplay exit dialog: slows the game to 0.01 and raises the exit-dialog ad event when it opens; Yes leaves for
/// the main menu (then raises the back-to-menu ad event), No closes the dialog.
/// </summary>
public sealed class ExitButtonGameplayHandler : Component
{
    /// <summary>The scene Yes loads; the gameplay settings' main-menu scene.</summary>
    public string GameplayExitSceneName = "";

    protected override void Start()
    {
        Time.TimeScale = 0.01f;
        AdInitializer.ShowGameplayExitDialogueAdd();
        GameplayExitSceneName = BRIXGameplaySettings.getMAIN_MENU_NAME();
    }

    public void ExitGameplayYesPressed()
    {
        Time.TimeScale = 1f;
        BRIXApplication.LoadLevel(GameplayExitSceneName);
        AdInitializer.ShowBackToMainMenuScreenAdd();
    }

    public void ExitGameplayNoPressed()
    {
        Time.TimeScale = 1f;
        ScreenViews.Close(SceneObject);   // plays its hide, then destroys it
    }
}
