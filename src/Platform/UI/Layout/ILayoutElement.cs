namespace Platform.UI;

/// <summary>
/// Something that tells layout groups and size fitters how big it wants to be, in reference pixels: a minimum,
/// a preferred size, and a flexible weight for sharing spare room (text, layout elements, layout groups).
/// A negative value means "no opinion"; of several elements on one object the highest priority with an
/// opinion wins (the largest value on a tie).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
