using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// The excavator's second arm joystick: its horizontal axis curls and opens the bucket (<see cref="ExcavatorHand"/>),
/// its vertical axis moves the stick (<see cref="ExcavatorArm"/>), both about their local x axes between end stops.
/// The field names are crossed: <see cref="VerticalMovement"/> holds the horizontal axis. The bucket angle of the last
/// step gives the bucket's state for digging: curled at 300–340 degrees, opened at 250–300 (300 counts as both).
/// </summary>
public sealed class ExcavatorControllsDigging : Component
{
    public const float CurledFrom = 300f, CurledTo = 340f;
    public const float OpenedFrom = 250f, OpenedTo = 300f;

    /// <summary>Input; the joystick on this object when unset.</summary>
    public Joystick? JoyStick;
    /// <summary>This step's horizontal axis value (drives the bucket).</summary>
    public float VerticalMovement;
    /// <summary>This step's vertical axis value (drives the stick).</summary>
    public float HorizontalMovement;
    /// <summary>The bucket, turned about its local x axis.</summary>
    public SceneObject? ExcavatorHand;
    /// <summary>Bucket end stops in degrees.</summary>
    public float ExcavatorHandAngleLimitLower;
    public float ExcavatorHandAngleLimitUpper;
    /// <summary>The stick, turned about its local x axis.</summary>
    public SceneObject? ExcavatorArm;
    /// <summary>Stick end stops in degrees.</summary>
    public float ExcavatorArmAngleLimitLower;
    public float ExcavatorArmAngleLimitUpper;
    /// <summary>Degrees per physics step at full deflection; 1 by default.</summary>
    public float speed = 1f;
    /// <summary>The bucket angle set in the last step that moved it (degrees); 0 until then.</summary>
    public float handX;
    /// <summary>Bucket curled: 300 ≤ <see cref="handX"/> ≤ 340.</summary>
    public bool HasHandPickedUp;
    /// <summary>Bucket opened: 250 ≤ <see cref="handX"/> ≤ 300.</summary>
    public bool HasHandDropedDown;
    /// <summary>The vertical axis was non-zero in the last step.</summary>
    public bool FingerDown;

    // Carried with the scene data; no behaviour reads them.
    public float MaxExcavatorHandAngleSingleTime;
    public float MaxExcavatorArmAngleSingleTime;
    public float ExcavatorHandNormalizedValue;
    public float LastHandAngle;
    public float LastArmAngle;

    private bool _warnedJoystick, _warnedSpeed;

    protected override void Start() => JoyStick ??= GetComponent<Joystick>();

    protected override void FixedUpdate()
    {
        HasHandPickedUp = handX >= CurledFrom && handX <= CurledTo;
        HasHandDropedDown = handX >= OpenedFrom && handX <= OpenedTo;

        var stick = JoyStick ??= GetComponent<Joystick>();
        if (stick is null || !stick.IsAlive)
        {
            if (!_warnedJoystick)
            {
                _warnedJoystick = true;
                Log.Warning($"ExcavatorControllsDigging on '{Name}' has no joystick; the stick and the bucket stay still.");
            }
            return;
        }
        var d = stick.Direction;
        VerticalMovement = d.X;
        HorizontalMovement = d.Y;
        FingerDown = d.Y != 0f;
        float s = ExcavatorJoint.SafeSpeed(speed, this, ref _warnedSpeed);
        if (d.X != 0f && ExcavatorHand is { IsAlive: true } bucket)
            handX = ExcavatorJoint.StepX(bucket.Transform, VerticalMovement, s, ExcavatorHandAngleLimitUpper, ExcavatorHandAngleLimitLower);
        if (d.Y != 0f && ExcavatorArm is { IsAlive: true } arm)
            ExcavatorJoint.StepX(arm.Transform, HorizontalMovement, s, ExcavatorArmAngleLimitUpper, ExcavatorArmAngleLimitLower);
    }
}
