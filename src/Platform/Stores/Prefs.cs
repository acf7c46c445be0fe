namespace Platform;

/// <summary>The eight operations of the preference store of the running engine.</summary>
public static class Prefs
{
    private static PreferenceStore S => (Engine.Current ?? throw new InvalidOperationException("No engine is running")).Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);

    /// <summary>
    /// Why the player's progress cannot be saved this session (the store's file could not be opened for writing;
    /// what it held was read); null when saving works.
    /// </summary>
    public static string? CannotSaveReason => S.CannotSaveReason;

    /// <summary>Commits pending writes now (the engine also does at the end of every frame).</summary>
    public static void Save() => S.Commit();
}
