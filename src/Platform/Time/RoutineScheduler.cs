/*
 * Start runs a routine at once up to its first wait; Run and RunEndOfFrame later resume those
 * whose wait is over. All three go through Advance, which steps the enumerators and records the
 * next wait in the Routine. Finished or stopped routines stay listed, marked done, until Compact
 * runs at the end of a pass, so routines may start or stop others while a pass is looping.
 */
using System.Collections;

namespace Platform;

/// <summary>Steps routines once per frame after Update (step 5) and those waiting for the end of frame (step 8).</summary>
internal sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();

    public RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// Includes routines that are done but not yet compacted away.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner.destroyed || owner.owner is null)
        {
            Log.Warning($"Routine couldn't be started: {owner.GetType().Name} has been destroyed.");
            // Callers get a routine that is already done instead of null, so they can yield or
            // stop it without a check.
            return Routine.Finished();
        }
        if (!owner.SceneObject.ActiveInHierarchy || owner.SceneObject.building)
        {
            Log.Warning($"Routine couldn't be started because '{owner.SceneObject.Name}' is inactive.");
            return Routine.Finished();
        }
        var r = new Routine(owner, body);
        // Added before its first step, so a StopAll made from inside the body finds it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.owner == owner) r.Stop();
    }

    /// <summary>Step 5: resume every routine whose wait is over, at most once per frame.</summary>
    public void Run()
    {
        if (_routines.Count == 0) return;
        int frame = _engine.FrameCount;
        // Routines started during this pass land past n and have already taken their first step.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // The frame check skips a routine already stepped this frame, for example one started
            // earlier in it; without it, a yield of null could resume in the same frame.
            if (r.done || r.lastFrame == frame || r.kind == Routine.WaitKind.EndOfFrame) continue;
            bool ready = r.kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.ScaledSeconds => _engine.TimeD + Engine.TimeEpsilon >= r.due,
                Routine.WaitKind.RealSeconds => _engine.UnscaledTimeD + Engine.TimeEpsilon >= r.due,
                Routine.WaitKind.Until => Check(r),
                Routine.WaitKind.Waitable => r.waitable is null || r.waitable.IsDone,
                _ => true,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    /// <summary>Step 8: resume the routines that yielded <see cref="Wait.EndOfFrame"/>.</summary>
    public void RunEndOfFrame()
    {
        // There is no lastFrame check here, so a routine that yielded EndOfFrame earlier in this
        // frame still resumes in it. One that yields it again during the pass is visited only once
        // and waits for the next pass.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.done && r.kind == Routine.WaitKind.EndOfFrame) Advance(r);
        }
        Compact();
    }

    private static bool Check(Routine r)
    {
        try
        {
            return r.until is null || r.until();
        }
        catch (Exception e)
        {
            Log.Exception(e, r.owner, "routine condition");
            // A condition that throws ends its routine; otherwise it would throw and log again
            // every frame.
            r.Stop();
            return false;
        }
    }

    private void Advance(Routine r)
    {
        r.lastFrame = _engine.FrameCount;
        // Loops until a yielded value asks for a wait, so entering or leaving a nested enumerator
        // costs no frame.
        while (!r.done && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, r.owner, "routine");
                r.Stop();
                return;
            }
            // Stop has emptied the stack by now, so popping it or storing a new wait would be
            // wrong.
            if (r.done) return;      // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                continue;            // the enclosing enumerator goes on at once
            }
            switch (top.Current)
            {
                case null:
                    r.kind = Routine.WaitKind.NextFrame;
                    return;
                case Routine other:
                    r.kind = Routine.WaitKind.Waitable;
                    r.waitable = other;
                    return;
                case IEnumerator nested:
                    // The nested enumerator takes its first step in this same call.
                    r.stack.Push(nested);
                    continue;
                case WaitSeconds ws:
                    r.kind = ws.Seconds > 0f ? Routine.WaitKind.ScaledSeconds : Routine.WaitKind.NextFrame;
                    // Yielding 0.5 seconds at game time 10 gives due 10.5; Run resumes the routine
                    // on the first pass that reaches it, and any overshoot is not carried into the
                    // next wait.
                    r.due = _engine.TimeD + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    r.kind = wr.Seconds > 0f ? Routine.WaitKind.RealSeconds : Routine.WaitKind.NextFrame;
                    r.due = _engine.UnscaledTimeD + wr.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.kind = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil wu:
                    r.kind = Routine.WaitKind.Until;
                    r.until = wu.Condition;
                    return;
                case IWaitable w:
                    r.kind = Routine.WaitKind.Waitable;
                    r.waitable = w;
                    return;
                default:
                    // A yielded value of any other type waits one frame, like null.
                    r.kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
        // Reached when the outermost enumerator has ended; routines waiting on this one then see
        // IsDone as true.
        r.done = true;
    }

    private void Compact()
    {
        // Keeps the remaining routines in start order, which is also the order they are resumed
        // in.
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.done) _routines[w++] = r;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }
}
