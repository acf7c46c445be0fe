using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The level-complete screen's vehicle line: winning level index s unlocks the store's vehicle s + 1 through
/// <see cref="UnlockVehicle"/>, and <see cref="Label"/> names it when it was not open before; otherwise the line hides.
/// </summary>
public sealed class VehicleUnlockOnWin : Component
{
    /// <summary>The store's vehicle names by id; ids at or past its length have no vehicle and unlock nothing.</summary>
    public string[] VehicleNames = [];
    public Text? Label;

    /// <summary>Runs once per won level, before the level-complete screen shows. Returns the vehicle id unlocked, or -1.</summary>
    public int LevelWon(int levelIndex)
    {
        int id = levelIndex + 1;
        bool fresh = id >= 1 && id < VehicleNames.Length && !UnlockVehicle.IsUnlocked(id);
        if (fresh)
        {
            UnlockVehicle.UnlockVehicleWithVehicleID(id);
            Log.Message("Vehicle unlocked for the won level: " + VehicleNames[id]);
            if (Label is not null) Label.Value = "New vehicle in the Store: " + VehicleNames[id];
        }
        Label?.SceneObject.SetActive(fresh);
        return fresh ? id : -1;
    }
}
