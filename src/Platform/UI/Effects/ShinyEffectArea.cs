namespace Platform.UI;

/// <summary>What a <see cref="UIShiny"/> band sweeps across.</summary>
public enum ShinyEffectArea
{
    /// <summary>The graphic's rectangle.</summary>
    RectTransform = 0,
    /// <summary>The box around the drawn mesh.</summary>
    Fit = 1,
    /// <summary>Each quad (each character of a text) on its own.</summary>
    Character = 2,
}
