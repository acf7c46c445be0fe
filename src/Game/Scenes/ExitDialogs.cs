using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Templates of the main-menu and gameplay exit dialogs: each its own canvas above the screens with a dimmed
/// backdrop that takes every click behind it, a centred panel with the question, and Yes / No bound to the
/// handler on the root (so No destroys the whole dialog). No is selected first, so Enter alone never quits;
/// the back key that opened the dialog closes it again.
/// </summary>
public static class ExitDialogs
{
    public static readonly Template MainMenu = new("MainMenuExitDialogue", BuildMainMenu, ui: true);
    public static readonly Template Gameplay = new("GameplayExitDialogue", BuildGameplay, ui: true);

    public static Template MainMenuExitDialogue() => MainMenu;
    public static Template GameplayExitDialogue() => Gameplay;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 PanelSize = new(600, 300);

    private static void BuildMainMenu(SceneObject root)
    {
        var handler = root.AddComponent<ExitButtonMainMenuHandler>();
        var (yes, no) = Build(root, "Quit the game?", "Your coins, diamonds and unlocked levels are saved.", "Yes, quit");
        yes.OnClick.AddPersistentListener(handler, nameof(ExitButtonMainMenuHandler.ExitGameplayYesPressed));
        no.OnClick.AddPersistentListener(handler, nameof(ExitButtonMainMenuHandler.ExitGameplayNoPressed));
    }

    private static void BuildGameplay(SceneObject root)
    {
        var handler = root.AddComponent<ExitButtonGameplayHandler>();
        var (yes, no) = Build(root, "Leave this level?", "The work done in this level will be lost.", "Yes, leave");
        yes.OnClick.AddPersistentListener(handler, nameof(ExitButtonGameplayHandler.ExitGameplayYesPressed));
        no.OnClick.AddPersistentListener(handler, nameof(ExitButtonGameplayHandler.ExitGameplayNoPressed));
    }

    private static (Button Yes, Button No) Build(SceneObject root, string question, string note, string yesLabel)
    {
        root.AddComponent<Canvas>().SortingOrder = Dialogs.SortingOrder;
        root.RectTransform!.Stretch();
        var backdrop = SceneObject.CreateUI("Backdrop", root);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = Look.Ink.WithAlpha(0.6f);

        var panel = Look.Panel(root, "Panel", Centre, Centre, Vector2.Zero, PanelSize).SceneObject;
        var heading = Look.Label(panel, "Heading", question, Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(heading.SceneObject, Top, Top, new Vector2(0, -28), new Vector2(540, 48));
        var body = Look.Label(panel, "Message", note, Look.Body, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(body.SceneObject, Top, Top, new Vector2(0, -88), new Vector2(540, 40));

        var no = Look.SecondaryButton(panel, "No", "No", Top, Top, new Vector2(-136, -156), new Vector2(248, Look.PrimaryHeight), "{Back}");
        ((Image)no.TargetGraphic!).Color = Look.SlateLight;   // reads against the slate panel
        var yes = Look.PrimaryButton(panel, "Yes", yesLabel, Top, Top, new Vector2(136, -156), new Vector2(248, Look.PrimaryHeight));

        var hint = Look.KeysLine(panel, "KeysHint", "{Back} closes \u00B7 " + Look.MenuKeysTemplate);
        Look.Place(hint.SceneObject, Bottom, Bottom, new Vector2(0, 14), new Vector2(540, 20));
        Dialogs.Finish(root, no, back: no);
        return (yes, no);
    }
}
