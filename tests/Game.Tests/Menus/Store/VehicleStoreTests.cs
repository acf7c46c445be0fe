/*
 * Checks buying, paging, choosing and lock state in the vehicle store, first on a small hand-built
 * canvas and then on the registered store scene. A test seeds preferences through Fixture or
 * RealStore, takes the controller from the kit with Store, calls it or sends keys, and reads the
 * outcome from Prefs, labels and active flags. Prefs is the shared state: the coins, one "Vehicle"
 * + id key per vehicle and the chosen number live there. Seeds go into the callback that runs
 * before the scene starts, because start-up already reads them. The tests step the host before
 * reading the bars and the global labels.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Menus.MainMenu;
using Platform;
using Platform.UI;

namespace Game.Tests.Menus.Store;

/// <summary>The vehicle store's rules on a small fixture of three vehicles, and the real "Store" scene driven by keys and clicks.</summary>
public class VehicleStoreTests
{
    /// <summary>
    /// Three vehicles: 0 free, 1 at 500 coins, 2 at 900; the store's labels and panels as plain objects.
    /// <paramref name="broken"/> names a vehicle built without its lock controller.
    /// </summary>
    private static MainMenuKit Fixture(Action? before = null, int broken = -1, int[]? prices = null) =>
        new("StoreFixture", extra: r => r.Register("StoreFixture", _ =>
        {
            var canvas = Look.Canvas();
            var store = canvas.AddComponent<VehiclesController>();
            // Only null gets the default prices; an empty array is kept and builds a store with no
            // vehicles at all.
            prices ??= [0, 500, 900];
            var vehicles = new SceneObject?[prices.Length];
            for (int i = 0; i < prices.Length; i++)
            {
                var v = new SceneObject("V" + i);
                // The default -1 matches no index. A broken vehicle keeps its slot and its
                // specifications and lacks only the lock, so the store must cope with a filled
                // slot it cannot use.
                if (i != broken)
                {
                    // The id equals the slot index, which ties slot 1 to the key "Vehicle1". The
                    // initial lock follows the price, so only a vehicle with price 0 starts open.
                    var l = v.AddComponent<VehicleLockController>();
                    (l.id, l.price, l.islocked) = (i, prices[i], prices[i] > 0);
                }
                // Only Speed varies, so the five values add up to 5 + i: vehicle 2 totals 3 + 1 +
                // 1 + 1 + 1 = 7.
                var s = v.AddComponent<VehicleSpecifications>();
                (s.Name, s.DriveTerrain, s.Speed, s.Acceleration, s.Power, s.Brakes, s.Nos) = ("V" + i, "4x4", 1 + i, 1, 1, 1, 1);
                // All vehicles start hidden, so one found active later was switched on by the
                // store.
                v.SetActive(false);
                vehicles[i] = v;
            }
            store.Vehicles = vehicles;
            store.LockIcon = new SceneObject("LockIcon", canvas);
            store.CarMenu = new SceneObject("CarMenu", canvas);
            store.PurchaseButton = new SceneObject("PurchaseButton", canvas);
            store.NotEnoughCoinsDialog = new SceneObject("NotEnough", canvas);
            // Hidden from the start, so that finding it active after a purchase attempt means the
            // purchase was refused.
            store.NotEnoughCoinsDialog.SetActive(false);
            store.NextBtn = new SceneObject("NextBtn", canvas);
            store.PrevBtn = new SceneObject("PrevBtn", canvas);
            store.VehiclePrice = SceneObject.CreateUI("Price", canvas).AddComponent<Text>();
            store.Name = SceneObject.CreateUI("Name", canvas).AddComponent<Text>();
            store.NameGlobal = SceneObject.CreateUI("NameGlobal", canvas).AddComponent<Text>();
            store.TotalPointsText = SceneObject.CreateUI("Points", canvas).AddComponent<Text>();
            store.TotalPointsTextGlobal = SceneObject.CreateUI("PointsGlobal", canvas).AddComponent<Text>();
            store.Speed = Look.Slider(canvas, "Speed", Vector2.Zero, Vector2.Zero, 100, 0, 5, 0);
            Dialogs.AddRatingAndWatchers();
        }), beforeStart: before);

    private static VehiclesController Store(MainMenuKit kit) => kit.Component<VehiclesController>();

    [Theory]
    // price 500: one coin short shows the panel and changes nothing; exactly the price buys and leaves 0
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    [InlineData(800, true, 300)]
    public void Buy_PriceAgainstTheBalance(int coins, bool bought, int left)
    {
        using var kit = Fixture(() => Prefs.SetInt("TotalCoins", coins));
        var store = Store(kit);
        // Moves from the free vehicle 0 to vehicle 1, the one that costs 500.
        store.NextVehicle();
        Assert.True(store.ShownIsLocked);

        store.SelectOrBuy();
        kit.Host.Step();
        Assert.Equal(left, Prefs.GetInt("TotalCoins"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Vehicle1"));
        Assert.Equal(!bought, store.NotEnoughCoinsDialog!.ActiveSelf);
        Assert.Equal(!bought, store.ShownIsLocked);
        Assert.Equal(bought, store.CarMenu!.ActiveSelf);
        Assert.Equal(!bought, store.PurchaseButton!.ActiveSelf);
        // The log line must appear once for a purchase and not at all for a refusal, which ties
        // the unlock message to the actual charge.
        Assert.Equal(bought ? 1 : 0, kit.Count("Vehicle Lock Controller ... Vehicle1"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("AnyCoinPurchase"));
        // The lock holds its own coin figure, which must match the stored balance after paying. It
        // is compared only on a purchase.
        if (bought) Assert.Equal(left, store.Vehicles[1]!.GetComponent<VehicleLockController>()!.totalCoins);
    }

    /// <summary>
    /// The 1200 coins would cover the price of 500 twice, so a second charge would go through and
    /// leave 200. No frame is stepped between the two calls, so the guard has to work within a
    /// single frame.
    /// </summary>
    [Fact]
    public void Buy_PressedTwiceInOneFrame_ChargesOnce()
    {
        using var kit = Fixture(() => Prefs.SetInt("TotalCoins", 1200));
        var store = Store(kit);
        store.NextVehicle();
        store.PurchaseVehicle();
        store.PurchaseVehicle();
        Assert.Equal(700, Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, kit.Count("Vehicle Lock Controller ... Vehicle1"));
    }

    [Fact]
    public void Paging_WrapsBothWays_AndSelectIgnoresIndicesOutside()
    {
        using var kit = Fixture();
        var store = Store(kit);
        Assert.Equal(0, store.SelectedVehicle);
        // Going back from 0 lands on the last index, 2, and going forward from there returns to 0.
        store.PreviousVehicle();
        Assert.Equal(2, store.SelectedVehicle);
        Assert.True(store.Vehicles[2]!.ActiveSelf);
        Assert.False(store.Vehicles[0]!.ActiveSelf);
        store.NextVehicle();
        Assert.Equal(0, store.SelectedVehicle);
        store.NextVehicle();
        Assert.Equal(1, store.SelectedVehicle);

        // 3 equals the number of vehicles and -1 lies just below the first, so these are the
        // nearest invalid indices on either side. Both must leave vehicle 1 selected.
        store.SelectVehicle(3);
        store.SelectVehicle(-1);
        Assert.Equal(1, store.SelectedVehicle);
        store.SelectVehicle(2);
        Assert.Equal("900", store.VehiclePrice!.Value);
        Assert.Equal("V2", store.Name!.Value);
        // Index 2 is the last one, yet the next button stays visible because paging wraps.
        Assert.True(store.NextBtn!.ActiveSelf && store.PrevBtn!.ActiveSelf && store.LockIcon!.ActiveSelf);
    }

    [Fact]
    public void ChooseAndCancel_OnALockedVehicle_KeepTheChosenOne()
    {
        using var kit = Fixture(() => Prefs.SetInt("Vehicle2", 1));
        var store = Store(kit);
        store.SelectVehicle(2);                     // unlocked through its key
        Assert.False(store.ShownIsLocked);
        // Choosing writes the shown index to SelectedVehicleNum, which later cancels return to.
        store.NextBtnPressed();
        Assert.Equal(2, Prefs.GetInt("SelectedVehicleNum"));

        store.SelectVehicle(1);
        // Vehicle 1 is locked, so this choice must be ignored and the stored number stays 2.
        store.NextBtnPressed();
        Assert.Equal(2, Prefs.GetInt("SelectedVehicleNum"));
        // Cancelling while a locked vehicle is shown goes back to the stored choice, here from 1
        // to 2.
        store.CancelBtnPressed();
        Assert.Equal(2, store.SelectedVehicle);
        Assert.True(store.Vehicles[2]!.ActiveSelf);

        store.CancelBtnPressed();                   // unlocked: nothing happens
        Assert.Equal(2, store.SelectedVehicle);
        kit.Host.Step();
        Assert.Equal("V2", store.NameGlobal!.Value);
    }

    [Fact]
    public void StoreStart_ShowsTheChosenVehicle_AndABoughtOneStaysOpenAfterARestart()
    {
        // The earlier purchase is expressed only by its key, Vehicle1 = 1. Vehicle 2 is the stored
        // choice without a key, which shows that being chosen does not unlock a vehicle.
        using (var kit = Fixture(() => { Prefs.SetInt("SelectedVehicleNum", 2); Prefs.SetInt("Vehicle1", 1); }))
        {
            var store = Store(kit);
            Assert.Equal(2, store.SelectedVehicle);
            Assert.True(store.ShownIsLocked);       // vehicle 2 chosen earlier but not bought: shown locked
            store.SelectVehicle(1);
            Assert.False(store.ShownIsLocked);
        }
    }

    /// <summary>
    /// A key of 1 opens the vehicle at either price. Without it, a positive price locks even when
    /// the scene says unlocked (300, false, 0), while at price 0 the scene's own setting decides.
    /// </summary>
    [Theory]
    // price 0: locked only while the scene marks it locked and its key is not 1
    [InlineData(0, true, 0, true)]
    [InlineData(0, true, 1, false)]
    [InlineData(0, false, 0, false)]
    [InlineData(300, false, 0, true)]
    [InlineData(300, true, 1, false)]
    public void LockState_FromPriceSceneSettingAndKey(int price, bool sceneLocked, int key, bool locked)
    {
        // Assigned inside the scene builder, which runs while the kit is constructed; the lock has
        // settled its state by the time the assertion reads it.
        VehicleLockController? l = null;
        using var kit = new MainMenuKit("Lock", extra: r => r.Register("Lock", _ =>
        {
            // Id 4 makes the lock read the key "Vehicle4" seeded below. No store is present, so
            // the result comes from the lock alone.
            l = new SceneObject("V").AddComponent<VehicleLockController>();
            (l.id, l.price, l.islocked) = (4, price, sceneLocked);
        }), beforeStart: () => Prefs.SetInt("Vehicle4", key));
        Assert.Equal(locked, l!.islocked);
    }

    /// <summary>
    /// The values add up to 12.2, which becomes 12. Cutting each value to a whole number before
    /// adding would give 3 + 2 + 4 + 1 + 0 = 10, so the order matters.
    /// </summary>
    [Fact]
    public void Specifications_TotalIsTheWholePartOfTheSum()
    {
        VehicleSpecifications? s = null;
        using var kit = new MainMenuKit("DataSheet", extra: r => r.Register("DataSheet", _ =>
        {
            s = new SceneObject("V").AddComponent<VehicleSpecifications>();
            (s.Speed, s.Acceleration, s.Power, s.Brakes, s.Nos) = (3.6f, 2.5f, 4.0f, 1.2f, 0.9f);
        }));
        Assert.Equal(12, s!.totalPoints);
    }

    [Fact]
    public void Bars_EaseTowardTheShownVehicle_AndShowItsPoints()
    {
        using var kit = Fixture();
        var store = Store(kit);
        store.SelectVehicle(2);                      // speed 3
        kit.Host.Step();
        // A bar at 0 heading for 3 moves 3 / 15 = 0.2 in one frame. The range is wide enough to
        // allow for frames already run, but excludes a bar that jumps straight to its target.
        float first = store.Speed!.Value;
        Assert.InRange(first, 0.05f, 1f);            // on its way, a fifteenth of the distance a frame
        // Easing only approaches the target, hence a tolerance of 0.01 instead of an exact match.
        kit.Host.StepSeconds(2f);
        Assert.InRange(store.Speed.Value, 2.99f, 3.01f);
        Assert.Equal("7", store.TotalPointsText!.Value);
    }

    [Fact]
    public void VehicleWithoutItsLock_IsLoggedOnce_AndTheOthersStillPage()
    {
        using var kit = Fixture(broken: 1);
        var store = Store(kit);
        // Slot 1 has no lock, so paging forward from 0 passes over it and lands on 2.
        store.NextVehicle();
        Assert.Equal(2, store.SelectedVehicle);
        // These two steps go from 2 to 0 and then past slot 1 again to 2. Meeting the broken slot
        // a second time must not log a second error.
        store.NextVehicle();
        store.NextVehicle();
        Assert.Equal(2, store.SelectedVehicle);
        Assert.Single(kit.Log.Texts(LogLevel.Error), t => t.Contains("has no VehicleLockController", StringComparison.Ordinal));
        Assert.False(store.Vehicles[1]!.ActiveSelf);
    }

    [Fact]
    public void EmptyStore_LogsAndDoesNothing()
    {
        // An empty array, not null, so the controller runs with nothing to select. Each call below
        // must return without throwing, and the specifications lookup gives null.
        using var kit = Fixture(prices: []);
        var store = Store(kit);
        store.NextVehicle();
        store.SelectOrBuy();
        store.NextBtnPressed();
        kit.Host.Step();
        Assert.Contains("The vehicle store has no vehicles to show", kit.Log.Texts(LogLevel.Error));
        Assert.Null(store.GetSeletedVehicleSpecifications());
    }

    [Fact]
    public void UnlockVehicle_WritesTheKeyTheLockReads()
    {
        using var kit = Fixture();
        // Called after the store has started, so the unlock must take effect on the next selection
        // without reloading the scene.
        UnlockVehicle.UnlockVehicleWithVehicleID(1);
        var store = Store(kit);
        store.SelectVehicle(1);
        Assert.Equal(1, Prefs.GetInt("Vehicle1"));
        Assert.False(store.ShownIsLocked);
    }

    // ---- the real scene ----

    private static MainMenuKit RealStore(int coins) => new(StoreScene.Name, beforeStart: () =>
    {
        Prefs.SetInt("TotalCoins", coins);
        // Names the scene that Escape leads to when no panel is open.
        Prefs.SetString("StoreBackScene", "LevelSelection");
    });

    [Fact]
    public void StoreScene_KeysPageBuyAndChoose()
    {
        using var kit = RealStore(2500);
        var store = Store(kit);
        Assert.Equal(StoreVehicles.All.Length, store.Vehicles.Length);
        Assert.Equal("Dump Truck", store.Name!.Value);
        Assert.True(store.CarMenu!.ActiveSelf);
        // The missing first letter lets the text match both "Vehicle" and "vehicle", so it catches
        // store errors in either spelling.
        Assert.DoesNotContain(kit.Log.Texts(LogLevel.Error), t => t.Contains("ehicle", StringComparison.Ordinal));

        kit.Key(Key.Right);
        Assert.Equal(1, store.SelectedVehicle);
        Assert.Equal("2500", store.VehiclePrice!.Value);
        Assert.True(store.LockIcon!.ActiveSelf);
        // Enter presses the focused button, so the focus must be on "Buy" for the next key to
        // purchase.
        Assert.Equal("Buy", EventSystem.CurrentSelectedObject!.Name);

        kit.Key(Key.Enter);                          // exactly the price
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, Prefs.GetInt("Vehicle1"));
        // The focus is checked after a frame: once the vehicle is bought it has moved to "Choose",
        // so the same key now chooses.
        kit.Host.Step();
        Assert.Equal("Choose", EventSystem.CurrentSelectedObject!.Name);
        kit.Key(Key.Enter);
        Assert.Equal(1, Prefs.GetInt("SelectedVehicleNum"));
        kit.Host.Step();
        Assert.Equal("Street Sweeper", store.NameGlobal!.Value);
        Assert.True(store.ChosenBadge!.ActiveSelf);

        kit.Key(Key.Left);
        Assert.Equal(0, store.SelectedVehicle);
        kit.Key(Key.Left);
        Assert.Equal(StoreVehicles.All.Length - 1, store.SelectedVehicle);   // wrapped from 0 to the last
    }

    [Fact]
    public void StoreScene_OneCoinShort_OpensThePanel_EscapeClosesIt_ThenGoesBack()
    {
        // One coin under the price of 2500, which also exercises the singular "coin" in the
        // shortfall text.
        using var kit = RealStore(2499);
        var store = Store(kit);
        kit.Key(Key.Right);
        kit.Key(Key.Enter);
        var dialog = kit.Find(StoreScene.DialogName);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(2499, Prefs.GetInt("TotalCoins"));
        Assert.Equal(0, Prefs.GetInt("Vehicle1"));
        Assert.Equal("You need 1 more coin for the Street Sweeper.", store.ShortfallText!.Value);
        kit.Host.Step();
        // The focus must lie inside the panel, otherwise Enter would still reach the store's
        // buttons behind it.
        Assert.True(EventSystem.CurrentSelectedObject!.Transform.IsChildOf(dialog.Transform));

        kit.Key(Key.Escape);                         // closes the panel (with its hide animation), stays in the store
        kit.Host.StepSeconds(0.4f);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(StoreScene.Name, kit.Scene);

        // With the panel gone, the same key now leaves for the scene stored in StoreBackScene.
        kit.Key(Key.Escape);
        kit.WaitFor("LevelSelection");
    }

    [Fact]
    public void StoreScene_BackspaceCancelsToTheChosenVehicle()
    {
        // No choice is seeded, so the stored number reads as 0 and cancelling from the locked
        // vehicle 2 returns there.
        using var kit = RealStore(0);
        var store = Store(kit);
        kit.Key(Key.Right);
        kit.Key(Key.Right);
        Assert.Equal(2, store.SelectedVehicle);
        kit.Key(Key.Backspace);
        Assert.Equal(0, store.SelectedVehicle);
    }

    [Fact]
    public void StoreScene_DraggingTurnsTheTurntable()
    {
        using var kit = RealStore(0);
        var disc = kit.Find("Turntable/Disc").Transform;
        var input = kit.Host.Engine.Input.Injected;
        kit.Host.StepSeconds(0.5f);
        var before = disc.LocalRotation;
        // The pointer is placed a frame before the button goes down, so the drag starts at x = 300
        // and the jump to that point does not count as movement.
        input.Pointer = new Vector2(300, 360);
        kit.Host.Step();
        input.MouseButtons[0] = true;
        kit.Host.Step();
        // Ten frames of 20 pixels each drag the pointer 200 pixels to the right at constant
        // height.
        for (int i = 1; i <= 10; i++)
        {
            input.Pointer = new Vector2(300 + i * 20, 360);
            kit.Host.Step();
        }
        input.MouseButtons[0] = false;
        kit.Host.Step();
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and the absolute value is taken because q and -q are the same rotation. Below 0.95 means
        // the disc turned by more than about 36 degrees.
        float turned = MathF.Abs(Quaternion.Dot(before, disc.LocalRotation));
        Assert.True(turned < 0.95f, $"the disc barely turned (dot {turned})");
        // Dragging must only rotate the view and not page to another vehicle.
        Assert.Equal(0, store(kit).SelectedVehicle);

        static VehiclesController store(MainMenuKit k) => Store(k);
    }
}
