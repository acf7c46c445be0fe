namespace Platform.Raylib;

/// <summary>
/// The desktop host: a resizable raylib window (1280×720 by default) that draws each frame with the
/// lit shader and the shipped font, and reads the keyboard, mouse and gamepad.
/// </summary>
public sealed class WindowHost : IFrameHost
{
    /// <summary>Why no window can be opened here (no display), or null when one can.</summary>
    public static string? DisplayUnavailableReason()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "no display (DISPLAY is not set); run under xvfb-run";
        return null;
    }

    public WindowHost(HostOptions options) => throw new NotSupportedException("The window host is being built.");

    public Engine Engine => throw new NotSupportedException();
    public CaptureLogSink Log => throw new NotSupportedException();
    public void Frame() { }
    public bool CloseRequested => true;
    public bool CanScreenshot => true;
    public void RequestScreenshot(string path) { }
    public bool ScreenshotPending => false;
    public void Dispose() { }
}
