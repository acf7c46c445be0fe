/*
 * Runs TutorialManager on a plain headless host with objects made by hand. Build creates the
 * overlay and a hint, control and completion object for each delay, then steps once so that Start
 * runs. Tests report finished steps through TutorialHelpDidCompleted and advance the host to let
 * pending hints and destructions take place. The overlay, manager and step list are shared fields
 * that Build fills, so each test calls it once before anything else.
 */
using Platform;

namespace Game.Tests.Menus;

/// <summary>The tutorial overlay: steps shown after their delays in game time, in order, and ended by the last report.</summary>
public sealed class TutorialManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private TutorialManager _manager = null!;
    private SceneObject _overlay = null!;
    private readonly List<(SceneObject help, SceneObject control, SceneObject done)> _steps = new();

    /// <summary>
    /// Statics are reset before the host exists and again after it is disposed, so a changed time
    /// scale or other static value does not reach the next test.
    /// </summary>
    public TutorialManagerTests()
    {
        GameStatics.ResetAll();
        _host = new HeadlessHost(new HostOptions { LogToFile = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>An overlay holding each step's hint and completion object; the controls outside it; the overlay starts hidden.</summary>
    private void Build(params float[] delays)
    {
        // Controls get a parent outside the overlay, because they must outlive it: the end of the
        // tutorial destroys the overlay with its hints and completion objects, while the controls
        // stay in use.
        _host.Engine.Build(() =>
        {
            _overlay = new SceneObject("TutorialUI");
            var controls = new SceneObject("Controls");
            var steps = new List<TutorialHelp>();
            for (int i = 0; i < delays.Length; i++)
            {
                var help = new SceneObject("Help" + i, _overlay);
                var done = new SceneObject("Done" + i, _overlay);
                var control = new SceneObject("Control" + i, controls);
                _steps.Add((help, control, done));
                steps.Add(new TutorialHelp { HelpGO = help, ControlGO = control, GoOnCompletion = done, Delay = delays[i] });
            }
            // Hidden on purpose, so that a visible overlay after the first frame proves that the
            // manager showed it.
            _overlay.SetActive(false);
            _manager = new SceneObject("Tutorial").AddComponent<TutorialManager>();
            // Assigned after the component is added but before the step below, because Start reads
            // the steps in the first frame.
            _manager.Tutorial = steps.ToArray();
            _manager.TutorialUIParent = _overlay;
        });
        _host.Step();   // first frame: Start
    }

    /// <summary>
    /// These read each object's own active flag, so the answer does not depend on whether the
    /// overlay above it is active.
    /// </summary>
    private bool Help(int i) => _steps[i].help.ActiveSelf;
    private bool Control(int i) => _steps[i].control.ActiveSelf;
    private bool Done(int i) => _steps[i].done.ActiveSelf;

    /// <summary>
    /// Converts game time to host time: at a scale of 0.5, one game second needs two host seconds.
    /// The scale must not be 0.
    /// </summary>
    private void StepGameSeconds(float seconds) => _host.StepSeconds(seconds / Time.TimeScale);

    /// <summary>
    /// Each delay runs from the report of the step before it, and the first from Start. The waits
    /// stop just short of a limit and then go just past it: 1.9 s and 2.05 s for the first step,
    /// 0.9 s and 1.05 s for the third.
    /// </summary>
    [Fact]
    public void Delays_TwoZeroOne_ShowEachStepAfterItsOwnWait()
    {
        Build(2f, 0f, 1f);
        Assert.True(_overlay.ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Help(i) || Control(i) || Done(i)));

        StepGameSeconds(1.9f);
        Assert.False(Help(0));
        StepGameSeconds(0.15f);
        Assert.True(Help(0) && Control(0));
        Assert.False(Control(1));

        // The report itself hides the hint and shows the completion object at once; the next
        // step's hint needs a frame even with a delay of zero.
        _manager.TutorialHelpDidCompleted(0);
        Assert.False(Help(0));
        Assert.True(Done(0));
        _host.Step();
        Assert.True(Help(1) && Control(1));              // no wait for a zero delay
        Assert.Equal(1, _manager.CurrentHelpToShowShownIndex);

        _manager.TutorialHelpDidCompleted(1);
        StepGameSeconds(0.9f);
        Assert.False(Help(2));
        StepGameSeconds(0.15f);
        Assert.True(Help(2) && Control(2));

        _manager.TutorialHelpDidCompleted(2);
        // The overlay and manager disappear only when the frame ends, so a step is needed before
        // they are checked.
        _host.Step();
        Assert.False(_overlay.IsAlive);
        Assert.False(_manager.IsAlive);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Control(i)));
        Assert.Empty(_host.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void Delay_FollowsTheTimeScale()
    {
        Build(2f, 0f);
        Time.TimeScale = 0.5f;
        _host.StepSeconds(3.5f);                          // 1.75 s of game time
        Assert.False(Help(0));
        // In total 4.1 s of host time at half speed, which is 2.05 s of game time and just over
        // the delay of 2.
        _host.StepSeconds(0.6f);
        Assert.True(Help(0));
    }

    /// <summary>
    /// With three steps and step 0 current, 1 is still to come, and -1 and 7 lie outside the array.
    /// Index 2 is not in the list because the last step is accepted early.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(7)]
    public void Report_OfAStepThatIsNeitherCurrentNorLast_ChangesNothing(int step)
    {
        Build(0f, 0f, 0f);
        _host.Step();
        Assert.True(Help(0));
        _manager.TutorialHelpDidCompleted(step);
        _host.Step(3);
        Assert.Equal(0, _manager.CurrentHelpToShowShownIndex);
        Assert.True(Help(0));
        Assert.False(Done(0) || Done(1) || Help(1) || Control(1));
        Assert.True(_manager.IsAlive && _overlay.IsAlive);
    }

    [Fact]
    public void LastStepReportedEarly_EndsTheTutorialAtOnce_AndThePendingHintNeverShows()
    {
        Build(2f, 0f, 1f);
        StepGameSeconds(1f);
        // Index 2 is the last step, reported while step 0 still waits for its two seconds. All
        // controls become active inside this call, before any frame runs.
        _manager.TutorialHelpDidCompleted(2);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Control(i)));
        _host.Step();
        Assert.False(_overlay.IsAlive);
        Assert.False(_manager.IsAlive);
        // Goes well past the original two seconds, so a hint call that was still pending would
        // have fired by now.
        StepGameSeconds(3f);
        Assert.False(Help(0));
        Assert.Empty(_host.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void LastStepReportedWhileCurrent_StillCompletesIt()
    {
        Build(0f, 0f);
        _host.Step();
        _manager.TutorialHelpDidCompleted(0);
        _host.Step();
        _manager.TutorialHelpDidCompleted(1);
        Assert.True(Done(1));                              // step 2 still ran after the end began
        // The index stands one past the last of the two steps.
        Assert.Equal(2, _manager.CurrentHelpToShowShownIndex);
        _host.Step();
        Assert.False(_manager.IsAlive);
    }

    [Fact]
    public void NoSteps_ShowsTheOverlay_AndSchedulesNothing()
    {
        Build();
        Assert.True(_overlay.ActiveSelf);
        Assert.False(_manager.IsInvoking());
        _manager.TutorialHelpDidCompleted(0);
        // With no steps, the length minus one is also -1, so this report must not be taken for the
        // last step, which would end the tutorial.
        _manager.TutorialHelpDidCompleted(-1);
        _host.Step(5);
        Assert.True(_manager.IsAlive && _overlay.IsAlive);
        Assert.Empty(_host.Log.Texts(LogLevel.Error));
    }

    /// <summary>
    /// Six steps are built so that even step 4 is not the last, and a report only moves the index
    /// on by one.
    /// </summary>
    [Theory]
    [InlineData(nameof(TutorialCompleteTests.DriveCarPressed), 1)]
    [InlineData(nameof(TutorialCompleteTests.RacePressed), 2)]
    [InlineData(nameof(TutorialCompleteTests.BrakePressed), 3)]
    [InlineData(nameof(TutorialCompleteTests.ControlCarPressed), 4)]
    public void TutorialButtons_ReportTheirStep(string button, int step)
    {
        Build(0f, 0f, 0f, 0f, 0f, 0f);
        var buttons = new SceneObject("Buttons").AddComponent<TutorialCompleteTests>();
        buttons.Manager = _manager;
        // Makes the tested step current without completing those before it; otherwise the button's
        // report would be ignored as out of turn.
        _manager.ScheduleHelpWithIndex(step);
        _host.Step();
        typeof(TutorialCompleteTests).GetMethod(button)!.Invoke(buttons, null);
        Assert.Equal(step + 1, _manager.CurrentHelpToShowShownIndex);
        Assert.True(Done(step));
    }

    [Fact]
    public void TutorialButtons_AfterTheTutorialEnded_DoNothing()
    {
        Build(0f, 0f);
        var buttons = new SceneObject("Buttons").AddComponent<TutorialCompleteTests>();
        buttons.Manager = _manager;
        _host.Step();
        // Step 1 is the last of two, so this ends the tutorial although step 0 is current. The
        // buttons still refer to the destroyed manager when they are pressed below.
        _manager.TutorialHelpDidCompleted(1);
        _host.Step();
        buttons.DriveCarPressed();
        buttons.AllHelpDone();
        _host.Step();
        Assert.False(buttons.IsAlive);
        Assert.Empty(_host.Log.Texts(LogLevel.Error));
    }
}
