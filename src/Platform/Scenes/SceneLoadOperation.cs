namespace Platform;

/// <summary>
/// A background scene load. <see cref="Progress"/> rises to 0.9 while loading; then, when
/// <see cref="AllowSceneActivation"/> is set, the scene replaces the current one at the end of a
/// frame and progress becomes 1 with <see cref="IsDone"/>.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal double startedAt;      // unscaled seconds
    internal bool cancelled;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneLoadOperation(string name, double now)
    {
        SceneName = name;
        startedAt = now;
    }
}
