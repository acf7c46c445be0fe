using Platform.UI;

namespace Platform.Ads;

/// <summary>
/// Control of the simulated ad networks for tests and the App: mode and settings, what is showing, and the
/// overlay's buttons. The networks read the settings asset "Ads/SimulatedNetworks" and the host's --ads mode at
/// first use; <see cref="Configure"/> replaces both (call it after the host is made: a new engine starts afresh).
/// </summary>
public static class SimulatedAds
{
    /// <summary>"normal" (the settings' fill rates), "fill" (every load fills after one frame) or "nofill" (never fills).</summary>
    public static string Mode => AdRuntime.Get().Mode;

    /// <summary>The settings in use (a checked copy).</summary>
    public static SimulatedAdSettings Settings => AdRuntime.Get().Settings;

    /// <summary>Length of a rewarded video, seconds of unscaled time (from the settings; 5 typically).</summary>
    public static float RewardedSeconds
    {
        get => AdRuntime.Get().Settings.RewardedSeconds;
        set => AdRuntime.Get().Settings.RewardedSeconds = float.IsFinite(value) && value >= 0.1f ? value : 0.1f;
    }

    /// <summary>Replaces the settings, the mode ("normal", "fill", "nofill") and the seed of the fill draws.</summary>
    public static void Configure(SimulatedAdSettings settings, string mode, int seed) => AdRuntime.Get().Configure(settings, mode, seed);

    /// <summary>Forgets every SDK's state, its subscribers and the queued notifications; removes the overlays.</summary>
    public static void ResetAll() => AdRuntime.ResetAll();

    /// <summary>The full-screen overlay showing, or null.</summary>
    public static AdOverlayKind? Showing => AdRuntime.Peek()?.Overlay.Showing?.Kind;

    /// <summary>The name of the network whose full-screen ad shows ("AppLovin", "VendorAds", "Vungle", "Chartboost"), or null.</summary>
    public static string? ShowingNetwork => AdRuntime.Peek()?.Overlay.Showing?.Network;

    /// <summary>Whether any banner strip is on the screen.</summary>
    public static bool BannerShowing => BannersShowing.Count > 0;

    /// <summary>The networks whose banner strip is on the screen.</summary>
    public static IReadOnlyList<string> BannersShowing => AdRuntime.Peek()?.Overlay.BannersShowing.ToList() ?? new List<string>();

    /// <summary>Seconds left of the showing rewarded video (0 when none runs or it has ended).</summary>
    public static float RewardedSecondsLeft => AdRuntime.Peek()?.Overlay.SecondsLeft ?? 0f;

    /// <summary>Whether the showing rewarded video has run to its end (Close shows).</summary>
    public static bool RewardedFinished => AdRuntime.Peek()?.Overlay.VideoFinished ?? false;

    /// <summary>The button that ends the showing ad now: Close, or Skip while a rewarded video still runs; null when none shows.</summary>
    public static Button? EndButton => AdRuntime.Peek()?.Overlay.EndButton;

    /// <summary>The overlays' canvas object ("SimulatedAds", kept across scene loads), once something was shown.</summary>
    public static SceneObject? OverlayRoot => AdRuntime.Peek()?.Overlay.Root;

    /// <summary>Presses Close (or Skip while a rewarded video still runs); false when no full-screen ad shows.</summary>
    public static bool CloseShowing()
    {
        var overlay = AdRuntime.Peek()?.Overlay;
        if (overlay?.Showing is null) return false;
        overlay.PressClose();
        return true;
    }

    /// <summary>Ends the showing rewarded video's countdown (Close appears) without closing it; false when none runs.</summary>
    public static bool FinishShowingVideo()
    {
        var overlay = AdRuntime.Peek()?.Overlay;
        if (overlay?.Showing?.Kind != AdOverlayKind.Rewarded) return false;
        overlay.FinishVideo();
        return true;
    }

    /// <summary>
    /// Lets the showing rewarded video run to its end and presses Close: the reward, then the hidden notification,
    /// arrive in the next frame. False when no rewarded video shows.
    /// </summary>
    public static bool WatchShowingToEnd()
    {
        var overlay = AdRuntime.Peek()?.Overlay;
        if (overlay?.Showing?.Kind != AdOverlayKind.Rewarded) return false;
        overlay.FinishVideo();
        overlay.PressClose();
        return true;
    }
}
