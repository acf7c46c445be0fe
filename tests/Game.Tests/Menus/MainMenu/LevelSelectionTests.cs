/*
 * Runs the level selection scene with chosen settings and stored progress, then checks which
 * levels are open, what a pick stores and where the buttons lead. Settings and keys must be in
 * place before the scene starts, so they go through the kit's constructor. Navigation is followed
 * through the stored target scene and the kit's list of loaded scenes, which begins empty once the
 * start scene is up. The last tests cover the level label on a small scene of their own.
 */
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Menus.MainMenu;

public class LevelSelectionTests
{
    /// <summary>
    /// Open means two things together: the button reacts and its lock picture is hidden. A button
    /// that shows one without the other counts as locked.
    /// </summary>
    private static bool Unlocked(SceneObject button) =>
        button.GetComponent<Button>()!.Interactable && !button.GetComponent<LevelSelectionButton>()!.Lock!.ActiveSelf;

    /// <summary>
    /// Has to stay a compile-time constant, because it is also used in an InlineData attribute.
    /// </summary>
    private const int Held = BRIXGameplaySettings.LevelsHeld;

    [Theory]
    // layout index, stored "UnlockedLevelsCount" (null: absent), open levels and the count afterwards
    [InlineData(0, null, 6)]
    [InlineData(1, null, 6)]
    [InlineData(0, 1, 6)]
    [InlineData(0, 6, 6)]
    [InlineData(0, 8, 8)]
    [InlineData(1, 8, 8)]
    [InlineData(0, 10, 10)]
    public void EveryLevelHeld_FirstSixAlwaysOpen_EarnedProgressKept(int layout, int? stored, int open)
    {
        // The key is written before the scene loads, since the screen reads it while starting; a
        // null case leaves it absent, as for a new player.
        using var kit = new MainMenuKit(LevelSelectionScene.Name, MainMenuKit.Settings(Held, layout),
            beforeStart: () => { if (stored is { } s) Prefs.SetInt("UnlockedLevelsCount", s); });

        var screen = kit.Component<SelectionSceneButtons>();
        // The screen raises a low count to six and writes it back: absent or 1 becomes 6, while 8
        // stays 8. Field and stored key must agree.
        Assert.Equal((Held, open, open), (screen.TotalLevels, screen.UnlockedLevelsCount, Prefs.GetInt("UnlockedLevelsCount")));
        Assert.Equal(layout, screen.SelectedLevelButtonStyle);
        Assert.Same(screen.LevelButtonStyleParents[layout], screen.LevelButtonsParent);
        Assert.True(screen.LevelButtonsParent!.ActiveInHierarchy);
        // There are two layouts, 0 and 1, so 1 - layout is the one that must be hidden.
        Assert.False(screen.LevelButtonStyleParents[1 - layout]!.ActiveInHierarchy);
        Assert.Equal(Held, screen.LevelButtons.Length);
        // The comparison i < open binds before ==, so with open = 8 levels 0 to 7 must be unlocked
        // and later ones locked.
        for (int i = 0; i < Held; i++)
            Assert.True(Unlocked(screen.LevelButtons[i]!) == i < open, $"level {i}");
        Assert.Contains("Getting Total Levels " + Held, kit.Log.Texts());
    }

    [Theory]
    [InlineData(2_000_000_000)]
    [InlineData(Held + 1)]
    [InlineData(0)]
    [InlineData(-1)]
    public void TotalLevelsOutsideTheLevelsHeld_IsTheLevelsHeld_WithOneWarning(int total)
    {
        using var kit = new MainMenuKit(LevelSelectionScene.Name, MainMenuKit.Settings(total));

        var screen = kit.Component<SelectionSceneButtons>();
        // The replacement count has to reach the settings getter, the stored key and the built
        // buttons alike, whether the configured number was too high, zero or negative.
        Assert.Equal((Held, Held, Held), (BRIXGameplaySettings.getTotalNoOfLevels(), Prefs.GetInt("TotalLevels"), screen.LevelButtons.Length));
        Assert.Equal(Held, screen.LevelButtonsParent!.ChildCount);
        // Several readers use the count, yet the bad value may be reported just once.
        Assert.Single(kit.Log.Texts(LogLevel.Warning), w => w.Contains("\"TotalLevels\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ShippedSettings_TenNamedLevels_TheSixConstructionLevelsOpenInTheSimpleLayout()
    {
        using var kit = new MainMenuKit(LevelSelectionScene.Name);

        var screen = kit.Component<SelectionSceneButtons>();
        // No settings are passed, so the kit runs on the asset in the test output's own folder.
        Assert.Equal(LevelSelectionScene.SimpleLayoutName, screen.LevelButtonsParent!.Name);
        Assert.Equal(10, screen.LevelButtons.Length);
        for (int i = 0; i < 10; i++)
            Assert.True(Unlocked(screen.LevelButtons[i]!) == i < 6, $"level {i}");
        string[] missions = ["Taxi: High Street", "Taxi: Station Road", "Taxi: to the station", "Taxi: to the stadium"];
        // Object names count from 1 while indexes count from 0: i = 0 reads Level7, which is index
        // 6, the first locked level. Locked levels still show their mission.
        for (int i = 0; i < 4; i++)
            Assert.Equal(missions[i], kit.Find($"LevelSelectionCanvas/Levels/SimpleButtons/Level{i + 7}/Mission").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void PickLevelTwo_ThenNext_StoresItAndLoadsGameplayThroughTheLoadingScene()
    {
        using var kit = new MainMenuKit(LevelSelectionScene.Name, MainMenuKit.Settings(Held));

        // The bound argument is the zero-based index, so "2" marks the object Level3 and the label
        // reads "Level 3".
        kit.Click(kit.Bound("SelectionSceneButtons.LevelDidSelected", "2"));
        Assert.Equal(2, kit.Component<SelectionSceneButtons>().sLevelNo);
        Assert.True(kit.Find("LevelSelectionCanvas/Levels/SimpleButtons/Level3/Picked").ActiveSelf);
        Assert.False(kit.Find("LevelSelectionCanvas/Levels/SimpleButtons/Level1/Picked").ActiveSelf);
        Assert.Equal("Level 3  \u00B7  Dig and load", kit.Find("LevelSelectionCanvas/Selection/SelectedLevel").GetComponent<Text>()!.Value);

        kit.Click(kit.Bound("SelectionSceneButtons.NextButtonPressed"));
        kit.WaitFor("Gameplay");
        Assert.Equal(2, Prefs.GetInt("SelectedLevel"));
        Assert.Equal("Gameplay", Prefs.GetString("BRIXSceneToLoadName"));
        // Next stores the target and opens the loading scene, which then loads that target; hence
        // two entries in this order.
        Assert.Equal([BRIXApplication.LoadingSceneName, "Gameplay"], kit.Loaded);
        Assert.Equal("Gameplay", kit.Scene);
    }

    [Fact]
    public void Next_WithoutAPick_PlaysTheFirstLevel()
    {
        // The 4 left from an earlier session must be overwritten with 0, not played again.
        using var kit = new MainMenuKit(LevelSelectionScene.Name, beforeStart: () => Prefs.SetInt("SelectedLevel", 4));

        kit.Click(kit.Bound("SelectionSceneButtons.NextButtonPressed"));
        Assert.Equal(0, Prefs.GetInt("SelectedLevel"));
    }

    [SkippableFact]
    public void LockedLevel_CannotBePicked()
    {
        int held = Held;
        Skip.If(held <= SelectionSceneButtons.AlwaysUnlockedLevels, "needs a level beyond the ones always open");
        using var kit = new MainMenuKit(LevelSelectionScene.Name, MainMenuKit.Settings(Held));
        var screen = kit.Component<SelectionSceneButtons>();
        // Picking 3 first gives the later click something to change: if the locked button reacted,
        // sLevelNo would become Held - 1.
        kit.Click(kit.Bound("SelectionSceneButtons.LevelDidSelected", "3"));

        // The lookup returns buttons a player could click now, so the locked one is absent and is
        // clicked through its object instead.
        Assert.Empty(UIQueries.FindButtonsBoundTo(kit.Host.Engine, "SelectionSceneButtons.LevelDidSelected", (Held - 1).ToString()));
        kit.Click(screen.LevelButtons[Held - 1]!);
        Assert.Equal(3, screen.sLevelNo);
    }

    [Fact]
    public void Back_ReturnsToTheMainMenuThroughTheLoadingScene()
    {
        using var kit = new MainMenuKit(LevelSelectionScene.Name);

        kit.Click(kit.Bound("SelectionSceneButtons.BackButtonPress"));
        kit.WaitFor(MainMenuScene.Name);
        Assert.Equal([BRIXApplication.LoadingSceneName, MainMenuScene.Name], kit.Loaded);
        Assert.Equal(MainMenuScene.Name, kit.Scene);
    }

    [Fact]
    public void Escape_OpensTheMainMenuDirectly_AfterTheSelectionScreenAdEvent()
    {
        using var kit = new MainMenuKit(LevelSelectionScene.Name);
        Assert.Equal(1, kit.Count("Trying To Show Ad" + AdvertisementEventType.SelectionScene));

        kit.Key(Key.Escape);
        kit.Host.Step();
        // Unlike the on-screen back button, Escape skips the loading scene, so the menu is the
        // single entry.
        Assert.Equal([MainMenuScene.Name], kit.Loaded);
        Assert.Equal(["selectionscene Back1 ", "selectionscene Back 2"], kit.Log.Texts().Where(t => t.StartsWith("selectionscene", StringComparison.Ordinal)));
    }

    [Theory]
    // the store scenes return where the player came from: Store to level selection, Products to the main menu
    [InlineData(nameof(SelectionSceneButtons.StoreButtonPressed), "StoreBackScene", "LevelSelection", "Store")]
    [InlineData(nameof(SelectionSceneButtons.ProductsPurchaseButtonPressed), "ProductBackScene", "MainMenu", "ProductPurchase")]
    public void StoreScenes_FromLevelSelection_WriteTheirReturnScene(string operation, string key, string back, string target)
    {
        using var kit = new MainMenuKit(LevelSelectionScene.Name);

        // SendMessage calls the method by name, so no button needs to be found for it.
        kit.Component<SelectionSceneButtons>().SceneObject.SendMessage(operation);
        kit.WaitFor(target);
        Assert.Equal(back, Prefs.GetString(key));
        Assert.Equal(target, Prefs.GetString("BRIXSceneToLoadName"));
        Assert.Equal(target, kit.Scene);
    }

    [Theory]
    [InlineData(0, "Level 0")]
    [InlineData(3, "Level 3")]
    public void LevelLabel_ShowsThePrefixAndTheStoredIndex(int selected, string expected)
    {
        Text? label = null;
        // The scene is built inside the kit's constructor, which fills label before the assertions
        // read it.
        using var kit = new MainMenuKit("Label", extra: r => r.Register("Label", _ =>
        {
            label = SceneObject.CreateUI("LevelLabel", Look.Canvas()).AddComponent<Text>();
            label.SceneObject.AddComponent<RefreshLevelNoOnStart>();
        }), beforeStart: () => Prefs.SetInt("SelectedLevel", selected));

        // The stored index is shown as it is: 3 gives "Level 3", whereas the selection screen
        // would call that level 4.
        Assert.Equal(expected, label!.Value);
        // The test never assigns Label, so the component must have found the text on its own
        // object.
        Assert.Same(label, label.GetComponent<RefreshLevelNoOnStart>()!.Label);
    }

    [Fact]
    public void LevelLabel_WithoutText_WarnsAndCarriesOn()
    {
        using var kit = new MainMenuKit("Label", extra: r => r.Register("Label", _ => new SceneObject("Bare").AddComponent<RefreshLevelNoOnStart>()));

        Assert.Contains(kit.Log.Texts(LogLevel.Warning), t => t.StartsWith("Level label has no text", StringComparison.Ordinal));
        // A missing text must end in the warning alone, with no exception logged from the
        // component's start.
        Assert.DoesNotContain(kit.Log.Texts(LogLevel.Error), t => t.StartsWith("Exception", StringComparison.Ordinal));
    }
}
