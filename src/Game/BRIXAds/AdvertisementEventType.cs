namespace Game;

/// <summary>The named moments of the game at which an interstitial may be shown; member names reach the log and keys.</summary>
public enum AdvertisementEventType
{
    Default = 0,
    GameStart = 1,
    PlayButtonPress = 2,
    SelectionScene = 3,
    GameplayStart = 4,
    GamePause = 5,
    GameComplete = 6,
    GameFail = 7,
    GameplayHome = 8,
    MainMenuExitDialogue = 9,
    GameplayExitDialogue = 10,
}
