namespace Platform.UI;

/// <summary>The sprite a sprite-swap selectable shows in each state (null: its own sprite).</summary>
public record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite);
