using Platform;

namespace Game;

/// <summary>Main menu back key: opens the exit dialog, or closes the one that is shown and restores time scale 1.</summary>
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
        if (ExitDialogueInstance is { IsAlive: true })
        {
            Time.TimeScale = 1f;
            Destroy(ExitDialogueInstance);
            ExitDialogueInstance = null;
            Log.Message("Destroy Exit Dialogue");
        }
        else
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
