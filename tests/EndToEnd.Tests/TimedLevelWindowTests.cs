using EndToEnd.Tests.Support;
using Platform.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// A timed taxi run in a real window (Xvfb), played by the App from the main menu: the objective screen, a pick-up in
/// progress, the hurry warning and the time-up screen are each active and drawn (a screenshot that is not blank).
/// </summary>
public sealed class TimedLevelWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The lines of the level-7 playthrough up to its level's objective screen (menus, card, Play).</summary>
    private static IEnumerable<string> ToTheObjective() =>
        File.ReadLines(Path.Combine(PlaythroughTests.PlaythroughsFolder(), "level-6.txt"))
            .TakeWhile(l => !l.StartsWith("# The objective is read", StringComparison.Ordinal));

    [SkippableFact]
    public void TimedLevel_ObjectivePickUpHurryAndTimeUp_AreShownAndDrawn()
    {
        string? noDisplay = WindowHost.DisplayUnavailableReason();
        Skip.If(noDisplay is not null, noDisplay);
        string Shot(string name) => Path.Combine(_dir.Path, name + ".png");
        var script = Path.Combine(_dir.Path, "timed.txt");
        File.WriteAllLines(script, ToTheObjective().Concat([
            "wait-active ObjectiveScreen 5",
            "expect-timescale 0.0001",
            "wait 0.5",
            $"screenshot \"{Shot("objective")}\"",
            "key Enter",
            "wait-inactive ObjectiveScreen 2",
            // Through the pick-up bay without stopping: the ring fills while the taxi is inside, then starts over.
            "key-down W",
            "wait-active Canvas/TimedHud/Level6/PickUpPointRing 20",
            "wait 0.8",
            "expect-active Canvas/TimedHud/Level6/PickUpPointRing",
            $"screenshot \"{Shot("pick-up")}\"",
            "wait-inactive Canvas/TimedHud/Level6/PickUpPointRing 10",
            "expect-active Levels/Level6/PickUpPoint",
            "key-up W",
            "key-down Space",
            "wait-active Canvas/TimedHud/HurryText 30",
            $"screenshot \"{Shot("hurry")}\"",
            "wait-active TimeUpScreen 20",
            "expect-timescale 0.001",
            $"screenshot \"{Shot("time-up")}\"",
            "quit",
        ]));

        var run = AppProcess.Run(["--window", "1280x720", "--ads", "nofill", "--data-dir", _dir["data"], "--script", script], _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var name in new[] { "objective", "pick-up", "hurry", "time-up" })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(Shot(name)), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(Colours(image.Data) > 200, $"the {name} screenshot is nearly blank ({Colours(image.Data)} colours)");
        }
    }

    /// <summary>Distinct colours, quantised to 5 bits a channel: a blank or one-colour frame has a handful.</summary>
    private static int Colours(byte[] rgb)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < rgb.Length; i += 3)
            seen.Add((rgb[i] >> 3) << 10 | (rgb[i + 1] >> 3) << 5 | rgb[i + 2] >> 3);
        return seen.Count;
    }
}
