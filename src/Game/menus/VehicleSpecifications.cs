using Platform;

namespace Game;

/// <summary>The display values of one vehicle of the store: five bar values, drive type, name and their point total.</summary>
public sealed class VehicleSpecifications : Component
{
    public float Speed, Brakes, Power, Acceleration, Nos;
    /// <summary>Shown as the drive type ("6×4 road").</summary>
    public string DriveTerrain = "";
    public new string Name = "";
    /// <summary>Whole part of the five bar values' sum; set when the component is created.</summary>
    public int totalPoints;

    protected override void Awake() => totalPoints = (int)(Speed + Acceleration + Power + Brakes + Nos);
}
