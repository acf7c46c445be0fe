/*
 * Turns the text of an automation script into ScriptCommand records, or into errors that name the
 * line at fault. Parse cuts the text into lines and ParseLine has ScriptTokenizer split each one
 * into words. A LineParser made for that one line then checks the argument count, converts the
 * arguments and builds the command. A bad argument throws ScriptSyntaxException, which Parse
 * catches and collects, so one pass reports each bad line. The command and key tables are filled
 * once and only read afterwards, and no state passes from one line to the next.
 */
using System.Globalization;
using Platform;

namespace App;

/// <summary>
/// Parses automation scripts (docs/automation.md): one command a line, # comments, blank lines. Every
/// argument is checked here — counts, numbers in the invariant culture, key names, pref types, times — so a
/// script that parses never stops on a malformed line half-way through a run.
/// </summary>
internal static class ScriptParser
{
    /// <summary>Reference resolution of the pointer coordinates (the UI's 1280×720).</summary>
    public const double ReferenceWidth = 1280, ReferenceHeight = 720;

    /// <summary>
    /// The format has no zone, fraction or spaces, so a value like 2026-05-01T09:30:00 parses to a
    /// DateTime of unspecified kind.
    /// </summary>
    public const string ClockFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>
    /// Only Closest reads this list, for its hints; the switch in LineParser.Parse decides what is
    /// accepted. A new command needs an entry in both places, or it works but is never suggested.
    /// Names must be lower case because Closest lowers the typed word first, and the earlier name
    /// wins a tie.
    /// </summary>
    private static readonly string[] CommandNames =
    [
        "wait", "frames", "click-bound", "click", "key", "key-down", "key-up", "axis", "pointer", "drag",
        "set-pref", "expect-pref", "wait-pref", "expect-scene", "wait-scene", "expect-active", "expect-inactive",
        "wait-active", "wait-inactive", "expect-text", "mark-log", "expect-log", "wait-log", "expect-timescale", "expect-ad",
        "close-ad", "watch-ad", "set-clock", "advance-clock", "screenshot", "quit",
    ];

    /// <summary>
    /// Built once when the class is initialised and not changed after that; TryParseKey is the way
    /// in.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    /// <summary>Parses a whole script; the result holds either the commands or every line that did not parse.</summary>
    public static ScriptParseResult Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<ScriptSyntaxException>();
        // Splitting on the line feed alone handles both line endings, because the carriage return
        // is trimmed below. Empty text gives one empty line, and so no commands and no errors.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            // A byte order mark can only stand at the very start of the text. Left in place it
            // would stick to the first word, and a first line of "wait 1" would not match its
            // command.
            if (i == 0 && line.Length > 0 && line[0] == '\uFEFF') line = line[1..];
            try
            {
                // Line numbers count from 1, as editors show them, and include blank and comment
                // lines.
                var command = ParseLine(line, i + 1);
                if (command is not null) commands.Add(command);
            }
            catch (ScriptSyntaxException e)
            {
                // The loop goes on after a bad line, so the author of a script sees its errors
                // together instead of one per run.
                errors.Add(e);
            }
        }
        // Commands still holds the lines that did parse when Errors is not empty, so Ok has to be
        // checked before the commands are used.
        return new ScriptParseResult(commands, errors);
    }

    /// <summary>One line: a command, or null for a blank or comment line. Throws <see cref="ScriptSyntaxException"/>.</summary>
    public static ScriptCommand? ParseLine(string line, int lineNumber)
    {
        var words = ScriptTokenizer.Split(line, lineNumber, out string text);
        // This has to come before the LineParser is made, since its field initialiser reads
        // words[0].
        if (words.Count == 0) return null;
        var p = new LineParser(words, lineNumber, text);
        return p.Parse();
    }

    /// <summary>A key by its name: the Key names (case-insensitive), digits 0-9 and aliases such as Esc and Return.</summary>
    public static bool TryParseKey(string name, out Key key) => KeyNames.TryGetValue(name, out key);

    private static Dictionary<string, Key> BuildKeyNames()
    {
        // Ignoring case here is what lets "escape", "ESCAPE" and "Escape" find the same key.
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        // Key.None is left out so that a script naming it gets the unknown key error. The indexer
        // is used rather than Add, so a repeated name does no harm.
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) map[k.ToString()] = k;
        // Needs Alpha0 to Alpha9 to be consecutive in Key: "7" becomes Key.Alpha0 + 7.
        for (int d = 0; d <= 9; d++) map[d.ToString(CultureInfo.InvariantCulture)] = Key.Alpha0 + d;
        (string, Key)[] aliases =
        [
            ("Esc", Key.Escape), ("Return", Key.Enter), ("Spacebar", Key.Space),
            ("UpArrow", Key.Up), ("DownArrow", Key.Down), ("LeftArrow", Key.Left), ("RightArrow", Key.Right),
            ("ArrowUp", Key.Up), ("ArrowDown", Key.Down), ("ArrowLeft", Key.Left), ("ArrowRight", Key.Right),
            ("Shift", Key.LeftShift), ("Ctrl", Key.LeftControl), ("Control", Key.LeftControl),
            ("LeftCtrl", Key.LeftControl), ("RightCtrl", Key.RightControl), ("Alt", Key.LeftAlt),
            ("Del", Key.Delete), ("Ins", Key.Insert), ("PgUp", Key.PageUp), ("PgDn", Key.PageDown),
            ("Equal", Key.Equals), ("Dash", Key.Minus), ("Quote", Key.Apostrophe),
            ("Backquote", Key.Grave), ("Backtick", Key.Grave),
        ];
        // Aliases are written last and overwrite, so an alias would win over an enum name or digit
        // spelled the same.
        foreach (var (name, k) in aliases) map[name] = k;
        return map;
    }

    /// <summary>The closest command name within two edits, for "did you mean" hints.</summary>
    private static string? Closest(string word)
    {
        string? best = null;
        // Starting at 3 with a strict comparison below lets through distances 0, 1 and 2 only.
        int bestDistance = 3;
        foreach (var name in CommandNames)
        {
            // Command matching is case-sensitive, so "Wait" is an unknown command; lowered here it
            // has distance 0 and the hint offers "wait".
            int d = Distance(word.ToLowerInvariant(), name);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = name;
            }
        }
        return best;
    }

    /// <summary>
    /// Levenshtein distance: the fewest single-character insertions, deletions and replacements
    /// that turn a into b. It keeps one row of the usual table instead of the whole grid. Two
    /// swapped letters count as 2, so "wiat" is still close enough to "wait" to be suggested.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        // The row for an empty prefix of a: reaching the first j characters of b takes j
        // insertions.
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            // The corner value of the previous row has to be saved before the next line overwrites
            // it with i, the cost of deleting i characters.
            int diag = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                // At this point row[j] still belongs to the previous row. It is kept because it
                // becomes the diagonal value for the next j once the cell is overwritten.
                int above = row[j];
                // The three choices are deleting from a (old row[j]), inserting from b (new row[j
                // - 1]) and matching or replacing (diag), where equal characters cost nothing.
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diag + (a[i - 1] == b[j - 1] ? 0 : 1));
                diag = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>
    /// Parses the words of one line. The list must hold at least the command word; line and text
    /// are copied into the command, so later failures can point back to the script.
    /// </summary>
    private sealed class LineParser(List<string> words, int line, string text)
    {
        private readonly string _command = words[0];
        /// <summary>
        /// Without the command word, so index 0 in the helpers below is the first argument.
        /// </summary>
        private readonly List<string> _args = words.GetRange(1, words.Count - 1);

        /// <summary>
        /// Returns the exception instead of throwing it, so that call sites write "throw
        /// Error(...)" and the compiler knows the path ends there. It also fits inside a switch
        /// expression.
        /// </summary>
        private ScriptSyntaxException Error(string message) => new(line, message);

        private ScriptCommand Make(ScriptCommandKind kind) => new() { Kind = kind, Line = line, Text = text };

        public ScriptCommand Parse()
        {
            // Each case calls Expect before it reads an argument, because the helpers index _args
            // without a bounds check. Initialisers run in written order, so with several bad
            // arguments the first one evaluated is the one reported.
            switch (_command)
            {
                case "wait":
                    Expect("SECONDS");
                    return new() { Kind = ScriptCommandKind.Wait, Line = line, Text = text, Seconds = Seconds(0) };
                case "frames":
                    Expect("N");
                    // Zero frames is accepted, a negative count is not.
                    return new() { Kind = ScriptCommandKind.Frames, Line = line, Text = text, Count = Whole(0, "N", 0) };
                case "click-bound":
                    Expect("Type.Method [ARG]", optional: 1, text: true);
                    // A null Argument means ARG was left out, which stays distinct from an empty
                    // one.
                    return new()
                    {
                        Kind = ScriptCommandKind.ClickBound, Line = line, Text = text, Name = TypeMethod(0),
                        Argument = _args.Count > 1 ? _args[1] : null,
                    };
                case "click":
                    Expect("PATH", text: true);
                    return new() { Kind = ScriptCommandKind.Click, Line = line, Text = text, Name = Path(0) };
                case "key":
                case "key-down":
                case "key-up":
                    Expect("KEY");
                    return new()
                    {
                        Kind = _command == "key" ? ScriptCommandKind.Key : _command == "key-down" ? ScriptCommandKind.KeyDown : ScriptCommandKind.KeyUp,
                        Line = line, Text = text, Key = KeyArg(0),
                    };
                case "axis":
                    Expect("JOYSTICK_NAME H V SECONDS", text: true);
                    // Both axis values must lie from -1 to 1, ends included.
                    return new()
                    {
                        Kind = ScriptCommandKind.Axis, Line = line, Text = text, Name = NonEmpty(0, "JOYSTICK_NAME"),
                        Number = Number(1, "H", -1, 1), Number2 = Number(2, "V", -1, 1), Seconds = Seconds(3),
                    };
                case "pointer":
                    Expect("X Y [SECONDS]", optional: 1);
                    // HasSeconds records whether a time was given at all, since Seconds is 0 both
                    // when it is left out and when it is written as 0. The limits are inclusive,
                    // so 1280 and 720 are accepted.
                    return new()
                    {
                        Kind = ScriptCommandKind.Pointer, Line = line, Text = text,
                        X = Number(0, "X", 0, ReferenceWidth), Y = Number(1, "Y", 0, ReferenceHeight),
                        HasSeconds = _args.Count > 2, Seconds = _args.Count > 2 ? Seconds(2) : 0,
                    };
                case "drag":
                    Expect("X1 Y1 X2 Y2 SECONDS");
                    return new()
                    {
                        Kind = ScriptCommandKind.Drag, Line = line, Text = text,
                        X = Number(0, "X1", 0, ReferenceWidth), Y = Number(1, "Y1", 0, ReferenceHeight),
                        X2 = Number(2, "X2", 0, ReferenceWidth), Y2 = Number(3, "Y2", 0, ReferenceHeight),
                        Seconds = Seconds(4),
                    };
                case "set-pref":
                case "expect-pref":
                    // The alternatives are joined by bars without spaces, so Expect counts them as
                    // one argument and wants three in all.
                    Expect("int|float|string KEY VALUE", text: true);
                    return Pref(_command == "set-pref" ? ScriptCommandKind.SetPref : ScriptCommandKind.ExpectPref, secondsIndex: null);
                case "wait-pref":
                    Expect("int|float|string KEY VALUE SECONDS", text: true);
                    return Pref(ScriptCommandKind.WaitPref, secondsIndex: 3);
                case "expect-scene":
                    Expect("NAME", text: true);
                    return new() { Kind = ScriptCommandKind.ExpectScene, Line = line, Text = text, Name = NonEmpty(0, "NAME") };
                case "wait-scene":
                    Expect("NAME SECONDS", text: true);
                    return new() { Kind = ScriptCommandKind.WaitScene, Line = line, Text = text, Name = NonEmpty(0, "NAME"), Seconds = Seconds(1) };
                case "expect-active":
                case "expect-inactive":
                    Expect("PATH", text: true);
                    return new()
                    {
                        Kind = _command == "expect-active" ? ScriptCommandKind.ExpectActive : ScriptCommandKind.ExpectInactive,
                        Line = line, Text = text, Name = Path(0),
                    };
                case "wait-active":
                case "wait-inactive":
                    Expect("PATH SECONDS", text: true);
                    return new()
                    {
                        Kind = _command == "wait-active" ? ScriptCommandKind.WaitActive : ScriptCommandKind.WaitInactive,
                        Line = line, Text = text, Name = Path(0), Seconds = Seconds(1),
                    };
                case "mark-log":
                    Expect("");
                    return Make(ScriptCommandKind.MarkLog);
                case "expect-text":
                    Expect("PATH TEXT", text: true);
                    // The text is taken without NonEmpty, so a script can check that a label is
                    // empty.
                    return new() { Kind = ScriptCommandKind.ExpectText, Line = line, Text = text, Name = Path(0), Argument = _args[1] };
                case "expect-log":
                    Expect("TEXT", text: true);
                    return new() { Kind = ScriptCommandKind.ExpectLog, Line = line, Text = text, Name = NonEmpty(0, "TEXT") };
                case "wait-log":
                    Expect("TEXT SECONDS", text: true);
                    return new() { Kind = ScriptCommandKind.WaitLog, Line = line, Text = text, Name = NonEmpty(0, "TEXT"), Seconds = Seconds(1) };
                case "expect-timescale":
                    Expect("VALUE");
                    // double.MaxValue stands for "no upper limit" and makes Number word its error
                    // as "0 or more".
                    return new() { Kind = ScriptCommandKind.ExpectTimescale, Line = line, Text = text, Number = Number(0, "VALUE", 0, double.MaxValue) };
                case "expect-ad":
                    Expect("interstitial|rewarded|banner");
                    // Lowered before the check, so "Banner" is accepted and the runner gets
                    // "banner"; the error still quotes the word as typed.
                    string ad = _args[0].ToLowerInvariant();
                    if (ad is not ("interstitial" or "rewarded" or "banner"))
                        throw Error($"expect-ad: expected interstitial, rewarded or banner, got '{_args[0]}'");
                    return new() { Kind = ScriptCommandKind.ExpectAd, Line = line, Text = text, Name = ad };
                case "close-ad":
                    Expect("");
                    return Make(ScriptCommandKind.CloseAd);
                case "watch-ad":
                    Expect("");
                    return Make(ScriptCommandKind.WatchAd);
                case "set-clock":
                    Expect("YYYY-MM-DDTHH:MM:SS");
                    // DateTimeStyles.None allows no extra white space, and dates that do not
                    // exist, such as 2026-02-30T00:00:00, are refused as well.
                    if (!DateTime.TryParseExact(_args[0], ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
                        throw Error($"set-clock: expected a local time as YYYY-MM-DDTHH:MM:SS (like 2026-05-01T09:30:00), got '{_args[0]}'");
                    return new() { Kind = ScriptCommandKind.SetClock, Line = line, Text = text, Time = time };
                case "advance-clock":
                    Expect("HOURS");
                    // Negative hours are allowed. The bound of a million hours lies far inside the
                    // range of TimeSpan, so the conversion in ScriptRunner cannot overflow.
                    return new() { Kind = ScriptCommandKind.AdvanceClock, Line = line, Text = text, Number = Number(0, "HOURS", -1e6, 1e6) };
                case "screenshot":
                    Expect("FILE", text: true);
                    return new() { Kind = ScriptCommandKind.Screenshot, Line = line, Text = text, Name = NonEmpty(0, "FILE") };
                case "quit":
                    Expect("");
                    return Make(ScriptCommandKind.Quit);
                default:
                    string? near = Closest(_command);
                    throw Error(near is null ? $"unknown command '{_command}'" : $"unknown command '{_command}' (did you mean '{near}'?)");
            }
        }

        /// <summary>Checks the argument count against <paramref name="usage"/> (the last <paramref name="optional"/> ones may be left out).</summary>
        private void Expect(string usage, int optional = 0, bool text = false)
        {
            // The usage text shown to the user also sets the count: one argument per word, with
            // single spaces between. "X Y [SECONDS]" with optional 1 gives a maximum of 3 and a
            // minimum of 2. Empty usage is handled apart because splitting an empty string still
            // yields one element.
            int max = usage.Length == 0 ? 0 : usage.Split(' ').Length;
            int min = max - optional;
            int n = _args.Count;
            if (n >= min && n <= max) return;
            // The "2 or 3 arguments" wording fits one optional argument, the most that the calls
            // above pass.
            string wanted = max == 0 ? "no arguments"
                : min == max ? (max == 1 ? "1 argument" : $"{max} arguments")
                : $"{min} or {max} arguments";
            string message = max == 0 ? $"{_command} takes no arguments, got {n}"
                : $"{_command} takes {wanted} ({usage}), got {n}";
            // Here text is this method's flag, which hides the source text of the line. An
            // unquoted name such as My Button arrives as two words, so the hint is added only for
            // too many arguments on commands that take free text.
            if (n > max && text) message += "; quote text that holds spaces, like \"two words\"";
            throw Error(message);
        }

        private double Number(int index, string what, double min, double max)
        {
            string s = _args[index];
            // Group separators are not allowed, so "1,5" is refused instead of being read as 15.
            // The finite check drops "NaN", "Infinity" and overflowing input such as 1e999, which
            // parse without an error.
            if (!double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
                throw Error($"{_command}: {what} must be a number, got '{s}'" + (s.Contains(',') ? " (decimals take a point: 1.5)" : ""));
            // Both limits are inclusive. The value is known not to be NaN here, which would slip
            // through both comparisons.
            if (v < min || v > max)
                throw Error(max == double.MaxValue
                    ? $"{_command}: {what} must be {Show(min)} or more, got '{s}'"
                    : $"{_command}: {what} must be between {Show(min)} and {Show(max)}, got '{s}'");
            return v;
        }

        /// <summary>
        /// Zero is a valid time; the only upper limit is that the number be finite.
        /// </summary>
        private double Seconds(int index) => Number(index, "SECONDS", 0, double.MaxValue);

        private int Whole(int index, string what, int min)
        {
            string s = _args[index];
            // Neither "2.0" nor a value beyond the int range, such as 3000000000, parses, and both
            // get the same message.
            if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                throw Error($"{_command}: {what} must be a whole number, got '{s}'");
            if (v < min) throw Error($"{_command}: {what} must be {min} or more, got '{s}'");
            return v;
        }

        private Key KeyArg(int index)
        {
            if (TryParseKey(_args[index], out var key)) return key;
            throw Error($"{_command}: unknown key '{_args[index]}' (keys: A-Z, 0-9, Space, Enter, Escape, Tab, Backspace, " +
                        "Up, Down, Left, Right, LeftShift, LeftControl, LeftAlt, F1-F12 and the other Key names)");
        }

        private string NonEmpty(int index, string what)
        {
            // Only zero length is refused; a name made of spaces passes.
            if (_args[index].Length == 0) throw Error($"{_command}: {what} is empty");
            return _args[index];
        }

        private string Path(int index)
        {
            string p = NonEmpty(index, "PATH");
            // Each of the three tests finds an empty segment: "/A", "A/" and "A//B" fail, "A/B"
            // passes. Whether the object exists is not known until the runner looks for it.
            if (p.StartsWith('/') || p.EndsWith('/') || p.Contains("//", StringComparison.Ordinal))
                throw Error($"{_command}: PATH is object names joined by '/', got '{p}'");
            return p;
        }

        private string TypeMethod(int index)
        {
            string s = _args[index];
            int dot = s.LastIndexOf('.');
            // The last dot counts, so a type name may hold dots itself, as in Game.Menu.Start. A
            // result of -1 means no dot, 0 an empty type and the last index an empty method name.
            if (dot <= 0 || dot == s.Length - 1)
                throw Error($"{_command}: expected Type.Method (like MainMenuButtons.StartButtonPressed), got '{s}'");
            return s;
        }

        private ScriptCommand Pref(ScriptCommandKind kind, int? secondsIndex)
        {
            // Type names are matched case-sensitively, so "Int" is an error.
            var type = _args[0] switch
            {
                "int" => ScriptPrefType.Int,
                "float" => ScriptPrefType.Float,
                "string" => ScriptPrefType.String,
                _ => throw Error($"{_command}: type must be int, float or string, got '{_args[0]}'"),
            };
            string key = _args[1];
            if (key.Length == 0) throw Error($"{_command}: KEY is empty");
            string value = _args[2];
            double number = 0;
            // A string has no case here: its value may be any text, even empty, and number stays
            // 0.
            switch (type)
            {
                case ScriptPrefType.Int:
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                        throw Error($"{_command}: an int VALUE must be a whole number, got '{value}'");
                    number = i;
                    break;
                case ScriptPrefType.Float:
                    if (!float.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                            CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                        throw Error($"{_command}: a float VALUE must be a number, got '{value}'" +
                                    (value.Contains(',') ? " (decimals take a point: 1.5)" : ""));
                    // Parsed as a float and then widened, so the runner's cast back to float gives
                    // exactly the same value. It also means 1e39 is refused, although a double
                    // could hold it.
                    number = f;
                    break;
            }
            // Argument keeps the value as typed for the types with a number too, since the runner
            // quotes it in its failure message.
            return new()
            {
                Kind = kind, Line = line, Text = text, PrefType = type, Name = key, Argument = value, Number = number,
                Seconds = secondsIndex is int si ? Seconds(si) : 0,
            };
        }

        /// <summary>
        /// Invariant culture, so limits in messages use the same decimal point that scripts must
        /// use.
        /// </summary>
        private static string Show(double v) => v.ToString(CultureInfo.InvariantCulture);
    }
}
