namespace Platform.Packs;

/// <summary>Which gamepad stick drives an on-screen joystick while it is visible.</summary>
public enum JoystickPad
{
    /// <summary>The stick of the joystick's action in the bindings ("Move": left, "Look": right).</summary>
    FromBindings,
    Left,
    Right,
    None,
}
