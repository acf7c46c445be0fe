using Platform;

namespace Game;

/// <summary>
/// The main menu's buttons: Start (to level selection), the store scenes, the daily-reward dialog, the publisher's
/// links through the ad dispatcher, and the rate-us panel, which shows on the 2nd, 4th, 7th, 10th, … display of the
/// menu in one run.
/// </summary>
public sealed class MainMenuButtons : Component
{
    public const string RateUsDialogueName = "RateUsDialogue";

    /// <summary>The rate-us panel; looked up by the name "RateUsDialogue" when not assigned.</summary>
    public SceneObject? RateusDialogue;
    /// <summary>The ad dispatcher's selected brand, taken when the menu starts.</summary>
    public ApplicationBrand? Brand;

    protected override void Start()
    {
        if (RateusDialogue is not { IsAlive: true }) RateusDialogue = Platform.SceneObject.Find(RateUsDialogueName);
        Brand = AdInitializer.SelectedBrand;
        RateusDialogue?.SetActive(false);

        int c = BRIXApplication.MainMenuDisplayCount;
        if (c >= 1 && (c == 1 || c % 3 == 0)) RateusDialogue?.SetActive(true);
        BRIXApplication.MainMenuDisplayCount++;
    }

    public void StartButtonPressed()
    {
        BRIXApplication.LoadLevel("LevelSelection");
        AdInitializer.ShowStartButtonPressAdd();
    }

    public void StoreButtonPressed()
    {
        Prefs.SetString("StoreBackScene", "MainMenu");
        BRIXApplication.LoadLevel("Store");
    }

    public void ProductsPurchaseButtonPressed()
    {
        Prefs.SetString("ProductBackScene", "MainMenu");
        BRIXApplication.LoadLevel("ProductPurchase");
    }

    public void DailyRewardButtonClick() => AdInitializer.DailyRewardButtonClick();
    public void RateUsButtonClick() => AdInitializer.RateUsButtonPress();
    public void MoreAppsButtonClick() => AdInitializer.MoreAppsButtonPress();
    public void MoreAppsCBButtonClick() => AdInitializer.ShowCBMoreApps();
    public void PrivacyPolicyButtonPress() => AdInitializer.PrivacyPolicyButtonPress();
    public void FBButtonClick() => AdInitializer.FBButtonClick();
    public void TwitterButtonClick() => AdInitializer.TwitterButtonClick();
    public void InstagramButtonClick() => AdInitializer.InstagramButtonClick();
    public void YoutubeButtonClick() => AdInitializer.YoutubeButtonClick();
    public void GPlusButtonClick() => AdInitializer.GPlusButtonClick();

    public void CloseRateUs() => ScreenViews.Hide(RateusDialogue);

    public void ShowGameCompleteAd() => AdInitializer.ShowGameCompleteScreenAdd();
}
