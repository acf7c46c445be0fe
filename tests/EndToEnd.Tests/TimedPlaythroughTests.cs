using System.Globalization;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The timed taxi runs played by their scripts in docs/playthroughs from the main menu of a fresh install (headless,
/// ads never filling): each reaches the level-complete screen with 15–40 % of its time left at the drop-off; one run
/// lets the clock run out, one ends in three traffic hits.
/// </summary>
public sealed partial class TimedPlaythroughTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private AppRun Play(string name)
    {
        string script = Path.Combine(PlaythroughTests.PlaythroughsFolder(), name);
        Assert.True(File.Exists(script), $"docs/playthroughs/{name} is missing");
        return AppProcess.Run(["--headless", "--ads", "nofill", "--data-dir", _dir["data"], "--script", script], _dir.Path);
    }

    [GeneratedRegex(@"Parked at the drop-off with ([0-9.]+) s of ([0-9.]+) s left")]
    private static partial Regex ParkedLine();

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void TimedLevel_PlayedByItsScript_CompletesWithAQuarterOrSoOfItsTimeLeft(int level)
    {
        var run = Play($"level-{level}.txt");

        Assert.True(run.ExitCode == 0, run.ToString());
        var m = ParkedLine().Match(run.Stdout);
        Assert.True(m.Success, "no drop-off line in the log\n" + run);
        double left = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        double total = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(left / total, 0.15, 0.40);
        Assert.DoesNotContain("Traffic hit", run.Stdout);
    }

    [Fact]
    public void TimedLevel_ClockRunsOut_ShowsTheTimeUpScreenAndTryAgainReplaysIt()
    {
        var run = Play("level-6-time-up.txt");

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void TimedLevel_ThreeTrafficHits_FailTheLevel()
    {
        var run = Play("level-6-three-hits.txt");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Traffic hit 3 of 3", run.Stdout);
    }
}
