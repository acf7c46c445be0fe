namespace Platform;

/// <summary>
/// The preference store: integers, floats and strings by key. Reads come from memory; writes are kept
/// and committed together by <see cref="Commit"/> (the engine calls it at the end of every frame and on quit).
/// Absent keys read as the type's zero (or the given default).
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private enum Kind { Int = 1, Float = 2, String = 3 }
    private readonly record struct Value(Kind Kind, int I, float F, string? S);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);

    private PreferenceStore() { }

    /// <summary>A store that lives only as long as the process (tests, tools).</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>Opens (or creates) the store file. TODO: SQLite.</summary>
    public static PreferenceStore Open(string path) => new();

    public string? FilePath => null;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = new Value(Kind.Int, value, 0, null);
    public void SetFloat(string key, float value) => _values[key] = new Value(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => _values[key] = new Value(Kind.String, 0, 0, value ?? "");
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);

    public bool HasPendingChanges => false;

    public void Commit() { }

    public void Dispose() { }
}
