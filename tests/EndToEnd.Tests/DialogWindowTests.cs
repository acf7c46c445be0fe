/*
 * Draws each of four dialog templates over a one-off scene in a real window and checks a few
 * pixels of the screenshot. The theory takes its rows from Templates, builds a registry whose only
 * scene instantiates the chosen template, and lets WindowHost run frames until the dialog has
 * settled. The host then writes a PNG, which is decoded and sampled at the backdrop, the panel and
 * the primary button. The dialog texts are static state, so they must be set before the host
 * builds the scene.
 */
using Game;
using Game.Scenes;
using Platform;
using Platform.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The dialog templates as drawn in a real window (Xvfb): the backdrop dims the screen, the slate panel sits in the
/// middle and the primary button is yellow where the layout puts it. Set DIALOG_SHOTS_DIR to keep the pictures.
/// </summary>
public sealed class DialogWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-dialog-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A case skipped for want of a display never creates the folder, so a missing folder is not an
    /// error here.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    // Template, primary button's centre in canvas pixels (origin lower-left; the panel is centred at 640, 360).
    public static TheoryData<string, int, int> Templates() => new()
    {
        { "RatingDialogue", 640, 360 + 202 - 216 - 32 },
        { "UpdateDialogue", 640 + 144, 360 + 176 - 228 - 32 },
        { "PrivacyDialogue", 640 + 144, 360 + 176 - 228 - 32 },
        { "InformationDialogue", 640, 360 + 176 - 228 - 32 },
    };

    /// <summary>
    /// The sums give the button centre: 360 + 202 - 216 - 32 = 314 for RatingDialogue, and (784,
    /// 276) for UpdateDialogue. A change to the dialog layout has to be repeated in those rows.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Templates))]
    public void Dialog_DrawsBackdropPanelAndYellowPrimaryButton(string template, int buttonX, int buttonY)
    {
        string? why = WindowHost.DisplayUnavailableReason();
        Skip.If(why is not null, why);
        GameStatics.ResetAll();
        AdInitializer.UpdateDialogueText = "Version 1.4 brings the night shift: new lights on every machine and a faster crane.";
        AdInitializer.PrivacyDialogueText = "We keep your progress on this computer only. Read how the game handles your data.";
        AdInitializer.InformationDialogueHeading = "Road works this weekend";
        AdInitializer.InformationDialogueText = "Double coins on every won level until Sunday evening.";
        // The last arm takes every other name, so a new row in Templates needs its own arm here or
        // it would test InformationDialogue.
        var t = template switch
        {
            "RatingDialogue" => Dialogs.RatingDialogue,
            "UpdateDialogue" => Dialogs.UpdateDialogue,
            "PrivacyDialogue" => Dialogs.PrivacyDialogue,
            _ => Dialogs.InformationDialogue,
        };
        var registry = new SceneRegistry();
        registry.Register("Dialog", _ =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            var screen = Look.Canvas();
            Look.PrimaryButton(screen, "Behind", "A button behind the dialog", new(0, 1), new(0, 1), new(24, -24), new(420, 64));
            Engine.Current!.Instantiate(t);
        });
        using var host = new WindowHost(new HostOptions
        {
            Registry = registry, StartScene = "Dialog", DataDirectory = Path.Combine(_dir, "data"), LogToFile = false,
        });
        // The dialog's show animation runs on real time: let it finish before the picture is taken.
        var shown = System.Diagnostics.Stopwatch.StartNew();
        // Both conditions must be met: at least five frames, however slow, and at least 1.5
        // seconds, however fast the frames are.
        for (int i = 0; i < 5 || shown.Elapsed.TotalSeconds < 1.5; i++) host.Frame();
        // Dispose deletes only _dir, so pictures sent to DIALOG_SHOTS_DIR outlive the test.
        var path = Path.Combine(Environment.GetEnvironmentVariable("DIALOG_SHOTS_DIR") ?? _dir, template + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        host.RequestScreenshot(path);
        for (int i = 0; i < 60 && host.ScreenshotPending; i++) host.Frame();
        Assert.False(host.ScreenshotPending, "the screenshot was never written");
        Assert.Empty(host.Log.Texts(LogLevel.Error));

        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        (int r, int g, int b) At(int x, int canvasY)
        {
            // Canvas y counts up from the bottom and image rows count down from the top: y 10 in a
            // 720-row picture is row 709. Each pixel takes three bytes.
            int i = ((image.Height - 1 - canvasY) * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        var corner = At(1270, 10);
        Assert.True(corner.r < 110 && corner.g < 130 && corner.b < 150, $"backdrop not dimmed: {corner}");
        var panel = At(330, 360);
        Assert.True(panel.r < 70 && panel.g < 80 && panel.b < 90, $"no slate panel: {panel}");
        // Sampled 120 pixels left of the centre, so for RatingDialogue the point is (520, 314).
        var button = At(buttonX - 120, buttonY);
        Assert.True(button.r > 200 && button.g > 150 && button.b < 60, $"primary button not yellow: {button}");
    }
}
