/*
 * Holds the gradient values that text and image styles carry; BRIXUIStyle.FillMissing supplies a
 * default one where stored data has null.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>Four-colour gradient settings.</summary>
public class BRIXUIStyleEffectGradient : BRIXUIStyleEffect
{
    public GradientDirection m_Direction = GradientDirection.Horizontal;
    /// <summary>
    /// The four colours start equal, so a new gradient shows no colour change until one is edited.
    /// </summary>
    public Color m_Color1 = Color.White;
    public Color m_Color2 = Color.White;
    public Color m_Color3 = Color.White;
    public Color m_Color4 = Color.White;
    /// <summary>Degrees, for the angle direction.</summary>
    public float m_Rotation;
    public float m_Offset;
    /// <summary>Offset for the diagonal direction.</summary>
    public Vector2 m_Offset2;
    public GradientStyle m_GradientStyle = GradientStyle.Rect;
    public EffectColorSpace m_ColorSpace = EffectColorSpace.Uninitialized;
    public bool m_IgnoreAspectRatio = true;
}
