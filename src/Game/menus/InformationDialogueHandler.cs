using Platform;

namespace Game;

/// <summary>The information dialog: shows the dispatcher's information heading and text.</summary>
public sealed class InformationDialogueHandler : Component
{
    public Platform.UI.Text? Text;
    public Platform.UI.Text? Heading;

    protected override void Start()
    {
        if (Text is not null) Text.Value = AdInitializer.InformationDialogueText;
        if (Heading is not null) Heading.Value = AdInitializer.InformationDialogueHeading;
    }

    /// <summary>Time scale back to 1 and the dialog destroyed.</summary>
    public void DoneInformation()
    {
        Time.TimeScale = 1f;
        ScreenViews.Close(SceneObject);   // plays its hide, then destroys it
    }
}
