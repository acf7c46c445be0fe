using Platform;
using Platform.UI;

namespace Game;

/// <summary>A product cell's widgets, filled by its <see cref="ProductInfo.RefreshUI"/>; every field is optional.</summary>
public sealed class ProductUI : Component
{
    public Text? PriceInCoins, PriceInDiamonds, ConsumablePurchasedCount, Ammount, DebugStat;
    public new Text? Name;
    /// <summary>What the product does (not part of the record's refresh; set from the catalogue's description).</summary>
    public Text? Description;
    public SceneObject? NonConsumableLockedImage, NonConsumablePurchasedImage;
    public Image? Icon;
    public Button? CoinPurchaseButton, DiamondPurchaseButton;
}
