using Platform;

namespace Game;

/// <summary>
/// Opens the information dialog in this scene once the ad dispatcher has decided to show it this launch
/// (`AdInitializer.WillShowInformationDialogue`): checked every frame; the flag is cleared when the dialog is created.
/// </summary>
public sealed class InformationDialogueCheck : Component
{
    public Template? InformationDialogue;
    public SceneObject? InformationDialogueInstance;

    private bool _warned;

    protected override void Update()
    {
        if (!AdInitializer.WillShowInformationDialogue) return;
        if (InformationDialogue is null)
        {
            // Leave the flag set: a scene whose watcher has a template can still show the dialog.
            if (!_warned) Log.Warning("InformationDialogueCheck has no dialogue template; the information dialogue waits for another scene.");
            _warned = true;
            return;
        }
        AdInitializer.WillShowInformationDialogue = false;
        InformationDialogueInstance = Instantiate(InformationDialogue);
    }
}
