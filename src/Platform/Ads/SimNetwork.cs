namespace Platform.Ads;

/// <summary>
/// The part every simulated network shares: start-up after its init delay, and ad slots that load after their
/// format's delay and fill by the runtime's draw. Loads asked for before start-up wait for it; a load asked for
/// while one is in flight for that slot does not restart it. Every answer arrives through the runtime's queue,
/// so never inside the call that asked.
/// </summary>
internal sealed class SimNetwork
{
    /// <summary>Loads of unusable ids are turned down after at least this long (seconds), so a caller that retries at once is not spun every frame.</summary>
    public const float InvalidUnitDelay = 1f;

    private readonly AdRuntime _rt;
    private readonly Func<SimulatedAdSettings, SimulatedNetworkSettings> _settings;
    private readonly Dictionary<(AdFormat, string), AdSlot> _slots = new();
    private readonly List<Action> _waitingForInit = new();

    public string Name { get; }
    public bool InitStarted { get; private set; }
    public bool Initialized { get; private set; }
    public bool InitFailed { get; private set; }

    public SimNetwork(AdRuntime rt, string name, Func<SimulatedAdSettings, SimulatedNetworkSettings> settings)
    {
        _rt = rt;
        Name = name;
        _settings = settings;
    }

    public SimulatedNetworkSettings Settings => _settings(_rt.Settings);

    public IEnumerable<AdSlot> Slots => _slots.Values;

    /// <summary>Starts the SDK; <paramref name="initialized"/> runs in a later frame, after the init delay, before any waiting load begins.</summary>
    public void StartInit(Action? initialized)
    {
        if (InitStarted) return;
        InitStarted = true;
        _rt.Post(() =>
        {
            Initialized = true;
            initialized?.Invoke();
            RunWaiting();
        }, _rt.InitDelay(Settings));
    }

    /// <summary>The start-up failed: nothing will load; waiting loads are answered as failed.</summary>
    public void FailInit()
    {
        InitStarted = true;
        InitFailed = true;
        RunWaiting();
    }

    private void RunWaiting()
    {
        var waiting = _waitingForInit.ToArray();
        _waitingForInit.Clear();
        foreach (var a in waiting) a();
    }

    public AdSlot Slot(AdFormat format, string unit)
    {
        unit ??= "";
        if (!_slots.TryGetValue((format, unit), out var slot)) _slots[(format, unit)] = slot = new AdSlot(format, unit);
        return slot;
    }

    public bool IsReady(AdFormat format, string? unit) =>
        Initialized && unit is not null && _slots.TryGetValue((format, unit), out var s) && s.Ready;

    /// <summary>
    /// Loads an ad into the slot. <paramref name="loaded"/> or <paramref name="failed"/> runs in a later frame. A slot
    /// that is already ready answers loaded again (next frame); one in flight ignores the request.
    /// </summary>
    public void Load(AdFormat format, string? unit, Action<AdSlot> loaded, Action<AdSlot, AdLoadFailure> failed)
    {
        var slot = Slot(format, unit ?? "");
        if (slot.Loading) return;
        if (slot.Ready)
        {
            _rt.Post(() => { if (slot.Ready) loaded(slot); else failed(slot, AdLoadFailure.NoFill); });
            return;
        }
        slot.Loading = true;
        if (InitFailed) Begin(slot, loaded, failed);
        else if (!Initialized) _waitingForInit.Add(() => Begin(slot, loaded, failed));
        else Begin(slot, loaded, failed);
    }

    /// <summary>Loads again even when ready (banner refreshes): the old ad stays until the answer comes.</summary>
    public void Reload(AdSlot slot, Action<AdSlot> loaded, Action<AdSlot, AdLoadFailure> failed)
    {
        if (slot.Loading) return;
        slot.Loading = true;
        Begin(slot, loaded, failed);
    }

    private void Begin(AdSlot slot, Action<AdSlot> loaded, Action<AdSlot, AdLoadFailure> failed)
    {
        if (InitFailed)
        {
            _rt.Post(() => Finish(slot, AdLoadFailure.NotInitialized, failed));
            return;
        }
        var format = FormatSettings(slot.Format);
        float delay = _rt.LoadDelay(format);
        if (!AdIds.IsUsable(slot.Unit))
        {
            _rt.Post(() => Finish(slot, AdLoadFailure.InvalidUnit, failed), MathF.Max(delay, InvalidUnitDelay));
            return;
        }
        bool fills = _rt.DrawFill(format);
        _rt.Post(() =>
        {
            if (!fills)
            {
                Finish(slot, AdLoadFailure.NoFill, failed);
                return;
            }
            slot.Loading = false;
            slot.Ready = true;
            loaded(slot);
        }, delay);
    }

    private static void Finish(AdSlot slot, AdLoadFailure why, Action<AdSlot, AdLoadFailure> failed)
    {
        slot.Loading = false;
        if (slot.Format != AdFormat.Banner) slot.Ready = false;
        failed(slot, why);
    }

    /// <summary>Takes the slot's ad for showing: true when one was ready (it is ready no more).</summary>
    public bool TryTake(AdFormat format, string? unit)
    {
        if (!IsReady(format, unit)) return false;
        _slots[(format, unit!)].Ready = false;
        return true;
    }

    public SimulatedFormatSettings FormatSettings(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Settings.Interstitial,
        AdFormat.Rewarded => Settings.Rewarded,
        AdFormat.RewardedInterstitial => Settings.RewardedInterstitial,
        _ => Settings.Banner,
    };
}
