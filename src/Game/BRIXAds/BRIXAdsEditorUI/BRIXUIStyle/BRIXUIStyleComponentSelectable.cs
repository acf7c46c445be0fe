using Platform;
using Platform.UI;

namespace Game;

/// <summary>Base of the button, toggle, slider, scrollbar, dropdown and input-field styles.</summary>
public class BRIXUIStyleComponentSelectable : BRIXUIStyleComponent
{
    public SelectableTransition transition = SelectableTransition.ColorTint;
    /// <summary>Copies the whole state group: transition, colours, sprites, triggers, animator.</summary>
    public bool transition_sync = true;
    /// <summary>The selected colour is kept here but never stamped (a zero would hide a selected control).</summary>
    public ColorBlock colorBlock = new(Color.White, Color.White,
        new Color(200 / 255f, 200 / 255f, 200 / 255f, 1f), new Color(0f, 0f, 0f, 0f),
        new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f), 1f, 0.1f);
    /// <summary>Resource paths of the state sprites; empty for none.</summary>
    public string HighlitedSprite = "";
    public string PressedSprite = "";
    public string DisabledSprite = "";
    public string NormalTrigger = "Normal";
    public string HighlitedTrigger = "Highlited";
    public string PressedTrigger = "Pressed";
    public string DisabledTrigger = "Disabled";
    public BRIXUIStyleEffectAnimator Animtor = new();
    public BRIXUISoundEffectSelectable Sound = new();
}
