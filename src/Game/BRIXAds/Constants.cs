namespace Game;

/// <summary>AdColony's app id and interstitial zone id, copied at start-up; the game has no AdColony integration that reads them.</summary>
public static class Constants
{
    public static string AppID = "";
    public static string InterstitialZoneID = "";

    public static void ResetStatics()
    {
        AppID = "";
        InterstitialZoneID = "";
    }
}
