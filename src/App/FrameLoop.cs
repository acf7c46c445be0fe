using Platform;

namespace App;

/// <summary>
/// Steps a host's frames for the App and its script runner, on either host, and notices when to stop:
/// the game quit, the window closed, --max-frames reached, Ctrl+C.
/// </summary>
internal sealed class FrameLoop
{
    private int _stop;   // an AppStopReason; set from the Ctrl+C handler's thread too

    public IFrameHost Host { get; }
    public Engine Engine => Host.Engine;
    /// <summary>Frames this loop may run in all; null: no limit.</summary>
    public int? MaxFrames { get; }
    public int FramesRun { get; private set; }

    public AppStopReason StopReason => (AppStopReason)Volatile.Read(ref _stop);
    public bool Stopped => StopReason != AppStopReason.None;

    /// <summary>Unscaled seconds of play so far.</summary>
    public double Now => Engine.UnscaledTimeD;

    public FrameLoop(IFrameHost host, int? maxFrames)
    {
        Host = host;
        MaxFrames = maxFrames;
    }

    /// <summary>Asks the loop to stop before its next frame; a reason already set is kept.</summary>
    public void RequestStop(AppStopReason reason) =>
        Interlocked.CompareExchange(ref _stop, (int)reason, (int)AppStopReason.None);

    /// <summary>Runs one frame unless stopped; false when the loop is (now) stopped.</summary>
    public bool Step()
    {
        if (Stopped) return false;
        Host.Frame();
        FramesRun++;
        if (Engine.App.QuitRequested) RequestStop(AppStopReason.GameQuit);
        else if (Host.CloseRequested) RequestStop(AppStopReason.WindowClosed);
        else if (FramesRun >= MaxFrames) RequestStop(AppStopReason.MaxFrames);
        return !Stopped;
    }

    public bool StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            if (!Step()) return false;
        return true;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled play have passed (at least one frame when positive).</summary>
    public bool StepSeconds(double seconds)
    {
        double end = Now + seconds - 1e-9;
        while (Now < end)
            if (!Step()) return false;
        return true;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (true) or <paramref name="seconds"/> of unscaled play
    /// have passed or the loop stopped (false). The condition is checked before the first frame and after each.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        double end = Now + seconds - 1e-9;
        while (true)
        {
            if (condition()) return true;
            if (Now >= end || Stopped) return false;
            Step();
        }
    }

    /// <summary>Plays until a stop reason comes up (no script).</summary>
    public void RunUntilStopped()
    {
        while (Step()) { }
    }
}
