/*
 * Plays two automation scripts against the App, one per test, and takes exit code 0 as success.
 * The steps and expectations live in the script files, so a failure is explained by the run's own
 * text. xUnit builds a new instance for each test, so each run starts with its own folder and data
 * directory.
 */
using System.Runtime.CompilerServices;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>A fresh install played by the App from the splash into a level and back (--headless --ads nofill --script).</summary>
public sealed class ShellFlowScriptTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The compiler fills in here with the path of this source file, so Scripts is looked up beside
    /// the source; call it without an argument.
    /// </summary>
    private static string ScriptsFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Scripts");

    [Fact]
    public void FreshInstall_SplashMenuSelectionLevelPauseExitDialogHome_AllHold()
    {
        File.Copy(Path.Combine(ScriptsFolder(), "shell-flow.txt"), _dir["shell-flow.txt"]);
        var run = AppProcess.Run(["--headless", "--ads", "nofill", "--data-dir", _dir["data"], "--script", "shell-flow.txt"], _dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void FreshInstall_PlayedWithTheKeyboardAlone_StartupDialogsMenusSettingsSelectionIntoALevel()
    {
        File.Copy(Path.Combine(ScriptsFolder(), "keyboard-only.txt"), _dir["keyboard-only.txt"]);
        var run = AppProcess.Run(["--headless", "--ads", "nofill", "--data-dir", _dir["data"], "--script", "keyboard-only.txt"], _dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
