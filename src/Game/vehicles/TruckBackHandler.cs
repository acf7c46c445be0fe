using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// The dump truck's bed joystick: pushed up, the bed (<see cref="TruckBBackObj"/>) turns toward the tipped pose of
/// <see cref="BackUpperLimit"/>; pulled down, back toward the resting pose of <see cref="BackLowerLimit"/>. Each
/// physics step covers dt × 0.5 of the remaining turn. Once the truck stands on its parking target
/// (<see cref="TartgetAreaDrop"/>), tipping past about 23 degrees starts the fill (<see cref="GameController.fillingStart"/>)
/// and hides the load. Runs while its joystick object is active (bed work).
/// </summary>
public sealed class TruckBackHandler : Component
{
    /// <summary>The fill starts when the x component of the bed's local rotation is at or below this (about 23.07° of tilt).</summary>
    public const float TipThresholdX = -0.2f;
    /// <summary>Share of the remaining turn covered per second of pushing.</summary>
    public const float TurnRate = 0.5f;

    /// <summary>The tipping bed; its local rotation is driven.</summary>
    public SceneObject? TruckBBackObj;
    /// <summary>Input; the joystick on this object when unset.</summary>
    public Joystick? JoyStick;
    /// <summary>This step's vertical axis value, −1..1.</summary>
    public float VerticalMovement;
    /// <summary>The load shown in the bed.</summary>
    public SceneObject? ConcreteObj;
    /// <summary>Its local rotation is the fully tipped pose.</summary>
    public SceneObject? BackUpperLimit;
    /// <summary>Its local rotation is the resting pose.</summary>
    public SceneObject? BackLowerLimit;
    /// <summary>Height of the load while it empties; nothing gives it another value, so the load hides at once.</summary>
    public float ScaleConcrete;

    /// <summary>The truck stands on its parking target; set by the parking target, never cleared (lives for the whole run).</summary>
    public static bool TartgetAreaDrop;

    // Carried with the scene data; no behaviour reads them.
    public float HorizontalMovement;
    public bool FingerDown;

    private bool _warnedJoystick;

    public static void ResetStatics() => TartgetAreaDrop = false;

    protected override void Start() => JoyStick ??= GetComponent<Joystick>();

    protected override void FixedUpdate()
    {
        var stick = JoyStick ??= GetComponent<Joystick>();
        if (stick is null || !stick.IsAlive)
        {
            if (!_warnedJoystick)
            {
                _warnedJoystick = true;
                Log.Warning($"TruckBackHandler on '{Name}' has no joystick; the bed stays still.");
            }
            return;
        }
        VerticalMovement = stick.Vertical;
        if (VerticalMovement != 0f && TruckBBackObj is { IsAlive: true } bed)
        {
            float t = Time.DeltaTime * TurnRate;
            if (VerticalMovement > 0f)
            {
                if (BackUpperLimit is { IsAlive: true } up)
                    bed.Transform.LocalRotation = Quaternion.Slerp(bed.Transform.LocalRotation, up.Transform.LocalRotation, t);
                GameController.fillingStart = bed.Transform.LocalRotation.X <= TipThresholdX && TartgetAreaDrop;
            }
            else if (BackLowerLimit is { IsAlive: true } down)
                bed.Transform.LocalRotation = Quaternion.Slerp(bed.Transform.LocalRotation, down.Transform.LocalRotation, t);
        }
        if (GameController.fillingStart && TartgetAreaDrop && ScaleConcrete <= 0f && ConcreteObj is { IsAlive: true } load)
            load.SetActive(false);
    }
}
