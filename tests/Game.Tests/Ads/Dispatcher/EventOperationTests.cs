/*
 * Calls the static AdInitializer operations that the game uses at its turning points and checks
 * their traces: the log line for the raised advertisement event, the rating counters in the
 * preferences, and the analytics line for a started level. One table drives the main test, which
 * adds a RatingSystem to the scene before the call because the counting depends on it. The other
 * tests cover the case without that component and the text of the level event.
 */
using Platform;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>The game-event operations: which event each raises and which rating event it counts.</summary>
public class EventOperationTests
{
    /// <summary>
    /// Each row holds the operation's method name, the event it must raise and the rating event it
    /// must count, where null means none. The names differ between the two sides:
    /// ShowGamePlayStartAdd raises GameplayStart but counts "GameStart", while ShowGameStartedAdd
    /// raises GameStart and counts nothing.
    /// </summary>
    public static TheoryData<string, AdvertisementEventType, string?> Operations => new()
    {
        { nameof(AdInitializer.ShowGameStartedAdd), AdvertisementEventType.GameStart, null },
        { nameof(AdInitializer.ShowStartButtonPressAdd), AdvertisementEventType.PlayButtonPress, "StartButtonPress" },
        { nameof(AdInitializer.ShowSelectionScreenEntredAd), AdvertisementEventType.SelectionScene, null },
        { nameof(AdInitializer.ShowGamePlayStartAdd), AdvertisementEventType.GameplayStart, "GameStart" },
        { nameof(AdInitializer.ShowGamePausedAdd), AdvertisementEventType.GamePause, null },
        { nameof(AdInitializer.ShowGameCompleteScreenAdd), AdvertisementEventType.GameComplete, "GameComplete" },
        { nameof(AdInitializer.ShowGameFaillScreenAdd), AdvertisementEventType.GameFail, "GameFail" },
        { nameof(AdInitializer.ShowBackToMainMenuScreenAdd), AdvertisementEventType.GameplayHome, null },
        { nameof(AdInitializer.ShowMainMenuExitDialogueAdd), AdvertisementEventType.MainMenuExitDialogue, "MainMenuExit" },
        { nameof(AdInitializer.ShowGameplayExitDialogueAdd), AdvertisementEventType.GameplayExitDialogue, "GameplayExit" },
    };

    private static readonly string[] RatingNames = ["StartButtonPress", "GameStart", "GameComplete", "GameFail", "MainMenuExit", "GameplayExit"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void EventOperation_RaisesItsEvent_AndCountsItsRatingEvent(string operation, AdvertisementEventType type, string? rating)
    {
        using var t = new AdsTestHost();
        var rs = new SceneObject("RatingSystem").AddComponent<RatingSystem>();
        // All six rating events are registered whichever operation runs, so that a count under a
        // wrong name would be seen too.
        rs.RatingEvents = RatingNames.Select(n => new RateEvent(n, 100)).ToArray();
        long mark = t.Mark;

        // The lookup by name finds public methods only, and the null arguments fit a static method
        // without parameters. An operation that gains a parameter or an overload breaks this call
        // at run time, not at compile time.
        typeof(AdInitializer).GetMethod(operation)!.Invoke(null, null);

        Assert.Equal(1, t.CountSince(mark, "Trying To Show Ad" + type));
        // Exactly the row's own name may stand at 1. For a null rating no name matches, so all six
        // must be 0.
        foreach (var name in RatingNames) Assert.Equal(name == rating ? 1 : 0, Prefs.GetInt(name));
    }

    [Fact]
    public void EventOperation_WithoutARatingSystem_WarnsAndStillRaisesTheEvent()
    {
        using var t = new AdsTestHost();
        long mark = t.Mark;
        // No RatingSystem is in the scene, so the missing count may cost a warning but must not
        // stop the advertisement event.
        AdInitializer.ShowGameCompleteScreenAdd();
        Assert.Equal(1, t.CountSince(mark, "Trying To Show AdGameComplete"));
        Assert.Contains(t.Host.Log.Since(mark), e => e.Level == LogLevel.Warning && e.Text.Contains("\"GameComplete\" is not counted"));
    }

    [Fact]
    public void GameplayStart_SendsTheLevelEvent()
    {
        using var t = new AdsTestHost();
        // The level and the version both end up in the logged text: 4 and "1.0" give "Start 4 v
        // 1.0".
        Prefs.SetInt("SelectedLevel", 4);
        BRIXSettings.SetBUNDLE_VERSION("1.0");
        AdInitializer.ShowGamePlayStartAdd();
        Assert.Contains("Loging Flurry EventGamePlay Start 4 v 1.0", t.Host.Log.Texts());
    }
}
