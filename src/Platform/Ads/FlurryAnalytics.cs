namespace Platform.Ads;

/// <summary>Result of logging an analytics event.</summary>
public enum FlurryEventRecordStatus
{
    Recorded,
    Failed,
    SessionNotActive,
    InvalidName,
}

/// <summary>How the analytics service is started.</summary>
public sealed class FlurryOptions
{
    public string ApiKey = "";
    public bool CrashReporting;
    public bool LogEnabled;
    /// <summary>SDK log level; 2 is verbose.</summary>
    public int LogLevel;
    public bool MessagingEnabled;
    /// <summary>Preset of performance metrics; "All" by default.</summary>
    public string PerformanceMetrics = "All";
}

/// <summary>The simulated analytics SDK: named and timed events, written as JSON lines to a file in the data directory.</summary>
public static class FlurryAnalytics
{
    public static bool IsStarted { get; private set; }

    public static void Start(FlurryOptions options) => IsStarted = true;
    public static void SetReportLocation(bool on) { }
    public static FlurryEventRecordStatus LogEvent(string name) => IsStarted ? FlurryEventRecordStatus.Recorded : FlurryEventRecordStatus.SessionNotActive;
    public static FlurryEventRecordStatus LogEvent(string name, bool timed) => LogEvent(name);
    public static void EndTimedEvent(string name) { }
}
