/*
 * Checks how fixed steps, delayed calls and routines follow game time and real time when a
 * headless host drives the frames. Each test creates its own HeadlessHost before any scene object,
 * then usually attaches a small probe component, steps the host and compares what the probe
 * recorded. The probes hold no assertions: they only note times, frame numbers or counts.
 * StepSeconds counts unscaled seconds, so a test that lowers Time.TimeScale gets less game time
 * than the number it passes.
 */
using System.Collections;

namespace Platform.Tests;

public class TimeTests
{
    private sealed class FixedCounter : Component
    {
        /// <summary>
        /// Unscaled time is recorded because the test measures the real gap between fixed steps
        /// while game time crawls.
        /// </summary>
        public readonly List<float> At = new();
        protected override void FixedUpdate() => At.Add(Time.UnscaledTime);
    }

    [Fact]
    public void FixedStep_AtTimeScaleHundredth_OncePerTwoSecondsOfRealTime()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("F").AddComponent<FixedCounter>();
        host.Step();
        Time.TimeScale = 0.01f;
        float from = Time.UnscaledTime;
        host.StepSeconds(10f);
        // Drops the steps from the frame run before the time scale changed, which would spoil the
        // spacing.
        var at = c.At.Where(t => t > from).ToList();
        Assert.InRange(at.Count, 5, 6);
        // Two real seconds at scale 0.01 are 0.02 s of game time, one fixed step, so ten real
        // seconds hold five steps, or six if one falls at the edge.
        for (int i = 1; i < at.Count; i++) Assert.Equal(2.0, at[i] - at[i - 1], 0.02);
    }

    private sealed class Invoker : Component
    {
        public readonly List<float> Fired = new();
        public void Fire() => Fired.Add(Time.GameTime);
    }

    /// <summary>
    /// The frame lengths cover delays that fall on a frame boundary and between two. With 1/7 s
    /// frames, 1.5 s is 10.5 frames, so the call is due on frame 11 at about 1.571 s; with 0.1 s
    /// frames it is due on frame 15.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Invoke_FiresOnFirstFrameAtOrAfterDelay(float frame)
    {
        using var host = new HeadlessHost(new HostOptions { FrameDelta = frame });
        var c = new SceneObject("I").AddComponent<Invoker>();
        c.Invoke(nameof(Invoker.Fire), 1.5f);
        host.StepSeconds(3f);
        float at = Assert.Single(c.Fired);
        Assert.True(at >= 1.5f - 1e-5f, $"fired early at {at}");
        // One frame before the call the delay must not yet have run out; together with the check
        // above this leaves only one frame on which the call may fire.
        Assert.True(at - frame < 1.5f, $"fired late at {at}");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    [InlineData(0.13f)]   // frames longer than the period
    [InlineData(0.3f)]
    public void InvokeRepeating_KeepsItsRateHoweverFramesFall(float frame)
    {
        using var host = new HeadlessHost(new HostOptions { FrameDelta = frame });
        var c = new SceneObject("I").AddComponent<Invoker>();
        c.InvokeRepeating(nameof(Invoker.Fire), 7f / 60f, 7f / 60f);
        // The small margin stops float error in the summed frames from costing one more frame when
        // they add up to 7 s, as 140 frames of 0.05 s do.
        host.StepUntil(() => Time.GameTime >= 7f - 1e-5f, 20f);
        // Every period that has fallen due by now has fired once: 60 by 7 s, a long last frame adds its own.
        int due = (int)Math.Floor(Time.GameTime / (7.0 / 60.0) + 1e-3);
        // The upper bound leaves room for overshoot: 0.3 s frames stop at 7.2 s, and 7.2 / (7/60)
        // is 61.7, so 61 calls are due.
        Assert.InRange(due, 60, 63);
        Assert.Equal(due, c.Fired.Count);
        // Equal times are allowed, because a frame longer than the period has to fire several
        // calls at the same game time.
        for (int i = 1; i < c.Fired.Count; i++) Assert.True(c.Fired[i] >= c.Fired[i - 1]);
    }

    [Fact]
    public void InvokeRepeating_StopsWhenCancelled()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("I").AddComponent<Invoker>();
        c.InvokeRepeating(nameof(Invoker.Fire), 0f, 0.1f);
        host.StepSeconds(1f);
        Assert.True(c.IsInvoking(nameof(Invoker.Fire)));
        c.CancelInvoke(nameof(Invoker.Fire));
        // The count is taken after cancelling, so any later call shows up as a difference.
        int count = c.Fired.Count;
        host.StepSeconds(1f);
        Assert.Equal(count, c.Fired.Count);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Invoke_UnknownMethod_LogsErrorAndSchedulesNothing()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("I").AddComponent<Invoker>();
        c.Invoke("NoSuchMethod", 0.1f);
        // An unknown name must not throw: the call returns, nothing is pending and the error log
        // names both the component type and the method.
        Assert.False(c.IsInvoking());
        Assert.True(host.Log.Contains("Invoker.NoSuchMethod couldn't be called", level: LogLevel.Error));
    }

    private sealed class Both : Component
    {
        public int Ticks, Delayed;
        public void Later() => Delayed++;

        /// <summary>
        /// Never ends by itself, so Ticks stops growing only when something outside stops the
        /// routine.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    [Fact]
    public void Deactivation_StopsRoutines_ButNotDelayedCalls()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("O");
        var c = o.AddComponent<Both>();
        c.StartRoutine(c.Tick());
        c.Invoke(nameof(Both.Later), 0.5f);
        host.StepSeconds(0.2f);
        // At 0.2 s the delayed call is still 0.3 s away, so it falls due while the object is
        // inactive and must fire all the same.
        o.SetActive(false);
        int ticks = c.Ticks;
        host.StepSeconds(1f);
        Assert.Equal(ticks, c.Ticks);
        Assert.Equal(1, c.Delayed);
        o.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.Equal(ticks, c.Ticks);   // a routine does not come back by itself
    }

    [Fact]
    public void Destroy_StopsRoutinesAndDelayedCalls()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("O");
        var c = o.AddComponent<Both>();
        c.StartRoutine(c.Tick());
        c.Invoke(nameof(Both.Later), 0.5f);
        host.StepSeconds(0.2f);
        SceneObject.Destroy(o);
        host.Step();
        // Read after the frame that follows Destroy, so the comparison covers just the second
        // after it.
        int ticks = c.Ticks;
        host.StepSeconds(1f);
        Assert.Equal(ticks, c.Ticks);
        Assert.Equal(0, c.Delayed);
        // Unchanged counters could also come from entries that are kept but skipped; the engine's
        // own step counts must be zero too.
        Assert.Equal((0, 0), (host.Engine.StepCounts.invokes, host.Engine.StepCounts.routines));
    }

    private sealed class ZeroWaiter : Component
    {
        public readonly List<int> Frames = new();

        /// <summary>
        /// Yields the same object on every pass, so a wait has to work again after it has already
        /// finished once.
        /// </summary>
        public IEnumerator Loop(object? zero)
        {
            while (true)
            {
                Frames.Add(Time.FrameCount);
                yield return zero;
            }
        }
    }

    /// <summary>
    /// Each name needs its own arm in the test's switch, except "null": a name without one falls to
    /// the default arm and would test null again.
    /// </summary>
    public static TheoryData<string> ZeroWaits => new() { "null", "seconds0", "realseconds0", "until-true" };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void Routine_ZeroWaitInALoop_ResumesOncePerFrame(string kind)
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("Z").AddComponent<ZeroWaiter>();
        object? zero = kind switch
        {
            "seconds0" => Wait.Seconds(0),
            "realseconds0" => Wait.RealSeconds(0),
            "until-true" => Wait.Until(() => true),
            _ => null,
        };
        c.StartRoutine(c.Loop(zero));
        host.Step(10);
        // Eleven entries for ten steps: the body runs up to its first yield inside StartRoutine,
        // at frame 0, and then once in each of frames 1 to 10.
        Assert.Equal(Enumerable.Range(0, 11), c.Frames);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// -1 means not resumed yet; game time does not go below zero, so it can't be mistaken for
        /// a result.
        /// </summary>
        public float ResumedAt = -1;
        public IEnumerator Body(object wait)
        {
            yield return wait;
            ResumedAt = Time.GameTime;
        }
    }

    [Fact]
    public void WaitSeconds_CountsScaledTime_RealSecondsDoNot()
    {
        using var host = new HeadlessHost();
        var scaled = new SceneObject("S").AddComponent<Waiter>();
        var real = new SceneObject("R").AddComponent<Waiter>();
        Time.TimeScale = 0.5f;
        scaled.StartRoutine(scaled.Body(Wait.Seconds(1f)));
        real.StartRoutine(real.Body(Wait.RealSeconds(1f)));
        host.StepSeconds(1.1f);
        // ResumedAt holds game time, so one real second at half speed reads as 0.5. The scaled
        // wait needs two real seconds and is still pending after 1.1.
        Assert.True(real.ResumedAt >= 0.5f - 1e-4f && real.ResumedAt < 0.56f, $"real at {real.ResumedAt}");
        Assert.Equal(-1, scaled.ResumedAt);
        host.StepSeconds(1f);
        Assert.True(scaled.ResumedAt >= 1f - 1e-4f, $"scaled at {scaled.ResumedAt}");
    }

    [Fact]
    public void Routine_YieldingAnotherRoutine_WaitsForItsEnd()
    {
        using var host = new HeadlessHost();
        var w = new SceneObject("W").AddComponent<Waiter>();
        var inner = w.StartRoutine(Delay());
        // The outer routine waits on the handle StartRoutine returned, so it can resume only once
        // the inner 0.5 s has passed.
        w.StartRoutine(w.Body(inner));
        host.StepSeconds(0.45f);
        Assert.Equal(-1, w.ResumedAt);
        host.StepSeconds(0.2f);
        Assert.InRange(w.ResumedAt, 0.5f, 0.55f);

        static IEnumerator Delay()
        {
            yield return Wait.Seconds(0.5f);
        }
    }

    [Fact]
    public void UnscaledDelta_IsClampedToAThirdOfASecond()
    {
        using var host = new HeadlessHost();
        host.Engine.Frame(5f);
        // The 5 s frame is cut to 1/3 s; at the default time scale the scaled delta must show the
        // same value.
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
    }
}
