/*
 * Checks that the button component starts the vendor network with its own GameID or with the id
 * from BRIXSettings, then loads and shows an interstitial through the shared handler.
 */
using Platform;
using Platform.Ads;

namespace Game.Tests.Ads.Handlers;

public class VendorAdsUIHandlerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buttons_StartLoadAndShowTheVendorNetwork(bool withSettingsId)
    {
        using var ads = new AdsHost("fill");
        // Both ids are set in both cases and differ, so _gameId reveals which source was used.
        BRIXSettings.SetVENDOR_ADS_ANDROID("7654321");
        var ui = new SceneObject("VendorAdsButtons").AddComponent<VendorAdsUIHandler>();
        ui.GameID = "1234567";

        if (withSettingsId) ui.InitVendorAdsWithLoadedAdID();
        else ui.InitVendorAds();
        var h = VendorAdsHandler.Instance;
        Assert.True(ads.Until(() => h.isAdLoaded), "the vendor network never started");
        Assert.Equal(withSettingsId ? "7654321" : "1234567", h._gameId);

        ui.LoadVendorAds();
        ui.ShowVendorAds();
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Interstitial));
        Assert.Equal(VendorAds.NetworkName, SimulatedAds.ShowingNetwork);
    }
}
