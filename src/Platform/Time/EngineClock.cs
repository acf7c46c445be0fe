namespace Platform;

/// <summary>
/// The platform's local date-time. It starts at the machine's local time (or a given one) and runs with the
/// engine's unscaled time, so a headless run's fast frames move it as far as they move the game.
/// Tests and scripts set or advance it.
/// </summary>
public sealed class EngineClock
{
    private readonly Engine _engine;
    private DateTime _base;
    private double _anchor;   // engine unscaled seconds at _base

    internal EngineClock(Engine engine, DateTime? start)
    {
        _engine = engine;
#pragma warning disable RS0030 // the one place that reads the machine's clock
        _base = start ?? DateTime.Now;
#pragma warning restore RS0030
        _anchor = 0;
    }

    public DateTime Now => _base.AddSeconds(_engine.UnscaledTimeD - _anchor);

    public void Set(DateTime localTime)
    {
        _base = localTime;
        _anchor = _engine.UnscaledTimeD;
    }

    public void Advance(TimeSpan by) => _base += by;
}
