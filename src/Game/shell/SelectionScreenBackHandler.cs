using Platform;

namespace Game;

/// <summary>Level selection: raises the selection-screen ad event on start; the back key opens the main menu directly.</summary>
public sealed class SelectionScreenBackHandler : Component
{
    public string MainMenuSceneName = "MainMenu";

    protected override void Start() => AdInitializer.ShowSelectionScreenEntredAd();

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        if (Scenes.DialogFocus.HandleBack()) return;   // a dialog or panel on top takes the key
        Log.Message("selectionscene Back1 ");
        SceneManager.LoadScene(MainMenuSceneName);
        Log.Message("selectionscene Back 2");
    }
}
