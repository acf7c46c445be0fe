namespace Game;

/// <summary>The readiness check the rewarded-video offers share: vendor, AppLovin, Vungle, Facebook, loading each one not ready.</summary>
internal static class RewardedReadiness
{
    public static bool CheckAndLoad()
    {
        if (AdInitializer.CanShowVendorAdIncentivized()) return true;
        AdInitializer.LoadVendorAdIncentivized();
        if (AdInitializer.CanShowAppLovinAdIncentivized()) return true;
        AdInitializer.LoadAppLovinAdIncentivized();
        if (AdInitializer.CanShowVungleAdIncentivized()) return true;
        AdInitializer.LoadVungleAdIncentivized();
        if (AdInitializer.CanShowFacebookAdsIncentivized()) return true;
        AdInitializer.LoadFacebookAdIncentivized();
        return false;
    }
}
