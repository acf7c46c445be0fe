using System.Collections;

namespace Platform;

/// <summary>
/// The base of every behaviour. Override only the steps you need: the engine calls a step only on
/// component types that override it (see docs/engine.md for the frame order).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal SceneObject? owner;
    internal bool awoken;
    internal bool on;            // OnEnable has run and OnDisable has not since
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool destroyQueued;
    internal readonly int[] slots = { -1, -1, -1 };
    internal ComponentTypeInfo? typeInfo;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => SceneObject.Transform;
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>False once destroyed (or before being added to an object).</summary>
    public bool IsAlive => owner is not null && !destroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => on;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (owner is not null && !owner.building && !destroyed) Engine.ReconcileComponent(this);
        }
    }

    internal void Attach(SceneObject o)
    {
        if (owner is not null) throw new InvalidOperationException("A component belongs to one object");
        owner = o;
        typeInfo = ComponentTypeInfo.Of(GetType());
    }

    // ---- steps (override the ones you need) ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }


    // The engine calls the steps through these.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void RunTriggerStay(Collider c) => OnTriggerStay(c);
    internal void RunTriggerExit(Collider c) => OnTriggerExit(c);
    internal void RunCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void RunCollisionExit(Collision c) => OnCollisionExit(c);

    // ---- conveniences ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public void SendMessage(string handler, object? argument = null, bool requireReceiver = true) =>
        SceneObject.SendMessage(handler, argument, requireReceiver);

    protected static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    protected static void Destroy(Component? c) => SceneObject.Destroy(c);
    protected static void DestroyImmediate(SceneObject? obj) => SceneObject.DestroyImmediate(obj);

    /// <summary>Builds a fresh object tree from a template; it keeps the template's name.</summary>
    protected SceneObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Instantiate(template, parent?.SceneObject);

    // ---- delayed calls by method name (scaled time; survive disabling, end on destroy) ----

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds (from its due time).</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        Engine.Invokes.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => Engine.Invokes.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Engine.Invokes.IsInvoking(this, methodName);

    // ---- routines (end when the object is deactivated or the component destroyed) ----

    /// <summary>Runs <paramref name="routine"/> now up to its first yield, then across frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public override string ToString() => owner is null ? GetType().Name : $"{GetType().Name} on '{owner.Name}'";
}
