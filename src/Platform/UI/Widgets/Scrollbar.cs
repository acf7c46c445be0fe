using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A handle that slides along a track: <see cref="Value"/> (0..1) is its position and <see cref="Size"/> (0..1)
/// its length as a fraction of the track. Dragging moves the handle with the pointer; pressing the track
/// beside the handle moves one page (<see cref="Size"/>) toward the pointer; the arrow keys step it.
/// With <see cref="NumberOfSteps"/> of 2 or more the value snaps to that many evenly spaced positions.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float _value, _size = 0.2f;
    private int _steps;
    private ScrollbarDirection _direction = ScrollbarDirection.LeftToRight;
    private RectTransform? _handleRect;
    private Vector2 _grabOffset;
    private bool _dragFromHandle;

    /// <summary>Raised with the new value after each change (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Handle length as a fraction of the track, clamped to 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            float v = Mathx.Clamp01(value);
            if (v == _size) return;
            _size = v;
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1: continuous; 2 or more: the number of positions the value snaps to.</summary>
    public int NumberOfSteps
    {
        get => _steps;
        set
        {
            int v = Math.Max(0, value);
            if (v == _steps) return;
            _steps = v;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>0 for left/right bars, 1 for up/down ones.</summary>
    public int Axis => _direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    /// <summary>One arrow-key step: one snap position, or a tenth.</summary>
    public float StepSize => _steps > 1 ? 1f / (_steps - 1) : 0.1f;

    /// <summary>Changes the direction; with <paramref name="includeRectLayouts"/> the bar's own layout is turned or mirrored to match.</summary>
    public void SetDirection(ScrollbarDirection direction, bool includeRectLayouts)
    {
        int oldAxis = Axis;
        bool oldReversed = Reversed;
        Direction = direction;
        if (!includeRectLayouts || RectTransform is not { } rt) return;
        if (Axis != oldAxis) RectLayoutFlip.Axes(rt, keepPositioning: true);
        if (Reversed != oldReversed) RectLayoutFlip.OnAxis(rt, Axis, keepPositioning: true);
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = 0f;
        v = Mathx.Clamp01(v);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1), MidpointRounding.AwayFromZero) / (_steps - 1);
        return v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Anchors the handle: it starts at value × (1 − size) along the track and is size long.</summary>
    public void UpdateVisuals()
    {
        if (_handleRect is null || !_handleRect.SceneObject.IsAlive) return;
        int axis = Axis;
        float movement = _value * (1f - _size);
        float a0 = Reversed ? 1f - movement - _size : movement;
        RectLayoutFlip.SetAnchors(_handleRect, RectLayoutFlip.With(Vector2.Zero, axis, a0), RectLayoutFlip.With(Vector2.One, axis, a0 + _size));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private RectTransform? TrackRect => _handleRect?.Parent as RectTransform ?? RectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != 0 || !IsInteractable() || _handleRect is null || TrackRect is not { } track) return;
        _dragFromHandle = _handleRect.ContainsCanvasPoint(e.Position);
        if (_dragFromHandle)
        {
            _grabOffset = track.CanvasToLocal(e.Position) - track.CanvasToLocal(_handleRect.CanvasRect.Center);
            return;
        }
        // A press on the track pages toward the pointer.
        var local = _handleRect.CanvasToLocal(e.Position);
        float along = RectLayoutFlip.Get(local - _handleRect.Rect.Center, Axis);
        float page = along < 0f ? -_size : _size;
        Value = _value + (Reversed ? -page : page);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!_dragFromHandle) _grabOffset = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable() || _handleRect is null || TrackRect is not { } track) return;
        var r = track.Rect;
        int axis = Axis;
        float length = RectLayoutFlip.Get(r.Size, axis);
        float travel = length * (1f - _size);
        if (travel <= 0f) return;
        var centre = track.CanvasToLocal(e.Position) - _grabOffset;
        float start = RectLayoutFlip.Get(centre, axis) - length * _size * 0.5f - RectLayoutFlip.Get(r.Min, axis);
        float v = Mathx.Clamp01(start / travel);
        Value = Reversed ? 1f - v : v;
    }

    public bool OnMove(Vector2 direction)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        float along = Axis == 0 ? direction.X : direction.Y;
        if (along == 0f) return false;
        float sign = MathF.Sign(along) * (Reversed ? -1f : 1f);
        Value = _value + sign * StepSize;
        return true;
    }
}
