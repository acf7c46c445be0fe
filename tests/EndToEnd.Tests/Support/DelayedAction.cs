using Platform;

namespace EndToEnd.Tests.Support;

/// <summary>Runs <see cref="Action"/> once, in the first frame at or after <see cref="AfterSeconds"/> of unscaled play.</summary>
public sealed class DelayedAction : Component
{
    public float AfterSeconds = 1f;
    public Action? Action;
    private bool _done;

    protected override void Update()
    {
        if (_done || Time.UnscaledTime < AfterSeconds - 1e-4f) return;
        _done = true;
        Action?.Invoke();
    }
}
