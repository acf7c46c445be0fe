using System.Globalization;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>Balance labels: every frame shows "TotalCoins" and "TotalDiamonds" in whichever labels are assigned.</summary>
public sealed class CoinsDiamondsDisplayCount : Component
{
    public Text? CoinsCountDisplay;
    public Text? DiamondsCountDisplay;

    protected override void Update()
    {
        if (CoinsCountDisplay is { IsAlive: true })
            CoinsCountDisplay.Value = Prefs.GetInt("TotalCoins").ToString(CultureInfo.InvariantCulture);
        if (DiamondsCountDisplay is { IsAlive: true })
            DiamondsCountDisplay.Value = Prefs.GetInt("TotalDiamonds").ToString(CultureInfo.InvariantCulture);
    }
}
