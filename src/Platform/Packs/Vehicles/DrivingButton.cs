using Platform.UI;

namespace Platform.Packs;

/// <summary>What an on-screen driving button does.</summary>
public enum DrivingControl
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
}

/// <summary>
/// A hold-to-drive button of the <see cref="DrivingPanel"/>: held while the mouse presses it (it stays held if
/// the pointer slides off, until the button is released). It shows the pressed state (20 % darker) while held and
/// while its bound key or pad control is held, so the key hint on it reads as the same control.
/// </summary>
public sealed class DrivingButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public DrivingControl Control;
    /// <summary>The button's face; tinted darker while pressed.</summary>
    public Image? Face;
    /// <summary>The face's colour at rest.</summary>
    public Color Color = Color.White;

    private bool _held;
    private InputActionMap? _actions;

    /// <summary>A mouse press on it is being held.</summary>
    public bool IsHeld
    {
        get
        {
            if (!_held || !IsActiveAndEnabled) return false;
            // A release the event system did not deliver (the press target went away) still lets go.
            if (!Engine.Input.GetMouseButton(0)) _held = false;
            return _held;
        }
    }

    /// <summary>Held with the mouse, or its key or pad control is held (what the face shows).</summary>
    public bool IsPressed => IsHeld || (IsActiveAndEnabled && KeyHeld());

    private bool KeyHeld()
    {
        var map = _actions ??= InputActionMap.Of(Engine);
        return Control switch
        {
            DrivingControl.Throttle => map.GetAxis("Throttle") >= InputActionMap.TriggerPressPoint,
            DrivingControl.Brake => map.GetAxis("Brake") >= InputActionMap.TriggerPressPoint,
            DrivingControl.SteerLeft => map.GetAxis("Steer") <= -InputActionMap.TriggerPressPoint,
            _ => map.GetAxis("Steer") >= InputActionMap.TriggerPressPoint,
        };
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0) return;
        _held = true;
        e.Used = true;
        ShowState();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.Button != 0) return;
        _held = false;
        ShowState();
    }

    protected override void OnDisable()
    {
        _held = false;
        ShowState();
    }

    protected override void LateUpdate() => ShowState();

    private void ShowState()
    {
        if (Face is not { IsAlive: true } face) return;
        var c = IsPressed ? new Color(Color.R * 0.8f, Color.G * 0.8f, Color.B * 0.8f, Color.A) : Color;
        if (face.Color != c) face.Color = c;
    }
}
