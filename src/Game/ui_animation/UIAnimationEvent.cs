namespace Game.UIAnimation;

/// <summary>
/// How one UI element animates when something happens to it: timing, ease, loop, the seven kinds (any number may be
/// enabled; they run side by side with the same timing) and the start and completion notifications.
/// </summary>
public sealed class UIAnimationEvent
{
    public bool enabled = true;
    public bool foldout;
    /// <summary>Seconds, when <see cref="timeBase"/> is <see cref="TimeBase.time"/>.</summary>
    public float Time = 1f;
    /// <summary>Units per second, when <see cref="timeBase"/> is <see cref="TimeBase.speed"/>.</summary>
    public float Speed = 1f;
    public TimeBase timeBase = TimeBase.time;
    /// <summary>Seconds of game time before the first run.</summary>
    public float StartDelay;
    /// <summary>In a ping-pong loop, also wait <see cref="LoopDelay"/> at the far end.</summary>
    public bool LoopEndDelay;
    public bool isLocal = true;
    /// <summary>Seconds of game time before each repeat.</summary>
    public float LoopDelay;
    /// <summary>Runs advance on real time (delays still count game time).</summary>
    public bool IgnoreTimeScale;
    public EaseCurve easeType = EaseCurve.easeOutExpo;
    /// <summary>Editor hint; no run-time effect.</summary>
    public bool isLoopEditable = true;
    public LoopMode loopType = LoopMode.none;
    public AnimationScale Scale = new();
    public AnimationLook Look = new();
    public AnimationMove Move = new();
    public AnimationSize sizeDelta = new();
    public AnimationRotate Rotate = new();
    public AnimationFade Fade = new();
    public AnimationColor ColorAnim = new();
    public UIEvent OnCompleteEvent = new();
    public UIEvent OnStartEvent = new();

    public void SetLoopEditable(bool isEditable) => isLoopEditable = isEditable;

    public bool isAnyAnimationEnabled() =>
        Scale.enabled || Look.enabled || Move.enabled || sizeDelta.enabled || Rotate.enabled || Fade.enabled || ColorAnim.enabled;

    public void OnAnimationStarted() => OnStartEvent.Fire();

    public void OnAnimationCompleted() => OnCompleteEvent.Fire();
}
