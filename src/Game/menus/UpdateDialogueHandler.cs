using Platform;

namespace Game;

/// <summary>The update dialog: shows the dispatcher's update text; Update opens the store page.</summary>
public sealed class UpdateDialogueHandler : Component
{
    public Platform.UI.Text? UpdateText;

    protected override void Start()
    {
        if (UpdateText is not null) UpdateText.Value = AdInitializer.UpdateDialogueText;
    }

    public void UpdateButtonPress()
    {
        AdInitializer.RateUsButtonPress();
        Done();
    }

    public void NotNowButtonPressed() => Done();

    /// <summary>Time scale back to 1 and the dialog destroyed.</summary>
    public void Done()
    {
        Time.TimeScale = 1f;
        ScreenViews.Close(SceneObject);   // plays its hide, then destroys it
    }
}
