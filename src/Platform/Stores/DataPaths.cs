namespace Platform;

/// <summary>
/// The two data directories: persistent data (the player's state, logs; default
/// $XDG_DATA_HOME/ConstructionMissions, else ~/.local/share/ConstructionMissions) and application data
/// (the app's own folder, where Resources/ and BRIXAds/ManualXML/ are shipped).
/// </summary>
public sealed record DataPaths(string PersistentDataPath, string ApplicationDataPath)
{
    public string ResourcesDirectory => System.IO.Path.Combine(ApplicationDataPath, "Resources");
    public string PreferencesFile => System.IO.Path.Combine(PersistentDataPath, "prefs.db");
    public string LogFile => System.IO.Path.Combine(PersistentDataPath, "Player.log");

    /// <summary>The platform's default persistent-data directory.</summary>
    public static string DefaultPersistentDataPath()
    {
        const string app = "ConstructionMissions";
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, app);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", app);
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), app);
    }

    public static DataPaths Default(string? persistent = null) =>
        new(persistent ?? DefaultPersistentDataPath(), AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
}
