using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Ads;

/// <summary>
/// The analytics service's file: one JSON object per line in &lt;persistent-data&gt;/analytics.jsonl, with the
/// fields "time" (the platform clock, local, to the millisecond), "event" (the name), and "timed": true for a timed
/// event's begin or "ended": true with "seconds" (unscaled, since the begin) for its end. The API key is never
/// written. When the file cannot be written the failure is logged once and the lines are kept in memory (up to
/// <see cref="MaxPendingLines"/>), to be written with the next event that finds the file writable.
/// </summary>
internal sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const int MaxPendingLines = 10000;
    /// <summary>Longest event name accepted, in characters.</summary>
    public const int MaxNameLength = 255;

    private readonly Engine _engine;
    private readonly List<string> _pending = new();
    private readonly Dictionary<string, double> _timed = new(StringComparer.Ordinal);
    private bool _warnedWrite, _warnedDrop;

    public bool Started;
    public string ApiKey = "";
    public bool ReportLocation;

    public AnalyticsLog(Engine engine) => _engine = engine;

    public string FilePath => Path.Combine(_engine.Paths.PersistentDataPath, FileName);

    public int PendingLines => _pending.Count;

    public FlurryEventRecordStatus Named(string? name) => Record(name, timed: false);

    public FlurryEventRecordStatus Begin(string? name) => Record(name, timed: true);

    private FlurryEventRecordStatus Record(string? name, bool timed)
    {
        if (!Started) return FlurryEventRecordStatus.SessionNotActive;
        if (!Valid(name)) return FlurryEventRecordStatus.InvalidName;
        if (timed) _timed[name!] = _engine.UnscaledTimeD;
        Write(Line(name!, timed ? "timed" : null, null));
        return FlurryEventRecordStatus.Recorded;
    }

    public void End(string? name)
    {
        if (!Started || !Valid(name)) return;
        if (!_timed.Remove(name!, out double began))
        {
            Log.Message("Analytics: a timed event was ended that had not begun; nothing written.", LogCategory.Engine);
            return;
        }
        Write(Line(name!, "ended", _engine.UnscaledTimeD - began));
    }

    private bool Valid(string? name)
    {
        if (!string.IsNullOrWhiteSpace(name) && name.Length <= MaxNameLength) return true;
        Log.Warning($"Analytics: an event name must have 1 to {MaxNameLength} characters; the event is dropped.", LogCategory.Engine);
        return false;
    }

    private string Line(string name, string? flag, double? seconds)
    {
        // The key never reaches the file, even inside a name.
        if (ApiKey.Length >= 4 && name.Contains(ApiKey, StringComparison.Ordinal)) name = name.Replace(ApiKey, "***", StringComparison.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _engine.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            if (flag is not null) w.WriteBoolean(flag, true);
            if (seconds is { } s) w.WriteNumber("seconds", Math.Round(s, 3));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Write(string line)
    {
        _pending.Add(line);
        try
        {
            var sb = new StringBuilder();
            foreach (var l in _pending) sb.Append(l).Append('\n');
            Directory.CreateDirectory(_engine.Paths.PersistentDataPath);
            File.AppendAllText(FilePath, sb.ToString(), new UTF8Encoding(false));
            _pending.Clear();
            _warnedWrite = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!_warnedWrite)
            {
                _warnedWrite = true;
                Log.Warning($"Analytics: cannot write '{FileName}' in the data directory ({e.Message}); events are kept and written once it can be.", LogCategory.Engine);
            }
            if (_pending.Count > MaxPendingLines)
            {
                _pending.RemoveRange(0, _pending.Count - MaxPendingLines);
                if (!_warnedDrop)
                {
                    _warnedDrop = true;
                    Log.Warning($"Analytics: more than {MaxPendingLines} events are waiting; the oldest are dropped.", LogCategory.Engine);
                }
            }
        }
    }
}
