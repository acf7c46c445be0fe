/*
 * Starts the App as a child process through AppProcess and checks what its caller sees: the exit
 * code and the reports on stderr. Code 0 means the script passed, 1 that a command failed, and 2
 * that the script was missing or did not parse. Play writes the script into a temporary folder
 * that is also the working directory and holds the data directory. xUnit builds a new instance for
 * each case, so only runs inside one test share preferences.
 */
using EndToEnd.Tests.Support;
using App;

namespace EndToEnd.Tests;

/// <summary>The App process playing scripts with --headless --script: exit codes and the FILE:LINE reports.</summary>
public sealed class ScriptProcessTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Writes script.txt and plays it on the headless host, on the engine demo, with the folder's data directory.</summary>
    private AppRun Play(params string[] lines)
    {
        _dir.Write("script.txt", lines);
        // The script is passed by its bare name, so the working directory has to be the folder it
        // was just written to.
        return AppProcess.Run(["--headless", "--scene", "EngineDemo", "--data-dir", _dir["data"], "--script", "script.txt"], _dir.Path);
    }

    [Fact]
    public void MissingScriptFile_ExitsTwoNamingTheFile()
    {
        var run = AppProcess.Run(["--headless", "--data-dir", _dir["data"], "--script", "no-such-script.txt"], _dir.Path);

        // Assert.True is used because it takes a message: a failure can then show the run itself,
        // where Assert.Equal would show two numbers.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no-such-script.txt", run.Stderr);
    }

    [Fact]
    public void LineThatDoesNotParse_ExitsTwoWithFileAndLineBeforeAnyFrame()
    {
        // The bad line comes after a valid frames 10, so a host that parsed while playing would
        // load the scene before it noticed.
        var run = Play(
            "# a comment",
            "frames 10",
            "wait soon");

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("script.txt:3: wait: SECONDS must be a number, got 'soon'", run.Stderr);
        // Parsed before the first frame: the host never started.
        Assert.DoesNotContain("Scene 'EngineDemo' loaded.", run.Stdout);
    }

    [Fact]
    public void PassingScript_ExitsZero()
    {
        // The order matters. wait-log looks for a line logged at load, so it must come before
        // mark-log hides it, and the check after quit would fail the run if quit did not end it.
        var run = Play(
            "# prefs, scene, log and clock on the engine demo",
            "set-pref int Coins 250",
            "set-pref float Volume 0.35",
            "set-pref string Player \"Ada \\\"Digger\\\" Byrne\"",
            "frames 2",
            "expect-pref int Coins 250",
            "expect-pref float Volume 0.35",
            "expect-pref string Player \"Ada \\\"Digger\\\" Byrne\"",
            "expect-scene EngineDemo",
            "expect-active Machine/Boom",
            "wait-log \"Scene 'EngineDemo' loaded.\" 1",
            "mark-log",
            "wait 0.25",
            "set-clock 2026-05-01T09:30:00",
            "advance-clock 2.5",
            "expect-timescale 1",
            "quit",
            "expect-scene NeverReached");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("", run.Stderr);
    }

    [Theory]
    [InlineData("expect-scene Quarry", "the scene is 'EngineDemo'")]
    [InlineData("wait-scene Quarry 0.25", "not within 0.25 s: the scene is 'EngineDemo'")]
    [InlineData("expect-pref int Coins 5", "'Coins' is not set (expected 5)")]
    [InlineData("expect-active Machine/Ladder", "no object at 'Machine/Ladder' in the loaded scenes")]
    [InlineData("expect-inactive Machine/Boom", "'Machine/Boom' is active")]
    [InlineData("expect-log \"Scene 'EngineDemo' loaded.\"", "no line containing \"Scene 'EngineDemo' loaded.\" was logged since the last mark-log")]
    [InlineData("expect-timescale 0.5", "the time scale is 1")]
    [InlineData("screenshot shot.png", "screenshot needs the window host")]
    [InlineData("click Canvas/StartButton", "no object at 'Canvas/StartButton' in the loaded scenes")]
    [InlineData("click-bound MainMenuButtons.StartButtonPressed", "no button is bound to MainMenuButtons.StartButtonPressed")]
    [InlineData("axis Joystick 0 1 0.5", "no joystick named 'Joystick' (the loaded scenes have none)")]
    [InlineData("expect-ad interstitial", "no interstitial ad is showing (nothing is showing)")]
    [InlineData("watch-ad", "no rewarded video is showing (nothing is showing)")]
    public void FailedCommand_ExitsOneNamingLineCommandAndReason(string command, string reason)
    {
        var run = Play(
            "frames 3",
            "mark-log",
            command,
            "set-pref int After 1");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"script.txt:3: {command}: {reason}", run.Stderr);
    }

    [Fact]
    public void PrefsWrittenByOneRun_AreReadByTheNext()
    {
        var first = Play(
            "set-pref int Coins 1200",
            "set-pref float Volume 0.8",
            "set-pref string Player \"Ada Byrne\"",
            "frames 2",
            "quit");
        Assert.True(first.ExitCode == 0, first.ToString());

        // This script sets nothing, so its values can only come from the data directory the first
        // run used. It has no quit either: reaching the end of the script also exits with 0.
        var second = Play(
            "expect-pref int Coins 1200",
            "expect-pref float Volume 0.8",
            "expect-pref string Player \"Ada Byrne\"");
        Assert.True(second.ExitCode == 0, second.ToString());
    }
}
