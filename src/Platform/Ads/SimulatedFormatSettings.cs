namespace Platform.Ads;

/// <summary>How one ad format of one simulated network fills.</summary>
public sealed class SimulatedFormatSettings
{
    /// <summary>Chance that a load fills, 0..1.</summary>
    public float FillRate = 0.9f;
    /// <summary>Seconds of unscaled time from a load request to its answer; 2 typically.</summary>
    public float LoadDelay = 2f;

    public SimulatedFormatSettings() { }

    public SimulatedFormatSettings(float fillRate, float loadDelay)
    {
        FillRate = fillRate;
        LoadDelay = loadDelay;
    }
}
