using System.Text;

namespace Platform;

/// <summary>
/// Appends log lines to a file in the data directory ("Player.log"). When the file passes
/// <see cref="MaxBytes"/> it is rotated to "Player.1.log" (older ones shift up, <see cref="KeepFiles"/> kept),
/// so a component that logs every frame cannot fill the disk: the files together stay under
/// (<see cref="KeepFiles"/> + 1) × (<see cref="MaxBytes"/> + one line). Lines are buffered and written once per
/// frame; an error line goes to disk at once. Safe to call from any thread. Never throws: a file that cannot be
/// opened or written (a full disk, a read-only folder) is reported once on standard error and the sink writes
/// nothing more this session, so a broken log file never changes how the game or the App ends.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;
    private long _bytes;
    private bool _dirty;
    private bool _failed;
    private readonly object _gate = new();

    /// <summary>Size cap of the current file in bytes; 4 MiB by default.</summary>
    public long MaxBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one; 0 starts the file afresh when it is full.</summary>
    public int KeepFiles { get; init; } = 3;

    public string FilePath => _path;

    public FileLogSink(string path)
    {
        _path = path;
    }

    private bool EnsureOpen()
    {
        if (_writer is not null) return true;
        if (_failed) return false;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _bytes = stream.Length;
            _writer = new StreamWriter(stream, new UTF8Encoding(false), 64 * 1024) { AutoFlush = false };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            StandardError.Report($"[W] Log file '{LogText.Escape(_path)}' cannot be opened ({LogText.Escape(e.Message)}); logging to the console only.");
            return false;
        }
    }

    public void Write(in LogEntry entry)
    {
        string level = entry.Level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        string line = $"{entry.Frame,7} [{level}] {entry.Text}";
        lock (_gate)
        {
            if (!EnsureOpen()) return;
            try
            {
                _writer!.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Broken(e);
                return;
            }
            _bytes += Encoding.UTF8.GetByteCount(line) + _writer.NewLine.Length;
            _dirty = true;
            if (entry.Level == LogLevel.Error) FlushLocked();
            if (_writer is not null && _bytes >= MaxBytes) Rotate();
        }
    }

    public void Flush()
    {
        lock (_gate) FlushLocked();
    }

    private void FlushLocked()
    {
        if (!_dirty || _writer is null) return;
        try
        {
            _writer.Flush();
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Broken(e);
        }
    }

    /// <summary>The file cannot take more lines: said once on standard error, the writer dropped, nothing more written.</summary>
    private void Broken(Exception e)
    {
        _failed = true;
        _dirty = false;
        var writer = _writer;
        _writer = null;
        StandardError.Report($"[W] Log file '{LogText.Escape(_path)}' cannot be written ({LogText.Escape(e.Message)}); later lines go to the console only.");
        try { writer?.Dispose(); }
        catch (Exception) { /* what it still held is lost with the rest */ }
    }

    private void Rotate()
    {
        var full = _writer;
        _writer = null;
        try
        {
            full?.Dispose(); // flushes what is buffered (a full disk throws here: rotating frees space)
        }
        catch (IOException) { }
        try
        {
            if (KeepFiles <= 0) File.Delete(_path);
            for (int i = KeepFiles; i >= 1; i--)
            {
                string from = i == 1 ? _path : Numbered(i - 1);
                if (File.Exists(from)) File.Move(from, Numbered(i), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not rotate: truncate instead of growing without bound.
            try { File.WriteAllText(_path, ""); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
        _bytes = 0;
        _dirty = false;
    }

    /// <summary>"Player.log" → "Player.2.log".</summary>
    public string Numbered(int n)
    {
        string dir = System.IO.Path.GetDirectoryName(_path)!;
        string name = System.IO.Path.GetFileNameWithoutExtension(_path);
        string ext = System.IO.Path.GetExtension(_path);
        return System.IO.Path.Combine(dir, $"{name}.{n}{ext}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            FlushLocked();
            try { _writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Broken(e); }
            _writer = null;
        }
    }
}
