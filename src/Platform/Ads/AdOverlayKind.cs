namespace Platform.Ads;

/// <summary>What full-screen overlay a simulated network is showing.</summary>
public enum AdOverlayKind
{
    /// <summary>A full-screen panel with a Close button.</summary>
    Interstitial,
    /// <summary>A rewarded video: countdown, Skip (pays nothing), Close at the end.</summary>
    Rewarded,
    /// <summary>The mediation SDK's debugger page (development only).</summary>
    MediationDebugger,
}
