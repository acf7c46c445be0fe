/*
 * Runs the App as a separate headless process and judges it by exit code, output and the files it
 * leaves behind. Each test writes a script into a temporary folder, which is also the process's
 * working directory, and points --data-dir at a folder prepared for the case. The full-disk and
 * read-only tests use AppProcess.Run and look at the finished run. The signal test starts the
 * process itself, because it needs the process id while the script is still playing.
 */
using System.Diagnostics;
using EndToEnd.Tests.Support;
using Platform;

namespace EndToEnd.Tests;

/// <summary>The App process on disks that refuse writes, and stopped by signals: exit codes that say what happened.</summary>
public sealed class DiskAndSignalTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The script is passed by its bare name, which resolves because the process works in the same
    /// folder; the expected messages quote that name too.
    /// </summary>
    private AppRun Play(string dataDir, params string[] lines)
    {
        _dir.Write("script.txt", lines);
        return AppProcess.Run(["--headless", "--scene", "EngineDemo", "--data-dir", dataDir, "--script", "script.txt"], _dir.Path);
    }

    [Fact]
    public void LogFileOnAFullDisk_PassedScriptStillExitsZero_WithOneLineOnStandardError()
    {
        Assert.True(File.Exists("/dev/full"), "needs /dev/full");
        string data = _dir["data"];
        Directory.CreateDirectory(data);
        // Every write to the log file fails with "No space left on device", the flush at exit included.
        File.CreateSymbolicLink(Path.Combine(data, "Player.log"), "/dev/full");

        // Exit code 0 also proves the preference was set and read back, since expect-pref is part
        // of the script.
        var run = Play(data, "set-pref int Coins 7", "frames 3", "expect-pref int Coins 7", "quit");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Empty entries are dropped so that the final newline does not count as a second line.
        var report = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Player.log' cannot be written", report);
        Assert.Contains("Script 'script.txt' passed.", run.Stdout);
    }

    /// <summary>
    /// The codes follow the shell convention of 128 plus the signal number: TERM is 15, so 143; HUP
    /// is 1, so 129; INT is 2, so 130.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    [InlineData("INT", 130)]
    public async Task Signal_TakesTheCleanStop_StoreClosed_ExitCodeOfTheSignal(string signal, int exitCode)
    {
        string data = _dir["data"];
        _dir.Write("script.txt", "set-pref int Coins 41", "frames 3", "wait 120");
        // A settings server that takes the connection and never answers: while the request is in flight the
        // headless host runs at real-time pace, so the wait lasts long enough to be interrupted.
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which is known only after Start, so the address
        // is built later.
        silent.Start();
        // Keeps the accepted clients referenced, so that garbage collection cannot close a
        // connection and end the request early.
        var held = new List<System.Net.Sockets.TcpClient>();
        _ = Task.Run(async () =>
        {
            try { while (true) held.Add(await silent.AcceptTcpClientAsync()); }
            catch (Exception) { /* stopped */ }
        });
        string server = $"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/";
        var psi = new ProcessStartInfo(AppProcess.Dotnet)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
            UseShellExecute = false, WorkingDirectory = _dir.Path,
        };
        foreach (var a in new[] { AppProcess.AppDll, "--headless", "--scene", "MainMenu", "--settings-server", server, "--data-dir", data, "--script", "script.txt" })
            psi.ArgumentList.Add(a);
        using var app = Process.Start(psi)!;
        app.StandardInput.Close();
        // Both output streams are drained while the process runs; a full pipe would otherwise
        // block it.
        var stderr = app.StandardError.ReadToEndAsync();
        var stdout = new System.Text.StringBuilder();
        var playing = new ManualResetEventSlim();
        app.OutputDataReceived += (_, e) =>
        {
            // The handler runs on another thread, and e.Data is null once the stream ends.
            lock (stdout) stdout.AppendLine(e.Data);
            if (e.Data?.Contains("Script 'script.txt': 3 commands.", StringComparison.Ordinal) == true) playing.Set();
        };
        app.BeginOutputReadLine();
        try
        {
            Assert.True(playing.Wait(AppProcess.Timeout), "the script did not start");
            Thread.Sleep(300);   // a few frames into the wait

            using (var kill = Process.Start("kill", ["-" + signal, app.Id.ToString()])) kill.WaitForExit();

            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(30)), "the App did not stop on SIG" + signal);
            // The overload with a timeout does not wait for the output handlers; this call does,
            // so stdout is complete when the report is built.
            app.WaitForExit();
        }
        finally
        {
            // Reached with a live process only when a step above failed; it keeps the App from
            // outliving the test.
            if (!app.HasExited) app.Kill(entireProcessTree: true);
            silent.Stop();
        }
        string errors = await stderr;
        string report = $"exit {app.ExitCode}\n--- stdout ---\n{stdout}\n--- stderr ---\n{errors}";
        Assert.True(app.ExitCode == exitCode, report);
        Assert.Contains("App: script 'script.txt' interrupted in line 3", errors);
        // Closed cleanly: the write-ahead log was folded back into the file and removed, the value is there.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db-wal")), report);
        // Opened only after the check for the write-ahead log, because opening the database could
        // itself create or remove that file.
        using var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"));
        Assert.Equal(41, prefs.GetInt("Coins"));
    }

    [SkippableFact]
    public void ReadOnlyDataDirectory_StoredProgressRead_MainMenuSaysItCannotBeSaved_ExitZero()
    {
        string? why = Platform.Tests.Support.LockedFolder.Unavailable(full: false);
        Skip.If(why is not null, why);
        using var data = Platform.Tests.Support.LockedFolder.ReadOnly(dir =>
        {
            // The store is closed when the callback returns, so the folder holds a finished
            // prefs.db before the App sees it.
            using var store = PreferenceStore.Open(Path.Combine(dir, "prefs.db"));
            store.SetInt("UnlockedLevelsCount", 5);
            store.SetInt("TotalCoins", 1234);
        });
        // The script goes into _dir rather than the data folder, whose file list is checked at the
        // end.
        _dir.Write("script.txt",
            "frames 5",
            "expect-scene MainMenu",
            "expect-pref int TotalCoins 1234",
            "expect-pref int UnlockedLevelsCount 5",
            "expect-active MainMenuCanvas/SaveNotice",
            "quit");

        var run = AppProcess.Run(["--headless", "--scene", "MainMenu", "--data-dir", data.Path, "--script", "script.txt"], _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("cannot be used for saving", run.Stdout);
        // The run must leave nothing beside the database: no log and no write-ahead file.
        Assert.Equal(["prefs.db"], Directory.GetFiles(data.Path).Select(Path.GetFileName));
    }
}
