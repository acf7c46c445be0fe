using Platform;

namespace Game.Scenes;

/// <summary>What a binding cell of the Controls page takes: a key, or one kind of pad control.</summary>
public enum BindingCellKind
{
    Key,
    /// <summary>A pad button, or a trigger used as a button.</summary>
    PadButton,
    /// <summary>A trigger read as an axis (throttle, brake).</summary>
    PadTrigger,
    /// <summary>A whole stick (the joysticks).</summary>
    PadStick,
    /// <summary>A stick's sideways axis (steering).</summary>
    PadStickX,
}

/// <summary>One list or value of the bindings: ("Buttons", "Pick", "Keys"), ("Axes", "Steer", "PadAxis"), ("Sticks", "Move", "Up").</summary>
public readonly record struct BindingField(string Section, string Action, string Field);

/// <summary>
/// One rebindable cell: entry <see cref="Index"/> of its fields' lists (the same in each: "Throttle" is both a button
/// and an axis, kept in step), or the value of a single-valued field (a pad axis, a stick).
/// </summary>
public sealed record BindingCell(string Name, BindingCellKind Kind, BindingField[] Fields, int Index = 0)
{
    public bool IsKey => Kind == BindingCellKind.Key;
}

/// <summary>A row of the page: a label, up to four key cells and one pad cell, and the contexts its action plays in.</summary>
public sealed record ControlRow(string Id, string Label, BindingCell[] Keys, BindingCell Pad, string[] Contexts);

/// <summary>A page of the Controls screen (its own "Reset to defaults").</summary>
public sealed record ControlsPageLayout(string Name, ControlRow[] Rows);

/// <summary>A cell already holding the control the player chose, in a context the changed cell shares.</summary>
public sealed record BindingConflict(ControlRow Row, BindingCell Cell, string Context);

/// <summary>
/// The Controls page's rows, grouped in pages, and the rules for changing them: reading and writing a cell of the
/// bindings, the conflicts of a choice within the contexts an action plays in (on foot, driving, work tool, menus),
/// swapping, and resetting a page. Keys can repeat across contexts (R drills on foot and brushes in the cleaner).
/// </summary>
public static class ControlsLayout
{
    public const string OnFoot = "On foot", Driving = "Driving", WorkTool = "Work tool", Menus = "Menus";
    private static readonly string[] Everywhere = [OnFoot, Driving, WorkTool, Menus];

    public static readonly ControlsPageLayout[] Pages =
    [
        new("On foot",
        [
            StickRow("Walk \u00B7 first joystick", "Move", OnFoot, WorkTool),
            StickRow("Second joystick \u00B7 camera", "Look", OnFoot, WorkTool),
            ButtonRow("Get in", "Enter", OnFoot),
            ButtonRow("Pick up", "Pick", OnFoot),
            ButtonRow("Drop", "Drop", OnFoot),
            ButtonRow("Drill on / off", "Drill", OnFoot),
            ButtonRow("Paint the wall (hold)", "Paint", OnFoot),
        ]),
        new("Vehicles",
        [
            new("Throttle", "Throttle", KeyPair("Throttle", B("Throttle", "Keys"), A("Throttle", "Positive")),
                new BindingCell("Throttle pad", BindingCellKind.PadTrigger, [B("Throttle", "Pad"), A("Throttle", "PadAxis")]), [Driving]),
            new("Brake", "Brake", KeyPair("Brake", B("Brake", "Keys"), A("Brake", "Positive")),
                new BindingCell("Brake pad", BindingCellKind.PadTrigger, [B("Brake", "Pad"), A("Brake", "PadAxis")]), [Driving]),
            new("SteerLeft", "Steer left", KeyPair("Steer left", A("Steer", "Negative")),
                new BindingCell("Steer pad", BindingCellKind.PadStickX, [A("Steer", "PadAxis")]), [Driving]),
            new("SteerRight", "Steer right", KeyPair("Steer right", A("Steer", "Positive")),
                new BindingCell("Steer pad", BindingCellKind.PadStickX, [A("Steer", "PadAxis")]), [Driving]),
            ButtonRow("Handbrake", "Handbrake", Driving),
            ButtonRow("Get out", "Exit", Driving, WorkTool),
            ButtonRow("Work tool \u2194 driving", "Tool", Driving, WorkTool),
            ButtonRow("Brush on / off", "Brush", Driving),
            ButtonRow("Camera", "Camera", Driving, WorkTool),
        ]),
        new("Menus",
        [
            ButtonRow("Selection up", "MenuUp", Menus),
            ButtonRow("Selection down", "MenuDown", Menus),
            ButtonRow("Selection left", "MenuLeft", Menus),
            ButtonRow("Selection right", "MenuRight", Menus),
            ButtonRow("Press", "Submit", Menus),
            ButtonRow("Pause", "Pause", Everywhere),
            ButtonRow("Back", "Back", Everywhere),
        ]),
    ];

    private static BindingField B(string action, string field) => new("Buttons", action, field);
    private static BindingField A(string action, string field) => new("Axes", action, field);

    private static BindingCell[] KeyPair(string name, params BindingField[] fields) =>
        [new(name + " key", BindingCellKind.Key, fields, 0), new(name + " second key", BindingCellKind.Key, fields, 1)];

    private static ControlRow ButtonRow(string label, string action, params string[] contexts) =>
        new(action, label, KeyPair(label, B(action, "Keys")), new BindingCell(label + " pad", BindingCellKind.PadButton, [B(action, "Pad")]), contexts);

    private static ControlRow StickRow(string label, string action, params string[] contexts)
    {
        string[] directions = ["Up", "Left", "Down", "Right"];
        var keys = directions.Select(d => new BindingCell($"{label} {d.ToLowerInvariant()}", BindingCellKind.Key,
            [new BindingField("Sticks", action, d)])).ToArray();
        return new(action, label, keys, new BindingCell(label + " pad", BindingCellKind.PadStick, [new BindingField("Sticks", action, "Stick")]), contexts);
    }

    /// <summary>Whether the bindings hold every action the row writes (a row of an action they lack is not shown).</summary>
    public static bool IsBound(InputBindings b, ControlRow row) =>
        row.Keys.Append(row.Pad).SelectMany(c => c.Fields).All(f => f.Section switch
        {
            "Buttons" => b.Buttons.ContainsKey(f.Action),
            "Axes" => b.Axes.ContainsKey(f.Action),
            _ => b.Sticks.ContainsKey(f.Action),
        });

    /// <summary>Every row of every page.</summary>
    public static IEnumerable<ControlRow> AllRows => Pages.SelectMany(p => p.Rows);

    /// <summary>The actions a page changes, as (section, action).</summary>
    public static IEnumerable<(string Section, string Action)> ActionsOf(ControlsPageLayout page) =>
        page.Rows.SelectMany(r => r.Keys.Append(r.Pad)).SelectMany(c => c.Fields).Select(f => (f.Section, f.Action)).Distinct();

    // ---- reading and writing cells ----

    /// <summary>What the cell holds: a key or pad name, or "" when its entry is empty.</summary>
    public static string Get(InputBindings b, BindingCell cell)
    {
        var f = cell.Fields[0];
        if (IsScalar(f)) return Scalar(b, f) is { } v && v != "None" ? v : "";
        var list = List(b, f);
        return list is not null && cell.Index < list.Length ? list[cell.Index] : "";
    }

    /// <summary>
    /// Puts <paramref name="value"/> into the cell of every field it writes ("" empties a list entry; a list entry past
    /// the end is appended). False when the bindings lack the action.
    /// </summary>
    public static bool Set(InputBindings b, BindingCell cell, string value)
    {
        foreach (var f in cell.Fields)
        {
            if (IsScalar(f))
            {
                if (!SetScalar(b, f, f.Field == "Stick" && value.Length == 0 ? "None" : value)) return false;
                continue;
            }
            var list = List(b, f);
            if (list is null) return false;
            // The trigger cell keeps a trigger's name in the button's pad list, its only entry.
            var items = list.ToList();
            if (value.Length == 0)
            {
                if (cell.Index < items.Count) items.RemoveAt(cell.Index);
            }
            else if (cell.Index < items.Count) items[cell.Index] = value;
            else items.Add(value);
            SetList(b, f, items.ToArray());
        }
        return true;
    }

    /// <summary>Whether a cell of this kind can hold <paramref name="value"/> ("" only in a second key entry).</summary>
    public static bool Accepts(BindingCell cell, string value)
    {
        if (value.Length == 0) return cell.IsKey && cell.Index > 0;
        return cell.Kind switch
        {
            BindingCellKind.Key => InputBindings.IsKeyName(value),
            BindingCellKind.PadButton => InputBindings.IsPadButtonName(value),
            BindingCellKind.PadTrigger => value is "LeftTrigger" or "RightTrigger",
            BindingCellKind.PadStick => value is "Left" or "Right",
            _ => value is "LeftX" or "RightX",
        };
    }

    /// <summary>The physical control a value stands for, so "Left" (a stick) and "LeftX" (its axis) are one.</summary>
    private static string ControlId(BindingCell cell, string value) => cell.Kind switch
    {
        BindingCellKind.Key => "key:" + value.ToLowerInvariant(),
        BindingCellKind.PadStick => "stick:" + value.ToLowerInvariant(),
        BindingCellKind.PadStickX => "stick:" + (value.StartsWith("Left", StringComparison.OrdinalIgnoreCase) ? "left" : "right"),
        _ => "pad:" + value.ToLowerInvariant(),
    };

    /// <summary>
    /// The first other cell that already holds the control <paramref name="value"/> names, in a context
    /// <paramref name="row"/> shares; null when the choice is free. Cells writing the same fields are one cell.
    /// </summary>
    public static BindingConflict? FindConflict(InputBindings b, ControlRow row, BindingCell cell, string value)
    {
        if (value.Length == 0) return null;
        string id = ControlId(cell, value);
        foreach (var other in AllRows)
        {
            string? shared = row.Contexts.FirstOrDefault(other.Contexts.Contains);
            if (shared is null) continue;
            foreach (var c in other.Keys.Append(other.Pad))
            {
                if (c.IsKey != cell.IsKey || SameCell(c, cell)) continue;
                string held = Get(b, c);
                if (held.Length > 0 && ControlId(c, held) == id) return new BindingConflict(other, c, shared);
            }
        }
        return null;
    }

    private static bool SameCell(BindingCell a, BindingCell b) => a.Index == b.Index && a.Fields[0] == b.Fields[0];

    /// <summary>Every conflict the bindings hold now (none for the shipped ones).</summary>
    public static List<(ControlRow Row, BindingCell Cell, BindingConflict Conflict)> AllConflicts(InputBindings b)
    {
        var found = new List<(ControlRow, BindingCell, BindingConflict)>();
        foreach (var row in AllRows)
            foreach (var c in row.Keys.Append(row.Pad))
                if (FindConflict(b, row, c, Get(b, c)) is { } conflict) found.Add((row, c, conflict));
        return found;
    }

    /// <summary>Whether swapping is possible: the other cell can take what the changed cell holds now.</summary>
    public static bool CanSwap(InputBindings b, BindingCell cell, BindingConflict conflict) => Accepts(conflict.Cell, Get(b, cell));

    /// <summary>The choice made and the other cell given the old value: the two swap.</summary>
    public static void Swap(InputBindings b, BindingCell cell, string value, BindingConflict conflict)
    {
        string old = Get(b, cell);
        Set(b, conflict.Cell, old);
        Set(b, cell, value);
    }

    /// <summary>The page's actions back to <paramref name="defaults"/>; the other pages keep theirs.</summary>
    public static void Reset(InputBindings b, InputBindings defaults, ControlsPageLayout page)
    {
        var d = defaults.Clone();
        foreach (var (section, action) in ActionsOf(page))
        {
            switch (section)
            {
                case "Buttons": if (d.Buttons.TryGetValue(action, out var x)) b.Buttons[action] = x; break;
                case "Axes": if (d.Axes.TryGetValue(action, out var y)) b.Axes[action] = y; break;
                default: if (d.Sticks.TryGetValue(action, out var z)) b.Sticks[action] = z; break;
            }
        }
    }

    /// <summary>The label a cell shows: "F", "↑", "LB", "L-stick", or "–" when empty.</summary>
    public static string Label(InputBindings b, BindingCell cell)
    {
        string v = Get(b, cell);
        if (v.Length == 0) return KeyHints.Unbound;
        return cell.IsKey ? KeyHints.Key(v) : KeyHints.Pad(v);
    }

    // ---- fields ----

    private static bool IsScalar(BindingField f) => f.Field is "PadAxis" or "Stick";

    private static string? Scalar(InputBindings b, BindingField f) => f.Field == "PadAxis"
        ? b.Axes.TryGetValue(f.Action, out var a) ? a.PadAxis : null
        : b.Sticks.TryGetValue(f.Action, out var s) ? s.Stick : null;

    private static bool SetScalar(InputBindings b, BindingField f, string value)
    {
        if (f.Field == "PadAxis")
        {
            if (!b.Axes.TryGetValue(f.Action, out var a)) return false;
            a.PadAxis = value;
            return true;
        }
        if (!b.Sticks.TryGetValue(f.Action, out var s)) return false;
        s.Stick = value;
        return true;
    }

    private static string[]? List(InputBindings b, BindingField f) => f.Section switch
    {
        "Buttons" => b.Buttons.TryGetValue(f.Action, out var x) ? f.Field == "Keys" ? x.Keys : x.Pad : null,
        "Axes" => b.Axes.TryGetValue(f.Action, out var a) ? f.Field == "Negative" ? a.Negative : a.Positive : null,
        _ => b.Sticks.TryGetValue(f.Action, out var s) ? f.Field switch { "Up" => s.Up, "Down" => s.Down, "Left" => s.Left, _ => s.Right } : null,
    };

    private static void SetList(InputBindings b, BindingField f, string[] items)
    {
        switch (f.Section)
        {
            case "Buttons":
                var x = b.Buttons[f.Action];
                if (f.Field == "Keys") x.Keys = items; else x.Pad = items;
                break;
            case "Axes":
                var a = b.Axes[f.Action];
                if (f.Field == "Negative") a.Negative = items; else a.Positive = items;
                break;
            default:
                var s = b.Sticks[f.Action];
                switch (f.Field)
                {
                    case "Up": s.Up = items; break;
                    case "Down": s.Down = items; break;
                    case "Left": s.Left = items; break;
                    default: s.Right = items; break;
                }
                break;
        }
    }
}
