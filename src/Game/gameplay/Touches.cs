using Platform;

namespace Game;

/// <summary>
/// The touches of this frame, read from the input snapshot. On the desktop the mouse is touch 0: it counts while a
/// button is held and also in the frame it is released (phase Ended), so a drag always sees its end.
/// </summary>
public static class Touches
{
    private static bool Held => Input.GetMouseButton(0) || Input.GetMouseButton(1);
    private static bool Released => Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1);

    public static int Count => Held || Released ? 1 : 0;

    /// <summary>Touch <paramref name="index"/> of this frame; only index 0 exists on the desktop.</summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || Count == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch this frame");
        var delta = Engine.Current?.Input.PointerDelta ?? default;
        var phase = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) ? TouchPhase.Began
            : !Held ? TouchPhase.Ended
            : delta != default ? TouchPhase.Moved
            : TouchPhase.Stationary;
        // The snapshot's delta is y down (window pixels); touches count y up like the pointer position.
        return new Touch(0, Input.PointerPosition, new(delta.X, -delta.Y), phase);
    }
}
