namespace Platform.UI;

/// <summary>The trigger names an animation-transition selectable sets on its animator per state.</summary>
public sealed class AnimationTriggers
{
    public string NormalTrigger = "Normal";
    public string HighlightedTrigger = "Highlighted";
    public string PressedTrigger = "Pressed";
    public string SelectedTrigger = "Selected";
    public string DisabledTrigger = "Disabled";
}
