namespace Platform.Ads;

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
