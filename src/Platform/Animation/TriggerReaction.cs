using System.Numerics;

namespace Platform;

/// <summary>
/// What a <see cref="TriggerPulse"/> does when a trigger fires: go to <see cref="Scale"/> times the rest scale and
/// <see cref="Offset"/> from the rest position, then either stay there (<see cref="Hold"/>, a state such as
/// "highlighted") or come back to the held pose (a one-off pulse or nudge).
/// </summary>
public sealed class TriggerReaction
{
    public string Trigger;
    /// <summary>Factor of the rest scale; 1 leaves the size alone, 1.1 grows by a tenth.</summary>
    public float Scale = 1f;
    /// <summary>Local offset from rest: metres in the world, reference pixels of anchored position in the UI.</summary>
    public Vector3 Offset;
    /// <summary>Stay at this pose until another reaction; otherwise go there and back.</summary>
    public bool Hold;

    public TriggerReaction(string trigger, float scale = 1f, Vector3 offset = default, bool hold = false)
    {
        Trigger = trigger;
        Scale = scale;
        Offset = offset;
        Hold = hold;
    }

    public override string ToString() => $"{Trigger}: x{Scale} {Offset}{(Hold ? " hold" : "")}";
}
