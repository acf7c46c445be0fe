using Platform;

namespace App;

/// <summary>
/// One parsed script line. Which fields are set depends on <see cref="Kind"/>; every argument has been
/// checked by the parser, so the runner never meets a malformed value.
/// </summary>
internal sealed class ScriptCommand
{
    public required ScriptCommandKind Kind { get; init; }
    /// <summary>1-based line number in the script file.</summary>
    public required int Line { get; init; }
    /// <summary>The command as written, without its comment and outer spaces.</summary>
    public required string Text { get; init; }

    /// <summary>PATH, scene NAME, log TEXT, FILE, pref KEY, joystick name, Type.Method or ad kind.</summary>
    public string Name { get; init; } = "";
    /// <summary>click-bound's ARG (null when none); a pref VALUE as written.</summary>
    public string? Argument { get; init; }
    public ScriptPrefType PrefType { get; init; }
    public Key Key { get; init; }
    /// <summary>wait, hold and drag time; the time-out of the wait-* commands (unscaled seconds).</summary>
    public double Seconds { get; init; }
    /// <summary>pointer: whether SECONDS was given.</summary>
    public bool HasSeconds { get; init; }
    /// <summary>frames N.</summary>
    public int Count { get; init; }
    /// <summary>pointer X Y and drag's start and end, in reference coordinates (1280×720, origin top-left, y down).</summary>
    public double X { get; init; }
    public double Y { get; init; }
    public double X2 { get; init; }
    public double Y2 { get; init; }
    /// <summary>A numeric pref VALUE, the time scale, the clock HOURS, the joystick's H.</summary>
    public double Number { get; init; }
    /// <summary>The joystick's V.</summary>
    public double Number2 { get; init; }
    /// <summary>set-clock's local time.</summary>
    public DateTime Time { get; init; }

    public override string ToString() => Text;
}
