using Platform;

namespace Game;

/// <summary>One product of the catalogue: name, quantity per purchase, kind and prices; owned count in "Product" + id.</summary>
public sealed class ProductInfo
{
    /// <summary>Equals the product's position in the catalogue.</summary>
    public int ProductId;
    public string ProductName = "";
    public bool Consumeable;
    public int AmmountToAddWhenPurchased = 1;
    public int PurchasedCount;
    public bool PurchaseWithCoins;
    public bool PurchaseWithDiamonds;
    public int PriceInCoins;
    public int PriceInDiamonds;
    /// <summary>The product screen's cell showing this product, while that screen is open.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public ProductUI? Product;
    /// <summary>Name of the product's icon (<c>ProductIcons</c>); "" when it has none.</summary>
    public string Icon = "";
    /// <summary>What the product does in the game; products with no effect are not offered for sale.</summary>
    public ProductEffect Effect;
    /// <summary>Coins or diamonds per unit, or the highest vehicle id unlocked, by <see cref="Effect"/>.</summary>
    public int EffectAmount;
    /// <summary>One line for the product's cell ("Interstitial ads off for good").</summary>
    public string Description = "";

    /// <summary>Loads the owned count from the key "Product" + id.</summary>
    public void RefreshPurchasedCount() => PurchasedCount = Prefs.GetInt("Product" + TextForms.FromInt(ProductId));

    /// <summary>Reads the owned count, then fills the cell.</summary>
    public void Init()
    {
        RefreshPurchasedCount();
        RefreshUI();
    }

    /// <summary>A consumable can always be had; a non-consumable only while none is owned.</summary>
    public bool CanPurchase()
    {
        if (Consumeable || PurchasedCount == 0) return true;
        Log.Message("Non-Consumable Already Purchased, Cannot Purchase More");
        return false;
    }

    /// <summary>
    /// Adds one purchase's units to the owned count, refreshes the cell and stores the count (also how rewards give a
    /// product for free), then applies the product's effect.
    /// </summary>
    public void UpdatePurchase()
    {
        PurchasedCount += AmmountToAddWhenPurchased;
        RefreshUI();
        string key = "Product" + TextForms.FromInt(ProductId);
        Prefs.SetInt(key, PurchasedCount);
        Log.Message("Updating Product " + key + " " + TextForms.FromInt(Prefs.GetInt(key)));
        ApplyEffect();
    }

    public bool TryPurchaseWithCoins()
    {
        int balance = Prefs.GetInt("TotalCoins");
        Log.Message("Trying To Purchase " + TextForms.FromInt(ProductId) + " Price  " + TextForms.FromInt(PriceInCoins) + " Total Coins " + TextForms.FromInt(balance));
        if (!PurchaseWithCoins)
        {
            Log.Message("Out 1");
            return false;
        }
        if (PriceInCoins > balance || PriceInCoins < 0)
        {
            Log.Message("Out 2");
            return false;
        }
        if (!CanPurchase())
        {
            Log.Message("Out 3");
            return false;
        }
        UpdatePurchase();
        // Read again: the product's own effect may have paid coins in the meantime.
        Prefs.SetInt("TotalCoins", Prefs.GetInt("TotalCoins") - PriceInCoins);
        AdInitializer.Rating("AnyCoinPurchase");
        return true;
    }

    public bool TryPurchaseWithDiamonds()
    {
        int balance = Prefs.GetInt("TotalDiamonds");
        Log.Message("Trying To Purchase " + TextForms.FromInt(ProductId) + " Price  " + TextForms.FromInt(PriceInDiamonds) + " Total Diamonds " + TextForms.FromInt(balance));
        if (!PurchaseWithDiamonds)
        {
            Log.Message("Out 1");
            return false;
        }
        if (PriceInDiamonds > balance || PriceInDiamonds < 0)
        {
            Log.Message("Out 2");
            return false;
        }
        if (!CanPurchase())
        {
            Log.Message("Out 3");
            return false;
        }
        Prefs.SetInt("TotalDiamonds", balance - PriceInDiamonds);
        UpdatePurchase();
        return true;
    }

    /// <summary>Fills the cell: name, amount, owned count or owned mark, and the buy buttons with their prices while it can be bought.</summary>
    public void RefreshUI()
    {
        var ui = Product;
        if (ui is null || !ui.IsAlive) return;
        if (ui.Name is not null) ui.Name.Value = ProductName;
        if (ui.Ammount is not null) ui.Ammount.Value = TextForms.FromInt(AmmountToAddWhenPurchased);
        string s = "";
        bool buyable;
        if (Consumeable)
        {
            s += " Consumeable ";
            if (ui.ConsumablePurchasedCount is not null)
            {
                ui.ConsumablePurchasedCount.SceneObject.SetActive(true);
                ui.ConsumablePurchasedCount.Value = TextForms.FromInt(PurchasedCount);
            }
            ui.NonConsumableLockedImage?.SetActive(false);
            ui.NonConsumablePurchasedImage?.SetActive(false);
            buyable = true;
        }
        else
        {
            s += " Non-Consumeable ";
            ui.ConsumablePurchasedCount?.SceneObject.SetActive(false);
            if (PurchasedCount != 0)
            {
                ui.NonConsumableLockedImage?.SetActive(false);
                ui.NonConsumablePurchasedImage?.SetActive(true);
                buyable = false;
            }
            else
            {
                ui.NonConsumablePurchasedImage?.SetActive(false);
                buyable = true;
            }
        }
        if (buyable && (PurchaseWithCoins || PurchaseWithDiamonds)) s += " Purchase with ";
        if (buyable && PurchaseWithCoins)
        {
            s += " Coins ";
            ui.CoinPurchaseButton?.SceneObject.SetActive(true);
            if (ui.PriceInCoins is not null)
            {
                ui.PriceInCoins.SceneObject.SetActive(true);
                ui.PriceInCoins.Value = TextForms.FromInt(PriceInCoins);
            }
        }
        else
        {
            ui.CoinPurchaseButton?.SceneObject.SetActive(false);
            ui.PriceInCoins?.SceneObject.SetActive(false);
        }
        if (buyable && PurchaseWithDiamonds)
        {
            s += " Diamonds ";
            ui.DiamondPurchaseButton?.SceneObject.SetActive(true);
            if (ui.PriceInDiamonds is not null)
            {
                ui.PriceInDiamonds.SceneObject.SetActive(true);
                ui.PriceInDiamonds.Value = TextForms.FromInt(PriceInDiamonds);
            }
        }
        else
        {
            ui.DiamondPurchaseButton?.SceneObject.SetActive(false);
            ui.PriceInDiamonds?.SceneObject.SetActive(false);
        }
        if (ui.DebugStat is not null) ui.DebugStat.Value = s;
    }

    /// <summary>What one purchase (or free gift) of this product does in the game.</summary>
    private void ApplyEffect()
    {
        switch (Effect)
        {
            case ProductEffect.RemoveAds:
                AdInitializer.DisableAllAds();
                break;
            case ProductEffect.UnlockAllLevels:
                AdInitializer.UnlockAllLevels();
                break;
            case ProductEffect.UnlockVehicles:
                for (int id = 1; id <= EffectAmount; id++) UnlockVehicle.UnlockVehicleWithVehicleID(id);
                break;
            case ProductEffect.Coins:
                Prefs.SetInt("TotalCoins", Prefs.GetInt("TotalCoins") + EffectAmount * AmmountToAddWhenPurchased);
                break;
            case ProductEffect.Diamonds:
                Prefs.SetInt("TotalDiamonds", Prefs.GetInt("TotalDiamonds") + EffectAmount * AmmountToAddWhenPurchased);
                break;
        }
        if (Effect != ProductEffect.None) Log.Message("Product effect " + Effect + " for " + ProductName);
    }
}
