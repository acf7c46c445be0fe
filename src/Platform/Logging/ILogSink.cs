namespace Platform;

/// <summary>Receives log lines. Called on the thread that logs (the main loop in practice).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
    void Flush();
}
