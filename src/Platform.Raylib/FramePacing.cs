namespace Platform.Raylib;

/// <summary>
/// The frame limiter's rate from the game's settings. With vertical sync on (count n ≥ 1) the limiter runs
/// at refresh / n: for n = 1 a backstop where the driver ignores the swap interval (Xvfb), for n = 2 the
/// emulation of "every second refresh" that GLFW cannot ask the driver for. With vertical sync off the
/// target frame rate applies; −1 (the default, "leave it to the platform") caps at 60.
/// </summary>
internal static class FramePacing
{
    public const int DefaultCap = 60;
    public const int FallbackRefresh = 60;

    public static int LimiterFps(int targetFrameRate, int vSyncCount, int monitorRefresh)
    {
        int refresh = monitorRefresh > 0 ? monitorRefresh : FallbackRefresh;
        if (vSyncCount >= 1) return Math.Max(1, refresh / vSyncCount);
        return targetFrameRate > 0 ? targetFrameRate : DefaultCap;
    }
}
