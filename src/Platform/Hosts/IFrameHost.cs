namespace Platform;

/// <summary>What the App and its script runner need of either host.</summary>
public interface IFrameHost : IDisposable
{
    Engine Engine { get; }
    CaptureLogSink Log { get; }

    /// <summary>Runs one frame (the window host also draws it and polls the devices).</summary>
    void Frame();

    /// <summary>The window was closed by the player (never on the headless host).</summary>
    bool CloseRequested { get; }

    /// <summary>Whether <see cref="RequestScreenshot"/> works here (window host only).</summary>
    bool CanScreenshot { get; }

    /// <summary>Saves the next drawn frame as a PNG file at <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);

    /// <summary>True while a requested screenshot has not been written yet.</summary>
    bool ScreenshotPending { get; }
}
