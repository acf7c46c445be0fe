using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The countdown of a timed level, in units of 1/60 s of game time: <see cref="Interval"/> units go every
/// <see cref="Interval"/>/60 seconds. Shows minutes:seconds in <see cref="TimerText"/>, flashes <see cref="HurryText"/>
/// a little over ten seconds before the end and calls <see cref="GameManager.timeUp"/> when it runs out.
/// </summary>
public sealed class Timer : Component
{
    public const string StartLog = "Timer Script StrtTimer", TimeUpLog = "Time's Up . . . . .. . . . .  .";
    /// <summary>The hurry window, in units: 650 &lt; time ≤ 700 (10.8–11.7 s before the end).</summary>
    public const float HurryLow = 650f, HurryHigh = 700f;
    /// <summary>Seconds of game time the warning stays up, and the quiet start in which it never shows.</summary>
    public const float HurrySeconds = 5f, QuietStart = 5f;
    public const float UnitsPerSecond = 60f;

    public float MaxTime;
    public float CurrentTime;
    public float CurrentTimeSeconds;
    public float Interval = 7f;
    public string? formatedTime;
    public Text? TimerText;
    public SceneObject? HurryText;
    public bool isHurry;
    public bool isRunning;

    private float Period => Interval / UnitsPerSecond;

    // The text is asked for twice a frame; it changes once a second of time left.
    private long _textMinute = long.MinValue;
    private string _text = "";

    protected override void Start()
    {
        if (HurryText is { IsAlive: true }) HurryText.SetActive(false);
        StopTimer();
        isHurry = true;
        Invoke(nameof(InitHuury), QuietStart);
    }

    protected override void Update()
    {
        CurrentTimeSeconds = CurrentTime / UnitsPerSecond;
        formatedTime = GetTImeValueFormated();
        if (TimerText is not null) TimerText.Value = GetTImeValueFormated();
    }

    public void StartTimer(float startTime)
    {
        Log.Message(StartLog);
        if (isRunning) CancelInvoke(nameof(TimerTickMS));
        InvokeRepeating(nameof(TimerTickMS), Period, Period);
        isRunning = true;
        CurrentTime = startTime;
        if (TimerText is not null) TimerText.Value = GetTImeValueFormated();
    }

    public void PauseTimer() => StopTimer();

    public void StopTimer()
    {
        if (!isRunning) return;
        isRunning = false;
        CancelInvoke(nameof(TimerTickMS));
    }

    public void ResumeTimer()
    {
        if (isRunning) return;
        InvokeRepeating(nameof(TimerTickMS), Period, Period);
        isRunning = true;
    }

    public void ResetTimer() => CurrentTime = MaxTime;

    public void TimerTickMS()
    {
        CurrentTime -= Interval;
        TimeOver();
    }

    public void TimeOver()
    {
        if (CurrentTime > 0f) return;
        Log.Message(TimeUpLog);
        CancelInvoke(nameof(TimerTickMS));
        if (GameManager.Instance is { IsAlive: true } manager) manager.timeUp();
        else Log.Error("Timer: no GameManager in this scene; the time-up is not shown");
    }

    public void InitHuury() => isHurry = false;

    public void HideHurry()
    {
        if (HurryText is { IsAlive: true }) HurryText.SetActive(false);
        isHurry = false;
    }

    /// <summary>The display text ("MM:SS" of real time left) after the hurry check.</summary>
    public string GetTImeValueFormated()
    {
        if (CurrentTime > HurryLow && CurrentTime <= HurryHigh && !isHurry)
        {
            isHurry = true;
            if (HurryText is { IsAlive: true }) HurryText.SetActive(true);
            Invoke(nameof(HideHurry), HurrySeconds);
        }
        else if (CurrentTime > HurryHigh && isHurry)
            HideHurry();
        long minute = (long)MathF.Floor(Math.Max(0f, CurrentTime) / UnitsPerSecond);
        if (minute != _textMinute)
        {
            _textMinute = minute;
            _text = Format(CurrentTime);
        }
        return _text;
    }

    /// <summary>
    /// A span of <paramref name="units"/> seconds shown as hours:minutes — with 60 units a second, the real minutes and
    /// seconds left. Below zero (the last tick may overshoot) it reads 00:00.
    /// </summary>
    public static string Format(float units)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0f, units));
        return string.Format(TextForms.Culture, "{0:D2}:{1:D2}", span.Hours, span.Minutes);
    }
}
