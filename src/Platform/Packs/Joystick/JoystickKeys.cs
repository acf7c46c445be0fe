namespace Platform.Packs;

/// <summary>Which keys drive an on-screen joystick while it is visible.</summary>
public enum JoystickKeys
{
    /// <summary>The keys of the joystick's action in the bindings ("Move": W A S D, "Look": the arrows).</summary>
    FromBindings,
    WASD,
    Arrows,
    None,
}
