using Platform.UI;

namespace Platform;

/// <summary>
/// Named parameters (bool, float, int, trigger) that drive the procedural poses on this object and below it.
/// Parameters are declared: by <see cref="AddParameter(string, AnimatorParameterKind, float)"/> (scene builders) or
/// by the <see cref="Controller"/>. Reading or writing a name that is not declared (or with the wrong kind) does
/// nothing, reads false or 0, and logs one warning per name.
/// Once per frame, after every Update (or in each fixed step with <see cref="AnimatorUpdateMode.AnimatePhysics"/>),
/// the animator runs its poses in the order they were enabled. A trigger stays set until a pose reacts to it
/// (<see cref="ConsumeTrigger"/>) or it is reset; a reacted-to trigger clears when that pass ends, so every pose
/// of the pass sees it. A disabled animator runs nothing: its poses freeze where they are.
/// </summary>
public sealed class Animator : Component, IAnimationTriggerReceiver
{
    private sealed class Slot(AnimatorParameter declared)
    {
        public readonly AnimatorParameter Declared = declared;
        public float F = declared.DefaultValue;
        public int I = declared.DefaultInt;
        public bool B = declared.DefaultBool;
        public bool Consumed;    // a pose reacted to this trigger in the running pass
    }

    private readonly List<AnimatorParameter> _declared = new();
    private readonly Dictionary<string, Slot> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<AnimatorPose?> _poses = new();
    private readonly List<Slot> _consumed = new();
    private AnimatorController? _controller;
    private bool _running, _posesRemoved;

    /// <summary>Carried for styles and tools; our poses do not read it. May stay null.</summary>
    public Avatar? Avatar;
    /// <summary>Carried for styles; no pose moves the animator's own object, so there is no root motion to apply.</summary>
    public bool ApplyRootMotion;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    /// <summary>Stored only: every animator counts as visible (see docs/animation.md).</summary>
    public AnimatorCullingMode CullingMode = AnimatorCullingMode.AlwaysAnimate;
    /// <summary>Multiplies the clock of every pose: 1 normal, 0.5 half speed, 0 frozen (below 0 counts as 0).</summary>
    public float Speed = 1f;

    /// <summary>A parameter's value changed (set, reset, or a trigger cleared after a pose reacted); gives its name.</summary>
    public event Action<Animator, string>? ParameterChanged;

    /// <summary>
    /// The shared set-up whose parameters this animator declares. Assigning one declares each of its parameters
    /// that is not declared yet, at its default; values already held are kept and nothing is removed.
    /// Assigning the same controller again changes nothing.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            DeclareFromController();
        }
    }

    /// <summary>The declared parameters, in the order they were declared.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _declared;

    /// <summary>How many poses this animator runs.</summary>
    public int PoseCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _poses.Count; i++) if (_poses[i] is not null) n++;
            return n;
        }
    }

    // ---- declaring ----

    /// <summary>
    /// Declares a parameter; bools and triggers read <paramref name="defaultValue"/> as true when not zero, ints round it.
    /// False (and nothing changes) when the name is already declared; a different kind also logs a warning.
    /// </summary>
    public bool AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f) =>
        AddParameter(new AnimatorParameter(name, kind, defaultValue));

    public bool AddParameter(string name, bool defaultValue) =>
        AddParameter(AnimatorParameter.Bool(name, defaultValue));

    public bool AddParameter(AnimatorParameter parameter)
    {
        if (_byName.TryGetValue(parameter.Name, out var existing))
        {
            if (existing.Declared.Kind != parameter.Kind)
                Log.Warning($"Parameter '{parameter.Name}' is already a {existing.Declared.Kind}; the {parameter.Kind} of that name is ignored. ({Where})");
            return false;
        }
        _byName.Add(parameter.Name, new Slot(parameter));
        _declared.Add(parameter);
        _warned.Remove(parameter.Name);
        return true;
    }

    public bool HasParameter(string name) => name is not null && _byName.ContainsKey(name);

    public bool HasParameter(string name, AnimatorParameterKind kind) =>
        name is not null && _byName.TryGetValue(name, out var s) && s.Declared.Kind == kind;

    /// <summary>Every parameter back to its default (triggers cleared).</summary>
    public void ResetParameters()
    {
        for (int i = 0; i < _declared.Count; i++)
        {
            var s = _byName[_declared[i].Name];
            var d = s.Declared;
            bool changed = s.F != d.DefaultValue || s.I != d.DefaultInt || s.B != d.DefaultBool;
            s.F = d.DefaultValue;
            s.I = d.DefaultInt;
            s.B = d.DefaultBool;
            s.Consumed = false;
            if (changed) Changed(s);
        }
    }

    // ---- reading and writing ----

    /// <summary>A bool, or whether a trigger is set. False when the name is not declared.</summary>
    public bool GetBool(string name) => Find(name, AnimatorParameterKind.Bool) is { } s && s.B;

    /// <summary>Sets a bool (or sets and clears a trigger).</summary>
    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterKind.Bool) is not { } s) return;
        if (value && s.Declared.Kind == AnimatorParameterKind.Trigger) s.Consumed = false;
        if (s.B == value) return;
        s.B = value;
        Changed(s);
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterKind.Float) is { } s ? s.F : 0f;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterKind.Float) is not { } s || s.F.Equals(value)) return;
        s.F = value;
        Changed(s);
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterKind.Int) is { } s ? s.I : 0;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterKind.Int) is not { } s || s.I == value) return;
        s.I = value;
        Changed(s);
    }

    /// <summary>Sets a trigger; it stays set until a pose reacts to it or it is reset. Setting it again after a pose
    /// reacted in the running pass keeps it for the next pass.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is not { } s) return;
        s.Consumed = false;
        if (s.B) return;
        s.B = true;
        Changed(s);
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is not { } s) return;
        s.Consumed = false;
        if (!s.B) return;
        s.B = false;
        Changed(s);
    }

    /// <summary>
    /// For poses: true when the trigger is set, and marks it as reacted to. While the animator runs its poses it
    /// clears when the pass ends (the other poses of the pass still see it); called outside a pass it clears at once.
    /// </summary>
    public bool ConsumeTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is not { } s || !s.B) return false;
        if (!_running)
        {
            s.B = false;
            Changed(s);
            return true;
        }
        if (!s.Consumed)
        {
            s.Consumed = true;
            _consumed.Add(s);
        }
        return true;
    }

    // ---- running the poses ----

    protected override void Awake()
    {
        DeclareFromController();
        // Poses enabled before this animator existed (it was added later) join it now.
        foreach (var p in SceneObject.GetComponentsInChildren<AnimatorPose>())
            if (p.IsActiveAndEnabled && p.Animator is null && p.SceneObject.GetComponentInParent<Animator>() == this)
                p.JoinAnimator(this);
    }

    protected override void FixedUpdate()
    {
        if (UpdateMode == AnimatorUpdateMode.AnimatePhysics) Run(Engine.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (UpdateMode == AnimatorUpdateMode.Normal) Run(Engine.DeltaTime);
        else if (UpdateMode == AnimatorUpdateMode.UnscaledTime) Run(Engine.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _poses.Count; i++) _poses[i]?.LeaveAnimator(this);
        _poses.Clear();
    }

    /// <summary>Runs every pose once with <paramref name="deltaTime"/> seconds of the animator's clock (before <see cref="Speed"/>).</summary>
    private void Run(float deltaTime)
    {
        float step = deltaTime * Speed;
        if (!(step > 0f)) step = 0f;     // negative speed and NaN freeze
        _running = true;
        try
        {
            int n = _poses.Count;
            for (int i = 0; i < n; i++)
            {
                var p = _poses[i];
                if (p is null) continue;
                try { p.Evaluate(this, step); }
                catch (Exception e) { Log.Exception(e, p, "Evaluate"); }
            }
        }
        finally
        {
            _running = false;
        }
        if (_posesRemoved)
        {
            _posesRemoved = false;
            _poses.RemoveAll(static p => p is null);
        }
        for (int i = 0; i < _consumed.Count; i++)
        {
            var s = _consumed[i];
            if (!s.Consumed) continue;   // set again after the reaction: kept for the next pass
            s.Consumed = false;
            if (!s.B) continue;
            s.B = false;
            Changed(s);
        }
        _consumed.Clear();
    }

    internal void Register(AnimatorPose pose)
    {
        if (!_poses.Contains(pose)) _poses.Add(pose);
    }

    internal void Unregister(AnimatorPose pose)
    {
        int i = _poses.IndexOf(pose);
        if (i < 0) return;
        if (_running)
        {
            _poses[i] = null;
            _posesRemoved = true;
        }
        else
        {
            _poses.RemoveAt(i);
        }
    }

    // ---- helpers ----

    private void DeclareFromController()
    {
        if (_controller is null) return;
        var list = _controller.Parameters;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } p && !_byName.ContainsKey(p.Name)) AddParameter(p);
    }

    private Slot? Find(string? name, AnimatorParameterKind wanted)
    {
        name ??= "";
        if (_byName.TryGetValue(name, out var s))
        {
            var kind = s.Declared.Kind;
            if (kind == wanted || (wanted == AnimatorParameterKind.Bool && kind == AnimatorParameterKind.Trigger)) return s;
            if (_warned.Add(name)) Log.Warning($"Parameter '{name}' is a {kind}, not a {wanted}. ({Where})");
            return null;
        }
        if (_warned.Add(name)) Log.Warning($"Parameter '{name}' does not exist. ({Where})");
        return null;
    }

    private void Changed(Slot s) => ParameterChanged?.Invoke(this, s.Declared.Name);

    private string Where => owner is null ? "animator not on an object" : $"animator on '{owner.Path}'";
}
