using Platform.UI;

namespace Game;

/// <summary>Moving-shine settings.</summary>
public class BRIXUIStyleEffectShiny : BRIXUIStyleEffect
{
    /// <summary>Position of the band, 0..1.</summary>
    public float m_EffectFactor = 0.5f;
    public float m_Width = 0.192f;
    /// <summary>Band angle, degrees.</summary>
    public float m_Rotation = 135f;
    public float m_Softness = 1f;
    public float m_Brightness = 0.85f;
    public float m_Gloss = 0.25f;
    public ShinyEffectArea m_EffectArea = ShinyEffectArea.RectTransform;
    public bool m_Play = true;
    public bool m_Loop = true;
    /// <summary>Seconds per sweep.</summary>
    public float m_Duration = 2f;
    /// <summary>Seconds between sweeps.</summary>
    public float m_LoopDelay = 1f;
    public EffectUpdateMode m_UpdateMode = EffectUpdateMode.Normal;
}
