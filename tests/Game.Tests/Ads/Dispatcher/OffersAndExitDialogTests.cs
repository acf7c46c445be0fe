/*
 * Covers the rewarded-video offers when no network has a video, and the exit dialogs of gameplay
 * and the main menu. The components are created directly on scene objects and the host is stepped
 * so that their frame code runs, after which button methods are called as a press would. Results
 * are read from the UI object, Prefs, the time scale and the log. Both dialogs slow time to 0.01
 * while open, so closing paths have to set it back to 1.
 */
using Platform;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>Rewarded-video offers with nothing ready, and the two exit dialogs.</summary>
public class OffersAndExitDialogTests
{
    [Fact]
    public void NothingReady_OfferIsHiddenAtTheFirstCheck_AndAStalePressPaysNothing()
    {
        using var t = new AdsTestHost();
        var ui = new SceneObject("Offer");
        var offer = new SceneObject("Coins").AddComponent<WatchVideoGetCoins>();
        offer.UI = ui;
        offer.CanShow = true;                              // as if an earlier check had found a video
        offer.WatchVideoAndGetCoins();
        // Checked before any frame runs: the press itself must clear the outdated flag.
        Assert.False(offer.CanShow);
        t.Host.Step(2);
        Assert.False(ui.ActiveSelf);
        // Leaves time for a late payment to arrive before the balance is read.
        t.Host.StepSeconds(3f);
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void WatchVideoHandler_NothingReady_RunsNoReaction_UntilAVideoCompletes()
    {
        using var t = new AdsTestHost();
        int reactions = 0;
        var handler = new SceneObject("Video").AddComponent<WatchVideoHandler>();
        handler.UI = new SceneObject("Offer");
        handler.OnVideoAdCompleted.AddListener(() => reactions++);
        t.Host.Step(2);
        handler.WatchVideo();
        Assert.Equal(0, reactions);
        Assert.False(handler.UI.ActiveSelf);
        // Calls the completion callback directly, in place of a network. The count goes from 0 to
        // 1 here, so the reaction hangs on completion and not on the press.
        handler.VideoAdDidCompleted();
        Assert.Equal(1, reactions);
        Assert.Contains("Video Ad Completely Shown. WOW", t.Host.Log.Texts());
    }

    [Fact]
    public void OfferWithoutUI_DoesNothing()
    {
        using var t = new AdsTestHost();
        var offer = new SceneObject("Coins").AddComponent<WatchVideoGetCoins>();
        long mark = t.Mark;
        // Long enough for the offer's repeated check to run. With UI unset it must stop before it
        // starts loading an ad.
        t.Host.StepSeconds(2.5f);
        Assert.False(offer.CanShow);
        Assert.DoesNotContain(t.LinesSince(mark), l => l.Contains("Loading Ad"));
    }

    [Fact]
    public void GameplayExit_RaisesItsEventOnOpening_AndBackToMenuAfterYesStartedTheLoad()
    {
        using var t = new AdsTestHost();
        // The sole entry is NONE, so opening the dialog logs the event without sending any network
        // to show an ad.
        AdsTestHost.SetEvent(AdvertisementEventType.GameplayExitDialogue, 0, (AdvertisementType.NONE, 1));
        var dialog = new SceneObject("ExitDialogue").AddComponent<ExitButtonGameplayHandler>();
        // The mark is taken after the component is added, so the event line counted below must
        // come from the first frame and not from AddComponent.
        long mark = t.Mark;
        t.Host.Step();
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.Equal(1, t.CountSince(mark, "Trying To Show AdGameplayExitDialogue"));
        Assert.Equal("MainMenu", dialog.GameplayExitSceneName);

        // Changed after the dialog has opened, to show that Yes reads the field when pressed. The
        // name ends up in the stored key, not in a direct check of a loaded scene.
        dialog.GameplayExitSceneName = "Other";
        mark = t.Mark;
        dialog.ExitGameplayYesPressed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, t.CountSince(mark, "Trying To Show AdGameplayHome"));
        Assert.Equal("Other", Prefs.GetString("BRIXSceneToLoadName"));
    }

    [Fact]
    public void GameplayExit_No_ClosesTheDialogAndRestoresTime()
    {
        using var t = new AdsTestHost();
        var dialog = new SceneObject("ExitDialogue").AddComponent<ExitButtonGameplayHandler>();
        t.Host.Step();
        dialog.ExitGameplayNoPressed();
        // The dialog is removed by the time this frame has run; the press alone is not expected to
        // have destroyed it.
        t.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(dialog.SceneObject.IsAlive);
    }

    [Fact]
    public void MainMenuExit_RaisesNoAdEvent_YesQuits_NoCloses()
    {
        using var t = new AdsTestHost();
        // Marked before the component is created, so an ad event raised at any point of the
        // opening would be caught.
        long mark = t.Mark;
        var dialog = new SceneObject("ExitDialogue").AddComponent<ExitButtonMainMenuHandler>();
        t.Host.Step();
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.Equal(1, t.CountSince(mark, "Exit Dialogue"));
        Assert.Equal(0, t.CountSince(mark, "Trying To Show Ad"));

        dialog.ExitGameplayNoPressed();
        t.Host.Step();
        Assert.False(dialog.SceneObject.IsAlive);
        Assert.False(Application.IsQuitRequested);

        // The first dialog is gone after No, so Yes needs a new one.
        var again = new SceneObject("ExitDialogue").AddComponent<ExitButtonMainMenuHandler>();
        t.Host.Step();
        again.ExitGameplayYesPressed();
        Assert.Equal(1f, Time.TimeScale);
        // Quitting is recorded as a request, which lets the test go on and read it.
        Assert.True(Application.IsQuitRequested);
        Assert.Contains("Quting Application", t.Host.Log.Texts());
    }
}
