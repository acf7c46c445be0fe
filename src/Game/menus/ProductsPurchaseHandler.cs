using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The product screen: one cell per entry of <see cref="Products"/>, each showing its catalogue product and buying it
/// with coins or diamonds. The catalogue is checked when the screen starts: an entry with a negative price or whose id
/// an earlier entry already has is left out with a warning (so one press never charges twice), as is a cell
/// without an icon. Buy buttons the balance cannot pay are greyed.
/// </summary>
public sealed class ProductsPurchaseHandler : Component
{
    /// <summary>The catalogue entries on sale, after the start-up check.</summary>
    public ProductInfo[] ProductsGPSettings = [];
    public ProductDisplay[] Products = [];
    public SceneObject? ProducUIParent;
    public Template? ProductUICell;
    /// <summary>Says what the last purchase bought (optional).</summary>
    public Text? StatusText;

    private readonly List<ProductInfo> _shown = new();
    private int _lastFrame = -1, _lastId = -1;

    protected override void Start()
    {
        ProductsGPSettings = Checked(BRIXGameplaySettings.getProducts());
        foreach (var d in Products)
        {
            if (d is null) continue;
            var p = Array.Find(ProductsGPSettings, x => x.ProductId == d.ProductId);
            if (p is null)
            {
                if (!Array.Exists(BRIXGameplaySettings.getProducts(), x => x.ProductId == d.ProductId))
                    Log.Error($"Product screen: cell for product {d.ProductId}, which is not in the catalogue; left out");
                continue;
            }
            if (_shown.Contains(p)) continue;         // a second cell of one product (a repeated id)
            if (d.Icon is null)
            {
                Log.Warning($"Product '{p.ProductName}' has no icon; left out of the product screen");
                continue;
            }
            if (ProductUICell is null || ProducUIParent is null)
            {
                Log.Error("Product screen has no cell template or parent; no products shown");
                return;
            }
            var cell = Engine.Instantiate(ProductUICell, ProducUIParent);
            var ui = cell.GetComponent<ProductUI>();
            if (ui is null)
            {
                Log.Error("Product cell template has no ProductUI");
                SceneObject.Destroy(cell);
                return;
            }
            p.Product = ui;
            p.RefreshPurchasedCount();
            p.RefreshUI();
            ui.CoinPurchaseButton?.OnClick.AddPersistentListener(this, nameof(PurchaseProductWithCoinsWithProductId), p.ProductId);
            ui.DiamondPurchaseButton?.OnClick.AddPersistentListener(this, nameof(PurchaseProductWithDiamondsWithProductId), p.ProductId);
            if (ui.Icon is not null) ui.Icon.Sprite = d.Icon;
            if (ui.Description is not null) ui.Description.Value = p.Description;
            _shown.Add(p);
        }
    }

    /// <summary>The catalogue without entries that would charge wrongly: negative prices, and repeats of an id.</summary>
    private static ProductInfo[] Checked(ProductInfo[] catalogue)
    {
        var kept = new List<ProductInfo>();
        foreach (var p in catalogue)
        {
            if (p.PriceInCoins < 0 || p.PriceInDiamonds < 0)
            {
                Log.Warning($"Product '{p.ProductName}' has a negative price; left out");
                continue;
            }
            var first = kept.Find(k => k.ProductId == p.ProductId);
            if (first is not null)
            {
                Log.Warning($"Product '{p.ProductName}' repeats the id {p.ProductId} of '{first.ProductName}'; left out");
                continue;
            }
            kept.Add(p);
        }
        return kept.ToArray();
    }

    /// <summary>Greys the buy buttons the balances cannot pay, every frame (the balances change from anywhere).</summary>
    protected override void LateUpdate()
    {
        int coins = Prefs.GetInt("TotalCoins"), diamonds = Prefs.GetInt("TotalDiamonds");
        foreach (var p in _shown)
        {
            if (p.Product is not { IsAlive: true } ui) continue;
            if (ui.CoinPurchaseButton is { } c && c.Interactable != p.PriceInCoins <= coins) c.Interactable = p.PriceInCoins <= coins;
            if (ui.DiamondPurchaseButton is { } d && d.Interactable != p.PriceInDiamonds <= diamonds) d.Interactable = p.PriceInDiamonds <= diamonds;
        }
    }

    public void PurchaseProductWithCoinsWithProductId(int ind)
    {
        if (SecondPressThisFrame(ind)) return;
        foreach (var p in ProductsGPSettings)
            if (p.ProductId == ind && p.TryPurchaseWithCoins()) Bought(p);
    }

    public void PurchaseProductWithDiamondsWithProductId(int ind)
    {
        if (SecondPressThisFrame(ind)) return;
        foreach (var p in ProductsGPSettings)
            if (p.ProductId == ind && p.TryPurchaseWithDiamonds()) Bought(p);
    }

    /// <summary>A click and Enter on the same button in one frame are one press.</summary>
    private bool SecondPressThisFrame(int id)
    {
        int frame = Time.FrameCount;
        if (frame == _lastFrame && id == _lastId)
        {
            Log.Message("Second purchase press in one frame ignored");
            return true;
        }
        (_lastFrame, _lastId) = (frame, id);
        return false;
    }

    private void Bought(ProductInfo p)
    {
        if (StatusText is not null) StatusText.Value = "Bought: " + p.ProductName;
    }
}
