namespace Platform;

/// <summary>
/// A one-dimensional action of the bindings asset ("Steer", "Throttle"), read in [−1, 1]: its keys give
/// −1, 0 or 1, its pad axis its own value; the larger in size wins.
/// </summary>
public sealed class AxisBinding
{
    /// <summary><see cref="Key"/> names that push toward −1 ("A" for steering left).</summary>
    public string[] Negative = [];
    /// <summary><see cref="Key"/> names that push toward +1.</summary>
    public string[] Positive = [];
    /// <summary>A <see cref="GamepadAxis"/> name ("LeftX", "RightTrigger"), or "" for none.</summary>
    public string PadAxis = "";
}
