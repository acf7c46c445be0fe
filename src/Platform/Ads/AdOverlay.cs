/*
 * Shows simulated ads on one lazily built canvas and reports what the user did through the
 * callbacks of the ad object passed in. Show fills a single full-screen slot, _showing, and the
 * code treats that field being null as "nothing on screen". AdRuntime calls Tick each frame to run
 * a rewarded video's countdown; the Close and Skip buttons then end the ad, which frees the slot
 * before a callback runs. Banner strips live beside the panel in a dictionary and do not use that
 * slot. Built objects can be destroyed from outside, so the code checks IsAlive before reusing
 * them.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Ads;

/// <summary>
/// The simulated networks' screens: one canvas kept across scene loads and drawn above everything else
/// (sorting order 32000), holding the banner strips and the full-screen panel. The full-screen panel catches
/// every pointer press (nothing below is reached) and turns the UI's key navigation off while it shows.
/// Its buttons and the ad itself are clicked through the event system like any widget.
/// </summary>
internal sealed class AdOverlay
{
    public const int SortingOrder = 32000;
    public const string RootName = "SimulatedAds";

    private static readonly Color Backdrop = Color.FromHex("#14171AF5");
    private static readonly Color Slate = Color.FromHex("#2B3138E6");
    private static readonly Color Yellow = Color.FromHex("#F2B705");
    private static readonly Color Ink = Color.FromHex("#1E2227");
    private static readonly Color Muted = Color.FromHex("#AEB6BF");

    private readonly AdRuntime _rt;
    private SceneObject? _root, _bannerLayer, _fullScreen;
    private Text? _title, _kind, _countdown, _body;
    private Button? _close, _skip;
    private FullScreenAd? _showing;
    /// <summary>
    /// Meaningful for rewarded ads; Show sets it to 0 for the other kinds.
    /// </summary>
    private float _secondsLeft;
    /// <summary>
    /// The whole second last written to the countdown text, so the string is rebuilt once a second
    /// and not each frame; -1 matches no real second and forces the first write.
    /// </summary>
    private int _shownSecond = -1;
    /// <summary>
    /// True from the start for ads without a countdown, which makes Tick skip them and lets
    /// PressClose end them directly.
    /// </summary>
    private bool _finished;
    /// <summary>
    /// The UI's key navigation setting from before the ad; null means there is nothing to restore.
    /// </summary>
    private bool? _navigationBefore;
    /// <summary>
    /// Entries can outlast their strips, so readers test Strip.IsAlive before using one.
    /// </summary>
    private readonly Dictionary<string, (SceneObject Strip, AdClickArea Area)> _banners = new(StringComparer.Ordinal);

    public AdOverlay(AdRuntime rt) => _rt = rt;

    public FullScreenAd? Showing => _showing;
    public bool VideoFinished => _showing?.Kind == AdOverlayKind.Rewarded && _finished;
    public float SecondsLeft => _showing?.Kind == AdOverlayKind.Rewarded ? MathF.Max(0f, _secondsLeft) : 0f;

    /// <summary>The button that ends the showing ad now: Close, or Skip while a rewarded video still runs.</summary>
    public Button? EndButton => _showing is null ? null : _close!.SceneObject.ActiveSelf ? _close : _skip;

    /// <summary>
    /// Evaluated lazily: the keys reflect the moment of enumeration, and adding a banner during the
    /// loop would invalidate the dictionary's enumerator.
    /// </summary>
    public IEnumerable<string> BannersShowing =>
        _banners.Where(kv => kv.Value.Strip.IsAlive && kv.Value.Strip.ActiveSelf).Select(kv => kv.Key);

    public SceneObject? Root => _root is { IsAlive: true } ? _root : null;

    // ---- full screen ----

    /// <summary>Shows <paramref name="ad"/>; false (and nothing changes) while another full-screen ad shows.</summary>
    public bool Show(FullScreenAd ad)
    {
        if (_showing is not null) return false;
        // Must come before the texts, buttons and panel are touched, as those fields are null
        // until the canvas is built.
        EnsureBuilt();
        _showing = ad;
        _title!.Value = ad.Network;
        _body!.Value = ad.Body ?? "";
        bool rewarded = ad.Kind == AdOverlayKind.Rewarded;
        _kind!.Value = ad.Kind switch
        {
            AdOverlayKind.Rewarded => "Rewarded video",
            AdOverlayKind.MediationDebugger => "Mediation debugger",
            _ => "Interstitial ad",
        };
        _finished = !rewarded;
        _secondsLeft = rewarded ? _rt.Settings.RewardedSeconds : 0f;
        _shownSecond = -1;
        // Runs after _showing, _finished and _secondsLeft are set, because the text is derived
        // from these three.
        UpdateCountdown();
        // This condition and the next are exact opposites, so one of the two buttons is active.
        // They occupy the same corner, and EndButton relies on this to pick one.
        _skip!.SceneObject.SetActive(rewarded && !_finished);
        _close!.SceneObject.SetActive(!rewarded || _finished);
        _fullScreen!.Transform.SetAsLastSibling();
        _fullScreen.SetActive(true);
        var ui = UISystem.Of(_rt.Engine);
        // Saved before navigation is switched off; Forget puts the value back and clears it for
        // the next ad.
        _navigationBefore ??= ui.KeyboardNavigation;
        ui.KeyboardNavigation = false;
        return true;
    }

    /// <summary>Advances the rewarded video on unscaled time (step 3 of each frame).</summary>
    public void Tick(float unscaledDelta)
    {
        if (_showing is null || _finished) return;
        if (_fullScreen is not { IsAlive: true })
        {
            // The overlay was destroyed under us (a test tore the scene down): forget the ad quietly.
            Forget();
            return;
        }
        _secondsLeft -= unscaledDelta;
        // The small tolerance absorbs float rounding: with 0.00005 s left the video ends now,
        // where the ceiling in UpdateCountdown would have shown "1 s" for another frame.
        if (_secondsLeft <= 1e-4f) FinishVideo();
        else UpdateCountdown();
    }

    /// <summary>Ends the rewarded video's countdown at once: Skip goes, Close comes.</summary>
    public void FinishVideo()
    {
        // Does nothing for other kinds or a second call. No reward is reported here: Completed is
        // raised when the ad is closed afterwards.
        if (_showing?.Kind != AdOverlayKind.Rewarded || _finished) return;
        _finished = true;
        _secondsLeft = 0f;
        UpdateCountdown();
        _skip!.SceneObject.SetActive(false);
        _close!.SceneObject.SetActive(true);
    }

    /// <summary>The Close button: ends the ad (after a finished rewarded video: completed).</summary>
    public void PressClose()
    {
        // Kept in a local because HideFullScreen clears _showing before the callback is chosen.
        var ad = _showing;
        if (ad is null) return;
        if (ad.Kind == AdOverlayKind.Rewarded && !_finished)
        {
            // PressSkip forwards back here under exactly the opposite condition, so a press is
            // passed on at most once and cannot loop.
            PressSkip();
            return;
        }
        // Hiding comes before the callback so that a handler may call Show for another ad straight
        // away; the other order would make that Show return false.
        HideFullScreen();
        if (ad.Kind == AdOverlayKind.Rewarded) ad.Completed?.Invoke();
        else ad.Closed?.Invoke();
    }

    /// <summary>The Skip button: ends a running rewarded video without its reward.</summary>
    public void PressSkip()
    {
        var ad = _showing;
        if (ad is null) return;
        if (ad.Kind != AdOverlayKind.Rewarded || _finished)
        {
            PressClose();
            return;
        }
        HideFullScreen();
        ad.Skipped?.Invoke();
    }

    /// <summary>
    /// Reads _showing at click time, so the panel's handler is wired once and serves whichever ad
    /// is up.
    /// </summary>
    private void PressAd() => _showing?.Clicked?.Invoke();

    private void HideFullScreen()
    {
        if (_fullScreen is { IsAlive: true }) _fullScreen.SetActive(false);
        Forget();
    }

    /// <summary>
    /// Clears the ad's state without raising a callback; callers that owe one must keep their own
    /// reference to the ad.
    /// </summary>
    private void Forget()
    {
        _showing = null;
        _finished = false;
        // Navigation is restored only while this runtime's engine is the current one, so a late
        // teardown leaves another engine's UI alone.
        if (_navigationBefore is { } before && _rt.Engine == Engine.Current) UISystem.Of(_rt.Engine).KeyboardNavigation = before;
        _navigationBefore = null;
    }

    private void UpdateCountdown()
    {
        if (_countdown is null) return;
        if (_showing?.Kind != AdOverlayKind.Rewarded)
        {
            _countdown.Value = "";
            return;
        }
        if (_finished)
        {
            _countdown.Value = "Reward earned: close the video to collect it";
            _shownSecond = 0;
            return;
        }
        // Rounds up, so 4.2 s left reads "5 s" and the text changes to "4 s" once exactly 4 s
        // remain.
        int second = (int)MathF.Ceiling(_secondsLeft);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _countdown.Value = $"Reward in {second} s (skipping pays nothing)";
    }

    // ---- banners ----

    /// <summary>Shows or hides the banner strip named <paramref name="key"/> ("AppLovin", "VendorAds", "Vungle").</summary>
    public void SetBanner(string key, BannerLook look, bool visible, Action? clicked)
    {
        if (!visible)
        {
            // Hiding keeps the strip for reuse, and hiding a banner that was never shown builds
            // nothing.
            if (_banners.TryGetValue(key, out var shown) && shown.Strip.IsAlive) shown.Strip.SetActive(false);
            return;
        }
        EnsureBuilt();
        if (!_banners.TryGetValue(key, out var entry) || !entry.Strip.IsAlive)
        {
            entry = BuildStrip(key);
            _banners[key] = entry;
        }
        var rt = entry.Strip.RectTransform!;
        bool top = look.Position == BannerPosition.TopCenter;
        // Anchor and pivot share one point, (0.5, 1) for top or (0.5, 0) otherwise, so a zero
        // offset puts the strip flush against that edge.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, top ? 1f : 0f);
        rt.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = look.Size;
        entry.Strip.GetComponent<Image>()!.Color = look.Background;
        // Depends on the child name "Label" given in BuildStrip; rename both together.
        entry.Strip.Find("Label")!.GetComponent<Text>()!.Value = $"{look.Network} banner";
        // Replaced on each visible call, so the latest handler wins and null makes clicks do
        // nothing.
        entry.Area.Clicked = clicked;
        entry.Strip.Transform.SetAsLastSibling();
        entry.Strip.SetActive(true);
    }

    // ---- building ----

    /// <summary>Removes the canvas and everything on it (reset).</summary>
    public void Destroy()
    {
        // Comes first so key navigation is restored; a showing ad is dropped without a callback.
        Forget();
        if (_root is { IsAlive: true }) SceneObject.DestroyImmediate(_root);
        _root = null;
        _banners.Clear();
    }

    private void EnsureBuilt()
    {
        if (_root is { IsAlive: true } && _fullScreen is { IsAlive: true }) return;
        // Old entries point at strips of the previous canvas; SetBanner builds new ones on demand.
        _banners.Clear();
        _root = SceneObject.CreateUI(RootName);
        _root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        _root.RectTransform!.Stretch();
        SceneObject.KeepAcrossSceneLoads(_root);

        _bannerLayer = SceneObject.CreateUI("Banners", _root);
        _bannerLayer.RectTransform!.Stretch();

        _fullScreen = SceneObject.CreateUI("FullScreen", _root);
        _fullScreen.RectTransform!.Stretch();
        _fullScreen.AddComponent<Image>().Color = Backdrop;
        var group = _fullScreen.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = true;
        group.Interactable = true;
        _fullScreen.AddComponent<AdClickArea>().Clicked = PressAd;

        // Offsets inside the 400-high card count down from its top: the title spans 40 to 104, the
        // kind starts at 112, the countdown at 180, and the body ends at 380.
        var card = Element(_fullScreen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 400));
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = SpriteFactory.RoundedRect(16, borderWidth: 1);
        cardImage.Type = ImageType.Sliced;
        cardImage.Color = Slate;
        _title = Label(card, "Network", 48, Color.White, new Vector2(0, -40), new Vector2(700, 64), bold: true);
        _kind = Label(card, "Kind", 24, Yellow, new Vector2(0, -112), new Vector2(700, 36));
        _countdown = Label(card, "Countdown", 24, Color.White, new Vector2(0, -180), new Vector2(700, 36));
        _body = Label(card, "Body", 18, Muted, new Vector2(0, -230), new Vector2(700, 150));
        _body.Alignment = TextAnchor.UpperCenter;

        Badge(_fullScreen, new Vector2(0, 1), new Vector2(24, -24), new Vector2(64, 36));
        _close = MakeButton(_fullScreen, "Close", "Close", PressClose);
        _skip = MakeButton(_fullScreen, "Skip", "Skip", PressSkip);
        _fullScreen.SetActive(false);
    }

    private (SceneObject, AdClickArea) BuildStrip(string key)
    {
        var strip = SceneObject.CreateUI(key + "Banner", _bannerLayer);
        var img = strip.AddComponent<Image>();
        img.Color = Slate;
        var area = strip.AddComponent<AdClickArea>();
        Badge(strip, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(48, 32));
        var label = Label(strip, "Label", 18, Color.White, Vector2.Zero, Vector2.Zero);
        label.RectTransform.Stretch();
        // The badge covers 12 to 60 from the left edge, so starting the text at 72 leaves a
        // 12-unit gap.
        label.RectTransform.OffsetMin = new Vector2(72, 0);
        label.RectTransform.OffsetMax = new Vector2(-12, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        return (strip, area);
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(anchor, pivot, position, size);
        return o;
    }

    private static Text Label(SceneObject parent, string name, int size, Color color, Vector2 position, Vector2 box, bool bold = false)
    {
        var o = Element(parent, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, box);
        var t = o.AddComponent<Text>();
        t.FontSize = size;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>The yellow "AD" mark every simulated ad carries.</summary>
    private static SceneObject Badge(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The pivot equals the anchor, so the position is an inset from that corner or edge: (24,
        // -24) at (0, 1) means 24 right and 24 down from the top left.
        var o = Element(parent, "AdBadge", anchor, new Vector2(anchor.X, anchor.Y), position, size);
        var img = o.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedRect(8);
        img.Type = ImageType.Sliced;
        img.Color = Yellow;
        img.RaycastTarget = false;
        var t = SceneObject.CreateUI("Label", o).AddComponent<Text>();
        t.RectTransform.Stretch();
        t.Value = "AD";
        t.FontSize = 18;
        t.FontStyle = FontStyle.Bold;
        t.Color = Ink;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return o;
    }

    /// <summary>A slate button with white text at the top-right corner, 24 px inside the safe margin.</summary>
    private static Button MakeButton(SceneObject parent, string name, string label, Action onClick)
    {
        var o = Element(parent, name, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(160, 64));
        var img = o.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedRect(12);
        img.Type = ImageType.Sliced;
        img.Color = Slate;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = new ColorBlock(Color.White, new Color(0.93f, 0.93f, 0.93f), new Color(0.8f, 0.8f, 0.8f), Color.White,
            new Color(1f, 1f, 1f, 0.5f), 1f, 0.08f);
        b.OnClick.AddListener(onClick);
        var t = SceneObject.CreateUI("Label", o).AddComponent<Text>();
        t.RectTransform.Stretch();
        t.Value = label;
        t.FontSize = 24;
        t.FontStyle = FontStyle.Bold;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return b;
    }
}
