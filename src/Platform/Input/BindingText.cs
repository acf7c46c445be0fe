namespace Platform;

/// <summary>
/// The compact text form of <see cref="InputBindings"/>, one entry an action, entries separated by ";" or new lines
/// ("#" starts a comment that runs to the end of the line):
/// <code>
/// button Pick = F | X                  keys | pad buttons (space-separated lists, either may be empty)
/// axis Steer = A Left / D Right | LeftX negative keys / positive keys | pad axis (or nothing)
/// stick Move = W / S / A / D | Left    up / down / left / right keys | Left, Right or None
/// </code>
/// Names are <see cref="Key"/>, <see cref="GamepadButton"/> and <see cref="GamepadAxis"/> names, any case. The
/// player's bindings are kept in this form in the preference store; the bindings files may be written in it too.
/// </summary>
public static class BindingText
{
    /// <summary>The kinds of entry: on/off, one-dimensional and two-dimensional actions.</summary>
    public const string Button = "button", Axis = "axis", Stick = "stick";

    /// <summary>One entry read from the text: its action, and its binding or what is wrong with it.</summary>
    public sealed record Entry(string Kind, string Action, object? Binding, string? Problem);

    /// <summary>Writes every action of <paramref name="bindings"/>, in the order the bindings hold them.</summary>
    public static string Write(InputBindings bindings)
    {
        var parts = new List<string>();
        foreach (var (name, b) in bindings.Buttons) parts.Add(WriteButton(name, b));
        foreach (var (name, a) in bindings.Axes) parts.Add(WriteAxis(name, a));
        foreach (var (name, s) in bindings.Sticks) parts.Add(WriteStick(name, s));
        return string.Join("; ", parts);
    }

    public static string WriteButton(string name, ButtonBinding b) => Tidy($"{Button} {name} = {Join(b.Keys)} | {Join(b.Pad)}");

    public static string WriteAxis(string name, AxisBinding a) =>
        Tidy($"{Axis} {name} = {Join(a.Negative)} / {Join(a.Positive)} | {a.PadAxis}");

    public static string WriteStick(string name, StickBinding s) =>
        Tidy($"{Stick} {name} = {Join(s.Up)} / {Join(s.Down)} / {Join(s.Left)} / {Join(s.Right)} | {s.Stick}");

    /// <summary>One space between words, none at the end ("= / W" for an empty first group).</summary>
    private static string Tidy(string entry) =>
        string.Join(" ", entry.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    private static string Join(string[] names) => string.Join(" ", names);

    /// <summary>Whether a document is in this form rather than JSON: it starts with a word or a "#" comment and has an "=".</summary>
    public static bool LooksLikeText(string document)
    {
        var t = document.AsSpan().TrimStart();
        return t.Length > 0 && (char.IsAsciiLetter(t[0]) || t[0] == '#') && t.Contains('=');
    }

    /// <summary>Reads every entry; a bad entry is returned with its problem and does not stop the others.</summary>
    public static List<Entry> Read(string text)
    {
        var entries = new List<Entry>();
        foreach (var rawLine in text.Split('\n'))
        {
            string line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            foreach (var raw in line.Split(';'))
            {
                string entry = raw.Trim();
                if (entry.Length > 0) entries.Add(ReadEntry(entry));
            }
        }
        return entries;
    }

    /// <summary>Parses the whole text strictly: the first bad entry, or an action named twice, throws <see cref="FormatException"/>.</summary>
    public static InputBindings Parse(string text)
    {
        var result = new InputBindings();
        foreach (var e in Read(text))
        {
            if (e.Problem is not null) throw new FormatException(e.Problem);
            if (!Add(result, e)) throw new FormatException($"{e.Kind} {e.Action} is given twice");
        }
        return result;
    }

    /// <summary>Puts a good entry into <paramref name="into"/>; false when that action is there already.</summary>
    public static bool Add(InputBindings into, Entry e)
    {
        switch (e.Binding)
        {
            case ButtonBinding b: return into.Buttons.TryAdd(e.Action, b);
            case AxisBinding a: return into.Axes.TryAdd(e.Action, a);
            case StickBinding s: return into.Sticks.TryAdd(e.Action, s);
            default: return false;
        }
    }

    private static Entry ReadEntry(string entry)
    {
        int eq = entry.IndexOf('=');
        if (eq < 0) return Bad("", "", $"'{entry}' has no '='");
        var head = entry[..eq].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (head.Length != 2) return Bad("", "", $"'{entry[..eq].Trim()}' must be a kind and an action name ('button Pick')");
        string kind = head[0].ToLowerInvariant(), action = head[1];
        if (kind is not (Button or Axis or Stick)) return Bad(kind, action, $"'{head[0]}' is not button, axis or stick");

        string body = entry[(eq + 1)..];
        var halves = body.Split('|');
        if (halves.Length > 2) return Bad(kind, action, $"{kind} {action} has more than one '|'");
        var groups = halves[0].Split('/').Select(Names).ToArray();
        string pad = halves.Length > 1 ? halves[1].Trim() : "";
        int want = kind switch { Button => 1, Axis => 2, _ => 4 };
        if (groups.Length != want)
            return Bad(kind, action, $"{kind} {action} needs {want} key group{(want > 1 ? "s" : "")} separated by '/', not {groups.Length}");

        var one = new InputBindings();
        object binding;
        switch (kind)
        {
            case Button:
                var b = new ButtonBinding { Keys = groups[0], Pad = Names(pad) };
                one.Buttons[action] = b;
                binding = b;
                break;
            case Axis:
                if (pad.Contains(' ')) return Bad(kind, action, $"{kind} {action}: one pad axis at most, not '{pad}'");
                var a = new AxisBinding { Negative = groups[0], Positive = groups[1], PadAxis = pad };
                one.Axes[action] = a;
                binding = a;
                break;
            default:
                if (pad.Contains(' ')) return Bad(kind, action, $"{kind} {action}: one pad stick at most, not '{pad}'");
                var s = new StickBinding { Up = groups[0], Down = groups[1], Left = groups[2], Right = groups[3], Stick = pad.Length == 0 ? "None" : pad };
                one.Sticks[action] = s;
                binding = s;
                break;
        }
        return one.Problem() is { } problem ? Bad(kind, action, problem) : new Entry(kind, action, Canonical(binding), null);
    }

    private static Entry Bad(string kind, string action, string problem) => new(kind, action, null, problem);

    private static string[] Names(string group) => group.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The entry of one action as <see cref="Write"/> gives it, for comparing ("" when the bindings lack it).</summary>
    public static string EntryOf(InputBindings bindings, string kind, string action) => kind switch
    {
        Button => bindings.Buttons.TryGetValue(action, out var b) ? WriteButton(action, b) : "",
        Axis => bindings.Axes.TryGetValue(action, out var a) ? WriteAxis(action, a) : "",
        _ => bindings.Sticks.TryGetValue(action, out var s) ? WriteStick(action, s) : "",
    };

    /// <summary>Every (kind, action) of <paramref name="bindings"/>.</summary>
    public static IEnumerable<(string Kind, string Action)> Actions(InputBindings bindings) =>
        bindings.Buttons.Keys.Select(k => (Button, k))
            .Concat(bindings.Axes.Keys.Select(k => (Axis, k)))
            .Concat(bindings.Sticks.Keys.Select(k => (Stick, k)));

    // Names in their declared spelling ("leftbumper" → "LeftBumper"), so equal bindings write equal text.
    private static string[] KeyNames(string[] names) => names.Select(n => InputBindings.ParseName<Key>(n).ToString()).ToArray();

    private static string PadName(string n) => InputBindings.IsEnumName<GamepadButton>(n)
        ? InputBindings.ParseName<GamepadButton>(n).ToString() : InputBindings.ParseName<GamepadAxis>(n).ToString();

    private static object Canonical(object binding) => binding switch
    {
        ButtonBinding b => new ButtonBinding { Keys = KeyNames(b.Keys), Pad = b.Pad.Select(PadName).ToArray() },
        AxisBinding a => new AxisBinding
        {
            Negative = KeyNames(a.Negative), Positive = KeyNames(a.Positive),
            PadAxis = a.PadAxis.Length == 0 ? "" : InputBindings.ParseName<GamepadAxis>(a.PadAxis).ToString(),
        },
        StickBinding s => new StickBinding
        {
            Up = KeyNames(s.Up), Down = KeyNames(s.Down), Left = KeyNames(s.Left), Right = KeyNames(s.Right),
            Stick = InputBindings.ParseName<PadStick>(s.Stick).ToString(),
        },
        _ => binding,
    };
}
