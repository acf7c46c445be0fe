namespace Platform.Ads;

/// <summary>
/// The simulated networks' shared machinery for one engine: settings and mode, the ads' own random source, the
/// queue of notifications, the overlays, and each network's state. It is a frame system: in step 3 of every frame
/// it advances the rewarded video's countdown and delivers the notifications that are due, on unscaled time, so
/// it runs under any time scale and across scene loads. A new engine (a new test) gets a fresh runtime.
/// </summary>
internal sealed class AdRuntime : IFrameSystem
{
    private static AdRuntime? _current;

    private struct Queued
    {
        public long Seq;
        public int MinFrame;
        public double Due;
        public Action Action;
    }

    private readonly List<Queued> _queue = new();
    private readonly List<Queued> _due = new();
    private long _seq;
    private bool _shutDown;

    public Engine Engine { get; }
    public SimulatedAdSettings Settings { get; private set; }
    public string Mode { get; private set; }
    public RandomSource Random { get; private set; }
    public AdOverlay Overlay { get; }
    public AnalyticsLog Analytics { get; }

    public SimNetwork AppLovin { get; }
    public SimNetwork Vendor { get; }
    public SimNetwork Vungle { get; }
    public SimNetwork Chartboost { get; private set; }

    // Per-SDK state the static facades keep here, so one reset forgets it all.
    public readonly AppLovinState AppLovinSdk = new();
    public readonly VendorState VendorSdk = new();
    public readonly VungleState VungleSdk = new();
    public Chartboost? ChartboostInstance;

    private AdRuntime(Engine engine)
    {
        Engine = engine;
        Settings = LoadSettings(engine);
        Mode = NormalizeMode(engine.App.AdsMode);
        Random = new RandomSource(Settings.Seed);
        Overlay = new AdOverlay(this);
        Analytics = new AnalyticsLog(engine);
        AppLovin = new SimNetwork(this, "AppLovin", static s => s.AppLovin);
        Vendor = new SimNetwork(this, "VendorAds", static s => s.VendorAds);
        Vungle = new SimNetwork(this, "Vungle", static s => s.Vungle);
        Chartboost = new SimNetwork(this, "Chartboost", static s => s.Chartboost);
        engine.AddFrameSystem(this);
    }

    /// <summary>The runtime of the running engine, made on first use (a different engine than last time starts afresh).</summary>
    public static AdRuntime Get()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running");
        if (_current is { } rt && rt.Engine == engine) return rt;
        ResetAll();
        _current = new AdRuntime(engine);
        return _current;
    }

    /// <summary>
    /// Makes sure the running engine has its runtime before a subscriber is added, so a fresh start never forgets a
    /// subscription made before the first SDK call. Outside an engine it does nothing.
    /// </summary>
    public static void Touch()
    {
        if (Engine.Current is not null) Get();
    }

    /// <summary>The runtime of the running engine if one was made, without making one.</summary>
    public static AdRuntime? Peek() => _current is { } rt && rt.Engine == Engine.Current ? rt : null;

    /// <summary>Forgets every SDK's state and subscribers and the queued notifications; removes the overlays.</summary>
    public static void ResetAll()
    {
        var rt = _current;
        _current = null;
        rt?.ShutDown();
        Platform.Ads.AppLovinSdk.Clear();
        Platform.Ads.VungleSdk.Clear();
        Platform.Ads.Chartboost.Clear();
    }

    private void ShutDown()
    {
        _shutDown = true;
        _queue.Clear();
        Engine.RemoveFrameSystem(this);
        if (Engine.Current == Engine) Overlay.Destroy();
        if (ChartboostInstance is { IsAlive: true } cb && Engine.Current == Engine) SceneObject.DestroyImmediate(cb.SceneObject);
        ChartboostInstance = null;
    }

    public void Configure(SimulatedAdSettings? settings, string? mode, int seed)
    {
        Settings = (settings ?? new SimulatedAdSettings()).Validated();
        Mode = NormalizeMode(mode);
        Random = new RandomSource(seed);
    }

    /// <summary>A fresh Chartboost network after its SDK object was destroyed (the next object starts it again).</summary>
    public void ResetChartboost() => Chartboost = new SimNetwork(this, "Chartboost", static s => s.Chartboost);

    // ---- draws and delays ----

    /// <summary>Whether a load fills: always in "fill", never in "nofill", else one draw against the fill rate.</summary>
    public bool DrawFill(SimulatedFormatSettings format)
    {
        switch (Mode)
        {
            case "fill": return true;
            case "nofill": return false;
        }
        float v = Random.Value;
        return format.FillRate >= 1f || v < format.FillRate;
    }

    /// <summary>Seconds until a load answers: the format's delay, or the next frame in "fill".</summary>
    public float LoadDelay(SimulatedFormatSettings format) => Mode == "fill" ? 0f : format.LoadDelay;

    public float InitDelay(SimulatedNetworkSettings network) => Mode == "fill" ? 0f : network.InitDelay;

    // ---- the queue ----

    /// <summary>Runs <paramref name="action"/> on the main loop after <paramref name="delaySeconds"/> of unscaled time, and never before the next frame.</summary>
    public void Post(Action action, float delaySeconds = 0f)
    {
        if (_shutDown) return;
        _queue.Add(new Queued
        {
            Seq = _seq++,
            MinFrame = Engine.FrameCount + 1,
            Due = Engine.UnscaledTimeD + Math.Max(0f, delaySeconds),
            Action = action,
        });
    }

    /// <summary>Notifications not yet delivered.</summary>
    public int QueuedCount => _queue.Count;

    void IFrameSystem.AfterInput()
    {
        if (_shutDown || _current != this) return;
        Overlay.Tick(Engine.UnscaledDeltaTime);
        if (_queue.Count == 0) return;
        int frame = Engine.FrameCount;
        double now = Engine.UnscaledTimeD + Engine.TimeEpsilon;
        // Split in place, keeping the order of what stays; no closure, so a frame with pending notifications allocates nothing.
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var q = _queue[i];
            if (q.MinFrame <= frame && q.Due <= now) _due.Add(q);
            else _queue[kept++] = q;
        }
        if (_due.Count == 0) return;
        _queue.RemoveRange(kept, _queue.Count - kept);
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        foreach (var q in _due)
        {
            if (_shutDown) break;
            try { q.Action(); }
            catch (Exception e) { Log.Error($"Simulated ads: a notification handler failed: {e}", LogCategory.Engine); }
        }
        _due.Clear();
    }

    // ---- settings ----

    private static SimulatedAdSettings LoadSettings(Engine engine)
    {
        SimulatedAdSettings? s = null;
        try { s = engine.Resources.Load<SimulatedAdSettings>(SimulatedAdSettings.ResourcePath); }
        catch (Exception e) { Log.Warning($"Simulated ads: reading '{SimulatedAdSettings.ResourcePath}' failed: {e.Message}", LogCategory.Engine); }
        if (s is null)
        {
            Log.Warning($"Simulated ads: no usable settings asset '{SimulatedAdSettings.ResourcePath}'; using the built-in defaults.", LogCategory.Engine);
            s = new SimulatedAdSettings();
        }
        return s.Validated();
    }

    private static string NormalizeMode(string? mode)
    {
        switch (mode)
        {
            case "normal":
            case "fill":
            case "nofill":
                return mode;
            default:
                Log.Warning($"Simulated ads: unknown mode '{mode}' (normal, fill or nofill); using normal.", LogCategory.Engine);
                return "normal";
        }
    }
}
