namespace Platform.Ads;

/// <summary>
/// The simulated ad network of the engine's vendor. It starts after <see cref="Initialize"/> with a usable game id
/// and its init delay (an empty or placeholder id fails start-up with InvalidArgument). A unit whose name contains
/// "Rewarded" loads and shows as a rewarded video (countdown; Skip reports SKIPPED, Close after the end
/// COMPLETED); any other unit as an interstitial (Close reports COMPLETED). Every listener call comes in a later
/// frame on the main loop. The network has one banner.
/// </summary>
public static class VendorAds
{
    public const string NetworkName = "VendorAds";

    public static bool IsInitialized => AdRuntime.Peek()?.Vendor.Initialized ?? false;

    private static AdRuntime Rt => AdRuntime.Get();

    internal static AdFormat FormatOf(string? unit) =>
        unit is not null && unit.Contains("Rewarded", StringComparison.Ordinal) ? AdFormat.Rewarded : AdFormat.Interstitial;

    public static void Initialize(string gameId, bool testMode, IVendorAdsInitializationListener listener)
    {
        var rt = Rt;
        var net = rt.Vendor;
        if (net.InitStarted)
        {
            Log.Message("VendorAds: Initialize called again; the network starts only once.", LogCategory.Engine);
            return;
        }
        if (!AdIds.IsUsable(gameId))
        {
            net.FailInit();
            rt.Post(() => listener?.OnInitializationFailed(VendorAdsInitializationError.InvalidArgument, "The game id is empty or a placeholder."));
            return;
        }
        net.StartInit(() => listener?.OnInitializationComplete());
    }

    /// <summary>Loads <paramref name="unit"/>; a load asked for before start-up waits for it.</summary>
    public static void Load(string unit, IVendorAdsLoadListener listener)
    {
        var rt = Rt;
        rt.Vendor.Load(FormatOf(unit), unit ?? "", s => listener?.OnVendorAdsAdLoaded(s.Unit), (s, why) =>
        {
            var (error, message) = why switch
            {
                AdLoadFailure.InvalidUnit => (VendorAdsLoadError.InvalidArgument, "The unit name is empty or a placeholder."),
                AdLoadFailure.NotInitialized => (VendorAdsLoadError.InitializeFailed, "The network failed to start."),
                _ => (VendorAdsLoadError.NoFill, "No ad to fill this unit."),
            };
            listener?.OnVendorAdsFailedToLoad(s.Unit, error, message);
        });
    }

    public static void Show(string unit, IVendorAdsShowListener listener)
    {
        var rt = Rt;
        var net = rt.Vendor;
        var format = FormatOf(unit);
        (VendorAdsShowError, string)? refused = null;
        if (!AdIds.IsUsable(unit)) refused = (VendorAdsShowError.InvalidArgument, "The unit name is empty or a placeholder.");
        else if (!net.Initialized) refused = (VendorAdsShowError.NotInitialized, "The network has not started.");
        else if (rt.Overlay.Showing is not null) refused = (VendorAdsShowError.AlreadyShowing, "Another ad is showing.");
        else if (!net.IsReady(format, unit)) refused = (VendorAdsShowError.NotReady, "No ad is loaded for this unit.");
        if (refused is { } r)
        {
            Log.Warning($"VendorAds: an ad cannot be shown ({r.Item1}).", LogCategory.Engine);
            rt.Post(() => listener?.OnVendorAdsShowFailure(unit ?? "", r.Item1, r.Item2));
            return;
        }
        net.TryTake(format, unit);
        bool rewarded = format == AdFormat.Rewarded;
        rt.Overlay.Show(new FullScreenAd
        {
            Network = NetworkName,
            Kind = rewarded ? AdOverlayKind.Rewarded : AdOverlayKind.Interstitial,
            Clicked = () => rt.Post(() => listener?.OnVendorAdsShowClick(unit)),
            Closed = () => rt.Post(() => listener?.OnVendorAdsShowComplete(unit, VendorAdsShowCompletionState.COMPLETED)),
            Skipped = () => rt.Post(() => listener?.OnVendorAdsShowComplete(unit, VendorAdsShowCompletionState.SKIPPED)),
            Completed = () => rt.Post(() => listener?.OnVendorAdsShowComplete(unit, VendorAdsShowCompletionState.COMPLETED)),
        });
        rt.Post(() => listener?.OnVendorAdsShowStart(unit));
    }

    /// <summary>The network's single banner: load, then show and hide.</summary>
    public static class Banner
    {
        public static bool IsLoaded => AdRuntime.Peek()?.VendorSdk.BannerLoaded ?? false;

        public static void SetPosition(BannerPosition position)
        {
            var rt = Rt;
            rt.VendorSdk.BannerPosition = position;
            if (rt.VendorSdk.BannerShowing) UpdateStrip(rt);
        }

        /// <summary>Loads a banner for <paramref name="unit"/>; <paramref name="loaded"/> or <paramref name="error"/> (with a message) comes later.</summary>
        public static void Load(string unit, Action loaded, Action<string> error)
        {
            var rt = Rt;
            var st = rt.VendorSdk;
            if (st.BannerLoading) return;
            st.BannerLoading = true;
            st.BannerUnit = unit ?? "";
            var slot = rt.Vendor.Slot(AdFormat.Banner, st.BannerUnit);
            slot.Ready = false;
            rt.Vendor.Load(AdFormat.Banner, st.BannerUnit, _ =>
            {
                st.BannerLoading = false;
                st.BannerLoaded = true;
                loaded?.Invoke();
            }, (_, why) =>
            {
                st.BannerLoading = false;
                st.BannerLoaded = false;
                if (st.BannerShowing) Hide(false);
                error?.Invoke(why switch
                {
                    AdLoadFailure.InvalidUnit => "The banner unit name is empty or a placeholder.",
                    AdLoadFailure.NotInitialized => "The network failed to start.",
                    _ => "No banner to fill this unit.",
                });
            });
        }

        /// <summary>Shows the loaded banner; its notifications come later. Without a loaded banner nothing shows (a warning).</summary>
        public static void Show(string unit, Action? clicked = null, Action? shown = null, Action? hidden = null)
        {
            var rt = Rt;
            var st = rt.VendorSdk;
            if (!st.BannerLoaded)
            {
                Log.Warning("VendorAds: Banner.Show before a banner loaded; nothing shows.", LogCategory.Engine);
                return;
            }
            st.BannerClicked = clicked;
            st.BannerHidden = hidden;
            bool wasShowing = st.BannerShowing;
            st.BannerShowing = true;
            UpdateStrip(rt);
            if (!wasShowing && shown is not null) rt.Post(shown);
        }

        /// <summary>Takes the banner off the screen; <paramref name="destroy"/> also drops it, so it must load again.</summary>
        public static void Hide(bool destroy = false)
        {
            var rt = Rt;
            var st = rt.VendorSdk;
            if (st.BannerShowing)
            {
                st.BannerShowing = false;
                UpdateStrip(rt);
                if (st.BannerHidden is { } hidden) rt.Post(hidden);
            }
            if (destroy) st.BannerLoaded = false;
        }

        private static void UpdateStrip(AdRuntime rt)
        {
            var st = rt.VendorSdk;
            rt.Overlay.SetBanner(NetworkName, new BannerLook(NetworkName, st.BannerPosition, BannerLook.StandardSize, Color.FromHex("#2B3138E6")),
                st.BannerShowing, () => { if (st.BannerClicked is { } c) rt.Post(c); });
        }
    }
}
