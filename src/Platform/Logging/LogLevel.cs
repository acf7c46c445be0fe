namespace Platform;

/// <summary>The three levels of the debug log.</summary>
public enum LogLevel
{
    Message,
    Warning,
    Error,
}
