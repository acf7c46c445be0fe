using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// The crane's second joystick: left and right slew the upper body about its local y axis, without end stops.
/// The vertical axis is read but moves nothing.
/// </summary>
public sealed class craneBaseControls : Component
{
    /// <summary>Where slewing below 0 degrees lands.</summary>
    public const float WrapBelowZero = 359.99f;

    /// <summary>The slewing part: cab, jib, counter-jib, trolley and hook.</summary>
    public SceneObject? MainUpperBody;
    /// <summary>Input; the joystick on this object when left unset.</summary>
    public Joystick? JoyStick;
    public float VerticalMovement, HorizontalMovement;
    /// <summary>The horizontal axis was off centre in the last step.</summary>
    public bool FingerDown;
    /// <summary>Degrees per physics step at full deflection; 1 by default (scenes use about 0.6).</summary>
    public float speed = 1f;

    // Carried with the scene data; no behaviour reads them.
    public SceneObject? TouchPad;
    public float VerticalTouchPadMovement, HorizontalTouchPadMovement;
    public float UpperLimitFullArmAngle, LowerLimitFullArmAngle, LastFullArmAngle, LastBaseAngle, RotationValue;

    private bool _warnedSpeed, _warnedNoJoystick, _warnedNoBody;

    protected override void Awake() => JoyStick ??= GetComponent<Joystick>();

    protected override void FixedUpdate()
    {
        if (!float.IsFinite(speed))
        {
            if (!_warnedSpeed)
            {
                _warnedSpeed = true;
                Log.Warning($"craneBaseControls on '{Name}': speed {speed} is not a number; the crane stays still.");
            }
            return;
        }
        if (JoyStick is not { IsAlive: true } stick)
        {
            JoyStick = GetComponent<Joystick>();
            if (JoyStick is null)
            {
                if (!_warnedNoJoystick)
                {
                    _warnedNoJoystick = true;
                    Log.Warning($"craneBaseControls on '{Name}' has no joystick; the crane does not slew.");
                }
                VerticalMovement = HorizontalMovement = 0f;
                FingerDown = false;
                return;
            }
            stick = JoyStick;
        }
        VerticalMovement = stick.Vertical;
        HorizontalMovement = stick.Horizontal;
        FingerDown = HorizontalMovement != 0f;
        if (HorizontalMovement == 0f) return;

        if (MainUpperBody is not { IsAlive: true } body)
        {
            if (!_warnedNoBody)
            {
                _warnedNoBody = true;
                Log.Warning($"craneBaseControls on '{Name}' has no upper body (MainUpperBody); the crane does not slew.");
            }
            return;
        }
        var e = body.Transform.LocalEulerAngles;
        float b = e.Y + HorizontalMovement * speed;
        if (b < 0f && HorizontalMovement < 0f) b = WrapBelowZero;
        if (b > 360f && HorizontalMovement > 0f) b = 0f;
        body.Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, b, e.Z);
    }
}
