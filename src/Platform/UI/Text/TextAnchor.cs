namespace Platform.UI;

/// <summary>Where text sits in its rectangle (also a layout group's child alignment). Numbered row by row from the top:
/// value % 3 is the column (left, centre, right), value / 3 the row (upper, middle, lower).</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
