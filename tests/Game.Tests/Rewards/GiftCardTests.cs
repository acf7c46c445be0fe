/*
 * Checks the gift draw of a RandomCardTier and the card screen run by RandomCardGiftGenerator, on
 * an empty scene launched for each test. The tier tests call GiveRandomGift directly and compare
 * its text with the stored coin, diamond and product balances, so message and payment must agree.
 * The screen tests build the cards, Done button and receiver by hand, step once so the generator
 * starts, then call its methods in the order a player would cause them. Where the result depends
 * on chance, the generator is seeded first.
 */
using Game.Tests.Menus;
using Platform;

namespace Game.Tests.Rewards;

/// <summary>Gift-card tiers and the card screen, with the engine's generator seeded.</summary>
public sealed class GiftCardTests : IDisposable
{
    private readonly MenusKit _kit = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so each one launches its own kit and
    /// disposes of it afterwards.
    /// </summary>
    public GiftCardTests() => _kit.Launch(scene: MenusKit.EmptyScene);

    public void Dispose() => _kit.Dispose();

    private int Coins => _kit.Int("TotalCoins");
    private int Diamonds => _kit.Int("TotalDiamonds");

    [Fact]
    public void AllCategoriesOff_GivesNoGift_AndNoBalanceChanges()
    {
        // The pools are filled on purpose, so that only the three switches can be what stops the
        // gift.
        var tier = new RandomCardTier { Coins = [100], Diamonds = [5], ProductIds = [0], GiveCoins = false, GiveDiamonds = false, GiveProduct = false };
        Assert.Equal("No Gift", tier.GiveRandomGift());
        Assert.Equal((0, 0, 0), (Coins, Diamonds, _kit.Int("Product0")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void CoinsOnly_AddsExactlyOneEntryOfThePool(int seed)
    {
        Rng.Seed(seed);
        var tier = new RandomCardTier { Coins = [100, 250], GiveDiamonds = false, GiveProduct = false };
        var seen = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            // Coins pile up over the 20 draws, so a single gift is measured as the difference
            // between the balance before and after it.
            int before = Coins;
            string text = tier.GiveRandomGift();
            int added = Coins - before;
            Assert.Contains(added, new[] { 100, 250 });
            Assert.Equal($"Congratulations You Have Recieved {added} Coins", text);
            seen.Add(added);
        }
        Assert.Equal(2, seen.Count);      // both amounts come up in 20 draws
        Assert.Equal(0, Diamonds);
    }

    [Fact]
    public void AllThreeCategories_EachComeUp_AndOnlyFromTheirPools()
    {
        Rng.Seed(7);
        var tier = new RandomCardTier { Coins = [300], Diamonds = [4], ProductIds = [0] };   // product 0: consumable, 5 a time
        var texts = Enumerable.Range(0, 60).Select(_ => tier.GiveRandomGift()).ToList();
        // The category is read from the end of the text; product 0 is the one whose text ends in
        // Fuel Can. A sum of 60 then proves that no draw ended without a gift.
        int c = texts.Count(t => t.EndsWith(" Coins")), d = texts.Count(t => t.EndsWith(" Diamonds")), p = texts.Count(t => t.EndsWith("Fuel Can"));
        Assert.Equal(60, c + d + p);
        // An even split would be 20 each. The wide band allows for chance but fails if a category
        // is nearly left out or takes over.
        Assert.All(new[] { c, d, p }, n => Assert.InRange(n, 8, 35));
        // With one entry in each pool the balances follow from the counts: 20 coin texts, for
        // example, must have paid 300 * 20 = 6000 coins.
        Assert.Equal((300 * c, 4 * d, 5 * p), (Coins, Diamonds, _kit.Int("Product0")));
    }

    [Fact]
    public void ProductsOnly_EveryOwned_GivesNoGiftLeft_ButAnUnownedOneIsGivenInTheEnd()
    {
        Prefs.SetInt("Product2", 1);               // golden helmet, non-consumable, owned
        var owned = new RandomCardTier { ProductIds = [2], GiveCoins = false, GiveDiamonds = false };
        Assert.Equal("No Gift Left", owned.GiveRandomGift());
        Assert.Equal(1, _kit.Int("Product2"));

        Rng.Seed(3);
        // Three of the four entries are the owned product 2, so a draw that meets it has to go on
        // until it reaches product 3.
        var mixed = new RandomCardTier { ProductIds = [2, 3, 2, 2], GiveCoins = false, GiveDiamonds = false };
        Assert.Equal("Congratulations You Have Recieved Turbo Engine", mixed.GiveRandomGift());
        Assert.Equal(1, _kit.Int("Product3"));
        Assert.Equal("No Gift Left", mixed.GiveRandomGift());      // now both are owned
    }

    [Fact]
    public void OwnedProductsWithCoinsOn_FallBackToCoins()
    {
        Prefs.SetInt("Product2", 1);
        Rng.Seed(11);
        var tier = new RandomCardTier { ProductIds = [2], Coins = [50], GiveDiamonds = false };
        // The only product is already owned, so a draw can pay nothing but coins, and ten gifts of
        // 50 make the 500 checked below.
        for (int i = 0; i < 10; i++) Assert.EndsWith(" Coins", tier.GiveRandomGift());
        Assert.Equal(500, Coins);
    }

    // Content faults end the draw instead of looping forever or throwing.
    [Theory]
    [InlineData(true, false, "No Gift Left")]    // products on, none valid
    [InlineData(false, true, "No Gift")]         // coins on with an empty pool
    public void EnabledCategoriesThatCanGiveNothing_EndTheDraw(bool products, bool coins, string expected)
    {
        // Id 42 matches no product, and Coins keeps its default, which the second case needs to be
        // empty. Both cases must also leave an error line, so that the content fault is noticed.
        var tier = new RandomCardTier { ProductIds = [42], GiveProduct = products, GiveCoins = coins, GiveDiamonds = false };
        Assert.Equal(expected, tier.GiveRandomGift());
        Assert.True(_kit.Log.Contains("Gift tier", level: LogLevel.Error));
    }

    // "SelectedLevel" of "TotalLevels" with three tiers → tier.
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(3, 10, 0)]
    [InlineData(4, 10, 1)]
    [InlineData(6, 10, 1)]
    [InlineData(7, 10, 2)]
    [InlineData(9, 10, 2)]
    [InlineData(5, 6, 2)]
    [InlineData(12, 10, 2)]     // past the end: the last tier
    [InlineData(3, 0, 0)]       // no level count stored: the first tier
    public void SelectedLevel_PicksTheTierOfItsProgress(int level, int total, int tier)
    {
        // The rows fit level * 3 / total rounded down: 3 * 3 / 10 gives 0, 4 * 3 / 10 gives 1 and
        // 7 * 3 / 10 gives 2. Level 12 would give 3, which is held to the last index, 2.
        Prefs.SetInt("SelectedLevel", level);
        Prefs.SetInt("TotalLevels", total);
        var g = new SceneObject("Cards").AddComponent<RandomCardGiftGenerator>();
        g.Tiers = [new(), new(), new()];
        Assert.Equal(3, g.GetTotalTiersCount());
        Assert.Equal(tier, g.TierForSelectedLevel());
    }

    /// <summary>Receives the screen's completion message.</summary>
    private sealed class Receiver : Component
    {
        public int Calls;
        /// <summary>
        /// The generator reaches this method through the string in its Message field, so the two
        /// names must stay equal.
        /// </summary>
        public void GiftDidGivenNonStatic() => Calls++;
    }

    [Fact]
    public void Screen_ACardGivesOneGift_HidesTheCards_ShowsDone_WhichMessagesTheReceiver()
    {
        Prefs.SetInt("SelectedLevel", 8);
        Prefs.SetInt("TotalLevels", 10);
        // The test never hands this text to the generator; it has to find the object itself, which
        // the Same check after the first step proves.
        var result = new SceneObject("RandomCardResult").AddComponent<Platform.UI.Text>();
        var screen = new SceneObject("Screen");
        var cards = Enumerable.Range(0, 3).Select(i => new SceneObject("Card" + i, screen)).ToArray();
        var done = new SceneObject("Done", screen);
        var receiver = new SceneObject("Screens").AddComponent<Receiver>();
        var g = screen.AddComponent<RandomCardGiftGenerator>();
        g.Buttons = cards;
        g.DoneButton = done;
        g.ObjectToRecieveMessageAfterGiftRecieve = receiver.SceneObject;
        g.Message = "GiftDidGivenNonStatic";
        g.Tiers =
        [
            new RandomCardTier { Coins = [1], GiveDiamonds = false, GiveProduct = false },
            new RandomCardTier { Coins = [2], GiveDiamonds = false, GiveProduct = false },
            new RandomCardTier { Coins = [3], GiveDiamonds = false, GiveProduct = false },
        ];
        // The fields are set before this step, in which the generator starts up: afterwards Done
        // is hidden and the result text is linked.
        _kit.H.Step();
        Assert.False(done.ActiveSelf);
        Assert.Same(result, g.CardResultShowText);

        // Level 8 of 10 gives 8 * 3 / 10 = 2, and each tier holds a different single amount, so
        // the coins paid reveal which tier was used.
        g.GiveRandomGiftWithSelectedLevel();
        Assert.Equal(3, Coins);                               // level 9 of 10: the last tier
        Assert.Equal("Congratulations You Have Recieved 3 Coins", result.Value);
        Assert.All(cards, c => Assert.False(c.ActiveSelf));
        Assert.True(done.ActiveSelf);
        Assert.Equal(0, receiver.Calls);

        // The receiver hears nothing at the payout itself; only this call, the step after Done,
        // sends the message.
        g.GiftMessage();
        Assert.Equal(1, receiver.Calls);
    }

    [Fact]
    public void Screen_TierOutsideTheList_LogsAnError_AndStillLetsThePlayerGoOn()
    {
        var done = new SceneObject("Done");
        var g = new SceneObject("Cards").AddComponent<RandomCardGiftGenerator>();
        g.DoneButton = done;
        _kit.H.Step();
        // Tiers was left unfilled, so even index 0 is outside the list. Done must appear all the
        // same, or the player would be stuck on this screen.
        g.GiveRandomGiftFromTier(0);
        Assert.True(done.ActiveSelf);
        Assert.True(_kit.Log.Contains("does not exist", level: LogLevel.Error));
        g.GiftMessage();                                      // no receiver: an error line, no throw
    }
}
