namespace Platform.Ads;

/// <summary>
/// The simulated analytics SDK: named and timed events, written as JSON lines to
/// &lt;persistent-data&gt;/analytics.jsonl ("time", "event", and "timed" or "ended"). Nothing is recorded before
/// <see cref="Start"/>; the API key is never written. Nothing leaves the machine.
/// </summary>
public static class FlurryAnalytics
{
    public const string FileName = AnalyticsLog.FileName;

    public static bool IsStarted => AdRuntime.Peek()?.Analytics.Started ?? false;

    /// <summary>The file the events go to.</summary>
    public static string FilePath => AdRuntime.Get().Analytics.FilePath;

    /// <summary>Starts the session. A missing or placeholder key still starts it, with a warning (events stay local).</summary>
    public static void Start(FlurryOptions options)
    {
        var log = AdRuntime.Get().Analytics;
        if (log.Started)
        {
            Log.Message("Analytics: Start called again; the session is already running.", LogCategory.Engine);
            return;
        }
        log.ApiKey = options?.ApiKey ?? "";
        if (!AdIds.IsUsable(log.ApiKey)) Log.Warning("Analytics: started without a usable API key.", LogCategory.Engine);
        log.Started = true;
    }

    public static void SetReportLocation(bool on) => AdRuntime.Get().Analytics.ReportLocation = on;

    /// <summary>Records a named event: Recorded, SessionNotActive before Start, InvalidName for an empty or over-long name.</summary>
    public static FlurryEventRecordStatus LogEvent(string name) => AdRuntime.Get().Analytics.Named(name);

    /// <summary>Records a named event; with <paramref name="timed"/> it begins a timed event that <see cref="EndTimedEvent"/> ends.</summary>
    public static FlurryEventRecordStatus LogEvent(string name, bool timed) =>
        timed ? AdRuntime.Get().Analytics.Begin(name) : AdRuntime.Get().Analytics.Named(name);

    /// <summary>Ends a timed event (a line with "ended" and its length in seconds); one that has not begun writes nothing.</summary>
    public static void EndTimedEvent(string name) => AdRuntime.Get().Analytics.End(name);
}
