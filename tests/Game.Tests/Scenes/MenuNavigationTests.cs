/*
 * Checks where an arrow key takes the focus, from tables of start control, key and expected
 * control. Table repeats the rows for each window size, and a theory per screen hands them to
 * OnMenuScene or GameplayScreens_Arrows, which open the screen and leave the key press and
 * comparison to Check. A start written as "Screen:path" names a panel or dialog to open first;
 * Split takes it apart. Two further tests walk through level selection with several presses in a
 * row, where the outcome depends on what was picked or focused before.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Menus.GameplayScreens;
using Game.Tests.Menus.MainMenu;
using Platform;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>
/// The arrow keys on every menu screen of the real scenes, at 1280×720 and 800×600: from a control, a key, the control
/// a player expects ("-": the focus stays). Controls are named by their path under the screen's root; a product
/// cell's buttons as "Grid/N/Coin" or "Grid/N/Diamond" (N: the cell's place in the grid).
/// </summary>
public sealed class MenuNavigationTests
{
    /// <summary>
    /// Table crosses its rows with these sizes, so one more size adds a case for each row: the ten
    /// rows of MainMenu now give 20.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(1280, 720), (800, 600)];

    /// <summary>
    /// Puts the size before the row's three texts, the order in which the theory methods take their
    /// parameters.
    /// </summary>
    private static TheoryData<int, int, string, string, string> Table(params (string From, string Key, string To)[] rows)
    {
        var d = new TheoryData<int, int, string, string, string>();
        foreach (var (w, h) in Sizes)
            foreach (var (from, key, to) in rows)
                d.Add(w, h, from, key, to);
        return d;
    }

    /// <summary>
    /// Up and Down need not mirror each other: Youtube and Community both lead up to Settings, yet
    /// Down from Settings goes to Facebook.
    /// </summary>
    public static TheoryData<int, int, string, string, string> MainMenu() => Table(
        ("MainMenuCanvas/Menu/Start", "Down", "MainMenuCanvas/Menu/RateUs"),
        ("MainMenuCanvas/Menu/RateUs", "Up", "MainMenuCanvas/Menu/Start"),
        ("MainMenuCanvas/Menu/Settings", "Down", "MainMenuCanvas/Links/Facebook"),
        ("MainMenuCanvas/Links/Youtube", "Up", "MainMenuCanvas/Menu/Settings"),
        ("MainMenuCanvas/Links/Community", "Up", "MainMenuCanvas/Menu/Settings"),
        ("MainMenuCanvas/Links/Twitter", "Right", "MainMenuCanvas/Links/Instagram"),
        ("MainMenuCanvas/Menu/Start", "Left", "-"),
        ("MainMenuCanvas/Menu/RateUs", "Left", "-"),
        ("MainMenuCanvas/Store", "Up", "MainMenuCanvas/DailyReward"),
        ("MainMenuCanvas/Store", "Down", "MainMenuCanvas/Products"));

    // Ten levels in two rows of five, all unlocked.
    public static TheoryData<int, int, string, string, string> LevelSelection() => Table(
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level1", "Down", "LevelSelectionCanvas/Levels/SimpleButtons/Level6"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level2", "Down", "LevelSelectionCanvas/Levels/SimpleButtons/Level7"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level6", "Down", "LevelSelectionCanvas/Next"),   // not Back under it
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level7", "Down", "LevelSelectionCanvas/Next"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level10", "Down", "LevelSelectionCanvas/Next"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level7", "Up", "LevelSelectionCanvas/Levels/SimpleButtons/Level2"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level2", "Right", "LevelSelectionCanvas/Levels/SimpleButtons/Level3"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level2", "Left", "LevelSelectionCanvas/Levels/SimpleButtons/Level1"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level1", "Left", "-"),
        ("LevelSelectionCanvas/Levels/SimpleButtons/Level6", "Left", "-"),
        ("LevelSelectionCanvas/Back", "Right", "LevelSelectionCanvas/Next"),
        ("LevelSelectionCanvas/Next", "Left", "LevelSelectionCanvas/Back"),
        ("LevelSelectionCanvas/Back", "Up", "LevelSelectionCanvas/Levels/SimpleButtons/Level6"),
        ("LevelSelectionCanvas/Next", "Up", "LevelSelectionCanvas/Levels/SimpleButtons/Level1"),   // the card picked
        ("LevelSelectionCanvas/Products", "Right", "LevelSelectionCanvas/Store"),
        ("LevelSelectionCanvas/Store", "Left", "LevelSelectionCanvas/Products"),
        ("LevelSelectionCanvas/Products", "Left", "-"),
        ("LevelSelectionCanvas/Products", "Up", "-"));

    /// <summary>
    /// Previous and Back lead to each other, while Down from Choose must not jump across to either.
    /// </summary>
    public static TheoryData<int, int, string, string, string> Store() => Table(
        ("StoreCanvas/Back", "Up", "StoreCanvas/Previous"),
        ("StoreCanvas/Previous", "Down", "StoreCanvas/Back"),
        ("StoreCanvas/Details/CarMenu/Choose", "Down", "-"));

    /// <summary>
    /// The rows expect a grid three cells wide: Down goes from cell 0 to 3 and from 2 to 5, Up from
    /// 4 to 1. Coin lies left of Diamond, so Right from a cell's Diamond crosses to the next cell's
    /// Coin.
    /// </summary>
    public static TheoryData<int, int, string, string, string> ProductPurchase() => Table(
        ("Grid/0/Coin", "Right", "Grid/0/Diamond"),
        ("Grid/0/Diamond", "Right", "Grid/1/Coin"),
        ("Grid/1/Coin", "Left", "Grid/0/Diamond"),
        ("Grid/0/Coin", "Left", "-"),
        ("Grid/0/Coin", "Up", "-"),
        ("Grid/0/Coin", "Down", "Grid/3/Diamond"),   // the cell below shows only its diamond price
        ("Grid/2/Diamond", "Down", "Grid/5/Coin"),
        ("Grid/3/Diamond", "Down", "ProductsCanvas/Back"),
        ("Grid/4/Diamond", "Up", "Grid/1/Coin"),
        ("ProductsCanvas/Back", "Up", "Grid/3/Diamond"),
        ("ProductsCanvas/Back", "Right", "-"));

    /// <summary>
    /// The paths carry no screen prefix; SettingsPanel_Arrows adds "Settings:" to the start.
    /// Quality0 and Quality3 both lead down to MusicVolume, so the slider must be found from either
    /// end of the row.
    /// </summary>
    public static TheoryData<int, int, string, string, string> Settings() => Table(
        ("SettingsCanvas/SettingsPanel/Panel/Quality0/Face", "Down", "SettingsCanvas/SettingsPanel/Panel/MusicVolume"),
        ("SettingsCanvas/SettingsPanel/Panel/Quality3/Face", "Down", "SettingsCanvas/SettingsPanel/Panel/MusicVolume"),
        ("SettingsCanvas/SettingsPanel/Panel/Quality1/Face", "Right", "SettingsCanvas/SettingsPanel/Panel/Quality2/Face"),
        ("SettingsCanvas/SettingsPanel/Panel/Sound1/Face", "Right", "-"),
        ("SettingsCanvas/SettingsPanel/Panel/Sound0/Face", "Down", "SettingsCanvas/SettingsPanel/Panel/Quality0/Face"),
        ("SettingsCanvas/SettingsPanel/Panel/EffectsVolume", "Down", "SettingsCanvas/SettingsPanel/Panel/Back"),
        ("SettingsCanvas/SettingsPanel/Panel/Back", "Up", "SettingsCanvas/SettingsPanel/Panel/EffectsVolume"),
        ("SettingsCanvas/SettingsPanel/Panel/Back", "Left", "SettingsCanvas/SettingsPanel/Panel/Controls"),
        ("SettingsCanvas/SettingsPanel/Panel/Controls", "Right", "SettingsCanvas/SettingsPanel/Panel/Back"),
        ("SettingsCanvas/SettingsPanel/Panel/Controls", "Up", "SettingsCanvas/SettingsPanel/Panel/EffectsVolume"),
        ("SettingsCanvas/SettingsPanel/Panel/Controls", "Left", "-"),
        ("SettingsCanvas/SettingsPanel/Panel/Back", "Right", "-"));

    /// <summary>
    /// The word before the colon picks what Open brings up, and the path after it starts at the
    /// dialog's own root. The target column has no prefix, since the key press does not change the
    /// screen.
    /// </summary>
    public static TheoryData<int, int, string, string, string> Dialogs() => Table(
        ("Exit:MainMenuExitDialogue/Panel/No", "Right", "MainMenuExitDialogue/Panel/Yes"),
        ("Exit:MainMenuExitDialogue/Panel/Yes", "Left", "MainMenuExitDialogue/Panel/No"),
        ("Exit:MainMenuExitDialogue/Panel/No", "Left", "-"),          // the menu behind the dialog is out of reach
        ("Exit:MainMenuExitDialogue/Panel/No", "Up", "-"),
        ("RateUs:RateUsDialogue/Panel/Rate", "Right", "RateUsDialogue/Panel/Later"),
        ("RateUs:RateUsDialogue/Panel/Later", "Left", "RateUsDialogue/Panel/Rate"),
        ("RateUs:RateUsDialogue/Panel/Rate", "Down", "-"),
        ("DailyReward:DailyRewardDialogue/Panel/Close", "Down", "DailyRewardDialogue/Panel/Days/ScrollCueRight"),
        ("DailyReward:DailyRewardDialogue/Panel/Days/ScrollCueRight", "Up", "DailyRewardDialogue/Panel/Close"),
        ("DailyReward:DailyRewardDialogue/Panel/Close", "Left", "-"));

    /// <summary>
    /// Paths are relative to the screen's root. Panel/Restart and Panel/Home are used for all three
    /// screens, so the prefix decides which one is meant.
    /// </summary>
    public static TheoryData<int, int, string, string, string> GameplayScreens() => Table(
        ("Pause:Panel/Resume", "Down", "Panel/Restart"),
        ("Pause:Panel/Restart", "Right", "Panel/Home"),
        ("Pause:Panel/Home", "Left", "Panel/Restart"),
        ("Pause:Panel/Home", "Up", "Panel/Resume"),
        ("Pause:Panel/Resume", "Up", "-"),
        ("Complete:Panel/NextLevel", "Down", "Panel/Restart"),
        ("Complete:Panel/Home", "Up", "Panel/NextLevel"),
        ("Complete:Panel/Restart", "Right", "Panel/Home"),
        ("Fail:Panel/Restart", "Down", "Panel/Home"),
        ("Fail:Panel/Home", "Up", "Panel/Restart"),
        ("Fail:Panel/Home", "Right", "-"));

    [Theory, MemberData(nameof(MainMenu))]
    public void MainMenu_Arrows(int w, int h, string from, string key, string to) => OnMenuScene("MainMenu", w, h, from, key, to);

    [Theory, MemberData(nameof(LevelSelection))]
    public void LevelSelection_Arrows(int w, int h, string from, string key, string to) => OnMenuScene("LevelSelection", w, h, from, key, to);

    [Theory, MemberData(nameof(Store))]
    public void Store_Arrows(int w, int h, string from, string key, string to) => OnMenuScene("Store", w, h, from, key, to);

    [Theory, MemberData(nameof(ProductPurchase))]
    public void ProductPurchase_Arrows(int w, int h, string from, string key, string to) => OnMenuScene("ProductPurchase", w, h, from, key, to);

    /// <summary>
    /// The panel belongs to the MainMenu scene, so the prefix added here is what makes Open click
    /// the Settings button first.
    /// </summary>
    [Theory, MemberData(nameof(Settings))]
    public void SettingsPanel_Arrows(int w, int h, string from, string key, string to) => OnMenuScene("MainMenu", w, h, "Settings:" + from, key, to);

    [Theory, MemberData(nameof(Dialogs))]
    public void MainMenuDialogs_Arrows(int w, int h, string from, string key, string to) => OnMenuScene("MainMenu", w, h, from, key, to);

    [Theory, MemberData(nameof(GameplayScreens))]
    public void GameplayScreens_Arrows(int w, int h, string from, string key, string to)
    {
        // The prefix is used twice below, to show the screen and to choose the root its paths
        // start from; a new screen needs an arm in both switches.
        var (screen, path) = Split(from);
        using var kit = new GameplayScreensKit(w, h);
        kit.Open(1, 3);
        kit.Host.Step(3);
        // Pause goes through the kit's screens object, as its button would; the other two are
        // raised by static calls, without playing the level to its end.
        switch (screen)
        {
            case "Pause": kit.Screens.PauseButtonPressed(); break;
            case "Complete": GameplayScreensHandler.LevelDidCompleted(); break;
            case "Fail": GameplayScreensHandler.LevelDidFailed(); break;
        }
        kit.Host.Step(60);                    // the screen's show has played
        string root = screen switch
        {
            "Pause" => GameplayScreensKit.Pause,
            "Complete" => GameplayScreensKit.Complete,
            _ => GameplayScreensKit.Fail,
        } + "/";
        // Start and target are both looked up under the chosen root, so a button of the same name
        // on another screen is not taken for them.
        Check(kit.Host, p => kit.Find(root + p), path, key, to == "-" ? "-" : to);
    }

    /// <summary>
    /// Clicking picks the card, and the arrows then move the focus alone. From Level3 the way down
    /// passes the card below it, yet Up from Next must return to Level3: the way back follows the
    /// card picked, not the one focused last.
    /// </summary>
    [Theory]
    [InlineData("Level3", 2)]     // top row: down to the card under it, then Play
    [InlineData("Level8", 1)]     // bottom row: straight to Play
    public void LevelSelection_DownReachesPlay_AndUpFromPlayReturnsToTheCardPicked(string card, int downs)
    {
        using var kit = Open("LevelSelection", 1280, 720, null);
        kit.Click(kit.Find("LevelSelectionCanvas/Levels/SimpleButtons/" + card));
        kit.Host.Step(2);
        for (int i = 0; i < downs; i++) kit.Key(Key.Down);
        // Checked before going back up, so that a wrong number of Down presses shows here and not
        // as a wrong card afterwards.
        Assert.Equal("LevelSelectionCanvas/Next", UISystem.Current.Selected?.Path);
        kit.Key(Key.Up);
        Assert.Equal("LevelSelectionCanvas/Levels/SimpleButtons/" + card, UISystem.Current.Selected?.Path);
    }

    /// <summary>
    /// Walks the scrolling variant of the level cards from the first to the last by Right alone. It
    /// builds its own kit, because Open has no way to choose the layout.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void LevelSelection_ScrollingLayout_RightWalksEveryCard_ScrollingEachIntoView_AndDownIsPlay(int w, int h)
    {
        // The unlocked count is stored before the scene starts, so that it is there when the cards
        // are set up and all ten can take the focus.
        using var kit = new MainMenuKit("LevelSelection", MainMenuKit.Settings(10, layoutIndex: 1), size: new Vector2(w, h),
            beforeStart: () => Prefs.SetInt("UnlockedLevelsCount", 10));
        kit.Host.Step(30);
        var ui = UISystem.Current;
        var view = kit.Find("LevelSelectionCanvas/Levels/ScrollView/Viewport").RectTransform!;
        ui.SetSelected(kit.Find("LevelSelectionCanvas/Levels/ScrollView/Viewport/ScrollableButtons/Level1"));
        // Nine presses lead from Level1 to Level10, and each must move the focus by exactly one
        // card.
        for (int i = 2; i <= 10; i++)
        {
            kit.Key(Key.Right);
            Assert.Equal($"Level{i}", ui.Selected?.Name);
            // Read again after each press, since scrolling moves the cards under a viewport that
            // stays put. The check is horizontal, with half a unit of slack on both sides.
            var r = ui.Selected!.RectTransform!.CanvasRect;
            var v = view.CanvasRect;
            Assert.True(r.XMin >= v.XMin - 0.5f && r.XMax <= v.XMax + 0.5f, $"Level{i} at {r} is outside the view {v}");
        }
        // One more Right at the end must neither wrap round to Level1 nor leave the row.
        kit.Key(Key.Right);
        Assert.Equal("Level10", ui.Selected?.Name);
        kit.Key(Key.Down);
        Assert.Equal("LevelSelectionCanvas/Next", ui.Selected?.Path);
    }

    /// <summary>
    /// Cuts at the first colon: "Exit:MainMenuExitDialogue/Panel/No" gives "Exit" and
    /// "MainMenuExitDialogue/Panel/No". Without a colon the screen is null and the path is the
    /// whole text.
    /// </summary>
    private static (string? Screen, string Path) Split(string from) =>
        from.Contains(':') ? (from[..from.IndexOf(':')], from[(from.IndexOf(':') + 1)..]) : (null, from);

    /// <summary>
    /// Starts the scene and opens the named panel, or none for null. The kit is handed over
    /// running, and the caller has to dispose it.
    /// </summary>
    private static MainMenuKit Open(string scene, int w, int h, string? screen)
    {
        var kit = new MainMenuKit(scene, size: new Vector2(w, h), beforeStart: () =>
        {
            // A player with money: every price the product screen shows can be pressed.
            Prefs.SetInt("TotalCoins", 100000);
            Prefs.SetInt("TotalDiamonds", 1000);
            Prefs.SetInt("UnlockedLevelsCount", 10);
        });
        // Settings and DailyReward are opened by a click and Exit by Escape, as a player would;
        // the RateUs dialog is switched on directly.
        switch (screen)
        {
            case "Settings": kit.Click(kit.Find("MainMenuCanvas/Menu/Settings")); break;
            case "DailyReward": kit.Click(kit.Find("MainMenuCanvas/DailyReward")); break;
            case "Exit": kit.Key(Key.Escape); break;
            case "RateUs": kit.Find(MainMenuButtons.RateUsDialogueName).SetActive(true); break;
        }
        kit.Host.Step(60);                    // animations settled
        return kit;
    }

    /// <summary>
    /// Joins the steps for a menu scene: splits the start, opens the screen it names, and gives
    /// Check a lookup bound to this kit, so that start and target are resolved the same way.
    /// </summary>
    private static void OnMenuScene(string scene, int w, int h, string from, string key, string to)
    {
        var (screen, path) = Split(from);
        using var kit = Open(scene, w, h, screen);
        Check(kit.Host, p => Resolve(kit, p), path, key, to);
    }

    /// <summary>
    /// Turns a table path into an object, or null if there is none. Inactive objects are found too,
    /// so a hidden start control is reported by Check as out of reach and not as missing.
    /// </summary>
    private static SceneObject? Resolve(MainMenuKit kit, string path)
    {
        if (!path.StartsWith("Grid/", StringComparison.Ordinal)) return kit.Host.Engine.FindObject(path, includeInactive: true);
        var parts = path.Split('/');
        // "Grid/3/Diamond" is the child at index 3, the fourth cell, and in it the object
        // DiamondPurchaseButton. An index past the last cell throws.
        var cell = kit.Find("ProductsCanvas/Grid").Children.ElementAt(int.Parse(parts[1]));
        return cell.Find(parts[2] + "PurchaseButton");
    }

    /// <summary>
    /// Focuses the start, presses the key once and compares the focus with the target. It knows
    /// nothing of the kits: the caller supplies the host and the lookup, so menu scenes and
    /// gameplay screens share it.
    /// </summary>
    private static void Check(HeadlessHost host, Func<string, SceneObject?> find, string from, string key, string to)
    {
        var start = find(from) ?? throw new InvalidOperationException("no " + from);
        var ui = UISystem.Current;
        // A "-" row expects the focus to stay, so it could pass on a control the arrows cannot
        // reach at all; this check rules that out.
        Assert.True(start.GetComponent<Selectable>() is { } s && ui.IsNavigationTarget(s), from + " cannot be reached");
        ui.SetSelected(start);
        var keys = host.Engine.Input.Injected.Keys;
        // A key name other than Up, Down or Left counts as Right, so a misspelt one in a table
        // would press Right.
        var k = key switch { "Up" => Key.Up, "Down" => Key.Down, "Left" => Key.Left, _ => Key.Right };
        // Down for one step and up for the next makes a single press; the second step lets the
        // input see the release before the focus is read.
        keys[(int)k] = true;
        host.Step();
        keys[(int)k] = false;
        host.Step();
        // For "-" the start itself is expected. A target path that finds nothing throws, so a
        // typing error in a table is not mistaken for a wrong move.
        var expected = to == "-" ? start : find(to) ?? throw new InvalidOperationException("no " + to);
        Assert.True(ui.Selected == expected, $"{key} from {from} went to {ui.Selected?.Path}, expected {expected.Path}");
    }
}
