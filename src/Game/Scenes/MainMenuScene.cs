using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Scene "MainMenu": the game's title over the lit work site, Start, the rate-us and publisher links, the coin and
/// diamond balances, the rate-us panel and a small development corner with the ads test scene. It carries the ad
/// dispatcher (with the icon-ad template) and the rating system like every scene of the game.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>
    /// Fractions of the parent's rectangle with y pointing up, so (0, 1) is the top left. Offsets
    /// from a top corner therefore use negative y to move down, and offsets from a right corner use
    /// negative x to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = Vector2.Zero, BottomRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    /// <summary>Sorting order of the rate-us panel: above the menu, below the game's dialogs.</summary>
    public const int RateUsSortingOrder = 50;

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        Dialogs.AddRatingAndWatchers();

        WorkSiteBackdrop.Build(centreAngle: 30f, radius: 19f, height: 6.2f, focus: new Vector3(-4.5f, 2.4f, 8f));

        var canvas = Look.Canvas();
        canvas.Name = "MainMenuCanvas";
        var buttons = canvas.AddComponent<MainMenuButtons>();
        var handler = canvas.AddComponent<MainMenuHandler>();
        canvas.AddComponent<MainMenuBackHandler>().ExitDialogue = ExitDialogs.MainMenuExitDialogue();

        BuildTitle(canvas);
        var start = BuildMenu(canvas, buttons);
        Balances(canvas);
        SaveNotice(canvas);
        BuildLinks(canvas, buttons);
        // The links bar sits under the menu: Up from any link goes back to the menu's last item.
        var lastItem = canvas.Find("Menu/Settings")!.GetComponent<Button>()!;
        foreach (var link in canvas.Find("Links")!.GetComponentsInChildren<Button>()) link.NavigateUp = lastItem;
        BuildDevCorner(canvas, handler);
        DailyRewardDialog.AddToMainMenu(canvas, buttons);
        StoreButtons(canvas, buttons, nameof(MainMenuButtons.StoreButtonPressed), nameof(MainMenuButtons.ProductsPurchaseButtonPressed),
            new Vector2(-Look.SafeMargin, -168), new Vector2(0, -64));
        // Where icon ads appear: bottom right, above the development corner.
        Look.Element(canvas, IconAdPosition.MarkerName, BottomRight, BottomRight, new Vector2(-24, 112), new Vector2(72, 72));

        buttons.RateusDialogue = BuildRateUs(buttons);
        var settings = SettingsPanel.Build();
        var open = canvas.Find("Menu/Settings")!.GetComponent<Button>()!;
        open.OnClick.AddPersistentListener(settings, nameof(Settings.SettingsbuttonClicked));
        // The menu panel slides aside while the settings panel is up, and back when it closes.
        var change = ScreenViews.Transition(canvas, ScreenViews.AddSlide(canvas.Find("Menu")!, new Vector2(-120, 0)),
            ScreenViews.Group(settings.SceneObject)!);
        open.OnClick.AddPersistentListener(change, nameof(UIViewAnimationEventsTransitionManager.Forward));
        settings.SceneObject.Find("Panel/Back")!.GetComponent<Button>()!.OnClick
            .AddPersistentListener(change, nameof(UIViewAnimationEventsTransitionManager.Backward));
        SettingsPanel.BackgroundMusic();
        foreach (var b in canvas.GetComponentsInChildren<Button>().Concat(buttons.RateusDialogue.GetComponentsInChildren<Button>(includeInactive: true)))
            SettingsPanel.AddClickSound(b.SceneObject);
        EventSystem.SetSelectedObject(start.SceneObject);
        var focus = canvas.AddComponent<DialogFocus>();   // the menu takes the keyboard back when its dialogs close
        (focus.Primary, focus.Modal) = (start, false);
        ScreenViews.AnimatePresses(canvas);
    }

    /// <summary>Text of the notice shown when the preference store could not be opened for writing.</summary>
    public const string SaveNoticeText = "Progress cannot be saved: the game's data folder cannot be written. Your progress so far is here, but changes are lost when you quit.";

    /// <summary>
    /// At the right, under the balances, the daily-reward and the store buttons, only when the store's file cannot be written this session (a read-only folder, a full disk):
    /// the stored progress was read, but nothing the player does now will last.
    /// </summary>
    private static void SaveNotice(SceneObject canvas)
    {
        if (Prefs.CannotSaveReason is null) return;
        var panel = Look.Element(canvas, "SaveNotice", TopRight, TopRight, new Vector2(-Look.SafeMargin, -304), new Vector2(440, 84));
        Look.Rounded(panel, 10, Look.Yellow).RaycastTarget = false;
        var label = Look.FillLabel(panel, SaveNoticeText, Look.Hint + 1, Look.Ink, TextAnchor.MiddleLeft, bold: true);
        label.RectTransform.OffsetMin = new Vector2(14, 6);
        label.RectTransform.OffsetMax = new Vector2(-14, -6);
    }

    private static void BuildTitle(SceneObject canvas)
    {
        var title = Look.Label(canvas, "Title", "Construction Missions", 56, Look.Ink, TextAnchor.MiddleLeft, bold: true);
        // Under the banner strip at the top centre.
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(Look.SafeMargin + 4, -Look.BelowBanner), new Vector2(760, 72));
        Look.Styled(title.SceneObject, UIComponentType.Text, "Menu Title");   // with its white glow
        var tagline = Look.Label(canvas, "Tagline", "Heavy machines. Real jobs. Ten missions to finish.", Look.Body, Look.Steel,
            TextAnchor.MiddleLeft, bold: true);
        Look.Place(tagline.SceneObject, TopLeft, TopLeft, new Vector2(Look.SafeMargin + 6, -Look.BelowBanner - 70), new Vector2(760, 28));
        Look.Styled(tagline.SceneObject, UIComponentType.Text, "Menu Tagline");   // with its white halo
        // A yellow and black hazard stripe under the title.
        var stripe = Look.Element(canvas, "TitleStripe", TopLeft, TopLeft, new Vector2(Look.SafeMargin + 6, -Look.BelowBanner - 104), new Vector2(220, 8));
        Look.Rounded(stripe, 4, Look.Yellow).RaycastTarget = false;
    }

    private static Button BuildMenu(SceneObject canvas, MainMenuButtons buttons)
    {
        var panel = Look.Panel(canvas, "Menu", TopLeft, TopLeft, new Vector2(Look.SafeMargin, -Look.BelowBanner - 124), new Vector2(392, 372)).SceneObject;
        var start = Look.PrimaryButton(panel, "Start", "Start", TopLeft, TopLeft, new Vector2(24, -20), new Vector2(344, 72), "{Submit}");
        start.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.StartButtonPressed));
        start.SceneObject.Find("Label")!.GetComponent<Text>()!.FontSize = Look.Heading;

        var rate = MenuButton(panel, "RateUs", "Rate the game", -104);
        rate.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.RateUsButtonClick));
        var more = MenuButton(panel, "MoreGames", "More games", -164);
        more.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.MoreAppsButtonClick));
        var privacy = MenuButton(panel, "PrivacyPolicy", "Privacy policy", -224);
        privacy.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.PrivacyPolicyButtonPress));
        MenuButton(panel, "Settings", "Settings", -284);   // bound to the settings panel once it is built

        var hint = Look.KeysLine(panel, "KeysHint", Look.MenuKeysTemplate + " \u00B7 {Back} exits");
        Look.Place(hint.SceneObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(344, 20));
        return start;
    }

    private static Button MenuButton(SceneObject panel, string name, string label, float y)
    {
        var b = Look.SecondaryButton(panel, name, label, TopLeft, TopLeft, new Vector2(24, y), new Vector2(344, 52));
        ((Image)b.TargetGraphic!).Color = Look.SlateLight;
        return b;
    }

    private static void BuildLinks(SceneObject canvas, MainMenuButtons buttons)
    {
        var bar = Look.Panel(canvas, "Links", BottomLeft, BottomLeft, new Vector2(Look.SafeMargin, Look.SafeMargin), new Vector2(888, 64)).SceneObject;
        var follow = Look.Label(bar, "Follow", "Follow us", Look.Body, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(follow.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(100, 40));
        (string Name, string Label, string Method)[] links =
        [
            ("Facebook", "Facebook", nameof(MainMenuButtons.FBButtonClick)),
            ("Twitter", "Twitter", nameof(MainMenuButtons.TwitterButtonClick)),
            ("Instagram", "Instagram", nameof(MainMenuButtons.InstagramButtonClick)),
            ("Youtube", "YouTube", nameof(MainMenuButtons.YoutubeButtonClick)),
            ("Community", "Community", nameof(MainMenuButtons.GPlusButtonClick)),
        ];
        // Buttons are 146 wide and start every 152, after the space taken by the "Follow us"
        // label. The fifth starts at 120 + 4 * 152 = 728 and ends at 874 within the 888 wide bar,
        // so a sixth entry needs a wider bar.
        for (int i = 0; i < links.Length; i++)
        {
            var b = Look.SecondaryButton(bar, links[i].Name, links[i].Label, new Vector2(0, 0.5f), new Vector2(0, 0.5f),
                new Vector2(120 + i * 152, 0), new Vector2(146, 40));
            ((Image)b.TargetGraphic!).Color = Look.SlateLight;
            b.OnClick.AddPersistentListener(buttons, links[i].Method);
        }
    }

    /// <summary>A small, labelled corner for development scenes; only with development tools (--dev-tools).</summary>
    private static void BuildDevCorner(SceneObject canvas, MainMenuHandler handler)
    {
        var corner = Look.Element(canvas, "DevelopmentCorner", BottomRight, BottomRight, new Vector2(-Look.SafeMargin, Look.SafeMargin),
            new Vector2(170, 72));
        corner.AddComponent<DevelopmentControl>();
        var back = Look.Rounded(corner, 10, Look.Ink.WithAlpha(0.55f));
        back.RaycastTarget = false;
        var label = Look.Label(corner, "Label", "DEVELOPMENT", Look.Hint - 2, Look.Muted, TextAnchor.MiddleCenter, bold: true);
        Look.Place(label.SceneObject, Top, Top, new Vector2(0, -4), new Vector2(160, 18));
        var ads = Look.SecondaryButton(corner, "AdsTest", "Ads test", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8),
            new Vector2(150, 36));
        ((Image)ads.TargetGraphic!).Color = Look.SlateLight;
        ads.OnClick.AddPersistentListener(handler, nameof(MainMenuHandler.LoadAdsTestSceneWithLoadingScreen));
    }

    /// <summary>The rate-us panel: its own canvas above the menu, a dimmed backdrop that takes the clicks behind it.</summary>
    private static SceneObject BuildRateUs(MainMenuButtons buttons)
    {
        var root = Look.Canvas(MainMenuButtons.RateUsDialogueName, RateUsSortingOrder);
        var backdrop = Look.Element(root, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = Look.Ink.WithAlpha(0.55f);
        var panel = Look.Panel(root, "Panel", Centre, Centre, Vector2.Zero, new Vector2(600, 312)).SceneObject;
        var heading = Look.Label(panel, "Heading", "Enjoying the missions?", Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(heading.SceneObject, Top, Top, new Vector2(0, -24), new Vector2(540, 48));
        var stars = Look.Label(panel, "Stars", "\u2605\u2605\u2605\u2605\u2605", 40, Look.Gold, TextAnchor.MiddleCenter);
        Look.Place(stars.SceneObject, Top, Top, new Vector2(0, -78), new Vector2(540, 48));
        var body = Look.Label(panel, "Message", "A rating in the store helps us build more missions.", Look.Body, Look.Muted,
            TextAnchor.MiddleCenter);
        Look.Place(body.SceneObject, Top, Top, new Vector2(0, -132), new Vector2(540, 28));

        var rate = Look.PrimaryButton(panel, "Rate", "Rate us", Top, Top, new Vector2(-136, -196), new Vector2(256, Look.PrimaryHeight));
        rate.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.RateUsButtonClick));
        rate.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.CloseRateUs));
        var later = Look.SecondaryButton(panel, "Later", "Later", Top, Top, new Vector2(136, -196), new Vector2(256, Look.PrimaryHeight));
        ((Image)later.TargetGraphic!).Color = Look.SlateLight;
        later.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.CloseRateUs));
        Dialogs.Finish(root, rate, back: later);
        return root;
    }

    /// <summary>
    /// The "Vehicle Store" and "Products" buttons of a menu screen at <paramref name="at"/> (top right anchored), the
    /// second one <paramref name="step"/> from the first, bound to that screen's operations.
    /// </summary>
    internal static (Button Store, Button Products) StoreButtons(SceneObject canvas, object screen, string storeMethod, string productsMethod,
        Vector2 at, Vector2 step, float width = 232f, float height = 56f, string storeLabel = "Vehicle Store")
    {
        var store = Look.SecondaryButton(canvas, "Store", storeLabel, TopRight, TopRight, at, new Vector2(width, height));
        store.OnClick.AddPersistentListener(screen, storeMethod);
        var products = Look.SecondaryButton(canvas, "Products", "Products", TopRight, TopRight, at + step, new Vector2(width, height));
        products.OnClick.AddPersistentListener(screen, productsMethod);
        return (store, products);
    }

    /// <summary>
    /// The coin and diamond balances at the top right: a gold coin and a cyan diamond drawn from primitives, each with
    /// its count (objects "CoinsCountDisplay" and "DiamondsCountDisplay"). Shared by the menu screens.
    /// </summary>
    /// <summary>Width of the balances panel: room for seven-digit coins and five-digit diamonds.</summary>
    public const float BalancesWidth = 320f;

    internal static (Text Coins, Text Diamonds) Balances(SceneObject canvas)
    {
        var bar = Look.Panel(canvas, "Currency", TopRight, TopRight, new Vector2(-Look.SafeMargin, -Look.SafeMargin), new Vector2(BalancesWidth, 56)).SceneObject;
        bar.AddComponent<ClearOfBanner>();   // a narrow window shrinks it rather than put it under the banner

        var coin = Look.Element(bar, "CoinIcon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(30, 30)).AddComponent<Image>();
        coin.Sprite = SpriteFactory.Circle(64);
        coin.Color = Look.Gold;
        coin.RaycastTarget = false;
        var inner = Look.Element(coin.SceneObject, "Inner", Centre, Centre, Vector2.Zero, new Vector2(18, 18)).AddComponent<Image>();
        inner.Sprite = SpriteFactory.Circle(40);
        inner.Color = Color.FromHex("#D9A520");
        inner.RaycastTarget = false;
        var coins = Look.Label(bar, "CoinsCountDisplay", "0", Look.ButtonText, Look.Gold, TextAnchor.MiddleLeft, bold: true);
        Look.Place(coins.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(128, 40));

        var gem = Look.Element(bar, "DiamondIcon", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(206, 0), new Vector2(22, 22));
        gem.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        var gemImg = Look.Rounded(gem, 3, Look.Cyan);
        gemImg.RaycastTarget = false;
        var shine = Look.Element(gem, "Shine", new Vector2(0.3f, 0.7f), Centre, Vector2.Zero, new Vector2(7, 7));
        Look.Rounded(shine, 2, Color.White.WithAlpha(0.7f)).RaycastTarget = false;
        var diamonds = Look.Label(bar, "DiamondsCountDisplay", "0", Look.ButtonText, Look.Cyan, TextAnchor.MiddleLeft, bold: true);
        Look.Place(diamonds.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(84, 40));

        var display = bar.AddComponent<CoinsDiamondsDisplayCount>();
        display.CoinsCountDisplay = coins;
        display.DiamondsCountDisplay = diamonds;
        return (coins, diamonds);
    }
}
