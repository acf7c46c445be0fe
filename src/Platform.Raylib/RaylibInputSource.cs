using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The keyboard, mouse, typed characters and gamepad 0 as raylib last polled them (at the end of the previous
/// frame's drawing). Sticks get a radial dead zone of <see cref="StickDeadZone"/> and read y up; triggers read
/// 0 (released) to 1 (pressed fully).
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick deflection (0..1) below which a stick reads centred; beyond it the value is rescaled to reach 1 at the rim.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>Trigger values (0..1) below this read 0 (a resting trigger that does not quite return).</summary>
    public const float TriggerDeadZone = 0.05f;
    private const int Pad = 0;

    private static readonly (Key Key, KeyboardKey[] Raylib)[] Map = BuildMap();

    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    // Raylib reports a trigger as 0 until it first moves, then -1 at rest: until a trigger has been seen
    // away from 0 it reads released, so a pad plugged in does not start half-pressed.
    private bool _leftTriggerSeen, _rightTriggerSeen;

    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    public void Poll(RawInputState state)
    {
        foreach (var (key, keys) in Map)
        {
            bool down = false;
            foreach (var k in keys) down |= IsKeyDown(k);
            state.Keys[(int)key] = down;
        }
        state.MouseButtons[0] = IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[1] = IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = IsMouseButtonDown(MouseButton.Middle);
        state.Pointer = GetMousePosition();
        state.Wheel = GetMouseWheelMove();
        state.HasPointer = IsCursorOnScreen();
        PollTyped(state);
        PollGamepad(state);
    }

    private static void PollTyped(RawInputState state)
    {
        // Raylib queues the frame's characters as code points; 0 ends the queue.
        for (int guard = 0; guard < 64; guard++)
        {
            int cp = GetCharPressed();
            if (cp <= 0) break;
            if (cp < 0x20 || cp == 0x7F || (cp >= 0xD800 && cp <= 0xDFFF) || cp > 0x10FFFF) continue;
            if (cp < 0x10000)
            {
                state.AddTyped((char)cp);
            }
            else
            {
                int v = cp - 0x10000;
                state.AddTyped((char)(0xD800 + (v >> 10)));
                state.AddTyped((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private void PollGamepad(RawInputState state)
    {
        if (!IsGamepadAvailable(Pad)) return;
        state.GamepadConnected = true;
        var left = DeadZone(new Vector2(GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY)));
        var right = DeadZone(new Vector2(GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX), -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY)));
        state.GamepadAxes[(int)GamepadAxis.LeftX] = left.X;
        state.GamepadAxes[(int)GamepadAxis.LeftY] = left.Y;
        state.GamepadAxes[(int)GamepadAxis.RightX] = right.X;
        state.GamepadAxes[(int)GamepadAxis.RightY] = right.Y;
        state.GamepadAxes[(int)GamepadAxis.LeftTrigger] = Trigger(GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger), ref _leftTriggerSeen);
        state.GamepadAxes[(int)GamepadAxis.RightTrigger] = Trigger(GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger), ref _rightTriggerSeen);
        foreach (var (ours, raylib) in PadButtons)
            state.GamepadButtons[(int)ours] = IsGamepadButtonDown(Pad, raylib);
    }

    /// <summary>Radial dead zone, rescaled so the value grows from 0 at its edge to 1 at the rim.</summary>
    internal static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len <= StickDeadZone || !float.IsFinite(len)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }

    /// <summary>Raylib's −1 (released) .. 1 (pressed) as 0..1.</summary>
    private static float Trigger(float raw, ref bool seen)
    {
        if (raw != 0f) seen = true;
        if (!seen || !float.IsFinite(raw)) return 0f;
        float v = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return v < TriggerDeadZone ? 0f : v;
    }

    /// <summary>The raylib keys that hold a game key down (the keypad's Enter also counts as Enter).</summary>
    public static KeyboardKey[] RaylibKeys(Key key)
    {
        foreach (var (k, keys) in Map)
            if (k == key) return keys;
        return Array.Empty<KeyboardKey>();
    }

    private static (Key, KeyboardKey[])[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey[])>();
        void Add(Key k, params KeyboardKey[] r) => map.Add((k, r));
        for (int i = 0; i < 26; i++) Add(Key.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 10; i++) Add(Key.Alpha0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++) Add(Key.F1 + i, KeyboardKey.F1 + i);
        Add(Key.Space, KeyboardKey.Space);
        Add(Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter);
        Add(Key.Escape, KeyboardKey.Escape);
        Add(Key.Tab, KeyboardKey.Tab);
        Add(Key.Backspace, KeyboardKey.Backspace);
        Add(Key.Delete, KeyboardKey.Delete);
        Add(Key.Insert, KeyboardKey.Insert);
        Add(Key.Home, KeyboardKey.Home);
        Add(Key.End, KeyboardKey.End);
        Add(Key.PageUp, KeyboardKey.PageUp);
        Add(Key.PageDown, KeyboardKey.PageDown);
        Add(Key.Up, KeyboardKey.Up);
        Add(Key.Down, KeyboardKey.Down);
        Add(Key.Left, KeyboardKey.Left);
        Add(Key.Right, KeyboardKey.Right);
        Add(Key.LeftShift, KeyboardKey.LeftShift);
        Add(Key.RightShift, KeyboardKey.RightShift);
        Add(Key.LeftControl, KeyboardKey.LeftControl);
        Add(Key.RightControl, KeyboardKey.RightControl);
        Add(Key.LeftAlt, KeyboardKey.LeftAlt);
        Add(Key.RightAlt, KeyboardKey.RightAlt);
        Add(Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract);
        Add(Key.Equals, KeyboardKey.Equal, KeyboardKey.KpEqual);
        Add(Key.Comma, KeyboardKey.Comma);
        Add(Key.Period, KeyboardKey.Period);
        Add(Key.Slash, KeyboardKey.Slash);
        Add(Key.Semicolon, KeyboardKey.Semicolon);
        Add(Key.Apostrophe, KeyboardKey.Apostrophe);
        Add(Key.LeftBracket, KeyboardKey.LeftBracket);
        Add(Key.RightBracket, KeyboardKey.RightBracket);
        Add(Key.Backslash, KeyboardKey.Backslash);
        Add(Key.Grave, KeyboardKey.Grave);
        return map.ToArray();
    }
}
