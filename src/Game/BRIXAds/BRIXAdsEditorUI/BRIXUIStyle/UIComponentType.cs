namespace Game;

/// <summary>The ten kinds of control a style is made for (stored as numbers).</summary>
public enum UIComponentType
{
    RectTransform = 0,
    Text = 1,
    Image = 2,
    Button = 3,
    Toggle = 4,
    Slider = 5,
    ScrollBar = 6,
    DropDown = 7,
    InputField = 8,
    ScrollRect = 9,
}
