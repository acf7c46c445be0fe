/*
 * Describes a scrollbar's direction, value, handle size and step count on top of the shared
 * selectable settings, with one _sync flag for each of these four values.
 */
using Platform.UI;

namespace Game;

/// <summary>Scrollbar style.</summary>
public class BRIXUIStyleComponentScrollBar : BRIXUIStyleComponentSelectable
{
    public bool direction_sync = true;
    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    public bool value_sync = true;
    public float value;
    public bool Size_sync = true;
    /// <summary>Handle size, 0..1.</summary>
    public float Size = 0.2f;
    public bool NoofSteps_sync = true;
    public int NoofSteps;

    public BRIXUIStyleComponentScrollBar() : this("New Style") { }

    public BRIXUIStyleComponentScrollBar(string name)
    {
        // Without this, Type would stay at zero, which is RectTransform.
        Type = UIComponentType.ScrollBar;
        stylename = name;
    }
}
