using Platform;

namespace Game.Scenes;

/// <summary>Templates of the main-menu and gameplay exit dialogs.</summary>
public static class ExitDialogs
{
    public static readonly Template MainMenu = new("MainMenuExitDialogue", o => o.AddComponent<ExitButtonMainMenuHandler>(), ui: true);
    public static readonly Template Gameplay = new("GameplayExitDialogue", o => o.AddComponent<ExitButtonGameplayHandler>(), ui: true);

    public static Template MainMenuExitDialogue() => MainMenu;
    public static Template GameplayExitDialogue() => Gameplay;
}
