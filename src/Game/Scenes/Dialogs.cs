using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Templates of the rating, update, privacy-policy and information dialogs, and <see cref="AddRatingAndWatchers"/>,
/// which puts the rating system and the three start-up dialog watchers into the scene being built. Each dialog is
/// its own canvas above the screens (sorting order <see cref="SortingOrder"/>) with a dimmed backdrop that takes
/// every click behind it; its handler sits on the root, so the handler's Done destroys the whole dialog.
/// </summary>
public static class Dialogs
{
    /// <summary>Above the game's screens (0–50), below the simulated ad overlays.</summary>
    public const int SortingOrder = 100;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Template RatingDialogue = new("RatingDialogue", BuildRating, ui: true);
    public static readonly Template UpdateDialogue = new("UpdateDialogue", BuildUpdate, ui: true);
    public static readonly Template PrivacyDialogue = new("PrivacyDialogue", BuildPrivacy, ui: true);
    public static readonly Template InformationDialogue = new("InformationDialogue", BuildInformation, ui: true);

    /// <summary>The counted events of the game's rating system: a prompt after every third won level and every second coin purchase.</summary>
    public static RateEvent[] DefaultRatingEvents() =>
    [
        new RateEvent("GameComplete", 3),
        new RateEvent("AnyCoinPurchase", 2),
    ];

    /// <summary>
    /// Adds a "RatingSystem" object (the rating dialog template and <paramref name="events"/>, by default
    /// <see cref="DefaultRatingEvents"/>) and a "StartupDialogues" object with the update, privacy and information
    /// watchers. Call it from any scene builder: when a rating system already lives, the new one destroys itself.
    /// </summary>
    public static RatingSystem AddRatingAndWatchers(RateEvent[]? events = null)
    {
        var rating = new SceneObject("RatingSystem").AddComponent<RatingSystem>();
        rating.RatingDialogueTemplate = RatingDialogue;
        rating.RatingEvents = events ?? DefaultRatingEvents();

        var watchers = new SceneObject("StartupDialogues");
        watchers.AddComponent<UpdateDialogueShowTest>().UpdateDialogue = UpdateDialogue;
        watchers.AddComponent<PrivacyPolicyCheck>().PrivacyDialogue = PrivacyDialogue;
        watchers.AddComponent<InformationDialogueCheck>().InformationDialogue = InformationDialogue;
        return rating;
    }

    private static void BuildRating(SceneObject root)
    {
        var handler = root.AddComponent<RatingDialogueHandler>();
        var panel = Frame(root, new Vector2(640, 404));
        Title(panel, "Enjoying Construction Missions?");
        var stars = Look.Label(panel, "Stars", "\u2605\u2605\u2605\u2605\u2605", 44, Look.Gold, TextAnchor.MiddleCenter);
        Look.Place(stars.SceneObject, Top, Top, new Vector2(0, -84), new Vector2(560, 56));
        var body = Body(panel, "Message",
            "If the missions are fun, a rating in the store helps us build more of them. It only takes a moment.", muted: true);
        Look.Place(body.SceneObject, Top, Top, new Vector2(0, -146), new Vector2(560, 56));

        var rate = Look.PrimaryButton(panel, "Rate", "Rate the game", Top, Top, new Vector2(0, -216), new Vector2(560, Look.PrimaryHeight));
        rate.OnClick.AddPersistentListener(handler, nameof(RatingDialogueHandler.RateButtonPressed));
        var later = Secondary(panel, "RemindMeLater", "Remind me later", new Vector2(-144, -292));
        later.OnClick.AddPersistentListener(handler, nameof(RatingDialogueHandler.RemindMeLatterButtonPressed));
        var notNow = Secondary(panel, "NotNow", "Not now", new Vector2(144, -292));
        notNow.OnClick.AddPersistentListener(handler, nameof(RatingDialogueHandler.NotNowButtonPressed));
        KeysHint(panel);
        Finish(root, rate, back: later);
    }

    private static void BuildUpdate(SceneObject root)
    {
        var handler = root.AddComponent<UpdateDialogueHandler>();
        var panel = Frame(root, new Vector2(640, 352));
        Title(panel, "A new version is ready");
        handler.UpdateText = Body(panel, "UpdateText", AdInitializer.UpdateDialogueText);   // shown on the first frame
        Look.Place(handler.UpdateText.SceneObject, Top, Top, new Vector2(0, -84), new Vector2(560, 120));

        var notNow = Secondary(panel, "NotNow", "Not now", new Vector2(-144, -228), Look.PrimaryHeight);
        notNow.OnClick.AddPersistentListener(handler, nameof(UpdateDialogueHandler.NotNowButtonPressed));
        var update = Look.PrimaryButton(panel, "Update", "Update", Top, Top, new Vector2(144, -228), new Vector2(272, Look.PrimaryHeight));
        update.OnClick.AddPersistentListener(handler, nameof(UpdateDialogueHandler.UpdateButtonPress));
        KeysHint(panel);
        Finish(root, update, back: notNow);
    }

    private static void BuildPrivacy(SceneObject root)
    {
        var handler = root.AddComponent<PrivacyPolicyHandler>();
        var panel = Frame(root, new Vector2(640, 352));
        Title(panel, "Privacy policy");
        handler.Text = Body(panel, "Text", AdInitializer.PrivacyDialogueText);
        Look.Place(handler.Text.SceneObject, Top, Top, new Vector2(0, -84), new Vector2(560, 120));

        var read = Secondary(panel, "ReadPolicy", "Read the policy", new Vector2(-144, -228), Look.PrimaryHeight);
        read.OnClick.AddPersistentListener(handler, nameof(PrivacyPolicyHandler.PrivacyButtonPress));
        var ok = Look.PrimaryButton(panel, "OK", "OK", Top, Top, new Vector2(144, -228), new Vector2(272, Look.PrimaryHeight));
        ok.OnClick.AddPersistentListener(handler, nameof(PrivacyPolicyHandler.Done));
        KeysHint(panel);
        Finish(root, ok, back: ok);
    }

    private static void BuildInformation(SceneObject root)
    {
        var handler = root.AddComponent<InformationDialogueHandler>();
        var panel = Frame(root, new Vector2(640, 352));
        // The texts are in place when the dialog is made, so its first frame is not empty.
        handler.Heading = Title(panel, AdInitializer.InformationDialogueHeading);
        handler.Heading.SupportRichText = false;
        handler.Text = Body(panel, "Text", AdInitializer.InformationDialogueText);
        Look.Place(handler.Text.SceneObject, Top, Top, new Vector2(0, -84), new Vector2(560, 120));

        var ok = Look.PrimaryButton(panel, "OK", "OK", Top, Top, new Vector2(0, -228), new Vector2(272, Look.PrimaryHeight));
        ok.OnClick.AddPersistentListener(handler, nameof(InformationDialogueHandler.DoneInformation));
        KeysHint(panel);
        Finish(root, ok, back: ok);
    }

    /// <summary>
    /// Finishes a dialog, panel or overlay built under <paramref name="root"/> (its panel the child "Panel"): its show
    /// and hide animations and press pulses (<see cref="ScreenViews.Add"/>), and the keyboard — <paramref name="primary"/>
    /// selected when it opens (<paramref name="fallback"/> while that is hidden), <paramref name="back"/> pressed by
    /// the back key (none: the key does nothing while it is on top). Every screen of the game ends with this.
    /// </summary>
    public static DialogFocus Finish(SceneObject root, Selectable? primary, Button? back, Selectable? fallback = null)
    {
        ScreenViews.Add(root, root.Find("Panel"));
        var f = root.AddComponent<DialogFocus>();
        f.Primary = primary;
        f.BackButton = back;
        f.Fallback = fallback;
        return f;
    }

    /// <summary>The dialog's own canvas, a dimmed backdrop over the whole screen and the centred panel.</summary>
    private static SceneObject Frame(SceneObject root, Vector2 size)
    {
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.RectTransform!.Stretch();
        var backdrop = SceneObject.CreateUI("Backdrop", root);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = Look.Ink.WithAlpha(0.6f);   // catches the clicks meant for the screen behind
        var panel = Look.Panel(root, "Panel", Centre, Centre, Vector2.Zero, size);
        panel.Color = Look.Slate.WithAlpha(1f);   // opaque: start-up dialogs can open on top of each other
        return panel.SceneObject;
    }

    private static Text Title(SceneObject panel, string text)
    {
        var t = Look.Label(panel, "Heading", text, Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(t.SceneObject, Top, Top, new Vector2(0, -24), new Vector2(580, 48));
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = Look.Body;
        t.ResizeTextMaxSize = Look.Heading;
        return t;
    }

    /// <summary>Body text; texts that come from the settings document are shown as written (no rich-text tags).</summary>
    private static Text Body(SceneObject panel, string name, string text, bool muted = false)
    {
        var t = Look.Label(panel, name, text, Look.Body, muted ? Look.Muted : Look.White, TextAnchor.MiddleCenter);
        t.SupportRichText = false;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = Look.Hint - 2;
        t.ResizeTextMaxSize = Look.Body;
        return t;
    }

    private static Button Secondary(SceneObject panel, string name, string label, Vector2 position, float height = 52f)
    {
        var b = Look.SecondaryButton(panel, name, label, Top, Top, position, new Vector2(272, height));
        ((Image)b.TargetGraphic!).Color = Look.SlateLight;   // reads against the slate panel
        return b;
    }

    private static void KeysHint(SceneObject panel)
    {
        var hint = Look.KeysLine(panel, "KeysHint", Look.MenuKeysTemplate);
        Look.Place(hint.SceneObject, Bottom, Bottom, new Vector2(0, 12), new Vector2(560, 20));
    }
}
