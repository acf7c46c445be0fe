/*
 * Opens the real "Gameplay" scene through GameplayScreensKit and checks that its timed levels are
 * wired together: content, taxi, camera, HUD, input and screens. A timed level opens frozen on its
 * objective, Enter closes that and hands over the driving controls, and the tests then drive,
 * pause or leave. Levels are zero-based indexes, so index 6 is shown as "Level 7". Objects are
 * found by their path in the scene, so renaming or moving one there breaks these tests.
 */
using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Tests.Menus.GameplayScreens;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Timed;

/// <summary>The real "Gameplay" scene as it opens for the timed levels 6–9, and the way in from the sixth level.</summary>
public sealed class TimedSceneTests : IDisposable
{
    private readonly GameplayScreensKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private GameManager Manager => _kit.Host.Engine.FindFirstOfType<GameManager>()!;
    /// <summary>
    /// Throws with the path in the message, so a renamed object is reported by name and not as a
    /// null reference further on.
    /// </summary>
    private SceneObject Obj(string path) => _kit.Find(path) ?? throw new InvalidOperationException($"no '{path}'");

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void TimedLevel_OpensOnItsObjective_WithOnlyItsContent_AndTheTaxiAtItsStart(int level)
    {
        _kit.Open(level, 10);

        // A timed level is run by GameManager, so the other controller must not be in the scene
        // beside it.
        Assert.Null(_kit.Host.Engine.FindFirstOfType<GameController>());
        Assert.Equal(GameManager.ObjectiveTimeScale, Time.TimeScale);
        Assert.True(_kit.Active("ScreensCanvas/GameplayScreens/ObjectiveScreen"));
        Assert.Contains(TimedLevels.Plans[level].Title, Obj("ScreensCanvas/GameplayScreens/ObjectiveScreen/Panel/ObjectiveText").GetComponent<Text>()!.Value);
        Assert.False(_kit.Active("Canvas/PauseButton"));
        Assert.False(_kit.Active("Canvas/TimedHud/DrivingControls"));
        // Walks all timed levels. The pattern is false both for a path that finds nothing and for
        // an object already destroyed, so either counts as gone.
        for (int other = GameLevels.FirstTimed; other < GameLevels.Count; other++)
            Assert.Equal(other == level, _kit.Find("Levels/Level" + other) is { IsAlive: true });
        Assert.True(_kit.Active($"Levels/Level{level}/PickUpPoint"));
        Assert.False(_kit.Active($"Levels/Level{level}/DropPoint"));

        var taxi = Obj(TaxiModel.Name);
        // The plan's start lies on the road and the taxi's origin sits RideHeight above it, hence
        // the added offset.
        Assert.True(Vector3.Distance(TimedLevels.Plans[level].Start + new Vector3(0, TaxiModel.RideHeight, 0), taxi.Transform.Position) < 0.1f);
        Assert.True(taxi.GetComponent<VehicleController>()!.CanControl);
        Assert.Same(taxi.Transform, Obj("Main Camera").GetComponent<VehicleCamera>()!.Target);
        Assert.Same(Obj("Canvas/TimedHud/WarningBox"), taxi.GetComponent<TrafficCarHit>()!.WarningBox);
        Assert.Equal(TimedLevels.Plans[level].LevelTime, Manager.selectedLevelInfo!.levelTime);
        Assert.All(_kit.Host.Engine.FindAllOfType<TrafficCarAI>(), car => Assert.Equal("Car", car.Tag));
        // Assert.All also passes on an empty list, so the count is checked separately to prove
        // that there is traffic.
        Assert.True(_kit.Host.Engine.FindAllOfType<TrafficCarAI>().Count >= 6);
    }

    [Fact]
    public void Enter_ClosesTheObjective_StartsTheCountdown_AndBringsThePanelAndPauseBack()
    {
        _kit.Open(6, 10);
        _kit.Key(Key.Enter);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_kit.Active("ScreensCanvas/GameplayScreens/ObjectiveScreen"));
        Assert.True(_kit.Active("Canvas/PauseButton"));
        Assert.True(_kit.Active("Canvas/TimedHud/DrivingControls"));
        Assert.Equal("00:30", Obj("Canvas/TimedHud/Objective/TimerText").GetComponent<Text>()!.Value);
        // The HUD line for the pick-up belongs to level 6, and the first task after the objective
        // is the pick-up.
        Assert.True(_kit.Active("Canvas/TimedHud/Objective/Level6PickUp"));
    }

    /// <summary>
    /// Each case holds one kind of throttle and never lets go, so the taxi accelerates for the
    /// whole two seconds.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("panel")]
    public void TheTaxi_DrivesOnTheKeysThePadAndTheDrivingPanel(string input)
    {
        _kit.Open(6, 10);
        _kit.Key(Key.Enter);
        var taxi = Obj(TaxiModel.Name);
        var start = taxi.Transform.Position;
        var inj = _kit.Host.Engine.Input.Injected;
        switch (input)
        {
            case "keys":
                inj.Keys[(int)Key.W] = true;
                break;
            case "pad":
                inj.GamepadConnected = true;
                inj.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f;
                break;
            default:
                var ui = UISystem.Of(_kit.Host.Engine);
                // Brings the layout up to date first, because the throttle's rectangle is read
                // straight afterwards.
                ui.Refresh();
                var throttle = Obj("Canvas/TimedHud/DrivingControls/Throttle").RectTransform!.CanvasRect.Center;
                var screen = ui.CanvasToScreen(throttle);
                // The pointer's Y runs from the opposite edge to the canvas result, so it is
                // flipped: on a screen 720 high, 100 becomes 620.
                inj.Pointer = new Vector2(screen.X, _kit.Host.Engine.Input.ScreenSize.Y - screen.Y);
                // One frame with the pointer resting on the throttle before the button goes down,
                // in the order a player would do it.
                _kit.Host.Step();
                inj.MouseButtons[0] = true;
                break;
        }
        _kit.Host.StepSeconds(2f);

        var moved = taxi.Transform.Position - start;
        // East is +X. The limit on Z catches a taxi that moves but drifts off its line.
        Assert.True(moved.X > 3f && MathF.Abs(moved.Z) < 0.5f, $"the taxi moved {moved}, not east along the High Street");
        // The chase camera keeps behind it.
        var camera = Obj("Main Camera").Transform.Position;
        Assert.True(camera.X < taxi.Transform.Position.X - 4f, $"camera at {camera}, taxi at {taxi.Transform.Position}");
    }

    [Fact]
    public void PauseKey_WhileTheObjectiveShows_DoesNothing()
    {
        _kit.Open(6, 10);
        // The objective already holds the time scale, so a pause here must neither open its screen
        // nor replace that scale.
        _kit.Key(Key.P);

        Assert.False(_kit.Active("ScreensCanvas/GameplayScreens/PauseScreen"));
        Assert.Equal(GameManager.ObjectiveTimeScale, Time.TimeScale);
    }

    [Fact]
    public void ExitDialogNo_OverTheObjective_LeavesTheWorldFrozen()
    {
        _kit.Open(6, 10);
        _kit.Key(Key.Escape);
        Assert.True(_kit.Active("GameplayExitDialogue"));
        // Measured with the dialog already open, so the difference covers only closing it and the
        // frames after that.
        float before = Time.GameTime;

        // The No button is found by the method it is bound to, which does not depend on the
        // dialog's layout. First throws if there is no such button.
        _kit.Click(_kit.Host.Engine.FindAllOfType<Button>()
            .First(b => b.OnClick.IsBoundTo(nameof(ExitButtonGameplayHandler), nameof(ExitButtonGameplayHandler.ExitGameplayNoPressed))).SceneObject.Path);
        _kit.Host.Step(5);

        Assert.Equal(GameManager.ObjectiveTimeScale, Time.TimeScale);
        // At scale 1, five frames of 1/60 s would add about 0.08 s of game time, well over this
        // limit.
        Assert.True(Time.GameTime - before < 0.02f);
        Assert.True(_kit.Active("ScreensCanvas/GameplayScreens/ObjectiveScreen"));
    }

    [Fact]
    public void NextLevel_FromTheSixthLevel_OpensTheSeventh_TheFirstTimedRun()
    {
        _kit.Open(5, 6, 10);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step();
        // Completing index 5 must raise the count to 7, which makes index 6 available for the
        // button pressed next.
        Assert.Equal(7, Prefs.GetInt("UnlockedLevelsCount"));

        _kit.Click(GameplayScreensKit.Complete + "/Panel/NextLevel");
        _kit.WaitScene(GameplayScene.Name);
        // Gives the newly loaded scene two frames to start before its objects are read.
        _kit.Host.Step(2);

        Assert.Equal(6, Prefs.GetInt("SelectedLevel"));
        Assert.NotNull(_kit.Host.Engine.FindFirstOfType<GameManager>());
        Assert.True(_kit.Active("ScreensCanvas/GameplayScreens/ObjectiveScreen"));
        Assert.Equal("Level 7", Obj("Canvas/TimedHud/Objective/LevelTitle").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The timed levels end at index 9, so 10 is the first one past the end, 12 lies further out
    /// and -1 is below the range.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(-1)]
    public void ALevelTheSceneDoesNotHold_LogsAnError_AndReturnsToTheLevelSelection(int level)
    {
        _kit.Open(level, 10, giftCard: true);      // the scene is already being left: no screens to set up
        _kit.WaitScene(GameplayScreensHandler.LevelSelectionSceneName);

        // The text carries the number as shown and the stored index, so 10 is logged as level 11
        // and -1 as level 0.
        Assert.Contains(_kit.Host.Log.Texts(LogLevel.Error), l => l.StartsWith($"GameManager: level {level + 1} (\"SelectedLevel\" {level})"));
        Assert.Equal(1f, Time.TimeScale);
    }
}
