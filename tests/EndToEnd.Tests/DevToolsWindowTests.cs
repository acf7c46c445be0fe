using Game;
using Game.Scenes;
using Platform;
using Platform.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The screenshot tool that --dev-tools puts on the main camera, in a real window (Xvfb, 1280×720): F9 writes a
/// whole-screen PNG through the window's own frame capture, so the menu's UI is in it, unlike a camera-only capture.
/// </summary>
public sealed class DevToolsWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-devtools-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [SkippableFact]
    public void F9_WritesAWholeScreenPng_WithTheUi()
    {
        string? why = WindowHost.DisplayUnavailableReason();
        Skip.If(why is not null, why);
        GameStatics.ResetAll();
        using var host = new WindowHost(new HostOptions
        {
            Registry = GameScenes.CreateRegistry(), StartScene = MainMenuScene.Name, DataDirectory = Path.Combine(_dir, "data"),
            LogToFile = false, DevTools = true, AdsMode = "nofill",
        });
        Prefs.SetInt("PrivacyPolicy", 1);
        Prefs.SetInt("InformationVersion1", 1);
        Prefs.SetString("LastSavedTime", TextForms.FromDateTime(Clock.Now));
        var tool = Assert.Single(SceneObject.FindAllOfType<ScreenShotScript>());
        tool.Folder = _dir;
        tool.resolutionX = 1;
        Frames(host, 30);

        var keys = host.Engine.Input.Injected.Keys;
        keys[(int)ScreenShotScript.CaptureKey] = true;
        Frames(host, 2);
        keys[(int)ScreenShotScript.CaptureKey] = false;
        Frames(host, 3);
        var whole = Read(tool.LastPath!);
        Assert.Equal((1280, 720), (whole.Width, whole.Height));

        tool.Capture(ScreenshotCaptureType.CameraOnly);
        Frames(host, 4);
        var cameraOnly = Read(tool.LastPath!);
        Assert.Equal((1280, 720), (cameraOnly.Width, cameraOnly.Height));

        // The UI (title, menu buttons, balances, corner) is drawn over the world only in the whole-screen picture.
        int differing = 0;
        for (int i = 0; i < whole.Data.Length; i += 3)
            if (Math.Abs(whole.Data[i] - cameraOnly.Data[i]) + Math.Abs(whole.Data[i + 1] - cameraOnly.Data[i + 1]) +
                Math.Abs(whole.Data[i + 2] - cameraOnly.Data[i + 2]) > 60) differing++;
        Assert.True(differing > 1280 * 720 / 20, $"only {differing} pixels differ from the camera-only picture");
    }

    private static ImageResult Read(string path)
    {
        Assert.True(File.Exists(path), path + " was not written");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    private static void Frames(WindowHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Frame();
    }
}
