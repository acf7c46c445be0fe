namespace Platform;

/// <summary>Run-wide application state the hosts read: quit request, opened addresses, frame-rate settings.</summary>
public sealed class ApplicationState
{
    public bool QuitRequested { get; internal set; }

    /// <summary>Addresses handed to the desktop's opener (on the headless host: recorded only).</summary>
    public List<Uri> OpenedUrls { get; } = new();

    /// <summary>Opens an address; set by the window host. Null: record only.</summary>
    public Action<Uri>? Opener { get; set; }

    /// <summary>Frames per second the host aims at; -1 leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 off, 1 every refresh, 2 every second refresh.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Base address of the publisher's settings server; empty makes no request (build setting).</summary>
    public string SettingsServerUrl { get; set; } = "";

    /// <summary>How the simulated ad networks fill: "normal", "fill" or "nofill".</summary>
    public string AdsMode { get; set; } = "normal";

    /// <summary>Development tools are shown (the App's --dev-tools).</summary>
    public bool DevTools { get; set; }

    /// <summary>The scene opened for style editing (the App's --edit), or null when the game is played.</summary>
    public string? EditScene { get; set; }

    /// <summary>Saves the whole window (3D and UI) as a PNG after this frame is drawn; set by the window host.</summary>
    public Action<string>? ScreenCapture { get; set; }
}
