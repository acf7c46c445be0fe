namespace Platform.Ads;

/// <summary>Why a simulated load came back empty.</summary>
internal enum AdLoadFailure
{
    /// <summary>The network had no ad to give (the fill draw said no, or the "nofill" mode).</summary>
    NoFill,
    /// <summary>The unit or placement id is empty or an unfilled placeholder.</summary>
    InvalidUnit,
    /// <summary>The SDK's start-up failed, so it loads nothing.</summary>
    NotInitialized,
}
