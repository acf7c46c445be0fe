namespace App;

/// <summary>The script commands that look at the simulated ad networks' overlays; null when done, or why not.</summary>
internal interface IScriptAds
{
    /// <summary>An overlay of <paramref name="kind"/> (interstitial, rewarded, banner) is showing.</summary>
    string? ExpectAd(FrameLoop loop, string kind);

    /// <summary>Presses the close button of the showing full-screen ad.</summary>
    string? CloseAd(FrameLoop loop);

    /// <summary>Lets the showing rewarded video run to its end.</summary>
    string? WatchAd(FrameLoop loop);
}
