using System.Numerics;

namespace Game;

/// <summary>One finger on the screen this frame: pixels from the lower left, its movement since last frame and its phase.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
