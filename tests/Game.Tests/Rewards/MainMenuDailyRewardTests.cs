/*
 * Starts the real main menu through a kit and checks when the daily reward dialog appears, what a
 * claim pays and how its row of days scrolls. The saved claim time decides the outcome: a test
 * that wants the dialog deletes it in beforeStart, because the menu decides while it starts. Each
 * test owns its kit and disposes it at the end.
 */
using Game.Tests.Menus.MainMenu;
using Platform;

namespace Game.Tests.Rewards;

/// <summary>The daily reward in the real "MainMenu" scene: opened by itself on a fresh install, and by its button.</summary>
public sealed class MainMenuDailyRewardTests
{
    /// <summary>
    /// Looks only among living roots, so null means the dialog is not open: it was never made or
    /// has been destroyed.
    /// </summary>
    private static SceneObject? Open(MainMenuKit kit) =>
        kit.Host.Engine.Roots.FirstOrDefault(r => r.Name == "DailyRewardDialogue" && r.IsAlive);

    [Fact]
    public void FreshInstall_OpensTheDialog_ClaimPaysDayOne_AndTheButtonReopensItOnTheCountdown()
    {
        using var kit = new MainMenuKit("MainMenu", beforeStart: () => Prefs.DeleteKey("LastSavedTime"));
        var dialog = Open(kit);
        Assert.NotNull(dialog);
        kit.Click(kit.Find("DailyRewardDialogue/Panel/Claim/ClaimButton"));
        Assert.Null(Open(kit));
        Assert.Equal(500, Prefs.GetInt("TotalCoins"));

        kit.Click(kit.Find("MainMenuCanvas/DailyReward"));
        kit.Host.Step();
        var again = Open(kit)!.GetComponent<DailyRewardDialogueHandler>()!;
        // Index -1 means no day can be claimed now, so the dialog shows its NoClaim part with the
        // countdown.
        Assert.Equal(-1, again.CurrentDailyRewardToShowIndex);
        Assert.True(again.NoClaim!.ActiveSelf);
        // The prefix accepts 23:59:50 to 23:59:59, which leaves room for the few seconds that may
        // pass after the claim restarts the 24 hours.
        Assert.StartsWith("23:59:5", again.TimeDisplay!.Value);
    }

    [Fact]
    public void RewardClaimedToday_OpensNothingByItself()
    {
        // Without a beforeStart that deletes it, the claim time the kit begins with stays, and the
        // menu finds nothing due.
        using var kit = new MainMenuKit("MainMenu");
        Assert.Null(Open(kit));
        Assert.True(AdInitializer.DailyRewardCheck);
    }

    [Fact]
    public void FeatureOff_NoButton_NoHandler_NoDialog()
    {
        // The saved time is deleted here too, so a reward would be due and only the setting can
        // keep the dialog away.
        using var kit = new MainMenuKit("MainMenu", """{ "$type": "BRIXGameplaySettings", "DailyRewards": false }""",
            beforeStart: () => Prefs.DeleteKey("LastSavedTime"));
        Assert.Null(Open(kit));
        Assert.False(kit.Find("MainMenuCanvas/DailyReward").ActiveSelf);
        Assert.Null(SceneObject.FindFirstOfType<DailyRewardsHandler>());
    }

    [Fact]
    public void CutOffDays_ShowAScrollCue_ThatScrollsTheRowADayAtATime_UpToTheLastDay()
    {
        using var kit = new MainMenuKit("MainMenu", beforeStart: () => Prefs.DeleteKey("LastSavedTime"));
        // Lets the dialog open and settle before its row and cues are read.
        kit.Host.Step(30);
        var row = kit.Find("DailyRewardDialogue/Panel/Days/Row").RectTransform!;
        var left = kit.Find("DailyRewardDialogue/Panel/Days/ScrollCueLeft");
        var right = kit.Find("DailyRewardDialogue/Panel/Days/ScrollCueRight");
        Assert.False(left.ActiveSelf);                // day 1 in the middle: nothing before it
        Assert.True(right.ActiveSelf);                // days 6 and 7 are cut off
        float x0 = row.AnchoredPosition.X, step = Game.Scenes.DailyRewardDialog.CellWidth + Game.Scenes.DailyRewardDialog.CellSpacing;

        // The limit of 10 clicks ends the loop even if the cue never hides; the check on the right
        // cue below then fails instead of the test hanging.
        for (int i = 0; i < 10 && right.ActiveSelf; i++) kit.Click(right);
        kit.Host.Step();
        // Seven cells have only six gaps, so one spacing comes off. With a cell of 100 and a
        // spacing of 10 the content is 7 * 110 - 10 = 760; in a strip of 500 the row then ends at
        // 500 - 760 = -260.
        float content = 7 * step - Game.Scenes.DailyRewardDialog.CellSpacing, strip = kit.Find("DailyRewardDialogue/Panel/Days").RectTransform!.Rect.Width;
        Assert.Equal(strip - content, row.AnchoredPosition.X, 2);  // day 7 in view at the right end, no further
        Assert.False(right.ActiveSelf);
        Assert.False(left.ActiveSelf);                // the whole week fits the strip once scrolled

        // A negative step goes back towards the earlier days, which moves the row right by one
        // cell and its spacing.
        kit.Find("DailyRewardDialogue/Panel/Days").GetComponent<Game.Scenes.DailyRewardDialog.RowScrollCue>()!.Scroll(-1);   // the wheel
        Assert.Equal(strip - content + step, row.AnchoredPosition.X, 2);
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));               // scrolling claims nothing
    }
}
