
namespace Game.Tests.Ads.Handlers;

/// <summary>After <see cref="GameStatics.ResetAll"/> a handler from before hears nothing more from its SDK.</summary>
public class HandlerResetTests
{
    public static TheoryData<string> Networks => new() { "AppLovin", "Vendor", "Vungle" };

    [Theory]
    [MemberData(nameof(Networks))]
    public void ResetStatics_DetachesTheHandlerFromItsSdk(string network)
    {
        using var ads = new AdsHost("fill");
        string started;
        switch (network)
        {
            case "AppLovin":
                AppLovinAdHander.Instance.Initialize("key", "b", "i", "r");
                started = "MAX SDK Initialized";
                break;
            case "Vendor":
                VendorAdsHandler.Instance.Initialize("1234567");
                started = "Vendor Ads initialization complete.";
                break;
            default:
                VungleAdHandler.Initialize();
                started = "SDK initialized";
                break;
        }

        // Only the game's state is reset; the SDK goes on and delivers its start-up notification.
        GameStatics.ResetAll();
        ads.Seconds(2f);

        Assert.False(ads.Logged(started), "a reset handler still reacted to its SDK");
        Assert.False(AppLovinAdHander.Instance.IsInterstitialReady() && AppLovinAdHander.Instance.isBannerAdLoaded);
        Assert.False(VendorAdsHandler.Instance.isAdLoaded);
        Assert.Null(VungleAdHandler.rewardAdCallBack);
    }
}
