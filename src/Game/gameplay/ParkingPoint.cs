using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game;

/// <summary>
/// What the pick-up and the drop point share: the vehicle ("Player") held inside the point's trigger fills the ring
/// in 5 seconds; a second later the countdown pauses, the vehicle is parked exactly at <see cref="vehiclePos"/>, the
/// door button is shown with this point's action as its only listener, and the point puts itself away.
/// </summary>
public abstract class ParkingPoint : Component
{
    public const string PlayerTag = "Player";
    /// <summary>Ring fill per second of game time (a full ring in 5 s), and the wait between a full ring and parking.</summary>
    public const float FillRate = 0.2f, ParkDelay = 1f;

    public SceneObject? Parking;
    public CharacterControler? passenger;
    public Transform? vehiclePos;
    public SceneObject? DrivingCamera;
    public SceneObject? playerVehicle;
    public SceneObject? DrivingControls;
    public Button? doorOpenBtn;
    public Timer? timer;
    public SceneObject? blackOut;
    public float value;
    public bool TimeStarted;
    public float TimeValue;
    public float maxValue = 1f;

    /// <summary>The door button's action at this point.</summary>
    protected abstract Action DoorAction { get; }

    protected override void Start() => SetShown(Parking, false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag && other.AttachedRigidbody?.SceneObject.Tag != PlayerTag) return;
        SetShown(Parking, true);
        TimeStarted = true;
        TimeValue = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        SetShown(Parking, false);
        TimeStarted = false;
        TimeValue = 0f;
    }

    protected override void Update()
    {
        if (!TimeStarted) return;
        TimeValue += Time.DeltaTime;
        value = float.Lerp(0f, maxValue, Math.Clamp(TimeValue * FillRate, 0f, 1f));
        if (Parking?.GetComponent<Image>() is { } ring) ring.FillAmount = value;
        if (value < maxValue) return;
        SetShown(Parking, false);
        TimeStarted = false;
        TimeValue = 0f;
        Invoke(nameof(SetVehicle), ParkDelay);
    }

    public void SetVehicle()
    {
        timer?.PauseTimer();
        SetShown(blackOut, true);
        SetShown(DrivingControls, false);
        if (playerVehicle is { IsAlive: true } v)
        {
            if (v.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            if (vehiclePos is not null)
            {
                v.Transform.Position = vehiclePos.Position;
                v.Transform.Rotation = vehiclePos.Rotation;
            }
            // The keys drive as well as the panel: the car stays parked until the hand-over is done.
            if (v.GetComponent<VehicleController>() is { } driver) driver.CanControl = false;
        }
        if (doorOpenBtn is { IsAlive: true } door)
        {
            door.OnClick.RemoveAllListeners();
            door.OnClick.AddListener(DoorAction);
            door.SceneObject.SetActive(true);
        }
        Parked();
        SceneObject.SetActive(false);
    }

    /// <summary>Runs once the vehicle is parked here, the countdown paused.</summary>
    protected virtual void Parked() { }

    /// <summary>The door pressed: the hand-over scene plays while the driving camera is off and the passenger walks.</summary>
    protected void StartHandOver(SceneObject? scene)
    {
        SetShown(blackOut, true);
        SetShown(doorOpenBtn?.SceneObject, false);
        SetShown(scene, true);
        SetShown(DrivingCamera, false);
        passenger?.setNavMeshDestination();
    }

    protected void SetDriving(bool on)
    {
        if (playerVehicle?.GetComponent<VehicleController>() is { } driver) driver.CanControl = on;
    }

    public void GameComplete() => GameplayScreensHandler.LevelDidCompleted();

    protected static void SetShown(SceneObject? o, bool on)
    {
        if (o is { IsAlive: true }) o.SetActive(on);
    }
}
