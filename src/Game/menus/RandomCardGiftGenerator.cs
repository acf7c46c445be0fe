using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The gift-card screen: the player picks one of the face-down <see cref="Buttons"/> and gets a random gift from the
/// tier of the level's progress; the done button then sends <see cref="Message"/> to the receiver.
/// </summary>
public sealed class RandomCardGiftGenerator : Component
{
    /// <summary>Shows the gift text; taken from the object "RandomCardResult" when one exists.</summary>
    public Text? CardResultShowText;
    public SceneObject[] Buttons = [];
    public bool HideButtonsOnGiftGive = true;
    /// <summary>First tier for the earliest levels.</summary>
    public RandomCardTier[] Tiers = [];
    public SceneObject? ObjectToRecieveMessageAfterGiftRecieve;
    /// <summary>Operation run on the receiver after the gift ("GiftDidGivenNonStatic" for the gameplay screens).</summary>
    public string Message = "";
    public SceneObject? DoneButton;

    protected override void Start()
    {
        DoneButton?.SetActive(false);
        if (SceneObject.Find("RandomCardResult", includeInactive: true) is { } result && result.GetComponent<Text>() is { } t)
            CardResultShowText = t;
    }

    public int GetTotalTiersCount() => Tiers.Length;

    /// <summary>The tier for "SelectedLevel" out of "TotalLevels": with 10 levels and 3 tiers, 0–3, 4–6, 7–9.</summary>
    public int TierForSelectedLevel()
    {
        int s = Prefs.GetInt("SelectedLevel");
        int t = Prefs.GetInt("TotalLevels");
        float f = (float)s / t * Tiers.Length;
        int tier = float.IsFinite(f) ? (int)f : 0;
        int clamped = Math.Clamp(tier, 0, Math.Max(0, Tiers.Length - 1));
        if (clamped != tier) Log.Warning("Level outside the level count; the nearest gift tier is used");
        return clamped;
    }

    /// <summary>A card: a gift from the tier of the selected level.</summary>
    public void GiveRandomGiftWithSelectedLevel()
    {
        int tier = TierForSelectedLevel();
        Log.Message("Selected Tier is " + TextForms.FromInt(Prefs.GetInt("SelectedLevel")) + "  Tier " + TextForms.FromInt(Prefs.GetInt("TotalLevels")));
        GiveRandomGiftFromTier(tier);
    }

    /// <summary>A card bound to a fixed tier.</summary>
    public void GiveRandomGiftFromTier(int t)
    {
        Log.Message("Tier " + TextForms.FromInt(t));
        string text;
        if (t >= 0 && t < Tiers.Length && Tiers[t] is { } tier) text = tier.GiveRandomGift();
        else
        {
            // Content fault: still let the player go on with the level end.
            Log.Error("Gift tier " + TextForms.FromInt(t) + " does not exist; no gift given");
            text = RandomCardTier.NoGift;
        }
        if (CardResultShowText is not null) CardResultShowText.Value = text;
        if (HideButtonsOnGiftGive)
            foreach (var b in Buttons) b?.SetActive(false);
        Log.Message("Gift Message 1");
        DoneButton?.SetActive(true);
    }

    /// <summary>The done button: tells the receiver the gift is given.</summary>
    public void GiftMessage()
    {
        Log.Message("Gift Message 2");
        if (ObjectToRecieveMessageAfterGiftRecieve is { IsAlive: true } r && Message != "")
            r.SendMessage(Message, requireReceiver: false);
        else Log.Error("Gift-card screen has no receiver for its message");
    }
}
