using System.Runtime.CompilerServices;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// A binding changed on the Controls page holds across a restart of the App: pick is rebound from F to H, then a new
/// start on the same data directory picks up the driller in Level 1 with H, and the Pick button's hint reads H.
/// </summary>
public sealed class ControlsScriptTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string ScriptsFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Scripts");

    [Fact]
    public void PickReboundToH_OnTheControlsPage_PicksUpTheDrillerWithHAfterARestart()
    {
        foreach (var name in new[] { "controls-rebind.txt", "controls-pick-with-h.txt" })
            File.Copy(Path.Combine(ScriptsFolder(), name), _dir[name]);

        var rebind = AppProcess.Run(["--headless", "--ads", "nofill", "--data-dir", _dir["data"], "--script", "controls-rebind.txt"], _dir.Path);
        Assert.True(rebind.ExitCode == 0, rebind.ToString());

        var play = AppProcess.Run(
            ["--headless", "--ads", "nofill", "--scene", "LevelSelection", "--data-dir", _dir["data"], "--script", "controls-pick-with-h.txt"], _dir.Path);
        Assert.True(play.ExitCode == 0, play.ToString());
    }
}
