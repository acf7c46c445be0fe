/*
 * Exercises the preference store from its basic get and set calls to killed processes, damaged
 * files and failing commits. The constructor gives each test its own temporary directory and a log
 * sink; most tests then open the store on the same database path, change it, and reopen it to see
 * what reached the disk. Separate SQLite connections read or tamper with the file, so the stored
 * rows are checked without going through the store. Hosts are built with the same directory to
 * test saving at frame end and on quit. The log sink collects for the whole test, so counts of
 * warnings and errors cover every open and commit made so far.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Platform.Tests;

/// <summary>The preference store on real SQLite files in a fresh temporary directory.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name keeps every
    /// theory row in a directory of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// The sink has to be in place before a test opens a store, because many of the expected
    /// messages are logged during the open itself.
    /// </summary>
    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_dir);
        Log.AddSink(_log);
    }

    /// <summary>
    /// Deletion is best effort: a store left open by a failed assertion can still hold its file on
    /// some systems, and the IOException from that must not hide the real failure.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The same file a host uses when its DataDirectory is this directory, which lets host tests
    /// inspect the database directly.
    /// </summary>
    private string Db => Path.Combine(_dir, "prefs.db");

    /// <summary>
    /// Takes over the store passed in, so the caller must replace its variable with the result.
    /// Many tests call this without a Commit first and so rely on Dispose writing the pending
    /// changes. The new store is opened on the test's database path, whatever path the old one had.
    /// </summary>
    private PreferenceStore Reopen(PreferenceStore store)
    {
        store.Dispose();
        return PreferenceStore.Open(Db);
    }

    /// <summary>
    /// The pattern also matches the -wal and -shm companions moved along with a database; they are
    /// filtered out so that one entry stands for one damaged store. Sorting by name makes the
    /// result comparable by position.
    /// </summary>
    private string[] MovedAside() =>
        Directory.GetFiles(_dir, "prefs.db.broken-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Order().ToArray();

    private IEnumerable<string> Warnings() => _log.Texts(LogLevel.Warning);
    private IEnumerable<string> Errors() => _log.Texts(LogLevel.Error);

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file. A pooled connection
    /// would keep a handle open and could get in the way of tests that overwrite, move or delete
    /// the database.
    /// </summary>
    private static SqliteConnection Sql(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Reads over its own connection and therefore sees committed data only. SQLite integers arrive
    /// as long, which is why callers compare with 11L and not 11.
    /// </summary>
    private static object? Scalar(string path, string sql)
    {
        using var c = Sql(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    // ---- the eight operations ------------------------------------------------------------------------------

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("absent")]
    public void Get_ReadsOwnTypeAndDefaultForOthers_BeforeAndAfterReopen(string storedAs)
    {
        var store = PreferenceStore.Open(Db);
        switch (storedAs)
        {
            case "int": store.SetInt("key", 42); break;
            case "float": store.SetFloat("key", 2.5f); break;
            case "string": store.SetString("key", "hello"); break;
        }
        // The first pass reads values that were set but not yet committed, the second reads them
        // as loaded from the file. The reopen at the end of the second pass only leaves a store
        // for the final Dispose.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(storedAs != "absent", store.HasKey("key"));
            Assert.Equal(storedAs == "int" ? 42 : 0, store.GetInt("key"));
            // A value of another type is not converted: with 2.5f stored, GetInt gives the
            // caller's default of -7, just as it does for an absent key.
            Assert.Equal(storedAs == "int" ? 42 : -7, store.GetInt("key", -7));
            Assert.Equal(storedAs == "float" ? 2.5f : 0f, store.GetFloat("key"));
            Assert.Equal(storedAs == "float" ? 2.5f : 9.25f, store.GetFloat("key", 9.25f));
            Assert.Equal(storedAs == "string" ? "hello" : "", store.GetString("key"));
            Assert.Equal(storedAs == "string" ? "hello" : "fallback", store.GetString("key", "fallback"));
            store = Reopen(store);
        }
        store.Dispose();
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    public void Int_SurvivesReopenExactly(int value)
    {
        var store = PreferenceStore.Open(Db);
        store.SetInt("i", value);
        store = Reopen(store);
        // The default 12345 differs from all the tested values, so a lost row cannot pass as a
        // stored 0.
        Assert.Equal(value, store.GetInt("i", 12345));
        store.Dispose();
    }

    [Theory]
    [InlineData(0x7FC00001)]   // NaN with a payload
    [InlineData(unchecked((int)0xFFC00000))] // negative NaN
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x7F800000)]   // +infinity
    [InlineData(0x00000001)]   // smallest subnormal
    [InlineData(0x3DCCCCCD)]   // 0.1f
    [InlineData(0x7F7FFFFF)]   // float.MaxValue
    public void Float_SurvivesReopenBitForBit(int bits)
    {
        var store = PreferenceStore.Open(Db);
        store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        store = Reopen(store);
        // Compares bit patterns, because as floats NaN is unequal to itself and -0 equals 0; a
        // float comparison would fail on the first and miss a lost sign on the second.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 1f)));
        store.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("with 'quotes' and \"double\" ; DROP TABLE prefs; --")]
    [InlineData("ümlaut € 😀 漢字")]
    [InlineData("nul\0inside")]
    [InlineData("line\nbreak\r\ttab")]
    public void String_SurvivesReopenExactly(string value)
    {
        var store = PreferenceStore.Open(Db);
        store.SetString("s", value);
        // The same text also serves as a key, so quotes, control characters and the embedded NUL
        // must come through unchanged in both columns.
        store.SetString(value, "as a key");
        store = Reopen(store);
        Assert.Equal(value, store.GetString("s", "absent"));
        Assert.Equal("as a key", store.GetString(value));
        store.Dispose();
    }

    [Fact]
    public void String_Long_SurvivesReopen()
    {
        // Cycles through a to z, with index 26 giving 'a' again. At 20,000 characters the value is
        // larger than a default 4096-byte SQLite page, so it cannot fit in a single one.
        var value = string.Concat(Enumerable.Range(0, 20_000).Select(i => (char)('a' + i % 26)));
        var store = PreferenceStore.Open(Db);
        store.SetString("long", value);
        store = Reopen(store);
        Assert.Equal(value, store.GetString("long"));
        store.Dispose();
    }

    [Fact]
    public void Set_OtherType_ReplacesTheValueAndItsType()
    {
        var store = PreferenceStore.Open(Db);
        store.SetInt("k", 5);
        // Commits first so that the string replaces a row already in the file, not merely another
        // pending change.
        store.Commit();
        store.SetString("k", "five");
        store = Reopen(store);
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal(0, store.GetInt("k"));
        store.SetFloat("k", 5f);
        store = Reopen(store);
        Assert.Equal(5f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("k"));
        store.Dispose();
    }

    [Theory]
    [InlineData("set-delete", false)]
    [InlineData("delete-set", true)]
    [InlineData("set-delete-set", true)]
    [InlineData("delete", false)]
    public void SetAndDelete_InOneFrame_LastOperationWins(string sequence, bool present)
    {
        var store = PreferenceStore.Open(Db);
        // The committed 1 gives a delete something to remove and differs from the 2 written below.
        // For "set-delete-set" the key goes 2, absent, 2, so reading 1 at the end would mean that
        // the old row survived.
        store.SetInt("k", 1);
        store.Commit();
        foreach (var op in sequence.Split('-'))
        {
            if (op == "set") store.SetInt("k", 2);
            else store.DeleteKey("k");
        }
        Assert.Equal(present, store.HasKey("k"));
        store.Commit();
        store = Reopen(store);
        Assert.Equal(present, store.HasKey("k"));
        Assert.Equal(present ? 2 : 0, store.GetInt("k"));
        store.Dispose();
    }

    [Fact]
    public void DeleteKey_Absent_LeavesNothingPending()
    {
        using var store = PreferenceStore.Open(Db);
        store.DeleteKey("never-set");
        Assert.False(store.HasPendingChanges);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("nan")]
    [InlineData("string")]
    public void Set_SameValue_LeavesNothingPending(string kind)
    {
        var store = PreferenceStore.Open(Db);
        // Captures the variable and not the store it held at first, so the call after the reopen
        // writes to the new store.
        void Write()
        {
            switch (kind)
            {
                case "int": store.SetInt("k", 3); break;
                case "float": store.SetFloat("k", 0.3f); break;
                // NaN never equals itself under ==, so this case passes only if the store
                // recognises an unchanged float in some other way, such as by its bits.
                case "nan": store.SetFloat("k", BitConverter.Int32BitsToSingle(0x7FC00123)); break;
                case "string": store.SetString("k", "three"); break;
            }
        }
        Write();
        Assert.True(store.HasPendingChanges);
        store.Commit();
        Assert.False(store.HasPendingChanges);
        Write();
        Assert.False(store.HasPendingChanges);

        // After a reopen the loaded value counts as held as well.
        store = Reopen(store);
        Write();
        Assert.False(store.HasPendingChanges);
        store.Dispose();
    }

    [Fact]
    public void SetFloat_ZeroAfterNegativeZero_IsAChange()
    {
        using var store = PreferenceStore.Open(Db);
        // -0f == 0f is true in C#, yet the two differ in their sign bit. Together with the NaN
        // case this requires a change test that follows the bits and not the numeric value.
        store.SetFloat("k", -0f);
        store.Commit();
        store.SetFloat("k", 0f);
        Assert.True(store.HasPendingChanges);
    }

    [Fact]
    public void Commit_NothingPending_AllocatesNothing()
    {
        using var store = PreferenceStore.Open(Db);
        store.SetInt("k", 1);
        store.Commit();
        // An extra idle commit before measuring keeps one-time allocations of the first such call
        // out of the count.
        store.Commit();
        // The counter covers the current thread alone, so allocations by other threads cannot
        // disturb the exact comparison below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) store.Commit();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void File_HasTheDocumentedTableAndWalJournal()
    {
        var store = PreferenceStore.Open(Db);
        store.SetInt("i", 7);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "x");
        store.Commit();
        // The store is still open here, so the rows must be readable by a second connection while
        // the first is in use.
        using (var c = Sql(Db))
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA journal_mode;";
            Assert.Equal("wal", cmd.ExecuteScalar());
            cmd.CommandText = "SELECT key, type, value FROM prefs ORDER BY key;";
            using var r = cmd.ExecuteReader();
            var rows = new List<string>();
            while (r.Read()) rows.Add($"{r.GetString(0)}|{r.GetInt64(1)}|{r.GetValue(2)}");
            // Type 1 is an int, 2 a float and 3 a string. The float is stored as the integer
            // holding its bits: 1.5f is 0x3FC00000, so its row reads f|2|1069547520.
            Assert.Equal(new[] { $"f|2|{BitConverter.SingleToInt32Bits(1.5f)}", "i|1|7", "s|3|x" }, rows);
        }
        store.Dispose();
    }

    // ---- through the engine ------------------------------------------------------------------------------

    private sealed class PrefsWriter : Component
    {
        protected override void Update()
        {
            // Writes in the first frame alone, so the later frames of Step(3) add no change and
            // nothing may be left pending.
            if (Engine.FrameCount == 1) Prefs.SetInt("written-in-update", 11);
        }
    }

    [Fact]
    public void Host_WritesAreCommittedAtFrameEndAndOnQuit_AndReadBackByNextHost()
    {
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _dir }))
        {
            new SceneObject("Writer").AddComponent<PrefsWriter>();
            host.Step(3);
            Assert.False(host.Engine.Prefs.HasPendingChanges);
            // Visible to another reader while the game still runs: it was committed at the end of the frame.
            Assert.Equal(11L, Scalar(Db, "SELECT value FROM prefs WHERE key = 'written-in-update';"));

            // No frame runs after these two writes, so shutting the host down is what has to save
            // them.
            Prefs.SetString("written-before-quit", "bye");
            Prefs.SetFloat("volume", 0.75f);
        }
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _dir }))
        {
            Assert.Equal(11, Prefs.GetInt("written-in-update"));
            Assert.Equal("bye", Prefs.GetString("written-before-quit"));
            Assert.Equal(0.75f, Prefs.GetFloat("volume"));
            Assert.Equal(Db, host.Engine.Prefs.FilePath);
        }
    }

    /// <summary>
    /// The store is opened on the host's start-up worker together with the host's own start-up work; both are
    /// joined before the engine is built, and a failing piece of that work only costs a warning.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Host_StartUpWorkRunsOnAWorkerAndIsJoinedBeforeTheEngine(bool workFails)
    {
        // Leaves a saved 5 behind, which shows further down that the second host has loaded the
        // store by the time its constructor returns.
        using (new HeadlessHost(new HostOptions { DataDirectory = _dir })) Prefs.SetInt("kept", 5);

        // Both ids start out equal, so the NotEqual check also fails if the callback never runs.
        int main = Environment.CurrentManagedThreadId, worker = main;
        bool finished = false;
        using var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = _dir,
            WhileHostStarts = () =>
            {
                worker = Environment.CurrentManagedThreadId;
                // The pause gives a constructor that did not wait for the worker time to return
                // first, and the finished check would then fail.
                Thread.Sleep(50);
                // Set before the throw, so the join can be checked in the failing case too.
                // Volatile access is used because the worker writes the flag and the test thread
                // reads it.
                Volatile.Write(ref finished, true);
                if (workFails) throw new InvalidOperationException("no luck");
            },
        });
        Assert.True(Volatile.Read(ref finished));
        Assert.NotEqual(main, worker);
        Assert.Equal(5, Prefs.GetInt("kept"));
        Prefs.SetInt("kept", 6);
        // Runs a frame after the start-up work, failed or not, to show that the engine still
        // commits.
        host.Step(1);
        Assert.Equal(6L, Scalar(Db, "SELECT value FROM prefs WHERE key = 'kept';"));
        Assert.Equal(workFails, host.Log.Contains("Start-up work failed (InvalidOperationException: no luck)", level: LogLevel.Warning));
    }

    // ---- crash safety ------------------------------------------------------------------------------------

    [Fact]
    public async Task Store_KilledMidStorm_KeepsOneWholeIterationEveryTime()
    {
        // Each round starts a writer process on the same database, kills it at a random moment and
        // checks that the file holds one complete iteration. The file is kept between rounds, so
        // each writer must carry on from what the last one left.
        const int Rounds = 20, Count = 50;
        var dll = Path.Combine(AppContext.BaseDirectory, "PrefsStorm.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, dotnet
        // is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // The seed varies between runs and goes into the failure messages, so the delays of a
        // failed run can be repeated.
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int lastN = 0;

        for (int round = 0; round < Rounds; round++)
        {
            string where = $"round {round}, seed {seed}";
            var psi = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add(Db);
            using var child = Process.Start(psi)!;
            // Starts draining stderr at once, since a child that fills an unread pipe would block
            // and never report that it is ready.
            var stderr = child.StandardError.ReadToEndAsync();
            int readyN = -1;
            var other = new List<string>();
            try
            {
                while (readyN < 0)
                {
                    string? line;
                    // A null line means either that the output ended or that nothing came for 20
                    // seconds; both are reported below as a writer that did not start.
                    try { line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)); }
                    catch (TimeoutException) { line = null; }
                    if (line is null)
                    {
                        // The child has to be gone before its stderr can be awaited to the end.
                        // The finally block kills it again, which does nothing to a process that
                        // has already exited.
                        child.Kill();
                        await child.WaitForExitAsync();
                        Assert.Fail($"{where}: no 'ready' from the writer: {string.Join(" / ", other)} {await stderr}");
                    }
                    // The number after the prefix is the iteration the writer reports: "ready 12"
                    // gives 12.
                    if (line.StartsWith("ready ", StringComparison.Ordinal)) readyN = int.Parse(line[6..]);
                    else other.Add(line);
                }
                // The upper bound is exclusive, so the kill comes 50 to 400 ms after the ready
                // line, at an unpredictable point of the writing.
                await Task.Delay(rng.Next(50, 401));
                // A writer that ended by itself was not interrupted, so the round would prove
                // nothing about crashes.
                if (child.HasExited) Assert.Fail($"{where}: the writer stopped by itself: {await stderr}");
            }
            finally
            {
                child.Kill();
                await child.WaitForExitAsync();
            }
            Assert.Empty(other);   // the writer logged nothing (no damaged or unusable store)

            // Checked before the store opens the file, so nothing the store does on opening can
            // mask damage left by the kill.
            Assert.Equal("ok", Scalar(Db, "PRAGMA integrity_check;"));

            using var store = PreferenceStore.Open(Db);
            int n = store.GetInt("n");
            // The stored iteration may not be older than the one reported ready, and it must be
            // above the previous round's. As lastN starts at 0, the first round needs at least 1.
            Assert.True(n >= readyN && n > lastN, $"{where}: stored iteration {n}, ready at {readyN}, previous {lastN}");
            for (int i = 0; i < Count; i++)
            {
                // All values derive from n, so a mix of two iterations shows up. For n = 6 and i =
                // 3 they are k3 = 6003, f3 = 6.003, s3 = "v6-3" and d3 = 6; for n = 7 the d keys
                // must be absent, which covers deletes as well.
                Assert.Equal(n * 1000 + i, store.GetInt("k" + i));
                Assert.Equal(BitConverter.SingleToInt32Bits(n + i / 1000f), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i)));
                Assert.Equal("v" + n + "-" + i, store.GetString("s" + i));
                Assert.Equal(n % 2 == 0, store.HasKey("d" + i));
                if (n % 2 == 0) Assert.Equal(n, store.GetInt("d" + i));
            }
            lastN = n;
        }
        // Covers all rounds together: no open after a kill may have treated the file as damaged or
        // logged a problem.
        Assert.Empty(MovedAside());
        Assert.Empty(Warnings());
        Assert.Empty(Errors());
    }

    // ---- damaged and unusable files ----------------------------------------------------------------------

    [Fact]
    public void Host_GarbageFile_IsMovedAsideAndStartsEmpty_EachEpisodeKeptSeparately()
    {
        // A fixed seed makes the garbage the same on every run, and the two episodes differ in
        // both length and content.
        var rng = new Random(7);
        var episodes = new List<byte[]>();
        for (int episode = 0; episode < 2; episode++)
        {
            var garbage = new byte[5000 + episode];
            rng.NextBytes(garbage);
            episodes.Add(garbage);
            // Clears the live database and its companions so that the garbage stands alone, but
            // keeps the files moved aside earlier, which are counted below.
            foreach (var f in Directory.GetFiles(_dir, "prefs.db*").Where(f => !f.Contains(".broken-"))) File.Delete(f);
            File.WriteAllBytes(Db, garbage);

            using (var host = new HeadlessHost(new HostOptions { DataDirectory = _dir }))
            {
                Assert.True(host.Log.Contains("is damaged", level: LogLevel.Warning));
                Assert.True(host.Log.Contains("moved aside to 'prefs.db.broken-", level: LogLevel.Warning));
                Assert.Equal(0L, Scalar(Db, "SELECT count(*) FROM prefs;"));
                Assert.False(Prefs.HasKey("after"));
                Prefs.SetInt("after", 100 + episode);
                host.Step(1);
            }
            using (var host = new HeadlessHost(new HostOptions { DataDirectory = _dir }))
            {
                // The second host must find a healthy store with the value saved by the first, so
                // the damage is reported once and not at each start.
                Assert.Equal(100 + episode, Prefs.GetInt("after"));
                Assert.False(host.Log.Contains("damaged"));
            }

            var moved = MovedAside();
            Assert.Equal(episode + 1, moved.Length);
            // Compares by position, so the names of moved files have to sort in the order in which
            // they were made.
            Assert.Equal(episodes, moved.Select(File.ReadAllBytes).ToList());
        }
    }

    /// <summary>Writes a damaged store of the given kind at <paramref name="path"/>.</summary>
    private static void MakeBroken(string path, string kind)
    {
        switch (kind)
        {
            case "garbage":
                // The cast keeps the low eight bits: i = 8 gives 255 and i = 9 gives 286, stored
                // as 30. The file starts with byte 7 and so lacks the SQLite header.
                File.WriteAllBytes(path, Enumerable.Range(0, 3000).Select(i => (byte)(i * 31 + 7)).ToArray());
                return;
            case "text":
                File.WriteAllText(path, "volume=0.5\nname=player\n");
                return;
        }

        // The connection must be closed before the raw bytes are edited below, so that the rows
        // are in the main file and SQLite does not write over the edit.
        using (var c = Sql(path))
        using (var cmd = c.CreateCommand())
        {
            // The default arm creates the table the store expects. In "bad-page" and "truncated"
            // the schema is therefore right and the damage lies in the pages alone.
            cmd.CommandText = kind switch
            {
                "wrong-columns" => "CREATE TABLE prefs(name TEXT, data BLOB);",
                "other-database" => "CREATE TABLE missions(id INTEGER PRIMARY KEY, title TEXT);",
                _ => "CREATE TABLE prefs(key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value);",
            };
            cmd.ExecuteNonQuery();
            if (kind is "bad-page" or "truncated")
            {
                // Inserts 2000 rows, 0 to 1999, with padded keys so that the file grows well past
                // the page that is overwritten next.
                cmd.CommandText = "BEGIN; WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 1999) " +
                                  "INSERT INTO prefs SELECT 'key-number-' || i || '-padding-padding', 1, i FROM n; COMMIT;";
                cmd.ExecuteNonQuery();
            }
        }
        if (kind == "bad-page")
        {
            var bytes = File.ReadAllBytes(path);
            // Overwrites bytes 20580 to 21379, which lie inside the sixth page at a page size of
            // 4096. The header on the first page stays intact, so the file still looks like a
            // database until that page is read.
            for (int i = 4096 * 5 + 100; i < 4096 * 5 + 900; i++) bytes[i] = 0x55;
            File.WriteAllBytes(path, bytes);
        }
        else if (kind == "truncated")
        {
            var bytes = File.ReadAllBytes(path);
            // The header survives but still describes the full file, so pages it counts on are
            // missing.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("bad-page")]
    [InlineData("truncated")]
    [InlineData("wrong-columns")]
    [InlineData("other-database")]
    public void Open_DamagedFile_IsMovedAsideUntouchedAndStoreStartsEmpty(string kind)
    {
        MakeBroken(Db, kind);
        // Taken before the open, to prove that the moved file is byte for byte what was found.
        var original = File.ReadAllBytes(Db);

        var store = PreferenceStore.Open(Db);
        Assert.Equal(Db, store.FilePath);
        var warning = Assert.Single(Warnings());
        Assert.Contains("is damaged", warning);
        var moved = Assert.Single(MovedAside());
        Assert.Contains($"moved aside to '{Path.GetFileName(moved)}'", warning);
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Empty(Errors());

        Assert.False(store.HasKey("key-number-1"));
        store.SetString("fresh", "start");
        store = Reopen(store);
        Assert.Equal("start", store.GetString("fresh"));
        store.Dispose();
        // Still the single warning from the first open: the replacement store reopens without
        // complaint.
        Assert.Single(Warnings());
    }

    [Fact]
    public void Open_MovedAsideNameTaken_KeepsTheEarlierFileAndPicksAnother()
    {
        // Earlier moved-aside files under every name this second (and the next few) could produce.
        var now = DateTime.UtcNow;
        // Offsets -1 to 2 cover four seconds: at 12:00:05 the names end in 120004 to 120007. The
        // store then has to pick a name beyond the plain timestamp, provided it opens within that
        // span.
        var earlier = Enumerable.Range(-1, 4)
            .Select(d => Path.Combine(_dir, "prefs.db.broken-" + now.AddSeconds(d).ToString("yyyyMMdd-HHmmss")))
            .ToList();
        // Each file contains its own path, so both an overwritten file and a swapped one would be
        // noticed.
        foreach (var f in earlier) File.WriteAllText(f, "earlier " + f);
        MakeBroken(Db, "garbage");
        var original = File.ReadAllBytes(Db);

        PreferenceStore.Open(Db).Dispose();

        foreach (var f in earlier) Assert.Equal("earlier " + f, File.ReadAllText(f));
        var moved = Assert.Single(MovedAside().Except(earlier));
        Assert.Equal(original, File.ReadAllBytes(moved));
    }

    [Fact]
    public void Open_DamagedFileWithCompanions_MovesThemAlong()
    {
        MakeBroken(Db, "garbage");
        // A recognisable fake log. Left beside the new database it would belong to the wrong file,
        // so it has to move under the matching name.
        var wal = Enumerable.Range(0, 1000).Select(i => (byte)(i * 13)).ToArray();
        File.WriteAllBytes(Db + "-wal", wal);
        File.WriteAllBytes(Db + "-shm", new byte[32768]);

        using var store = PreferenceStore.Open(Db);
        var moved = Assert.Single(MovedAside());
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        Assert.True(File.Exists(moved + "-shm"));
        store.SetInt("k", 1);
        store.Commit();
        Assert.Equal("ok", Scalar(Db, "PRAGMA integrity_check;"));
        // Checked again after a commit, since the new store writes a log of its own and must not
        // touch the one moved aside.
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
    }

    [Theory]
    [InlineData("empty-file")]
    [InlineData("empty-database")]
    public void Open_EmptyFile_IsUsedInPlace(string kind)
    {
        if (kind == "empty-file") File.WriteAllBytes(Db, []);
        else
        {
            using var c = Sql(Db);
            using var cmd = c.CreateCommand();
            // Setting user_version makes SQLite write a real header without any table. Such a file
            // is used in place, whereas "other-database", which holds a foreign table, counts as
            // damaged.
            cmd.CommandText = "PRAGMA user_version = 5;";
            cmd.ExecuteNonQuery();
        }
        var store = PreferenceStore.Open(Db);
        store.SetInt("k", 1);
        store = Reopen(store);
        Assert.Equal(1, store.GetInt("k"));
        store.Dispose();
        Assert.Empty(MovedAside());
        Assert.Empty(Warnings());
    }

    [Fact]
    public void Open_RowsWithUnknownTypeOrValue_AreIgnoredAndKeptInTheFile()
    {
        var store = PreferenceStore.Open(Db);
        store.SetInt("good", 5);
        store.Dispose();
        using (var c = Sql(Db))
        using (var cmd = c.CreateCommand())
        {
            // One row for each way to be unusable: an unknown type 9, text under the int type,
            // 5000000000 above int.MaxValue (2147483647), a blob as a string, and a real number
            // where a float's bits are expected as an integer.
            cmd.CommandText = "INSERT INTO prefs VALUES ('bad-type', 9, 1), ('int-as-text', 1, 'abc'), " +
                              "('int-too-big', 1, 5000000000), ('string-as-blob', 3, x'00ff'), ('float-as-real', 2, 1.5);";
            cmd.ExecuteNonQuery();
        }

        store = PreferenceStore.Open(Db);
        Assert.Equal(5, store.GetInt("good"));
        foreach (var key in new[] { "bad-type", "int-as-text", "int-too-big", "string-as-blob", "float-as-real" })
            Assert.False(store.HasKey(key));
        // All five rows share one warning that gives their number but no key names.
        var warning = Assert.Single(Warnings());
        Assert.Contains("5 entries", warning);
        Assert.DoesNotContain("bad-type", warning);
        store.Dispose();
        Assert.Empty(MovedAside());
        // The good row plus the five ignored ones: opening and closing the store must not remove
        // rows it cannot read.
        Assert.Equal(6L, Scalar(Db, "SELECT count(*) FROM prefs;"));
    }

    [Fact]
    public void Open_DirectoryCannotBeCreated_LogsErrorAndKeepsValuesInMemory()
    {
        // A plain file where a directory is needed makes creation fail whatever rights the test
        // runs with.
        var blocker = Path.Combine(_dir, "not-a-directory");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "prefs.db");

        using var store = PreferenceStore.Open(path);
        // A null path marks a store without a file. Its commits still clear the pending state, as
        // checked at the end, although nothing is written.
        Assert.Null(store.FilePath);
        Assert.Contains(Errors(), e => e.Contains("kept in memory only", StringComparison.Ordinal));
        store.SetInt("k", 3);
        store.Commit();
        Assert.Equal(3, store.GetInt("k"));
        Assert.False(store.HasPendingChanges);
    }

    /// <summary>A store written and closed in <paramref name="dir"/> holding a little progress.</summary>
    private static void SaveProgress(string dir)
    {
        // Saved by the Dispose at the end of the method. The number of values must match the "3
        // stored value(s) read" expected in the log.
        using var store = PreferenceStore.Open(Path.Combine(dir, "prefs.db"));
        store.SetInt("UnlockedLevelsCount", 5);
        store.SetFloat("EffectsVolume", -6.5f);
        store.SetString("LastSavedTime", "2026-12-30 09:00:00");
    }

    [SkippableTheory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void Open_FolderCannotBeWritten_ReadsTheStoredValues_AndSaysSavingIsOff(string kind)
    {
        // A null result means the locked folder can be set up here; otherwise the text is the
        // reason shown for the skipped test.
        string? why = Support.LockedFolder.Unavailable(full: kind == "full");
        Skip.If(why is not null, why);
        using var folder = kind == "full" ? Support.LockedFolder.Full(SaveProgress) : Support.LockedFolder.ReadOnly(SaveProgress);
        string db = Path.Combine(folder.Path, "prefs.db");
        byte[] before = File.ReadAllBytes(db);

        using (var store = PreferenceStore.Open(db))
        {
            Assert.Equal((5, -6.5f, "2026-12-30 09:00:00"),
                (store.GetInt("UnlockedLevelsCount"), store.GetFloat("EffectsVolume"), store.GetString("LastSavedTime")));
            Assert.NotNull(store.CannotSaveReason);
            Assert.Contains(Errors(), e => e.Contains("cannot be used for saving", StringComparison.Ordinal) && e.Contains("3 stored value(s) read", StringComparison.Ordinal));
            // The change has to stay readable in memory after the commit, while the byte
            // comparison at the end shows that the file was left alone.
            store.SetInt("UnlockedLevelsCount", 6);
            store.Commit();
            Assert.Equal(6, store.GetInt("UnlockedLevelsCount"));
        }

        Assert.Equal(before, File.ReadAllBytes(db));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.broken-*"));
    }

    [Fact]
    public void Open_WritableFolder_HasNoSaveProblem_NorDoesAnInMemoryStore()
    {
        using var store = PreferenceStore.Open(Db);
        Assert.Null(store.CannotSaveReason);
        // Having no file by choice is not a saving problem, so the reason stays null here, unlike
        // after a failed open.
        Assert.Null(PreferenceStore.InMemory().CannotSaveReason);
    }

    // ---- failing commits ---------------------------------------------------------------------------------

    [Fact]
    public void Commit_FileReplacedByDirectory_LogsOnceKeepsChangesAndSavesEverythingLater()
    {
        var store = PreferenceStore.Open(Db);
        store.SetInt("secret-kept", 1234567);
        store.SetString("secret-name", "Zebediah");
        store.Commit();

        // Removes the files under the open store, so what was committed above now exists in its
        // memory alone.
        foreach (var f in Directory.GetFiles(_dir, "prefs.db*")) File.Delete(f);
        Directory.CreateDirectory(Db);   // nothing can be written there now
        store.SetFloat("secret-later", 6.5f);
        store.DeleteKey("secret-name");
        // Repeats the failing commit as successive frames would; the counts below show that five
        // failures log no more than one.
        for (int frame = 0; frame < 5; frame++) store.Commit();

        Assert.Single(Warnings());   // the file went away
        Assert.Single(Errors());     // and a new one cannot be written
        Assert.True(store.HasPendingChanges);
        Assert.Equal(6.5f, store.GetFloat("secret-later"));

        Directory.Delete(Db);
        store.Dispose();   // quitting tries again at once
        Assert.Single(Errors());

        store = PreferenceStore.Open(Db);
        // This value was not pending when the file vanished. It can come back only if the retry
        // writes everything held and not just the latest changes.
        Assert.Equal(1234567, store.GetInt("secret-kept"));
        Assert.Equal(6.5f, store.GetFloat("secret-later"));
        Assert.False(store.HasKey("secret-name"));
        store.Dispose();

        // Neither keys nor values may appear in any message, even when saving fails.
        var logged = string.Join("\n", _log.Texts());
        foreach (var s in new[] { "secret", "1234567", "Zebediah", "6.5" }) Assert.DoesNotContain(s, logged);
    }

    [Fact]
    public void Commit_FileDeletedWhileRunning_WritesEveryValueToANewFile()
    {
        var store = PreferenceStore.Open(Db);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.Commit();
        // Takes the -wal and -shm files away too, so nothing committed earlier can be recovered
        // from the disk.
        foreach (var f in Directory.GetFiles(_dir, "prefs.db*")) File.Delete(f);

        // Gives the next commit something to write, and that commit must then restore "a" and "b"
        // as well as save "c".
        store.SetInt("c", 3);
        store.Commit();
        Assert.False(store.HasPendingChanges);
        Assert.Contains("disappeared", Assert.Single(Warnings()));
        Assert.Empty(Errors());

        store = Reopen(store);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("two", store.GetString("b"));
        Assert.Equal(3, store.GetInt("c"));
        store.Dispose();
    }
}
