using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform;

/// <summary>
/// The desktop key and pad bindings, a JSON data asset (Resources/Input/Bindings.json). A copy named
/// bindings.json in the persistent-data directory, when present and valid, replaces the shipped bindings
/// action by action; a malformed copy is logged as an error naming the file and the shipped bindings stay.
/// An action neither file names keeps its built-in default (<see cref="Defaults"/>, the same as the asset).
/// Names in the file are <see cref="Key"/>, <see cref="GamepadButton"/> and <see cref="GamepadAxis"/> names.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Resource path of the shipped asset.</summary>
    public const string ResourcePath = "Input/Bindings";
    /// <summary>File name of the player's copy in the persistent-data directory.</summary>
    public const string OverrideFileName = "bindings.json";

    /// <summary>On/off actions: "Enter", "Exit", "Pause" ...</summary>
    public Dictionary<string, ButtonBinding> Buttons = new();
    /// <summary>One-dimensional actions: "Steer", "Throttle", "Brake".</summary>
    public Dictionary<string, AxisBinding> Axes = new();
    /// <summary>Two-dimensional actions: "Move" (the first joystick), "Look" (the second joystick).</summary>
    public Dictionary<string, StickBinding> Sticks = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt member in a hand-edited copy must not pass silently.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
    };

    /// <summary>The built-in bindings, as look-and-controls.md lists them and the shipped asset holds them.</summary>
    public static InputBindings Defaults()
    {
        static ButtonBinding B(string key, params string[] pad) => new() { Keys = [key], Pad = pad };
        static ButtonBinding B2(string key, string arrow, string pad) => new() { Keys = [key, arrow], Pad = [pad] };
        return new InputBindings
        {
            Buttons = new()
            {
                ["Throttle"] = B2("W", "Up", "RightTrigger"),
                ["Brake"] = B2("S", "Down", "LeftTrigger"),
                ["Handbrake"] = B("Space", "A"),
                ["Paint"] = B("Space", "A"),
                ["Enter"] = B("E", "Y"),
                ["Exit"] = B("Q", "B"),
                ["Tool"] = B("Tab", "Y"),
                ["Brush"] = B("R", "RightBumper"),
                ["Drill"] = B("R", "RightBumper"),
                ["Pick"] = B("F", "X"),
                ["Drop"] = B("G", "LeftBumper"),
                ["Camera"] = B("C", "RightStick"),
                ["Pause"] = B("P", "Start"),
                ["Back"] = B("Escape", "Back"),
                ["MenuUp"] = B("Up", "DpadUp"),
                ["MenuDown"] = B("Down", "DpadDown"),
                ["MenuLeft"] = B("Left", "DpadLeft"),
                ["MenuRight"] = B("Right", "DpadRight"),
                ["Submit"] = B("Enter", "A"),
            },
            Axes = new()
            {
                ["Steer"] = new() { Negative = ["A", "Left"], Positive = ["D", "Right"], PadAxis = "LeftX" },
                ["Throttle"] = new() { Positive = ["W", "Up"], PadAxis = "RightTrigger" },
                ["Brake"] = new() { Positive = ["S", "Down"], PadAxis = "LeftTrigger" },
            },
            Sticks = new()
            {
                ["Move"] = new() { Up = ["W"], Down = ["S"], Left = ["A"], Right = ["D"], Stick = "Left" },
                ["Look"] = new() { Up = ["Up"], Down = ["Down"], Left = ["Left"], Right = ["Right"], Stick = "Right" },
            },
        };
    }

    /// <summary>
    /// Parses a bindings document, JSON or the compact text form (<see cref="BindingText"/>); throws
    /// <see cref="JsonException"/> or <see cref="FormatException"/> with the reason.
    /// </summary>
    public static InputBindings Parse(string document)
    {
        if (BindingText.LooksLikeText(document)) return BindingText.Parse(document);
        var b = JsonSerializer.Deserialize<InputBindings>(document, Json) ?? throw new FormatException("the document is empty (null)");
        if (b.Problem() is { } problem) throw new FormatException(problem);
        return b;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The compact text form: one entry an action, "button Pick = F | X; axis Steer = A Left / D Right | LeftX; ...".</summary>
    public string ToText() => BindingText.Write(this);

    /// <summary>A deep copy (the lists are copied too), to edit without touching the bindings in force.</summary>
    public InputBindings Clone()
    {
        var c = new InputBindings();
        foreach (var (k, b) in Buttons) c.Buttons[k] = new ButtonBinding { Keys = [.. b.Keys], Pad = [.. b.Pad] };
        foreach (var (k, a) in Axes) c.Axes[k] = new AxisBinding { Negative = [.. a.Negative], Positive = [.. a.Positive], PadAxis = a.PadAxis };
        foreach (var (k, s) in Sticks)
            c.Sticks[k] = new StickBinding { Up = [.. s.Up], Down = [.. s.Down], Left = [.. s.Left], Right = [.. s.Right], Stick = s.Stick };
        return c;
    }

    /// <summary>The first thing wrong with these bindings (an unknown key name, a missing list), or null.</summary>
    public string? Problem()
    {
        if (Buttons is null || Axes is null || Sticks is null) return "Buttons, Axes and Sticks must be objects, not null";
        foreach (var (name, b) in Buttons)
        {
            if (b is null) return $"Buttons.{name} is null";
            if (Names(b.Keys, $"Buttons.{name}.Keys", IsKey) is { } k) return k;
            if (Names(b.Pad, $"Buttons.{name}.Pad", IsPadControl) is { } p) return p;
        }
        foreach (var (name, a) in Axes)
        {
            if (a is null) return $"Axes.{name} is null";
            if (Names(a.Negative, $"Axes.{name}.Negative", IsKey) is { } n) return n;
            if (Names(a.Positive, $"Axes.{name}.Positive", IsKey) is { } p) return p;
            if (a.PadAxis is null) return $"Axes.{name}.PadAxis is null (use \"\" for none)";
            if (a.PadAxis.Length > 0 && !IsEnumName<GamepadAxis>(a.PadAxis))
                return $"Axes.{name}.PadAxis: '{a.PadAxis}' is not a pad axis ({string.Join(", ", Enum.GetNames<GamepadAxis>())})";
        }
        foreach (var (name, s) in Sticks)
        {
            if (s is null) return $"Sticks.{name} is null";
            if (Names(s.Up, $"Sticks.{name}.Up", IsKey) is { } u) return u;
            if (Names(s.Down, $"Sticks.{name}.Down", IsKey) is { } d) return d;
            if (Names(s.Left, $"Sticks.{name}.Left", IsKey) is { } l) return l;
            if (Names(s.Right, $"Sticks.{name}.Right", IsKey) is { } r) return r;
            if (s.Stick is null || !IsEnumName<PadStick>(s.Stick)) return $"Sticks.{name}.Stick: '{s.Stick}' is not Left, Right or None";
        }
        return null;
    }

    internal static string? Names(string[]? names, string where, Func<string, string?> check)
    {
        if (names is null) return $"{where} is null (use [] for none)";
        foreach (var n in names)
        {
            if (n is null) return $"{where} holds null";
            if (check(n) is { } why) return $"{where}: {why}";
        }
        return null;
    }

    /// <summary>Whether <paramref name="name"/> is a key name the bindings take ("F", "space", "Alpha1"; not "None").</summary>
    public static bool IsKeyName(string name) => IsKey(name) is null;

    /// <summary>Whether <paramref name="name"/> is a pad button name the bindings take (a trigger counts).</summary>
    public static bool IsPadButtonName(string name) => IsPadControl(name) is null;

    internal static string? IsKey(string name) =>
        IsEnumName<Key>(name) && !string.Equals(name, nameof(Key.None), StringComparison.OrdinalIgnoreCase) ? null
            : $"'{name}' is not a key name (A-Z, Alpha0-Alpha9, Space, Enter, Escape, Tab, Up, Down, Left, Right, LeftShift, F1-F12 ...)";

    internal static string? IsPadControl(string name) =>
        IsEnumName<GamepadButton>(name) || name.Equals(nameof(GamepadAxis.LeftTrigger), StringComparison.OrdinalIgnoreCase)
            || name.Equals(nameof(GamepadAxis.RightTrigger), StringComparison.OrdinalIgnoreCase) ? null
            : $"'{name}' is not a pad button ({string.Join(", ", Enum.GetNames<GamepadButton>())}, LeftTrigger, RightTrigger)";

    /// <summary>A declared name of the enum, any case (numbers and lists are refused: "5" and "W, A" are not keys).</summary>
    internal static bool IsEnumName<T>(string name) where T : struct, Enum
    {
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return Enum.TryParse<T>(name, ignoreCase: true, out var v) && Enum.IsDefined(v);
    }

    internal static T ParseName<T>(string name) where T : struct, Enum => Enum.Parse<T>(name, ignoreCase: true);

    /// <summary>Copies <paramref name="other"/>'s actions over these (an action of the same name is replaced).</summary>
    public void Overlay(InputBindings other)
    {
        foreach (var (k, v) in other.Buttons) Buttons[k] = v;
        foreach (var (k, v) in other.Axes) Axes[k] = v;
        foreach (var (k, v) in other.Sticks) Sticks[k] = v;
    }

    /// <summary>
    /// The bindings in force: the built-in defaults, overlaid by the shipped asset, overlaid by the player's copy
    /// in the persistent-data directory. Problems are logged; nothing here throws.
    /// </summary>
    public static InputBindings Load(DataPaths paths, ResourceStore resources)
    {
        var result = Defaults();
        var shipped = LoadShipped(paths, resources);
        if (shipped is not null) result.Overlay(shipped);

        string copy = System.IO.Path.Combine(paths.PersistentDataPath, OverrideFileName);
        if (File.Exists(copy))
        {
            var player = ReadFile(copy, "keeping the shipped bindings");
            if (player is not null)
            {
                result.Overlay(player);
                Log.Message($"Input bindings: using the copy '{copy}'.", LogCategory.Engine);
            }
        }
        return result;
    }

    private static InputBindings? LoadShipped(DataPaths paths, ResourceStore resources)
    {
        // Read with our own parser (it validates key and pad names); the resource roots say where.
        foreach (var root in resources.Roots.Append(paths.ResourcesDirectory).Distinct())
        {
            string file = System.IO.Path.Combine(root, "Input", "Bindings.json");
            if (File.Exists(file)) return ReadFile(file, "using the built-in bindings");
        }
        Log.Warning($"Input bindings asset '{ResourcePath}' not found; using the built-in bindings.", LogCategory.Engine);
        return null;
    }

    private static InputBindings? ReadFile(string file, string fallback)
    {
        try
        {
            return Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
            if (!string.IsNullOrEmpty(e.Path) && e.Path != "$") where += $" ({e.Path.TrimStart('$', '.')})";
            Log.Error($"Input bindings '{file}' are malformed{where}: {Reason(e.Message)}; {fallback}.", LogCategory.Engine);
        }
        catch (FormatException e)
        {
            Log.Error($"Input bindings '{file}' are malformed: {e.Message}; {fallback}.", LogCategory.Engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input bindings '{file}' cannot be read: {e.Message}; {fallback}.", LogCategory.Engine);
        }
        return null;
    }

    /// <summary>The reader's message without its own position suffix (" Path: $.x | LineNumber: 0 ...").</summary>
    private static string Reason(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        int nl = message.IndexOf('\n');
        if (nl >= 0) message = message[..nl];
        return message.Trim().TrimEnd('.');
    }
}
