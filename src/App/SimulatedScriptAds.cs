using Platform.Ads;

namespace App;

/// <summary>
/// The ad commands over the simulated networks: what is showing is read from <see cref="SimulatedAds"/>, and the
/// overlay's Close or Skip button is pressed through the event system at its on-screen centre, as a player would.
/// </summary>
internal sealed class SimulatedScriptAds : IScriptAds
{
    /// <summary>Longest watch-ad waits past the video's own length before it gives up, in seconds.</summary>
    public const double WatchSlackSeconds = 2;

    private readonly IScriptUi _ui;

    public SimulatedScriptAds(IScriptUi ui) => _ui = ui;

    public string? ExpectAd(FrameLoop loop, string kind)
    {
        bool shows = kind switch
        {
            "interstitial" => SimulatedAds.Showing is AdOverlayKind.Interstitial,
            "rewarded" => SimulatedAds.Showing is AdOverlayKind.Rewarded,
            "banner" => SimulatedAds.BannerShowing,
            _ => false,
        };
        if (shows) return null;
        string what = kind == "banner" ? "no banner" : kind == "rewarded" ? "no rewarded video" : "no interstitial ad";
        return $"{what} is showing ({WhatShows()})";
    }

    public string? CloseAd(FrameLoop loop)
    {
        if (SimulatedAds.Showing is null) return $"no full-screen ad is showing ({WhatShows()})";
        return Press(loop, SimulatedAds.EndButton);
    }

    public string? WatchAd(FrameLoop loop)
    {
        if (SimulatedAds.Showing is not AdOverlayKind.Rewarded) return $"no rewarded video is showing ({WhatShows()})";
        double limit = SimulatedAds.RewardedSecondsLeft + WatchSlackSeconds;
        if (!loop.StepUntil(() => SimulatedAds.RewardedFinished || SimulatedAds.Showing is not AdOverlayKind.Rewarded, limit))
            return loop.Stopped ? null : $"the rewarded video did not reach its end within {limit:0.##} s";
        if (SimulatedAds.Showing is not AdOverlayKind.Rewarded) return $"the rewarded video closed before its end ({WhatShows()})";
        return Press(loop, SimulatedAds.EndButton);
    }

    /// <summary>Clicks the overlay's button, then runs one more frame so the network's notifications have arrived.</summary>
    private string? Press(FrameLoop loop, Platform.UI.Button? button)
    {
        if (button is null) return "the showing ad has no Close or Skip button";
        string name = button.SceneObject.Name;
        if (_ui.Click(loop, button.SceneObject.Path) is { } why) return $"cannot press the ad's {name} button: {why}";
        if (loop.Stopped) return null;
        loop.Step();
        return SimulatedAds.Showing is null ? null : $"pressed the ad's {name} button, but the ad is still showing";
    }

    /// <summary>"nothing is showing", or what is: "a rewarded video by AppLovin is showing", "a banner by Vungle is showing".</summary>
    internal static string WhatShows()
    {
        var parts = new List<string>();
        switch (SimulatedAds.Showing)
        {
            case AdOverlayKind.Interstitial: parts.Add($"an interstitial by {SimulatedAds.ShowingNetwork} is showing"); break;
            case AdOverlayKind.Rewarded: parts.Add($"a rewarded video by {SimulatedAds.ShowingNetwork} is showing"); break;
            case AdOverlayKind.MediationDebugger: parts.Add($"the {SimulatedAds.ShowingNetwork} mediation debugger is showing"); break;
        }
        foreach (var network in SimulatedAds.BannersShowing) parts.Add($"a banner by {network} is showing");
        return parts.Count == 0 ? "nothing is showing" : string.Join("; ", parts);
    }
}
