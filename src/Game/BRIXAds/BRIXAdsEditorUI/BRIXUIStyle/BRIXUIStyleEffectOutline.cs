using System.Numerics;
using Platform;

namespace Game;

/// <summary>Outline settings a text or image style stamps onto its control.</summary>
public class BRIXUIStyleEffectOutline : BRIXUIStyleEffect
{
    public Color EffectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in pixels.</summary>
    public Vector2 EffectDistance = new(1f, -1f);
    public bool UseGraphicAlpha = true;
}
