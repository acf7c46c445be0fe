using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The vehicle store: one vehicle of <see cref="Vehicles"/> shown at a time, paged with wrap-around; a locked vehicle
/// shows its lock and coin price and can be bought, an unlocked one can be chosen ("SelectedVehicleNum"). The five bars
/// ease toward the shown vehicle's values; the chosen vehicle's name and points show in the global labels.
/// </summary>
public sealed class VehiclesController : Component
{
    /// <summary>Index = vehicle number. Each carries a <see cref="VehicleLockController"/> and <see cref="VehicleSpecifications"/>.</summary>
    public SceneObject?[] Vehicles = [];
    public int SelectedVehicle;
    public SceneObject? LockIcon;
    public Text? VehiclePrice;
    /// <summary>Controls shown for an unlocked vehicle (Choose).</summary>
    public SceneObject? CarMenu;
    /// <summary>Shown for a locked vehicle (Buy, Cancel).</summary>
    public SceneObject? PurchaseButton;
    public SceneObject? NotEnoughCoinsDialog;
    public Slider? Speed, Brakes, Acceleration, Power, Nos;
    public Text? DriveTrain, TotalPointsText;
    public new Text? Name;
    /// <summary>Name and points of the chosen vehicle.</summary>
    public Text? NameGlobal, TotalPointsTextGlobal;
    public SceneObject? NextBtn, PrevBtn;
    /// <summary>Shown while the vehicle on display is the chosen one (optional).</summary>
    public SceneObject? ChosenBadge;
    /// <summary>What the not-enough-coins panel says (optional): the coins still missing for the shown vehicle.</summary>
    public Text? ShortfallText;

    private bool[] _usable = [];
    // Point totals on the labels, so the labels are rewritten only when they change (no text built every frame).
    private int _shownPoints = int.MinValue, _shownChosenPoints = int.MinValue;
    private bool _checked;

    protected override void Start()
    {
        CheckVehicles();
        SelectedVehicle = Prefs.GetInt("SelectedVehicleNum");
        if (!IsUsable(SelectedVehicle))
        {
            int first = Array.IndexOf(_usable, true);
            if (Vehicles.Length > 0)
                Log.Warning($"Chosen vehicle {SelectedVehicle} is not in the store; showing vehicle {Math.Max(first, 0)}");
            SelectedVehicle = Math.Max(first, 0);
        }
        ShowVehicles();
    }

    /// <summary>Logs once each vehicle that lacks its lock or its data sheet; those are left out of the paging.</summary>
    private void CheckVehicles()
    {
        if (_checked) return;
        _checked = true;
        _usable = new bool[Vehicles.Length];
        if (Vehicles.Length == 0) Log.Error("The vehicle store has no vehicles to show");
        for (int i = 0; i < Vehicles.Length; i++)
        {
            var v = Vehicles[i];
            if (v is not { IsAlive: true })
            {
                Log.Error($"Vehicle {i} of the store is missing; left out");
                continue;
            }
            bool hasLock = v.GetComponent<VehicleLockController>() is not null;
            bool hasSpec = v.GetComponent<VehicleSpecifications>() is not null;
            if (!hasLock) Log.Error($"Vehicle {i} ('{v.Name}') has no VehicleLockController; left out of the store");
            if (!hasSpec) Log.Error($"Vehicle {i} ('{v.Name}') has no VehicleSpecifications; left out of the store");
            _usable[i] = hasLock && hasSpec;
            if (!_usable[i]) v.SetActive(false);
        }
    }

    private bool IsUsable(int i) => i >= 0 && i < _usable.Length && _usable[i];

    private VehicleLockController? LockOf(int i) => IsUsable(i) ? Vehicles[i]!.GetComponent<VehicleLockController>() : null;
    private VehicleSpecifications? SpecOf(int i) => IsUsable(i) ? Vehicles[i]!.GetComponent<VehicleSpecifications>() : null;

    /// <summary>The data sheet of the vehicle on display (null when the store has none).</summary>
    public VehicleSpecifications? GetSeletedVehicleSpecifications() => SpecOf(SelectedVehicle);

    /// <summary>True when the vehicle on display is locked.</summary>
    public bool ShownIsLocked => LockOf(SelectedVehicle) is { islocked: true };

    public void ShowVehicles()
    {
        CheckVehicles();
        NextBtn?.SetActive(true);
        PrevBtn?.SetActive(true);
        for (int i = 0; i < Vehicles.Length; i++)
        {
            if (!IsUsable(i)) continue;
            if (i == SelectedVehicle)
            {
                // Shown first: a vehicle re-reads its bought key when enabled, so the lock display below is current.
                Vehicles[i]!.SetActive(true);
                VehiclesLockController(i);
                VehicleSpecifications(i);
            }
            else Vehicles[i]!.SetActive(false);
        }
    }

    public void VehiclesLockController(int i)
    {
        var lockc = LockOf(i);
        if (lockc is null) return;
        if (lockc.islocked)
        {
            LockIcon?.SetActive(true);
            CarMenu?.SetActive(false);
            PurchaseButton?.SetActive(true);
            if (VehiclePrice is not null) VehiclePrice.Value = TextForms.FromInt(lockc.price);
        }
        else
        {
            LockIcon?.SetActive(false);
            CarMenu?.SetActive(true);
            PurchaseButton?.SetActive(false);
        }
    }

    public void VehicleSpecifications(int i)
    {
        var sheet = SpecOf(i);
        if (sheet is null) return;
        if (DriveTrain is not null) DriveTrain.Value = sheet.DriveTerrain;
        if (Name is not null) Name.Value = sheet.Name;
        SelectedVehicle = i;
        if (NameGlobal is not null) NameGlobal.Value = sheet.Name;
    }

    protected override void Update()
    {
        var sheet = SpecOf(SelectedVehicle);
        if (sheet is not null)
        {
            float k = Math.Min(1f, 4f * Time.DeltaTime);
            Ease(Power, sheet.Power, k);
            Ease(Speed, sheet.Speed, k);
            Ease(Acceleration, sheet.Acceleration, k);
            Ease(Nos, sheet.Nos, k);
            Ease(Brakes, sheet.Brakes, k);
            if (TotalPointsText is not null && _shownPoints != sheet.totalPoints)
            {
                _shownPoints = sheet.totalPoints;
                TotalPointsText.Value = TextForms.FromInt(sheet.totalPoints);
            }
        }
        int chosen = Prefs.GetInt("SelectedVehicleNum");
        if (SpecOf(chosen) is { } c)
        {
            if (NameGlobal is not null) NameGlobal.Value = c.Name;
            if (TotalPointsTextGlobal is not null && _shownChosenPoints != c.totalPoints)
            {
                _shownChosenPoints = c.totalPoints;
                TotalPointsTextGlobal.Value = TextForms.FromInt(c.totalPoints);
            }
        }
        ChosenBadge?.SetActive(chosen == SelectedVehicle && !ShownIsLocked);
    }

    private static void Ease(Slider? bar, float target, float k)
    {
        if (bar is null) return;
        bar.Value = bar.Value + (target - bar.Value) * k;
    }

    // ---- paging ----

    public void NextVehicle() => Step(+1);

    public void PreviousVehicle() => Step(-1);

    /// <summary>Moves to the neighbouring vehicle in <paramref name="dir"/>, wrapping at both ends and skipping broken ones.</summary>
    private void Step(int dir)
    {
        CheckVehicles();
        int n = Vehicles.Length;
        if (n == 0) return;
        int i = SelectedVehicle;
        for (int tries = 0; tries < n; tries++)
        {
            i = ((i + dir) % n + n) % n;
            if (IsUsable(i)) break;
        }
        SelectedVehicle = i;
        ShowVehicles();
    }

    public void SelectVehicle(int value)
    {
        if (value < 0 || value >= Vehicles.Length) return;
        SelectedVehicle = value;
        ShowVehicles();
    }

    // ---- buying and choosing ----

    public void SelectOrBuy()
    {
        if (ShownIsLocked) PurchaseVehicle();
    }

    public void PurchaseVehicle()
    {
        var lockc = LockOf(SelectedVehicle);
        // Only a locked vehicle is for sale: a second press in the frame of the purchase must not charge again.
        if (lockc is null || !lockc.islocked) return;
        int coins = Prefs.GetInt("TotalCoins");
        if (coins < lockc.price)
        {
            if (ShortfallText is not null)
            {
                int missing = lockc.price - coins;
                ShortfallText.Value = "You need " + TextForms.FromInt(missing) + (missing == 1 ? " more coin" : " more coins") + " for the " +
                                      (SpecOf(SelectedVehicle)?.Name ?? "vehicle") + ".";
            }
            NotEnoughCoinsDialog?.SetActive(true);
            return;
        }
        lockc.Purchase();
        VehiclesLockController(SelectedVehicle);
        AdInitializer.Rating("AnyCoinPurchase");
    }

    public void Ok_NotEnoughCoins()
    {
        if (NotEnoughCoinsDialog is not { IsAlive: true }) return;
        ScreenViews.Hide(NotEnoughCoinsDialog);   // plays its hide when it has one
    }

    /// <summary>Choose: the vehicle on display becomes the chosen one, when it is unlocked.</summary>
    public void NextBtnPressed()
    {
        if (ShownIsLocked || !IsUsable(SelectedVehicle)) return;
        Prefs.SetInt("SelectedVehicleNum", SelectedVehicle);
    }

    /// <summary>Cancel on a locked vehicle: back to the chosen one.</summary>
    public void CancelBtnPressed()
    {
        if (!ShownIsLocked) return;
        int chosen = Prefs.GetInt("SelectedVehicleNum");
        SelectedVehicle = IsUsable(chosen) ? chosen : Math.Max(Array.IndexOf(_usable, true), 0);
        ShowVehicles();
    }
}
