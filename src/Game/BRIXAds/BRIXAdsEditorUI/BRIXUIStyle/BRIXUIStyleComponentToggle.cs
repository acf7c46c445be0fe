/*
 * Adds one setting, the toggle's own transition, to the shared selectable ones, and marks the
 * style's kind as Toggle.
 */
using Platform.UI;

namespace Game;

/// <summary>Toggle style.</summary>
public class BRIXUIStyleComponentToggle : BRIXUIStyleComponentSelectable
{
    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    public bool toggleTransition_sync = true;

    public BRIXUIStyleComponentToggle() : this("New Style") { }

    public BRIXUIStyleComponentToggle(string name)
    {
        Type = UIComponentType.Toggle;
        stylename = name;
    }
}
