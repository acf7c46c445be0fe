using Platform;

namespace Game;

/// <summary>
/// Shows <see cref="OnLoad"/> on the first visit of this scene only, for the life of the installation: the scene's
/// name is written as a preference key on that visit, and its presence hides the object on every later one.
/// </summary>
public sealed class FirstTimeSceneLoad : Component
{
    public SceneObject? OnLoad;

    protected override void Start()
    {
        string key = SceneManager.ActiveSceneName;
        if (Prefs.HasKey(key))
        {
            OnLoad?.SetActive(false);
            return;
        }
        OnLoad?.SetActive(true);
        Prefs.SetInt(key, 1);
    }
}
