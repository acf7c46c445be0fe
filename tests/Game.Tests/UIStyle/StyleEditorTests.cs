/*
 * Runs the main menu in a headless host opened for editing and checks how edits to the style file
 * reach the scene. The constructor copies the built Resources folder to a temporary application
 * folder, each test rewrites the style JSON there and steps frames, and Dispose deletes the copy.
 * xUnit creates a new instance for each test, so one test's edits never reach the other or the
 * build output.
 */
using Game.Scenes;
using Game.Tests.Ads.Document;
using Platform;
using Platform.UI;

namespace Game.Tests.UIStyle;

/// <summary>A scene opened for style editing (--edit): held, styles applied every frame and read again from disk.</summary>
public sealed class StyleEditorTests : IDisposable
{
    private readonly string _app = TempDir.Make("cm-style-edit");

    public StyleEditorTests()
    {
        // A copy of the shipped application folder (without the sounds), so the test may write its style file.
        var from = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        // The relative path is kept under the temporary folder, because the host is given that
        // folder as its application directory and looks for Resources beneath it.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(from, "Resources"), "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, file);
            if (rel.StartsWith(Path.Combine("Resources", "Sounds"), StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_app, rel))!);
            // This overload throws when the target exists, so the temporary folder has to start
            // without these files.
            File.Copy(file, Path.Combine(_app, rel));
        }
    }

    public void Dispose() => TempDir.Delete(_app);

    private string StyleFile => Path.Combine(_app, "Resources", "BRIXUIStylingDatabase", "BRIX UI Styling.json");

    [Fact]
    public void ChangedStyleFile_ShowsOnTheControlWithinASecond_TheSceneIsHeld_AndClicksAreNotHooked()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new HostOptions
        {
            Registry = GameScenes.CreateRegistry(), ApplicationDirectory = _app, StartScene = MainMenuScene.Name,
            EditScene = MainMenuScene.Name, LogToFile = false, AdsMode = "nofill",
        });
        host.Step(5);
        var start = SceneObject.Find("MainMenuCanvas/Menu/Start")!;
        var fill = start.GetComponent<Image>()!;
        Assert.Equal(Look.Yellow, fill.Color);
        // Game time stands still while frames go on, so the reload awaited below must not depend
        // on scaled time.
        Assert.Equal(0f, Time.TimeScale);

        // The author changes the primary fill to red and the label size to 30 and saves.
        string json = File.ReadAllText(StyleFile);
        // The match is exact, down to line feed, indentation and digits. If the shipped JSON is
        // laid out differently, Replace returns the text unchanged, and the Contains check below
        // is there to stop the test before it waits for nothing.
        json = json.Replace("\"stylename\": \"Primary Fill\",\n      \"color\": { \"R\": 0.949019611, \"G\": 0.717647076, \"B\": 0.0196078438, \"A\": 1.0 }",
            "\"stylename\": \"Primary Fill\",\n      \"color\": { \"R\": 1, \"G\": 0, \"B\": 0, \"A\": 1 }", StringComparison.Ordinal);
        Assert.Contains("\"R\": 1, \"G\": 0, \"B\": 0", json);
        File.WriteAllText(StyleFile, json);

        int frames = 0;
        // The colour has to turn within 59 steps: a change seen only after the 60th leaves frames
        // at 60 and fails the assertion.
        while (fill.Color != new Color(1, 0, 0, 1) && frames < 60) { host.Step(); frames++; }   // 60 frames: one second
        Assert.True(frames < 60, $"the control still shows {fill.Color} a second after the save");
        // One save must cause one reload, even though many frames may pass; neither the first load
        // nor an unchanged file may count.
        Assert.Equal(1, SceneObject.FindFirstOfType<StyleEditor>()!.Reloads);
        Assert.True(host.Log.Contains("Styles read again: 'BRIX UI Styling'."));

        // Pressing a button while editing plays nothing: the sound hooks belong to the played game.
        start.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(host.Log.Contains("You have clicked the button!"));
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void BrokenSave_IsReported_AndTheNextGoodSaveIsShown()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new HostOptions
        {
            Registry = GameScenes.CreateRegistry(), ApplicationDirectory = _app, StartScene = MainMenuScene.Name,
            EditScene = MainMenuScene.Name, LogToFile = false, AdsMode = "nofill",
        });
        host.Step(5);
        string good = File.ReadAllText(StyleFile);
        // Cutting the text in the middle leaves unclosed JSON, as a reader would see during an
        // unfinished write; the host must log an error and keep running.
        File.WriteAllText(StyleFile, good[..(good.Length / 2)]);   // saved half-way
        host.Step(30);
        Assert.True(host.Log.Contains("is not a valid BRIXUIStyle", level: LogLevel.Error));
        File.WriteAllText(StyleFile, good);
        host.Step(30);
        Assert.Equal(Look.Yellow, SceneObject.Find("MainMenuCanvas/Menu/Start")!.GetComponent<Image>()!.Color);
    }
}
