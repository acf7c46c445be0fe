using Platform;

namespace Game;

/// <summary>
/// Main menu back key: closes the exit dialog when it is the topmost screen (restoring time scale 1), otherwise closes
/// whatever other dialog or panel is on top; only with nothing open does it open the exit dialog.
/// </summary>
public sealed class MainMenuBackHandler : Component
{
    public Template? ExitDialogue;
    /// <summary>The dialog shown, or none; a dialog closed by its own button counts as none.</summary>
    public SceneObject? ExitDialogueInstance;

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        if (Game.Scenes.ControlsPage.HandlesBack(Engine)) return;   // the Controls page takes its own back key
        Log.Message("Escape Button Pressed");
        if (ScreenViews.IsOpen(ExitDialogueInstance) && (Scenes.DialogFocus.TopmostModal is null || Scenes.DialogFocus.IsTopmost(ExitDialogueInstance)))
        {
            Time.TimeScale = 1f;
            ScreenViews.Close(ExitDialogueInstance);
            ExitDialogueInstance = null;
            Log.Message("Destroy Exit Dialogue");
        }
        else if (!Scenes.DialogFocus.HandleBack())
        {
            GameExitButtonPressed();
        }
    }

    public void GameExitButtonPressed()
    {
        Log.Message("Instantiating Exit Dialogue");
        if (ExitDialogue is null)
        {
            Log.Warning("MainMenuBackHandler has no exit dialog template");
            return;
        }
        ExitDialogueInstance = Instantiate(ExitDialogue);
    }
}
