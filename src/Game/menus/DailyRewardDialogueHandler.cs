using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The daily-reward dialog: one cell per day of <see cref="Rewards"/>, the claimed days marked, today's highlighted
/// with a claim button; with nothing claimable, a countdown to the next reward that turns into the claim when it ends.
/// </summary>
public sealed class DailyRewardDialogueHandler : Component
{
    public ProductInfo[] Products = [];
    /// <summary>The cycle, in day order.</summary>
    public DailyReward[] Rewards = [];
    /// <summary>The day claimable now, or -1; -100 until the first refresh.</summary>
    public int CurrentDailyRewardToShowIndex = -100;
    public float SecondsSinceLastLaunch;
    public float HoursToCheckBeforeNextReward;
    /// <summary>Seconds since the last claim, advanced every frame while counting down.</summary>
    public float SecondsElapsed;
    public Text? TimeDisplay;
    public SceneObject? Claim;
    public SceneObject? NoClaim;
    public SceneObject? ClaimObjectGlow;
    public Template? RewardCellTemplate;
    public SceneObject? RewardCellsParent;

    // Seconds counted in double: a float near 86 400 s rounds each 1/60 s frame to 1/64 s, so the countdown ran ~6 % slow.
    private double _elapsed;

    protected override void Start()
    {
        HoursToCheckBeforeNextReward = BRIXGameplaySettings.getHoursToCheckBeforeNextReward();
        Products = BRIXGameplaySettings.getProducts();
        for (int i = 0; i < Rewards.Length; i++)
        {
            var r = Rewards[i];
            ProductInfo? info = null;
            if (r.Reward == RewardType.Product)
            {
                if (r.ProductIdToGive >= 0 && r.ProductIdToGive < Products.Length) info = Products[r.ProductIdToGive];
                else Log.Error("Daily reward names a product outside the catalogue");
            }
            r.Init(info, i, RewardCellsParent, RewardCellTemplate);
        }
        RefreshClaim();
    }

    protected override void LateUpdate()
    {
        if (CurrentDailyRewardToShowIndex == -1) UpdateTime();
    }

    /// <summary>Marks claimed days and today's, shows the claim button or the countdown, scrolls the row to today.</summary>
    public void RefreshClaim()
    {
        int n = Prefs.GetInt("NextDailyRewardToShowIndex");
        int c = Prefs.GetInt("DailyRewardToShowNow");
        CurrentDailyRewardToShowIndex = c;
        if (c != -1) Log.Message("Show Daily Reward On Day" + TextForms.FromInt(c));

        ClaimObjectGlow?.SetActive(false);
        int lastClaimed = -1;
        for (int i = 0; i < Rewards.Length; i++)
        {
            var ui = Rewards[i].UI;
            if (i < n)
            {
                ui?.Claimed?.SetActive(true);
                lastClaimed = i;
            }
            if (i == c) ui?.MarkAsClaim(ClaimObjectGlow);
        }
        Log.Message("All Rewards Before Day Are Claimed" + TextForms.FromInt(n));

        if (c != -1)
        {
            NoClaim?.SetActive(false);
            Claim?.SetActive(true);
        }
        else
        {
            SecondsSinceLastLaunch = DailyRewardsHandler.SecondsSince(Prefs.GetString("LastSavedTime"));
            _elapsed = (Clock.Now - TextForms.ParseDateTime(Prefs.GetString("LastSavedTime"))).TotalSeconds;
            SecondsElapsed = (float)_elapsed;
            NoClaim?.SetActive(true);
            Claim?.SetActive(false);
        }
        ScrollTo(lastClaimed);
    }

    /// <summary>Centres the day after <paramref name="lastClaimed"/> in the row's parent.</summary>
    private void ScrollTo(int lastClaimed)
    {
        if (RewardCellsParent?.RectTransform is not { } row || row.Parent is not RectTransform view) return;
        float spacing = RewardCellsParent.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0f;
        float cellWidth = Rewards.Select(r => r.UI?.SceneObject.RectTransform?.Rect.Width ?? 0f).FirstOrDefault(w => w > 0f);
        float w = spacing + cellWidth;
        float W = view.Rect.Width;
        var p = row.AnchoredPosition;
        row.AnchoredPosition = new System.Numerics.Vector2(W / 2f - w * (lastClaimed + 1) - w / 2f, p.Y);
    }

    /// <summary>One countdown step: the label shows hh:mm:ss left; at zero the next day becomes claimable.</summary>
    public void UpdateTime()
    {
        if (Math.Abs(SecondsElapsed - _elapsed) > 1.0) _elapsed = SecondsElapsed;   // set from outside
        _elapsed += Time.DeltaTime;
        SecondsElapsed = (float)_elapsed;
        double remaining = HoursToCheckBeforeNextReward * 3600.0 - _elapsed;
        if (remaining > 0.0)
        {
            var t = TimeSpan.FromSeconds(remaining);
            if (TimeDisplay is not null) TimeDisplay.Value = string.Format(TextForms.Culture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
        }
        else
        {
            Prefs.SetInt("DailyRewardToShowNow", Prefs.GetInt("NextDailyRewardToShowIndex"));
            RefreshClaim();
        }
    }

    /// <summary>The claim button: stores the time, advances the cycle (wrapping), pays today's reward, closes.</summary>
    public void ClaimDailyReward()
    {
        int day = CurrentDailyRewardToShowIndex;
        if (day < 0 || day >= Rewards.Length)
        {
            // Nothing claimable (a second press in the same frame, or a cycle without this day): keep the stored state.
            Log.Error("No daily reward to claim now");
            return;
        }
        Prefs.SetString("LastSavedTime", TextForms.FromDateTime(Clock.Now));
        int n = Prefs.GetInt("NextDailyRewardToShowIndex");
        Prefs.SetInt("NextDailyRewardToShowIndex", n + 1 < Rewards.Length ? n + 1 : 0);
        Prefs.SetInt("DailyRewardToShowNow", -1);
        CurrentDailyRewardToShowIndex = -2;
        Rewards[day].GiveReward();
        Time.TimeScale = 1f;
        ScreenViews.Close(SceneObject);
    }

    /// <summary>The close button: no claim.</summary>
    public void CloseButtonPressed()
    {
        Time.TimeScale = 1f;
        ScreenViews.Close(SceneObject);
    }
}
