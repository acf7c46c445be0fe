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

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Wheel = 0;
    }

    public void CopyFrom(RawInputState other)
    {
        Array.Copy(other.Keys, Keys, KeyCount);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Pointer = other.Pointer;
        Wheel = other.Wheel;
        HasPointer = other.HasPointer;
    }
}
