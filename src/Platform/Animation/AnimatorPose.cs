namespace Platform;

/// <summary>
/// The base of the procedural poses: a component on the animated object or one of its children that the
/// nearest <see cref="Platform.Animator"/> on its object or above runs once per pass (see
/// <see cref="Evaluate"/>). The animator is looked up when the pose is enabled; a pose with none does
/// nothing. Poses run in the order they were enabled, so one that layers over another (hands forward over a
/// walk's arm swing) is added after it.
/// </summary>
public abstract class AnimatorPose : Component
{
    private Animator? _animator;

    /// <summary>The animator that runs this pose, or null.</summary>
    public Animator? Animator => _animator is { IsAlive: true } a ? a : null;

    /// <summary>
    /// One step of the pose. <paramref name="deltaTime"/> is seconds on the animator's clock (game time, real
    /// time or the fixed step, times its speed; 0 while the game is paused on game time).
    /// </summary>
    protected internal abstract void Evaluate(Animator animator, float deltaTime);

    protected sealed override void OnEnable()
    {
        var a = SceneObject.GetComponentInParent<Animator>();
        if (a is not null) JoinAnimator(a);
    }

    protected sealed override void OnDisable()
    {
        _animator?.Unregister(this);
        _animator = null;
    }

    internal void JoinAnimator(Animator a)
    {
        _animator = a;
        a.Register(this);
    }

    internal void LeaveAnimator(Animator a)
    {
        if (ReferenceEquals(_animator, a)) _animator = null;
    }

    /// <summary>Smooth 0..1 ease (zero slope at both ends).</summary>
    protected static float Ease(float t)
    {
        t = Mathx.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
