namespace Platform.Ads;

/// <summary>
/// The notifications of one ad format of the mediation SDK. Each is raised on the main loop, in a frame after the
/// call that caused it; the first argument is the ad unit id.
/// </summary>
public sealed class AdUnitEvents
{
    public event Action<string>? Loaded;
    public event Action<string, AdErrorCode>? LoadFailed;
    public event Action<string, AdErrorCode>? DisplayFailed;
    public event Action<string>? Displayed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;
    /// <summary>Rewarded formats only: the video was watched to the end (raised before <see cref="Hidden"/>).</summary>
    public event Action<string>? ReceivedReward;

    internal void RaiseLoaded(string unit) => Loaded?.Invoke(unit);
    internal void RaiseLoadFailed(string unit, AdErrorCode code) => LoadFailed?.Invoke(unit, code);
    internal void RaiseDisplayFailed(string unit, AdErrorCode code) => DisplayFailed?.Invoke(unit, code);
    internal void RaiseDisplayed(string unit) => Displayed?.Invoke(unit);
    internal void RaiseClicked(string unit) => Clicked?.Invoke(unit);
    internal void RaiseHidden(string unit) => Hidden?.Invoke(unit);
    internal void RaiseReceivedReward(string unit) => ReceivedReward?.Invoke(unit);

    /// <summary>Forgets every subscriber.</summary>
    internal void Clear()
    {
        Loaded = null;
        LoadFailed = null;
        DisplayFailed = null;
        Displayed = null;
        Clicked = null;
        Hidden = null;
        ReceivedReward = null;
    }
}
