namespace Platform;

/// <summary>Counts web requests in flight, and those whose server has accepted the connection (the headless host paces frames meanwhile).</summary>
internal static class WebActivity
{
    private static int _connected, _inFlight;

    /// <summary>Requests started and not yet ended (connecting or connected).</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    public static void Started() => Interlocked.Increment(ref _inFlight);
    public static void Ended() => Interlocked.Decrement(ref _inFlight);

    public static int ConnectedInFlight => Volatile.Read(ref _connected);

    public static void Connected() => Interlocked.Increment(ref _connected);
    public static void Finished() => Interlocked.Decrement(ref _connected);
}
