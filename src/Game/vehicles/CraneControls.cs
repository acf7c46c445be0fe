using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// The crane's first joystick: up and down shorten and lengthen the hook cable, left and right run the trolley
/// along the jib. Works every physics step, in the crane model's local units.
/// </summary>
public sealed class CraneControls : Component
{
    /// <summary>Shortest and longest cable (the hook's local y scale), crane units.</summary>
    public const float MinCable = 0.84f, MaxCable = 41f;
    /// <summary>The trolley's travel along the jib (its local z), crane units: −8 by the mast, −46 at the tip.</summary>
    public const float TrolleyNear = -8f, TrolleyFar = -46f;

    /// <summary>The cable; its local y scale is the cable length.</summary>
    public SceneObject? hook;
    /// <summary>The trolley; its local z position is its place along the jib.</summary>
    public SceneObject? CraneMover;
    /// <summary>Input; the joystick on this object when left unset.</summary>
    public Joystick? JoyStick;
    /// <summary>This step's axis values, −1..1.</summary>
    public float VerticalMovement, HorizontalMovement;
    /// <summary>The horizontal axis was off centre in the last step.</summary>
    public bool FingerDown;
    /// <summary>Crane units per physics step at full deflection; 1 by default (scenes use about 0.1).</summary>
    public float speed = 1f;

    // Carried with the scene data; no behaviour reads them.
    public SceneObject? TouchPad;
    public float VerticalTouchPadMovement, HorizontalTouchPadMovement, UpDownValue, LeftRightValue;

    private bool _warnedSpeed, _warnedNoJoystick, _warnedNoHook, _warnedNoMover;

    protected override void Awake() => JoyStick ??= GetComponent<Joystick>();

    protected override void FixedUpdate()
    {
        if (!float.IsFinite(speed))
        {
            if (!_warnedSpeed)
            {
                _warnedSpeed = true;
                Log.Warning($"CraneControls on '{Name}': speed {speed} is not a number; the crane stays still.");
            }
            return;
        }
        if (JoyStick is not { IsAlive: true } stick)
        {
            JoyStick = GetComponent<Joystick>();
            if (JoyStick is null)
            {
                WarnOnce(ref _warnedNoJoystick, "has no joystick; the crane's cable and trolley stay still.");
                VerticalMovement = HorizontalMovement = 0f;
                FingerDown = false;
                return;
            }
            stick = JoyStick;
        }
        VerticalMovement = stick.Vertical;
        HorizontalMovement = stick.Horizontal;
        FingerDown = HorizontalMovement != 0f;

        if (VerticalMovement != 0f)
        {
            if (hook is { IsAlive: true } h)
            {
                var s = h.Transform.LocalScale;
                float y = Math.Clamp(s.Y - VerticalMovement * speed, MinCable, MaxCable);
                h.Transform.LocalScale = new Vector3(s.X, y, s.Z);
            }
            else WarnOnce(ref _warnedNoHook, "has no hook; the cable does not move.");
        }

        if (HorizontalMovement != 0f)
        {
            if (CraneMover is { IsAlive: true } m)
            {
                var p = m.Transform.LocalPosition;
                float z = Math.Clamp(p.Z + HorizontalMovement * speed, TrolleyFar, TrolleyNear);
                m.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
            }
            else WarnOnce(ref _warnedNoMover, "has no trolley (CraneMover); the trolley does not move.");
        }
    }

    private void WarnOnce(ref bool warned, string what)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"CraneControls on '{Name}' {what}");
    }
}
