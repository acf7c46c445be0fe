using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The keyboard and mouse as raylib last polled them (at the end of the previous frame's drawing).</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey[] Raylib)[] Map = BuildMap();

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
