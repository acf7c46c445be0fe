/*
 * Forwards static calls to the current engine's action map, which loads its bindings when a name
 * is first looked up.
 */
using System.Numerics;

namespace Platform;

/// <summary>The running engine's bound actions (<see cref="InputActionMap"/>): "Enter", "Pause", GetAxis("Steer"), GetAxis2D("Move").</summary>
public static class InputActions
{
    private static InputActionMap M => InputActionMap.Current;

    public static bool GetAction(string name) => M.GetAction(name);
    public static bool GetActionDown(string name) => M.GetActionDown(name);
    public static bool GetActionUp(string name) => M.GetActionUp(name);
    /// <summary>
    /// An unbound name starting with "Mouse " is read from the input snapshot instead.
    /// </summary>
    public static float GetAxis(string name) => M.GetAxis(name);
    public static Vector2 GetAxis2D(string name) => M.GetAxis2D(name);
}
