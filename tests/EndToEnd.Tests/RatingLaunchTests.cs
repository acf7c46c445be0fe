/*
 * Starts the App six times in a row on one data directory, giving each launch a script whose
 * expectations decide the exit code.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The launch-count rating prompt over real App launches sharing one data directory.</summary>
public sealed class RatingLaunchTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private const string Quiet = """
        wait-log "Testing Launch Conditions None" 5
        frames 2
        expect-inactive RatingDialogue
        """;

    /// <summary>
    /// The launch that prompts must also leave LaunchedCount at 0 and the time scale at 0.1.
    /// </summary>
    private const string Prompt = """
        wait-log "Testing Launch Conditions LaunchCountBased" 5
        expect-log "Launch Conditions passed"
        frames 2
        expect-active RatingDialogue
        expect-pref int LaunchedCount 0
        expect-timescale 0.1
        """;

    [Fact]
    public void SixLaunches_PromptOnTheSixthOnly()
    {
        Directory.CreateDirectory(_dir["data"]);
        File.WriteAllText(_dir["quiet.txt"], Quiet);
        File.WriteAllText(_dir["prompt.txt"], Prompt);
        // Order matters: each launch builds on the data left by those before it, so the loop
        // cannot be split into independent cases.
        for (int launch = 1; launch <= 6; launch++)
        {
            string script = launch < 6 ? "quiet.txt" : "prompt.txt";
            var run = AppProcess.Run(["--headless", "--scene", "AdsTestScene", "--ads", "nofill", "--data-dir", _dir["data"],
                "--script", script], _dir.Path);
            Assert.True(run.ExitCode == 0, $"launch {launch}: {run}");
        }
    }
}
