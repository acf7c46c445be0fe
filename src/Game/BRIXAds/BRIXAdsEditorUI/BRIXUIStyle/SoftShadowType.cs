namespace Game;

/// <summary>Whether a soft shadow falls outside the control or inside it (inset).</summary>
public enum SoftShadowType
{
    OuterShadow = 0,
    InnerShadow = 1,
}
