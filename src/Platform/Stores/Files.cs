namespace Platform;

/// <summary>The data directories and the whole-file operations the game uses.</summary>
public static class Files
{
    private static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running");

    public static string PersistentDataPath => E.Paths.PersistentDataPath;
    public static string ApplicationDataPath => E.Paths.ApplicationDataPath;

    public static bool Exists(string path) => File.Exists(path);

    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public static string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>
    /// Writes the whole text through a temporary file beside it (".tmp"), so a crash never leaves half a file. The
    /// temporary file is always created afresh: whatever stands at its name (a stale file, a symbolic link planted
    /// there) is removed first, and the create refuses to follow a link, so the text never lands anywhere else.
    /// The file is flushed to disk before it replaces <paramref name="path"/> (a link at <paramref name="path"/> is
    /// replaced, not followed). When any step fails, the temporary file is removed and the error is thrown.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        File.Delete(tmp);   // a link is removed itself, never its target
        bool created = false;
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            if (created)
            {
                try { File.Delete(tmp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the first error is the one to report */ }
            }
            throw;
        }
    }
}
