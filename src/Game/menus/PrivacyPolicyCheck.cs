using Platform;

namespace Game;

/// <summary>
/// Opens the privacy-policy dialog in this scene once the ad dispatcher has decided to show it this launch
/// (`AdInitializer.WillShowPrivacyDialogue`): checked every frame; the flag is cleared when the dialog is created.
/// </summary>
public sealed class PrivacyPolicyCheck : Component
{
    public Template? PrivacyDialogue;
    public SceneObject? PrivacyDialogueInstance;

    private bool _warned;

    protected override void Update()
    {
        if (!AdInitializer.WillShowPrivacyDialogue) return;
        if (PrivacyDialogue is null)
        {
            // Leave the flag set: a scene whose watcher has a template can still show the dialog.
            if (!_warned) Log.Warning("PrivacyPolicyCheck has no dialogue template; the privacy-policy dialogue waits for another scene.");
            _warned = true;
            return;
        }
        AdInitializer.WillShowPrivacyDialogue = false;
        PrivacyDialogueInstance = Instantiate(PrivacyDialogue);
    }
}
