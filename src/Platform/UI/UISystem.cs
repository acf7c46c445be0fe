using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.UI;

/// <summary>
/// The event system and the UI's per-frame work, one per engine. In step 3 of the frame (after the input
/// snapshot) it lays out the canvases, finds what is under the pointer (the topmost graphic that is a raycast
/// target, inside its masks, under groups that block raycasts), sends pointer enter/exit, down, up, click,
/// drag and scroll to the handlers, moves the selection with the arrow keys and submits it with Enter.
/// The window backend asks it for the frame's draw list.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<Engine, UISystem> Table = new();

    private struct Entry
    {
        public Graphic Graphic;
        public float Alpha;
        public bool Blocks;
        public Rect? Clip;
    }

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private bool _canvasOrderDirty;
    private int _canvasCounter;
    private readonly List<Selectable> _selectables = new();
    private readonly List<Entry> _entries = new(256);
    private readonly UIMesh _mesh = new();
    private readonly List<IMeshModifier> _modifiers = new();

    private readonly PointerEventData _pointer = new();
    private readonly List<SceneObject> _hovered = new(), _newHover = new();
    private SceneObject? _pressTarget, _clickTarget, _dragTarget;
    private bool _dragging, _pressOnUI, _pressed;
    private Vector2 _lastPointer;
    private SceneObject? _selected;
    // Handler calls made once, so dispatching allocates nothing.
    private readonly Action<IPointerDownHandler> _down;
    private readonly Action<IInitializePotentialDragHandler> _initDrag;
    private readonly Action<IBeginDragHandler> _beginDrag;
    private readonly Action<IPointerUpHandler> _up;
    private readonly Action<IDragHandler> _drag;
    private readonly Action<IPointerClickHandler> _click;
    private readonly Action<IEndDragHandler> _endDrag;
    private readonly Action<IScrollHandler> _scroll;
    private readonly Action<IPointerExitHandler> _exit;
    private readonly Action<IPointerEnterHandler> _enter;

    /// <summary>Window pixels a drag must travel before it begins.</summary>
    public float DragThresholdPixels = 10f;

    /// <summary>Arrow keys move the selection and Enter submits it (scenes driving joysticks with the arrows turn it off).</summary>
    public bool KeyboardNavigation = true;

    /// <summary>Window pixels per reference pixel this frame.</summary>
    public float Scale { get; private set; } = 1f;

    public UIDrawList DrawList { get; } = new();

    /// <summary>The visible keyboard focus (and hover outline), drawn while <see cref="KeyboardNavigation"/> is on.</summary>
    public FocusMarker Focus { get; } = new();

    /// <summary>The graphic under the pointer this frame (null: none).</summary>
    public Graphic? PointerHit { get; private set; }

    /// <summary>Raised after a button's click ran (sound players and tools listen).</summary>
    public event Action<Button>? Clicked;

    private UISystem(Engine engine)
    {
        _engine = engine;
        _down = h => h.OnPointerDown(_pointer);
        _initDrag = h => h.OnInitializePotentialDrag(_pointer);
        _beginDrag = h => h.OnBeginDrag(_pointer);
        _up = h => h.OnPointerUp(_pointer);
        _drag = h => h.OnDrag(_pointer);
        _click = h => h.OnPointerClick(_pointer);
        _endDrag = h => h.OnEndDrag(_pointer);
        _scroll = h => h.OnScroll(_pointer);
        _exit = h => h.OnPointerExit(_pointer);
        _enter = h => h.OnPointerEnter(_pointer);
        engine.AddFrameSystem(this);
    }

    public static UISystem Of(Engine engine) => Table.GetValue(engine, static e => new UISystem(e));

    /// <summary>The UI system of the running engine.</summary>
    public static UISystem Current => Of(Engine.Current ?? throw new InvalidOperationException("No engine is running"));

    internal void Register(Canvas c)
    {
        c.order = _canvasCounter++;
        _canvases.Add(c);
        _canvasOrderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _canvasOrderDirty = true;
    }

    internal void RegisterSelectable(Selectable s) => _selectables.Add(s);
    internal void UnregisterSelectable(Selectable s) => _selectables.Remove(s);

    public IReadOnlyList<Selectable> Selectables => _selectables;

    internal void NotifyClick(Button b) => Clicked?.Invoke(b);

    // ---- coordinates ----

    /// <summary>Window pixels (origin lower-left, y up) to canvas reference pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>The pointer in canvas reference pixels.</summary>
    public Vector2 PointerCanvasPosition => ScreenToCanvas(_engine.Input.PointerPosition);

    // ---- selection ----

    public SceneObject? Selected => _selected is { IsAlive: true } ? _selected : null;

    public void SetSelected(SceneObject? obj)
    {
        if (obj == _selected) return;
        var old = _selected;
        _selected = obj;
        if (old is { IsAlive: true }) ExecuteEvents.Execute<IDeselectHandler>(old, static h => h.OnDeselect());
        if (obj is not null) ExecuteEvents.Execute<ISelectHandler>(obj, static h => h.OnSelect());
    }

    /// <summary>Whether the pointer is over a UI graphic, or a press that began on the UI is still held (a drag from a button).</summary>
    public bool IsPointerOverUI => PointerHit is not null || (_pressed && _pressOnUI);

    // ---- per frame ----

    void IFrameSystem.AfterInput()
    {
        var screen = _engine.Input.ScreenSize;
        Scale = FirstRootCanvas()?.ScaleFor(screen) ?? Canvas.ScaleFor(screen, new Vector2(1280, 720), 0.5f);
        RectTransform.SetScreenRect(new Rect(0, 0, screen.X / Scale, screen.Y / Scale));
        Collect();
        ProcessPointer();
        if (KeyboardNavigation) ProcessKeys();
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].RefreshState(false);
        UpdateFocusMarker();
    }

    private void UpdateFocusMarker()
    {
        Selectable? target = null, hover = null;
        if (KeyboardNavigation)
        {
            if (Selected?.GetComponent<Selectable>() is { } s && Marks(s)) target = s;
            for (int i = 0; i < _hovered.Count && hover is null; i++)
                if (_hovered[i].GetComponent<Selectable>() is { } h && Marks(h)) hover = h;
        }
        Focus.Update(target, hover, _engine.UnscaledDeltaTime);
    }

    private static bool Marks(Selectable s) =>
        s.IsAlive && s.ShowsFocusMarker && s.IsActiveAndEnabled && s.SceneObject.ActiveInHierarchy && s.IsInteractable();

    private Canvas? FirstRootCanvas()
    {
        SortCanvases();
        return _sortedCanvases.Count > 0 ? _sortedCanvases[0] : null;
    }

    private void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _sortedCanvases.Clear();
        foreach (var c in _canvases)
            if (c.SceneObject.Parent?.GetComponentInParent<Canvas>() is null) _sortedCanvases.Add(c);
        _sortedCanvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.order.CompareTo(b.order));
        _canvasOrderDirty = false;
    }

    /// <summary>Walks the canvases in drawing order: runs layout controllers (parents first) and lists the graphics with alpha, blocking and clip.</summary>
    private void Collect()
    {
        _canvasOrderDirty |= _sortedCanvases.Count > 0; // sorting orders may change at run time
        SortCanvases();
        _entries.Clear();
        foreach (var c in _sortedCanvases)
            if (c.IsActiveAndEnabled) Visit(c.SceneObject, 1f, true, null);
    }

    private void Visit(SceneObject o, float alpha, bool blocks, Rect? clip)
    {
        if (!o.ActiveSelf || o.destroyed) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutController lc || !comps[i].IsActiveAndEnabled) continue;
            try { lc.ApplyLayout(); }
            catch (Exception e) { Log.Exception(e, comps[i], "ApplyLayout"); }
        }
        Graphic? graphic = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Graphic gr:
                    graphic ??= gr;
                    break;
            }
        }
        if (graphic is not null)
            _entries.Add(new Entry { Graphic = graphic, Alpha = alpha, Blocks = blocks, Clip = clip });
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IClipper clipper && comps[i].IsActiveAndEnabled && clipper.ClipRect is { } r)
                clip = clip is { } cr ? cr.Intersect(r) : r;
        }
        var children = o.Transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, alpha, blocks, clip);
    }

    /// <summary>The topmost graphic at a canvas point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (Hits(e, canvasPoint)) return e.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic at a canvas point that takes the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<Graphic> into)
    {
        into.Clear();
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (Hits(_entries[i], canvasPoint)) into.Add(_entries[i].Graphic);
    }

    private static bool Hits(in Entry e, Vector2 p)
    {
        var g = e.Graphic;
        if (!e.Blocks || !g.RaycastTarget || !g.IsAlive || !g.IsActiveAndEnabled) return false;
        if (e.Clip is { } clip && !clip.Contains(p)) return false;
        var rt = (RectTransform)g.Transform;
        var local = rt.CanvasToLocal(p);
        return rt.Rect.Contains(local) && g.IsRaycastLocationValid(local);
    }

    /// <summary>Re-lays out and re-collects now (tests and tools after changing the tree mid-frame).</summary>
    public void Refresh()
    {
        var screen = _engine.Input.ScreenSize;
        Scale = FirstRootCanvas()?.ScaleFor(screen) ?? Canvas.ScaleFor(screen, new Vector2(1280, 720), 0.5f);
        RectTransform.SetScreenRect(new Rect(0, 0, screen.X / Scale, screen.Y / Scale));
        Collect();
    }

    private void ProcessPointer()
    {
        var input = _engine.Input;
        var pos = PointerCanvasPosition;
        var hit = Raycast(pos);
        PointerHit = hit;
        var hitObj = hit?.SceneObject;
        _pointer.Position = pos;
        _pointer.Delta = pos - _lastPointer;
        _pointer.Hit = hit;
        _pointer.Button = 0;
        _lastPointer = pos;

        UpdateHover(hitObj);

        if (input.GetMouseButtonDown(0))
        {
            _pressed = true;
            _pressOnUI = hit is not null;
            _pointer.PressPosition = pos;
            _pointer.EligibleForClick = true;
            _pointer.Used = false;
            // A press over no selectable clears the selection; a selectable selects itself in its down handler.
            if (ExecuteEvents.GetHandler<ISelectHandler>(hitObj) != _selected) SetSelected(null);
            _pressTarget = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hitObj, _down)
                           ?? ExecuteEvents.GetHandler<IPointerClickHandler>(hitObj);
            _clickTarget = ExecuteEvents.GetHandler<IPointerClickHandler>(hitObj);
            _dragTarget = ExecuteEvents.GetHandler<IDragHandler>(hitObj);
            _pointer.PointerPress = _pressTarget;
            _pointer.PointerDrag = _dragTarget;
            if (_dragTarget is not null) ExecuteEvents.Execute<IInitializePotentialDragHandler>(_dragTarget, _initDrag);
        }

        if (_pressed && input.GetMouseButton(0))
        {
            if (_dragTarget is not null && !_dragging &&
                Vector2.Distance(pos, _pointer.PressPosition) * Scale >= DragThresholdPixels)
            {
                _dragging = true;
                _pointer.Dragging = true;
                ExecuteEvents.Execute<IBeginDragHandler>(_dragTarget, _beginDrag);
                if (_pressTarget != _dragTarget)
                {
                    // Dragging something else (a scroll view under a button): the press is cancelled.
                    ExecuteEvents.Execute<IPointerUpHandler>(_pressTarget, _up);
                    _pressTarget = null;
                    _pointer.EligibleForClick = false;
                }
            }
            if (_dragging && _pointer.Delta != Vector2.Zero)
                ExecuteEvents.Execute<IDragHandler>(_dragTarget, _drag);
        }

        if (_pressed && !input.GetMouseButton(0))
        {
            ExecuteEvents.Execute<IPointerUpHandler>(_pressTarget, _up);
            var clickNow = ExecuteEvents.GetHandler<IPointerClickHandler>(hitObj);
            if (_pointer.EligibleForClick && _clickTarget is not null && _clickTarget == clickNow)
                ExecuteEvents.Execute<IPointerClickHandler>(_clickTarget, _click);
            if (_dragging) ExecuteEvents.Execute<IEndDragHandler>(_dragTarget, _endDrag);
            _pressed = _dragging = false;
            _pointer.Dragging = false;
            _pressTarget = _clickTarget = _dragTarget = null;
            _pointer.PointerPress = _pointer.PointerDrag = null;
        }

        float wheel = input.MouseScroll;
        if (wheel != 0f && hitObj is not null)
        {
            _pointer.ScrollDelta = new Vector2(0, wheel);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hitObj, _scroll);
        }
    }

    private void UpdateHover(SceneObject? hitObj)
    {
        _newHover.Clear();
        for (var o = hitObj; o is not null; o = o.Parent) _newHover.Add(o);
        for (int i = 0; i < _hovered.Count; i++)
            if (!_newHover.Contains(_hovered[i]))
                ExecuteEvents.Execute<IPointerExitHandler>(_hovered[i], _exit);
        for (int i = _newHover.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_newHover[i]))
                ExecuteEvents.Execute<IPointerEnterHandler>(_newHover[i], _enter);
        _hovered.Clear();
        _hovered.AddRange(_newHover);
    }

    private void ProcessKeys()
    {
        var input = _engine.Input;
        var sel = Selected;
        if (sel is not null && !sel.ActiveInHierarchy) { SetSelected(null); sel = null; }
        if (!input.AnyKeyDown && !input.AnyGamepadButtonDown) return;
        // The menu actions of the bindings: arrows and Enter, pad D-pad and A, or what the player bound.
        var map = InputActionMap.Of(_engine);
        if (map.MenuActionDown("Submit", Key.Enter) && sel is not null)
        {
            ExecuteEvents.Execute<ISubmitHandler>(sel, static h => h.OnSubmit());
            return;
        }
        Vector2 dir = map.MenuActionDown("MenuUp", Key.Up) ? Vector2.UnitY
            : map.MenuActionDown("MenuDown", Key.Down) ? -Vector2.UnitY
            : map.MenuActionDown("MenuLeft", Key.Left) ? -Vector2.UnitX
            : map.MenuActionDown("MenuRight", Key.Right) ? Vector2.UnitX
            : Vector2.Zero;
        if (dir == Vector2.Zero) return;
        if (sel is not null)
        {
            bool used = false;
            var comps = sel.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IMoveHandler m && comps[i].IsActiveAndEnabled && m.OnMove(dir)) used = true;
            if (used) return;
        }
        var from = sel?.GetComponent<Selectable>();
        var next = FindNeighbour(from, dir);
        if (next is null) return;
        if (next.GetComponentInParent<ScrollRect>() is { } scroll) scroll.ScrollIntoView((RectTransform)next.Transform);
        SetSelected(next.SceneObject);
    }

    /// <summary>
    /// Limits where the arrow keys may go (the game keeps them inside its topmost open screen and off screens on their
    /// way out); null: every reachable control.
    /// </summary>
    public Func<Selectable, bool>? NavigationScope;

    /// <summary>
    /// A control is reachable when active, interactable, navigable, drawn (not faded out) and not covered at its
    /// centre (nor clipped away there by a mask).
    /// </summary>
    public bool IsReachable(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable() || !s.Navigable) return false;
        if (s.TargetGraphic is { } g && AlphaOf(g) < 0.02f) return false;
        var top = Raycast(s.CanvasCenter);
        return top is not null && top.SceneObject.Transform.IsChildOf(s.Transform);
    }

    /// <summary>Reachable and inside the <see cref="NavigationScope"/>: a control the arrow keys may move to.</summary>
    public bool IsNavigationTarget(Selectable s) => IsReachable(s) && (NavigationScope?.Invoke(s) ?? true);

    /// <summary>
    /// A control of a scroll view's content that is out of its view (clipped) but would be a navigation target
    /// scrolled into it: the view itself is not covered. The arrow keys may move there, and the view scrolls to it.
    /// </summary>
    public bool IsScrolledOut(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable() || !s.Navigable) return false;
        if (s.GetComponentInParent<ScrollRect>() is not { IsActiveAndEnabled: true, Content: { } content } scroll) return false;
        if (!s.Transform.IsChildOf(content) || (s.TargetGraphic is { } g && AlphaOf(g) < 0.02f)) return false;
        var view = scroll.ViewRect.CanvasRect;
        if (view.Contains(s.CanvasCenter)) return false;     // in view: reachable or not as it stands
        var top = Raycast(view.Center);
        return top is not null && top.SceneObject.Transform.IsChildOf(scroll.Transform) && (NavigationScope?.Invoke(s) ?? true);
    }

    /// <summary>
    /// The control the arrow <paramref name="dir"/> moves to from <paramref name="from"/> (null: from the screen's edge
    /// behind the direction). An explicit neighbour of <paramref name="from"/> wins when it may be reached; otherwise
    /// the navigation target nearest by <see cref="NavigationScore"/>. None in that direction: the selection stays.
    /// </summary>
    public Selectable? FindNeighbour(Selectable? from, Vector2 dir)
    {
        if (from?.ExplicitNeighbour(dir) is { IsAlive: true } e && e != from && IsNavigationTarget(e)) return e;
        Rect src;
        if (from is not null) src = ((RectTransform)from.Transform).CanvasRect;
        else
        {
            // Entering the screen from its edge: a line along the edge behind the direction.
            var screen = RectTransform.ScreenRect;
            src = dir.Y > 0 ? new Rect(screen.XMin, screen.YMin - 1f, screen.Width, 0f)
                : dir.Y < 0 ? new Rect(screen.XMin, screen.YMax + 1f, screen.Width, 0f)
                : dir.X > 0 ? new Rect(screen.XMin - 1f, screen.YMin, 0f, screen.Height)
                : new Rect(screen.XMax + 1f, screen.YMin, 0f, screen.Height);
        }
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _selectables)
        {
            if (s == from || !(IsNavigationTarget(s) || IsScrolledOut(s))) continue;
            float score = NavigationScore(src, ((RectTransform)s.Transform).CanvasRect, dir);
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// How far <paramref name="to"/> lies from <paramref name="from"/> for the arrow <paramref name="dir"/> (a unit
    /// axis vector); smaller is nearer, <see cref="float.MaxValue"/> when it is not in that direction. In that
    /// direction means: its centre lies beyond <paramref name="from"/>'s centre; when the two overlap along the
    /// direction, only straight ahead (their spans across it overlap too). Up and Down move between rows: anything
    /// whose nearest part lies within 45° of the line from the centre counts. Left and Right move along a row: a
    /// control in the same row (spans overlapping vertically) always beats one outside it, which counts only when it
    /// is almost level (the gap between the spans at most half the smaller height), however far away. The nearest
    /// wins: the gap edge to edge along the direction (three times it for Up and Down, so the next row comes first)
    /// plus twice the gap between the spans across it and a quarter of the sideways offset of the centres.
    /// </summary>
    public static float NavigationScore(Rect from, Rect to, Vector2 dir)
    {
        var d = to.Center - from.Center;
        float along = Vector2.Dot(d, dir);
        if (along <= 0.5f) return float.MaxValue;
        bool vertical = dir.X == 0f;
        float gap = vertical
            ? (dir.Y > 0 ? to.YMin - from.YMax : from.YMin - to.YMax)
            : (dir.X > 0 ? to.XMin - from.XMax : from.XMin - to.XMax);
        float sideGap = vertical
            ? MathF.Max(0f, MathF.Max(to.XMin - from.XMax, from.XMin - to.XMax))
            : MathF.Max(0f, MathF.Max(to.YMin - from.YMax, from.YMin - to.YMax));
        float offset = MathF.Abs(vertical ? d.X : d.Y);
        bool ahead = sideGap <= 0f;
        if (gap < 0f && !ahead) return float.MaxValue;
        float score = MathF.Max(0f, gap) + 2f * sideGap + 0.25f * offset;
        // Between rows the next row down counts first: a control in it beats one straight below but further away.
        if (vertical) return sideGap <= along ? score + 2f * MathF.Max(0f, gap) : float.MaxValue;
        if (ahead) return score;
        float rowSlack = 0.5f * MathF.Min(from.Height, to.Height);
        return sideGap <= rowSlack ? OutOfRow + score : float.MaxValue;
    }

    /// <summary>Added to the score of a control outside the row of a Left or Right move, so one in the row always wins.</summary>
    private const float OutOfRow = 1e5f;

    // ---- drawing ----

    /// <summary>Fills <see cref="DrawList"/> for this frame in window pixels (the window backend calls it in step 7).</summary>
    public UIDrawList BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        Collect();      // the tree may have changed since the event pass
        float scale = Scale;
        var target = Focus.Enabled ? Focus.Target : null;
        var hover = Focus.Enabled ? Focus.Hover : null;
        if (target is not { IsAlive: true }) target = null;
        if (hover is not { IsAlive: true }) hover = null;
        var targetCentre = target is not null ? ((RectTransform)target.Transform).CanvasRect.Center : Vector2.Zero;
        var grow = Matrix3x2.CreateScale(Focus.CurrentScale, targetCentre);
        bool inTarget = false, inHover = false;
        Rect? targetClip = null, hoverClip = null;
        float targetAlpha = 1f, hoverAlpha = 1f;   // the controls' canvas-group opacity: a fading screen fades its marker
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var g = e.Graphic;
            bool nowTarget = target is not null && g.Transform.IsChildOf(target.Transform);
            bool nowHover = hover is not null && g.Transform.IsChildOf(hover.Transform);
            if (inTarget && !nowTarget) { AppendMarker(list, Focus.Rect, targetAlpha, targetClip); target = null; }
            if (inHover && !nowHover) { AppendMarker(list, Focus.Around(hover!), Focus.HoverAlpha * hoverAlpha, hoverClip); hover = null; }
            if (nowTarget && !inTarget) (targetClip, targetAlpha) = (e.Clip, e.Alpha);
            if (nowHover && !inHover) (hoverClip, hoverAlpha) = (e.Clip, e.Alpha);
            inTarget = nowTarget;
            inHover = nowHover;
            if (!g.IsAlive || !g.IsActiveAndEnabled) continue;
            var tint = g.TintColor;
            float alpha = e.Alpha;
            if (alpha <= 0f) continue;
            _mesh.Clear();
            try
            {
                g.Populate(_mesh);
                _modifiers.Clear();
                var comps = g.SceneObject.components;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is IMeshModifier m && comps[k].IsActiveAndEnabled) _modifiers.Add(m);
                for (int k = 0; k < _modifiers.Count; k++) _modifiers[k].ModifyMesh(_mesh, g);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, g, "Populate");
                continue;
            }
            if (_mesh.Indices.Count == 0) continue;
            var toCanvas = nowTarget ? g.RectTransform.LocalToCanvas * grow : g.RectTransform.LocalToCanvas;
            Append(list, _mesh, toCanvas, tint, alpha, g.MainTexture, e.Clip);
        }
        if (inTarget) AppendMarker(list, Focus.Rect, targetAlpha, targetClip);
        if (inHover && hover is not null) AppendMarker(list, Focus.Around(hover), Focus.HoverAlpha * hoverAlpha, hoverClip);
        return list;
    }

    private void AppendMarker(UIDrawList list, Rect r, float alpha, Rect? clip)
    {
        _mesh.Clear();
        var tex = Focus.Populate(_mesh, r, alpha);
        Append(list, _mesh, Matrix3x2.Identity, Color.White, 1f, tex, clip);
    }

    /// <summary>Adds a mesh in canvas reference pixels (after <paramref name="toCanvas"/>) to the list, joining the last command when it can.</summary>
    private void Append(UIDrawList list, UIMesh mesh, Matrix3x2 toCanvas, Color tint, float alpha, Picture? tex, Rect? canvasClip)
    {
        float scale = Scale;
        var m2 = toCanvas * Matrix3x2.CreateScale(scale);
        int baseVertex = list.Vertices.Count;
        var verts = mesh.Vertices;
        for (int k = 0; k < verts.Count; k++)
        {
            var v = verts[k];
            var c = v.Color * tint;
            c.A *= alpha;
            list.Vertices.Add(new UIVertex(Vector2.Transform(v.Position, m2), v.UV, c));
        }
        int start = list.Indices.Count;
        var idx = mesh.Indices;
        for (int k = 0; k < idx.Count; k++) list.Indices.Add(baseVertex + idx[k]);
        Rect? clip = canvasClip is { } cr ? new Rect(cr.X * scale, cr.Y * scale, cr.Width * scale, cr.Height * scale) : null;
        int n = list.Commands.Count;
        if (n > 0 && list.Commands[n - 1].Texture == tex && list.Commands[n - 1].Clip == clip)
        {
            var last = list.Commands[n - 1];
            list.Commands[n - 1] = last with { IndexCount = last.IndexCount + idx.Count };
        }
        else
        {
            list.Commands.Add(new UIDrawCommand(tex, start, idx.Count, clip));
        }
    }

    /// <summary>Graphics in drawing order as last collected (tools and tests).</summary>
    public IEnumerable<Graphic> Graphics
    {
        get
        {
            for (int i = 0; i < _entries.Count; i++) yield return _entries[i].Graphic;
        }
    }

    /// <summary>The combined canvas-group alpha of a collected graphic (1 when not collected).</summary>
    public float AlphaOf(Graphic g)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Graphic == g) return _entries[i].Alpha;
        return 1f;
    }
}
