using System.Numerics;

namespace Platform;

/// <summary>Held keys and buttons, the pointer in window pixels (y down) and the wheel movement of one frame.</summary>
public sealed class RawInputState
{
    public const int KeyCount = 128;
    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 Pointer;
    public float Wheel;
    public bool HasPointer;
    /// <summary>Characters typed this frame (text fields), in order.</summary>
    public readonly char[] Typed = new char[64];
    public int TypedCount;
    public bool GamepadConnected;
    /// <summary>Indexed by (int)<see cref="GamepadAxis"/>.</summary>
    public readonly float[] GamepadAxes = new float[6];
    /// <summary>Indexed by (int)<see cref="GamepadButton"/>.</summary>
    public readonly bool[] GamepadButtons = new bool[14];

    public void AddTyped(char c)
    {
        if (TypedCount < Typed.Length) Typed[TypedCount++] = c;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Wheel = 0;
        TypedCount = 0;
        GamepadConnected = false;
        Array.Clear(GamepadAxes);
        Array.Clear(GamepadButtons);
    }

    public void CopyFrom(RawInputState other)
    {
        Array.Copy(other.Keys, Keys, KeyCount);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Pointer = other.Pointer;
        Wheel = other.Wheel;
        HasPointer = other.HasPointer;
        Array.Copy(other.Typed, Typed, other.TypedCount);
        TypedCount = other.TypedCount;
        GamepadConnected = other.GamepadConnected;
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxes.Length);
        Array.Copy(other.GamepadButtons, GamepadButtons, GamepadButtons.Length);
    }
}
