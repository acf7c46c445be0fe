using System.Text;

namespace Platform;

/// <summary>
/// Appends log lines to a file in the data directory ("Player.log"). When the file passes
/// <see cref="MaxBytes"/> it is rotated to "Player.1.log" (older ones shift up, <see cref="KeepFiles"/> kept),
/// so a component that logs every frame cannot fill the disk. Lines are buffered and written once per frame.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;
    private long _bytes;
    private bool _dirty;
    private bool _failed;

    /// <summary>Size cap of the current file in bytes; 4 MiB by default.</summary>
    public long MaxBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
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
            Console.Error.WriteLine($"[W] Log file '{_path}' cannot be opened ({e.Message}); logging to the console only.");
            return false;
        }
    }

    public void Write(in LogEntry entry)
    {
        if (!EnsureOpen()) return;
        string level = entry.Level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        string line = $"{entry.Frame,7} [{level}] {entry.Text}";
        _writer!.WriteLine(line);
        _bytes += Encoding.UTF8.GetByteCount(line) + 1;
        _dirty = true;
        if (entry.Level == LogLevel.Error) Flush();
        if (_bytes >= MaxBytes) Rotate();
    }

    public void Flush()
    {
        if (!_dirty || _writer is null) return;
        _writer.Flush();
        _dirty = false;
    }

    private void Rotate()
    {
        _writer?.Flush();
        _writer?.Dispose();
        _writer = null;
        try
        {
            for (int i = KeepFiles; i >= 1; i--)
            {
                string from = i == 1 ? _path : Numbered(i - 1);
                string to = Numbered(i);
                if (!File.Exists(from)) continue;
                if (i == KeepFiles && File.Exists(to)) File.Delete(to);
                File.Move(from, to, overwrite: true);
            }
        }
        catch (IOException)
        {
            // Could not rotate: truncate instead of growing without bound.
            try { File.WriteAllText(_path, ""); } catch (IOException) { }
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
        Flush();
        _writer?.Dispose();
        _writer = null;
    }
}
