namespace Game;

/// <summary>
/// What owning or buying a product does in the game; stored by name in the catalogue. Coins and diamonds pay
/// <c>EffectAmount</c> per unit added; the unlocks run once per purchase.
/// </summary>
public enum ProductEffect
{
    /// <summary>Nothing in the game reads the product: it is not offered in the product screen.</summary>
    None = 0,
    /// <summary>Interstitial ads off for good (the disable-ads grant; the banner hides).</summary>
    RemoveAds = 1,
    /// <summary>Every level of the level selection open (the unlock-all-levels grant).</summary>
    UnlockAllLevels = 2,
    /// <summary>Store vehicles 1 to <c>EffectAmount</c> unlocked.</summary>
    UnlockVehicles = 3,
    /// <summary>"TotalCoins" += <c>EffectAmount</c> × units.</summary>
    Coins = 4,
    /// <summary>"TotalDiamonds" += <c>EffectAmount</c> × units.</summary>
    Diamonds = 5,
}
