/*
 * Exercises AdInitializer.DecideDialogues, which turns the dialog settings and the stored
 * preferences into the WillShow flags. A launch is imitated by clearing those flags with NewLaunch
 * while the preference store is kept, so that skip counts and "already shown" marks carry over
 * within a test. The settings must be in place before DecideDialogues is called, and the flags are
 * read straight after it.
 */
using Platform;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>The update, privacy and information dialog decisions taken once per launch at start-up.</summary>
public class DialogDecisionTests
{
    /// <summary>
    /// Clears only the results of the last decision. The ShouldShow settings and the dialog
    /// versions stay as the test left them, so a dialog that is not scheduled again was held back
    /// by the preference store.
    /// </summary>
    private static void NewLaunch()
    {
        // Class-wide state starts over with each launch; the preference store carries over.
        AdInitializer.WillShowUpdateDialogueOnMainMenu = false;
        AdInitializer.WillShowInformationDialogue = false;
        AdInitializer.WillShowPrivacyDialogue = false;
    }

    [Fact]
    public void UpdateSkipCountTwo_LaunchesStoreOneTwo_ThenShowAndStoreZero_Repeating()
    {
        using var t = new AdsTestHost();
        BRIXSettings.SetBUNDLE_VERSION("1.0");
        var shown = new List<bool>();
        var stored = new List<int>();
        for (int launch = 0; launch < 6; launch++)
        {
            NewLaunch();
            AdInitializer.ShouldShowUpdateDialogue = true;
            AdInitializer.UpdateDialogueSkipCount = 2;
            AdInitializer.UpdateDialogueVersion = 1.5f;
            // With a skip count of 2 the stored number goes 0 to 1, then 1 to 2, both without a
            // dialog. The third launch finds 2, schedules the dialog and stores 0, so the cycle is
            // three launches long and six launches show it twice.
            AdInitializer.DecideDialogues();
            shown.Add(AdInitializer.WillShowUpdateDialogueOnMainMenu);
            stored.Add(Prefs.GetInt("UpdateDialogueSkip"));
        }
        Assert.Equal([false, false, true, false, false, true], shown);
        Assert.Equal([1, 2, 0, 1, 2, 0], stored);
    }

    [Theory]
    [InlineData("1.0", 1.5f, true)]
    [InlineData("1.5", 1.5f, false)]
    [InlineData("2.0", 1.5f, false)]
    [InlineData("one", 1.5f, false)]      // a version that is no number is not compared: no dialog
    public void UpdateDialog_OnlyForALiveVersionAboveTheGames(string bundleVersion, float live, bool expected)
    {
        using var t = new AdsTestHost();
        BRIXSettings.SetBUNDLE_VERSION(bundleVersion);
        AdInitializer.ShouldShowUpdateDialogue = true;
        // A skip count of 0 lets the version comparison alone decide, and the skip preference is
        // then not written even when the dialog is scheduled.
        AdInitializer.UpdateDialogueSkipCount = 0;
        AdInitializer.UpdateDialogueVersion = live;
        AdInitializer.DecideDialogues();
        Assert.Equal(expected, AdInitializer.WillShowUpdateDialogueOnMainMenu);
        Assert.False(Prefs.HasKey("UpdateDialogueSkip"));
    }

    [Fact]
    public void InformationDialog_ScheduledOncePerVersion()
    {
        using var t = new AdsTestHost();
        AdInitializer.ShouldShowInformationDialogue = true;
        AdInitializer.InformationDialogueVersion = 2f;
        AdInitializer.DecideDialogues();
        Assert.True(AdInitializer.WillShowInformationDialogue);
        // The version is part of the key: 2 is remembered as InformationVersion2, so version 3
        // further down has no mark yet and is scheduled again.
        Assert.Equal(1, Prefs.GetInt("InformationVersion2"));

        NewLaunch();
        long mark = t.Mark;
        AdInitializer.DecideDialogues();
        Assert.False(AdInitializer.WillShowInformationDialogue);
        Assert.Equal(1, t.CountSince(mark, "Dont Show"));

        NewLaunch();
        AdInitializer.InformationDialogueVersion = 3f;
        AdInitializer.DecideDialogues();
        Assert.True(AdInitializer.WillShowInformationDialogue);
    }

    [Fact]
    public void PrivacyDialog_ScheduledOncePerInstallation_AndNeverWithoutASection()
    {
        using var t = new AdsTestHost();
        // Nothing has asked for the privacy dialog yet, and this call must not use up the single
        // showing, or the next decision would fail.
        AdInitializer.DecideDialogues();
        Assert.False(AdInitializer.WillShowPrivacyDialogue);

        AdInitializer.ShouldShowPrivacyDialogue = true;
        AdInitializer.DecideDialogues();
        Assert.True(AdInitializer.WillShowPrivacyDialogue);
        Assert.Equal(1, Prefs.GetInt("PrivacyPolicy"));

        // ShouldShowPrivacyDialogue is still true here, so the stored PrivacyPolicy mark is what
        // keeps the dialog from returning.
        NewLaunch();
        AdInitializer.DecideDialogues();
        Assert.False(AdInitializer.WillShowPrivacyDialogue);
    }
}
