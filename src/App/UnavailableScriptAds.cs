namespace App;

/// <summary>Stands in for the ad commands where a runner has no ad networks to look at (tests of other commands): each fails with the reason.</summary>
internal sealed class UnavailableScriptAds : IScriptAds
{
    public const string Reason = "no simulated ad networks in this build";

    public string? ExpectAd(FrameLoop loop, string kind) => Reason;
    public string? CloseAd(FrameLoop loop) => Reason;
    public string? WatchAd(FrameLoop loop) => Reason;
}
