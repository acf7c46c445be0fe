namespace Platform;

/// <summary>
/// The frame loop and everything it owns: scenes, the step lists, time, delayed calls, routines,
/// the stores and the services. A host creates one and calls <see cref="Frame"/>; the order of a frame
/// is written down in docs/engine.md.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>
    /// Slack for the fixed-step comparison, so rounding in the added-up times does not push a due
    /// step into the next frame.
    /// </summary>
    internal const double TimeEpsilon = 1e-7;

    /// <summary>
    /// Looked up first by Current, so engines on different threads do not get in each other's way;
    /// a thread that has made no engine current falls back to _current.
    /// </summary>
    [ThreadStatic] private static Engine? _threadCurrent;
    private static Engine? _current;

    /// <summary>The running engine (the most recently created one that is not disposed).</summary>
    public static Engine? Current => _threadCurrent ?? _current;

    private readonly StepList _fixedList = new(0), _updateList = new(1), _lateList = new(2);
    private List<Component> _pendingStarts = new(), _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private List<SceneObject> _built = new();
    private int _buildDepth;
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();

    // Time, in seconds. Accumulated in double; read as float by the game.
    internal double TimeD, UnscaledTimeD, FixedTimeD, DeltaTimeD;
    private float _timeScale = 1f;
    private bool _inFixedStep;

    public SceneRegistry Registry { get; }
    public Scene ActiveScene { get; private set; }
    /// <summary>The objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }
    internal SceneLoader SceneLoader { get; }
    internal InvokeScheduler Invokes { get; }
    internal RoutineScheduler Routines { get; }

    public PreferenceStore Prefs { get; }
    public ResourceStore Resources { get; }
    public InputSystem Input { get; }
    public EngineClock Clock { get; }
    public RandomSource Random { get; }
    public DataPaths Paths { get; }
    public ApplicationState App { get; } = new();
    public IRenderBackend? Renderer { get; set; }

    public int FrameCount { get; private set; }
    /// <summary>
    /// Code run inside a fixed step sees the fixed clock here and in Time, and the frame's clock
    /// elsewhere.
    /// </summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : (float)DeltaTimeD;
    public float UnscaledDeltaTime { get; private set; }
    public float Time => _inFixedStep ? (float)FixedTimeD : (float)TimeD;
    public float UnscaledTime => (float)UnscaledTimeD;
    public float FixedTime => (float)FixedTimeD;
    /// <summary>Seconds of game time per fixed step; 0.02 by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Real seconds since the host started (the host's own clock: simulated on the headless host).</summary>
    public double RealtimeSinceStartup { get; set; }
    public bool InFixedStep => _inFixedStep;

    /// <summary>Multiplies the game time; 0 pauses, 1 is normal.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Largest unscaled delta a frame may take, in seconds (1/3).</summary>
    public const float MaxUnscaledDelta = 1f / 3f;

    public Engine(EngineOptions options)
    {
        Paths = options.Paths;
        Registry = options.Registry ?? new SceneRegistry();
        Prefs = options.Prefs ?? PreferenceStore.InMemory();
        Resources = options.Resources ?? new ResourceStore(Paths.ResourcesDirectory);
        Input = new InputSystem(options.InputSource);
        Clock = new EngineClock(this, options.ClockStart);
        Random = new RandomSource(options.Seed);
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("KeptAcrossLoads");
        SceneLoader = new SceneLoader(this);
        Invokes = new InvokeScheduler(this);
        Routines = new RoutineScheduler(this);
        MakeCurrent();
    }

    /// <summary>Makes this engine the one the static services (Time, Prefs, Log frame numbers...) reach.</summary>
    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    public void AddFixedStepSystem(IFixedStepSystem s) => _fixedSystems.Add(s);
    public void RemoveFixedStepSystem(IFixedStepSystem s) => _fixedSystems.Remove(s);
    public void AddFrameSystem(IFrameSystem s) => _frameSystems.Add(s);
    public void RemoveFrameSystem(IFrameSystem s) => _frameSystems.Remove(s);

    /// <summary>Raised when an object is re-parented or reordered (compound shapes, layouts listen).</summary>
    public event Action<SceneObject>? HierarchyChanged;

    internal void NotifyHierarchyChanged(SceneObject o) => HierarchyChanged?.Invoke(o);

    /// <summary>Runs one frame. <paramref name="unscaledDelta"/> is in real seconds and is clamped to 1/3.</summary>
    public void Frame(float unscaledDelta)
    {
        // Another engine may have been made current since the last frame, and game code reaches
        // its engine through Current.
        MakeCurrent();
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        // Limits the catch-up after a stall: at time scale 1 and 0.02 s steps, a frame runs about
        // 17 fixed steps at most.
        if (unscaledDelta > MaxUnscaledDelta) unscaledDelta = MaxUnscaledDelta;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeD += unscaledDelta;
        DeltaTimeD = unscaledDelta * (double)_timeScale;
        TimeD += DeltaTimeD;

        _fixedList.Compact();
        _updateList.Compact();
        _lateList.Compact();

        // (1) pending Starts
        RunStarts();

        // (2) fixed steps: FixedUpdate, then the physics step and its callbacks
        double step = FixedDeltaTime;
        // A step of zero or less would keep the loop below from ending, so fixed steps are then
        // left out.
        if (step > 0)
        {
            // With fixed time at 0, game time at 0.05 and a step of 0.02, this runs at 0.02 and
            // 0.04; the last 0.01 waits for later frames.
            while (FixedTimeD + step <= TimeD + TimeEpsilon)
            {
                // Moved on before the callbacks, so they read the time at the end of their step.
                FixedTimeD += step;
                _inFixedStep = true;
                try
                {
                    Walk(_fixedList, 0);
                    for (int i = 0; i < _fixedSystems.Count; i++)
                    {
                        try { _fixedSystems[i].FixedStep(FixedDeltaTime); }
                        catch (Exception e) { Log.Error($"Fixed-step system {_fixedSystems[i].GetType().Name} failed: {e}", LogCategory.Engine); }
                    }
                }
                finally
                {
                    // In a finally block so that Time and DeltaTime return to frame values even if
                    // an exception gets past the handlers.
                    _inFixedStep = false;
                }
            }
        }

        // (3) input snapshot, then UI event dispatch
        Input.Snapshot(this);
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            try { _frameSystems[i].AfterInput(); }
            catch (Exception e) { Log.Error($"Frame system {_frameSystems[i].GetType().Name} failed: {e}", LogCategory.Engine); }
        }

        // (4) Update
        Walk(_updateList, 1);

        // (5) due delayed calls, then resumed routines
        Invokes.Run();
        Routines.Run();

        // (6) LateUpdate
        Walk(_lateList, 2);

        // (7) render
        if (Renderer is not null)
        {
            // A rendering error is logged and the frame goes on, so queued destroys and scene
            // loads still happen.
            try { Renderer.Render(this); }
            catch (Exception e) { Log.Error($"Rendering failed: {e}", LogCategory.Engine); }
        }

        // (8) routines waiting for the end of the frame
        Routines.RunEndOfFrame();

        // (9) deferred destroys
        ProcessDestroyQueue();

        // (10) a pending scene load
        SceneLoader.EndOfFrame();

        // Stores: this frame's preference writes in one transaction; log lines to disk.
        Prefs.Commit();
        Log.Flush();
    }

    private void Walk(StepList list, int kind)
    {
        list.walking = true;
        var items = list.items;
        int n = list.count;
        int i = 0;
        // The try block surrounds the inner loops instead of each call, and i lives outside it. If
        // the item at index 2 of 5 throws, i is still 2: the error is logged, i becomes 3 and the
        // walk resumes there.
        while (i < n)
        {
            try
            {
                switch (kind)
                {
                    case 0:
                        for (; i < n; i++) items[i]?.RunFixedUpdate();
                        break;
                    case 1:
                        for (; i < n; i++) items[i]?.RunUpdate();
                        break;
                    default:
                        for (; i < n; i++) items[i]?.RunLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, items[i], kind == 0 ? "FixedUpdate" : kind == 1 ? "Update" : "LateUpdate");
                i++;
            }
        }
        list.EndWalk();
    }

    private void RunStarts()
    {
        if (_pendingStarts.Count == 0) return;
        (_pendingStarts, _startBatch) = (_startBatch, _pendingStarts);
        // The lists have been swapped, so a component queued by a Start goes into the other list
        // and has its own Start next frame.
        foreach (var c in _startBatch)
        {
            // Cleared even if the component is skipped, so one that is off now can queue again
            // when it is switched on.
            c.startQueued = false;
            if (c.destroyed || !c.on || c.started) continue;
            // Set before the call: a Start that throws is not repeated, and the component still
            // joins the step lists.
            c.started = true;
            if (c.typeInfo!.HasStart) Call(c, static x => x.RunStart(), "Start");
            // Start may have disabled or destroyed the component.
            if (c.on && !c.destroyed) AddToStepLists(c);
        }
        _startBatch.Clear();
    }

    private static void Call(Component c, Action<Component> step, string name)
    {
        try { step(c); }
        catch (Exception e) { Log.Exception(e, c, name); }
    }

    private void AddToStepLists(Component c)
    {
        var info = c.typeInfo!;
        if (info.HasFixedUpdate) _fixedList.Add(c);
        if (info.HasUpdate) _updateList.Add(c);
        if (info.HasLateUpdate) _lateList.Add(c);
    }

    /// <summary>
    /// Also called for components that were never listed, such as one destroyed before its Start.
    /// </summary>
    private void RemoveFromStepLists(Component c)
    {
        _fixedList.Remove(c);
        _updateList.Remove(c);
        _lateList.Remove(c);
    }

    // ---- activation ----

    /// <summary>Brings every component under <paramref name="obj"/> to its active/enabled state, running the callbacks.</summary>
    internal void Reconcile(SceneObject obj)
    {
        if (obj.building || obj.destroyed) return;
        var comps = obj.components;
        // Loops by index with Count read again, because callbacks may add components or children;
        // a foreach would throw then.
        for (int i = 0; i < comps.Count; i++) ReconcileComponent(comps[i]);
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) Reconcile(children[i].SceneObject);
    }

    internal void ReconcileComponent(Component c)
    {
        var o = c.owner;
        if (o is null || c.destroyed || o.building) return;
        // A dying object counts as inactive, which is how DestroyTrees gets OnDisable to run.
        bool active = o.ActiveInHierarchy && !o.dying;
        // Awake depends on the object alone: it runs at the first activation even if the component
        // is disabled.
        if (active && !c.awoken)
        {
            // Set before the call, so a change made inside Awake that leads back here does not run
            // Awake twice.
            c.awoken = true;
            if (c.typeInfo!.HasAwake) Call(c, static x => x.RunAwake(), "Awake");
            if (c.destroyed) return;
            // Awake may have deactivated the object, so the state is worked out again.
            active = o.ActiveInHierarchy && !o.dying;
        }
        bool shouldBeOn = active && c.Enabled;
        if (shouldBeOn && !c.on)
        {
            // Set before OnEnable, so an OnEnable that disables its own component takes the off
            // branch and gets its OnDisable.
            c.on = true;
            // A component that has had its Start goes straight back to its lists; a new one waits
            // in _pendingStarts so that Start comes before its first Update.
            if (c.started) AddToStepLists(c);
            else if (!c.startQueued)
            {
                c.startQueued = true;
                _pendingStarts.Add(c);
            }
            if (c.typeInfo!.HasOnEnable) Call(c, static x => x.RunOnEnable(), "OnEnable");
        }
        else if (!shouldBeOn && c.on)
        {
            c.on = false;
            RemoveFromStepLists(c);
            // Disabling the component alone leaves its routines running; they stop when the object
            // is inactive or dying.
            if (!active) Routines.StopAll(c);
            if (c.typeInfo!.HasOnDisable) Call(c, static x => x.RunOnDisable(), "OnDisable");
        }
    }

    // ---- building (callbacks held back) ----

    internal bool IsBuilding => _buildDepth > 0;

    internal void RegisterBuilt(SceneObject o) => _built.Add(o);

    internal void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build; at the outermost level, runs Awake/OnEnable for everything built, in hierarchy order.</summary>
    internal void EndBuild(Scene? scene = null)
    {
        // Nested builds just lower the depth; the outermost one releases the callbacks for
        // everything at once.
        if (--_buildDepth > 0) return;
        var built = _built;
        // Callbacks below may start builds of their own, which need a fresh list.
        _built = new List<SceneObject>();
        // The marks are cleared on all the built objects first, since Reconcile skips an object
        // still marked as building.
        foreach (var o in built) o.building = false;
        if (scene is not null)
            foreach (var root in scene.roots.ToArray()) Reconcile(root);
        foreach (var o in built)
        {
            var p = o.Transform.parent;
            // Reconcile goes down to the children by itself, so just the tops of the new trees are
            // started here.
            if (p is null || !built.Contains(p.SceneObject)) Reconcile(o);
        }
    }

    /// <summary>Builds a fresh tree from <paramref name="template"/> under <paramref name="parent"/> (local values kept).</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        MakeCurrent();
        BeginBuild();
        SceneObject root;
        try
        {
            root = template.IsUI ? SceneObject.CreateUI(template.Name, parent) : new SceneObject(template.Name, parent);
            try
            {
                template.Build(root);
                Registry.AfterInstantiate?.Invoke(root);
            }
            catch (Exception e)
            {
                Log.Error($"Template '{template.Name}' failed to build: {e}", LogCategory.Engine);
            }
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Runs <paramref name="build"/> with callbacks held back, then activates what it created.</summary>
    public void Build(Action build)
    {
        MakeCurrent();
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    // ---- destroying ----

    internal void QueueDestroy(object target)
    {
        // The flag lets a target into the queue once, however often it is asked for.
        switch (target)
        {
            case SceneObject o when !o.destroyQueued:
                o.destroyQueued = true;
                _destroyQueue.Add(o);
                break;
            case Component c when !c.destroyQueued:
                c.destroyQueued = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    private void ProcessDestroyQueue()
    {
        // Count is read each time round, so targets queued by an OnDestroy are handled in this
        // same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject obj) => DestroyTrees(new List<SceneObject> { obj });

    /// <summary>OnDisable for every live component of the trees, then OnDestroy, then the objects are detached.</summary>
    private void DestroyTrees(List<SceneObject> roots)
    {
        var all = new List<SceneObject>();
        foreach (var r in roots) Collect(r, all);
        // Marked before the callbacks, so the whole tree counts as inactive and Collect leaves it
        // out if a callback destroys part of it again.
        foreach (var o in all) o.dying = true;
        foreach (var o in all)
            for (int i = 0; i < o.components.Count; i++) ReconcileComponent(o.components[i]);
        foreach (var o in all)
        {
            for (int i = 0; i < o.components.Count; i++)
            {
                var c = o.components[i];
                if (c.destroyed) continue;
                // A component that never had its Awake gets no OnDestroy either.
                if (c.awoken && c.typeInfo!.HasOnDestroy) Call(c, static x => x.RunOnDestroy(), "OnDestroy");
                Retire(c);
            }
        }
        // Children stay attached to their destroyed parents; just the roots are detached.
        foreach (var r in roots)
            if (!r.destroyed) r.DetachFromCurrentPlace();
        foreach (var o in all) o.destroyed = true;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (o.destroyed || o.dying) return;
        into.Add(o);
        foreach (var child in o.Transform.children) Collect(child.SceneObject, into);
    }

    internal void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        if (c.on)
        {
            c.on = false;
            RemoveFromStepLists(c);
            if (c.typeInfo!.HasOnDisable) Call(c, static x => x.RunOnDisable(), "OnDisable");
        }
        // OnDisable may itself have destroyed the component.
        if (c.destroyed) return;
        if (c.awoken && c.typeInfo!.HasOnDestroy) Call(c, static x => x.RunOnDestroy(), "OnDestroy");
        Retire(c);
        c.owner?.components.Remove(c);
    }

    /// <summary>
    /// Last step of both ways of destroying, after OnDestroy: delayed calls and routines are
    /// dropped so they cannot reach a destroyed component, including ones OnDestroy has just
    /// started.
    /// </summary>
    private void Retire(Component c)
    {
        c.destroyed = true;
        c.on = false;
        RemoveFromStepLists(c);
        Invokes.CancelAll(c);
        Routines.StopAll(c);
    }

    // ---- scenes ----

    internal void SetActiveScene(Scene s) => ActiveScene = s;

    internal void UnloadActiveScene()
    {
        // A copy, because detaching the roots changes the scene's own list.
        var roots = ActiveScene.roots.ToList();
        if (roots.Count > 0) DestroyTrees(roots);
        ActiveScene.IsLoaded = false;
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root != obj)
            Log.Warning($"KeepAcrossSceneLoads works on root objects: keeping the root '{root.Name}' of '{obj.Name}'.", LogCategory.Engine);
        if (root.scene == PersistentScene) return;
        root.DetachFromCurrentPlace();
        root.AttachAsRoot(PersistentScene);
    }

    /// <summary>Loads the named scene now, outside the frame (hosts use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        SceneLoader.Swap(name);
    }

    /// <summary>Roots of the loaded scenes: the active scene's, then the kept objects.</summary>
    public IEnumerable<SceneObject> Roots
    {
        get
        {
            // Copies let the caller create or destroy roots during the enumeration.
            foreach (var r in ActiveScene.roots.ToArray()) yield return r;
            foreach (var r in PersistentScene.roots.ToArray()) yield return r;
        }
    }

    /// <summary>A slash path starting at a root ("Canvas/Panel"), or a name searched depth-first.</summary>
    public SceneObject? FindObject(string pathOrName, bool includeInactive = false)
    {
        if (pathOrName.Contains('/'))
        {
            // "Canvas/Panel/Title" becomes "Canvas" and "Panel/Title".
            var parts = pathOrName.Split('/', 2);
            foreach (var root in Roots)
            {
                if (root.Name != parts[0]) continue;
                var found = parts[1].Length == 0 ? root : root.Find(parts[1]);
                // Roots may share a name, so a miss or an inactive match goes on to the next root.
                if (found is not null && (includeInactive || found.ActiveInHierarchy)) return found;
            }
            return null;
        }
        foreach (var root in Roots)
        {
            var found = FindByName(root, pathOrName, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name, bool includeInactive)
    {
        // Cuts off the whole branch. As the search comes down from a root, testing ActiveSelf at
        // each level amounts to being active in the hierarchy.
        if (!includeInactive && !o.ActiveSelf) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.children)
        {
            var f = FindByName(c.SceneObject, name, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects(false))
            if (o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) => AllObjects(false).Where(o => o.Tag == tag).ToList();

    public T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        // T may be an interface, as the match is a type test on the component.
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.components)
                if (!c.destroyed && c is T t && (includeInactive || c.Enabled)) return t;
        return null;
    }

    public List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.components)
                if (!c.destroyed && c is T t && (includeInactive || c.Enabled)) list.Add(t);
        return list;
    }

    /// <summary>Every object of the loaded scenes depth-first (active ones only unless asked).</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<SceneObject>();
        // Pushed backwards so that the first root is popped first. With roots A (children A1, A2)
        // and B the order is A, A1, A2, B.
        foreach (var root in Roots.Reverse()) stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.destroyed || (!includeInactive && !o.ActiveSelf)) continue;
            yield return o;
            // Read after the caller comes back from the yield, so children it has just added are
            // included.
            for (int i = o.Transform.children.Count - 1; i >= 0; i--) stack.Push(o.Transform.children[i].SceneObject);
        }
    }

    /// <summary>Counts for diagnostics and tests.</summary>
    public (int update, int lateUpdate, int fixedUpdate, int invokes, int routines) StepCounts =>
        (_updateList.count, _lateList.count, _fixedList.count, Invokes.Count, Routines.Count);

    public void Dispose()
    {
        // Logged and not thrown, so the rest of the shutdown still runs; Log.Flush comes later,
        // after this message.
        try { Prefs.Commit(); } catch (Exception e) { Log.Error($"Saving preferences failed: {e.Message}", LogCategory.Engine); }
        Prefs.Dispose();
        Log.Flush();
        // A newer engine that has become current is left in place.
        if (_current == this) _current = null;
        if (_threadCurrent == this) _threadCurrent = null;
    }
}
