/*
 * Drives the main menu on a headless host through MainMenuKit: each test starts a scene, presses
 * buttons or keys, steps frames or seconds, and then reads the preferences, log, opened addresses
 * and loaded scenes. Buttons are mostly looked up by the operation they are bound to, such as
 * "MainMenuButtons.StartButtonPressed", so the tests cover the wiring as well as the operation
 * itself. State such as BRIXApplication.MainMenuDisplayCount and AdInitializer.initialized is
 * static; a test that needs a certain display count seeds it in beforeStart, before the scene's
 * scripts run. Disposing the kit ends the launch.
 */
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Menus.MainMenu;

public class MainMenuTests
{
    [Fact]
    public void RateUsPanel_OverSevenDisplays_ShowsOnTheSecondFourthAndSeventh()
    {
        // The kit's own start is already display 1, so the loop reloads the scene only from
        // display 2 on.
        using var kit = new MainMenuKit(MainMenuScene.Name);
        var shown = new List<bool>();
        for (int display = 1; display <= 7; display++)
        {
            if (display > 1)
            {
                SceneManager.LoadScene(MainMenuScene.Name);
                // Two frames let the newly loaded scene run its Awake and Start before the panel
                // is read.
                kit.Host.Step(2);
            }
            shown.Add(kit.Find(MainMenuButtons.RateUsDialogueName).ActiveSelf);
        }

        // Index 0 is display 1, so the true values stand at displays 2, 4 and 7: the gaps are 2
        // and then 3, not a fixed step.
        Assert.Equal([false, true, false, true, false, false, true], shown);
        Assert.Equal(7, BRIXApplication.MainMenuDisplayCount);
    }

    [Fact]
    public void RateUsPanel_LaterCloses_RateOpensTheStorePageAndCloses()
    {
        // Seeding 1 makes this launch display 2, the first one that shows the panel, without
        // reloading the scene.
        using var kit = new MainMenuKit(MainMenuScene.Name, beforeStart: () => BRIXApplication.MainMenuDisplayCount = 1);
        var panel = kit.Find(MainMenuButtons.RateUsDialogueName);
        Assert.True(panel.ActiveSelf);
        Assert.Same(panel, kit.Component<MainMenuButtons>().RateusDialogue);

        kit.Click(kit.Find("RateUsDialogue/Panel/Rate"));
        // The press does not have to hide the panel in the same frame; 20 frames leave time for it
        // to close.
        kit.Host.Step(20);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(AdInitializer.StorePageAddress("com.brix.constructionmissions"), Assert.Single(kit.Host.Engine.App.OpenedUrls).OriginalString);
    }

    [Fact]
    public void RateUsPanel_UnassignedIsFoundByName()
    {
        // This bare scene leaves RateusDialogue unassigned, so MainMenuButtons has to find the
        // object by its name. The name must therefore stay equal to RateUsDialogueName. The seed
        // of 3 makes this display 4, one that shows the panel.
        using var kit = new MainMenuKit("Menu", extra: r => r.Register("Menu", _ =>
        {
            new SceneObject(MainMenuButtons.RateUsDialogueName);
            new SceneObject("Buttons").AddComponent<MainMenuButtons>();
        }), beforeStart: () => BRIXApplication.MainMenuDisplayCount = 3);

        var buttons = kit.Component<MainMenuButtons>();
        Assert.Equal(MainMenuButtons.RateUsDialogueName, buttons.RateusDialogue!.Name);
        Assert.True(buttons.RateusDialogue.ActiveSelf);
        // A direct call hides the panel at once, with no frame stepped in between.
        buttons.CloseRateUs();
        Assert.False(buttons.RateusDialogue.ActiveSelf);
    }

    [Fact]
    public void GameStartEvent_WaitsForTheDispatcher_ThenRaisedOnce()
    {
        // The scene holds the handler alone, so nothing in it sets AdInitializer.initialized and
        // the test decides when the wait ends.
        using var kit = new MainMenuKit("Menu", extra: r => r.Register("Menu", _ => new SceneObject("Handler").AddComponent<MainMenuHandler>()));

        kit.Host.StepSeconds(3.5f);
        Assert.Equal(0, kit.Count("Game start"));
        // While the flag is false the handler keeps its call scheduled instead of giving up, so a
        // late dispatcher is still noticed.
        Assert.True(kit.Component<MainMenuHandler>().IsInvoking(nameof(MainMenuHandler.TestIconAdShow)));

        AdInitializer.initialized = true;
        // A little over one second is enough for the next scheduled check to see the flag and
        // raise the event.
        kit.Host.StepSeconds(1.1f);
        Assert.Equal(1, kit.Count("Game start"));
        kit.Host.StepSeconds(5f);
        Assert.Equal(1, kit.Count("Game start"));
        // IsInvoking without a name covers every scheduled call of the handler, so the repeat has
        // really been cancelled and cannot raise the event again.
        Assert.False(kit.Component<MainMenuHandler>().IsInvoking());
    }

    [Fact]
    public void GameStartEvent_InTheRealMenu_RaisedOncePerDisplay()
    {
        // Unlike the bare scene, the real menu initialises the dispatcher by itself, so the test
        // never sets the flag.
        using var kit = new MainMenuKit(MainMenuScene.Name);
        kit.Host.StepSeconds(4f);
        Assert.True(AdInitializer.initialized);
        Assert.Equal(1, kit.Count("Game start"));

        // A reload is a new display with a new handler. The count runs on across the load, so it
        // goes from 1 to 2.
        SceneManager.LoadScene(MainMenuScene.Name);
        kit.Host.StepSeconds(4f);
        Assert.Equal(2, kit.Count("Game start"));
    }

    [Fact]
    public void Start_OpensLevelSelectionThroughTheLoadingScene_AndCountsTheRatingEvent()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);
        // Replacing the event set gives the press one known event to count. Its name is also the
        // preference key the count is stored under.
        RatingSystem.Instance!.RatingEvents = [new RateEvent("StartButtonPress", 5)];

        kit.Click(kit.Bound("MainMenuButtons.StartButtonPressed"));
        kit.WaitFor(LevelSelectionScene.Name);
        // Loaded does not include the scene the kit started with. The loading scene has to come
        // first, which shows that the button does not jump straight to its target.
        Assert.Equal([BRIXApplication.LoadingSceneName, LevelSelectionScene.Name], kit.Loaded);
        Assert.Equal(1, Prefs.GetInt("StartButtonPress"));
    }

    [Fact]
    public void AdsTestButton_InTheDevelopmentCorner_OpensTheAdsTestScene()
    {
        // The button is sought with the development tools switched on, and its parent shows that
        // it sits in their corner and not among the menu's ordinary buttons.
        using var kit = new MainMenuKit(MainMenuScene.Name, devTools: true);
        var button = kit.Bound("MainMenuHandler.LoadAdsTestSceneWithLoadingScreen");
        Assert.Equal("DevelopmentCorner", button.SceneObject.Parent!.Name);

        kit.Click(button);
        kit.WaitFor(AdsTestScene.Name);
        Assert.Equal([BRIXApplication.LoadingSceneName, AdsTestScene.Name], kit.Loaded);
    }

    [Theory]
    [InlineData("FBButtonClick", "https://www.facebook.com/brixgames")]
    [InlineData("TwitterButtonClick", "https://twitter.com/brixgames")]
    [InlineData("InstagramButtonClick", "https://www.instagram.com/brixgames")]
    [InlineData("YoutubeButtonClick", "https://www.youtube.com/@brixgames")]
    [InlineData("GPlusButtonClick", "https://brixgames.example.com/community")]
    [InlineData("MoreAppsButtonClick", "https://play.google.com/store/apps/developer?id=BRIX+Games")]
    [InlineData("RateUsButtonClick", "https://play.google.com/store/apps/details?id=com.brix.constructionmissions")]
    public void LinkButtons_OpenTheBrandsAddresses(string operation, string address)
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);

        // The operation completes the bound name, so "FBButtonClick" looks for the button wired to
        // "MainMenuButtons.FBButtonClick". Single then also fails if one press opens two
        // addresses.
        kit.Click(kit.Bound("MainMenuButtons." + operation));
        Assert.Equal(address, Assert.Single(kit.Host.Engine.App.OpenedUrls).OriginalString);
    }

    [Fact]
    public void PrivacyButton_WithoutAnAddressInTheDocument_OpensNothingAndSaysSo()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);
        AdInitializer.PrivacyDialogueURL = "";

        kit.Click(kit.Bound("MainMenuButtons.PrivacyPolicyButtonPress"));
        // A link without an address must leave a trace: no address is opened, and the warning
        // tells why the press had no effect.
        Assert.Empty(kit.Host.Engine.App.OpenedUrls);
        Assert.Contains("No address set for this link; nothing opened", kit.Log.Texts(LogLevel.Warning));
    }

    [Theory]
    [InlineData(nameof(MainMenuButtons.StoreButtonPressed), "StoreBackScene", "Store")]
    [InlineData(nameof(MainMenuButtons.ProductsPurchaseButtonPressed), "ProductBackScene", "ProductPurchase")]
    public void StoreScenes_FromTheMainMenu_ReturnToIt(string operation, string key, string target)
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);

        // SendMessage finds the method by its name on the object, so the operation is tested
        // without going through a button.
        kit.Component<MainMenuButtons>().SceneObject.SendMessage(operation);
        kit.WaitFor(target);
        // The scene to return to is stored under a key of the store's own: StoreBackScene for one,
        // ProductBackScene for the other. Mixing them up would send the player back to the wrong
        // place.
        Assert.Equal(MainMenuScene.Name, Prefs.GetString(key));
        Assert.Equal(target, kit.Scene);
    }

    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(LevelSelectionScene.Name)]
    public void EveryShownButton_IsBound_AndTheSceneCarriesTheGamesServices(string scene)
    {
        using var kit = new MainMenuKit(scene);

        // Hidden or disabled buttons are left out, since a player cannot press them as the scene
        // stands.
        var shown = UISystem.Of(kit.Host.Engine).Selectables.OfType<Button>().Where(UIQueries.IsVisibleAndInteractable).ToList();
        // Assert.All passes on an empty list, so this guards against a scene that shows no buttons
        // at all.
        Assert.NotEmpty(shown);
        Assert.All(shown, b => Assert.True(b.OnClick.ListenerCount > 0, b.SceneObject.Path + " does nothing"));
        Assert.NotNull(AdInitializer.intance);
        Assert.NotNull(RatingSystem.Instance);
        Assert.DoesNotContain(kit.Log.Texts(LogLevel.Error), t => t.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Balances_FollowTheStoredCoinsAndDiamonds()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);
        Prefs.SetInt("TotalCoins", 1250);
        Prefs.SetInt("TotalDiamonds", 7);
        // The balances are changed after the launch, so one frame has to be enough for the labels
        // to pick up the stored values; no reload is involved.
        kit.Host.Step();

        Assert.Equal("1250", kit.Find("MainMenuCanvas/Currency/CoinsCountDisplay").GetComponent<Text>()!.Value);
        Assert.Equal("7", kit.Find("MainMenuCanvas/Currency/DiamondsCountDisplay").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Escape_OpensTheExitDialog_AndASecondPressClosesIt()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);

        kit.Key(Key.Escape);
        Assert.Single(kit.Host.Engine.Roots, r => r.Name == "MainMenuExitDialogue" && r.IsAlive);
        // The menu is not stopped but runs at a hundredth of its speed while the dialog is open;
        // closing it has to bring back exactly 1.
        Assert.Equal(0.01f, Time.TimeScale);
        kit.Key(Key.Escape);
        Assert.DoesNotContain(kit.Host.Engine.Roots, r => r.Name == "MainMenuExitDialogue" && r.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(MainMenuScene.Name, kit.Scene);
    }
}
