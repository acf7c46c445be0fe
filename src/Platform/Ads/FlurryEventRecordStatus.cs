namespace Platform.Ads;

/// <summary>Result of logging an analytics event.</summary>
public enum FlurryEventRecordStatus
{
    Recorded,
    Failed,
    SessionNotActive,
    InvalidName,
}
