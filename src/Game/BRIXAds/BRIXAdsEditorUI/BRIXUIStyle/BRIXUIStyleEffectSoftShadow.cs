/*
 * Holds the soft-shadow values that text and image styles carry; BRIXUIStyle.FillMissing supplies
 * a default one where stored data has null.
 */
using Platform;
using Platform.UI;

namespace Game;

/// <summary>Soft drop-shadow settings.</summary>
public class BRIXUIStyleEffectSoftShadow : BRIXUIStyleEffect
{
    public SoftShadowType ShadowType = SoftShadowType.OuterShadow;
    /// <summary>Blur size, pixels.</summary>
    public float Size = 32f;
    public float spread;
    /// <summary>Degrees.</summary>
    public float offsetAngle = 90f;
    /// <summary>Pixels.</summary>
    public float offsetDistance = 8f;
    /// <summary>
    /// Black at 30 percent opacity, lighter than the 50 percent black that the outline effect
    /// starts with.
    /// </summary>
    public Color color = new(0f, 0f, 0f, 0.3f);
    public SoftShadowBlendMode blendMode = SoftShadowBlendMode.Normal;
    /// <summary>Editor fold-out state.</summary>
    public bool AdvancedFoldOut;
    public bool useCasterAlpha = true;
    public bool ignoreCasterColor;
    public ColorBleedMode bleedMode = ColorBleedMode.Black;
}
