using System.Numerics;

namespace Platform;

/// <summary>
/// The input snapshot of a frame (taken in step 3): the device's state merged with injected input
/// (scripts, tests), which goes through the same path. Injected input is seen in the next snapshot.
/// </summary>
public sealed class InputSystem
{
    private readonly IInputSource? _source;
    private readonly RawInputState _device = new();
    private RawInputState _now = new(), _before = new();
    private Vector2 _lastPointer;
    private bool _hadPointer;

    /// <summary>Injected state, held until changed (keys, buttons, pointer position in window pixels).</summary>
    public RawInputState Injected { get; } = new();

    public InputSystem(IInputSource? source) => _source = source;

    /// <summary>Window size in pixels (the headless host: its options' window size, 1280×720 by default).</summary>
    public Vector2 ScreenSize => _source?.ScreenSize ?? new Vector2(1280, 720);

    public Vector2 PointerDelta { get; private set; }

    internal void Snapshot(Engine engine)
    {
        (_before, _now) = (_now, _before);
        _device.Clear();
        _source?.Poll(_device);
        for (int i = 0; i < RawInputState.KeyCount; i++) _now.Keys[i] = _device.Keys[i] || Injected.Keys[i];
        for (int i = 0; i < _now.MouseButtons.Length; i++) _now.MouseButtons[i] = _device.MouseButtons[i] || Injected.MouseButtons[i];
        _now.Wheel = _device.Wheel + Injected.Wheel;
        Injected.Wheel = 0;
        _now.TypedCount = 0;
        for (int i = 0; i < _device.TypedCount; i++) _now.AddTyped(_device.Typed[i]);
        for (int i = 0; i < Injected.TypedCount; i++) _now.AddTyped(Injected.Typed[i]);
        Injected.TypedCount = 0;
        _now.GamepadConnected = _device.GamepadConnected || Injected.GamepadConnected;
        for (int i = 0; i < _now.GamepadAxes.Length; i++)
            _now.GamepadAxes[i] = Injected.GamepadAxes[i] != 0f ? Injected.GamepadAxes[i] : _device.GamepadAxes[i];
        for (int i = 0; i < _now.GamepadButtons.Length; i++)
            _now.GamepadButtons[i] = _device.GamepadButtons[i] || Injected.GamepadButtons[i];
        if (Injected.HasPointer)
        {
            _now.Pointer = Injected.Pointer;
            _now.HasPointer = true;
        }
        else
        {
            _now.Pointer = _device.Pointer;
            _now.HasPointer = _device.HasPointer;
        }
        PointerDelta = _hadPointer ? _now.Pointer - _lastPointer : Vector2.Zero;
        _lastPointer = _now.Pointer;
        _hadPointer = _now.HasPointer;
    }

    public bool GetKey(Key k) => _now.Keys[(int)k];
    public bool GetKeyDown(Key k) => _now.Keys[(int)k] && !_before.Keys[(int)k];
    public bool GetKeyUp(Key k) => !_now.Keys[(int)k] && _before.Keys[(int)k];
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < RawInputState.KeyCount; i++)
                if (_now.Keys[i] && !_before.Keys[i]) return true;
            return false;
        }
    }

    public bool AnyGamepadButtonDown
    {
        get
        {
            for (int i = 0; i < _now.GamepadButtons.Length; i++)
                if (_now.GamepadButtons[i] && !_before.GamepadButtons[i]) return true;
            return false;
        }
    }

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _now.MouseButtons[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _now.MouseButtons[b] && !_before.MouseButtons[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !_now.MouseButtons[b] && _before.MouseButtons[b];

    /// <summary>Pointer in window pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition => new(_now.Pointer.X, ScreenSize.Y - _now.Pointer.Y);

    /// <summary>The mouse is touch 0: one touch while a button is held.</summary>
    public int TouchCount => _now.MouseButtons[0] || _now.MouseButtons[1] ? 1 : 0;

    public float MouseScroll => _now.Wheel;

    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedChars => _now.Typed.AsSpan(0, _now.TypedCount);

    public bool GamepadConnected => _now.GamepadConnected;
    public float GetGamepadAxis(GamepadAxis a) => _now.GamepadAxes[(int)a];
    /// <summary>The axis as the previous frame's snapshot had it (edges of triggers used as buttons).</summary>
    public float GetGamepadAxisPrevious(GamepadAxis a) => _before.GamepadAxes[(int)a];
    public bool GetGamepadButton(GamepadButton b) => _now.GamepadButtons[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _now.GamepadButtons[(int)b] && !_before.GamepadButtons[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => !_now.GamepadButtons[(int)b] && _before.GamepadButtons[(int)b];

    /// <summary>"Mouse X", "Mouse Y" (pointer movement this frame, y up) and "Mouse ScrollWheel"; other names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => -PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => _now.Wheel * 0.1f,
        _ => 0f,
    };
}
