namespace Platform.UI;

/// <summary>How gradient colours are blended: as stored (gamma) or in linear light (smoother mid-tones).</summary>
public enum EffectColorSpace
{
    /// <summary>Never chosen: blends as gamma.</summary>
    Uninitialized = -1,
    Gamma = 0,
    Linear = 1,
}
