using Platform;

namespace Game;

/// <summary>
/// Opens the update dialog in this scene once the ad dispatcher has decided to show it this launch
/// (`AdInitializer.WillShowUpdateDialogueOnMainMenu`): checked every frame; the flag is cleared when the dialog is created.
/// </summary>
public sealed class UpdateDialogueShowTest : Component
{
    public Template? UpdateDialogue;
    public SceneObject? UpdateDialogueInstance;

    private bool _warned;

    protected override void Update()
    {
        if (!AdInitializer.WillShowUpdateDialogueOnMainMenu) return;
        if (UpdateDialogue is null)
        {
            // Leave the flag set: a scene whose watcher has a template can still show the dialog.
            if (!_warned) Log.Warning("UpdateDialogueShowTest has no dialogue template; the update dialogue waits for another scene.");
            _warned = true;
            return;
        }
        AdInitializer.WillShowUpdateDialogueOnMainMenu = false;
        UpdateDialogueInstance = Instantiate(UpdateDialogue);
    }
}
