namespace Platform;

/// <summary>Counts web requests in flight whose server has accepted the connection (the headless host paces frames then).</summary>
internal static class WebActivity
{
    private static int _connected;

    public static int ConnectedInFlight => Volatile.Read(ref _connected);

    public static void Connected() => Interlocked.Increment(ref _connected);
    public static void Finished() => Interlocked.Decrement(ref _connected);
}
