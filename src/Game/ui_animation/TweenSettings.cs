namespace Game.UIAnimation;

/// <summary>
/// The settings shared by every tween of one animation event: duration (seconds, or derived from a speed), delays,
/// ease, loop, space and time base, and the names of the handlers that receive the start and completion notifications
/// (null: none).
/// </summary>
public record struct TweenSettings
{
    /// <summary>Seconds of one run; used when <see cref="UseSpeed"/> is false.</summary>
    public float Time;
    /// <summary>Units per second; the run lasts distance ÷ speed for move, scale, rotate, look and float/vector values.</summary>
    public float Speed;
    public bool UseSpeed;
    public float StartDelay;
    public float LoopDelay;
    public bool LoopEndDelay;
    public bool IsLocal;
    public EaseCurve Ease;
    public bool IgnoreTimeScale;
    public LoopMode Loop;
    public string? OnStart;
    public string? OnComplete;

    public static TweenSettings Default => new() { Time = 1f, Speed = 1f, IsLocal = true, Ease = EaseCurve.easeOutExpo };
}
