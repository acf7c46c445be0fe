namespace Platform;

/// <summary>The debug log: message, warning and error lines to every installed sink (console, file, capture).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public static void Message(object? message, LogCategory category = LogCategory.Game) => Write(LogLevel.Message, message, category);
    public static void Warning(object? message, LogCategory category = LogCategory.Game) => Write(LogLevel.Warning, message, category);
    public static void Error(object? message, LogCategory category = LogCategory.Game) => Write(LogLevel.Error, message, category);

    /// <summary>An exception thrown by a component's step, named with the component and its object.</summary>
    public static void Exception(Exception e, Component? source, string step)
    {
        string where = source is null ? "" : $" in {source.GetType().Name}.{step} on '{source.owner?.Name ?? "?"}'";
        Write(LogLevel.Error, $"Exception{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", LogCategory.Engine);
    }

    public static void Write(LogLevel level, object? message, LogCategory category = LogCategory.Game)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", Engine.Current?.FrameCount ?? 0, category);
        var sinks = _sinks;
        if (sinks.Length == 0)
        {
            Console.Out.WriteLine(ConsoleLogSink.Format(entry));
            return;
        }
        foreach (var s in sinks)
        {
            try { s.Write(entry); }
            catch (Exception) { /* a broken sink (a full disk) must not stop the game */ }
        }
    }

    public static void Flush()
    {
        foreach (var s in _sinks)
        {
            try { s.Flush(); }
            catch (Exception) { }
        }
    }
}
