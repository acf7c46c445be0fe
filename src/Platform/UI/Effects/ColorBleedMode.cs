namespace Platform.UI;

/// <summary>The colour a <see cref="SoftShadow"/> fades toward at its outer, most transparent edge.</summary>
public enum ColorBleedMode
{
    /// <summary>The caster's own colour.</summary>
    ImageColor = 0,
    ShadowColor = 1,
    Black = 2,
    White = 3,
    /// <summary>Left to a plugin elsewhere; here the shadow colour.</summary>
    Plugin = 4,
}
