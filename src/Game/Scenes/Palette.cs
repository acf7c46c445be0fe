using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The look's colours and sizes read from the current style asset by style name, remembered until the asset is
/// replaced (--edit reloads it). A missing style, or no readable asset, gives the built-in value with one warning.
/// </summary>
internal static class Palette
{
    private static BRIXUIStyle? of;
    private static readonly Dictionary<string, Color> colours = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> sizes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ColorBlock> blocks = new(StringComparer.Ordinal);
    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static Color ImageColor(string style, string fallbackHex) => Colour("Image", style, fallbackHex,
        s => s.ImageStyles.FirstOrDefault(x => x.stylename == style)?.color);

    public static Color TextColor(string style, string fallbackHex) => Colour("Text", style, fallbackHex,
        s => s.TextStyles.FirstOrDefault(x => x.stylename == style)?.color);

    public static int TextSize(string style, int fallback)
    {
        var s = Current();
        if (sizes.TryGetValue(style, out int v)) return v;
        v = s.TextStyles.FirstOrDefault(x => x.stylename == style)?.FontSize ?? Missing("Text", style, fallback);
        sizes[style] = v;
        return v;
    }

    /// <summary>A button style's state colours; the selected colour (never stamped by a style) is white.</summary>
    public static ColorBlock ButtonColors(string style)
    {
        var s = Current();
        if (blocks.TryGetValue(style, out var b)) return b;
        b = s.ButtonStyles.FirstOrDefault(x => x.stylename == style)?.colorBlock ?? Missing("Button", style, new ColorBlock(
            Color.White, new Color(0.93f, 0.93f, 0.93f), new Color(0.8f, 0.8f, 0.8f), Color.White, new Color(1f, 1f, 1f, 0.5f), 1f, 0.08f));
        b = b with { SelectedColor = Color.White };
        blocks[style] = b;
        return b;
    }

    private static Color Colour(string kind, string style, string fallbackHex, Func<BRIXUIStyle, Color?> find)
    {
        var s = Current();
        string key = kind + "/" + style;
        if (colours.TryGetValue(key, out var c)) return c;
        c = find(s) ?? Missing(kind, style, Color.FromHex(fallbackHex));
        colours[key] = c;
        return c;
    }

    private static T Missing<T>(string kind, string style, T fallback)
    {
        if (warned.Add(kind + "/" + style))
            Log.Warning($"The style asset has no {kind} style '{style}'; the look uses its built-in value.");
        return fallback;
    }

    // The current asset; a new one (another engine's, or reloaded) clears what was remembered.
    private static BRIXUIStyle Current()
    {
        var s = BRIXUIStyleApply.Current;
        if (!ReferenceEquals(s, of))
        {
            Forget();
            of = s;
        }
        return s;
    }

    public static void Forget()
    {
        colours.Clear();
        sizes.Clear();
        blocks.Clear();
        of = null;
    }
}
