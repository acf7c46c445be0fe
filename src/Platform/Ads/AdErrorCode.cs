namespace Platform.Ads;

/// <summary>Why a simulated network could not load or display an ad.</summary>
public enum AdErrorCode
{
    NoFill,
    NetworkError,
    NotInitialized,
    InvalidUnit,
    AlreadyShowing,
    Unspecified,
}
