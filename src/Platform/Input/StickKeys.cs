using System.Numerics;

namespace Platform;

/// <summary>The four key lists of a two-dimensional action, resolved to keys (WASD, the arrows, or what the bindings say).</summary>
public sealed class StickKeys
{
    public static readonly StickKeys None = new([], [], [], []);
    public static readonly StickKeys WASD = new([Key.W], [Key.S], [Key.A], [Key.D]);
    public static readonly StickKeys Arrows = new([Key.Up], [Key.Down], [Key.Left], [Key.Right]);

    public Key[] Up { get; }
    public Key[] Down { get; }
    public Key[] Left { get; }
    public Key[] Right { get; }

    public StickKeys(Key[] up, Key[] down, Key[] left, Key[] right)
    {
        Up = up;
        Down = down;
        Left = left;
        Right = right;
    }

    /// <summary>Whether <paramref name="key"/> is one of the four lists' keys.</summary>
    public bool Uses(Key key) =>
        Array.IndexOf(Up, key) >= 0 || Array.IndexOf(Down, key) >= 0 || Array.IndexOf(Left, key) >= 0 || Array.IndexOf(Right, key) >= 0;

    /// <summary>The held keys as a direction of length 0 or 1 (a diagonal is (0.707, 0.707)), y up.</summary>
    public Vector2 Read(InputSystem input)
    {
        float x = (AnyHeld(input, Right) ? 1f : 0f) - (AnyHeld(input, Left) ? 1f : 0f);
        float y = (AnyHeld(input, Up) ? 1f : 0f) - (AnyHeld(input, Down) ? 1f : 0f);
        var v = new Vector2(x, y);
        return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
    }

    internal static bool AnyHeld(InputSystem input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.GetKey(keys[i])) return true;
        return false;
    }

    /// <summary>The stick's position (y up, length at most 1); zero for <see cref="PadStick.None"/>.</summary>
    public static Vector2 ReadPad(InputSystem input, PadStick stick)
    {
        Vector2 v = stick switch
        {
            PadStick.Left => new(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY)),
            PadStick.Right => new(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY)),
            _ => Vector2.Zero,
        };
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}
