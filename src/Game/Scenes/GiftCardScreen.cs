/*
 * Builds the overlay out of Look widgets and wires it to a RandomCardGiftGenerator on the same
 * root object. Card clicks and Continue are persistent listeners that name generator methods,
 * while the generator is handed the tiers, the cards, the result text and the Continue button it
 * works with. Build itself only creates and connects; the returned object stays hidden until a
 * caller activates it.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The gameplay scene's gift-card overlay ("RandomCardScreen"): three face-down cards, the gift text, and Continue,
/// which tells the gameplay screens the gift is given. Tiers follow the six levels: two levels per tier.
/// </summary>
public static class GiftCardScreen
{
    public const string Name = "RandomCardScreen";
    /// <summary>
    /// Three cards span 3 × 140 + 2 × 28 = 476 of the panel's 640 units; a fourth would need 644
    /// and overrun it.
    /// </summary>
    public const int CardCount = 3;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Serves as both anchor and pivot, so the negative y offsets in Build measure downwards from
    /// the panel's top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Early levels give small coin amounts and the fuel can; later ones more, diamonds and the tool kit.</summary>
    public static RandomCardTier[] DefaultTiers() =>
    [
        new() { TierId = 0, Coins = [200, 300, 500], Diamonds = [1, 2], ProductIds = [0] },
        new() { TierId = 1, Coins = [500, 750, 1000], Diamonds = [2, 3, 5], ProductIds = [0, 1] },
        new() { TierId = 2, Coins = [1000, 1500, 2500], Diamonds = [5, 8, 10], ProductIds = [1, 2] },
    ];

    /// <summary>Builds the overlay (inactive) under <paramref name="parent"/>; its messages go to <paramref name="screens"/>.</summary>
    public static SceneObject Build(SceneObject parent, GameplayScreensHandler screens)
    {
        // Created with zero size, then stretched over the parent, so the dimming image covers it
        // whatever its dimensions.
        var screen = Look.Element(parent, Name, Centre, Centre, Vector2.Zero, Vector2.Zero);
        screen.RectTransform!.Stretch();
        screen.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.6f);
        var panel = Look.Panel(screen, "Panel", Centre, Centre, Vector2.Zero, new Vector2(640, 420)).SceneObject;
        var title = Look.Label(panel, "Title", "Level Complete!", Look.Title, Look.Yellow, TextAnchor.MiddleCenter, bold: true);
        Look.Place(title.SceneObject, Top, Top, new Vector2(0, -24), new Vector2(600, 60));
        var pick = Look.Label(panel, "Pick", "Pick a card for your gift", Look.ButtonText, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(pick.SceneObject, Top, Top, new Vector2(0, -88), new Vector2(600, 36));

        var generator = screen.AddComponent<RandomCardGiftGenerator>();
        generator.Tiers = DefaultTiers();
        generator.ObjectToRecieveMessageAfterGiftRecieve = screens.SceneObject;
        // The receiver is an object plus a method name, not a delegate; nameof keeps the name in
        // step if the handler method is renamed.
        generator.Message = nameof(GameplayScreensHandler.GiftDidGivenNonStatic);

        const float cardW = 140f, cardH = 180f, gap = 28f;
        var cards = new SceneObject[CardCount];
        Button? first = null;
        for (int i = 0; i < CardCount; i++)
        {
            // Centres the row on the panel: with three cards the offsets are -168, 0 and 168.
            float x = (i - (CardCount - 1) / 2f) * (cardW + gap);
            var card = Look.PrimaryButton(panel, "Card" + (i + 1), "?", Top, Top, new Vector2(x, -136), new Vector2(cardW, cardH));
            card.SceneObject.Find("Label")!.GetComponent<Text>()!.FontSize = Look.Title + 16;
            card.OnClick.AddPersistentListener(generator, nameof(RandomCardGiftGenerator.GiveRandomGiftWithSelectedLevel));
            cards[i] = card.SceneObject;
            first ??= card;
        }
        generator.Buttons = cards;

        // Shares the cards' area: it occupies 190 to 262 below the panel's top, the cards 136 to
        // 316. It starts empty, so the card faces are unobstructed at first.
        var result = Look.Label(panel, "RandomCardResult", "", Look.ButtonText, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(result.SceneObject, Top, Top, new Vector2(0, -190), new Vector2(600, 72));
        result.ResizeTextForBestFit = true;
        result.ResizeTextMinSize = Look.Body;
        result.ResizeTextMaxSize = Look.Heading;
        generator.CardResultShowText = result;

        // Its top edge, 316 down, is exactly where the cards end (136 + 180), so moving or
        // resizing the cards means moving this too.
        var done = Look.PrimaryButton(panel, "Done", "Continue", Top, Top, new Vector2(0, -316), new Vector2(320, Look.PrimaryHeight), "{Submit}");
        done.OnClick.AddPersistentListener(generator, nameof(RandomCardGiftGenerator.GiftMessage));
        generator.DoneButton = done.SceneObject;
        done.SceneObject.AddComponent<SelectOnShow>().Target = done;
        done.SceneObject.SetActive(false);

        Dialogs.Finish(screen, first, back: null, fallback: done);
        screen.SetActive(false);
        return screen;
    }
}
