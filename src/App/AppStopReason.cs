namespace App;

/// <summary>Why the frame loop stopped (the first reason wins).</summary>
internal enum AppStopReason
{
    None,
    /// <summary>The game called Application.Quit.</summary>
    GameQuit,
    /// <summary>The player closed the window.</summary>
    WindowClosed,
    /// <summary>--max-frames was reached.</summary>
    MaxFrames,
    /// <summary>The script ran its quit command.</summary>
    ScriptQuit,
    /// <summary>Ctrl+C (SIGINT).</summary>
    Interrupted,
    /// <summary>SIGTERM: asked to stop by the system or another process.</summary>
    Terminated,
    /// <summary>SIGHUP: the terminal went away.</summary>
    HungUp,
}

internal static class AppStopReasons
{
    /// <summary>Stopped by a signal (Ctrl+C, SIGTERM, SIGHUP): the run is cut short, not failed.</summary>
    public static bool IsSignal(this AppStopReason r) => r is AppStopReason.Interrupted or AppStopReason.Terminated or AppStopReason.HungUp;
}
