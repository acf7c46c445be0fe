/*
 * Holds the state of one routine: a stack of enumerators and the wait it is in, where kind tells
 * which of due, until and waitable applies. RoutineScheduler writes these fields as it steps the
 * routine.
 */
using System.Collections;

namespace Platform;

/// <summary>A running routine: an enumerator stepped across frames. Yield it from another routine to wait for its end.</summary>
public sealed class Routine : IWaitable
{
    internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Until, Waitable }

    internal readonly Component? owner;
    /// <summary>
    /// The innermost enumerator is on top; those beneath wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double due;
    internal Func<bool>? until;
    internal IWaitable? waitable;
    internal int lastFrame = -1;
    internal bool done;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    internal static Routine Finished() => new(null, Array.Empty<object>().GetEnumerator()) { done = true };

    public bool IsDone => done;
    public bool IsRunning => !done;

    public void Stop()
    {
        // Only marks the routine; the scheduler drops it at its next compaction.
        done = true;
        stack.Clear();
        until = null;
        waitable = null;
    }
}
