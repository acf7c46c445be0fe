using System.Numerics;

namespace Platform.UI;

/// <summary>What a pointer handler receives. Positions are canvas reference pixels (origin lower-left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, reference pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>0 left (touch), 1 right, 2 middle.</summary>
    public int Button { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The graphic under the pointer when the event was raised (null: none).</summary>
    public Graphic? Hit { get; internal set; }
    /// <summary>The object that took the press (the pointer-down handler), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; set; }
    public bool EligibleForClick { get; internal set; }
}
