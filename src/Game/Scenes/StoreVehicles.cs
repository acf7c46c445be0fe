using Platform;

namespace Game.Scenes;

/// <summary>
/// The vehicles of the store, by vehicle number: name, drive, the five bar values (0–5), coin price, the display
/// scale on the turntable and the model. Vehicle 0 is owned from the start; the others are locked by rising prices.
/// Winning level index s unlocks vehicle s + 1.
/// </summary>
public static class StoreVehicles
{
    public sealed record Entry(string Name, string Drive, float Speed, float Acceleration, float Power, float Brakes, float Nos, int Price,
        float Scale, Func<SceneObject, SceneObject> Model);

    public static readonly Entry[] All =
    [
        new("Dump Truck", "6\u00D74 road", 3.6f, 2.5f, 4.0f, 1.2f, 0.9f, 0, 1f, StoreVehicleModels.DumpTruck),
        new("Street Sweeper", "4\u00D72 city", 2.8f, 3.0f, 1.8f, 3.2f, 1.0f, 2500, 1.1f, StoreVehicleModels.Sweeper),
        new("Wheel Loader", "4\u00D74 articulated", 2.6f, 2.8f, 3.9f, 2.9f, 1.4f, 6000, 1.05f, StoreVehicleModels.WheelLoader),
        new("Excavator", "Tracks", 1.4f, 1.6f, 4.8f, 4.2f, 0.6f, 12000, 0.95f, StoreVehicleModels.Excavator),
        new("Road Roller", "Drum drive", 1.2f, 1.5f, 4.5f, 4.6f, 0.5f, 20000, 1.1f, StoreVehicleModels.RoadRoller),
        new("Mobile Crane", "8\u00D74 all-terrain", 3.1f, 2.2f, 4.9f, 3.5f, 1.6f, 35000, 0.78f, StoreVehicleModels.MobileCrane),
    ];

    public static string[] Names => Array.ConvertAll(All, e => e.Name);
}
