using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Recolours its object's button (or else image) and text from the theme keys every frame. <see cref="Inverted"/>
/// inverts r, g, b of the image and text colours, never the button's.
/// </summary>
public sealed class UI_ColorApply : Component
{
    public ContentType Type;
    public bool Inverted;
    public Color MainColor;
    public Color SecondaryColor;
    public Color TextColor;
    public Color SecondaryTextColor;

    protected override void Update()
    {
        MainColor = UIColorTheme.Read(UIColorTheme.Main);
        SecondaryColor = UIColorTheme.Read(UIColorTheme.Secondary);
        TextColor = UIColorTheme.Read(UIColorTheme.Text);
        SecondaryTextColor = UIColorTheme.Read(UIColorTheme.SecondaryText);

        bool main = Type == ContentType.Main;
        var button = GetComponent<Button>();
        if (button is not null)
        {
            var c = button.Colors;
            var normal = main ? MainColor : SecondaryColor;
            c.NormalColor = normal;
            c.HighlightedColor = normal;
            c.PressedColor = main ? SecondaryColor : MainColor;
            button.Colors = c;
        }
        else if (GetComponent<Image>() is { } image)
        {
            image.Color = Apply(main ? MainColor : SecondaryColor);
        }
        if (GetComponent<Text>() is { } text) text.Color = Apply(main ? TextColor : SecondaryTextColor);
    }

    private Color Apply(Color c) => Inverted ? Invert(c) : c;

    /// <summary>(1 − r, 1 − g, 1 − b) with alpha kept.</summary>
    public static Color Invert(Color c) => new(1f - c.R, 1f - c.G, 1f - c.B, c.A);
}
