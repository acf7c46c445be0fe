/*
 * Carries the four edge insets a layout group reads: the sums when sizing, Left and Top alone when
 * placing the first child.
 */
namespace Platform.UI;

/// <summary>Padding inside a layout group, in reference pixels.</summary>
public sealed class RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>
    /// Computed on each read, unclamped: left 10 and right -4 give 6.
    /// </summary>
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
