using Platform;

namespace Game;

/// <summary>Unlocks a vehicle without paying: writes "Vehicle" + id = 1, the bought key of the store's vehicle with that id.</summary>
public sealed class UnlockVehicle : Component
{
    public static void UnlockVehicleWithVehicleID(int levelIndex) => Prefs.SetInt("Vehicle" + TextForms.FromInt(levelIndex), 1);

    public void UnlockVehicleWithVehicleIDNonStatic(int levelIndex) => UnlockVehicleWithVehicleID(levelIndex);

    /// <summary>True when the vehicle with that id is open through this key (bought or unlocked).</summary>
    public static bool IsUnlocked(int id) => Prefs.GetInt("Vehicle" + TextForms.FromInt(id)) == 1;
}
