/*
 * Marks a selectable style as a button style and names it, adding no settings to the inherited
 * ones.
 */
namespace Game;

/// <summary>Button style.</summary>
public class BRIXUIStyleComponentButton : BRIXUIStyleComponentSelectable
{
    public BRIXUIStyleComponentButton() : this("New Style") { }

    public BRIXUIStyleComponentButton(string name)
    {
        Type = UIComponentType.Button;
        stylename = name;
    }
}
