/*
 * Runs GameplayScreensHandler in a scene made of bare objects, so that single screens, the card or
 * the whole handler can be left out. OpenFixture hands a builder to the kit, which runs it while
 * loading the scene and then steps two frames, so the handler has started by the time a test acts.
 * The tests then report results through the handler's static methods and read the outcome from
 * screen states, stored progress and log lines. The scenes open with level index 2 selected and 3
 * levels unlocked, so a recorded win shows as 4 and an unrecorded one as 3.
 */
using Platform;

namespace Game.Tests.Menus.GameplayScreens;

/// <summary>
/// The handler in small fixture scenes: the gift-card path with a stand-in card screen, screens found by name,
/// and missing screens or a missing handler.
/// </summary>
public sealed class GameplayScreensFixtureTests : IDisposable
{
    private readonly GameplayScreensKit _kit = new();
    /// <summary>
    /// These are assigned by the scene builder, not by the test, so they stay null until
    /// OpenFixture has run and point to new objects whenever the fixture scene is loaded again.
    /// </summary>
    private GameplayScreensHandler? _handler;
    private SceneObject? _pause, _complete, _fail, _card;

    public void Dispose() => _kit.Dispose();

    /// <summary>A handler with plain screen objects; the card screen (with its stand-in) when <paramref name="card"/>.</summary>
    private void OpenFixture(bool named = false, bool card = false, bool giveCard = false, bool screens = true)
    {
        // Only stores the builder; it runs inside _kit.Open below. It has to be set first, since
        // the kit builds an empty scene when there is none.
        _kit.Fixture = () =>
        {
            var root = new SceneObject("Screens");
            _handler = root.AddComponent<GameplayScreensHandler>();
            if (screens)
            {
                _pause = new SceneObject("PauseScreen", root);
                _complete = new SceneObject("GameCompleteScreen", root);
                _fail = new SceneObject("GameFailScreen", root);
                // With named set, the screens exist but the handler's fields stay empty, which
                // leaves the lookup by name as the only way to get them.
                if (!named)
                {
                    _handler.PauseScreen = _pause;
                    _handler.GCScreen = _complete;
                    _handler.GFScreen = _fail;
                }
            }
            if (card)
            {
                _card = new SceneObject("RandomCardScreen", root);
                _card.SetActive(false);
                var standIn = _card.AddComponent<StandInCardScreen>();
                // The handler sits on root, so the card's done message reaches it there, as
                // SendMessage addresses the components of the receiver.
                standIn.Receiver = root;
                _handler.RandomCardScreen = _card;
            }
            _handler.GiveCardOnLevelComplete = giveCard;
        };
        // Index 2 is the third level and 3 are unlocked, so this is the highest open level; with
        // the kit's default total of 10 a win can open a fourth.
        _kit.Open(2, 3, scene: GameplayScreensKit.FixtureScene);
    }

    [Fact]
    public void Start_FindsUnassignedScreensByName_AndHidesThem()
    {
        OpenFixture(named: true);

        Assert.Same(_pause, _handler!.PauseScreen);
        Assert.Same(_complete, _handler.GCScreen);
        Assert.Same(_fail, _handler.GFScreen);
        // The builder never deactivates these three, so their hidden state is the handler's work.
        Assert.False(_pause!.ActiveSelf || _complete!.ActiveSelf || _fail!.ActiveSelf);
        Assert.Same(_handler, GameplayScreensHandler.Instance);
    }

    [Fact]
    public void GiftCard_WonLevelShowsTheCardFirst_TheGiftMessageThenRecordsProgressAndShowsTheCompleteScreen()
    {
        OpenFixture(card: true, giveCard: true);

        GameplayScreensHandler.LevelDidCompleted();
        Assert.True(_card!.ActiveSelf);
        Assert.False(_complete!.ActiveSelf);
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
        // Progress and the ad event both wait for the card's message; at this point the win has
        // only slowed time and shown the card.
        Assert.Equal(3, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(0, _kit.AdEvents(AdvertisementEventType.GameComplete));

        GameplayScreensHandler.LevelDidCompleted();          // a second report while the cards are up
        _kit.Host.Step();
        // Sends GiftDidGivenNonStatic to root, the step that turns the pending win into a recorded
        // one.
        _card.GetComponent<StandInCardScreen>()!.DonePressed();

        Assert.Equal(1, _kit.Lines("Gift Did Given Non Static"));
        Assert.False(_card.ActiveSelf);
        Assert.True(_complete.ActiveSelf);
        // Two completion reports and one gift message still add up to a single unlock, 3 to 4.
        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameComplete));

        _card.GetComponent<StandInCardScreen>()!.DonePressed();   // a repeated message changes nothing
        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameComplete));
    }

    [Fact]
    public void GiftCard_Off_WonLevelGoesStraightToTheCompleteScreen_CardLeftAsTheSceneHasIt()
    {
        OpenFixture(card: true, giveCard: false);

        GameplayScreensHandler.LevelDidCompleted();

        // The builder had already switched the card off, so this shows that the handler did not
        // turn it on.
        Assert.False(_card!.ActiveSelf);
        Assert.True(_complete!.ActiveSelf);
        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
    }

    [Fact]
    public void GiftCard_OnWithoutACardScreen_LogsAndShowsTheCompleteScreen()
    {
        OpenFixture(card: false, giveCard: true);

        GameplayScreensHandler.LevelDidCompleted();

        // Compares only the start of the message, so its ending may change without breaking the
        // test.
        Assert.Contains(_kit.Host.Log.Texts(LogLevel.Error), l => l.StartsWith("GiveCardOnLevelComplete is set but no RandomCardScreen"));
        Assert.True(_complete!.ActiveSelf);
        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
    }

    [Fact]
    public void MissingScreens_AreSkippedAtStart_AndAReportStillRecordsProgressAndRaisesItsAdEvent()
    {
        OpenFixture(screens: false);
        _kit.Host.Step(3);

        GameplayScreensHandler.LevelDidCompleted();
        // Pausing comes after the win here, and with no pause screen it only logs an error. Unlike
        // the completion report, it raises no ad event.
        _handler!.PauseButtonPressed();
        _kit.Host.Step(3);

        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1, _kit.AdEvents(AdvertisementEventType.GameComplete));
        Assert.Contains("No GameCompleteScreen in this scene; nothing to show", _kit.Host.Log.Texts(LogLevel.Error));
        Assert.Contains("No PauseScreen in this scene; nothing to show", _kit.Host.Log.Texts(LogLevel.Error));
        Assert.Equal(0, _kit.AdEvents(AdvertisementEventType.GamePause));
    }

    [Fact]
    public void ReportsWithoutAHandler_LogAnErrorAndChangeNothing()
    {
        // This scene holds one plain object and no handler, so the static reports have no instance
        // to pass the call to.
        _kit.Open(2, 3, scene: GameplayScreensKit.EmptyScene);

        GameplayScreensHandler.LevelDidCompleted();
        GameplayScreensHandler.LevelDidFailed();
        GameplayScreensHandler.ShowLevelCompleteScreen();
        _kit.Host.Step(2);

        Assert.Equal(3, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Contains("No gameplay screens in this scene; LevelDidCompleted does nothing", _kit.Host.Log.Texts(LogLevel.Error));
        // Counts cannot be negative, so a zero sum means neither event was raised.
        Assert.Equal(0, _kit.AdEvents(AdvertisementEventType.GameComplete) + _kit.AdEvents(AdvertisementEventType.GameFail));
    }

    [Fact]
    public void Instance_FollowsTheCurrentScene_AndIsClearedWhenItsSceneEnds()
    {
        OpenFixture();
        var first = _handler;
        // Loading the scene again runs the stored builder a second time and reassigns _handler,
        // while first keeps the old one for comparison.
        _kit.Open(2, 3, scene: GameplayScreensKit.FixtureScene);
        Assert.NotSame(first, GameplayScreensHandler.Instance);
        Assert.Same(_handler, GameplayScreensHandler.Instance);

        _kit.Open(2, 3, scene: GameplayScreensKit.EmptyScene);
        Assert.Null(GameplayScreensHandler.Instance);
    }
}
