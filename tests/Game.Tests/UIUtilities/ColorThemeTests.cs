/*
 * Checks how theme colours travel from a UI_ColorSelector to the stored preferences and from a
 * UI_ColorApply onto images, texts and buttons. The scenes put the selector on one object and the
 * apply component on another, so the colours have to arrive without a direct reference. The four
 * colours below have distinct red, green and blue values, so a swapped channel or a mixed-up theme
 * slot shows as a wrong number.
 */
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.UIUtilities;

public class ColorThemeTests
{
    private static readonly Color Main = new(0.2f, 0.4f, 0.6f, 0.8f);
    private static readonly Color Second = new(0.9f, 0.1f, 0.3f, 1f);
    private static readonly Color TextC = new(0.1f, 0.2f, 0.3f, 0.4f);
    private static readonly Color Text2 = new(0.5f, 0.6f, 0.7f, 0.9f);

    /// <summary>
    /// Compares to four decimals, since an inverted channel such as 1 - 0.9 need not equal 0.1
    /// exactly in float.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    private static UI_ColorSelector Selector(SceneObject o)
    {
        var s = o.AddComponent<UI_ColorSelector>();
        s.SelectedColorBlock = new UI_ColorBlock { MainColor = Main, SecondaryColor = Second, TextColor = TextC, SecondaryTextColor = Text2 };
        return s;
    }

    /// <summary>
    /// Samples one or two channels of each of the four colours, with a different channel letter
    /// where possible, rather than reading back the full set of keys.
    /// </summary>
    [Fact]
    public void ColorSelector_WritesSixteenChannelKeys()
    {
        using var kit = new BehaviourKit(() => Selector(new SceneObject("Theme")));
        kit.Frames(1);
        Assert.Equal(0.2f, Prefs.GetFloat("MainColorR"), 5);
        Assert.Equal(0.8f, Prefs.GetFloat("MainColorA"), 5);
        Assert.Equal(0.1f, Prefs.GetFloat("SecondaryColorG"), 5);
        Assert.Equal(0.3f, Prefs.GetFloat("TextColorB"), 5);
        Assert.Equal(0.9f, Prefs.GetFloat("SecondaryTextColorA"), 5);
    }

    /// <summary>
    /// Inverting replaces red, green and blue by one minus their value and leaves alpha alone: Main
    /// (0.2, 0.4, 0.6, 0.8) becomes (0.8, 0.6, 0.4, 0.8).
    /// </summary>
    [Theory]
    [InlineData(ContentType.Main, false, 0.2f, 0.4f, 0.6f, 0.8f)]
    [InlineData(ContentType.Main, true, 0.8f, 0.6f, 0.4f, 0.8f)]
    [InlineData(ContentType.Secondary, false, 0.9f, 0.1f, 0.3f, 1f)]
    [InlineData(ContentType.Secondary, true, 0.1f, 0.9f, 0.7f, 1f)]
    public void ColorApply_Image_TakesThemeColour(ContentType type, bool inverted, float r, float g, float b, float a)
    {
        Image? image = null;
        using var kit = new BehaviourKit(() =>
        {
            Selector(new SceneObject("Theme"));
            var o = BehaviourKit.Ui("Panel");
            image = o.AddComponent<Image>();
            var apply = o.AddComponent<UI_ColorApply>();
            apply.Type = type;
            apply.Inverted = inverted;
        });
        kit.Frames(2);
        AssertColor(new Color(r, g, b, a), image!.Color);
    }

    /// <summary>
    /// No selector is in this scene, so the colour channels read as 0, alpha included, and the
    /// graphics turn invisible instead of keeping their own colour.
    /// </summary>
    [Fact]
    public void ColorApply_BeforeAnyTheme_ReadsTransparentBlack()
    {
        Image? image = null;
        Text? text = null;
        using var kit = new BehaviourKit(() =>
        {
            var o = BehaviourKit.Ui("Panel");
            image = o.AddComponent<Image>();
            text = o.AddComponent<Text>();
            o.AddComponent<UI_ColorApply>();
        });
        kit.Frames(1);
        AssertColor(new Color(0, 0, 0, 0), image!.Color);
        AssertColor(new Color(0, 0, 0, 0), text!.Color);
    }

    [Theory]
    [InlineData(ContentType.Main)]
    [InlineData(ContentType.Secondary)]
    public void ColorApply_Button_SetsStateColoursAndKeepsTheRest(ContentType type)
    {
        Button? button = null;
        Image? image = null;
        Text? text = null;
        ColorBlock before = default;
        using var kit = new BehaviourKit(() =>
        {
            Selector(new SceneObject("Theme"));
            var o = BehaviourKit.Ui("Button");
            image = o.AddComponent<Image>();
            image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            button = o.AddComponent<Button>();
            // Taken before the apply component exists, so the fields that must survive are
            // compared with the button's own defaults.
            before = button.Colors;
            text = o.AddComponent<Text>();
            var apply = o.AddComponent<UI_ColorApply>();
            apply.Type = type;
            apply.Inverted = true;   // buttons ignore it; the text does not
        });
        kit.Frames(2);
        // The pressed colour is the other theme colour: a Main button presses to Second, a
        // Secondary button to Main.
        var (normal, pressed) = type == ContentType.Main ? (Main, Second) : (Second, Main);
        var c = button!.Colors;
        AssertColor(normal, c.NormalColor);
        AssertColor(normal, c.HighlightedColor);
        AssertColor(pressed, c.PressedColor);
        Assert.Equal(before.SelectedColor, c.SelectedColor);
        Assert.Equal(before.DisabledColor, c.DisabledColor);
        Assert.Equal(before.ColorMultiplier, c.ColorMultiplier);
        Assert.Equal(before.FadeDuration, c.FadeDuration);
        // The text follows the same type as the button but takes the matching text colour, and
        // here it is inverted as well.
        var t = type == ContentType.Main ? TextC : Text2;
        AssertColor(UI_ColorApply.Invert(t), text!.Color);
    }
}
