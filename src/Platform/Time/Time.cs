namespace Platform;

/// <summary>Frame and game time of the running engine, in seconds.</summary>
public static class Time
{
    private static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running");

    /// <summary>Seconds of game time this frame took (unscaled × time scale); the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => E.DeltaTime;
    public static float UnscaledDeltaTime => E.UnscaledDeltaTime;
    /// <summary>Game time since start, in seconds (the fixed time inside FixedUpdate).</summary>
    public static float GameTime => E.Time;
    public static float UnscaledTime => E.UnscaledTime;
    public static float FixedTime => E.FixedTime;
    public static double RealtimeSinceStartup => E.RealtimeSinceStartup;
    public static int FrameCount => E.FrameCount;

    /// <summary>Seconds of game time per fixed step; 0.02 by default.</summary>
    public static float FixedDeltaTime
    {
        get => E.FixedDeltaTime;
        set => E.FixedDeltaTime = value;
    }

    /// <summary>0 freezes game time, 1 is normal; the game uses 0.0001, 0.001, 0.01 and 0.1 for its pauses.</summary>
    public static float TimeScale
    {
        get => E.TimeScale;
        set => E.TimeScale = value;
    }
}
