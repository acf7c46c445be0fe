/*
 * Turns the argument array into typed, checked settings for AppMain.Run. TryParse walks the
 * arguments once, left to right: it splits off an inline value, tests the name with IsKnown and
 * against the names already seen, then sets a flag directly or hands the value to Apply, which
 * validates and stores it. The first problem ends the parse with one message, so later mistakes go
 * unreported until it is corrected. Setters and constructor are private, so an instance comes only
 * from TryParse. A new option with a value needs an entry in IsKnown, ValueName, Apply and Usage.
 */
using System.Globalization;

namespace App;

/// <summary>
/// The host options of the App (the platform's, not the game's configuration). Values are given as
/// "--option VALUE" or "--option=VALUE"; an option given twice, an unknown option, a missing or malformed
/// value are errors (exit code 2).
/// </summary>
internal sealed class HostCommandLine
{
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Null when not given; AppMain.Run then uses the default persistent-data path and words its
    /// error differently.
    /// </summary>
    public string? DataDirectory { get; private set; }
    public string? ScriptPath { get; private set; }
    public string SettingsServerUrl { get; private set; } = "";
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means not given, which stays distinct from an explicit seed of 0.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>"normal", "fill" or "nofill".</summary>
    public string AdsMode { get; private set; } = "normal";
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    /// <summary>
    /// Null means no limit: FrameLoop compares its frame count with this value, and a comparison
    /// with null is false.
    /// </summary>
    public int? MaxFrames { get; private set; }
    /// <summary>Development tools in the scenes (the menu's development corner, the screenshot tool).</summary>
    public bool DevTools { get; private set; }
    /// <summary>Scene opened for style editing (not played); null: play the game.</summary>
    public string? EditScene { get; private set; }
    /// <summary>Window host: seconds every frame advances, whatever the real time (recording animations frame by frame).</summary>
    public float? FrameStep { get; private set; }

    /// <summary>Smallest and largest window edge accepted by --window, in pixels.</summary>
    public const int MinWindowEdge = 64, MaxWindowEdge = 16384;

    /// <summary>
    /// The defaults and ranges in this text are typed by hand, so a change to WindowWidth,
    /// WindowHeight or the checks in Apply must be repeated here.
    /// </summary>
    public const string Usage =
        """
        Usage: App [options]

          --headless               run without a window (frames of 1/60 s, as fast as they go)
          --data-dir DIR           persistent-data directory (preferences, Player.log);
                                   default: $XDG_DATA_HOME/ConstructionMissions or ~/.local/share/ConstructionMissions
          --script FILE            play an automation script (docs/automation.md) and exit with its result
          --settings-server URL    base address (http or https) of the publisher's settings server
          --scene NAME             start in this scene instead of the first one
          --seed N                 seed of the platform's random numbers
          --ads normal|fill|nofill simulated ad networks: as configured, always filling at once, never filling
          --window WxH             window size in pixels (default 1280x720)
          --max-frames N           stop after N frames
          --dev-tools              development tools: the menu's development corner, the screenshot tool (F9-F12)
          --edit SCENE             open SCENE for style editing: not played, styles re-applied every frame and
                                   reloaded when their files change
          --frame-step SECONDS     window: every frame advances SECONDS (0.001 to 1), however long it
                                   really took; screenshots then catch an animation frame by frame
          --help                   show this text

        Exit codes: 0 done, 1 a script expectation failed, 2 bad options or script,
                    3 unexpected error, 130 interrupted (Ctrl+C).
        """;

    private HostCommandLine() { }

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> names the option and what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostCommandLine result, out string error)
    {
        // Out parameters must be set before any return. After a failure the result holds the
        // options read so far, so use it only when the method returns true.
        result = new HostCommandLine();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // The length test rejects a bare "--", which has no option name after the dashes.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                error = arg == "-h" ? "unknown option '-h' (use --help)" : $"unexpected argument '{arg}' (options start with --)";
                return false;
            }
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so a value may contain more of them: "--data-dir=a=b"
            // gives the name "--data-dir" and the value "a=b".
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (!IsKnown(name))
            {
                error = $"unknown option '{name}'";
                return false;
            }
            // The name is compared without its value, so "--seed=1 --seed 2" counts as a repeat.
            if (!seen.Add(name))
            {
                error = $"option {name} is given twice";
                return false;
            }
            // These options stand alone: the argument after them is never taken as their value.
            // Parsing goes on after --help too, so "--help --bogus" ends in an error, not in the
            // help text.
            if (name is "--headless" or "--help" or "--dev-tools")
            {
                if (inlineValue is not null)
                {
                    error = $"option {name} takes no value";
                    return false;
                }
                if (name == "--headless") result.Headless = true;
                else if (name == "--dev-tools") result.DevTools = true;
                else result.Help = true;
                continue;
            }
            string value;
            // A following argument that starts with "--" is read as the next option, so such a
            // value must be written inline with '='. A single dash is accepted, which lets "--seed
            // -5" work. The increment of i skips the consumed value in the next round.
            if (inlineValue is not null) value = inlineValue;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else
            {
                error = $"option {name} needs a value ({ValueName(name)})";
                return false;
            }
            if (!result.Apply(name, value, out error)) return false;
        }
        // Checked after the loop, so the order of the two options does not matter.
        if (result.EditScene is not null && result.Scene is not null)
        {
            error = "options --edit and --scene both name the first scene; give one";
            return false;
        }
        return true;
    }

    private static bool IsKnown(string name) => name is "--headless" or "--help" or "--data-dir" or "--script"
        or "--settings-server" or "--scene" or "--seed" or "--ads" or "--window" or "--max-frames" or "--frame-step"
        or "--dev-tools" or "--edit";

    /// <summary>
    /// Used only in the message for a missing value; these words match the placeholders in Usage.
    /// </summary>
    private static string ValueName(string name) => name switch
    {
        "--data-dir" => "DIR",
        "--script" => "FILE",
        "--settings-server" => "URL",
        "--scene" => "NAME",
        "--edit" => "SCENE",
        "--seed" => "N",
        "--ads" => "normal|fill|nofill",
        "--window" => "WxH",
        "--max-frames" => "N",
        "--frame-step" => "SECONDS",
        _ => "VALUE",
    };

    /// <summary>
    /// Checks one value and stores it only once it has passed, so a rejected value leaves its
    /// property unchanged.
    /// </summary>
    private bool Apply(string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            // Trimming serves only the blank check; the path is stored with its spaces as given.
            case "--data-dir":
                if (value.Trim().Length == 0) return Fail($"option --data-dir needs a directory, got an empty value", out error);
                DataDirectory = value;
                return true;
            case "--script":
                if (value.Trim().Length == 0) return Fail($"option --script needs a file, got an empty value", out error);
                ScriptPath = value;
                return true;
            // The parsed address serves only as a check; the string is stored as typed.
            case "--settings-server":
                if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) ||
                    (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    return Fail($"option --settings-server needs an absolute http or https address, got '{value}'", out error);
                SettingsServerUrl = value;
                return true;
            case "--scene":
                if (value.Length == 0) return Fail("option --scene needs a scene name, got an empty value", out error);
                Scene = value;
                return true;
            case "--edit":
                if (value.Length == 0) return Fail("option --edit needs a scene name, got an empty value", out error);
                EditScene = value;
                return true;
            // A sign is allowed, but spaces, separators and numbers outside the int range are
            // refused.
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return Fail($"option --seed needs a whole number, got '{value}'", out error);
                Seed = seed;
                return true;
            // Case is ignored on input and the lower-case form is stored: "Fill" becomes "fill".
            case "--ads":
                string mode = value.ToLowerInvariant();
                if (mode is not ("normal" or "fill" or "nofill"))
                    return Fail($"option --ads needs normal, fill or nofill, got '{value}'", out error);
                AdsMode = mode;
                return true;
            // "800X600" splits into 800 and 600, while "1x2x3" gives three parts and fails.
            // NumberStyles.None accepts digits only, so signs and spaces fail as well.
            case "--window":
                var parts = value.Split('x', 'X');
                if (parts.Length != 2 ||
                    !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                    !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
                    return Fail($"option --window needs WIDTHxHEIGHT in pixels (like 1280x720), got '{value}'", out error);
                // Both limits are inclusive: 64 and 16384 pass, 63 does not.
                if (w < MinWindowEdge || h < MinWindowEdge || w > MaxWindowEdge || h > MaxWindowEdge)
                    return Fail($"option --window needs sides between {MinWindowEdge} and {MaxWindowEdge} pixels, got '{value}'", out error);
                WindowWidth = w;
                WindowHeight = h;
                return true;
            // Zero parses but is refused, since FrameLoop tests the limit after running a frame
            // and could not stop at none.
            case "--max-frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    return Fail($"option --max-frames needs a whole number of 1 or more, got '{value}'", out error);
                MaxFrames = frames;
                return true;
            // Invariant culture makes the decimal separator a point on every system; signs and
            // exponents such as "1e-2" are refused. The range test is negated as a whole because
            // "NaN" parses and fails both comparisons, so it is rejected here, whereas testing for
            // too small or too large would let it through.
            case "--frame-step":
                if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float step) || !(step >= 0.001f && step <= 1f))
                    return Fail($"option --frame-step needs seconds between 0.001 and 1, got '{value}'", out error);
                FrameStep = step;
                return true;
            // Reached only if a name is in IsKnown but has no case here.
            default:
                return Fail($"unknown option '{name}'", out error);
        }
    }

    /// <summary>
    /// Sets the message and returns false in one expression, so each check in Apply can fail with a
    /// single return.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
