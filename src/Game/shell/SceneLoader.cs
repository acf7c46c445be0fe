namespace Game;

/// <summary>Button target that changes scene through the loading scene.</summary>
public sealed class SceneLoader : Platform.Component
{
    public void LoadScene(string name) => BRIXApplication.LoadLevel(name);
}
