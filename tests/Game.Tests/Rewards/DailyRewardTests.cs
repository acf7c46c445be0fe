/*
 * Checks when a daily reward falls due, what its dialog shows and what a claim pays, by launching
 * repeatedly over the same stored preferences. Seed writes the last claim time and the next day's
 * index, and the following Launch runs the check and may open the dialog. The check leaves its
 * result in DailyRewardToShowNow, where -1 means nothing is due, and a claim moves the stored
 * index on. Day indices are zero-based, so index 2 is day 3. The settings fields must be set
 * before the launch that is meant to use them.
 */
using Game.Scenes;
using Game.Tests.Menus;
using Platform;
using Platform.UI;

namespace Game.Tests.Rewards;

/// <summary>The daily-reward check and dialog on the headless host, launches over one SQLite data directory.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private readonly MenusKit _kit = new();
    private bool _always;
    private bool _enabled = true;
    private float _hours = 24f;

    /// <summary>
    /// The callback reads the fields when it runs, not when it is assigned here. A test can
    /// therefore seed with one launch, change a field and have the next launch use the new value.
    /// </summary>
    public DailyRewardTests() => _kit.Extra = () =>
    {
        var s = BRIXGameplaySettings.Current;
        s.AlwaysShowDailyRewardOnStart = _always;
        s.DailyRewards = _enabled;
        s.HoursToCheckBeforeNextReward = _hours;
        DailyRewardDialog.AddHandler();
    };

    public void Dispose() => _kit.Dispose();

    private static readonly DateTime T0 = MenusKit.T0;

    /// <summary>
    /// Looked up afresh on each access, so it follows relaunches. Null means that no dialog is
    /// open, which several tests use as the sign that nothing was due.
    /// </summary>
    private DailyRewardDialogueHandler? Dialog =>
        _kit.Roots("DailyRewardDialogue").Select(r => r.GetComponent<DailyRewardDialogueHandler>()).FirstOrDefault();

    private DailyRewardsHandler Handler => _kit.Find("DailyRewards")!.GetComponent<DailyRewardsHandler>()!;

    private string Countdown => Dialog!.TimeDisplay!.Value;

    /// <summary>
    /// Any text other than "Claim" selects the countdown panel.
    /// </summary>
    private bool Active(string panel) => (panel == "Claim" ? Dialog!.Claim : Dialog!.NoClaim)!.ActiveSelf;

    /// <summary>Stores a claim of day <paramref name="claimedDays"/> − 1 at <paramref name="at"/>.</summary>
    private void Seed(DateTime at, int claimedDays)
    {
        // The empty scene is launched first so that the values are in place before the launch that
        // checks them. With three days claimed, the next index is 3, the fourth day.
        _kit.Launch(T0, MenusKit.EmptyScene);
        Prefs.SetString("LastSavedTime", TextForms.FromDateTime(at));
        Prefs.SetInt("NextDailyRewardToShowIndex", claimedDays);
    }

    [Fact]
    public void FirstLaunch_OpensWithDayOneClaimable_ClaimPaysIt_AndMakesDayTwoNext()
    {
        _kit.Launch(T0);
        var d = Dialog;
        Assert.NotNull(d);
        Assert.Equal(0, d.CurrentDailyRewardToShowIndex);
        Assert.True(Active("Claim"));
        Assert.False(Active("NoClaim"));
        Assert.Equal(7, _kit.Find("DailyRewardDialogue/Panel/Days/Row")!.ChildCount);
        var today = d.Rewards[0].UI!;
        Assert.Equal("Today", today.Heading!.Value);
        Assert.Equal("Day 2", d.Rewards[1].UI!.Heading!.Value);
        // Today's icon, name and amount pulse; the other days stay still.
        Assert.All(new Component?[] { today.Icon, today.Name, today.Ammount }, c => Assert.NotNull(c!.GetComponent<ScaleUpDown>()));
        Assert.Null(d.Rewards[1].UI!.Icon!.GetComponent<ScaleUpDown>());
        Assert.Same(today.SceneObject, _kit.Find("DailyRewardDialogue/Panel/Days/Row/RewardCell/Glow")?.Parent);
        Assert.True(_kit.Log.Contains("Showing Daily Reward"));

        _kit.Click("DailyRewardDialogue/Panel/Claim/ClaimButton");
        Assert.Empty(_kit.Roots("DailyRewardDialogue"));
        Assert.Equal(500, _kit.Int("TotalCoins"));
        Assert.Equal(1, _kit.Int("NextDailyRewardToShowIndex"));
        // The clock runs on between launch and click, so the stored time may lie slightly after
        // T0.
        Assert.Equal(T0, TextForms.ParseDateTime(_kit.Str("LastSavedTime")), TimeSpan.FromSeconds(2));
        Assert.True(_kit.Log.Contains("Congratulations You Have Recieved 500 Coins"));
    }

    [Fact]
    public void ButtonRightAfterAClaim_ShowsTheCountdownJustUnderTheInterval()
    {
        _kit.Launch(T0);
        _kit.Click("DailyRewardDialogue/Panel/Claim/ClaimButton");
        // Opens the dialog on request although nothing is due, which is why it shows the countdown
        // panel and the index -1.
        AdInitializer.DailyRewardButtonClick();
        _kit.H.Step(2);
        Assert.Equal(-1, Dialog!.CurrentDailyRewardToShowIndex);
        Assert.False(Active("Claim"));
        Assert.True(Active("NoClaim"));
        // A few frames have passed since the claim, so slightly less than 24 hours remain and the
        // display drops the fraction of a second.
        Assert.Equal("23:59:59", Countdown);
        Assert.True(Dialog.Rewards[0].UI!.Claimed!.ActiveSelf);
        Assert.False(Dialog.Rewards[1].UI!.Claimed!.ActiveSelf);
    }

    // Hours since the last claim → due. The comparison is strict; a clock set back before the claim is not due.
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(23.5, false)]
    [InlineData(24.01, true)]
    [InlineData(100.0, true)]
    [InlineData(-5.0, false)]
    public void DueCheck_ComparesHoursSinceTheClaimWithTheInterval(double hoursAgo, bool due)
    {
        // For -5 the claim lands five hours after T0. The elapsed time is then negative, which is
        // below 24 and so not due.
        Seed(T0.AddHours(-hoursAgo), claimedDays: 3);
        _kit.Launch(T0);
        Assert.Equal(due, Dialog is not null);
        Assert.Equal(due ? 3 : -1, _kit.Int("DailyRewardToShowNow"));
        Assert.True(AdInitializer.DailyRewardCheck);
        // Checking alone must not advance the cycle; the next index stays 3 whether or not the
        // reward is due.
        Assert.Equal(3, Handler.NextDailyRewardToShowIndex);
    }

    // Exactly the interval after the claim (to the second, in the same frame) is not yet due.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ExactlyTheInterval_IsNotYetDue_OneSecondMoreIs(int extraSeconds, bool due)
    {
        _kit.Launch(T0, MenusKit.EmptyScene);
        Prefs.SetString("LastSavedTime", TextForms.FromDateTime(T0.AddHours(-24).AddSeconds(-extraSeconds)));
        var h = new SceneObject("Check").AddComponent<DailyRewardsHandler>();
        // Launching and stepping have moved the clock, so it is set back to T0 and the check is
        // called directly in the same frame. The elapsed time is then exactly 24 hours, or 24
        // hours and one second.
        _kit.H.Engine.Clock.Set(T0);
        Assert.Equal(due, h.ForceRefreshDailyRewardScreen());
        Assert.Equal(due ? 0 : -1, _kit.Int("DailyRewardToShowNow"));
    }

    [Theory]
    [InlineData("")]                      // never claimed
    [InlineData("not a date")]            // unreadable: counts as long ago
    public void NeverClaimedOrUnreadableTime_IsDueAtOnce(string stored)
    {
        _kit.Launch(T0, MenusKit.EmptyScene);
        Prefs.SetString("LastSavedTime", stored);
        // A player who never claimed starts at index 0 whatever index is stored, here 5. An
        // unreadable time keeps the stored index, here 2.
        Prefs.SetInt("NextDailyRewardToShowIndex", stored == "" ? 5 : 2);
        _kit.Launch(T0);
        Assert.NotNull(Dialog);
        Assert.Equal(stored == "" ? 0 : 2, _kit.Int("DailyRewardToShowNow"));
    }

    // Claimed days before the claim → next index after it: the cycle wraps after the last day.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 6)]
    [InlineData(6, 0)]
    public void Claim_AdvancesTheCycle_WrappingAfterTheLastDay(int next, int after)
    {
        // Thirty hours is past the 24-hour interval, so the seeded day can be claimed at launch.
        Seed(T0.AddHours(-30), next);
        _kit.Launch(T0);
        Assert.Equal(next, Dialog!.CurrentDailyRewardToShowIndex);
        // Days before the current one carry the claimed mark; the current day and those after it
        // do not. For index 3 that marks 0, 1 and 2.
        for (int i = 0; i < 7; i++) Assert.Equal(i < next, Dialog.Rewards[i].UI!.Claimed!.ActiveSelf);
        Dialog.ClaimDailyReward();
        Assert.Equal(after, _kit.Int("NextDailyRewardToShowIndex"));
    }

    [Fact]
    public void EachKindOfDay_PaysItsReward()
    {
        // Days 3 (5 diamonds), 5 (1 tool kit), 7 (golden helmet, non-consumable) of the shipped week.
        foreach (var (day, check) in new (int, Action)[]
                 {
                     (2, () => Assert.Equal(5, _kit.Int("TotalDiamonds"))),
                     (4, () => Assert.Equal(1, _kit.Int("Product1"))),
                     (6, () => Assert.Equal(1, _kit.Int("Product2"))),
                 })
        {
            // Balances from earlier rounds are not cleared, but each day pays into a different
            // key, so the checks do not disturb each other.
            Seed(T0.AddHours(-25), day);
            _kit.Launch(T0);
            Dialog!.ClaimDailyReward();
            check();
        }
        Assert.True(_kit.Log.Contains("Congratulations You Have Recieved Golden Helmet"));
        // None of the three days may pay coins in addition to its own reward.
        Assert.Equal(0, _kit.Int("TotalCoins"));
    }

    [Fact]
    public void CountdownReachingZeroWhileOpen_MakesTheNextDayClaimable()
    {
        Seed(T0.AddHours(-23.5), claimedDays: 2);
        _always = true;
        _kit.Launch(T0);
        var d = Dialog!;
        Assert.Equal(-1, d.CurrentDailyRewardToShowIndex);
        // 30 minutes remain at launch. The last digit is left open because the number of frames
        // already run affects the seconds.
        Assert.StartsWith("00:29:5", Countdown);
        // Stops just short of the 1800 seconds that remained, so the reward must still be closed;
        // the further second crosses the limit with the dialog open.
        _kit.H.StepSeconds(1799.5f);
        Assert.Equal(-1, d.CurrentDailyRewardToShowIndex);
        _kit.H.StepSeconds(1f);
        Assert.Equal(2, d.CurrentDailyRewardToShowIndex);
        Assert.Equal(2, _kit.Int("DailyRewardToShowNow"));
        Assert.True(Active("Claim"));
        Assert.Equal("Today", d.Rewards[2].UI!.Heading!.Value);
    }

    [Fact]
    public void AlwaysShow_OpensTheCountdownWhenNothingIsDue_OncePerLaunch()
    {
        Seed(T0.AddHours(-2), claimedDays: 1);
        _always = true;
        _kit.Launch(T0);
        Assert.NotNull(Dialog);
        Assert.True(Active("NoClaim"));
        // Two hours of the 24 have passed, and the launch frames take the display just under 22
        // hours.
        Assert.Equal("21:59:59", Countdown);
        _kit.Click("DailyRewardDialogue/Panel/Close");
        Assert.Empty(_kit.Roots("DailyRewardDialogue"));
        Assert.Equal(1, _kit.Int("NextDailyRewardToShowIndex"));     // closing claims nothing

        // The main menu shown again in the same run does not reopen it by itself.
        Handler.SceneObject.AddComponent<DailyRewardsHandler>().DailyRewardDialogueTemplate = DailyRewardDialog.Dialogue;
        // The added handler gets two frames to act, so a dialog it opened by itself would be found
        // below.
        _kit.H.Step(2);
        Assert.Empty(_kit.Roots("DailyRewardDialogue"));
    }

    [Fact]
    public void FeatureOff_RemovesTheHandler_AndOpensNothing()
    {
        _enabled = false;
        _kit.Launch(T0);
        Assert.Null(_kit.Find("DailyRewards"));
        Assert.Empty(_kit.Roots("DailyRewardDialogue"));
        // The claim time stays unwritten, so with the feature off the start leaves no trace of a
        // claim.
        Assert.Equal("", _kit.Str("LastSavedTime"));
    }

    [Fact]
    public void ClaimPressedTwiceInOneFrame_PaysOnce()
    {
        _kit.Launch(T0);
        var dialog = Dialog!;
        // No frame runs between the two calls, so the dialog must refuse the second one itself.
        // Otherwise the index would move on to 2.
        dialog.ClaimDailyReward();
        dialog.ClaimDailyReward();
        Assert.Equal(500, _kit.Int("TotalCoins"));
        Assert.Equal(1, _kit.Int("NextDailyRewardToShowIndex"));
    }

    [Fact]
    public void ProductDayOutsideTheCatalogue_LogsAnError_AndGivesNothing()
    {
        var day = new DailyReward { Reward = RewardType.Product, ProductIdToGive = 99 };
        _kit.Launch(T0, MenusKit.EmptyScene);
        // Called directly, without a dialog. An unknown product id must give an empty text and a
        // logged error, not an exception.
        Assert.Equal("", day.GiveReward());
        Assert.True(_kit.Log.Contains("outside the catalogue", level: LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Row_IsScrolledSoTodaySitsInTheMiddle(int next)
    {
        Seed(T0.AddHours(-30), next);
        _kit.Launch(T0);
        var row = Dialog!.RewardCellsParent!.RectTransform!;
        float w = DailyRewardDialog.CellWidth + DailyRewardDialog.CellSpacing;
        float W = ((RectTransform)row.Parent!).Rect.Width;
        // The centre of cell n lies w * n + w / 2 from the row's left edge, and the row is shifted
        // to bring that point to W / 2. For index 3 the offset is W / 2 - 3.5 * w. The first and
        // last days follow the same formula, so the row is not held back at its ends.
        Assert.Equal(W / 2 - w * next - w / 2, row.AnchoredPosition.X, 3);
    }
}
