namespace Platform;

/// <summary>Writes log lines to standard output ("[W] ..." for warnings, "[E] ..." for errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Out.WriteLine(Format(entry));

    public void Flush() => Console.Out.Flush();

    public static string Format(in LogEntry e) => e.Level switch
    {
        LogLevel.Warning => "[W] " + e.Text,
        LogLevel.Error => "[E] " + e.Text,
        _ => "[I] " + e.Text,
    };
}
