namespace Platform;

/// <summary>The only source of wall-clock time for game code.</summary>
public static class Clock
{
    public static DateTime Now => (Engine.Current ?? throw new InvalidOperationException("No engine is running")).Clock.Now;
}
