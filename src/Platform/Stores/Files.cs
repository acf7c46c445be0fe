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

    /// <summary>Writes the whole text through a temporary file, so a crash never leaves half a file.</summary>
    public static void WriteAllText(string path, string text)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, text);
        File.Move(tmp, path, overwrite: true);
    }
}
