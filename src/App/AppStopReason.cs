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
    /// <summary>Ctrl+C.</summary>
    Interrupted,
}
