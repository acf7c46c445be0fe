/*
 * Creates tweens through the operation methods and drives them from Step, which the engine reaches
 * through AfterInput. A tween passes from an optional delay to BeginRun, then to ValueAt and Apply
 * each frame, and to EndRun, which removes it or schedules the next run. Tweens to be dropped are
 * only flagged as Removed; the end of Step takes them out of the list and returns them to the
 * pool. This lets handlers start or remove tweens in the middle of a step.
 */
using System.Numerics;
using Platform;

namespace Game.UIAnimation;

/// <summary>
/// The tween service of the running engine: scale, look, rotate, move, renderer colour and fade operations (to and
/// from), punches and shakes, and value tweens that call an update handler. Stepped once per frame in the frame loop's
/// system step (before <c>Update</c>); runs advance on game time, or on real time with
/// <see cref="TweenSettings.IgnoreTimeScale"/>, while start and loop delays always count game time. Notifications
/// go by handler name to every component of the tween's object. Tweens are pooled: a frame with running tweens
/// allocates nothing.
/// </summary>
public sealed class TweenService : IFrameSystem
{
    /// <summary>
    /// Belongs to one engine; Current replaces it when a different engine is running.
    /// </summary>
    private static TweenService? _current;

    private readonly Engine _engine;
    /// <summary>
    /// In order of creation. Flagged tweens stay here until Step compacts the list, so code that
    /// walks it has to test Removed.
    /// </summary>
    private readonly List<Tween> _tweens = new(64);
    private readonly Stack<Tween> _pool = new();

    private TweenService(Engine engine) => _engine = engine;

    /// <summary>The service of <see cref="Engine.Current"/>, created and hooked into its frame loop on first use.</summary>
    public static TweenService Current
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
            // A service left from another engine would never be stepped by this one, so the engine
            // is compared as well as null.
            if (_current is null || _current._engine != engine)
            {
                _current = new TweenService(engine);
                engine.AddFrameSystem(_current);
            }
            return _current;
        }
    }

    /// <summary>The service of the running engine if one is running (null during teardown, when there is none).</summary>
    public static TweenService? CurrentOrNull => Engine.Current is null ? null : Current;

    public static void ResetStatics() => _current = null;

    /// <summary>Tweens not yet removed (all objects).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (!t.Removed) n++;
            return n;
        }
    }

    public int CountOn(SceneObject target)
    {
        int n = 0;
        foreach (var t in _tweens) if (!t.Removed && t.Target == target) n++;
        return n;
    }

    /// <summary>Live tweens on <paramref name="target"/> (a new list; for tools and tests).</summary>
    public List<Tween> TweensOn(SceneObject target)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens) if (!t.Removed && t.Target == target) list.Add(t);
        return list;
    }

    /// <summary>Stops and removes every tween of <paramref name="target"/>; no further updates or notifications.</summary>
    public void RemoveAll(SceneObject target)
    {
        // Sets flags without touching the list, so a handler may call it during Step. The object
        // keeps the values it has at that moment.
        foreach (var t in _tweens) if (t.Target == target) t.Removed = true;
    }

    // --- operations -------------------------------------------------------------------------------------------

    public Tween ScaleTo(SceneObject o, Vector3 scale, in TweenSettings s) => Add(o, TweenKind.ScaleTo, V(scale), s);
    public Tween ScaleFrom(SceneObject o, Vector3 scale, in TweenSettings s) => Add(o, TweenKind.ScaleFrom, V(scale), s);
    public Tween PunchScale(SceneObject o, Vector3 amount, in TweenSettings s) => Add(o, TweenKind.PunchScale, V(amount), s);
    public Tween ShakeScale(SceneObject o, Vector3 amount, in TweenSettings s) => Add(o, TweenKind.ShakeScale, V(amount), s);
    public Tween LookTo(SceneObject o, Vector3 worldPoint, in TweenSettings s) => Add(o, TweenKind.LookTo, V(worldPoint), s);
    public Tween LookFrom(SceneObject o, Vector3 worldPoint, in TweenSettings s) => Add(o, TweenKind.LookFrom, V(worldPoint), s);
    public Tween RotateTo(SceneObject o, Vector3 euler, in TweenSettings s) => Add(o, TweenKind.RotateTo, V(euler), s);
    public Tween RotateFrom(SceneObject o, Vector3 euler, in TweenSettings s) => Add(o, TweenKind.RotateFrom, V(euler), s);
    public Tween PunchRotation(SceneObject o, Vector3 amount, in TweenSettings s) => Add(o, TweenKind.PunchRotation, V(amount), s);
    public Tween ShakeRotation(SceneObject o, Vector3 amount, in TweenSettings s) => Add(o, TweenKind.ShakeRotation, V(amount), s);
    public Tween MoveTo(SceneObject o, Vector3 position, in TweenSettings s) => Add(o, TweenKind.MoveTo, V(position), s);
    public Tween MoveFrom(SceneObject o, Vector3 position, in TweenSettings s) => Add(o, TweenKind.MoveFrom, V(position), s);
    public Tween ColorTo(SceneObject o, Color c, in TweenSettings s) => Add(o, TweenKind.ColorTo, V(c), s);
    public Tween ColorFrom(SceneObject o, Color c, in TweenSettings s) => Add(o, TweenKind.ColorFrom, V(c), s);
    /// <summary>
    /// An opacity travels in X alone, which is where Apply and ValueAt's blend expect it.
    /// </summary>
    public Tween FadeTo(SceneObject o, float alpha, in TweenSettings s) => Add(o, TweenKind.FadeTo, new Vector4(alpha, 0, 0, 0), s);
    public Tween FadeFrom(SceneObject o, float alpha, in TweenSettings s) => Add(o, TweenKind.FadeFrom, new Vector4(alpha, 0, 0, 0), s);

    /// <summary>
    /// The caller gives both ends, so nothing is read from the object. The update handler is first
    /// called in a later Step, not here.
    /// </summary>
    public Tween ValueTo(SceneObject o, float from, float to, in TweenSettings s, Action<Vector4> update) =>
        AddValue(o, TweenKind.ValueFloat, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), s, update);
    public Tween ValueTo(SceneObject o, Vector3 from, Vector3 to, in TweenSettings s, Action<Vector4> update) =>
        AddValue(o, TweenKind.ValueVector3, V(from), V(to), s, update);
    public Tween ValueTo(SceneObject o, Color from, Color to, in TweenSettings s, Action<Vector4> update) =>
        AddValue(o, TweenKind.ValueColor, V(from), V(to), s, update);

    /// <summary>
    /// W stays 0, so it adds nothing when DurationOf measures the distance between two such
    /// vectors.
    /// </summary>
    public static Vector4 V(Vector3 v) => new(v, 0f);
    public static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private Tween Rent(SceneObject o, TweenKind kind, Vector4 given, in TweenSettings s)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        // A pooled tween is still marked Removed and would be dropped by the next Step without
        // this. Clear leaves Start and End alone; Add, AddValue or BeginRun sets them before they
        // are read.
        t.Clear();
        t.Target = o;
        t.Kind = kind;
        t.Given = given;
        t.Settings = s;
        t.wait = s.StartDelay;
        // Even without a delay the run begins in a Step, not in this call.
        t.phase = s.StartDelay > 0f ? Tween.Phase.Delay : Tween.Phase.Begin;
        if (s.UseSpeed && s.Speed <= 0f)
            Log.Warning("Tween speed must be above 0; the run lasts the default 1 second.");
        _tweens.Add(t);
        return t;
    }

    private Tween Add(SceneObject o, TweenKind kind, Vector4 given, in TweenSettings s)
    {
        var t = Rent(o, kind, given, s);
        // Renderers are gathered once, before Read and Apply need them; those added to the object
        // later are not coloured by this tween.
        if (kind is TweenKind.ColorTo or TweenKind.ColorFrom or TweenKind.FadeTo or TweenKind.FadeFrom)
        {
            t.meshes.AddRange(o.GetComponentsInChildren<MeshRenderer>(true));
            t.sprites.AddRange(o.GetComponentsInChildren<SpriteRenderer>(true));
        }
        if (IsFrom(kind))
        {
            // From-operations show their value at once (before any start delay) and run back to the value at call time.
            var current = Read(t);
            // LookFrom is given a point, while Start needs a rotation. For a ScaleFrom of 0 on an
            // object at scale 1, Start becomes 0 and End 1, and the object shows 0 at once.
            var first = kind == TweenKind.LookFrom ? LookRotation(o.Transform, given) : given;
            if (kind is TweenKind.FadeFrom) first = new Vector4(given.X, 0, 0, 0);
            t.Start = first;
            t.End = current;
            Apply(t, first);
        }
        return t;
    }

    /// <summary>
    /// The object is not animated itself, but it still matters: the tween pauses while it is
    /// inactive, ends when it is destroyed, and sends it the notifications.
    /// </summary>
    private Tween AddValue(SceneObject o, TweenKind kind, Vector4 from, Vector4 to, in TweenSettings s, Action<Vector4> update)
    {
        var t = Rent(o, kind, to, s);
        t.Start = from;
        t.End = to;
        t.OnUpdate = update;
        return t;
    }

    private static bool IsFrom(TweenKind k) =>
        k is TweenKind.ScaleFrom or TweenKind.LookFrom or TweenKind.RotateFrom or TweenKind.MoveFrom or TweenKind.ColorFrom or TweenKind.FadeFrom;

    /// <summary>
    /// Effects move around Start and come back to it; their End holds an amount, not a target
    /// value.
    /// </summary>
    private static bool IsEffect(TweenKind k) =>
        k is TweenKind.PunchScale or TweenKind.ShakeScale or TweenKind.PunchRotation or TweenKind.ShakeRotation;

    private static bool IsShake(TweenKind k) => k is TweenKind.ShakeScale or TweenKind.ShakeRotation;

    /// <summary>Conflict group; -1 for value tweens, which never conflict.</summary>
    private static int Group(TweenKind k) => k switch
    {
        TweenKind.ScaleTo or TweenKind.ScaleFrom => 0,
        TweenKind.RotateTo or TweenKind.RotateFrom or TweenKind.LookFrom => 1,
        TweenKind.LookTo => 2,
        TweenKind.MoveTo or TweenKind.MoveFrom => 3,
        TweenKind.ColorTo or TweenKind.ColorFrom or TweenKind.FadeTo or TweenKind.FadeFrom => 4,
        TweenKind.PunchScale => 5,
        TweenKind.PunchRotation => 6,
        TweenKind.ShakeScale => 7,
        TweenKind.ShakeRotation => 8,
        _ => -1,
    };

    // --- frame step ---------------------------------------------------------------------------------------------

    public void AfterInput() => Step(_engine.DeltaTime, _engine.UnscaledDeltaTime);

    /// <summary>Advances every tween by one frame: <paramref name="gameDelta"/> scaled, <paramref name="realDelta"/> unscaled seconds.</summary>
    public void Step(float gameDelta, float realDelta)
    {
        int count = _tweens.Count; // tweens started by a notification wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Removed) continue;
            // A destroyed target ends its tween without a completion notification.
            if (!t.Target.IsAlive) { t.Removed = true; continue; }
            // Skipping freezes delay and progress alike; both go on from the same point once the
            // object is active again.
            if (!t.Target.ActiveInHierarchy) continue;
            StepOne(t, gameDelta, realDelta);
        }
        // Compacts in place after all handlers have run, keeping the order. With A, B, C and B
        // removed, C moves to index 1, w ends at 2 and the last entry is cut off. Handles to the
        // released tweens must not be used from here on.
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.Removed) { t.Release(); _pool.Push(t); }
            else _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>
    /// A running tween matches no case and goes straight to the time step.
    /// </summary>
    private void StepOne(Tween t, float gameDelta, float realDelta)
    {
        switch (t.phase)
        {
            case Tween.Phase.Delay:
            case Tween.Phase.LoopWait:
                // The part of the frame beyond the delay is not subtracted: with 0.01 s left and a
                // frame of 0.016 s, the run begins and advances by the full 0.016 s.
                t.wait -= gameDelta;
                if (t.wait > 0f) return;
                if (!BeginRun(t)) return;
                break;
            case Tween.Phase.Begin:
                if (!BeginRun(t)) return;
                break;
        }
        t.elapsed += t.Settings.IgnoreTimeScale ? realDelta : gameDelta;
        // A duration of 0 counts as finished at once and avoids dividing by zero.
        float p = t.Duration <= 0f ? 1f : t.elapsed / t.Duration;
        if (p < 1f) Apply(t, ValueAt(t, p));
        else EndRun(t);
    }

    /// <summary>Begins a run; false when the tween was removed (a conflict, or by its start handler).</summary>
    private bool BeginRun(Tween t)
    {
        // Only the first run settles conflicts, end values and duration; later loop runs reuse
        // them, so a loop does not drift.
        if (!t.Began)
        {
            t.Began = true;
            // Conflicts are settled when a tween begins, not when it is created, so one still in
            // its delay leaves a running tween alone.
            if (!t.IsValueTween && !ResolveConflicts(t)) return false;
            // Read only now, so a delayed ScaleTo starts from the scale at the end of its delay.
            // From-operations got both ends in Add.
            if (!IsFrom(t.Kind) && !t.IsValueTween)
            {
                var current = Read(t);
                t.Start = current;
                // The rotation is worked out once, from the object's present position; later
                // movement does not change it.
                t.End = t.Kind == TweenKind.LookTo ? LookRotation(t.Target.Transform, t.Given) : t.Given;
                if (t.Kind is TweenKind.FadeTo) t.End = new Vector4(t.Given.X, 0, 0, 0);
                if (IsEffect(t.Kind)) t.End = t.Given;
            }
            // Has to follow the assignment of Start and End, because a speed is turned into time
            // by their distance.
            t.Duration = DurationOf(t);
        }
        t.phase = Tween.Phase.Running;
        t.elapsed = 0f;
        // Sent for every run, loop runs included. The handler may remove this tween, so the flag
        // is tested afterwards.
        Notify(t, t.Settings.OnStart);
        return !t.Removed;
    }

    /// <summary>
    /// Returns false when an equal tween has already begun on the object: the older one goes on and
    /// the new one is dropped, so repeating the same ScaleTo does not restart it. This test comes
    /// first because the second loop would remove that older tween.
    /// </summary>
    private bool ResolveConflicts(Tween t)
    {
        int g = Group(t.Kind);
        foreach (var u in _tweens)
            if (u != t && !u.Removed && u.Began && u.Target == t.Target && Group(u.Kind) == g &&
                u.Kind == t.Kind && u.Given == t.Given && u.Settings == t.Settings)
            {
                t.Removed = true;
                return false;
            }
        // Anything else begun in the group gives way without a completion notification. A RotateTo
        // that begins stops a running LookFrom, both being in group 1, but not a LookTo, which is
        // in group 2. Tweens still waiting for their first run are spared.
        foreach (var u in _tweens)
            if (u != t && !u.Removed && u.Began && u.Target == t.Target && Group(u.Kind) == g)
                u.Removed = true;
        return true;
    }

    /// <summary>
    /// Needs Start and End when a speed is used: a move from (0, 0, 0) to (3, 4, 0) at speed 10
    /// covers 5 units and lasts 0.5 s. Equal ends give 0, which finishes in the first step.
    /// </summary>
    private static float DurationOf(Tween t)
    {
        var s = t.Settings;
        if (!s.UseSpeed) return MathF.Max(0f, s.Time);
        bool distanceBased = t.Kind is TweenKind.ScaleTo or TweenKind.ScaleFrom or TweenKind.LookTo or TweenKind.LookFrom
            or TweenKind.RotateTo or TweenKind.RotateFrom or TweenKind.MoveTo or TweenKind.MoveFrom
            or TweenKind.ValueFloat or TweenKind.ValueVector3;
        // Colours, fades and effects have no distance to travel here, so a speed gives them a
        // fixed second.
        if (!distanceBased || s.Speed <= 0f) return 1f;
        // Looks are measured by the angle between the rotations. Euler angles are compared number
        // by number, so 350 to 10 counts as 340.
        float distance = t.Kind is TweenKind.LookTo or TweenKind.LookFrom
            ? AngleDegrees(Q(t.Start), Q(t.End))
            : Vector4.Distance(t.Start, t.End);
        return distance / s.Speed;
    }

    private Vector4 ValueAt(Tween t, float p)
    {
        if (IsEffect(t.Kind))
        {
            if (IsShake(t.Kind))
            {
                // The range of the random offset shrinks evenly: an amount of 0.2 gives at most
                // 0.05 either way at p = 0.75.
                float k = 1f - p;
                var a = t.End * k;
                return t.Start + new Vector4(Rng.Range(-a.X, a.X), Rng.Range(-a.Y, a.Y), Rng.Range(-a.Z, a.Z), 0f);
            }
            return t.Start + t.End * EaseCurves.Punch(t.Forward ? p : 1f - p);
        }
        // A backward run retraces the same curve: at p = 0.25 it shows the forward value for 0.75.
        float q = t.Forward ? p : 1f - p;
        float e = EaseCurves.Evaluate(t.Settings.Ease, q);
        if (t.Kind is TweenKind.LookTo or TweenKind.LookFrom)
        {
            // Quaternions are turned along the arc between them; blending their four numbers
            // directly would not keep unit length.
            var r = Quaternion.Slerp(Q(t.Start), Q(t.End), e);
            return new Vector4(r.X, r.Y, r.Z, r.W);
        }
        return t.Start + (t.End - t.Start) * e;
    }

    private void EndRun(Tween t)
    {
        // Writes the exact final value, since the last frame usually lands past the end and
        // ValueAt is not called for it.
        var final = IsEffect(t.Kind) || !t.Forward ? t.Start : t.End;
        Apply(t, final);
        var s = t.Settings;
        switch (s.Loop)
        {
            case LoopMode.loop:
                // Jumps back now, so the start value is shown during the loop delay. Value tweens
                // skip this, which spares their handler an extra call.
                if (!t.IsValueTween) Apply(t, t.Start);
                Schedule(t, s.LoopDelay);
                break;
            case LoopMode.pingPong:
                bool wasForward = t.Forward;
                t.Forward = !wasForward;
                // The turn at the far end waits only if LoopEndDelay is set; the turn at the start
                // uses LoopDelay regardless. With a LoopDelay of 2 and LoopEndDelay off, the
                // object turns back at once and then rests 2 s at its start.
                Schedule(t, wasForward && !s.LoopEndDelay ? 0f : s.LoopDelay);
                break;
            default:
                t.Removed = true;
                break;
        }
        // Sent after each run, so a ping-pong reports both halves. Coming last, it lets a
        // handler's RemoveAll cancel the run just scheduled.
        Notify(t, s.OnComplete);
    }

    /// <summary>
    /// The next run begins in a later Step and time past the end is dropped: a 0.1 s loop at 0.04 s
    /// per frame takes three frames, 0.12 s.
    /// </summary>
    private static void Schedule(Tween t, float delay)
    {
        t.wait = delay;
        t.phase = delay > 0f ? Tween.Phase.LoopWait : Tween.Phase.Begin;
    }

    private static void Notify(Tween t, string? handler)
    {
        // An update or start handler may have destroyed the object earlier in the same step.
        if (string.IsNullOrEmpty(handler) || !t.Target.IsAlive) return;
        t.Target.SendMessage(handler, requireReceiver: false);
    }

    // --- reading and writing the animated values --------------------------------------------------------------

    private static Vector4 Read(Tween t)
    {
        // Uses the same space and the same vector layout as Apply; a change to one must be matched
        // in the other.
        var tr = t.Target.Transform;
        bool local = t.Settings.IsLocal;
        switch (t.Kind)
        {
            case TweenKind.ScaleTo: case TweenKind.ScaleFrom: case TweenKind.PunchScale: case TweenKind.ShakeScale:
                return V(tr.LocalScale);
            case TweenKind.RotateTo: case TweenKind.RotateFrom: case TweenKind.PunchRotation: case TweenKind.ShakeRotation:
                return V(local ? tr.LocalEulerAngles : tr.EulerAngles);
            case TweenKind.LookTo: case TweenKind.LookFrom:
            {
                var r = tr.Rotation;
                return new Vector4(r.X, r.Y, r.Z, r.W);
            }
            case TweenKind.MoveTo: case TweenKind.MoveFrom:
                return V(local ? tr.LocalPosition : tr.Position);
            case TweenKind.ColorTo: case TweenKind.ColorFrom:
                // One renderer stands for all: the first one's colour becomes the start, or the
                // end of a ColorFrom, for every renderer.
                return V(RendererColor(t));
            case TweenKind.FadeTo: case TweenKind.FadeFrom:
                return new Vector4(RendererColor(t).A, 0, 0, 0);
            default:
                return t.Start;
        }
    }

    private static void Apply(Tween t, Vector4 v)
    {
        var tr = t.Target.Transform;
        bool local = t.Settings.IsLocal;
        switch (t.Kind)
        {
            case TweenKind.ScaleTo: case TweenKind.ScaleFrom: case TweenKind.PunchScale: case TweenKind.ShakeScale:
                tr.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.RotateTo: case TweenKind.RotateFrom: case TweenKind.PunchRotation: case TweenKind.ShakeRotation:
                if (local) tr.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                else tr.EulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LookTo: case TweenKind.LookFrom:
                tr.Rotation = Q(v);
                break;
            case TweenKind.MoveTo: case TweenKind.MoveFrom:
                if (local) tr.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                else tr.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.ColorTo: case TweenKind.ColorFrom:
                foreach (var m in t.meshes) m.Material.Color = ToColor(v);
                foreach (var s in t.sprites) s.Color = ToColor(v);
                break;
            case TweenKind.FadeTo: case TweenKind.FadeFrom:
                // Changes opacity only, so each renderer keeps its own red, green and blue,
                // whereas a colour tween gives them all one colour.
                foreach (var m in t.meshes) m.Material.Color = m.Material.Color with { A = v.X };
                foreach (var s in t.sprites) s.Color = s.Color with { A = v.X };
                break;
            default:
                t.OnUpdate?.Invoke(v);
                break;
        }
    }

    /// <summary>
    /// Meshes come before sprites. With no renderer the result is white, and the tween still runs
    /// its time and notifies, with nothing to write.
    /// </summary>
    private static Color RendererColor(Tween t)
    {
        if (t.meshes.Count > 0) return t.meshes[0].Material.Color;
        if (t.sprites.Count > 0) return t.sprites[0].Color;
        return Color.White;
    }

    /// <summary>
    /// Lets the transform do the calculation by turning it for a moment; the saved rotation is put
    /// back before returning.
    /// </summary>
    private static Vector4 LookRotation(Transform tr, Vector4 point)
    {
        var saved = tr.Rotation;
        tr.LookAt(new Vector3(point.X, point.Y, point.Z));
        var r = tr.Rotation;
        tr.Rotation = saved;
        return new Vector4(r.X, r.Y, r.Z, r.W);
    }

    private static Quaternion Q(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Smallest angle between two rotations, 0 to 180. Abs is needed because q and -q are the same
    /// rotation, and Min because rounding above 1 would make Acos return NaN. For a quarter turn
    /// the dot is 0.7071, Acos gives 0.7854, and doubling and converting gives 90.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
