namespace Platform;

/// <summary>Host settings (the platform's, not the game's configuration).</summary>
public sealed class HostOptions
{
    /// <summary>Persistent-data directory; null: the platform default (the headless host makes a fresh temporary one).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Application-data directory (Resources/, BRIXAds/ManualXML/); null: the app's own folder.</summary>
    public string? ApplicationDirectory { get; init; }
    public SceneRegistry? Registry { get; init; }
    /// <summary>Scene loaded before the first frame; null: none.</summary>
    public string? StartScene { get; init; }
    public int? Seed { get; init; }
    public DateTime? ClockStart { get; init; }
    public bool EchoLogToConsole { get; init; }
    public bool LogToFile { get; init; } = true;
    /// <summary>Unscaled seconds per headless frame; 1/60 by default.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;
    /// <summary>Window host: seconds every frame advances instead of the real frame time (null: real time).</summary>
    public float? FixedFrameStep { get; init; }
    public string SettingsServerUrl { get; init; } = "";
    public string AdsMode { get; init; } = "normal";
    /// <summary>Window size in pixels (window host).</summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>Development tools in the game's scenes (the App's --dev-tools).</summary>
    public bool DevTools { get; init; }
    /// <summary>Opens this scene for style editing instead of playing (the App's --edit); null: play.</summary>
    public string? EditScene { get; init; }
    /// <summary>
    /// Independent start-up work run on a worker thread while the host starts (the window host: while its window
    /// opens), joined before the engine is built. It must touch no engine, scene or game state; a failure is logged.
    /// </summary>
    public Action? WhileHostStarts { get; init; }
}
