using System.Numerics;
using Platform;

namespace EndToEnd.Tests.Support;

/// <summary>Records, frame by frame, what the input snapshot shows of one key and the pointer.</summary>
public sealed class InputProbe : Component
{
    public Key Watched = Key.Space;
    public readonly List<string> KeyEvents = new();
    public int FramesHeld;
    /// <summary>Pointer positions (window pixels, y up) of the frames in which button 0 was held.</summary>
    public readonly List<Vector2> HeldPointer = new();
    public readonly List<string> ButtonEvents = new();
    public Vector2 LastPointer;

    protected override void Update()
    {
        int f = Time.FrameCount;
        if (Input.GetKeyDown(Watched)) KeyEvents.Add($"down@{f}");
        if (Input.GetKeyUp(Watched)) KeyEvents.Add($"up@{f}");
        if (Input.GetKey(Watched)) FramesHeld++;
        if (Input.GetMouseButtonDown(0)) ButtonEvents.Add($"down@{f}");
        if (Input.GetMouseButtonUp(0)) ButtonEvents.Add($"up@{f}");
        if (Input.GetMouseButton(0)) HeldPointer.Add(Input.PointerPosition);
        LastPointer = Input.PointerPosition;
    }
}
