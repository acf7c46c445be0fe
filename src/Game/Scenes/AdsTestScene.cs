/*
 * Builds the ad test screen entirely in code, with Build as the entry point. It sets up the ad
 * dispatcher and the shared dialogs, then a canvas carrying one AdCallingTest component, which is
 * passed to the builders that bind buttons to it. Column makes a titled panel and Rows fills it
 * with buttons bound by method name, so a panel has to exist before its rows. The top and bottom
 * bars also hand their balance and status labels back to that component. The coin offer works
 * apart from it, through its own WatchVideoGetCoins. The class holds only constants and a fixed
 * corner vector, so what a build produces lives in the scene objects.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Diagnostic scene "AdsTestScene": every game event, each network's interstitial, banner and rewarded operation on
/// a button, the rewarded-coins offer, the coin balance and a back button; it carries the ad dispatcher (with the
/// icon-ad template) and the rating system like every scene of the game.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTestScene";

    private static readonly Vector2 TopLeft = new(0, 1);
    /// <summary>
    /// The top bar starts 24 down and is 56 high, so it ends at 80; panels starting at 104 leave
    /// the same 24 gap as between columns. Changing the bar's height means moving PanelTop too.
    /// </summary>
    private const float ColumnWidth = 290f, ColumnGap = 24f, PanelTop = -104f, PanelHeight = 520f;
    /// <summary>
    /// The step includes the button's height, so rows stand 46 - 40 = 6 apart.
    /// </summary>
    private const float RowHeight = 40f, RowStep = 46f;

    public static void Build(Scene scene)
    {
        var dispatcherObj = new SceneObject(nameof(AdInitializer));
        var dispatcher = dispatcherObj.AddComponent<AdInitializer>();
        // The dispatcher is given a template, a recipe for the icon-ad object, and not an object
        // already placed on this screen's canvas.
        dispatcher.IconAdGO = IconAdTemplate();

        // The rating system with its dialog, and the update, privacy and information dialog watchers.
        Dialogs.AddRatingAndWatchers();

        var canvas = Look.Canvas();
        var background = Look.Element(canvas, "Background", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        background.RectTransform!.Stretch();
        var bg = background.AddComponent<Image>();
        bg.Color = Color.FromHex("#4A4E54");
        // The background fills the canvas and is only decoration, so it is kept from taking the
        // pointer.
        bg.RaycastTarget = false;

        // Created before the bars and columns because their buttons bind to this very instance,
        // and the bars fill in its TotalCoins and Status fields.
        var calls = canvas.AddComponent<AdCallingTest>();
        calls.BackSceneName = BRIXApplication.MainMenuSceneName;

        BuildTopBar(canvas, calls);
        var events = Column(canvas, "GameEvents", 0, "Game events");
        Rows(events, calls,
            ("Game start", nameof(AdCallingTest.ShowGameStartedAdd)),
            ("Play button", nameof(AdCallingTest.ShowStartButtonPressAdd)),
            ("Selection screen", nameof(AdCallingTest.ShowSelectionScreenEntredAd)),
            ("Gameplay start", nameof(AdCallingTest.ShowGamePlayStartAdd)),
            ("Pause", nameof(AdCallingTest.ShowGamePausedAdd)),
            ("Level complete", nameof(AdCallingTest.ShowGameCompleteScreenAdd)),
            ("Level fail", nameof(AdCallingTest.ShowGameFaillScreenAdd)),
            ("Back to menu", nameof(AdCallingTest.ShowBackToMainMenuScreenAdd)),
            ("Menu exit dialog", nameof(AdCallingTest.ShowMainMenuExitDialogueAdd)),
            ("Gameplay exit dialog", nameof(AdCallingTest.ShowGameplayExitDialogueAdd)));

        var inter = Column(canvas, "Interstitials", 1, "Interstitials");
        Rows(inter, calls,
            ("Engine vendor", nameof(AdCallingTest.ShowVendorAds)),
            ("AppLovin", nameof(AdCallingTest.ShowAppLovin)),
            ("Vungle", nameof(AdCallingTest.ShowVungle)),
            ("Chartboost", nameof(AdCallingTest.ShowChartboost)),
            ("AdMob", nameof(AdCallingTest.ShowAdmob)),
            ("AdColony", nameof(AdCallingTest.ShowAdColony)),
            ("Facebook", nameof(AdCallingTest.ShowFacebook)),
            ("Icon ad", nameof(AdCallingTest.ShowIconAd)),
            ("More apps page", nameof(AdCallingTest.ShowMoreApps)));

        var banners = Column(canvas, "Banners", 2, "Banners");
        Rows(banners, calls,
            ("Show banner (chain)", nameof(AdCallingTest.ShowBannerView)),
            ("Hide banners", nameof(AdCallingTest.HideBannerView)),
            ("Engine vendor banner", nameof(AdCallingTest.ShowVendorBanner)),
            ("AppLovin banner", nameof(AdCallingTest.ShowAppLovinBanner)),
            ("Vungle banner", nameof(AdCallingTest.ShowVungleBanner)),
            ("Facebook banner", nameof(AdCallingTest.ShowFacebookBanner)),
            ("Mediation debugger", nameof(AdCallingTest.ShowMediationDebugger)));

        var rewarded = Column(canvas, "Rewarded", 3, "Rewarded videos");
        Rows(rewarded, calls,
            ("Engine vendor video", nameof(AdCallingTest.ShowVendorRewarded)),
            ("AppLovin video", nameof(AdCallingTest.ShowAppLovinRewarded)),
            ("Vungle video", nameof(AdCallingTest.ShowVungleRewarded)),
            ("Facebook video", nameof(AdCallingTest.ShowFacebookRewarded)));
        // Goes in the same panel as the four video rows: those end 226 below the panel's top, and
        // the offer is anchored to the bottom, so the two do not meet.
        BuildCoinOffer(rewarded);

        BuildBottomBar(canvas, calls);
    }

    private static void BuildTopBar(SceneObject canvas, AdCallingTest calls)
    {
        var bar = Look.Panel(canvas, "TopBar", TopLeft, TopLeft, new Vector2(24, -24), new Vector2(1232, 56)).SceneObject;
        var title = Look.Label(bar, "Title", "Ads test", Look.Heading, Look.White, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform.Stretch();
        // Stretch makes the label fill the bar; moving the lower left corner afterwards indents
        // the text by 20 and leaves the right edge alone.
        title.RectTransform.OffsetMin = new Vector2(20, 0);

        // Currency at the top right: a gold coin drawn from two circles and the balance.
        var coins = Look.Element(bar, "Coins", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(130, 40));
        var coin = Look.Element(coins, "CoinIcon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32)).AddComponent<Image>();
        coin.Sprite = SpriteFactory.Circle(64);
        coin.Color = Look.Gold;
        coin.RaycastTarget = false;
        // A child of the coin, centred on it: 20 across inside 32 leaves a rim of 6 in the
        // brighter gold.
        var inner = Look.Element(coin.SceneObject, "Inner", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20))
            .AddComponent<Image>();
        inner.Sprite = SpriteFactory.Circle(40);
        inner.Color = Color.FromHex("#D9A520");
        inner.RaycastTarget = false;
        var balance = Look.Label(coins, "TotalCoins", "0", Look.ButtonText, Look.Gold, TextAnchor.MiddleLeft, bold: true);
        balance.RectTransform.Stretch();
        // Clears the coin icon: 32 for its width plus a gap of 12, which leaves 130 - 44 = 86 for
        // the digits.
        balance.RectTransform.OffsetMin = new Vector2(44, 0);
        // The "0" is just the starting text; the component receives the label so that it can write
        // the balance.
        calls.TotalCoins = balance;
    }

    private static SceneObject Column(SceneObject canvas, string name, int index, string heading)
    {
        // Columns start every 290 + 24 = 314 units: 24, 338, 652 and 966. The fourth ends at 1256,
        // level with the right edge of the top bar (24 + 1232), so a fifth would run past it.
        float x = 24 + index * (ColumnWidth + ColumnGap);
        var panel = Look.Panel(canvas, name, TopLeft, TopLeft, new Vector2(x, PanelTop), new Vector2(ColumnWidth, PanelHeight)).SceneObject;
        var h = Look.Label(panel, "Heading", heading, Look.Body, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        // The heading ends 12 + 28 = 40 below the panel's top, 8 above the first row at 48. Taking
        // 40 off the width leaves a margin of 20 on both sides, as the rows have.
        Look.Place(h.SceneObject, TopLeft, TopLeft, new Vector2(20, -12), new Vector2(ColumnWidth - 40, 28));
        return panel;
    }

    private static void Rows(SceneObject panel, AdCallingTest calls, params (string Label, string Method)[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            // Row i starts 48 + 46 * i below the panel's top. The tenth row (i = 9) starts at 462
            // and ends at 502, inside the 520 panel; an eleventh would end at 548 and stick out.
            // The method name also serves as the object's name.
            var b = Look.SecondaryButton(panel, rows[i].Method, rows[i].Label, TopLeft, TopLeft, new Vector2(20, -48 - i * RowStep),
                new Vector2(ColumnWidth - 40, RowHeight));
            ((Image)b.TargetGraphic!).Color = Look.SlateLight;
            // The listener is bound by a string, so a row must name a method of AdCallingTest; the
            // nameof expressions in Build let the compiler catch a renamed one.
            b.OnClick.AddPersistentListener(calls, rows[i].Method);
        }
    }

    /// <summary>The rewarded-coins offer: a primary button shown only while some network has a video ready.</summary>
    private static void BuildCoinOffer(SceneObject panel)
    {
        // A faint well marks the offer's place while no video is ready; the yellow button covers it when one is.
        var well = Look.Element(panel, "OfferPlace", new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20),
            new Vector2(ColumnWidth - 40, Look.PrimaryHeight));
        var wellImg = Look.Rounded(well, 12, Look.SlateLight.WithAlpha(0.35f), border: 1);
        wellImg.RaycastTarget = false;
        Look.FillLabel(well, "No video ready yet", Look.Body, Look.Muted);
        var offer = Look.PrimaryButton(panel, "WatchVideoGetCoins", "Watch  +1000", new Vector2(0, 0), new Vector2(0, 0),
            new Vector2(20, 20), new Vector2(ColumnWidth - 40, Look.PrimaryHeight));
        // The watcher sits on the panel and not on the offer button, so deactivating the button
        // does not deactivate the watcher with it.
        var watcher = panel.AddComponent<WatchVideoGetCoins>();
        watcher.UI = offer.SceneObject;
        offer.OnClick.AddPersistentListener(watcher, nameof(WatchVideoGetCoins.WatchVideoAndGetCoins));
        // The offer starts hidden, leaving the "No video ready yet" well in view. Nothing else in
        // this class shows it; the watcher holds it as UI.
        offer.SceneObject.SetActive(false);
    }

    private static void BuildBottomBar(SceneObject canvas, AdCallingTest calls)
    {
        var back = Look.SecondaryButton(canvas, "Back", "Back", Vector2.Zero, Vector2.Zero, new Vector2(24, 24), new Vector2(180, 56), "{Back}");
        back.OnClick.AddPersistentListener(calls, nameof(AdCallingTest.BackButtonPressed));

        var status = Look.Label(canvas, "Status", "", Look.Body, Look.White, TextAnchor.MiddleCenter);
        Look.Place(status.SceneObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(640, 28));
        // The label starts empty and is handed over, as the balance is, for the component to write
        // to.
        calls.Status = status;

        // Where icon ads appear: bottom right, clear of the back button and the panels.
        Look.Element(canvas, IconAdPosition.MarkerName, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 16), new Vector2(72, 72));
    }

    /// <summary>The icon-ad object: its own canvas above the screens, an image that takes the pointer, bound to the press.</summary>
    public static Template IconAdTemplate() => new("IconAdGO", root =>
    {
        root.AddComponent<Canvas>().SortingOrder = 20;
        root.RectTransform!.Stretch();
        // Repeats the anchor, offset and size of the marker that BuildBottomBar places; the two
        // match only because the numbers are the same, so change them together.
        var iconObj = Look.Element(root, "IconAd", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 16), new Vector2(72, 72));
        var image = iconObj.AddComponent<Image>();
        var button = iconObj.AddComponent<Button>();
        button.TargetGraphic = image;
        var handler = iconObj.AddComponent<IconAdHandler>();
        handler.icon = image;
        button.OnClick.AddPersistentListener(handler, nameof(IconAdHandler.IconAdDidPressed));
        iconObj.AddComponent<IconAdPosition>();
    }, ui: true);
}
