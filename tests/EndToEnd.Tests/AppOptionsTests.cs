/*
 * Starts the App as a separate process with different command lines and judges it from outside, by
 * exit code, output and files. Each test checks the exit code first, passing the run's own text as
 * the failure message, and then looks for phrases in the output. A run that completes is expected
 * to exit with 0, a refused start with 2 and the reason on stderr. xUnit builds a new instance for
 * each case, so cases never share a temporary folder.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The App process: host options, exit codes, the data directory.</summary>
public sealed class AppOptionsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private AppRun App(params string[] args) => AppProcess.Run(args, _dir.Path);

    [Fact]
    public void Headless_MaxFramesOnFreshDataDir_ExitsZeroAndWritesLogThere()
    {
        string data = _dir["data"];
        var run = App("--headless", "--max-frames", "120", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Scene 'BRIXStart' loaded.", run.Stdout);                // the start-up splash opens the game
        string log = Path.Combine(data, "Player.log");
        // Checked before reading, so a missing log fails with the process output instead of a bare
        // file exception.
        Assert.True(File.Exists(log), "no Player.log in the data directory\n" + run);
        Assert.Contains("Scene 'BRIXStart' loaded.", File.ReadAllText(log));
    }

    [Fact]
    public void Edit_OpensTheSceneHeld_WatchingTheSourceTreesStyleFiles()
    {
        var run = App("--headless", "--edit", "MainMenu", "--max-frames", "30", "--data-dir", _dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Scene 'MainMenu' loaded.", run.Stdout);
        Assert.Contains("Editing scene 'MainMenu'", run.Stdout);
        // Only the tail of the path is compared, built with the platform's separator, so the
        // checkout may lie anywhere.
        Assert.Contains(Path.Combine("src", "Game", "Resources", "BRIXUIStylingDatabase"), run.Stdout);
        // This absence is what checks that the scene is held: no button click ran.
        Assert.DoesNotContain("You have clicked the button!", run.Stdout);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frobnicate" }, "unknown option '--frobnicate'")]
    [InlineData(new[] { "--headless", "--seed" }, "option --seed needs a value")]
    [InlineData(new[] { "--headless", "--max-frames", "ten" }, "option --max-frames needs a whole number")]
    [InlineData(new[] { "--headless", "--settings-server", "ftp://example.com/" }, "absolute http or https address")]
    [InlineData(new[] { "--headless", "--ads", "always" }, "option --ads needs normal, fill or nofill")]
    [InlineData(new[] { "--headless", "--scene", "Moon" }, "unknown scene 'Moon' (option --scene); known scenes: EngineDemo")]
    [InlineData(new[] { "--headless", "--edit", "Moon" }, "unknown scene 'Moon' (option --edit)")]
    public void BadOption_ExitsTwoNamingIt(string[] args, string message)
    {
        // The data directory comes last, so in the bare --seed case the next word is "--data-dir";
        // the expected message requires that an option name is not taken as the value.
        var run = App([.. args, "--data-dir", _dir["data"]]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr);
    }

    [Fact]
    public void DataDirThatIsAFile_ExitsTwoNamingIt()
    {
        // An existing file occupies the path, so no directory can be made there.
        string file = _dir.Write("not-a-folder", "x");

        var run = App("--headless", "--max-frames", "5", "--data-dir", file);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"cannot use the data directory '{file}' (option --data-dir)", run.Stderr);
    }

    [Fact]
    public void Help_PrintsOptionsAndExitsZero()
    {
        var run = App("--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in new[] { "--headless", "--data-dir", "--script", "--settings-server", "--scene", "--seed", "--ads", "--window", "--max-frames" })
            Assert.Contains(option, run.Stdout);
    }

    [SkippableFact]
    public void WindowWithoutDisplay_ExitsTwoWithTheReason()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check reads DISPLAY and WAYLAND_DISPLAY on Linux");
        // Bypasses the App helper, which passes no environment; both variables are overridden
        // because either can point to a display.
        var run = AppProcess.Run(["--max-frames", "5", "--data-dir", _dir["data"]], _dir.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("cannot open a window", run.Stderr);
        Assert.Contains("--headless", run.Stderr);
    }
}
