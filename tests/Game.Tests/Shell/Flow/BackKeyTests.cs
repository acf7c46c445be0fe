/*
 * Drives the back key and the exit dialogs through FlowKit, which feeds Escape and clicks into the
 * real input pipeline. A test launches a scene, steps a frame or more so its components have
 * started, presses or clicks, then checks the active scene, the log, the dialog's existence and
 * the time scale. The order matters: fixture scenes go into Extra before Launch, because Launch is
 * what registers them. Open dialogs slow time to 0.01, and the ways of closing them tested here
 * must bring it back to 1.
 */
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Shell.Flow;

public sealed class BackKeyTests : IDisposable
{
    private readonly FlowKit _kit = new();

    /// <summary>
    /// Only a builder is stored here; it runs when a test launches "Site". A test can still replace
    /// it before its own launch.
    /// </summary>
    public BackKeyTests() =>
        _kit.Extra["Site"] = _ => new SceneObject("Back").AddComponent<BackHandler>().BackSceneName = "Store";

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData("Site", "Store")]                  // BackHandler with its BackSceneName
    [InlineData("LevelSelection", "MainMenu")]     // SelectionScreenBackHandler
    public void BackKey_OpensTheTargetDirectly_LoggingBothLines(string from, string to)
    {
        _kit.Launch(from);
        _kit.H.Step(2);
        // Start-up lines are dropped so that the comparison below sees only what the key press
        // logged.
        _kit.Log.Clear();

        _kit.Escape();

        Assert.Equal(to, _kit.Scene);
        Assert.Equal([from, to], _kit.Loaded);                          // not through the loading scene
        var lines = _kit.Log.Texts().Where(t => t.StartsWith("selectionscene", StringComparison.Ordinal)).ToList();
        // The match is exact, including the trailing space of the first line and the order of the
        // two.
        Assert.Equal(["selectionscene Back1 ", "selectionscene Back 2"], lines);
    }

    [Fact]
    public void BackHandler_DefaultsToTheMainMenu()
    {
        // Replaces the constructor's builder with one that leaves BackSceneName untouched, so the
        // component's own default decides the target.
        _kit.Extra["Site"] = _ => new SceneObject("Back").AddComponent<BackHandler>();
        _kit.Launch("Site");
        _kit.H.Step();

        _kit.Escape();

        Assert.Equal("MainMenu", _kit.Scene);
    }

    [Fact]
    public void SelectionScreen_RaisesItsAdEventOnceWhenItStarts()
    {
        _kit.Launch("LevelSelection");
        // Thirty frames give a per-frame repeat the chance to show up; the count must still be 1.
        _kit.H.Step(30);

        Assert.Equal(1, _kit.Count("Trying To Show AdSelectionScene"));
    }

    /// <summary>
    /// Looks for a live root of that name, so a dialog that was merely hidden would still count as
    /// open.
    /// </summary>
    private bool DialogOpen => _kit.H.Engine.Roots.Any(r => r.Name == "MainMenuExitDialogue" && r.IsAlive);

    [Fact]
    public void MainMenu_BackKeyOpensTheExitDialog_ASecondPressClosesIt_AndRestoresTime()
    {
        _kit.Launch("MainMenu");
        _kit.H.Step();

        _kit.Escape();
        Assert.True(DialogOpen);
        Assert.Equal(0.01f, Time.TimeScale);
        // The destroy line is let through the filter although it is not expected, so opening and
        // closing within one press would fail here.
        Assert.Equal(["Escape Button Pressed", "Instantiating Exit Dialogue", "Exit Dialogue"],
            _kit.Log.Texts().Where(t => t is "Escape Button Pressed" or "Instantiating Exit Dialogue" or "Exit Dialogue" or "Destroy Exit Dialogue"));
        Assert.Equal("Quit the game?", _kit.Find("MainMenuExitDialogue/Panel/Heading")!.GetComponent<Text>()!.Value);

        _kit.Log.Clear();
        _kit.Escape();
        Assert.False(DialogOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["Escape Button Pressed", "Destroy Exit Dialogue"],
            _kit.Log.Texts().Where(t => t is "Escape Button Pressed" or "Instantiating Exit Dialogue" or "Destroy Exit Dialogue"));

        _kit.Escape();
        Assert.True(DialogOpen);                                         // and a third opens it again
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void MainMenuExitDialog_ClosedByNo_CountsAsClosed_SoTheNextBackKeyOpensANewOne()
    {
        _kit.Launch("MainMenu");
        _kit.H.Step();
        _kit.Escape();

        // This closes the dialog without the back key. The handler has to notice that it is gone,
        // or the next Escape would be spent on closing it and open nothing.
        _kit.Click("MainMenuExitDialogue/Panel/No");
        Assert.False(DialogOpen);
        Assert.Equal(1f, Time.TimeScale);

        _kit.Log.Clear();
        _kit.Escape();
        Assert.True(DialogOpen);
        Assert.Equal(1, _kit.Count("Instantiating Exit Dialogue"));
    }

    [Fact]
    public void MainMenuExitDialog_Yes_QuitsTheApplication()
    {
        _kit.Launch("MainMenu");
        _kit.H.Step();
        _kit.Escape();

        _kit.Click("MainMenuExitDialogue/Panel/Yes");

        // Quitting only shows as a request flag here, so the test goes on and can check the log
        // and the restored time scale.
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, _kit.Count("Quting Application"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void MainMenuExitDialog_SelectsNoFirst_SoEnterAloneDoesNotQuit()
    {
        _kit.Launch("MainMenu");
        _kit.H.Step();
        _kit.Escape();

        // Enter acts on the selected object, so the harmless button has to hold the selection.
        Assert.Equal("No", EventSystem.CurrentSelectedObject?.Name);
    }

    [Fact]
    public void GameplayExitDialog_Yes_LeavesForTheMainMenuThroughTheLoadingScene_No_CloseIt()
    {
        _kit.Extra["Level"] = _ =>
        {
            new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
            Dialogs.AddRatingAndWatchers();                      // the exit-dialog ad event counts a rating event
            SceneObject.Find("StartupDialogues")!.SetActive(false);   // no start-up dialog over the one under test
        };
        _kit.Launch("Level");
        _kit.H.Step(2);
        // One template serves both halves of the test: No removes the first copy, and a second is
        // instantiated for Yes.
        var template = ExitDialogs.GameplayExitDialogue();

        _kit.H.Engine.Instantiate(template, null);
        _kit.H.Step(2);
        Assert.Equal("Leave this level?", _kit.Find("GameplayExitDialogue/Panel/Heading")!.GetComponent<Text>()!.Value);
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.Equal(1, _kit.Count("Trying To Show AdGameplayExitDialogue"));
        _kit.Click("GameplayExitDialogue/Panel/No");
        Assert.Null(_kit.Find("GameplayExitDialogue"));
        Assert.Equal(1f, Time.TimeScale);

        _kit.H.Engine.Instantiate(template, null);
        _kit.H.Step(2);
        _kit.Click("GameplayExitDialogue/Panel/Yes");

        // The target travels to the loading scene through this preference.
        Assert.Equal("MainMenu", Prefs.GetString("BRIXSceneToLoadName"));
        Assert.Contains(LoadingScene.Name, _kit.Loaded);
        Assert.Equal(1, _kit.Count("Trying To Show AdGameplayHome"));
        // The loading scene shows its panel for about a second before it starts the load, so the
        // menu has to be waited for.
        _kit.WaitScene("MainMenu");
    }
}
