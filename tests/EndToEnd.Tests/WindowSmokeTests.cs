/*
 * Runs the App as a separate process with a short script that draws some frames, saves a
 * screenshot and quits, then decodes the picture to prove that something was drawn. The script,
 * the App's data folder and the screenshot all live in one temporary folder, which is deleted
 * through Dispose.
 */
using EndToEnd.Tests.Support;
using Platform.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>The App with a real window (under Xvfb on CI): it draws, and a scripted screenshot shows it.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [SkippableFact]
    public void Window_ScriptedScreenshot_IsAPngThatIsNotOneColour()
    {
        // A null reason means that a display is available; any other value becomes the skip
        // message.
        string? noDisplay = WindowHost.DisplayUnavailableReason();
        Skip.If(noDisplay is not null, noDisplay);
        string shot = _dir["shot.png"];
        _dir.Write("window.txt",
            "frames 30",
            $"screenshot \"{shot}\"",
            "quit");

        var run = AppProcess.Run(["--data-dir", _dir["data"], "--script", "window.txt"], _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(image.Width > 0 && image.Height > 0);
        var data = image.Data;
        bool varied = false;
        // RGBA takes four bytes a pixel, so the scan starts at the second pixel and compares red,
        // green and blue with the first. Alpha is left out, and one differing pixel ends the loop.
        for (int i = 4; i < data.Length && !varied; i += 4)
            varied = data[i] != data[0] || data[i + 1] != data[1] || data[i + 2] != data[2];
        Assert.True(varied, "the screenshot is a single colour");
    }
}
