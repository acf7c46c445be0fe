/*
 * Checks BRIXSettings and BRIXGameplaySettings through their static accessors: the shipped values,
 * the defaults used when an asset is missing or unusable, the handling of single bad fields, and
 * setters that last for one run. Tests that read a record keep a Launch open while they do so. A
 * test that needs its own assets writes them with AppWith, passes that folder as appDir, and
 * deletes it in a finally block.
 */
using System.Reflection;
using System.Xml;
using Game.Tests.Ads.Document;
using Platform;

namespace Game.Tests.Shell;

public class SettingsRecordsTests
{
    [Fact]
    public void ShippedAssets_LoadWithTheGamesValues_AndNoWarnings()
    {
        using var launch = new Launch();

        Assert.Equal(("com.brix.constructionmissions", "Construction Missions", "1.0", 60f),
            (BRIXSettings.getANDROID_PACKAGE(), BRIXSettings.getNAME(), BRIXSettings.getBUNDLE_VERSION(), BRIXSettings.getAD_SHOW_DELAY()));
        // The asset's level total has to match the game's level list, so adding or removing a
        // level means changing both.
        Assert.Equal(Game.Scenes.Levels.GameLevels.Count, BRIXGameplaySettings.getTotalNoOfLevels());
        Assert.Equal((60, vSyncCountType.DontvSync, 24f, true, "MainMenu"),
            (BRIXGameplaySettings.getTargetFrameRate(), BRIXGameplaySettings.getvSyncType(), BRIXGameplaySettings.getHoursToCheckBeforeNextReward(),
                BRIXGameplaySettings.getDailyRewardsAllowed(), BRIXGameplaySettings.getMAIN_MENU_NAME()));
        var products = BRIXGameplaySettings.getProducts();
        Assert.NotEmpty(products);
        // Product ids must equal positions: three products would have to be numbered 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, products.Length), products.Select(p => p.ProductId));

        var brand = BRIXSettings.getBrand();
        Assert.Equal("BRIX", brand.BrandName);
        foreach (var link in new[] { brand.MoreAppURL_Android, brand.MoreAppsURL_iOS, brand.FB_URL, brand.Twitter_URL, brand.Instagram_URL, brand.GPlus_URL, brand.Youtube_URL })
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var u) && (u.Scheme == "https" || u.Scheme == "http"), link);

        foreach (var offline in new[] { BRIXSettings.GetAdsOfflineFile(), BRIXSettings.GetBrandsOfflineFile() })
        {
            Assert.NotNull(offline);
            // Malformed XML makes LoadXml throw, which fails the test without an assertion.
            new XmlDocument().LoadXml(offline.Text);
        }
        Assert.True(AdSettingsDocumentCheck.TryParseDocument(BRIXSettings.GetAdsOfflineFile()!.Text, "offline", out _));
        // Falling back to built-in settings logs a warning, so an empty list also shows that the
        // values above came from the assets and not from matching defaults.
        Assert.Empty(launch.Log.Texts(LogLevel.Warning));
        Assert.Empty(launch.Log.Texts(LogLevel.Error));
    }

    /// <summary>Settings assets written into a fresh application folder.</summary>
    private static string AppWith(string? ids, string? gameplay)
    {
        // The Resources folder is made in either case, and a null text leaves its file out, which
        // gives the missing-asset case. The caller owns the folder and must delete it.
        var dir = TempDir.Make("cm-shell-app");
        Directory.CreateDirectory(Path.Combine(dir, "Resources"));
        if (ids is not null) File.WriteAllText(Path.Combine(dir, "Resources", "BRIX Ids.json"), ids);
        if (gameplay is not null) File.WriteAllText(Path.Combine(dir, "Resources", "GameplaySettings.json"), gameplay);
        return dir;
    }

    /// <summary>
    /// Each text is used for both assets, and null means no file at all. The other rows cover
    /// broken JSON, a foreign type name, values of the wrong type, a JSON null and an array. The
    /// foreign type row holds a readable TotalLevels of 3, yet LevelsHeld is expected: such an
    /// asset is dropped whole, not read in part.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("{ \"$type\": \"SomethingElse\", \"TotalLevels\": 3 }")]
    [InlineData("{ \"TotalLevels\": \"three\", \"ANDROID_PACKAGE\": 5 }")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    public void MissingOrUnusableAssets_FallBackToDefaults_WithAWarning(string? asset)
    {
        var app = AppWith(asset, asset);
        try
        {
            // Declared inside the try, so the launch is disposed before the finally block deletes
            // the folder it runs from.
            using var launch = new Launch(appDir: app);

            Assert.Equal(BRIXGameplaySettings.LevelsHeld, BRIXGameplaySettings.getTotalNoOfLevels());
            Assert.Equal((60, 24f, true, false), (BRIXGameplaySettings.getTargetFrameRate(), BRIXGameplaySettings.getHoursToCheckBeforeNextReward(),
                BRIXGameplaySettings.getDailyRewardsAllowed(), BRIXGameplaySettings.getAlwaysShowDailyRewardOnStart()));
            Assert.Empty(BRIXGameplaySettings.getProducts());
            Assert.Equal((BRIXSettings.DefaultPackage, 60f), (BRIXSettings.getANDROID_PACKAGE(), BRIXSettings.getAD_SHOW_DELAY()));
            // An ad unit id that was never filled in comes back as a text beginning with "ENTER_",
            // not as null.
            Assert.StartsWith("ENTER_", BRIXSettings.getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID());
            Assert.Null(BRIXSettings.GetAdsOfflineFile());
            Assert.True(launch.Log.Contains("Settings asset \"BRIX Ids\" is missing or unusable; using the built-in settings.", level: LogLevel.Warning));
            Assert.True(launch.Log.Contains("Settings asset \"GameplaySettings\" is missing or unusable; using the built-in settings.", level: LogLevel.Warning));
        }
        finally
        {
            TempDir.Delete(app);
        }
    }

    [Fact]
    public void NullTexts_AndBadPackageId_TakeDefaults()
    {
        // Both assets are readable here, so only the bad fields are replaced. The package id
        // contains slashes and gives way to the default with a warning, and null texts take their
        // defaults. The null product is dropped, while the nameless one stays with its price of 5,
        // leaving one product out of two.
        var app = AppWith(
            "{ \"ANDROID_PACKAGE\": \"../../etc/evil\", \"NAME\": null, \"Brand\": { \"FB_URL\": null }, \"AdsFilePath\": null }",
            "{ \"MAIN_MENU_NAME\": null, \"Products\": [ null, { \"ProductName\": null, \"PriceInCoins\": 5 } ] }");
        try
        {
            using var launch = new Launch(appDir: app);

            Assert.Equal(BRIXSettings.DefaultPackage, BRIXSettings.getANDROID_PACKAGE());
            Assert.Equal("Construction Missions", BRIXSettings.getNAME());
            Assert.Equal("", BRIXSettings.getBrand().FB_URL);
            Assert.Equal("MainMenu", BRIXGameplaySettings.getMAIN_MENU_NAME());
            var product = Assert.Single(BRIXGameplaySettings.getProducts());
            Assert.Equal(("", 5), (product.ProductName, product.PriceInCoins));
            Assert.True(launch.Log.Contains("ANDROID_PACKAGE is not a package identifier", level: LogLevel.Warning));
        }
        finally
        {
            TempDir.Delete(app);
        }
    }

    /// <summary>
    /// The accepted rows use letters, digits, dots, an underscore and a hyphen; slashes, a
    /// backslash, a space and a percent sign are refused. Dots alone are not enough, as the ".."
    /// row shows.
    /// </summary>
    [Theory]
    [InlineData("com.brix.constructionmissions", true)]
    [InlineData("com.example.My_Game-2", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("com/brix", false)]
    [InlineData("com\\brix", false)]
    [InlineData("com.brix game", false)]
    [InlineData("com.brix%2e", false)]
    public void PackageId_OnlyFileNameSafeCharacters(string id, bool usable) => Assert.Equal(usable, BRIXSettings.IsUsablePackageId(id));

    [Fact]
    public void EveryIdField_HasAGetterAndSetterPair_ThatReachTheField()
    {
        using var launch = new Launch();
        // Lists the fields by reflection, leaving out the brand and offline file fields. A new
        // public field is picked up automatically and then needs accessors named "get" and "Set"
        // plus its exact name.
        var fields = typeof(BRIXSettings).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name is not ("Brand" or "AdsFile" or "BrandsFile" or "AdsFilePath" or "BrandsFilePath")).ToList();
        // Pins the number of fields, so adding or removing one fails here until the count is
        // updated.
        Assert.Equal(41, fields.Count);
        // The non-public Current property gives the record that the static accessors work on. It
        // is read after the launch so that it is this run's record.
        var record = typeof(BRIXSettings).GetProperty("Current", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;

        foreach (var f in fields)
        {
            var get = typeof(BRIXSettings).GetMethod("get" + f.Name, BindingFlags.Public | BindingFlags.Static);
            var set = typeof(BRIXSettings).GetMethod("Set" + f.Name, BindingFlags.Public | BindingFlags.Static);
            Assert.True(get is not null && set is not null, f.Name);
            // Each text value contains its field's name, so an accessor wired to another text
            // field is caught. 12.25 is exact in binary, so the float can be compared without a
            // tolerance.
            object value = f.FieldType == typeof(float) ? 12.25f : "value-of-" + f.Name;
            set!.Invoke(null, [value]);
            Assert.Equal(value, get!.Invoke(null, null));
            // Reads the field itself as well, because a getter and setter that shared the same
            // wrong field would still agree with each other.
            Assert.Equal(value, f.GetValue(record));
        }
    }

    [Fact]
    public void SetApplicationBrand_CopiesEveryLinkButYoutube()
    {
        using var launch = new Launch();
        string youtube = BRIXSettings.getBrand().Youtube_URL;
        // Every link gets a different letter, so two fields swapped during the copy would show up.
        var b = new ApplicationBrand
        {
            BrandName = "N", MoreAppURL_Android = "a", MoreAppsURL_iOS = "i", FB_URL = "f", Twitter_URL = "t",
            Instagram_URL = "g", GPlus_URL = "p", Youtube_URL = "y", AppLovinAppID = "k",
        };

        BRIXSettings.SetApplicationBrand(b);

        var r = BRIXSettings.getBrand();
        // The values are copied into a separate brand object; the caller's instance does not
        // become the stored one.
        Assert.NotSame(b, r);
        Assert.Equal(("N", "a", "i", "f", "t", "g", "p", "k"),
            (r.BrandName, r.MoreAppURL_Android, r.MoreAppsURL_iOS, r.FB_URL, r.Twitter_URL, r.Instagram_URL, r.GPlus_URL, r.AppLovinAppID));
        Assert.Equal(youtube, r.Youtube_URL);
    }

    [Fact]
    public void RefreshProductIds_NumbersByPosition()
    {
        // The ids start as 3, 7 and 9 and must become 0, 1 and 2, following their order in the
        // asset. No ids asset is written, as this test reads only the gameplay record.
        var app = AppWith(null, "{ \"Products\": [ { \"ProductId\": 3 }, { \"ProductId\": 7 }, { \"ProductId\": 9 } ] }");
        try
        {
            using var launch = new Launch(appDir: app);
            BRIXGameplaySettings.RefreshProductIds();
            Assert.Equal([0, 1, 2], BRIXGameplaySettings.getProducts().Select(p => p.ProductId));
        }
        finally
        {
            TempDir.Delete(app);
        }
    }

    [Fact]
    public void GetProducts_RefreshesOwnedCounts_AndSharesTheCatalogue()
    {
        using var launch = new Launch();
        var first = BRIXGameplaySettings.getProducts();
        // Written between the two calls, so the count of 4 can only come from the refresh in the
        // second one. The key is "Product" plus the id, and since ids equal positions it shows at
        // index 1.
        Prefs.SetInt("Product1", 4);

        var again = BRIXGameplaySettings.getProducts();

        // Both calls return the same array, so a change made by one caller is seen by the others.
        Assert.Same(first, again);
        Assert.Equal(4, again[1].PurchasedCount);
        Assert.Equal(0, again[0].PurchasedCount);
    }

    [Fact]
    public void Setters_ChangeOnlyThisRun()
    {
        // The block form ends the first run before the second launch starts. The second run then
        // reads the assets' values again, which shows that the setters change memory and not the
        // stored settings.
        using (new Launch())
        {
            BRIXGameplaySettings.SetMAIN_MENU_NAME("Elsewhere");
            BRIXSettings.SetAD_SHOW_DELAY(5f);
            Assert.Equal("Elsewhere", BRIXGameplaySettings.getMAIN_MENU_NAME());
        }
        using (new Launch())
        {
            Assert.Equal(("MainMenu", 60f), (BRIXGameplaySettings.getMAIN_MENU_NAME(), BRIXSettings.getAD_SHOW_DELAY()));
        }
    }
}
