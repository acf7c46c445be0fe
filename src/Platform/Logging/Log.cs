namespace Platform;

/// <summary>
/// The debug log: message, warning and error lines to every installed sink (console, file, capture). Every line is
/// escaped first (<see cref="LogText"/>), so one call is always one line. A sink that throws is reported once on
/// standard error and never reaches the caller.
/// </summary>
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
        var entry = new LogEntry(level, LogText.Escape(message?.ToString() ?? "Null"), Engine.Current?.FrameCount ?? 0, category);
        var sinks = _sinks;
        if (sinks.Length == 0)
        {
            Console.Out.WriteLine(ConsoleLogSink.Format(entry));
            return;
        }
        foreach (var s in sinks)
        {
            try { s.Write(entry); }
            catch (Exception e) { SinkFailed(s, e); }   // a broken sink (a full disk) must not stop the game
        }
    }

    public static void Flush()
    {
        foreach (var s in _sinks)
        {
            try { s.Flush(); }
            catch (Exception e) { SinkFailed(s, e); }
        }
    }

    private static readonly HashSet<Type> ReportedSinks = new();

    /// <summary>Tells standard error, once per kind of sink, that lines are being lost.</summary>
    internal static void SinkFailed(ILogSink sink, Exception e)
    {
        lock (Gate)
        {
            if (!ReportedSinks.Add(sink.GetType())) return;
        }
        StandardError.Report($"[W] Log lines cannot be written ({sink.GetType().Name}: {LogText.Escape(e.Message)}); such lines are lost.");
    }
}
