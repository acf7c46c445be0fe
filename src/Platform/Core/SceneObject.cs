namespace Platform;

/// <summary>
/// A named node of a scene: tag, layer, active flag, a transform, children and components.
/// A destroyed object stays a valid reference but reports <see cref="IsAlive"/> false.
/// </summary>
public class SceneObject
{
    private string _name;
    private int _layer;
    private bool _activeSelf = true;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;            // set on roots only
    internal bool destroyed;
    internal bool dying;              // being destroyed: reads as inactive while OnDisable/OnDestroy run
    internal bool destroyQueued;
    internal bool building;           // created inside a build: callbacks held back until it ends

    public Engine Engine { get; }
    public Transform Transform { get; }

    /// <summary>Creates an active object as a root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "New Object", SceneObject? parent = null) : this(name, parent, ui: false) { }

    protected SceneObject(string name, SceneObject? parent, bool ui)
    {
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running: create a host first.");
        _name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        building = Engine.IsBuilding;
        if (building) Engine.RegisterBuilt(this);
        if (parent is not null)
        {
            Transform.parent = parent.Transform;
            parent.Transform.children.Add(Transform);
            Transform.InitDirty();
        }
        else
        {
            AttachAsRoot(null);
        }
    }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> (user interface).</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent = null) => new UiObject(name, parent);

    private sealed class UiObject(string name, SceneObject? parent) : SceneObject(name, parent, ui: true);

    public string Name
    {
        get => _name;
        set => _name = value;
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool IsAlive => !destroyed;
    public RectTransform? RectTransform => Transform as RectTransform;
    public SceneObject? Parent => Transform.parent?.SceneObject;
    public int ChildCount => Transform.children.Count;
    public SceneObject GetChild(int index) => Transform.children[index].SceneObject;

    /// <summary>The scene this object belongs to (through its root).</summary>
    public Scene? Scene => Transform.Root.SceneObject.scene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.parent)
                if (!t.SceneObject._activeSelf) return false;
            return !destroyed && !dying;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; callbacks run at once, also from inside other callbacks.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        Engine.Reconcile(this);
    }

    /// <summary>A direct child by name, or a descendant by slash path ("Panel/Close").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public IEnumerable<SceneObject> Children
    {
        get
        {
            for (int i = 0; i < Transform.children.Count; i++)
                yield return Transform.children[i].SceneObject;
        }
    }

    /// <summary>Slash path from the scene root ("Canvas/Panel/Button").</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
        c.Attach(this);
        components.Add(c);
        if (!building) Engine.ReconcileComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    // ---- messages ----

    /// <summary>
    /// Calls the method named <paramref name="handler"/> on every component of this object (enabled or not),
    /// with <paramref name="argument"/> when the method takes one, without when it takes none.
    /// </summary>
    public void SendMessage(string handler, object? argument = null, bool requireReceiver = true) =>
        MessageDispatcher.Send(this, handler, argument, hasArgument: argument is not null, requireReceiver);

    public void SendMessage(string handler, bool requireReceiver) =>
        MessageDispatcher.Send(this, handler, null, hasArgument: false, requireReceiver);

    // ---- destroying ----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.Engine.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        component.Engine.QueueDestroy(component);
    }

    /// <summary>Destroys the object now: OnDisable, then OnDestroy, then it is detached.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.Engine.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is null || component.destroyed) return;
        component.Engine.DestroyNow(component);
    }

    /// <summary>The object survives scene loads (its whole tree: a child is moved to the root first).</summary>
    public static void KeepAcrossSceneLoads(SceneObject obj) => obj.Engine.KeepAcrossLoads(obj);

    // ---- finding in the loaded scenes ----

    /// <summary>The first active object with that name (or slash path from a root) in the loaded scenes.</summary>
    public static SceneObject? Find(string pathOrName, bool includeInactive = false) =>
        Engine.Current?.FindObject(pathOrName, includeInactive);

    public static SceneObject? FindWithTag(string tag) => Engine.Current?.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => Engine.Current?.FindAllWithTag(tag) ?? new();

    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current?.FindFirstOfType<T>(includeInactive);

    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current?.FindAllOfType<T>(includeInactive) ?? new();

    // ---- placement, for Transform and Engine ----

    internal void DetachFromCurrentPlace()
    {
        if (Transform.parent is not null) Transform.parent.children.Remove(Transform);
        else scene?.roots.Remove(this);
        Transform.parent = null;
        scene = null;
    }

    internal void AttachAsRoot(Scene? target)
    {
        scene = target ?? Engine.ActiveScene;
        scene.roots.Add(this);
        Transform.InitDirty();
    }

    internal int RootIndex() => scene?.roots.IndexOf(this) ?? -1;

    internal void SetRootIndex(int index)
    {
        if (scene is null) return;
        scene.roots.Remove(this);
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
    }

    internal void RefreshActivationAfterMove()
    {
        if (!building) Engine.Reconcile(this);
    }

    public override string ToString() => destroyed ? $"{Name} (destroyed)" : Name;
}
