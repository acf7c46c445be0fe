namespace Platform;

/// <summary>Which gamepad stick drives a two-dimensional action.</summary>
public enum PadStick
{
    None,
    Left,
    Right,
}
