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
}
