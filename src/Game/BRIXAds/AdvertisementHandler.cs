using System.Collections;

namespace Game;

/// <summary>Owns the ad settings document: local load, server refresh, and the draw for each game event.</summary>
public sealed class AdvertisementHandler
{
    private static AdvertisementHandler? instance;

    public AdvertisementEvent[] AdEvents = [];
    public AdvertisementType[] FailureStack = [];
    public string ApplicationBrandNameSTR = "";

    public static AdvertisementHandler GetInstance() => instance ??= new AdvertisementHandler();

    public static void ResetStatics() => instance = null;

    public IEnumerator LoadAdvertisementSettingsOnline()
    {
        yield break;
    }

    public IEnumerator GetBrandDetailOnline(string BrandSTR)
    {
        yield break;
    }

    public AdvertisementEvent? GetAdvertisementEventWithType(AdvertisementEventType type)
    {
        foreach (var e in AdEvents) if (e.DefinedName == type) return e;
        return null;
    }

    public AdvertisementType GetAdTypeToShowAtAdEvent(AdvertisementEventType type) =>
        GetAdvertisementEventWithType(type)?.GetRandomAdTypeShownThisTime() ?? AdvertisementType.NONE;

    public bool TestExistanceIconAdAtAdEvent(AdvertisementEventType type) =>
        GetAdvertisementEventWithType(type)?.TestExistenceOfAdvertisement(AdvertisementType.IconAd) ?? false;
}
