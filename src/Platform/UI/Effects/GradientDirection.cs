namespace Platform.UI;

/// <summary>Axis of a <see cref="UIGradient"/>.</summary>
public enum GradientDirection
{
    /// <summary>Colour 1 at the left to colour 2 at the right.</summary>
    Horizontal = 0,
    /// <summary>Colour 1 at the top to colour 2 at the bottom.</summary>
    Vertical = 1,
    /// <summary>Colour 1 to colour 2 along the rotation angle (0° left to right, 90° bottom to top).</summary>
    Angle = 2,
    /// <summary>Four corners: colour 1 upper-left, 2 upper-right, 3 lower-left, 4 lower-right.</summary>
    Diagonal = 3,
}
