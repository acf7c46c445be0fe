using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The App process on disks that refuse writes: the run's own result is the exit code.</summary>
public sealed class DiskAndSignalTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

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

        var run = Play(data, "set-pref int Coins 7", "frames 3", "expect-pref int Coins 7", "quit");

        Assert.True(run.ExitCode == 0, run.ToString());
        var report = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Player.log' cannot be written", report);
        Assert.Contains("Script 'script.txt' passed.", run.Stdout);
    }
}
