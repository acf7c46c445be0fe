using Platform;

namespace Game;

/// <summary>
/// The price and bought state of one vehicle of the store. The bought key is <see cref="prefix"/> followed by the
/// decimal <see cref="id"/> ("Vehicle3"); the lock state is re-derived from it whenever the vehicle is shown.
/// </summary>
public sealed class VehicleLockController : Component
{
    /// <summary>Coin price; 0 or less: not locked by price.</summary>
    public int price;
    public bool islocked;
    /// <summary>Coin balance left after the last purchase of this vehicle.</summary>
    public int totalCoins;
    public int id;
    public string prefix = "Vehicle";

    public string BoughtKey => prefix + TextForms.FromInt(id);

    protected override void Awake() => Unlock();

    protected override void OnEnable() => Unlock();

    /// <summary>Bought (or unlocked) vehicles are open; others with a price are locked; a free one keeps the scene's setting.</summary>
    public void Unlock()
    {
        if (Prefs.GetInt(BoughtKey) == 1) islocked = false;
        else if (price >= 1) islocked = true;
    }

    /// <summary>Pays the price and marks the vehicle bought. The caller checks the balance first.</summary>
    public void Purchase()
    {
        totalCoins = Prefs.GetInt("TotalCoins") - price;
        Prefs.SetInt("TotalCoins", totalCoins);
        Prefs.SetInt(BoughtKey, 1);
        Log.Message("Vehicle Lock Controller ... " + BoughtKey);
        islocked = false;
    }
}
