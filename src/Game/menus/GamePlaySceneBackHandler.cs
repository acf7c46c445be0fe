using Platform;

namespace Game;

/// <summary>
/// Raises the gameplay-start ad event when the gameplay scene opens, and maps the back key (Escape, pad Back) to the
/// gameplay exit dialog: the first press opens it, the next closes it; while another screen or dialog is on top
/// the key goes to that one instead.
/// </summary>
public sealed class GamePlaySceneBackHandler : Component
{
    /// <summary>Template of the gameplay exit dialog (it slows time and offers yes/no itself).</summary>
    public Template? ExitDialogue;
    /// <summary>The dialog shown now; one closed by its own button tests as not alive.</summary>
    public SceneObject? ExitDialogueInstance;

    protected override void Start() => AdInitializer.ShowGamePlayStartAdd();

    protected override void Update()
    {
        if (!InputActions.GetActionDown("Back")) return;
        Log.Message("Escape Button Pressed");
        if (ExitDialogueInstance is { IsAlive: true } shown && ScreenViews.IsOpen(shown) && (Scenes.DialogFocus.TopmostModal is null || Scenes.DialogFocus.IsTopmost(shown)))
        {
            Time.TimeScale = GameplayScreensHandler.PlayTimeScale;
            ScreenViews.Close(shown);
            ExitDialogueInstance = null;
            Log.Message("Destroy Exit Dialogue");
            return;
        }
        if (Scenes.DialogFocus.HandleBack()) return;   // a screen or dialog on top takes the key
        if (ExitDialogue is null)
        {
            Log.Error("No exit dialogue template on the gameplay back handler");
            return;
        }
        Log.Message("Instantiating Exit Dialogue");
        ExitDialogueInstance = Instantiate(ExitDialogue);
    }
}
