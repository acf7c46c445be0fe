using Platform;
using Platform.UI;

namespace Game;

/// <summary>One day of the daily-reward cycle: coins, diamonds or units of a catalogue product.</summary>
public sealed class DailyReward
{
    /// <summary>Index into the catalogue, for product rewards.</summary>
    public int ProductIdToGive;
    public int CoinsToGive;
    public int DiamondsToGive;
    public RewardType Reward = RewardType.Coins;
    public Sprite? Icon;
    /// <summary>The cell built for this day by <see cref="Init"/>; null until then or without a template.</summary>
    public DailyRewardUI? UI;

    public const string CongratulationText = "Congratulations You Have Recieved ";

    /// <summary>Builds the day's cell from <paramref name="Template"/> under <paramref name="P"/> and fills it.</summary>
    /// <param name="Info">The product given, for product rewards; null otherwise.</param>
    /// <param name="index">Zero-based day; the heading reads "Day " + (index + 1).</param>
    public void Init(ProductInfo? Info, int index, SceneObject? P, Template? Template)
    {
        if (Template is null) { Log.Error("Daily reward cell template is missing; the day has no cell"); return; }
        var cell = Engine.Current!.Instantiate(Template, P);
        UI = cell.GetComponent<DailyRewardUI>();
        if (UI is null) { Log.Error("Daily reward cell has no DailyRewardUI"); return; }

        (int amount, string name) = Reward switch
        {
            RewardType.Coins => (CoinsToGive, "Coins"),
            RewardType.Diamonds => (DiamondsToGive, "Diamonds"),
            _ => Info is null ? (0, "") : (Info.AmmountToAddWhenPurchased, Info.ProductName),
        };
        if (UI.Ammount is not null) UI.Ammount.Value = TextForms.FromInt(amount);
        if (UI.Name is not null) UI.Name.Value = name;
        if (UI.Heading is not null) UI.Heading.Value = "Day " + TextForms.FromInt(index + 1);
        if (UI.Icon is not null && Icon is not null) UI.Icon.Sprite = Icon;
        if (UI.Claimed is not null) UI.Claimed.SetActive(false);
    }

    /// <summary>Pays the reward into the store and returns the congratulation text (logged, not shown).</summary>
    public string GiveReward()
    {
        Log.Message("Giving Reward 2");
        string text;
        switch (Reward)
        {
            case RewardType.Product:
            {
                var products = BRIXGameplaySettings.getProducts();
                if (ProductIdToGive < 0 || ProductIdToGive >= products.Length)
                {
                    Log.Error("Daily reward names a product outside the catalogue; nothing given");
                    return "";
                }
                var p = products[ProductIdToGive];
                p.UpdatePurchase();
                text = CongratulationText + p.ProductName;
                break;
            }
            case RewardType.Diamonds:
            {
                int total = Prefs.GetInt("TotalDiamonds") + DiamondsToGive;
                Prefs.SetInt("TotalDiamonds", total);
                Log.Message("Giving Reward 3 " + TextForms.FromInt(total));
                text = CongratulationText + TextForms.FromInt(DiamondsToGive) + " Diamonds";
                break;
            }
            default:
                Prefs.SetInt("TotalCoins", Prefs.GetInt("TotalCoins") + CoinsToGive);
                text = CongratulationText + TextForms.FromInt(CoinsToGive) + " Coins";
                break;
        }
        Log.Message(text);
        return text;
    }
}
