/*
 * Describes a slider's range, value, direction and whole-number mode on top of the shared
 * selectable settings; a new style runs from 0 to 1 and starts at 0.
 */
using Platform.UI;

namespace Game;

/// <summary>Slider style.</summary>
public class BRIXUIStyleComponentSlider : BRIXUIStyleComponentSelectable
{
    public bool direction_sync = true;
    public bool MinValue_sync = true;
    public float MinValue;
    public bool MaxValue_sync = true;
    public float MaxValue = 1f;
    public bool WholeNumbers_sync = true;
    public bool WholeNumbers;
    public bool value_sync = true;
    /// <summary>
    /// Nothing here keeps it between MinValue and MaxValue.
    /// </summary>
    public float value;
    public SliderDirection direction = SliderDirection.LeftToRight;

    public BRIXUIStyleComponentSlider() : this("New Style") { }

    public BRIXUIStyleComponentSlider(string name)
    {
        Type = UIComponentType.Slider;
        stylename = name;
    }
}
