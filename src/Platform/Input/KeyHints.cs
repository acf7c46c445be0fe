using System.Text;

namespace Platform;

/// <summary>
/// Key hints from the bindings in force: short labels for keys and pad controls ("Esc", "↑", "LB") and hint
/// templates whose {tokens} name actions:
/// <list type="bullet">
/// <item>{Pick} — the keys of a button action ("F"); {Pick.Pad} — its pad buttons ("X");</item>
/// <item>{Move} — the first keys of a stick action, up left down right ("W A S D"); {Move.Up} — one direction;
/// {Move.Pad} — its stick ("L-stick");</item>
/// <item>{Steer.-} / {Steer.+} — one side of an axis ("A ←"); {Steer.Pad} — its pad axis;</item>
/// <item>{Menu} — the keys that move the menu selection: "Arrow keys" while they are the arrows.</item>
/// </list>
/// An unbound action shows "–"; an unknown token is left as written.
/// </summary>
public static class KeyHints
{
    public const string Unbound = "\u2013";

    /// <summary>The label of a key name ("Escape" → "Esc", "Up" → "↑", "Alpha1" → "1").</summary>
    public static string Key(string name)
    {
        if (!InputBindings.IsEnumName<Platform.Key>(name)) return name;
        var k = InputBindings.ParseName<Platform.Key>(name);
        return k switch
        {
            Platform.Key.Up => "\u2191",
            Platform.Key.Down => "\u2193",
            Platform.Key.Left => "\u2190",
            Platform.Key.Right => "\u2192",
            Platform.Key.Escape => "Esc",
            Platform.Key.Backspace => "Bksp",
            Platform.Key.Delete => "Del",
            Platform.Key.Insert => "Ins",
            Platform.Key.PageUp => "PgUp",
            Platform.Key.PageDown => "PgDn",
            Platform.Key.LeftShift => "L-Shift",
            Platform.Key.RightShift => "R-Shift",
            Platform.Key.LeftControl => "L-Ctrl",
            Platform.Key.RightControl => "R-Ctrl",
            Platform.Key.LeftAlt => "L-Alt",
            Platform.Key.RightAlt => "R-Alt",
            Platform.Key.Minus => "-",
            Platform.Key.Equals => "=",
            Platform.Key.Comma => ",",
            Platform.Key.Period => ".",
            Platform.Key.Slash => "/",
            Platform.Key.Semicolon => ";",
            Platform.Key.Apostrophe => "'",
            Platform.Key.LeftBracket => "[",
            Platform.Key.RightBracket => "]",
            Platform.Key.Backslash => "\\",
            Platform.Key.Grave => "`",
            >= Platform.Key.Alpha0 and <= Platform.Key.Alpha9 => ((int)(k - Platform.Key.Alpha0)).ToString(),
            _ => k.ToString(),
        };
    }

    /// <summary>The label of a pad button, trigger, axis or stick name ("LeftBumper" → "LB", "RightX" → "R-stick").</summary>
    public static string Pad(string name) => name.ToLowerInvariant() switch
    {
        "" or "none" => Unbound,
        "leftbumper" => "LB",
        "rightbumper" => "RB",
        "lefttrigger" => "LT",
        "righttrigger" => "RT",
        "leftstick" => "L-stick press",
        "rightstick" => "R-stick press",
        "left" or "leftx" or "lefty" => "L-stick",
        "right" or "rightx" or "righty" => "R-stick",
        "dpadup" => "D-pad \u2191",
        "dpaddown" => "D-pad \u2193",
        "dpadleft" => "D-pad \u2190",
        "dpadright" => "D-pad \u2192",
        _ => name,
    };

    /// <summary>Labels of a key list joined with spaces ("W ↑"), or "–" when empty.</summary>
    public static string Keys(string[] names) => names.Length == 0 ? Unbound : string.Join(" ", names.Select(Key));

    /// <summary>The template with its tokens replaced from <paramref name="bindings"/>.</summary>
    public static string Format(InputBindings bindings, string template)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string token = template.Substring(open + 1, close - open - 1);
            sb.Append(Token(bindings, token) ?? template.Substring(open, close - open + 1));
            i = close + 1;
        }
        return sb.ToString();
    }

    private static string? Token(InputBindings b, string token)
    {
        int dot = token.IndexOf('.');
        string action = dot < 0 ? token : token[..dot], part = dot < 0 ? "" : token[(dot + 1)..];
        if (action == "Menu" && part.Length == 0) return MenuKeys(b);
        if (b.Buttons.TryGetValue(action, out var button) && (part.Length == 0 || part == "Pad"))
            return part.Length == 0 ? Keys(button.Keys) : button.Pad.Length == 0 ? Unbound : string.Join(" ", button.Pad.Select(Pad));
        if (b.Sticks.TryGetValue(action, out var stick))
        {
            return part switch
            {
                "" => string.Join(" ", new[] { stick.Up, stick.Left, stick.Down, stick.Right }.Select(First)),
                "Up" => Keys(stick.Up),
                "Down" => Keys(stick.Down),
                "Left" => Keys(stick.Left),
                "Right" => Keys(stick.Right),
                "Pad" => Pad(stick.Stick),
                _ => null,
            };
        }
        if (b.Axes.TryGetValue(action, out var axis))
        {
            return part switch
            {
                "-" => Keys(axis.Negative),
                "+" => Keys(axis.Positive),
                "Pad" => Pad(axis.PadAxis),
                _ => null,
            };
        }
        return null;
    }

    private static string First(string[] keys) => keys.Length == 0 ? Unbound : Key(keys[0]);

    /// <summary>"Arrow keys" while the menu moves on the arrows; otherwise their keys, up down left right ("I K J L").</summary>
    public static string MenuKeys(InputBindings b)
    {
        string[] names = ["MenuUp", "MenuDown", "MenuLeft", "MenuRight"];
        string[] arrows = ["Up", "Down", "Left", "Right"];
        var firsts = new string[4];
        bool areArrows = true;
        for (int i = 0; i < 4; i++)
        {
            var keys = b.Buttons.TryGetValue(names[i], out var m) ? m.Keys : [arrows[i]];
            firsts[i] = keys.Length == 0 ? "" : keys[0];
            if (!firsts[i].Equals(arrows[i], StringComparison.OrdinalIgnoreCase)) areArrows = false;
        }
        return areArrows ? "Arrow keys" : string.Join(" ", firsts.Select(k => k.Length == 0 ? Unbound : Key(k)));
    }
}
