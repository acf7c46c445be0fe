namespace Platform.UI;

/// <summary>The tint of a selectable in each state, a multiplier, and the fade between them (seconds, real time).</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor,
    Color DisabledColor, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(245 / 255f, 245 / 255f, 245 / 255f),
        new Color(200 / 255f, 200 / 255f, 200 / 255f),
        new Color(245 / 255f, 245 / 255f, 245 / 255f),
        new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f));
}
