namespace Platform;

/// <summary>One line of the log. <see cref="Frame"/> is the engine frame it was written in (0 before the first).</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, int Frame, LogCategory Category);
