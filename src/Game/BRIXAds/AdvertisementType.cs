namespace Game;

/// <summary>Ad networks. VendorAd is the engine vendor's network; IconAd the game's own cross-promotion icon.</summary>
public enum AdvertisementType
{
    NONE = 0,
    Admob = 1,
    Chartboost = 2,
    VendorAd = 3,
    AppLovin = 4,
    AdColony = 5,
    Vungle = 6,
    IconAd = 7,
    FacebookAd = 8,
}
