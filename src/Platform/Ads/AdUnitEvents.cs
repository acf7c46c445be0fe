namespace Platform.Ads;

/// <summary>
/// The notifications of one ad format of the mediation SDK. Each is raised on the main loop, in a frame after the
/// call that caused it; the first argument is the ad unit id.
/// </summary>
public sealed class AdUnitEvents
{
    private Action<string>? _loaded;
    private Action<string, AdErrorCode>? _loadFailed;
    private Action<string, AdErrorCode>? _displayFailed;
    private Action<string>? _displayed;
    private Action<string>? _clicked;
    private Action<string>? _hidden;
    private Action<string>? _receivedReward;

    public event Action<string>? Loaded { add { AdRuntime.Touch(); _loaded += value; } remove => _loaded -= value; }
    public event Action<string, AdErrorCode>? LoadFailed { add { AdRuntime.Touch(); _loadFailed += value; } remove => _loadFailed -= value; }
    public event Action<string, AdErrorCode>? DisplayFailed { add { AdRuntime.Touch(); _displayFailed += value; } remove => _displayFailed -= value; }
    public event Action<string>? Displayed { add { AdRuntime.Touch(); _displayed += value; } remove => _displayed -= value; }
    public event Action<string>? Clicked { add { AdRuntime.Touch(); _clicked += value; } remove => _clicked -= value; }
    public event Action<string>? Hidden { add { AdRuntime.Touch(); _hidden += value; } remove => _hidden -= value; }
    /// <summary>Rewarded formats only: the video was watched to the end (raised before <see cref="Hidden"/>).</summary>
    public event Action<string>? ReceivedReward { add { AdRuntime.Touch(); _receivedReward += value; } remove => _receivedReward -= value; }

    internal void RaiseLoaded(string unit) => _loaded?.Invoke(unit);
    internal void RaiseLoadFailed(string unit, AdErrorCode code) => _loadFailed?.Invoke(unit, code);
    internal void RaiseDisplayFailed(string unit, AdErrorCode code) => _displayFailed?.Invoke(unit, code);
    internal void RaiseDisplayed(string unit) => _displayed?.Invoke(unit);
    internal void RaiseClicked(string unit) => _clicked?.Invoke(unit);
    internal void RaiseHidden(string unit) => _hidden?.Invoke(unit);
    internal void RaiseReceivedReward(string unit) => _receivedReward?.Invoke(unit);

    /// <summary>Forgets every subscriber.</summary>
    internal void Clear()
    {
        _loaded = null;
        _loadFailed = null;
        _displayFailed = null;
        _displayed = null;
        _clicked = null;
        _hidden = null;
        _receivedReward = null;
    }
}
