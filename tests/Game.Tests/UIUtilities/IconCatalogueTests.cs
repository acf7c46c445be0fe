/*
 * Checks the icon catalogue at three levels: the FontAwesomeDAL store that filters icons, the
 * FontAwesomePresentation component that pages the matches, and the development scene's view that
 * shows them. Game statics are reset before each engine starts, because the store is a shared
 * instance and the tests use different application folders. Expected counts come from the shipped
 * metadata, so changing that file means changing the numbers here.
 */
using Game.Scenes;
using Game.Tests.Ads.Document;
using Platform;

namespace Game.Tests.UIUtilities;

/// <summary>The icon-font catalogue: search and style filters over the shipped metadata, and its paging.</summary>
public class IconCatalogueTests
{
    /// <summary>
    /// The reset comes before the new engine so that it starts from cleared statics. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Host(string? appDir = null)
    {
        GameStatics.ResetAll();
        return new HeadlessHost(new HostOptions { ApplicationDirectory = appDir, LogToFile = false });
    }

    [Theory]
    [InlineData(null, null, 56, "hammer/solid wrench/solid wrench/regular")]       // one icon per icon and style, file order
    [InlineData("solid", null, 37, "hammer/solid wrench/solid screwdriver/solid")]
    [InlineData("brands", "", 1, "brix/brands")]                                      // an empty search filters nothing
    [InlineData(null, "TRUCK", 3, "truck/solid truck/regular truck-dump/solid")]      // case ignored; "Dump truck" by label
    [InlineData(null, "xmark", 2, "circle-xmark/solid circle-xmark/regular")]         // by name only
    [InlineData("regular", "diamond", 1, "gem/regular")]                              // by label only
    [InlineData("light", null, 0, "")]
    public void GetIcons_FiltersByStyleAndSearch(string? style, string? search, int count, string firstThree)
    {
        using var host = Host();
        var icons = FontAwesomeDAL.GetInstance().GetIcons(style, search);
        Assert.Equal(count, icons.Count);
        // Take accepts fewer than three icons and Join gives an empty string for none, which is
        // why the "light" row expects "".
        Assert.Equal(firstThree, string.Join(" ", icons.Take(3).Select(i => i.name + "/" + i.style)));
        Assert.All(icons, i => Assert.Matches("^e[0-9a-f]{3}$", i.unicode));
        Assert.Same(FontAwesomeDAL.GetInstance(), FontAwesomeDAL.GetInstance());
    }

    /// <summary>
    /// A page starts after (page − 1) × size matches. With 14 a page, page 4 skips 42 and shows the
    /// last 14 of 56, while page 5 skips all 56 and shows none.
    /// </summary>
    [Theory]
    [InlineData(1, "25", 25, "hammer")]
    [InlineData(3, "25", 6, "circle-xmark")] // the rest: 56 − 50
    [InlineData(4, "14", 14, "play")]      // the last page exactly full
    [InlineData(5, "14", 0, "")]           // past the end: empty, not an error
    [InlineData(0, "100", 56, "hammer")]   // a page below 1 reads as 1
    [InlineData(1, "ten", 25, "hammer")]   // not a number: the first page size
    public void RefreshIcons_PagesTheMatches(int page, string perPage, int expected, string firstName)
    {
        using var host = Host();
        // The page size is chosen by index from a list of strings, so a list of one entry with
        // index 0 forces the size under test, including text that is no number.
        var p = new SceneObject("Icons").AddComponent<FontAwesomePresentation>();
        (p.perPageValues, p.selectedPerPageIndex, p.selectedPageNo) = ([perPage], 0, page);
        p.RefreshIcons();
        // This count is taken before paging, so it stays 56 even when the page itself is empty.
        Assert.Equal(56, p.GetAllIconsCount());
        Assert.Equal(expected, p.Icons.Count);
        Assert.Equal(firstName, p.Icons.FirstOrDefault()?.name ?? "");
        p.ResetIconsPaging();
        Assert.Equal(1, p.selectedPageNo);
    }

    [Fact]
    public void RefreshIcons_StyleAndSearch_AndTheFontOfEachStyle()
    {
        using var host = Host();
        var p = new SceneObject("Icons").AddComponent<FontAwesomePresentation>();
        p.selectedStyleIndex = 2;   // solid
        p.SearchIcon = "paint";
        p.RefreshIcons();
        Assert.Equal(["paint-roller", "paint-brush"], p.Icons.Select(i => i.name));

        // The fonts are in the same order as the component's default style list, so index i must
        // select fonts[i]; reordering either one breaks the loop below.
        var fonts = new[] { "all", "regular", "solid", "brands" }.Select(n => new FontAsset(n, n + ".ttf", [])).ToArray();
        (p.AllStylesFontAsset, p.RegularFontAsset, p.SolidFontAsset, p.BrandsFontAsset) = (fonts[0], fonts[1], fonts[2], fonts[3]);
        for (int i = 0; i < 4; i++)
        {
            p.selectedStyleIndex = i;
            Assert.Same(fonts[i], p.GetFontAssetWithSelectedStyle());
        }
        // A style without a font of its own gives null, not the font for all styles.
        p.styles = ["light"];
        p.selectedStyleIndex = 0;
        Assert.Null(p.GetFontAssetWithSelectedStyle());

        p.styles = [FontAwesomePresentation.AllStyles];
        p.selectedStyleIndex = 7;   // outside the list: all styles, with a warning
        // Clears "paint" from above, which would otherwise still narrow the result and hide the
        // fallback to all 56.
        p.SearchIcon = null;
        p.RefreshIcons();
        Assert.Equal(56, p.totalSearchIconResults);
        Assert.True(host.Log.Contains("Icon style choice 7 is outside its 1 entries", level: LogLevel.Warning));
    }

    /// <summary>
    /// In the last row "a" is a number instead of an object and is dropped whole, while "b" loses
    /// only the style 4 and still yields one icon, B/solid.
    /// </summary>
    [Theory]
    [InlineData(null, "")]                                             // no catalogue: none, the store's warning
    [InlineData("{ \"hammer\": { \"label\": ", "cannot be read")]
    [InlineData("[1, 2]", "is not a JSON object of icons")]
    [InlineData("{ \"a\": 3, \"b\": { \"label\": \"B\", \"styles\": [\"solid\", 4] } }", "")]   // bad entries skipped
    public void BadCatalogue_GivesWhatCanBeRead_WithALogLine(string? json, string error)
    {
        var app = TempDir.Make("cm-icons");
        try
        {
            // The folder is made even when no JSON is given, so that row tests a missing file
            // alone.
            Directory.CreateDirectory(Path.Combine(app, "Resources", "FontAwesome", "metadata"));
            if (json is not null) File.WriteAllText(Path.Combine(app, "Resources", "FontAwesome", "metadata", "icons.json"), json);
            using var host = Host(app);
            var icons = FontAwesomeDAL.GetInstance().GetIcons(null, null);
            if (json is not null && json.Contains("\"b\"")) Assert.Equal("B/solid", string.Join(" ", icons.Select(i => i.label + "/" + i.style)));
            else Assert.Empty(icons);
            // The row with bad entries has JSON but no expected error, so neither branch applies
            // and its log is not checked.
            if (error.Length > 0) Assert.True(host.Log.Contains(error, level: LogLevel.Error));
            else if (json is null) Assert.True(host.Log.Contains("FontAwesome/metadata/icons", level: LogLevel.Warning));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this deletes the
            // folder it was started on.
            TempDir.Delete(app);
        }
    }

    [Fact]
    public void DevelopmentScene_SearchesAndPages()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new HostOptions { Registry = GameScenes.CreateRegistry(), StartScene = IconCatalogueScene.Name, LogToFile = false });
        host.Step(2);
        var view = SceneObject.FindFirstOfType<IconCatalogueView>()!;
        // Six pages for 56 icons fit ten rows a page: five full pages and a last one of 6, which
        // is the number of non-empty rows checked below.
        Assert.Equal("Page 1 of 6 · 56 icons", view.PageText!.Value);
        // Nine pages on from page 1 would be page 10; turning stops at the last page.
        view.Turn(9);
        Assert.Equal("Page 6 of 6 · 56 icons", view.PageText.Value);
        Assert.Equal(6, view.Rows.Count(r => r.Value.Length > 0));
        // Assigning the text filters at once, without a frame step, and goes back from page 6 to
        // page 1.
        view.Search!.Text = "tru";
        Assert.Equal("Page 1 of 1 · 3 icons", view.PageText.Value);
        Assert.StartsWith("U+E005   Truck", view.Rows[0].Value);
        view.Style!.Value = 3;   // brands
        // The style filter stays on when the search is cleared, so the single brands icon remains.
        view.Search.Text = "";
        Assert.Equal("Page 1 of 1 · 1 icons", view.PageText.Value);
    }
}
