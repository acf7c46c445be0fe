/*
 * Plays the gift-card step of a won level in the real scene, once with clicks and once with Enter.
 * Each test opens the scene through the shared kit with the gift card switched on, reports the
 * win, steps the host so the screens can change, picks a card and leaves through Done. The test
 * framework builds the class anew for each test, so the kit and its scene are not shared between
 * them.
 */
using Game.Tests.Menus.GameplayScreens;
using Platform;
using Platform.UI;

namespace Game.Tests.Rewards;

/// <summary>The gift-card screen of the real "Gameplay" scene between a won level and the complete screen.</summary>
public sealed class GameplayGiftCardTests : IDisposable
{
    private readonly GameplayScreensKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private const string Card = "ScreensCanvas/GameplayScreens/RandomCardScreen";

    [Fact]
    public void WonLevel_ShowsTheCards_APickPaysAGift_AndContinueShowsTheCompleteScreenWithProgress()
    {
        _kit.Open(selected: 1, unlocked: 2, total: 6, giftCard: true);
        // Seeded before the win is reported, so whatever the screen draws from Rng repeats on each
        // run.
        Rng.Seed(5);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step(2);
        Assert.True(_kit.Active(Card));
        Assert.False(_kit.Active(GameplayScreensKit.Complete));
        Assert.False(_kit.Active(Card + "/Panel/Done"));
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, Time.TimeScale);
        Assert.Equal(2, Prefs.GetInt("UnlockedLevelsCount"));          // progress waits for the gift

        _kit.Click(Card + "/Panel/Card2");
        string gift = _kit.Find(Card + "/Panel/RandomCardResult")!.GetComponent<Text>()!.Value;
        Assert.StartsWith("Congratulations You Have Recieved ", gift);
        // The gift can land in any of these three stores, so their sum is checked; this proves a
        // payment only if they held 0 before the pick.
        Assert.True(Prefs.GetInt("TotalCoins") + Prefs.GetInt("TotalDiamonds") + Prefs.GetInt("Product0") > 0);
        Assert.False(_kit.Active(Card + "/Panel/Card1"));
        Assert.True(_kit.Active(Card + "/Panel/Done"));

        _kit.Click(Card + "/Panel/Done");
        _kit.Host.Step(20);
        Assert.False(_kit.Active(Card));
        Assert.True(_kit.Active(GameplayScreensKit.Complete));
        // Levels count from 0: level 1 was the newest of 2 unlocked ones, so winning it raises the
        // count to 3.
        Assert.Equal(3, Prefs.GetInt("UnlockedLevelsCount"));
    }

    [Fact]
    public void Keyboard_EnterPicksTheSelectedCard_ThenContinues()
    {
        // Level 5 is the last of 6 and already unlocked, so only the screens are checked here, not
        // progress.
        _kit.Open(selected: 5, unlocked: 6, total: 6, giftCard: true);
        GameplayScreensHandler.LevelDidCompleted();
        _kit.Host.Step(2);
        Assert.Equal("Card1", EventSystem.CurrentSelectedObject?.Name);
        // A level hides its joysticks when it ends; this bare scene keeps one up, which turns arrow/Enter navigation off.
        UISystem.Of(_kit.Host.Engine).KeyboardNavigation = true;
        _kit.Key(Key.Enter);
        Assert.True(_kit.Active(Card + "/Panel/Done"));
        // The second Enter works only if the selection moved from the card to Done after the pick.
        _kit.Key(Key.Enter);
        _kit.Host.Step(20);
        Assert.False(_kit.Active(Card));
        Assert.True(_kit.Active(GameplayScreensKit.Complete));
    }
}
