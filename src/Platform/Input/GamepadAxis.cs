namespace Platform;

/// <summary>Gamepad axes: sticks in [−1, 1] (y up), triggers in [0, 1].</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
