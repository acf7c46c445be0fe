/*
 * Schedule turns a method name into a cached delegate and queues it with a due time; Run, called
 * once per frame, fires what has fallen due. Cancelling only flags entries, and Compact drops the
 * flagged ones, at once or, while Run is looping, when it ends. Run walks the list by index, so
 * nothing may remove entries during its loop.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Delayed and repeating calls of a component's method by name, in scaled game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Method = "";
        public Action<Component> Call = null!;
        public double Due;
        public float Rate;          // < 0: once
        public bool Cancelled;
    }

    /// <summary>
    /// Keyed by runtime type and name. Failed lookups are stored as null, so a bad name is searched
    /// for once but logged on each Schedule.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();
    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private bool _running;

    public InvokeScheduler(Engine engine) => _engine = engine;

    public int Count => _entries.Count;

    public void Schedule(Component target, string method, float delay, float rate)
    {
        if (target.destroyed) return;
        var call = Resolve(target.GetType(), method);
        if (call is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // A negative delay counts as zero, making the call due at the current game time.
        _entries.Add(new Entry
        {
            Target = target, Method = method, Call = call,
            Due = _engine.TimeD + Math.Max(0f, delay), Rate = rate,
        });
    }

    private static Action<Component>? Resolve(Type type, string method) => Calls.GetOrAdd((type, method), static key =>
    {
        var (t, name) = key;
        // Climbs from the runtime type with DeclaredOnly, because a lookup on the derived type
        // alone would miss private methods of its base classes. The most derived parameterless
        // match wins.
        for (var ty = t; ty is not null && ty != typeof(object); ty = ty.BaseType)
        {
            var m = ty.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m is null) continue;
            return c =>
            {
                var result = m.Invoke(c, null);
                // A routine-returning method started by name runs as a routine.
                if (result is System.Collections.IEnumerator routine) c.StartRoutine(routine);
            };
        }
        return null;
    });

    public void Cancel(Component target, string? method)
    {
        // Flagging keeps indexes steady when a called method cancels something in the middle of
        // Run.
        foreach (var e in _entries)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
        if (!_running) Compact();
    }

    public bool IsInvoking(Component target, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && (method is null || e.Method == method)) return true;
        return false;
    }

    /// <summary>Step 5: every call due at or before the current game time, repeating ones as often as they fell due.</summary>
    public void Run()
    {
        if (_entries.Count == 0) return;
        _running = true;
        double now = _engine.TimeD + Engine.TimeEpsilon;
        // New entries are appended past n, and compaction waits, so indexes below n stay valid.
        int n = _entries.Count;          // calls scheduled now wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            while (!e.Cancelled && e.Due <= now)
            {
                if (e.Target.destroyed) { e.Cancelled = true; break; }
                // The entry is updated before the call, so a throwing method isn't retried for the
                // same due time, and a one-shot may schedule itself again. With rate 0.5, due 1.0
                // and now 2.1, the loop fires for 1.0, 1.5 and 2.0 and leaves 2.5.
                if (e.Rate < 0f) e.Cancelled = true;
                else e.Due += e.Rate > 0f ? e.Rate : _engine.DeltaTimeD > 0 ? _engine.DeltaTimeD : 1e-6;
                try
                {
                    e.Call(e.Target);
                }
                catch (TargetInvocationException ex)
                {
                    // Reflection wraps what the method throws; the inner exception is the useful
                    // one.
                    Log.Exception(ex.InnerException ?? ex, e.Target, e.Method);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, e.Target, e.Method);
                }
                if (e.Rate <= 0f) break;  // a zero rate fires once per frame
            }
        }
        _running = false;
        Compact();
    }

    public void CancelAll(Component target) => Cancel(target, null);

    private void Compact()
    {
        // Shifts survivors forward in place, keeping their scheduling order.
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (!e.Cancelled) _entries[w++] = e;
        }
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }
}
