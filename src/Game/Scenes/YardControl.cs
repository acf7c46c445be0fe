using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Switches the vehicle yard between walking and driving. On foot the character walks with its joystick under the
/// follow camera, and near the truck's cab "Get in" shows (E). In the truck the character is hidden, the truck's
/// control switch is on, the chase camera and the driving panel show, and "Get out" (Q) puts the character back
/// at the truck's side once the truck has nearly stopped. Also keeps the speed and steering readout and turns the sky.
/// </summary>
public sealed class YardControl : Component
{
    public VehicleController? Truck;
    public CharacterWalker? Character;
    public FollowCamera? FollowCamera;
    public VehicleCamera? VehicleCamera;
    public SceneObject? CharacterJoystick;
    public SceneObject? DrivingPanel;
    public Button? GetInButton;
    public Button? GetOutButton;
    public Text? Readout;
    public Text? Help;
    public SceneObject? GetOutNote;

    /// <summary>Metres from the cab door within which the character can get in; 3 by default.</summary>
    public float ReachDistance = 3f;
    /// <summary>Fastest the truck may roll (m/s) when the driver gets out; 1.5 (about 5 km/h) by default.</summary>
    public float MaxExitSpeed = 1.5f;
    /// <summary>Highest step up or down (m) from the truck's ground to where the character is put when it gets out.</summary>
    public float MaxExitStep = 0.5f;
    /// <summary>Degrees per second the cloud field turns.</summary>
    public float SkyTurnSpeed = 0.6f;

    // Where the cab door is, in the truck's frame: beside the cab, ahead of the centre.
    private const float CabForward = 2.2f;
    private const float SideClearance = 1.2f + 0.3f + 0.6f;   // half the body's width + the capsule's radius + a gap
    private const float BehindClearance = 3.25f + 0.3f + 0.8f;

    private Vector3 _boardedAt;
    private int _shownKmh = int.MinValue, _shownSteer = int.MinValue, _shownThrottle = -1, _shownBrake = -1;

    /// <summary>The player drives the truck (otherwise walks).</summary>
    public bool Driving { get; private set; }

    /// <summary>The character stands within <see cref="ReachDistance"/> of the cab door.</summary>
    public bool NearTruck =>
        !Driving && Character is { IsAlive: true } c && Truck is { IsAlive: true } t &&
        Flat(c.Transform.Position - DoorPoint(t.Transform, -1f)).Length() <= ReachDistance;

    /// <summary>The truck rolls slowly enough to get out.</summary>
    public bool CanGetOut => Driving && Truck is { IsAlive: true } t && t.Speed <= MaxExitSpeed;

    protected override void Start()
    {
        if (Truck is null || Character is null)
        {
            Log.Error($"YardControl on '{SceneObject.Path}' needs a truck and a character; the yard stays as it is.");
            Enabled = false;
            return;
        }
        GetInButton?.OnClick.AddListener(GetIn);
        GetOutButton?.OnClick.AddListener(GetOut);
        ShowWalking();
    }

    protected override void Update()
    {
        if (Driving)
        {
            bool slow = CanGetOut;
            if (GetOutButton is not null) GetOutButton.Interactable = slow;
            GetOutNote?.SetActive(!slow);
            if (slow && InputActions.GetActionDown("Exit")) GetOut();
        }
        else
        {
            bool near = NearTruck;
            GetInButton?.SceneObject.SetActive(near);
            if (near && InputActions.GetActionDown("Enter")) GetIn();
        }
        UpdateReadout();
        RenderSettings.Skybox?.SetFloat(RenderSettings.RotationProperty, Time.GameTime * SkyTurnSpeed % 360f);
    }

    /// <summary>Into the truck: character hidden, control on, chase camera and driving panel.</summary>
    public void GetIn()
    {
        if (Driving || !NearTruck || Truck is null || Character is null) return;
        Driving = true;
        _boardedAt = Truck.Transform.Position;
        Character.SceneObject.SetActive(false);
        CharacterJoystick?.SetActive(false);
        GetInButton?.SceneObject.SetActive(false);
        GetOutButton?.SceneObject.SetActive(true);
        DrivingPanel?.SetActive(true);
        if (FollowCamera is not null) FollowCamera.Enabled = false;
        if (VehicleCamera is not null)
        {
            VehicleCamera.Enabled = true;
            VehicleCamera.SetTarget(Truck.Transform);
        }
        Truck.CanControl = true;
        if (Help is not null) Help.Value = DrivingHelp;
        Log.Message("Vehicle yard: got in the truck");
    }

    /// <summary>
    /// Out of the truck, onto the ground beside the cab: the driver's side first, then the other side, then behind.
    /// Where none of them is free (the truck against a wall on both sides), the driver stays in and the log says so.
    /// </summary>
    public void GetOut()
    {
        if (!CanGetOut || Truck is null || Character is null) return;
        if (!FindExit(Truck.Transform, out var feet))
        {
            Log.Warning("Vehicle yard: no room beside the truck to get out; staying in.");
            return;
        }
        Driving = false;
        Truck.CanControl = false;
        var heading = Flat(Truck.Transform.Forward);
        var c = Character.SceneObject;
        c.Transform.Position = feet;
        if (heading.LengthSquared() > 1e-6f) c.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(heading));
        c.SetActive(true);
        Physics.SyncTransforms();
        CharacterJoystick?.SetActive(true);
        DrivingPanel?.SetActive(false);
        if (VehicleCamera is not null) VehicleCamera.Enabled = false;
        if (FollowCamera is not null)
        {
            FollowCamera.Enabled = true;
            FollowCamera.SetTarget(Character.Transform);          // glides from the chase view to behind the character
        }
        ShowWalking();
        float driven = Flat(Truck.Transform.Position - _boardedAt).Length();
        Log.Message(FormattableString.Invariant($"Vehicle yard: got out of the truck; it drove {driven:0.0} m"));
    }

    private void ShowWalking()
    {
        GetOutButton?.SceneObject.SetActive(false);
        GetOutNote?.SetActive(false);
        GetInButton?.SceneObject.SetActive(NearTruck);
        DrivingPanel?.SetActive(false);
        if (Help is not null) Help.Value = WalkingHelp;
    }

    private const string WalkingHelp = "On foot: W A S D walk \u00B7 E get in by the truck's cab";
    private const string DrivingHelp = "Driving: W throttle \u00B7 S brake \u00B7 A D steer \u00B7 Space handbrake \u00B7 Q get out";

    private bool FindExit(Transform truck, out Vector3 feet)
    {
        float ground = GroundUnderTruck(truck);
        Span<Vector3> candidates = [DoorPoint(truck, -1f), DoorPoint(truck, 1f), truck.Position - Flat(truck.Forward) * BehindClearance];
        foreach (var spot in candidates)
            if (GroundAt(spot, ground, out feet)) return true;
        feet = default;
        return false;
    }

    /// <summary>The height the wheels stand at (their contact points), or 0.8 m below the body without a wheel down.</summary>
    private float GroundUnderTruck(Transform truck)
    {
        float sum = 0f;
        int n = 0;
        if (Truck is not null)
            foreach (var w in Truck.Wheels)
                if (w.IsGrounded) { sum += w.ContactPoint.Y; n++; }
        return n > 0 ? sum / n : truck.Position.Y - 0.8f;
    }

    /// <summary>
    /// Walkable ground under <paramref name="spot"/> within <see cref="MaxExitStep"/> of the truck's own ground, where a
    /// standing character touches nothing. The ray starts 2 m above the truck's ground, so a wall or a stack taller
    /// than that is met from inside and refused.
    /// </summary>
    private bool GroundAt(Vector3 spot, float ground, out Vector3 feet)
    {
        feet = default;
        var top = new Vector3(spot.X, ground + 2f, spot.Z);
        if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, 4f) || hit.Normal.Y < 0.64f) return false;   // steeper than 50°
        if (Truck is not null && hit.Collider.AttachedRigidbody == Truck.Body) return false;
        if (MathF.Abs(hit.Point.Y - ground) > MaxExitStep) return false;
        feet = hit.Point;
        return !Physics.CheckSphere(feet + new Vector3(0, 0.6f, 0), 0.35f) && !Physics.CheckSphere(feet + new Vector3(0, 1.4f, 0), 0.35f);
    }

    /// <summary>Beside the cab at the height of the truck's origin: <paramref name="side"/> −1 left, +1 right.</summary>
    private static Vector3 DoorPoint(Transform truck, float side)
    {
        var forward = Flat(truck.Forward);
        var right = Flat(truck.Right);
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        if (right.LengthSquared() > 1e-6f) right = Vector3.Normalize(right);
        return truck.Position + forward * CabForward + right * (side * SideClearance);
    }

    private void UpdateReadout()
    {
        if (Readout is null || Truck is not { IsAlive: true } t) return;
        int kmh = (int)MathF.Round(t.ForwardSpeed * 3.6f);
        int steer = (int)MathF.Round(t.SteerInput * 100f);
        int throttle = (int)MathF.Round(t.ThrottleInput * 10f), brake = (int)MathF.Round(t.BrakeInput * 10f);
        if (kmh == _shownKmh && steer == _shownSteer && throttle == _shownThrottle && brake == _shownBrake) return;
        _shownKmh = kmh;
        _shownSteer = steer;
        _shownThrottle = throttle;
        _shownBrake = brake;
        Readout.Value = FormattableString.Invariant(
            $"Speed {kmh} km/h   Steer {steer / 100f:+0.00;-0.00;0.00}\nThrottle {throttle / 10f:0.0}   Brake {brake / 10f:0.0}");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
