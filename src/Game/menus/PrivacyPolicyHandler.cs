using Platform;

namespace Game;

/// <summary>The privacy-policy dialog: shows the dispatcher's privacy text; the policy button opens its address.</summary>
public sealed class PrivacyPolicyHandler : Component
{
    public Platform.UI.Text? Text;

    protected override void Start()
    {
        if (Text is not null) Text.Value = AdInitializer.PrivacyDialogueText;
    }

    public void PrivacyButtonPress()
    {
        AdInitializer.PrivacyPolicyButtonPress();
        Done();
    }

    /// <summary>Time scale back to 1 and the dialog destroyed.</summary>
    public void Done()
    {
        Time.TimeScale = 1f;
        ScreenViews.Close(SceneObject);   // plays its hide, then destroys it
    }
}
