/*
 * Plays short scripts through ScriptRunner and FrameLoop on a real HeadlessHost inside the test
 * process, so effects can be checked frame by frame. A test builds its scene objects first, then
 * calls Play, which parses the text, runs it to the end and returns a ScriptOutcome for
 * AssertPassed or AssertFailed. InputProbe records the input a scene sees, and DelayedAction
 * changes the world while a script is waiting. The host is shared by all Play calls of one test,
 * so time, preferences, log lines and objects carry over from one to the next.
 */
using System.Numerics;
using App;
using EndToEnd.Tests.Support;
using Platform;

namespace EndToEnd.Tests;

/// <summary>The script runner in process on the real headless host, with small scenes built in code.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case starts with its own host at frame
    /// and time zero.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// For tests that need only the outcome. Those that also read FramesRun or StopReason build the
    /// loop themselves and use the other overload.
    /// </summary>
    private ScriptOutcome Play(string script, int? maxFrames = null) => Play(new FrameLoop(_host, maxFrames), script);

    private static ScriptOutcome Play(FrameLoop loop, string script)
    {
        var parsed = ScriptParser.Parse(script);
        // A typing error in a test's script stops here with its line, so it cannot be mistaken for
        // a failure of the runner.
        Assert.True(parsed.Ok, string.Join("\n", parsed.Errors.Select(e => $"{e.Line}: {e.Message}")));
        // Each call gets a new runner, so line numbers start again at 1 and a mark-log from an
        // earlier Play no longer applies.
        return new ScriptRunner(loop, parsed.Commands, new EventSystemScriptUi(), new UnavailableScriptAds()).Run();
    }

    private static void AssertPassed(ScriptOutcome outcome) =>
        Assert.True(outcome.Passed, $"line {outcome.At?.Line}: {outcome.At?.Text}: {outcome.Reason}");

    private static void AssertFailed(ScriptOutcome outcome, int line, string reason)
    {
        Assert.False(outcome.Passed, "the script passed");
        Assert.Equal(line, outcome.At?.Line);
        // A prefix is enough because some reasons end in a value that the row leaves out, such as
        // the frame number after "after frame".
        Assert.StartsWith(reason, outcome.Reason);
    }

    private InputProbe AddProbe() => new SceneObject("Probe").AddComponent<InputProbe>();

    /// <summary>
    /// Lets the world change while Play is blocking: the action runs from a component in the scene,
    /// as the loop steps its frames. It must be set up before Play is called.
    /// </summary>
    private void After(float seconds, Action action)
    {
        var d = new SceneObject("Later").AddComponent<DelayedAction>();
        d.AfterSeconds = seconds;
        d.Action = action;
    }

    [Fact]
    public void Key_IsDownForOneFrameAndUpOnTheNextBeforeTheNextCommand()
    {
        var probe = AddProbe();
        _host.Step();
        // Read after a first step, so the expected frames are relative to f and do not depend on
        // where the engine starts counting.
        int f = _host.Engine.FrameCount;

        AssertPassed(Play("key Space"));

        // The command takes two frames, one with the key down and one with it up. A following
        // command therefore starts with the key already released.
        Assert.Equal([$"down@{f + 1}", $"up@{f + 2}"], probe.KeyEvents);
        Assert.Equal(f + 2, _host.Engine.FrameCount);
    }

    [Fact]
    public void KeyDownKeyUp_HoldTheKeyBetweenThem()
    {
        var probe = AddProbe();
        _host.Step();
        int f = _host.Engine.FrameCount;

        AssertPassed(Play("key-down Space\nframes 5\nkey-up Space"));

        // key-down takes frame f+1, frames 5 covers f+2 to f+6, and key-up lands on f+7. The key
        // is thus held for 1 + 5 = 6 frames.
        Assert.Equal([$"down@{f + 1}", $"up@{f + 7}"], probe.KeyEvents);
        Assert.Equal(6, probe.FramesHeld);
    }

    /// <summary>
    /// Scripts measure y from the top of a 1280 by 720 reference, the engine from the bottom, so y
    /// becomes 720 - y: 180 arrives as 540. X is unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 720)]
    [InlineData(320, 180, 320, 540)]
    [InlineData(1280, 720, 1280, 0)]
    public void Pointer_ReferenceCoordinatesFromTheTopLeftReachTheSnapshot(double x, double y, float px, float pyUp)
    {
        var probe = AddProbe();

        AssertPassed(Play($"pointer {x} {y}"));

        Assert.Equal(new Vector2(px, pyUp), probe.LastPointer);
    }

    [Fact]
    public void Pointer_WithSeconds_StaysThereThatLong()
    {
        AddProbe();
        float start = _host.Engine.UnscaledTime;

        AssertPassed(Play("pointer 640 360 0.5"));

        // The wait ends on the first frame at or past 0.5 s, so it may overrun by up to one 1/60 s
        // frame. The small slack below is for float rounding.
        Assert.InRange(_host.Engine.UnscaledTime - start, 0.5f - 1e-4f, 0.5f + 1f / 60);
    }

    [Fact]
    public void Drag_PressesAtTheStartMovesAlongTheLineAndReleasesAtTheEnd()
    {
        var probe = AddProbe();

        AssertPassed(Play("drag 100 100 500 300 0.5"));

        // Window pixels with y up: reference (100, 100) is (100, 620).
        Assert.Equal(new Vector2(100, 620), probe.HeldPointer[0]);
        Assert.Equal(new Vector2(500, 420), probe.HeldPointer[^1]);
        for (int i = 1; i < probe.HeldPointer.Count; i++)
        {
            var p = probe.HeldPointer[i];
            Assert.True(p.X >= probe.HeldPointer[i - 1].X, "the pointer went back");
            // On the line from (100, 620) to (500, 420): y = 620 - (x - 100) / 2.
            Assert.Equal(620 - (p.X - 100) / 2, p.Y, 0.01f);
        }
        // 0.5 s at 60 frames a second is 30 frames; the rest of the range leaves room for the
        // frames at either end.
        Assert.InRange(probe.HeldPointer.Count, 30, 33);
        Assert.Equal(2, probe.ButtonEvents.Count);
        Assert.StartsWith("up@", probe.ButtonEvents[1]);
        Assert.Equal(0, _host.Engine.Input.TouchCount);
    }

    /// <summary>
    /// A null reason means the command must pass. A missing object counts as inactive, so
    /// expect-inactive Ghost passes while expect-active Ghost fails with a reason of its own.
    /// </summary>
    [Theory]
    [InlineData("expect-active Panel/Button", "'Panel/Button' is inactive (its parent 'Panel' is inactive)")]
    [InlineData("expect-active Lamp", "'Lamp' is inactive (its own active flag is off)")]
    [InlineData("expect-active Ghost", "no object at 'Ghost' in the loaded scenes")]
    [InlineData("expect-active Panel/Ghost", "no object at 'Panel/Ghost' in the loaded scenes")]
    [InlineData("wait-active Panel/Button 0.5", "not within 0.5 s: 'Panel/Button' is inactive (its parent 'Panel' is inactive)")]
    [InlineData("expect-inactive Crane", "'Crane' is active")]
    [InlineData("expect-active Crane", null)]
    [InlineData("expect-active Crane/Hook", null)]
    [InlineData("expect-inactive Panel/Button", null)]
    [InlineData("expect-inactive Lamp", null)]
    [InlineData("expect-inactive Ghost", null)]
    [InlineData("wait-inactive Ghost 1", null)]
    public void ActiveChecks_SayWhetherTheObjectIsMissingOrInactive(string command, string? reason)
    {
        // Button's own flag stays on and only its parent is off, whereas Lamp is switched off
        // itself. The two reasons in the table depend on that difference.
        var panel = new SceneObject("Panel");
        _ = new SceneObject("Button", panel);
        panel.SetActive(false);
        new SceneObject("Lamp").SetActive(false);
        _ = new SceneObject("Hook", new SceneObject("Crane"));

        var outcome = Play(command);

        if (reason is null) AssertPassed(outcome);
        else AssertFailed(outcome, 1, reason);
    }

    /// <summary>
    /// Floats are compared with a tolerance: against 0.5, a difference of 0.00009 passes and 0.0002
    /// fails. Strings must match in case. An unset int reads as 0, so expecting 0 for Missing
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("expect-pref int Coins 7", null)]
    [InlineData("expect-pref int Coins 8", "'Coins' holds the int 7 (expected 8)")]
    [InlineData("expect-pref float Volume 0.50009", null)]
    [InlineData("expect-pref float Volume 0.5002", "'Volume' holds the float 0.5 (expected 0.5002)")]
    [InlineData("expect-pref string Name Ada", null)]
    [InlineData("expect-pref string Name ada", "'Name' holds the string \"Ada\" (expected \"ada\")")]
    [InlineData("expect-pref int Name 3", "'Name' holds the string \"Ada\", not an int (expected 3)")]
    [InlineData("expect-pref string Missing x", "'Missing' is not set (expected \"x\")")]
    [InlineData("expect-pref int Missing 0", null)]
    public void ExpectPref_ComparesWhatTheGameReadsAndDescribesWhatIsStored(string command, string? reason)
    {
        AssertPassed(Play("set-pref int Coins 7\nset-pref float Volume 0.5\nset-pref string Name Ada"));

        var outcome = Play(command);

        if (reason is null) AssertPassed(outcome);
        else AssertFailed(outcome, 1, reason);
    }

    [Fact]
    public void Waits_StopAsSoonAsTheAwaitedStateHolds()
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        // All three states change in the same frame, so once the first wait ends the other two
        // should return at once.
        After(1f, () =>
        {
            Prefs.SetInt("Done", 1);
            Log.Message("crane ready");
            panel.SetActive(true);
        });

        AssertPassed(Play("""
            mark-log
            wait-pref int Done 1 10
            wait-log "crane ready" 10
            wait-active Panel 10
            expect-log ready
            """));

        // Close to 1 s in total, although the three waits would allow 30 s.
        Assert.InRange(_host.Engine.UnscaledTime, 0.99f, 1.1f);
    }

    [Theory]
    [InlineData("wait-pref int Done 1 0.5", "not within 0.5 s: 'Done' is not set (expected 1)")]
    [InlineData("wait-log \"crane ready\" 0.5", "not within 0.5 s: no line containing \"crane ready\" was logged since the start")]
    public void Waits_FailWhenTheTimeRunsOutNamingWhatWasSeen(string command, string reason)
    {
        // Due at 1 s, after the 0.5 s limit in both rows, so the awaited state would come but too
        // late.
        After(1f, () =>
        {
            Prefs.SetInt("Done", 1);
            Log.Message("crane ready");
        });

        AssertFailed(Play(command), 1, reason);
    }

    [Fact]
    public void MarkLog_LaterChecksSeeOnlyNewLines()
    {
        // Logged before any runner exists, yet the first script finds it: without a mark-log, a
        // check also sees earlier lines.
        Log.Message("bucket lowered");

        AssertPassed(Play("expect-log bucket"));
        var outcome = Play("mark-log\nexpect-log bucket");

        AssertFailed(outcome, 2, "no line containing \"bucket\" was logged since the last mark-log");
    }

    /// <summary>
    /// The game quits at 0.5 s. That is fine during a plain wait with nothing after it, but a
    /// command still to run fails on its own line, and so does a wait whose condition has not come
    /// true.
    /// </summary>
    [Theory]
    [InlineData("wait 2", null, 0)]
    [InlineData("wait 2\nexpect-scene Untitled", "not run: the game quit (Application.Quit) after frame", 2)]
    [InlineData("wait-pref int Never 1 5", "the game quit (Application.Quit) after frame", 1)]
    public void GameQuit_EndsTheRunAndFailsWhatWasLeft(string script, string? reason, int line)
    {
        After(0.5f, Application.Quit);

        var outcome = Play(script);

        if (reason is null) AssertPassed(outcome);
        else AssertFailed(outcome, line, reason);
        Assert.InRange(_host.Engine.UnscaledTime, 0.49f, 0.52f);
    }

    /// <summary>
    /// Reaching the frame limit counts as a pass even with commands left, unlike a quit by the
    /// game. Either script would need about 300 frames for its 5 s, so the limit of 10 comes first.
    /// </summary>
    [Theory]
    [InlineData("wait 5\nexpect-scene Nowhere")]
    [InlineData("wait-scene Nowhere 5")]
    public void MaxFrames_StopsTheRunWithoutFailing(string script)
    {
        var loop = new FrameLoop(_host, maxFrames: 10);

        var outcome = Play(loop, script);

        AssertPassed(outcome);
        Assert.Equal(10, loop.FramesRun);
        Assert.Contains("Stopped by --max-frames after 10 frames", outcome.Note);
    }

    [Fact]
    public void Quit_EndsTheRunAtOnce()
    {
        var loop = new FrameLoop(_host, null);

        AssertPassed(Play(loop, "quit\nexpect-scene Nowhere"));

        // quit takes no frame of its own, so as the first command it ends the run before the loop
        // has stepped.
        Assert.Equal(0, loop.FramesRun);
        Assert.Equal(AppStopReason.ScriptQuit, loop.StopReason);
    }

    [Fact]
    public void Clock_SetAndAdvanceMoveThePlatformClock()
    {
        AssertPassed(Play("set-clock 2026-05-01T09:30:00\nadvance-clock 1.5\nwait 2"));

        // 09:30:00 plus 1.5 hours is 11:00:00, and the 2 s wait brings it to 11:00:02, so the
        // clock keeps running after being set. The tolerance is two 1/60 s frames.
        Assert.Equal(new DateTime(2026, 5, 1, 11, 0, 2), _host.Engine.Clock.Now, TimeSpan.FromSeconds(1.0 / 30));
    }

    [Theory]
    [InlineData(1f, "expect-timescale 1", null)]
    [InlineData(0.25f, "expect-timescale 0.25", null)]
    [InlineData(0f, "expect-timescale 1", "the time scale is 0")]
    public void ExpectTimescale_ReadsTheEngine(float scale, string command, string? reason)
    {
        _host.Engine.TimeScale = scale;

        var outcome = Play(command);

        if (reason is null) AssertPassed(outcome);
        else AssertFailed(outcome, 1, reason);
    }

    [Fact]
    public void Wait_CountsUnscaledTime()
    {
        // With the scale at 0 the game's own time stands still. A wait counted in that time would
        // not end, so a script could not get past a paused game.
        _host.Engine.TimeScale = 0f;

        AssertPassed(Play("wait 1"));

        Assert.InRange(_host.Engine.UnscaledTime, 1f - 1e-4f, 1f + 1f / 60);
        Assert.Equal(0f, _host.Engine.Time);
    }
}
