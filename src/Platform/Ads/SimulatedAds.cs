namespace Platform.Ads;

/// <summary>Control of the simulated ad networks for tests and the App: mode, settings, what is showing, its buttons.</summary>
public static class SimulatedAds
{
    /// <summary>"normal" (the settings' fill rates), "fill" (every load fills after one frame) or "nofill" (never fills).</summary>
    public static string Mode => "normal";

    /// <summary>Length of a rewarded video, seconds of unscaled time.</summary>
    public static float RewardedSeconds { get; set; } = 5f;

    public static void Configure(SimulatedAdSettings settings, string mode, int seed) { }

    /// <summary>Forgets every SDK's state, its subscribers and the queued notifications; removes the overlays.</summary>
    public static void ResetAll() { }

    /// <summary>The full-screen overlay showing, or null.</summary>
    public static AdOverlayKind? Showing => null;

    public static bool BannerShowing => false;

    /// <summary>Presses Close (or Skip while a rewarded video still runs); false when no full-screen ad shows.</summary>
    public static bool CloseShowing() => false;

    /// <summary>Lets the rewarded video run to its end and presses Close; false when no rewarded video shows.</summary>
    public static bool WatchShowingToEnd() => false;
}
