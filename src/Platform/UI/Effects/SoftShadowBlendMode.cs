namespace Platform.UI;

/// <summary>How a <see cref="SoftShadow"/> would blend. The UI draws with one blend (alpha over), so all three are
/// drawn that way; the value is kept for styles that set it.</summary>
public enum SoftShadowBlendMode
{
    Normal = 0,
    Additive = 1,
    Multiply = 2,
}
