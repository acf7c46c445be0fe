using System.Numerics;

namespace Platform.Packs;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>: where its suspension is mounted on the vehicle (local space,
/// metres), its radius, and what it does. The suspension ray starts at <see cref="LocalPosition"/> and reaches
/// <see cref="VehicleController.SuspensionTravel"/> plus the radius down the vehicle's up axis. The read-only
/// members below are what the last fixed step found (for gauges, sounds, effects and tests).
/// </summary>
public sealed class WheelSpec
{
    /// <summary>Suspension mount in the vehicle's local space (metres): the wheel centre at full compression.</summary>
    public Vector3 LocalPosition;
    /// <summary>Metres; 0.5 for a truck wheel.</summary>
    public float Radius = 0.5f;
    /// <summary>Turned by the steering (the front axle).</summary>
    public bool Steered;
    /// <summary>Pushed by the engine.</summary>
    public bool Driven;
    /// <summary>Has a service brake.</summary>
    public bool Brake = true;
    /// <summary>Locked by the handbrake; by default the wheels that do not steer (the rear axle).</summary>
    public bool? Handbrake;
    /// <summary>
    /// Optional wheel model: placed at the wheel centre, spun with the road speed and turned with the steering.
    /// Its rotation relative to the vehicle when the controller starts is kept as its rest pose (a cylinder laid
    /// on its side stays on its side). It must carry no collider (the suspension is the ray).
    /// </summary>
    public Transform? Visual;

    public WheelSpec() { }

    public WheelSpec(Vector3 localPosition, float radius, bool steered, bool driven, bool brake = true, Transform? visual = null)
    {
        LocalPosition = localPosition;
        Radius = radius;
        Steered = steered;
        Driven = driven;
        Brake = brake;
        Visual = visual;
    }

    internal bool LocksWithHandbrake => Handbrake ?? !Steered;

    /// <summary>The ray found the ground within reach.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Metres from the mount down to the wheel centre: 0 fully compressed, the travel fully extended.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>0 fully extended to 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Newtons the suspension pushes with (0 in the air).</summary>
    public float Load { get; internal set; }

    /// <summary>Where the wheel touches the ground, and the ground's normal there (world space; last contact).</summary>
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>What the wheel stands on; null in the air.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Degrees the wheel is turned by the steering, about the vehicle's up axis (positive: to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Radians per second about the axle (positive rolls forward).</summary>
    public float SpinSpeed { get; internal set; }

    /// <summary>Degrees about the axle, in [0, 360).</summary>
    public float SpinAngle { get; internal set; }

    // The visual's rotation relative to the vehicle at start.
    internal Quaternion visualRest = Quaternion.Identity;
    internal bool visualRestKnown;
    // Metres the ground reaches above the wheel centre at full compression (the bump stop's travel).
    internal float bumpDepth;

    internal void ResetState(float travel)
    {
        IsGrounded = false;
        SuspensionLength = travel;
        Compression = 0f;
        bumpDepth = 0f;
        Load = 0f;
        Ground = null;
        SpinSpeed = 0f;
    }
}
