using System.Numerics;
using Platform.UI;

namespace Platform.Packs;

/// <summary>
/// The on-screen steering wheel of the <see cref="DrivingPanel"/>: press on it and turn the pointer around its
/// centre to steer (clockwise steers right), up to <see cref="MaxAngle"/> either way; released, it springs back to
/// the centre at <see cref="ReturnSpeed"/>. The rim (<see cref="Rim"/>) turns with it, and also shows the steering
/// keys while the wheel is not held.
/// </summary>
public sealed class DrivingWheel : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The picture that turns (a child centred on this object, which takes the pointer).</summary>
    public RectTransform? Rim;
    /// <summary>Degrees of wheel turn for full steering. 180.</summary>
    public float MaxAngle = 180f;
    /// <summary>Degrees per second back to the centre after release. 540.</summary>
    public float ReturnSpeed = 540f;

    private bool _held;
    private float _angle;        // degrees, counter-clockwise positive (screen y up)
    private float _keyAngle;     // what the steering keys show while the wheel is free
    private float _lastPointer;  // pointer's angle about the centre at the last frame, degrees
    private bool _pointerKnown;
    private InputActionMap? _actions;
    private float _shown = float.NaN;
    private RectTransform? _shownOn;

    /// <summary>The wheel's steering, in [−1, 1] (positive: right); 0 when neither held nor springing back.</summary>
    public float Value => Math.Clamp(-_angle / Max, -1f, 1f);

    /// <summary>The press on it is being held.</summary>
    public bool IsHeld => _held && IsActiveAndEnabled;

    /// <summary>Degrees the rim is shown turned (counter-clockwise positive).</summary>
    public float ShownAngle => _held || _angle != 0f ? _angle : _keyAngle;

    private float Max => MaxAngle > 1f && float.IsFinite(MaxAngle) ? MaxAngle : 180f;

    private RectTransform Rt => (RectTransform)Transform;

    /// <summary>The wheel's centre in canvas reference pixels.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(Rt.Rect.Center, Rt.LocalToCanvas);

    public void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0) return;
        _held = true;
        e.Used = true;
        _pointerKnown = PointerAngle(out _lastPointer);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.Button != 0) return;
        _held = false;
    }

    protected override void OnDisable()
    {
        _held = false;
        _angle = 0f;
        _keyAngle = 0f;
        ShowRim();
    }

    protected override void Update()
    {
        float dt = Engine.UnscaledDeltaTime;
        float max = Max;
        if (_held && !Engine.Input.GetMouseButton(0)) _held = false;
        if (_held)
        {
            if (PointerAngle(out float a))
            {
                if (_pointerKnown)
                {
                    float delta = Mathx.DeltaAngle(_lastPointer, a);
                    _angle = Math.Clamp(_angle + delta, -max, max);
                }
                _lastPointer = a;
                _pointerKnown = true;
            }
        }
        else
        {
            float back = ReturnSpeed > 0f && float.IsFinite(ReturnSpeed) ? ReturnSpeed : 540f;
            _angle = Mathx.MoveTowards(_angle, 0f, back * dt);
            var map = _actions ??= InputActionMap.Of(Engine);
            _keyAngle = Mathx.MoveTowards(_keyAngle, -map.GetAxis("Steer") * max, back * dt);
        }
        ShowRim();
    }

    /// <summary>The pointer's angle about the centre (degrees); false when it is too close to the centre to tell.</summary>
    private bool PointerAngle(out float degrees)
    {
        degrees = 0f;
        var d = UISystem.Of(Engine).PointerCanvasPosition - CanvasCenter;
        var r = Rt.Rect;
        float minDistance = 0.12f * MathF.Min(r.Width, r.Height) * 0.5f;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || d.Length() < Math.Max(2f, minDistance)) return false;
        degrees = MathF.Atan2(d.Y, d.X) * Rotation.Rad2Deg;
        return true;
    }

    private void ShowRim()
    {
        if (Rim is not { } rim || !rim.SceneObject.IsAlive) return;
        float a = ShownAngle;
        if (a == _shown && _shownOn == rim) return;   // a turn re-lays the UI: only when it changes
        _shown = a;
        _shownOn = rim;
        rim.LocalEulerAngles = new Vector3(0f, 0f, a);
    }
}
