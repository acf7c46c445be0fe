namespace Platform.Ads;

/// <summary>A full-screen ad being shown by the overlay, and what its SDK does when the player acts on it.</summary>
internal sealed class FullScreenAd
{
    /// <summary>The network's name, shown as the title ("AppLovin").</summary>
    public required string Network;
    public required AdOverlayKind Kind;
    /// <summary>Extra text under the title (the debugger's listing); null for ads.</summary>
    public string? Body;
    /// <summary>The ad itself was clicked (not its buttons).</summary>
    public Action? Clicked;
    /// <summary>An interstitial (or the debugger) was closed.</summary>
    public Action? Closed;
    /// <summary>A rewarded video was skipped before its end.</summary>
    public Action? Skipped;
    /// <summary>A rewarded video was watched to its end and closed.</summary>
    public Action? Completed;
}
