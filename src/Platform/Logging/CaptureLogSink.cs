namespace Platform;

/// <summary>
/// Keeps log lines in memory for tests and scripts. Holds at most <see cref="Capacity"/> lines; the oldest
/// half is dropped when full (some components log every frame). Positions are absolute, so a mark stays valid.
/// </summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _lines = new();
    private long _dropped;
    private readonly object _gate = new();

    public int Capacity { get; init; } = 200_000;

    /// <summary>Absolute number of lines written so far.</summary>
    public long Count
    {
        get { lock (_gate) return _dropped + _lines.Count; }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_lines.Count >= Capacity)
            {
                int drop = _lines.Count / 2;
                _lines.RemoveRange(0, drop);
                _dropped += drop;
            }
            _lines.Add(entry);
        }
    }

    public void Flush() { }

    /// <summary>Lines written at or after the absolute position <paramref name="from"/>.</summary>
    public List<LogEntry> Since(long from)
    {
        lock (_gate)
        {
            int start = (int)Math.Clamp(from - _dropped, 0, _lines.Count);
            return _lines.GetRange(start, _lines.Count - start);
        }
    }

    public List<LogEntry> All => Since(0);

    /// <summary>Whether a line containing <paramref name="text"/> was written at or after <paramref name="from"/>.</summary>
    public bool Contains(string text, long from = 0, LogLevel? level = null)
    {
        lock (_gate)
        {
            int start = (int)Math.Clamp(from - _dropped, 0, _lines.Count);
            for (int i = start; i < _lines.Count; i++)
                if ((level is null || _lines[i].Level == level) && _lines[i].Text.Contains(text, StringComparison.Ordinal))
                    return true;
            return false;
        }
    }

    public IEnumerable<string> Texts(LogLevel? level = null) =>
        All.Where(e => level is null || e.Level == level).Select(e => e.Text);

    public void Clear()
    {
        lock (_gate)
        {
            _dropped += _lines.Count;
            _lines.Clear();
        }
    }
}
