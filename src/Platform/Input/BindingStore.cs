namespace Platform;

/// <summary>
/// The player's own bindings (the Controls page) in the preference store: one string, <see cref="PreferenceKey"/>,
/// in the compact text form (<see cref="BindingText"/>), holding only the actions that differ from the defaults.
/// An action left out keeps its default, so a later change of the shipped bindings still reaches it.
/// </summary>
public static class BindingStore
{
    public const string PreferenceKey = "InputBindings";

    /// <summary>
    /// <paramref name="defaults"/> (copied) with the stored entries over them. An entry that does not parse (an unknown
    /// key or pad name) or names an action the defaults lack is ignored with a warning; that action keeps its default.
    /// </summary>
    public static InputBindings Apply(InputBindings defaults, string? stored)
    {
        var result = defaults.Clone();
        if (string.IsNullOrWhiteSpace(stored)) return result;
        foreach (var e in BindingText.Read(stored))
        {
            if (e.Problem is not null)
            {
                Log.Warning($"Stored input binding ignored: {e.Problem}; the default is kept.", LogCategory.Engine);
                continue;
            }
            bool known = e.Binding switch
            {
                ButtonBinding => result.Buttons.ContainsKey(e.Action),
                AxisBinding => result.Axes.ContainsKey(e.Action),
                _ => result.Sticks.ContainsKey(e.Action),
            };
            if (!known)
            {
                Log.Warning($"Stored input binding ignored: there is no {e.Kind} action '{e.Action}'.", LogCategory.Engine);
                continue;
            }
            switch (e.Binding)
            {
                case ButtonBinding b: result.Buttons[e.Action] = b; break;
                case AxisBinding a: result.Axes[e.Action] = a; break;
                case StickBinding s: result.Sticks[e.Action] = s; break;
            }
        }
        return result;
    }

    /// <summary>The entries of <paramref name="current"/> that differ from <paramref name="defaults"/> ("" when none do).</summary>
    public static string Diff(InputBindings defaults, InputBindings current)
    {
        var changed = new List<string>();
        foreach (var (kind, action) in BindingText.Actions(current))
        {
            string mine = BindingText.EntryOf(current, kind, action);
            if (mine != BindingText.EntryOf(defaults, kind, action)) changed.Add(mine);
        }
        return string.Join("; ", changed);
    }

    /// <summary>Writes the difference (or removes the key when there is none); committed with the frame.</summary>
    public static void Save(PreferenceStore prefs, InputBindings defaults, InputBindings current)
    {
        string diff = Diff(defaults, current);
        if (diff.Length == 0) prefs.DeleteKey(PreferenceKey);
        else prefs.SetString(PreferenceKey, diff);
    }
}
