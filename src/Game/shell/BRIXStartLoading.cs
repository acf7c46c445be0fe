using Platform;

namespace Game;

/// <summary>The start-up splash's timer: opens <see cref="SceneToLoad"/> directly once the splash animation has played.</summary>
public sealed class BRIXStartLoading : Component
{
    public string SceneToLoad = "MainMenu";
    /// <summary>Seconds of splash animation; the scene changes 0.2 s after it (1.2 s by default).</summary>
    public float AnimationTime = 1f;

    protected override void Start() => Invoke(nameof(StartLoading), AnimationTime + 0.2f);

    public void StartLoading() => SceneManager.LoadScene(SceneToLoad);
}
