/*
 * Checks the countdown by stepping a headless game and reading the timer's value, its text and the
 * hurry text. Time is held in units, 60 to a second, and leaves 7 at a time, so checks over a
 * whole second allow one tick either way. Apart from the plain format check, a test opens and
 * plays the scene before it touches the timer. Tests that need an exact value pause the ticks, set
 * CurrentTime by hand and step a frame so the display can react.
 */
using Platform;

namespace Game.Tests.Timed;

/// <summary>The countdown: its display, its ticks, pausing and the hurry warning, on the small timed scene.</summary>
public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no countdown carries over from one case
    /// to the next.
    /// </summary>
    private readonly TimedKit _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Units are divided by 60 and the fraction is dropped: 700 / 60 = 11.67 shows 00:11. 86460
    /// units are 1441 s, or 24:01, hence 00:01.
    /// </summary>
    [Theory]
    [InlineData(3600f, "01:00")]
    [InlineData(3599f, "00:59")]
    [InlineData(3593f, "00:59")]
    [InlineData(700f, "00:11")]
    [InlineData(59f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-4f, "00:00")]           // the last tick overshoots
    [InlineData(5400f, "01:30")]
    [InlineData(86460f, "00:01")]        // 24 minutes and up wrap the minutes back to 00
    public void Display_ReadsMinutesAndSecondsOfRealTimeLeft(float units, string text) =>
        Assert.Equal(text, Timer.Format(units));

    [Fact]
    public void StartTimer_ShowsTheStartAtOnce_AndASecondLater00_59()
    {
        _k.Open();
        _k.Play();
        Assert.Equal("01:00", _k.TimerText.Value);
        Assert.Contains(Timer.StartLog, _k.Host.Log.Texts());

        _k.GameSeconds(1f);

        Assert.Equal("00:59", _k.TimerText.Value);
        Assert.Equal(3600f - 8 * 7f, _k.Timer.CurrentTime);     // eight ticks of 7 units in the second
    }

    [Fact]
    public void StartTimer10_CallsTimeUpOnTheSecondTick_AndShows00_00()
    {
        _k.Open();
        _k.Play();
        // Replaces the level's countdown with one of two ticks: 10 - 7 = 3 goes on, 3 - 7 = -4
        // ends it.
        _k.Timer.StartTimer(10f);
        var seen = new List<float> { _k.Timer.CurrentTime };
        while (!_k.Manager.TimeIsUp && seen.Count < 10)
        {
            _k.Host.Step();
            // Frames can pass without a tick, so only changed values are kept.
            if (_k.Timer.CurrentTime != seen[^1]) seen.Add(_k.Timer.CurrentTime);
        }

        Assert.Equal([10f, 3f, -4f], seen);
        Assert.True(_k.Manager.TimeIsUp);
        Assert.Contains(Timer.TimeUpLog, _k.Host.Log.Texts());
        _k.Host.Step();
        Assert.Equal("00:00", _k.TimerText.Value);
        Assert.True(_k.Timer.isRunning);                 // stays "running" after time-up, its ticks cancelled
        Assert.False(_k.Timer.IsInvoking(nameof(Timer.TimerTickMS)));
    }

    [Fact]
    public void Pause_KeepsTheTime_ResumeGoesOnFromIt_AndTwoResumesMakeOneSeries()
    {
        _k.Open();
        _k.Play();
        _k.GameSeconds(0.5f);
        _k.Timer.PauseTimer();
        float kept = _k.Timer.CurrentTime;
        _k.GameSeconds(1f);
        Assert.Equal(kept, _k.Timer.CurrentTime);

        _k.Timer.ResumeTimer();
        _k.Timer.ResumeTimer();
        _k.GameSeconds(1f);

        // One series removes 60 units a second; two would remove 120.
        Assert.InRange(kept - _k.Timer.CurrentTime, 53f, 67f);
    }

    [Fact]
    public void StartTimer_WhileRunning_ReplacesTheSeries()
    {
        _k.Open();
        _k.Play();
        _k.Timer.StartTimer(3600f);
        _k.GameSeconds(1f);

        // A surviving first series would take about 120 units; 60 give or take one tick of 7 means
        // one series.
        Assert.InRange(3600f - _k.Timer.CurrentTime, 53f, 67f);
    }

    /// <summary>
    /// The upper end belongs to the window and the lower does not: 700 shows the warning, while 650
    /// must not.
    /// </summary>
    [Theory]
    [InlineData(701f, 694f, true)]     // into the window
    [InlineData(720f, 713f, false)]    // still above it
    [InlineData(650f, 643f, false)]    // below it
    [InlineData(705f, 700f, true)]     // 700 is inside
    public void Hurry_ShowsOnlyInside650To700(float before, float after, bool shown)
    {
        _k.Open();
        _k.Play();
        // The warning is held back during the quiet start, so the window can only be tested after
        // it.
        _k.GameSeconds(Timer.QuietStart + 0.1f);
        _k.Timer.PauseTimer();
        _k.Timer.CurrentTime = before;
        _k.Host.Step();
        Assert.False(_k.HurryText.ActiveSelf);

        _k.Timer.CurrentTime = after;
        _k.Host.Step();

        Assert.Equal(shown, _k.HurryText.ActiveSelf);
    }

    [Fact]
    public void Hurry_HidesFiveSecondsLater_AndARestartAbove700HidesItAtOnce()
    {
        _k.Open();
        _k.Play();
        _k.GameSeconds(Timer.QuietStart + 0.1f);
        _k.Timer.PauseTimer();
        _k.Timer.CurrentTime = 694f;
        _k.Host.Step();
        Assert.True(_k.HurryText.ActiveSelf);
        _k.Timer.CurrentTime = 600f;                 // the countdown goes on below the window
        // The first check falls 0.2 s before the warning's time is up, the second 0.1 s after it.
        _k.GameSeconds(Timer.HurrySeconds - 0.2f);
        Assert.True(_k.HurryText.ActiveSelf);
        _k.GameSeconds(0.3f);
        Assert.False(_k.HurryText.ActiveSelf);

        _k.Timer.CurrentTime = 690f;
        _k.Host.Step();
        Assert.True(_k.HurryText.ActiveSelf);
        _k.Timer.StartTimer(3600f);
        _k.Host.Step();
        Assert.False(_k.HurryText.ActiveSelf);
    }

    [Fact]
    public void Hurry_NeverShowsInTheFirstFiveSeconds_EvenInsideTheWindow()
    {
        // Must be set before Open, so that the level starts inside the window.
        _k.LevelTime = 690;
        _k.Open();
        _k.Play();
        var shown = false;
        while (Time.GameTime < Timer.QuietStart - 0.1f && !_k.Manager.TimeIsUp)
        {
            _k.Timer.CurrentTime = 690f;
            _k.Host.Step();
            shown |= _k.HurryText.ActiveSelf;
        }

        Assert.False(shown);
    }
}
