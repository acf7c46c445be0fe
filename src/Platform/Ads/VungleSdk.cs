namespace Platform.Ads;

/// <summary>
/// The simulated Vungle SDK: video placements, which play as interstitials or, when rewarded, as rewarded videos,
/// and banner placements of a size. It starts after <see cref="Init"/> with a usable app id and its init delay.
/// A loaded placement reports AdPlayableChanged(true); playing it reports AdStarted and AdPlayableChanged(false),
/// a click AdClicked, and the end AdEnded — for a rewarded placement watched to its end and closed, AdRewarded
/// first. Every notification comes in a later frame, so AdRewarded always arrives after PlayAd has returned.
/// Placements are not reloaded by themselves.
/// </summary>
public static class VungleSdk
{
    public const string NetworkName = "Vungle";

    /// <summary>
    /// Placements that play as rewarded videos, added to by the caller. While empty, a placement is rewarded when its
    /// id contains "REWARDED" or "Rewarded".
    /// </summary>
    public static HashSet<string> RewardedPlacements
    {
        get
        {
            AdRuntime.Touch();
            return _rewardedPlacements;
        }
    }

    private static readonly HashSet<string> _rewardedPlacements = new(StringComparer.Ordinal);

    public static event Action<string>? AdStarted { add { AdRuntime.Touch(); _adStarted += value; } remove => _adStarted -= value; }
    private static Action<string>? _adStarted;
    public static event Action<string, bool>? AdPlayableChanged { add { AdRuntime.Touch(); _adPlayableChanged += value; } remove => _adPlayableChanged -= value; }
    private static Action<string, bool>? _adPlayableChanged;
    public static event Action? Initialized { add { AdRuntime.Touch(); _initialized += value; } remove => _initialized -= value; }
    private static Action? _initialized;
    public static event Action<string>? AdClicked { add { AdRuntime.Touch(); _adClicked += value; } remove => _adClicked -= value; }
    private static Action<string>? _adClicked;
    public static event Action<string>? AdRewarded { add { AdRuntime.Touch(); _adRewarded += value; } remove => _adRewarded -= value; }
    private static Action<string>? _adRewarded;
    public static event Action<string>? AdEnded { add { AdRuntime.Touch(); _adEnded += value; } remove => _adEnded -= value; }
    private static Action<string>? _adEnded;

    public static bool IsInitialized => AdRuntime.Peek()?.Vungle.Initialized ?? false;

    private static AdRuntime Rt => AdRuntime.Get();

    /// <summary>Whether <paramref name="placement"/> plays as a rewarded video.</summary>
    public static bool IsRewarded(string? placement)
    {
        if (placement is null) return false;
        if (_rewardedPlacements.Count > 0) return _rewardedPlacements.Contains(placement);
        return placement.Contains("REWARDED", StringComparison.Ordinal) || placement.Contains("Rewarded", StringComparison.Ordinal);
    }

    private static AdFormat FormatOf(string? placement) => IsRewarded(placement) ? AdFormat.Rewarded : AdFormat.Interstitial;

    public static void Init(string appId)
    {
        var rt = Rt;
        if (rt.Vungle.InitStarted)
        {
            Log.Message("Vungle: Init called again; the SDK starts only once.", LogCategory.Engine);
            return;
        }
        if (!AdIds.IsUsable(appId))
        {
            Log.Error("Vungle: Init without a usable app id; the SDK stays uninitialised.", LogCategory.Engine);
            return;
        }
        rt.Vungle.StartInit(() => _initialized?.Invoke());
    }

    /// <summary>Loads a video placement; a load asked for before start-up waits for it. A fill reports AdPlayableChanged(true).</summary>
    public static void LoadAd(string placement)
    {
        Rt.Vungle.Load(FormatOf(placement), placement ?? "", s => _adPlayableChanged?.Invoke(s.Unit, true),
            (_, why) => Log.Message($"Vungle: a video placement did not load ({why}).", LogCategory.Engine));
    }

    public static bool IsAdvertAvailable(string placement) => AdRuntime.Peek()?.Vungle.IsReady(FormatOf(placement), placement) ?? false;

    /// <summary>Plays a loaded placement; one that is not available plays nothing (a warning).</summary>
    public static void PlayAd(string placement)
    {
        var rt = Rt;
        var format = FormatOf(placement);
        string? refused = null;
        if (!rt.Vungle.Initialized) refused = "the SDK has not started";
        else if (rt.Overlay.Showing is not null) refused = "another ad is showing";
        else if (!rt.Vungle.IsReady(format, placement)) refused = "the placement is not available";
        if (refused is not null)
        {
            Log.Warning($"Vungle: PlayAd plays nothing: {refused}.", LogCategory.Engine);
            return;
        }
        rt.Vungle.TryTake(format, placement);
        rt.Overlay.Show(new FullScreenAd
        {
            Network = NetworkName,
            Kind = format == AdFormat.Rewarded ? AdOverlayKind.Rewarded : AdOverlayKind.Interstitial,
            Clicked = () => rt.Post(() => _adClicked?.Invoke(placement)),
            Closed = () => rt.Post(() => _adEnded?.Invoke(placement)),
            Skipped = () => rt.Post(() => _adEnded?.Invoke(placement)),
            Completed = () => rt.Post(() =>
            {
                _adRewarded?.Invoke(placement);
                _adEnded?.Invoke(placement);
            }),
        });
        rt.Post(() =>
        {
            _adStarted?.Invoke(placement);
            _adPlayableChanged?.Invoke(placement, false);
        });
    }

    // ---- banners ----

    /// <summary>Loads a banner placement of <paramref name="size"/> to show at <paramref name="pos"/>; a fill reports AdPlayableChanged(true).</summary>
    public static void LoadBanner(string placement, VungleBannerSize size, BannerPosition pos)
    {
        var rt = Rt;
        placement ??= "";
        if (!rt.VungleSdk.Banners.TryGetValue(placement, out var b)) rt.VungleSdk.Banners[placement] = b = new VungleBanner();
        b.Size = size;
        b.Position = pos;
        rt.Vungle.Load(AdFormat.Banner, placement, s => _adPlayableChanged?.Invoke(s.Unit, true),
            (_, why) => Log.Message($"Vungle: a banner placement did not load ({why}).", LogCategory.Engine));
    }

    public static bool IsAdvertAvailable(string placement, VungleBannerSize size)
    {
        var rt = AdRuntime.Peek();
        return rt is not null && rt.Vungle.IsReady(AdFormat.Banner, placement)
            && rt.VungleSdk.Banners.TryGetValue(placement, out var b) && b.Size == size;
    }

    /// <summary>Puts a loaded banner on the screen; one that is not available shows nothing (a warning).</summary>
    public static void ShowBanner(string placement)
    {
        var rt = Rt;
        if (!rt.Vungle.IsReady(AdFormat.Banner, placement) || !rt.VungleSdk.Banners.TryGetValue(placement, out var b))
        {
            Log.Warning("Vungle: ShowBanner shows nothing: the banner placement is not available.", LogCategory.Engine);
            return;
        }
        b.Showing = true;
        rt.Overlay.SetBanner(NetworkName, new BannerLook(NetworkName, b.Position, SizeOf(b.Size), Color.FromHex("#2B3138E6")), true,
            () => rt.Post(() => _adClicked?.Invoke(placement)));
    }

    /// <summary>Takes the banner off the screen and drops it: it must be loaded again to show again.</summary>
    public static void CloseBanner(string placement)
    {
        var rt = Rt;
        if (placement is null || !rt.VungleSdk.Banners.TryGetValue(placement, out var b)) return;
        if (b.Showing) rt.Overlay.SetBanner(NetworkName, default, false, null);
        b.Showing = false;
        rt.Vungle.TryTake(AdFormat.Banner, placement);
    }

    internal static System.Numerics.Vector2 SizeOf(VungleBannerSize size) => size switch
    {
        VungleBannerSize.BannerShort => new(450, 75),
        VungleBannerSize.BannerLeaderboard => new(728, 90),
        _ => BannerLook.StandardSize,
    };

    internal static void Clear()
    {
        _adStarted = null;
        _adPlayableChanged = null;
        _initialized = null;
        _adClicked = null;
        _adRewarded = null;
        _adEnded = null;
        _rewardedPlacements.Clear();
    }
}
