/*
 * Tests the shop's products on two levels. WithCell builds a small scene with a rating system and
 * one real product cell, and the tests call ProductInfo directly to check payment, ownership,
 * effects and exact log lines. Screen launches the whole product screen, with a small catalogue or
 * the shipped one, and buys through ProductsPurchaseHandler or by clicks. Balances, owned amounts
 * and effects all live in the preferences: the amount owned of product 3, for instance, is kept
 * under "Product3". The balances are therefore stored before a purchase and read back after it.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Menus.MainMenu;
using Platform;
using Platform.UI;

namespace Game.Tests.Menus.Store;

/// <summary>Product records, their cells and the product screen: purchase paths and their log lines, kinds, the catalogue check, effects.</summary>
public class ProductStoreTests
{
    /// <summary>
    /// By default this is a consumable sold for 500 coins only. Its id of 3 is what makes the tests
    /// read the key "Product3".
    /// </summary>
    private static ProductInfo Product(bool consumable = true, bool coins = true, bool diamonds = false, int priceCoins = 500,
        int priceDiamonds = 5, int amount = 1, int id = 3) => new()
    {
        ProductId = id, ProductName = "Thing", Consumeable = consumable, AmmountToAddWhenPurchased = amount,
        PurchaseWithCoins = coins, PurchaseWithDiamonds = diamonds, PriceInCoins = priceCoins, PriceInDiamonds = priceDiamonds,
    };

    /// <summary>A launch with a rating system (it counts "AnyCoinPurchase") and one real product cell.</summary>
    private static MainMenuKit WithCell(out Func<ProductUI> cell, Action? before = null)
    {
        // A lambda cannot capture an out parameter, so the cell goes into a local and is handed
        // out through a function. It is assigned when the scene is built, so the function is to be
        // called only once the kit exists.
        ProductUI? ui = null;
        cell = () => ui!;
        return new MainMenuKit("Cell", extra: r => r.Register("Cell", _ =>
        {
            Dialogs.AddRatingAndWatchers();
            ui = Engine.Current!.Instantiate(ProductPurchaseScene.Cell, Look.Canvas()).GetComponent<ProductUI>();
        }), beforeStart: before);
    }

    [Theory]
    // each refused path logs its line and changes nothing
    [InlineData(false, 500, 1000, "Out 1")]
    [InlineData(true, 1001, 1000, "Out 2")]
    public void CoinPurchase_Refused_LogsItsLine(bool offered, int price, int balance, string line)
    {
        // In the first row the price of 500 is within the balance of 1000, so only the missing
        // coin offer can cause "Out 1". In the second the price is one coin above the balance, the
        // smallest amount that must be refused with "Out 2".
        using var kit = WithCell(out _, () => Prefs.SetInt("TotalCoins", balance));
        var p = Product(coins: offered, priceCoins: price);
        // Clearing the log drops the lines of the launch, so the whole log can be compared with
        // the two lines of this attempt.
        kit.Log.Clear();
        Assert.False(p.TryPurchaseWithCoins());
        Assert.Equal(balance, Prefs.GetInt("TotalCoins"));
        Assert.Equal(0, Prefs.GetInt("Product3"));
        // The price and the balance are logged before the checks, so the line appears for a
        // refused purchase too.
        Assert.Equal(["Trying To Purchase 3 Price  " + price + " Total Coins " + balance, line], kit.Log.Texts().ToArray());
    }

    [Fact]
    public void CoinPurchase_PriceEqualToTheBalance_LeavesZero_AndCountsTheRatingEvent()
    {
        // The balance equals the price, the edge at which a purchase is still allowed: 500 - 500
        // leaves 0. The 7 diamonds are there to show that a coin purchase does not touch the other
        // currency.
        using var kit = WithCell(out _, () => { Prefs.SetInt("TotalCoins", 500); Prefs.SetInt("TotalDiamonds", 7); });
        var p = Product(diamonds: true);
        Assert.True(p.TryPurchaseWithCoins());
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
        Assert.Equal(7, Prefs.GetInt("TotalDiamonds"));
        Assert.Equal(1, Prefs.GetInt("Product3"));
        // A successful coin purchase also reports to the rating system, which counts it under this
        // key.
        Assert.Equal(1, Prefs.GetInt("AnyCoinPurchase"));
        Assert.Contains("Updating Product Product3 1", kit.Log.Texts());
        Assert.False(p.TryPurchaseWithCoins());                   // one coin more than the balance now
        Assert.Contains("Out 2", kit.Log.Texts());
    }

    [Fact]
    public void DiamondPurchase_PaysDiamondsOnly_AndCountsNothing()
    {
        // Again the balance is exactly the price, 5 diamonds. The 900 coins have to stay, and the
        // rating event must not be counted because it belongs to coin purchases.
        using var kit = WithCell(out _, () => { Prefs.SetInt("TotalCoins", 900); Prefs.SetInt("TotalDiamonds", 5); });
        var p = Product(diamonds: true);
        kit.Log.Clear();
        Assert.True(p.TryPurchaseWithDiamonds());
        Assert.Equal(0, Prefs.GetInt("TotalDiamonds"));
        Assert.Equal(900, Prefs.GetInt("TotalCoins"));
        Assert.Equal(0, Prefs.GetInt("AnyCoinPurchase"));
        // The diamond path logs the same wording as the coin path, with its own price and balance.
        Assert.Equal("Trying To Purchase 3 Price  5 Total Diamonds 5", kit.Log.Texts().First());
        // Without a diamond offer the attempt is refused with "Out 1" before the balance, now 0,
        // is considered.
        Assert.False(Product(diamonds: false).TryPurchaseWithDiamonds());
        Assert.Contains("Out 1", kit.Log.Texts());
    }

    [Fact]
    public void Consumable_BoughtTwice_StoresBothAmounts_AndCostsTwice()
    {
        using var kit = WithCell(out _, () => Prefs.SetInt("TotalCoins", 1000));
        // Each purchase adds the amount of 5 and costs 500, so two of them store 10 and use up all
        // 1000 coins.
        var p = Product(amount: 5);
        Assert.True(p.TryPurchaseWithCoins());
        Assert.True(p.TryPurchaseWithCoins());
        Assert.Equal(10, Prefs.GetInt("Product3"));
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void NonConsumable_BoughtOnce_ShowsOwned_HidesBothButtons_AndRefusesASecond()
    {
        using var kit = WithCell(out var cell, () => Prefs.SetInt("TotalCoins", 2000));
        var p = Product(consumable: false, diamonds: true);
        // The record updates only the cell it is linked to, so the link has to be made before
        // Init.
        p.Product = cell();
        p.Init();
        Assert.True(cell().CoinPurchaseButton!.SceneObject.ActiveSelf);
        Assert.True(cell().DiamondPurchaseButton!.SceneObject.ActiveSelf);

        // The cell is not refreshed by the test after this call; the purchase has to bring it up
        // to date itself.
        Assert.True(p.TryPurchaseWithCoins());
        Assert.True(cell().NonConsumablePurchasedImage!.ActiveSelf);
        Assert.False(cell().NonConsumableLockedImage!.ActiveSelf);
        Assert.False(cell().CoinPurchaseButton!.SceneObject.ActiveSelf);
        Assert.False(cell().DiamondPurchaseButton!.SceneObject.ActiveSelf);
        Assert.False(cell().ConsumablePurchasedCount!.SceneObject.ActiveSelf);
        // Once the product is owned, the text names its kind only. The offers are gone, just like
        // their buttons, although the record still has both currencies switched on.
        Assert.Equal(" Non-Consumeable ", cell().DebugStat!.Value);

        kit.Log.Clear();
        Assert.False(p.TryPurchaseWithCoins());
        // The balance of 1500 would pay for a second one, so it is ownership that refuses it. This
        // path ends with "Out 3", and the 1500 coins stay.
        Assert.Equal(["Trying To Purchase 3 Price  500 Total Coins 1500", "Non-Consumable Already Purchased, Cannot Purchase More", "Out 3"],
            kit.Log.Texts().ToArray());
        Assert.Equal(1500, Prefs.GetInt("TotalCoins"));
    }

    [Theory]
    // the status text lists the pieces in order; a currency not offered has neither button nor price
    [InlineData(true, true, true, " Consumeable  Purchase with  Coins  Diamonds ")]
    [InlineData(true, false, true, " Consumeable  Purchase with  Diamonds ")]
    [InlineData(false, true, false, " Non-Consumeable  Purchase with  Coins ")]
    [InlineData(true, false, false, " Consumeable ")]
    public void RefreshUI_ShowsTheButtonsAndPricesOffered(bool consumable, bool coins, bool diamonds, string debug)
    {
        using var kit = WithCell(out var cell);
        var p = Product(consumable, coins, diamonds, priceCoins: 1200, priceDiamonds: 9, amount: 5);
        p.Product = cell();
        // RefreshUI is called alone here, so the cell has to be filled from the record without a
        // purchase or Init.
        p.RefreshUI();
        var ui = cell();
        Assert.Equal(debug, ui.DebugStat!.Value);
        Assert.Equal("Thing", ui.Name!.Value);
        Assert.Equal("5", ui.Ammount!.Value);
        Assert.Equal(coins, ui.CoinPurchaseButton!.SceneObject.ActiveSelf);
        Assert.Equal(diamonds, ui.DiamondPurchaseButton!.SceneObject.ActiveSelf);
        // The price is compared only for a currency on offer; for the others the hidden button is
        // all that is checked.
        if (coins) Assert.Equal("1200", ui.PriceInCoins!.Value);
        if (diamonds) Assert.Equal("9", ui.PriceInDiamonds!.Value);
        // The count of owned pieces makes sense for consumables alone, so a product that can be
        // bought once hides it.
        Assert.Equal(consumable, ui.ConsumablePurchasedCount!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RefreshUI_WithoutACell_DoesNothing()
    {
        using var kit = WithCell(out _);
        // A record without a linked cell is a valid state, as in the purchase tests above. Both
        // calls must return without an exception, which is the whole check.
        Product().RefreshUI();
        Product().Init();
    }

    [Theory]
    [InlineData("RemoveAds", 0, "RemoveAds", 1)]
    [InlineData("UnlockAllLevels", 0, "UnlockedLevelsCount", 6)]
    [InlineData("UnlockVehicles", 3, "Vehicle3", 1)]
    [InlineData("Coins", 2500, "TotalCoins", 2500)]
    [InlineData("Diamonds", 5, "TotalDiamonds", 5 + 4)]
    public void Effects_ShowInTheKeysTheGameReads(string effect, int amount, string key, int value)
    {
        using var kit = WithCell(out _, () => { Prefs.SetInt("TotalDiamonds", 4); Prefs.SetInt("TotalLevels", 6); });
        Prefs.SetInt("TotalLevels", 6);
        // Paying in diamonds keeps the price out of the coin result: the "Coins" row ends at
        // exactly the 2500 it grants.
        var p = Product(coins: false, diamonds: true, priceDiamonds: 4);
        p.Effect = Enum.Parse<ProductEffect>(effect);
        p.EffectAmount = amount;
        p.Consumeable = true;
        Prefs.SetInt("TotalDiamonds", 4);
        Assert.True(p.TryPurchaseWithDiamonds());
        // Only the diamond row is touched by the price. It starts with 4, pays 4 and gains 5, so 5
        // remain: 9 - 4 in this expression. The other rows expect their value as it stands;
        // unlocking all levels, for example, stores the total of 6.
        Assert.Equal(value - (key == "TotalDiamonds" ? 4 : 0), Prefs.GetInt(key));
    }

    // ---- the product screen ----

    private const string Catalogue = """
        { "$type": "BRIXGameplaySettings", "TotalLevels": 6, "Products": [
          { "ProductId": 0, "ProductName": "Bag", "Consumeable": true, "PurchaseWithCoins": true, "PriceInCoins": 300,
            "Icon": "Coins", "Effect": "Diamonds", "EffectAmount": 1 },
          { "ProductId": 1, "ProductName": "Bag Again", "Consumeable": true, "PurchaseWithCoins": true, "PriceInCoins": 300,
            "Icon": "Coins", "Effect": "Diamonds", "EffectAmount": 1 },
          { "ProductId": 1, "ProductName": "Twin", "Consumeable": true, "PurchaseWithCoins": true, "PriceInCoins": 300,
            "Icon": "Coins", "Effect": "Diamonds", "EffectAmount": 1 },
          { "ProductId": 3, "ProductName": "Gift", "Consumeable": true, "PurchaseWithCoins": true, "PriceInCoins": -50,
            "Icon": "Coins", "Effect": "Coins", "EffectAmount": 1 },
          { "ProductId": 4, "ProductName": "Faceless", "Consumeable": true, "PurchaseWithCoins": true, "PriceInCoins": 10,
            "Icon": "Nothing", "Effect": "Coins", "EffectAmount": 1 },
          { "ProductId": 5, "ProductName": "Trinket", "Consumeable": true, "PurchaseWithCoins": true, "PriceInCoins": 10 }
        ] }
        """;

    /// <summary>
    /// Starts the product screen with known balances and a scene to return to. Without settings,
    /// the shipped catalogue is used.
    /// </summary>
    private static MainMenuKit Screen(string? settings = null, int coins = 1000, int diamonds = 0) =>
        new(ProductPurchaseScene.Name, settings, beforeStart: () =>
        {
            Prefs.SetInt("TotalCoins", coins);
            Prefs.SetInt("TotalDiamonds", diamonds);
            Prefs.SetString("ProductBackScene", "MainMenu");
        });

    private static List<ProductUI> Cells(MainMenuKit kit) => SceneObject.FindAllOfType<ProductUI>();

    [Fact]
    public void Screen_LeavesOutRepeatedIds_NegativePrices_MissingIcons_AndProductsWithoutEffect()
    {
        using var kit = Screen(Catalogue);
        var names = Cells(kit).Select(c => c.Name!.Value).ToArray();
        // Of six products two remain. Id 0 is a valid id, and the first product with id 1 wins
        // over its later twin. The gift has a negative price, the faceless one an unknown icon,
        // and the trinket no effect, so buying it would give nothing.
        Assert.Equal(["Bag", "Bag Again"], names);
        var warnings = kit.Log.Texts(LogLevel.Warning).ToArray();
        Assert.Contains("Product 'Twin' repeats the id 1 of 'Bag Again'; left out", warnings);
        Assert.Contains("Product 'Gift' has a negative price; left out", warnings);
        Assert.Contains("Product 'Faceless' has no icon; left out of the product screen", warnings);

        // One press on the repeated id charges once.
        kit.Component<ProductsPurchaseHandler>().PurchaseProductWithCoinsWithProductId(1);
        Assert.Equal(700, Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, Prefs.GetInt("Product1"));
        Assert.Equal(1, Prefs.GetInt("TotalDiamonds"));
    }

    [Fact]
    public void Screen_ClickAndEnterInOneFrame_BuyOnce()
    {
        using var kit = Screen(Catalogue);
        var handler = kit.Component<ProductsPurchaseHandler>();
        // Two calls without a frame in between stand for a click and an Enter press that arrive
        // together; only the first may charge, so 1000 becomes 700.
        handler.PurchaseProductWithCoinsWithProductId(0);
        handler.PurchaseProductWithCoinsWithProductId(0);
        Assert.Equal(700, Prefs.GetInt("TotalCoins"));
        // The block lasts for one frame only. After this step the same product can be bought
        // again, and 700 becomes 400.
        kit.Host.Step();
        handler.PurchaseProductWithCoinsWithProductId(0);
        Assert.Equal(400, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Screen_ShippedCatalogue_ShowsSixProducts_AndBuysWithDiamondsByClick()
    {
        // With no coins at all, the coins found after the purchase can only have come from the
        // product.
        using var kit = Screen(coins: 0, diamonds: 25);
        var cells = Cells(kit);
        Assert.True(cells.Count >= 6, "the shipped catalogue offers at least six products");
        Assert.All(cells, c => Assert.NotNull(c.Icon!.Sprite));
        // At least one product must be on offer in both currencies, so that the cell with two
        // buttons is seen with real data.
        Assert.Contains(cells, c => c.CoinPurchaseButton!.SceneObject.ActiveSelf && c.DiamondPurchaseButton!.SceneObject.ActiveSelf);

        // Every cell binds the same operation, so the product id, 8, is needed to tell this button
        // from the others.
        var crate = kit.Bound("ProductsPurchaseHandler.PurchaseProductWithDiamondsWithProductId", "8");
        kit.Click(crate);
        // The crate costs 20 of the 25 diamonds and adds 12000 coins to a balance of 0.
        Assert.Equal(5, Prefs.GetInt("TotalDiamonds"));
        Assert.Equal(12000, Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, Prefs.GetInt("Product8"));
        Assert.Equal("Bought: Coin Crate", kit.Component<ProductsPurchaseHandler>().StatusText!.Value);
        // The button is updated on the next frame: 5 diamonds no longer cover the price of 20.
        kit.Host.Step();
        Assert.False(crate.Interactable);                        // 5 diamonds left: greyed
    }

    [Fact]
    public void Screen_Escape_ReturnsToTheStoredScene()
    {
        using var kit = Screen();
        // Escape leaves for the scene stored under "ProductBackScene", which Screen has set to the
        // main menu.
        kit.Key(Key.Escape);
        kit.WaitFor(MainMenuScene.Name);
    }

    [Fact]
    public void Icons_KnownNamesArePainted_UnknownGiveNone()
    {
        foreach (var name in ProductIcons.Names)
        {
            var s = ProductIcons.Get(name)!;
            Assert.Equal(ProductIcons.Size, s.Texture.Width);
            // A texture of the right size could still be blank, so the middle row has to hold at
            // least one nearly opaque pixel, with an alpha above 200 of 255.
            Assert.Contains(Enumerable.Range(0, s.Texture.Width), x => s.Texture.GetPixel(x, ProductIcons.Size / 2).A > 200);
        }
        // An unknown name gives null and no substitute picture; the product screen relies on this
        // to leave out a product without an icon.
        Assert.Null(ProductIcons.Get("Nothing"));
    }
}
