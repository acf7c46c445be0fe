namespace Platform.UI;

/// <summary>How a selectable shows its state (numbered as stored in style assets).</summary>
public enum SelectableTransition
{
    None = 0,
    ColorTint = 1,
    SpriteSwap = 2,
    Animation = 3,
}
