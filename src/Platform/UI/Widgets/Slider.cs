using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider, or stepped with the arrow keys along its direction while selected. The value is always clamped to
/// the range (and rounded half away from zero with <see cref="WholeNumbers"/>); changing the range re-clamps it.
/// <see cref="FillRect"/> and <see cref="HandleRect"/> follow the value through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect, _handleRect;
    private bool _tracking;
    private Vector2 _grabOffset, _lastTrackPointer;

    /// <summary>Raised with the new value after each change (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged = new();

    public float MinValue
    {
        get => _min;
        set
        {
            if (_min == value) return;
            _min = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (_max == value) return;
            _max = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start of its parent to the value; a filled image gets the fill amount instead.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Anchored at the value along the slider, across its whole parent the other way.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>0 for left/right sliders, 1 for up/down ones.</summary>
    public int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The value one arrow key moves: 1 with whole numbers, else a tenth of the range.</summary>
    public float StepSize => _wholeNumbers ? 1f : (_max - _min) * 0.1f;

    /// <summary>Changes the direction; with <paramref name="includeRectLayouts"/> the slider's own layout is turned or mirrored to match.</summary>
    public void SetDirection(SliderDirection direction, bool includeRectLayouts)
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
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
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

    /// <summary>Puts the fill and the handle where the value is.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect is not null && _fillRect.SceneObject.IsAlive)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var fillImage = _fillRect.SceneObject.GetComponent<Image>();
            if (fillImage is { Type: ImageType.Filled })
                fillImage.FillAmount = n;
            else if (Reversed)
                min = RectLayoutFlip.With(min, axis, 1f - n);
            else
                max = RectLayoutFlip.With(max, axis, n);
            RectLayoutFlip.SetAnchors(_fillRect, min, max);
        }
        if (_handleRect is not null && _handleRect.SceneObject.IsAlive)
        {
            float at = Reversed ? 1f - n : n;
            RectLayoutFlip.SetAnchors(_handleRect, RectLayoutFlip.With(Vector2.Zero, axis, at), RectLayoutFlip.With(Vector2.One, axis, at));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    protected override void OnDisable()
    {
        _tracking = false;
        base.OnDisable();
    }

    /// <summary>The rectangle the pointer is measured in: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform? TrackRect =>
        _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? RectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != 0 || !IsInteractable() || TrackRect is not { } track) return;
        _tracking = true;
        _lastTrackPointer = e.Position;
        _grabOffset = Vector2.Zero;
        if (_handleRect is not null && _handleRect.ContainsCanvasPoint(e.Position))
        {
            // Pressing the handle keeps it under the pointer where it was grabbed.
            _grabOffset = track.CanvasToLocal(e.Position) - track.CanvasToLocal(_handleRect.CanvasRect.Center);
            return;
        }
        UpdateFromPointer(e.Position);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (e.Button == 0) _tracking = false;
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        UpdateFromPointer(e.Position);
    }

    /// <summary>Follows the held pointer from the press on, before the drag threshold is passed.</summary>
    protected override void Update()
    {
        if (!_tracking) return;
        var ui = UISystem.Of(Engine);
        if (!Engine.Input.GetMouseButton(0)) { _tracking = false; return; }
        var p = ui.PointerCanvasPosition;
        if (p == _lastTrackPointer || !IsInteractable()) return;
        UpdateFromPointer(p);
    }

    private void UpdateFromPointer(Vector2 canvasPoint)
    {
        _lastTrackPointer = canvasPoint;
        if (TrackRect is not { } track) return;
        var r = track.Rect;
        int axis = Axis;
        float size = RectLayoutFlip.Get(r.Size, axis);
        if (size <= 0f) return;
        var local = track.CanvasToLocal(canvasPoint) - _grabOffset;
        float n = Mathx.Clamp01((RectLayoutFlip.Get(local, axis) - RectLayoutFlip.Get(r.Min, axis)) / size);
        NormalizedValue = Reversed ? 1f - n : n;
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
