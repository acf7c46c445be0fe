using Platform;

namespace Game;

/// <summary>
/// Raises the game-start ad event once per display of the main menu, as soon as the ad dispatcher reports itself
/// initialised (asked again every second of game time until then); scene buttons that go through the loading scene.
/// </summary>
public sealed class MainMenuHandler : Component
{
    public const string AdsTestSceneName = "AdsTestScene";

    /// <summary>Seconds of game time between two checks of the dispatcher.</summary>
    public const float RetrySeconds = 1f;

    protected override void Start() => TestIconAdShow();

    public void LoadScene(string name) => BRIXApplication.LoadLevel(name);

    public void LoadAdsTestSceneWithLoadingScreen() => BRIXApplication.LoadLevel(AdsTestSceneName);

    public void TestIconAdShow()
    {
        if (AdInitializer.initialized) AdInitializer.ShowGameStartedAdd();
        else Invoke(nameof(TestIconAdShow), RetrySeconds);
    }
}
