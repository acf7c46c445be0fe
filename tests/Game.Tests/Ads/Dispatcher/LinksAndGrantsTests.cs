/*
 * Checks the static methods of AdInitializer that change stored balances and unlock keys, and
 * those that open web addresses. Grants are read back through Prefs, while links are read from the
 * host's list of opened addresses, so no browser is needed. The brand and privacy buttons take
 * their addresses from static fields, which a test fills before pressing them.
 */
using Platform;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>Grants bound to store controls, the rewarded-video reward, and links opened only as http/https addresses.</summary>
public class LinksAndGrantsTests
{
    /// <summary>
    /// The balance starts at 7 so that adding can be told from overwriting: PurchaseCoinsOne must
    /// leave 20007, not 20000.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdInitializer.PurchaseCoinsOne), "TotalCoins", 20000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsTwo), "TotalCoins", 60000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsThree), "TotalCoins", 100000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsFour), "TotalCoins", 150000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsFive), "TotalCoins", 5000000)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsOne), "TotalDiamonds", 5)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsTwo), "TotalDiamonds", 10)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsThree), "TotalDiamonds", 20)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsFour), "TotalDiamonds", 40)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsFive), "TotalDiamonds", 100)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsVideoPlay), "TotalCoins", 1000)]
    [InlineData(nameof(AdInitializer.AdRewardGetCoins), "TotalCoins", 1000)]
    public void Grant_AddsItsAmount_ToTheBalance(string grant, string key, int amount)
    {
        using var t = new AdsTestHost();
        Prefs.SetInt(key, 7);
        // The null target requires the grant to be static and the null argument list requires it
        // to take no parameters. Overloading one of these names would make the lookup by name
        // ambiguous and throw.
        typeof(AdInitializer).GetMethod(grant)!.Invoke(null, null);
        Assert.Equal(7 + amount, Prefs.GetInt(key));
    }

    [Fact]
    public void GrantTwins_AreBoundToTheDispatcherComponent()
    {
        using var t = new AdsTestHost();
        // Set before the component exists, so that it behaves like the dispatcher of a later scene
        // and does not begin the start-up chain.
        AdInitializer.initialized = true;
        var ads = new SceneObject("Ads").AddComponent<AdInitializer>();
        ads.PurchaseDiamondsTwoNonStatic();
        Assert.Equal(10, Prefs.GetInt("TotalDiamonds"));
    }

    [Fact]
    public void UnlocksAndDisableAllAds_WriteTheirKeys()
    {
        using var t = new AdsTestHost();
        // UnlockAllLevels takes its result from this key: the 12 stored here must come back as
        // UnlockedLevelsCount. The other two calls write a plain flag of 1.
        Prefs.SetInt("TotalLevels", 12);
        AdInitializer.UnlockAllLevels();
        AdInitializer.UnlockAllItems();
        AdInitializer.DisableAllAds();
        Assert.Equal(12, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1, Prefs.GetInt("UnlockAll"));
        Assert.Equal(1, Prefs.GetInt("RemoveAds"));
    }

    /// <summary>
    /// Being an absolute address is not enough to pass, since the javascript, file and ftp rows are
    /// absolute too; the scheme itself has to be http or https.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?x=1", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("example.com/no-scheme", false)]
    [InlineData("https://example.com/a b; rm -rf /", true)]   // one argument to the opener, never a shell line
    public void OpenLink_OpensOnlyHttpAndHttps(string address, bool opened)
    {
        using var t = new AdsTestHost();
        long mark = t.Mark;
        Assert.Equal(opened, AdInitializer.OpenLink(address));
        Assert.Equal(opened ? 1 : 0, t.Host.Engine.App.OpenedUrls.Count);
        // A refusal must return false, open nothing and leave exactly one warning in the log.
        if (!opened) Assert.Single(t.Host.Log.Since(mark), e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void RateUs_OpensTheStorePageOfThePackage()
    {
        using var t = new AdsTestHost();
        BRIXSettings.SetANDROID_PACKAGE("com.brix.constructionmissions");
        AdInitializer.RateUsButtonPress();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.brix.constructionmissions",
            Assert.Single(t.Host.Engine.App.OpenedUrls).AbsoluteUri);
    }

    [Fact]
    public void BrandLinks_OpenTheSelectedBrandsAddresses_AndPrivacyTheDocumentsAddress()
    {
        using var t = new AdsTestHost();
        AdInitializer.SelectedBrand = new ApplicationBrand
        {
            FB_URL = "https://fb.example/brix", Youtube_URL = "https://yt.example/brix", MoreAppURL_Android = "https://store.example/dev",
            Instagram_URL = "not a link",
        };
        AdInitializer.PrivacyDialogueURL = "https://brix.example/privacy";
        AdInitializer.FBButtonClick();
        AdInitializer.YoutubeButtonClick();
        AdInitializer.MoreAppsButtonPress();
        // This address is not a valid link, so the press opens nothing. The privacy press after it
        // must still work, which is why five presses leave four addresses, in the order of the
        // calls.
        AdInitializer.InstagramButtonClick();
        AdInitializer.PrivacyPolicyButtonPress();
        Assert.Equal(["https://fb.example/brix", "https://yt.example/brix", "https://store.example/dev", "https://brix.example/privacy"],
            t.Host.Engine.App.OpenedUrls.Select(u => u.OriginalString.TrimEnd('/')));
        Assert.Contains(t.Host.Log.Texts(), l => l == "Opening Youtube https://yt.example/brix");
    }
}
