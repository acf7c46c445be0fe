using System.Runtime.CompilerServices;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// Each level played to its level-complete screen by its script in docs/playthroughs (a fresh install, started at the
/// level selection, headless, ads never filling). A script not written yet, or marked "# status: draft" on its first
/// line while it is not yet reliable, is skipped with that reason.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    public const string DraftMarker = "# status: draft";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static string PlaythroughsFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "docs", "playthroughs"));

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(3, "-keys")]
    public void Level_PlayedByItsScript_ReachesTheLevelCompleteScreen(int level, string variant = "")
    {
        string name = $"level-{level}{variant}.txt";
        string script = Path.Combine(PlaythroughsFolder(), name);
        Skip.IfNot(File.Exists(script), $"docs/playthroughs/{name} is not written yet");
        string first = File.ReadLines(script).FirstOrDefault()?.Trim() ?? "";
        Skip.If(first.StartsWith(DraftMarker, StringComparison.OrdinalIgnoreCase),
            $"docs/playthroughs/{name} is a draft, not yet reliable");

        var run = AppProcess.Run(
            ["--headless", "--ads", "nofill", "--scene", "LevelSelection", "--data-dir", _dir["data"], "--script", script], _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
