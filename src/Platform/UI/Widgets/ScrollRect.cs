using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (its own rectangle when unset) when
/// dragged, when the wheel turns over it, or through its scrollbars. A drag that starts on a button inside it
/// scrolls and cancels that button's click. After a drag the content keeps moving with <see cref="Inertia"/>,
/// slowing by <see cref="DecelerationRate"/> per second; with <see cref="ScrollMovementType.Elastic"/> it may be
/// pulled past the edges and springs back in about <see cref="Elasticity"/> seconds.
/// The content's parent is expected to be the viewport (or aligned and scaled with it).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, ILayoutController
{
    private Scrollbar? _hBar, _vBar;
    private readonly Action<float> _onHBar, _onVBar;
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _hasPrev;
    private bool _dragging, _scrolling;
    private Vector2 _pointerStart, _contentStart;
    private bool _hNeeded, _vNeeded;

    public RectTransform? Content;
    /// <summary>The visible window; null: the scroll view's own rectangle.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;
    /// <summary>Seconds an elastic pull takes to spring back (about).</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the speed kept after one second of coasting (0: stops at once, 1: never slows).</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Multiplies the wheel: one notch moves <see cref="WheelStep"/> × this.</summary>
    public float ScrollSensitivity = 1f;
    /// <summary>Reference pixels one wheel notch moves at sensitivity 1 (about a row of a list).</summary>
    public float WheelStep = 40f;
    public ScrollbarVisibility HorizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public ScrollbarVisibility VerticalScrollbarVisibility = ScrollbarVisibility.Permanent;
    /// <summary>Gap between the viewport and a shown bar when the bar expands the viewport (reference pixels; negative overlaps).</summary>
    public float HorizontalScrollbarSpacing;
    public float VerticalScrollbarSpacing;
    /// <summary>Content speed in reference pixels per second (coasting after a drag).</summary>
    public Vector2 Velocity;

    /// <summary>Raised with <see cref="NormalizedPosition"/> in each frame the content or the view moved.</summary>
    public UIEvent<Vector2> OnValueChanged = new();

    public ScrollRect()
    {
        _onHBar = v => SetNormalizedPosition(v, 0);
        _onVBar = v => SetNormalizedPosition(v, 1);
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set
        {
            _hBar?.OnValueChanged.RemoveListener(_onHBar);
            _hBar = value;
            _hBar?.OnValueChanged.AddListener(_onHBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set
        {
            _vBar?.OnValueChanged.RemoveListener(_onVBar);
            _vBar = value;
            _vBar?.OnValueChanged.AddListener(_onVBar);
        }
    }

    public RectTransform ViewRect => Viewport ?? RectTransform ?? throw new InvalidOperationException("A scroll view needs a user-interface object");

    public bool IsDragging => _dragging;

    /// <summary>(0,0): the content's lower-left corner shows; (1,1): its upper-right one.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops coasting.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content the least that shows <paramref name="child"/> (a part of it) whole inside the view, with
    /// <paramref name="margin"/> reference pixels to spare, within the content's bounds; the arrow keys call it when
    /// they move the selection onto a control scrolled out of sight.
    /// </summary>
    public void ScrollIntoView(RectTransform child, float margin = 8f)
    {
        if (Content is null || !child.IsChildOf(Content)) return;
        var c = child.CanvasRect;
        var v = ViewRect.CanvasRect;
        var shift = Vector2.Zero;
        if (Horizontal) shift.X = Shift(c.XMin, c.XMax, v.XMin + margin, v.XMax - margin);
        if (Vertical) shift.Y = Shift(c.YMin, c.YMax, v.YMin + margin, v.YMax - margin);
        StopMovement();
        if (shift == Vector2.Zero) return;
        var from = Content.CanvasRect.Center;
        var local = ContentParentPoint(from + shift) - ContentParentPoint(from);
        SetContentAnchoredPosition(Content.AnchoredPosition + local);
        UpdateBounds();
        var back = CalculateOffset(Vector2.Zero);
        if (back != Vector2.Zero) SetContentAnchoredPosition(Content.AnchoredPosition + back);
    }

    private static float Shift(float min, float max, float viewMin, float viewMax) =>
        max - min > viewMax - viewMin ? viewMin - min
        : min < viewMin ? viewMin - min
        : max > viewMax ? viewMax - max
        : 0f;

    // ---- bounds ----

    /// <summary>The content's rectangle in the viewport's own space.</summary>
    private Rect RawContentBounds()
    {
        if (Content is null) return default;
        var r = Content.Rect;
        var view = ViewRect;
        if (!Matrix3x2.Invert(view.LocalToCanvas, out var inv)) return default;
        var m = Content.LocalToCanvas * inv;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>Measures view and content; content smaller than the view counts as view-sized, grown about its pivot.</summary>
    private void UpdateBounds()
    {
        _viewBounds = ViewRect.Rect;
        var c = RawContentBounds();
        if (Content is null) { _contentBounds = c; return; }
        var pivot = Content.Pivot;
        float x = c.X, y = c.Y, w = c.Width, h = c.Height;
        if (w < _viewBounds.Width)
        {
            float excess = _viewBounds.Width - w;
            x -= excess * pivot.X;
            w = _viewBounds.Width;
        }
        if (h < _viewBounds.Height)
        {
            float excess = _viewBounds.Height - h;
            y -= excess * pivot.Y;
            h = _viewBounds.Height;
        }
        _contentBounds = new Rect(x, y, w, h);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.XMin) offset.X = _viewBounds.XMin - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.YMin) offset.Y = _viewBounds.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>An elastic pull past the edge gives way less and less: at most one view size.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentAnchoredPosition(Vector2 p)
    {
        if (Content is null) return;
        var cur = Content.AnchoredPosition;
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        if (p == cur) return;
        Content.AnchoredPosition = p;
        UpdateBounds();
    }

    private float GetNormalizedPosition(int axis)
    {
        if (Content is null) return 0f;
        UpdateBounds();
        float contentSize = RectLayoutFlip.Get(_contentBounds.Size, axis);
        float viewSize = RectLayoutFlip.Get(_viewBounds.Size, axis);
        float contentMin = RectLayoutFlip.Get(_contentBounds.Min, axis);
        float viewMin = RectLayoutFlip.Get(_viewBounds.Min, axis);
        if (contentSize - viewSize <= 0.01f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        float hidden = RectLayoutFlip.Get(_contentBounds.Size, axis) - RectLayoutFlip.Get(_viewBounds.Size, axis);
        float wantedMin = RectLayoutFlip.Get(_viewBounds.Min, axis) - value * hidden;
        float move = wantedMin - RectLayoutFlip.Get(_contentBounds.Min, axis);
        if (MathF.Abs(move) > 0.01f)
        {
            var p = Content.AnchoredPosition;
            Content.AnchoredPosition = RectLayoutFlip.With(p, axis, RectLayoutFlip.Get(p, axis) + move);
            UpdateBounds();
        }
        Velocity = RectLayoutFlip.With(Velocity, axis, 0f);
    }

    // ---- pointer ----

    /// <summary>A canvas point in the space the content's anchored position is measured in.</summary>
    private Vector2 ContentParentPoint(Vector2 canvasPoint) =>
        Content?.Parent is RectTransform p ? p.CanvasToLocal(canvasPoint) : canvasPoint;

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.Button == 0) Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // From the press point: the content stays under the pointer, the drag threshold is not lost.
        _pointerStart = ContentParentPoint(e.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.Button != 0 || !IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var delta = ContentParentPoint(e.Position) - _pointerStart;
        var position = _contentStart + delta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button == 0) _dragging = false;
    }

    /// <summary>Wheel up shows what lies above; a one-axis view takes either wheel axis.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var delta = new Vector2(e.ScrollDelta.X, -e.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity * WheelStep;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        _scrolling = true;
        SetContentAnchoredPosition(position);
    }

    // ---- per frame ----

    protected override void OnEnable()
    {
        _hasPrev = false;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        UpdateBounds();
        float dt = Engine.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = RectLayoutFlip.Get(Velocity, axis);
                float off = RectLayoutFlip.Get(offset, axis);
                float p = RectLayoutFlip.Get(position, axis);
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    p = Mathx.SmoothDamp(p, p + off, ref v, _scrolling ? Elasticity * 3f : Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                Velocity = RectLayoutFlip.With(Velocity, axis, v);
                position = RectLayoutFlip.With(position, axis, p);
            }
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            if (_hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
        }
        _scrolling = false;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_hBar is not null)
        {
            _hBar.Size = _contentBounds.Width > 0f ? Mathx.Clamp01((_viewBounds.Width - MathF.Abs(offset.X)) / _contentBounds.Width) : 1f;
            _hBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_vBar is not null)
        {
            _vBar.Size = _contentBounds.Height > 0f ? Mathx.Clamp01((_viewBounds.Height - MathF.Abs(offset.Y)) / _contentBounds.Height) : 1f;
            _vBar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>Shows or hides auto-hiding bars and, for the expanding kind, sizes the viewport and the bars (before the pointer pass).</summary>
    void ILayoutController.ApplyLayout()
    {
        if (Content is null) return;
        bool hExpand = _hBar is not null && HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        bool vExpand = _vBar is not null && VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        var view = ViewRect;
        bool viewIsOwn = Viewport is null || Viewport == RectTransform;
        float vWidth = _vBar?.RectTransform?.Rect.Width ?? 0f;
        float hHeight = _hBar?.RectTransform?.Rect.Height ?? 0f;

        if ((hExpand || vExpand) && !viewIsOwn)
        {
            // Measure with the whole room first, then take the bars' room where they are needed.
            SetViewportLayout(view, Vector2.Zero);
            var full = view.Rect.Size;
            var content = RawContentBounds().Size;
            _vNeeded = content.Y > full.Y + 0.01f;
            _hNeeded = content.X > full.X + 0.01f;
            if (vExpand && _vNeeded && !_hNeeded) _hNeeded = content.X > full.X - vWidth - VerticalScrollbarSpacing + 0.01f;
            if (hExpand && _hNeeded && !_vNeeded) _vNeeded = content.Y > full.Y - hHeight - HorizontalScrollbarSpacing + 0.01f;
            SetViewportLayout(view, new Vector2(
                vExpand && _vNeeded ? -(vWidth + VerticalScrollbarSpacing) : 0f,
                hExpand && _hNeeded ? -(hHeight + HorizontalScrollbarSpacing) : 0f));
            if (vExpand && _vBar!.RectTransform is { } vr)
                SetSizeDeltaY(vr, hExpand && _hNeeded ? -(hHeight + HorizontalScrollbarSpacing) : 0f);
            if (hExpand && _hBar!.RectTransform is { } hr)
                SetSizeDeltaX(hr, vExpand && _vNeeded ? -(vWidth + VerticalScrollbarSpacing) : 0f);
        }
        else
        {
            var content = RawContentBounds().Size;
            var size = view.Rect.Size;
            _hNeeded = content.X > size.X + 0.01f;
            _vNeeded = content.Y > size.Y + 0.01f;
        }
        if (_hBar is not null && HorizontalScrollbarVisibility != ScrollbarVisibility.Permanent && _hBar.SceneObject.ActiveSelf != _hNeeded)
            _hBar.SceneObject.SetActive(_hNeeded);
        if (_vBar is not null && VerticalScrollbarVisibility != ScrollbarVisibility.Permanent && _vBar.SceneObject.ActiveSelf != _vNeeded)
            _vBar.SceneObject.SetActive(_vNeeded);
    }

    private static void SetViewportLayout(RectTransform view, Vector2 sizeDelta)
    {
        RectLayoutFlip.SetAnchors(view, Vector2.Zero, Vector2.One);
        // The bars sit right and bottom: the viewport keeps its left and top edges whatever its pivot.
        if (view.SizeDelta != sizeDelta) view.SizeDelta = sizeDelta;
        var pos = new Vector2(view.Pivot.X * sizeDelta.X, -(1f - view.Pivot.Y) * sizeDelta.Y);
        if (view.AnchoredPosition != pos) view.AnchoredPosition = pos;
    }

    private static void SetSizeDeltaX(RectTransform r, float x)
    {
        if (r.SizeDelta.X != x) r.SizeDelta = new Vector2(x, r.SizeDelta.Y);
    }

    private static void SetSizeDeltaY(RectTransform r, float y)
    {
        if (r.SizeDelta.Y != y) r.SizeDelta = new Vector2(r.SizeDelta.X, y);
    }
}
