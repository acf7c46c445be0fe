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

    /// <summary>Loads the owned count from the key "Product" + id.</summary>
    public void RefreshPurchasedCount() => PurchasedCount = Prefs.GetInt("Product" + ProductId);

    /// <summary>A consumable can always be had; a non-consumable only while none is owned.</summary>
    public bool CanPurchase()
    {
        if (Consumeable || PurchasedCount == 0) return true;
        Log.Message("Non-Consumable Already Purchased, Cannot Purchase More");
        return false;
    }

    /// <summary>Adds one purchase's units to the owned count and stores it (also how rewards give a product for free).</summary>
    public void UpdatePurchase()
    {
        PurchasedCount += AmmountToAddWhenPurchased;
        string key = "Product" + ProductId;
        Prefs.SetInt(key, PurchasedCount);
        Log.Message("Updating Product " + key + " " + Prefs.GetInt(key));
    }
}
