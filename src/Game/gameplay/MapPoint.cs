using Platform;

namespace Game;

/// <summary>
/// On a target of a timed level (a pick-up or drop point): creates its guide marker (<see cref="MidPoint"/>) on the
/// first frame and keeps it following the current vehicle; the marker goes and comes back with the target.
/// </summary>
public sealed class MapPoint : Component
{
    public const string ToggleLog = "script was removed";

    public Template? MapPointMidPoint;
    public SceneObject? MapPointMidPointInstance;

    protected override void Start()
    {
        if (MapPointMidPoint is null) return;
        MapPointMidPointInstance = Instantiate(MapPointMidPoint);
        if (MapPointMidPointInstance.GetComponent<MidPoint>() is { } mid)
        {
            mid.MapPoint = SceneObject;
            if (ControlVehicleCharacter.CurrentVehicle is { } vehicle && vehicle.IsAlive) mid.Player = vehicle;
        }
    }

    protected override void OnEnable() => Toggle(true);
    protected override void OnDisable() => Toggle(false);

    private void Toggle(bool on)
    {
        if (MapPointMidPointInstance is { IsAlive: true } marker) marker.SetActive(on);
        Log.Message(ToggleLog);
    }

    protected override void Update()
    {
        if (MapPointMidPointInstance is not { IsAlive: true } marker) return;
        if (ControlVehicleCharacter.CurrentVehicle is not { } vehicle || !vehicle.IsAlive) return;
        if (marker.GetComponent<MidPoint>() is { } mid) mid.Player = vehicle;
    }
}
