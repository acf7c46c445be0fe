namespace Platform.Ads;

/// <summary>One ad unit (or placement, or location) of one format at a simulated network: loading, ready, or neither.</summary>
internal sealed class AdSlot
{
    public readonly AdFormat Format;
    public readonly string Unit;
    /// <summary>A load is in flight; further loads do not restart it.</summary>
    public bool Loading;
    /// <summary>An ad is loaded and not yet shown.</summary>
    public bool Ready;

    public AdSlot(AdFormat format, string unit)
    {
        Format = format;
        Unit = unit;
    }
}
