namespace Platform;

/// <summary>
/// A two-dimensional action of the bindings asset ("Move", "Look"), read as a vector of length at most 1
/// (y up): four key lists and a pad stick. The on-screen joysticks take their keys and stick from here.
/// </summary>
public sealed class StickBinding
{
    /// <summary><see cref="Key"/> names for each direction.</summary>
    public string[] Up = [], Down = [], Left = [], Right = [];
    /// <summary>"Left", "Right" or "None": the pad stick that drives it too.</summary>
    public string Stick = "None";
}
