using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// The preference store: integers, floats and strings by key. Reads come from memory; writes are kept
/// and committed together by <see cref="Commit"/> (the engine calls it at the end of every frame and on quit).
/// Absent keys read as the type's zero (or the given default).
/// On disk it is one SQLite file (WAL) with one table; docs/preferences.md has the layout and the rules for
/// damaged files and failed commits. Keys and values never go to the log.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private enum Kind { Int = 1, Float = 2, String = 3 }

    /// <summary>One stored value; a float is kept as its IEEE bits so equality is bitwise.</summary>
    private readonly record struct Value(Kind Kind, int Bits, string? Text);

    private const string Table = "prefs";

    // Seconds between attempts after a failed commit (a full disk is not retried every frame).
    private const double RetrySeconds = 1.0;

    private static readonly object[] KindBoxes = [0, (int)Kind.Int, (int)Kind.Float, (int)Kind.String];

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    // Keys changed since the last successful commit: present in _values = upsert, absent = delete.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly string? _path;

    private Connection? _db;
    private bool _failing;
    private long _retryAt;
    private bool _disposed;

    private PreferenceStore(string? path)
    {
        _path = path;
    }

    /// <summary>A store that lives only as long as the process (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens (or creates) the store file and loads every value. Never throws: a damaged file is moved aside
    /// and the store starts empty; a file or directory that cannot be used gives a store kept in memory only
    /// (<see cref="FilePath"/> is then null). Both are logged.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            Log.Error($"Preference store path '{path}' is not usable ({e.Message}); preferences are kept in memory only this session.", LogCategory.Engine);
            return InMemory();
        }

        var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
        var db = Connect(full, loaded, out string failure);
        if (db is null)
        {
            // The file cannot be opened for writing (a read-only folder, a full disk, a file held by another
            // process): read what it holds without writing anything, so the player's progress is still there.
            if (loaded.Count == 0 && File.Exists(full)) LoadReadOnly(full, loaded);
            Log.Error($"Preference store '{full}' cannot be used for saving ({failure}); {loaded.Count} stored value(s) read, " +
                      "changes are kept in memory only this session.", LogCategory.Engine);
            var memory = InMemoryWith(loaded);
            memory.CannotSaveReason = failure;
            return memory;
        }
        var store = new PreferenceStore(full) { _db = db };
        foreach (var kv in loaded) store._values.Add(kv.Key, kv.Value);
        return store;
    }

    private static PreferenceStore InMemoryWith(Dictionary<string, Value> values)
    {
        var s = InMemory();
        foreach (var kv in values) s._values.Add(kv.Key, kv.Value);
        return s;
    }

    /// <summary>The file behind the store; null for a store kept in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// Why changes cannot be saved this session, when <see cref="Open"/> could not open the file for writing (the
    /// values it holds were then read without writing); null otherwise, and for <see cref="InMemory"/> stores.
    /// </summary>
    public string? CannotSaveReason { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? BitConverter.Int32BitsToSingle(v.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, BitConverter.SingleToInt32Bits(value), null));
    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _pending.Add(key);
    }

    /// <summary>Whether writes are waiting for <see cref="Commit"/>.</summary>
    public bool HasPendingChanges => _pending.Count > 0;

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _pending.Add(key);
    }

    /// <summary>
    /// Writes every pending change in one transaction. With nothing pending it does nothing at all.
    /// Never throws: a failure is logged once, the changes stay pending and are tried again later.
    /// </summary>
    public void Commit() => Commit(force: false);

    private void Commit(bool force)
    {
        if (_pending.Count == 0 || _disposed) return;
        if (_path is null)
        {
            _pending.Clear();
            return;
        }
        if (_failing && !force && Stopwatch.GetTimestamp() < _retryAt) return;

        try
        {
            bool missing = !File.Exists(_path);
            if (missing && !_failing)
                Log.Warning($"Preference store '{_path}' disappeared while the game was running; writing every preference to a new file.", LogCategory.Engine);
            if (missing || _failing || _db is null)
            {
                // Start again from a fresh connection, and write everything: the file may have lost any of it.
                _db?.Dispose();
                _db = null;
                _db = Connect(_path, loaded: null, out string failure) ?? throw new IOException(failure);
                foreach (var key in _values.Keys) _pending.Add(key);
            }
            Write(_db);
        }
        catch (Exception e)
        {
            _db?.TryRollback();
            if (!_failing)
                Log.Error($"Saving preferences to '{_path}' failed ({Describe(e)}); the changes are kept in memory and saved again later.", LogCategory.Engine);
            _failing = true;
            _retryAt = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
            return;
        }

        if (_failing) Log.Message($"Preferences saved to '{_path}' again.", LogCategory.Engine);
        _failing = false;
        _pending.Clear();
    }

    private void Write(Connection db)
    {
        db.Begin.ExecuteNonQuery();
        foreach (var key in _pending)
        {
            if (_values.TryGetValue(key, out var v))
            {
                db.UpsertKey.Value = key;
                db.UpsertType.Value = KindBoxes[(int)v.Kind];
                db.UpsertValue.Value = v.Kind == Kind.String ? v.Text! : v.Bits;
                db.Upsert.ExecuteNonQuery();
            }
            else
            {
                db.DeleteKey.Value = key;
                db.Delete.ExecuteNonQuery();
            }
        }
        db.CommitTx.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Commit(force: true);
        if (_pending.Count > 0 && _path is not null)
            Log.Error($"{_pending.Count} preference change(s) could not be saved to '{_path}' and are lost.", LogCategory.Engine);
        _disposed = true;
        _db?.Dispose();
        _db = null;
    }

    // ---- opening, checking and recovering the file -------------------------------------------------------

    /// <summary>
    /// Opens the file ready for commits, loading its values into <paramref name="loaded"/> (when given).
    /// A damaged file is moved aside (logged as a warning) and replaced by an empty one. Null when the file
    /// cannot be used at all, with the reason in <paramref name="failure"/>; <paramref name="loaded"/> then
    /// holds whatever could be read.
    /// </summary>
    private static Connection? Connect(string path, Dictionary<string, Value>? loaded, out string failure)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            failure = "the directory cannot be created: " + Describe(e);
            return null;
        }

        for (int attempt = 0; ; attempt++)
        {
            var result = TryConnect(path, loaded, out var db, out var problem);
            failure = problem;
            if (result == ConnectResult.Ok) return db;
            if (result == ConnectResult.Unusable) return null;

            // Damaged: keep it, under a new name, and start empty at the original path.
            loaded?.Clear();
            if (attempt > 0)
            {
                failure = "still damaged after starting a new file: " + problem;
                return null;
            }
            string moved;
            try { moved = MoveAside(path); }
            catch (Exception e)
            {
                failure = $"damaged ({problem}) and it could not be moved aside: {Describe(e)}";
                return null;
            }
            Log.Warning($"Preference store '{path}' is damaged ({problem}); moved aside to '{Path.GetFileName(moved)}' and starting empty.", LogCategory.Engine);
        }
    }

    /// <summary>
    /// Reads every value without writing a byte: a read-only open first (it uses the -wal and -shm beside the file
    /// when they exist), else the file as immutable (for a folder where not even the -shm can be created; a -wal
    /// left there by a crash is then not seen). Damaged or unreadable files give nothing, logged as a warning.
    /// </summary>
    private static void LoadReadOnly(string path, Dictionary<string, Value> into)
    {
        string problem = "";
        foreach (bool immutable in new[] { false, true })
        {
            try
            {
                var builder = new SqliteConnectionStringBuilder
                {
                    DataSource = immutable ? "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1" : path,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                    DefaultTimeout = 1,
                };
                using var conn = new SqliteConnection(builder.ToString());
                conn.Open();
                SetCheckpointOnClose(conn, false);
                if (Check(conn, out bool hasTable) is { } damage)
                {
                    problem = damage;
                    continue;
                }
                if (hasTable) Load(conn, into, path);
                return;
            }
            catch (Exception e)
            {
                into.Clear();
                problem = Describe(e);
            }
        }
        Log.Warning($"Preference store '{path}' cannot be read either ({problem}); starting empty.", LogCategory.Engine);
    }

    private enum ConnectResult { Ok, Damaged, Unusable }

    /// <summary>One try at opening; <paramref name="problem"/> says what is wrong unless the result is Ok.</summary>
    private static ConnectResult TryConnect(string path, Dictionary<string, Value>? loaded, out Connection? db, out string problem)
    {
        db = null;
        problem = "";
        SqliteConnection? conn = null;
        try
        {
            conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                // Seconds to wait for another process holding the write lock before a commit fails (and is retried).
                DefaultTimeout = 1,
            }.ToString());

            // Read-only checks first: a damaged file must be moved aside exactly as it was found. Closing
            // must not checkpoint a -wal into it or delete the -wal either, until the file has passed.
            try
            {
                conn.Open();
                SetCheckpointOnClose(conn, false);
                string? damage = Check(conn, out bool hasTable);
                if (damage is not null)
                {
                    problem = damage;
                    conn.Dispose();
                    return ConnectResult.Damaged;
                }
                if (loaded is not null && hasTable) Load(conn, loaded, path);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                problem = Describe(e);
                conn.Dispose();
                return ConnectResult.Damaged;
            }

            SetCheckpointOnClose(conn, true);
            Execute(conn, "PRAGMA journal_mode=WAL;");
            Execute(conn, "PRAGMA synchronous=NORMAL;");
            Execute(conn, $"CREATE TABLE IF NOT EXISTS {Table}(key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value);");
            if (ScalarLong(conn, "PRAGMA user_version;") == 0) Execute(conn, "PRAGMA user_version=1;");
            db = new Connection(conn);
            return ConnectResult.Ok;
        }
        catch (Exception e)
        {
            conn?.Dispose();
            problem = Describe(e);
            return ConnectResult.Unusable;
        }
    }

    /// <summary>Null when the file is a usable store (or an empty database); otherwise what is wrong with it.</summary>
    private static string? Check(SqliteConnection conn, out bool hasTable)
    {
        hasTable = false;
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "PRAGMA integrity_check(3);";
            using var r = cmd.ExecuteReader();
            var first = r.Read() ? r.GetString(0) : "no answer";
            if (first != "ok")
            {
                // The answer spans lines ("*** in database main ***\nTree 3 page 6 ..."): keep the first real one.
                var line = first.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0 && !l.StartsWith("***", StringComparison.Ordinal)) ?? first;
                return "integrity check: " + Shorten(line);
            }
        }

        var tables = new List<string>();
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type='table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\';";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        if (!tables.Contains(Table, StringComparer.Ordinal))
            return tables.Count == 0 ? null : "a database without a preferences table";
        hasTable = true;

        var columns = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = $"PRAGMA table_info({Table});";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns[r.GetString(1)] = r.GetInt32(5);   // name -> position in the primary key
        }
        bool layoutOk = columns.Count == 3
            && columns.TryGetValue("key", out int keyPk) && keyPk == 1
            && columns.TryGetValue("type", out int typePk) && typePk == 0
            && columns.TryGetValue("value", out int valuePk) && valuePk == 0;
        return layoutOk ? null : "unexpected layout of the preferences table";
    }

    private static void Load(SqliteConnection conn, Dictionary<string, Value> into, string path)
    {
        int ignored = 0;
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"SELECT key, type, value FROM {Table};";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.GetValue(0) is not string key || r.GetValue(1) is not long type)
            {
                ignored++;
                continue;
            }
            var raw = r.GetValue(2);
            Value? v = type switch
            {
                (int)Kind.Int when raw is long l && l is >= int.MinValue and <= int.MaxValue => new Value(Kind.Int, (int)l, null),
                (int)Kind.Float when raw is long l && l is >= int.MinValue and <= int.MaxValue => new Value(Kind.Float, (int)l, null),
                (int)Kind.String when raw is string s => new Value(Kind.String, 0, s),
                _ => null,
            };
            if (v is null) ignored++;
            else into[key] = v.Value;
        }
        if (ignored > 0)
            Log.Warning($"Preference store '{path}': {ignored} entr{(ignored == 1 ? "y" : "ies")} with an unknown type or value ignored (left in the file).", LogCategory.Engine);
    }

    /// <summary>
    /// Renames the file (and its -wal, -shm and -journal companions) to "NAME.broken-yyyyMMdd-HHmmss" (UTC),
    /// adding "-2", "-3"... when that name is taken, so an earlier moved-aside file is never overwritten.
    /// Companions go first: a -wal left at the original path would be replayed into the new file.
    /// </summary>
    private static string MoveAside(string path)
    {
#pragma warning disable RS0030 // a file name on disk: the machine's time, not the game's clock
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string[] companions = ["-wal", "-shm", "-journal"];
        for (int n = 1; ; n++)
        {
            string target = $"{path}.broken-{stamp}{(n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(target) || companions.Any(c => File.Exists(target + c))) continue;
            foreach (var c in companions)
                if (File.Exists(path + c)) File.Move(path + c, target + c, overwrite: false);
            if (File.Exists(path))
            {
                try { File.Move(path, target, overwrite: false); }
                catch (IOException) when (File.Exists(target)) { continue; }   // taken meanwhile: next number
            }
            return target;
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection conn, bool on)
    {
        int rc = SQLitePCL.raw.sqlite3_db_config(conn.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (rc != SQLitePCL.raw.SQLITE_OK) throw new SqliteException($"SQLite error {rc} while configuring the connection", rc);
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xff) is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */ or 24 /* SQLITE_FORMAT */;

    private static string Describe(Exception e) => e switch
    {
        SqliteException s => Shorten(s.Message.Replace("SQLite Error ", "error ", StringComparison.Ordinal)),
        _ => Shorten(e.Message),
    };

    private static string Shorten(string s)
    {
        s = s.Replace('\n', ' ').Trim();
        return s.Length <= 120 ? s : s[..117] + "...";
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long ScalarLong(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() is long l ? l : 0;
    }

    /// <summary>The open file and its prepared statements, reused by every commit.</summary>
    private sealed class Connection : IDisposable
    {
        private readonly SqliteConnection _conn;
        public readonly SqliteCommand Begin, CommitTx, Rollback, Upsert, Delete;
        public readonly SqliteParameter UpsertKey, UpsertType, UpsertValue, DeleteKey;

        public Connection(SqliteConnection conn)
        {
            _conn = conn;
            Begin = Prepare("BEGIN IMMEDIATE;");
            CommitTx = Prepare("COMMIT;");
            Rollback = Prepare("ROLLBACK;");
            Upsert = conn.CreateCommand();
            Upsert.CommandText = $"INSERT INTO {Table}(key, type, value) VALUES($key, $type, $value) " +
                                 "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
            UpsertKey = Upsert.Parameters.AddWithValue("$key", "");
            UpsertType = Upsert.Parameters.AddWithValue("$type", 0);
            // Untyped: an INTEGER for ints and float bits, TEXT for strings.
            UpsertValue = Upsert.Parameters.AddWithValue("$value", 0);
            Upsert.Prepare();
            Delete = conn.CreateCommand();
            Delete.CommandText = $"DELETE FROM {Table} WHERE key = $key;";
            DeleteKey = Delete.Parameters.AddWithValue("$key", "");
            Delete.Prepare();
        }

        private SqliteCommand Prepare(string sql)
        {
            var cmd = _conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.Prepare();
            return cmd;
        }

        public void TryRollback()
        {
            try { Rollback.ExecuteNonQuery(); }
            catch (Exception) { /* no transaction open, or the connection is gone */ }
        }

        public void Dispose()
        {
            foreach (var c in new[] { Begin, CommitTx, Rollback, Upsert, Delete })
            {
                try { c.Dispose(); }
                catch (Exception) { }
            }
            try { _conn.Dispose(); }
            catch (Exception) { }
        }
    }
}
