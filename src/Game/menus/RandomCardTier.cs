using Platform;

namespace Game;

/// <summary>One tier of gift-card gifts: pools of products, diamond and coin amounts, each category switchable.</summary>
public sealed class RandomCardTier
{
    /// <summary>Catalogue indices of the products this tier can give.</summary>
    public int[] ProductIds = [];
    public int[] Diamonds = [];
    public int[] Coins = [];
    /// <summary>The tier's number, for reading the content only.</summary>
    public int TierId;
    public bool GiveProduct = true;
    public bool GiveCoins = true;
    public bool GiveDiamonds = true;

    public const string NoGift = "No Gift";
    public const string NoGiftLeft = "No Gift Left";

    public void Init() { }

    /// <summary>
    /// Draws a category (product, coins, diamonds) with equal chance, then one entry of its pool with equal chance,
    /// and pays it; a disabled category, or a product that can no longer be had, draws again.
    /// </summary>
    public string GiveRandomGift()
    {
        string text = Draw();
        Log.Message(text);
        return text;
    }

    private string Draw()
    {
        if (!GiveProduct && !GiveCoins && !GiveDiamonds) return NoGift;
        bool coins = GiveCoins && Usable(Coins, "coin");
        bool diamonds = GiveDiamonds && Usable(Diamonds, "diamond");

        ProductInfo[]? catalogue = null;
        int[] products = [];
        if (GiveProduct)
        {
            catalogue = BRIXGameplaySettings.getProducts();
            int size = catalogue.Length;
            products = Array.FindAll(ProductIds ?? [], i => i >= 0 && i < size);
            if (products.Length != (ProductIds?.Length ?? 0)) Log.Error("Gift tier names a product outside the catalogue; that entry is skipped");
            if (products.Length == 0 && (ProductIds?.Length ?? 0) == 0) Log.Error("Gift tier gives products but lists none");
        }
        // A tier whose enabled pools are all empty can give nothing: stop instead of drawing forever.
        if (!coins && !diamonds && products.Length == 0) return GiveProduct ? NoGiftLeft : NoGift;

        while (true)
        {
            switch (Rng.Range(0, 3))
            {
                case 2:
                    if (!diamonds) continue;
                    return Pay("TotalDiamonds", Diamonds[Rng.Range(0, Diamonds.Length)], " Diamonds");
                case 1:
                    if (!coins) continue;
                    return Pay("TotalCoins", Coins[Rng.Range(0, Coins.Length)], " Coins");
                default:
                    if (products.Length == 0) continue;
                    var p = catalogue![products[Rng.Range(0, products.Length)]];
                    if (p.CanPurchase())
                    {
                        p.UpdatePurchase();
                        return DailyReward.CongratulationText + p.ProductName;
                    }
                    if (!coins && !diamonds && !Array.Exists(products, i => catalogue[i].Consumeable || catalogue[i].PurchasedCount == 0))
                        return NoGiftLeft;
                    continue;
            }
        }
    }

    private static bool Usable(int[]? pool, string what)
    {
        if (pool is { Length: > 0 }) return true;
        Log.Error($"Gift tier gives {what}s but its {what} pool is empty; the category is skipped");
        return false;
    }

    private static string Pay(string key, int amount, string unit)
    {
        Prefs.SetInt(key, Prefs.GetInt(key) + amount);
        return DailyReward.CongratulationText + TextForms.FromInt(amount) + unit;
    }
}
