/*
 * Checks how the style database and the current style are loaded from JSON files in a Resources
 * folder, how a style is selected, and what happens with missing or null data. StyleStore writes a
 * temporary application folder, and Start launches the application on it. The files are written
 * first, then the launch starts, then the test reads BRIXUIStyle.Instance or refreshes the
 * database. That first read matters, because the static list getters throw until a style has been
 * loaded.
 */
using Game.Tests.Ads.Document;
using Platform;

namespace Game.Tests.UIStyle;

/// <summary>An application folder of its own whose Resources/ holds only the files a test writes.</summary>
public sealed class StyleStore : IDisposable
{
    /// <summary>
    /// Each store makes a folder through TempDir and deletes it in Dispose.
    /// </summary>
    public string AppDir { get; } = TempDir.Make("cm-styles");
    private Launch? _launch;

    public string Resources => Path.Combine(AppDir, "Resources");

    /// <summary>
    /// Writes the database file with the given index, without checking that such a style exists, so
    /// a test can store an index out of range. Returns the store for chaining.
    /// </summary>
    public StyleStore Database(int selected)
    {
        Write("BRIX UI Styling Database.json", "{ \"$type\": \"BRIXUIStyleDatabase\", \"selectedStyleIndex\": " + selected + " }");
        return this;
    }

    /// <summary>A style asset <paramref name="name"/> in file <paramref name="file"/>, with one button style named after it.</summary>
    public StyleStore Style(string file, string name, string extra = "")
    {
        // The file name and the style name are separate, so tests can tell which one the database
        // reports. The extra text is inserted before the closing brace and must begin with a
        // comma.
        Write("BRIXUIStylingDatabase/" + file + ".json",
            "{ \"$type\": \"BRIXUIStyle\", \"name\": \"" + name + "\", \"ButtonStyles\": [ { \"stylename\": \"" + name + " Button\" } ]" + extra + " }");
        return this;
    }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Resources, relative);
        // The relative path may contain a subfolder, which has to exist before the file is
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The launch is kept so that Dispose can end it.
    /// </summary>
    public Launch Start() => _launch = new Launch(appDir: AppDir);

    public void Dispose()
    {
        // The launch works on the folder, so it is ended before the folder is deleted. It is null
        // when a test did not call Start.
        _launch?.Dispose();
        TempDir.Delete(AppDir);
    }
}

public class StyleDatabaseTests
{
    /// <summary>
    /// The number prefixes fix the order: index 0 is Dark, 1 is Light and 2 is Flat.
    /// </summary>
    private static StyleStore ThreeStyles(int selected) =>
        new StyleStore().Database(selected).Style("1 Dark", "Dark").Style("2 Light", "Light").Style("3 Flat", "Flat");

    [Fact]
    public void StyleInstance_FirstRead_RefreshesAndReturnsSelected_NamesInStoreOrder()
    {
        using var store = ThreeStyles(1);
        var launch = store.Start();
        var style = BRIXUIStyle.Instance;
        Assert.Equal("Light", style.name);
        // The names come from the style assets ("Dark"), not from their files ("1 Dark"), and keep
        // the order of the files.
        Assert.Equal(["Dark", "Light", "Flat"], BRIXUIStyleDatabase.Instance.GetAllFileNamesOnlyInDirectory());
        Assert.Same(style, BRIXUIStyle.Instance);
        // Instance has been read twice by now, so a count of one shows that the second read did
        // not load again.
        Assert.Equal(1, launch.Count("Not Null BRIX UI Styling Database"));
        Assert.Equal(1, launch.Count("Loading Style Asset BRIX UI Styling Database"));
        Assert.Equal(0, launch.Count("Creating Arrays 2"));
    }

    [Theory]
    [InlineData("Flat", 2)]
    [InlineData("Dark", 0)]
    [InlineData("Nope", 1)]
    [InlineData("flat", 1)]
    public void SetSelectedStyleIndexWithStyleName_SelectsFirstExactMatch_OtherwiseUnchanged(string name, int expected)
    {
        // Selection starts at 1, which no successful row expects. "Nope" and "flat" keep it at 1,
        // so an unknown name is ignored and the match is case-sensitive.
        using var store = ThreeStyles(1);
        store.Start();
        var db = BRIXUIStyleDatabase.Instance;
        db.RefreshDatabase();
        db.SetSelectedStyleIndexWithStyleName(name);
        Assert.Equal(expected, db.GetSelectedStyleIndex());
    }

    [Fact]
    public void SetSelectedStyleIndexWithStyleName_BeforeRefresh_Throws()
    {
        using var store = ThreeStyles(0);
        store.Start();
        // The search needs the loaded styles, and reading the database instance alone does not
        // load them.
        Assert.Throws<InvalidOperationException>(() => BRIXUIStyleDatabase.Instance.SetSelectedStyleIndexWithStyleName("Flat"));
    }

    [Fact]
    public void ApplySelectedStyle_WithOtherIndex_GettersReturnNewStyleLists()
    {
        using var store = ThreeStyles(0);
        store.Start();
        // This first read loads the current style, which the static calls below depend on.
        Assert.Equal("Dark Button", BRIXUIStyle.Instance.ButtonStyles[0].stylename);
        var db = BRIXUIStyleDatabase.Instance;
        db.SetSelectedStyleIndex(2);
        db.ApplySelectedBRIXUIStyle();
        Assert.Equal("Flat Button", Assert.Single(BRIXUIStyle.GetButtonStyles()).stylename);
        BRIXUIStyle.AddTextStyle(new BRIXUIStyleComponentText("Caption"));
        // The static Add writes to the list of the current instance. The stored style has no text
        // styles, so the new one is the only entry.
        Assert.Equal("Caption", Assert.Single(BRIXUIStyle.Instance.TextStyles).stylename);
        BRIXUIStyle.SetSelectedUIControls(UIComponentType.Slider);
        Assert.Equal(UIComponentType.Slider, BRIXUIStyle.GetSelectedUIControls());
    }

    [Fact]
    public void Database_Missing_LogsCreatingArraysAndWorksEmpty()
    {
        using var store = new StyleStore().Style("1 Dark", "Dark");
        var launch = store.Start();
        var db = BRIXUIStyleDatabase.Instance;
        Assert.Equal(1, launch.Count("Creating Arrays 2"));
        Assert.Equal(0, db.GetSelectedStyleIndex());
        Assert.Empty(db.GetAllFileNamesOnlyInDirectory());
        // Null, not an empty array, until the styles are loaded. These checks must come before the
        // style read below, which loads them.
        Assert.Null(db.GetAllStyles());
        // A missing database counts as index 0, so the first stored style is still found.
        Assert.Equal("Dark", BRIXUIStyle.Instance.name);
    }

    [Fact]
    public void StyleInstance_IndexOutsideStore_FailsAndMakesNoFallback()
    {
        // The only style has index 0, so index 3 lies outside the store.
        using var store = new StyleStore().Database(3).Style("1 Dark", "Dark");
        var launch = store.Start();
        Assert.Throws<IndexOutOfRangeException>(() => BRIXUIStyle.Instance);
        Assert.Equal(0, launch.Count("Creating Arrays 2"));
        // The failed read leaves no current style behind, so the getters still throw as they did
        // before it.
        Assert.Throws<InvalidOperationException>(() => BRIXUIStyle.GetTextStyles());
    }

    [Fact]
    public void ListGetters_BeforeFirstInstanceRead_Throw()
    {
        using var store = ThreeStyles(0);
        store.Start();
        Assert.Throws<InvalidOperationException>(() => BRIXUIStyle.GetButtonStyles());
        Assert.Throws<InvalidOperationException>(() => BRIXUIStyle.AddButtonStyle(new BRIXUIStyleComponentButton("x")));
    }

    [Fact]
    public void StoredNulls_AreFilledWithDefaults()
    {
        // Covers three kinds of null: a null record inside a style, a null entry in a list, and a
        // null list.
        using var store = new StyleStore().Database(0).Style("1 Dark", "Dark",
            ", \"TextStyles\": [ { \"stylename\": \"T\", \"OutlineEffect\": null, \"SoftShadow\": null }, null ], \"ImageStyles\": null," +
            " \"InputFieldStyles\": [ { \"onEndEdit\": null, \"Sound\": null, \"Animtor\": null } ]");
        store.Start();
        var s = BRIXUIStyle.Instance;
        // Two entries were stored and one remains, so the null entry is dropped rather than
        // filled.
        var t = Assert.Single(s.TextStyles);
        Assert.NotNull(t.OutlineEffect);
        // 32 is the size of a new soft shadow record, so the stored null became a default record.
        // The null image list becomes an empty one.
        Assert.Equal(32f, t.SoftShadow.Size);
        Assert.Empty(s.ImageStyles);
        var i = Assert.Single(s.InputFieldStyles);
        Assert.False(i.onEndEdit.PlayWhenCreated);
        Assert.NotNull(i.Sound.eventSoundSource);
        Assert.True(i.Animtor.enabled);
    }

    [Fact]
    public void GetSelectedStyle_EmptySlot_IsUnset()
    {
        using var store = ThreeStyles(0);
        store.Start();
        var db = BRIXUIStyleDatabase.Instance;
        db.RefreshDatabase();
        // GetAllStyles hands out the database's own array, so this write empties slot 0 in the
        // database too.
        db.GetAllStyles()![0] = null;
        Assert.Null(db.GetSelectedStyle());
        // Light is in slot 1, but the search runs from slot 0 and fails on the empty entry before
        // it gets there.
        Assert.Throws<InvalidOperationException>(() => db.SetSelectedStyleIndexWithStyleName("Light"));
    }

    [Fact]
    public void ShippedResources_SelectTheDefaultStyleWithoutWarnings()
    {
        // Without an appDir argument the launch uses the resources shipped with the application.
        using var launch = new Launch();
        var style = BRIXUIStyle.Instance;
        Assert.Equal(BRIXUIStyle.styleAssetName, style.name);
        Assert.Contains(style.TextStyles, t => t.stylename == "Title");
        // The fragment "Styl" matches both "Style" and "Styling" in a warning.
        Assert.DoesNotContain(launch.Log.Texts(LogLevel.Warning), t => t.Contains("Styl"));
        Assert.Empty(launch.Log.Texts(LogLevel.Error));
    }
}
