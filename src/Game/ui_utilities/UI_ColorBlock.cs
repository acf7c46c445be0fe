using Platform;

namespace Game;

/// <summary>The four colours of a UI colour theme.</summary>
public sealed class UI_ColorBlock
{
    public Color MainColor;
    public Color SecondaryColor;
    public Color TextColor;
    public Color SecondaryTextColor;
}

/// <summary>Which theme colours a <see cref="UI_ColorApply"/> uses.</summary>
public enum ContentType
{
    Main = 0,
    Secondary = 1,
}

/// <summary>The theme's preference keys: a prefix followed by R, G, B or A; floats, 0 when absent.</summary>
public static class UIColorTheme
{
    public const string Main = "MainColor";
    public const string Secondary = "SecondaryColor";
    public const string Text = "TextColor";
    public const string SecondaryText = "SecondaryTextColor";

    public static void Write(string prefix, Color c)
    {
        Prefs.SetFloat(prefix + "R", c.R);
        Prefs.SetFloat(prefix + "G", c.G);
        Prefs.SetFloat(prefix + "B", c.B);
        Prefs.SetFloat(prefix + "A", c.A);
    }

    public static Color Read(string prefix) =>
        new(Prefs.GetFloat(prefix + "R", 0f), Prefs.GetFloat(prefix + "G", 0f), Prefs.GetFloat(prefix + "B", 0f),
            Prefs.GetFloat(prefix + "A", 0f));
}
