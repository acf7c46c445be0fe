using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// The excavator's first arm joystick: its vertical axis raises and lowers the boom (<see cref="FullArm"/>, about its
/// local x axis, between its end stops); its horizontal axis swings the upper body (<see cref="ExcBase"/>, about its
/// local y axis, without stops). Runs every physics step while its joystick object is active (arm work).
/// </summary>
public sealed class ExcavatorControlls : Component
{
    /// <summary>Input; the joystick on this object when unset.</summary>
    public Joystick? JoyStick;
    /// <summary>This step's axis values, −1..1.</summary>
    public float VerticalMovement;
    public float HorizontalMovement;
    /// <summary>The boom, turned about its local x axis.</summary>
    public SceneObject? FullArm;
    /// <summary>Boom end stops in degrees (0..360): the upper one holds it while the axis pushes the angle down, the lower one while it pushes it up.</summary>
    public float UpperLimitFullArmAngle;
    public float LowerLimitFullArmAngle;
    /// <summary>The upper body, turned about its local y axis.</summary>
    public SceneObject? ExcBase;
    /// <summary>The horizontal axis was non-zero in the last step.</summary>
    public bool FingerDown;
    /// <summary>Degrees per physics step at full deflection; 1 by default (50 °/s).</summary>
    public float speed = 1f;

    // Carried with the scene data; no behaviour reads them.
    public SceneObject? TouchPad;
    public float VerticalTouchPadMovement;
    public float HorizontalTouchPadMovement;
    public SceneObject? Excavator;
    public float LastFullArmAngle;
    public float LastBaseAngle;

    private bool _warnedJoystick, _warnedSpeed;

    protected override void Start() => JoyStick ??= GetComponent<Joystick>();

    protected override void FixedUpdate()
    {
        var stick = JoyStick ??= GetComponent<Joystick>();
        if (stick is null || !stick.IsAlive)
        {
            if (!_warnedJoystick)
            {
                _warnedJoystick = true;
                Log.Warning($"ExcavatorControlls on '{Name}' has no joystick; the boom and the upper body stay still.");
            }
            return;
        }
        var d = stick.Direction;
        VerticalMovement = d.Y;
        HorizontalMovement = d.X;
        FingerDown = d.X != 0f;
        float s = ExcavatorJoint.SafeSpeed(speed, this, ref _warnedSpeed);
        if (d.Y != 0f && FullArm is { IsAlive: true } arm)
            ExcavatorJoint.StepX(arm.Transform, VerticalMovement, s, UpperLimitFullArmAngle, LowerLimitFullArmAngle);
        if (d.X != 0f && ExcBase is { IsAlive: true } upper)
            ExcavatorJoint.TurnY(upper.Transform, HorizontalMovement, s);
    }
}
