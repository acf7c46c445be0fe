namespace Platform;

/// <summary>What a host gives the engine: directories, stores, the input device, the seed and the clock's start.</summary>
public sealed class EngineOptions
{
    public required DataPaths Paths { get; init; }
    public SceneRegistry? Registry { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public ResourceStore? Resources { get; init; }
    public IInputSource? InputSource { get; init; }
    /// <summary>Seed of the shared random source; null seeds from the machine.</summary>
    public int? Seed { get; init; }
    /// <summary>Local date-time the clock starts at; null takes the machine's.</summary>
    public DateTime? ClockStart { get; init; }
}
