using Platform;

namespace Game;

/// <summary>Back key (Escape): opens <see cref="BackSceneName"/> directly, not through the loading scene.</summary>
public sealed class BackHandler : Component
{
    public string BackSceneName = "MainMenu";

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        if (Scenes.DialogFocus.HandleBack()) return;   // a dialog or panel on top takes the key
        Log.Message("selectionscene Back1 ");
        SceneManager.LoadScene(BackSceneName);
        Log.Message("selectionscene Back 2");
    }
}
