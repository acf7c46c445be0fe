using System.Numerics;

namespace Platform;

/// <summary>The input snapshot of the running engine's current frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access, never cached; with no current engine, every member here throws.
    /// </summary>
    private static InputSystem S => (Engine.Current ?? throw new InvalidOperationException("No engine is running")).Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    /// <summary>Pointer in window pixels, origin bottom-left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    public static int TouchCount => S.TouchCount;
    public static float GetAxis(string name) => S.GetAxis(name);
    /// <summary>The device back key: the "Back" action (Escape, pad Back, or what the player bound it to).</summary>
    public static bool BackKeyDown => InputActionMap.Current.MenuActionDown("Back", Key.Escape);
}
