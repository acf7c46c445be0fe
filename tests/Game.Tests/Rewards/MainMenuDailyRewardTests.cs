/*
 * Runs the daily reward in the real main menu scene, with the saved claim time deciding what
 * happens at start. Deleting LastSavedTime before the scene starts makes a reward due, while the
 * kit's own state counts as claimed today. The tests then look for the dialog among the scene's
 * root objects, claim through its button, or switch the feature off by settings.
 */
using Game.Tests.Menus.MainMenu;
using Platform;

namespace Game.Tests.Rewards;

/// <summary>The daily reward in the real "MainMenu" scene: opened by itself on a fresh install, and by its button.</summary>
public sealed class MainMenuDailyRewardTests
{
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
        // An index of -1 goes with no reward being due, so the dialog shows its countdown instead
        // of a claim.
        Assert.Equal(-1, again.CurrentDailyRewardToShowIndex);
        Assert.True(again.NoClaim!.ActiveSelf);
        // The claim was made moments ago, so just under 24 hours remain. Leaving the last digit
        // open accepts 23:59:50 to 23:59:59.
        Assert.StartsWith("23:59:5", again.TimeDisplay!.Value);
    }

    [Fact]
    public void RewardClaimedToday_OpensNothingByItself()
    {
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
}
