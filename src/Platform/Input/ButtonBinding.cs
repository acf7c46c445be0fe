namespace Platform;

/// <summary>
/// An on/off action of the bindings asset ("Enter", "Pause"): held while any of its keys or pad controls is.
/// <see cref="Pad"/> names <see cref="GamepadButton"/>s, or the triggers "LeftTrigger" / "RightTrigger"
/// (held past half way).
/// </summary>
public sealed class ButtonBinding
{
    /// <summary><see cref="Key"/> names: "E", "Space", "Escape".</summary>
    public string[] Keys = [];
    /// <summary><see cref="GamepadButton"/> names, or "LeftTrigger" / "RightTrigger".</summary>
    public string[] Pad = [];
}
