using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The "Gameplay" scene: a lit work site with the level being played ("Level 3") in the task panel, a pause button,
/// the pause, level-complete and level-failed overlays of <see cref="GameplayScreensHandler"/>, the gameplay back
/// handler with the exit dialog, the ad dispatcher and the rating system. Until the levels are built, a panel marked
/// "Development only" reports the level won (F9) or lost (F10) through the same operations the levels will call.
/// </summary>
public static class GameplayScene
{
    public const string Name = GameplayScreensHandler.GameplaySceneName;

    /// <summary>Keys of the development panel; read straight from the keyboard, not from the bindings.</summary>
    public const Key DevelopmentCompleteKey = Key.F9, DevelopmentFailKey = Key.F10;

    /// <summary>The overlays' canvas: above the play canvas (0), below the dialogs (100).</summary>
    public const int ScreensSortingOrder = 10;

    private const string Yellow = "#F2B705", Steel = "#3A3F44", Rubber = "#1E1F21";
    private const string Asphalt = "#4A4E54", Pavement = "#B8B2A7", Grass = "#6FAF4A", Soil = "#8B6B43", Concrete = "#C9C4BA";

    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = Vector2.Zero, BottomRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        Dialogs.AddRatingAndWatchers();

        var back = new SceneObject(nameof(GamePlaySceneBackHandler)).AddComponent<GamePlaySceneBackHandler>();
        back.ExitDialogue = ExitDialogs.GameplayExitDialogue();

        BuildStage();

        var canvas = Look.Canvas();
        BuildTaskPanel(canvas);
        var screensCanvas = Look.Canvas("ScreensCanvas", ScreensSortingOrder);
        var screensObj = Look.Element(screensCanvas, "GameplayScreens", Centre, Centre, Vector2.Zero, Vector2.Zero);
        screensObj.RectTransform!.Stretch();
        var screens = screensObj.AddComponent<GameplayScreensHandler>();
        BuildPauseButton(canvas, screens);
        BuildDevelopmentPanel(canvas, screens);
        // Where icon ads appear: bottom right, clear of the panels.
        Look.Element(canvas, IconAdPosition.MarkerName, BottomRight, BottomRight, new Vector2(-24, 16), new Vector2(72, 72));

        screens.PauseScreen = BuildPauseScreen(screensObj, screens);
        screens.GCScreen = BuildCompleteScreen(screensObj, screens);
        screens.GFScreen = BuildFailScreen(screensObj, screens);
        // The gift-card screen (RandomCardScreen) and GiveCardOnLevelComplete stay off until the card screen exists.
    }

    // ---- the work site ----

    private static void BuildStage()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(-6f, 8f, -11f);
        camera.Transform.LookAt(new Vector3(2.5f, 0.8f, 5.5f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 400f;

        // Warm light from the upper left of the view.
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 40f, 0f);
        sun.AddComponent<DirectionalLight>();

        var site = new SceneObject("WorkSite");
        Box(site, "Grass", new Vector3(0, -0.05f, 0), new Vector3(600, 0.1f, 600), Grass);
        Box(site, "Road", new Vector3(0, 0.01f, -6f), new Vector3(600, 0.02f, 7f), Asphalt);
        for (int i = -40; i <= 40; i++)
            Box(site, "Marking", new Vector3(i * 4.5f, 0.025f, -6f), new Vector3(2.2f, 0.01f, 0.18f), "#FFFFFF");
        Box(site, "Kerb", new Vector3(0, 0.08f, -2.4f), new Vector3(600, 0.16f, 0.2f), Concrete);
        Box(site, "Pavement", new Vector3(0, 0.07f, -1.4f), new Vector3(600, 0.14f, 1.8f), Pavement);

        // The yard: a soil patch inside a low fence, a spoil heap, concrete blocks and a site cabin.
        Box(site, "Yard", new Vector3(2f, 0.03f, 6f), new Vector3(18f, 0.06f, 12f), Soil);
        Box(site, "SpoilHeap", new Vector3(6.5f, 0.5f, 8.5f), new Vector3(3.2f, 1.0f, 2.6f), "#7A5C38");
        Box(site, "SpoilTop", new Vector3(6.3f, 1.15f, 8.6f), new Vector3(1.8f, 0.4f, 1.5f), "#7A5C38");
        for (int i = 0; i < 10; i++)
        {
            float x = -7f + i * 2f;
            Box(site, "FencePost", new Vector3(x, 0.6f, 12f), new Vector3(0.12f, 1.2f, 0.12f), Steel);
        }
        Box(site, "FenceRail", new Vector3(2f, 1.0f, 12f), new Vector3(18f, 0.08f, 0.06f), "#F28C05");
        Box(site, "FenceRailLow", new Vector3(2f, 0.5f, 12f), new Vector3(18f, 0.08f, 0.06f), "#FFFFFF");
        Box(site, "Cabin", new Vector3(-5f, 1.3f, 9f), new Vector3(4.6f, 2.6f, 2.4f), "#E8E4DA");
        Box(site, "CabinRoof", new Vector3(-5f, 2.65f, 9f), new Vector3(4.8f, 0.1f, 2.6f), Steel);
        Box(site, "CabinDoor", new Vector3(-6.2f, 1.05f, 7.79f), new Vector3(0.9f, 2.1f, 0.04f), Steel);
        Box(site, "CabinWindow", new Vector3(-4.2f, 1.6f, 7.79f), new Vector3(1.6f, 0.9f, 0.04f), "#8FB8D8");
        for (int i = 0; i < 3; i++)
            Box(site, "ConcreteBlock", new Vector3(-1.5f + i * 1.3f, 0.35f, 9.8f), new Vector3(1.1f, 0.7f, 0.7f), Concrete);
        for (int i = 0; i < 7; i++)
            Cone(site, new Vector3(-6f + i * 2.4f, 0, -0.2f));

        var excavator = new SceneObject("Excavator", site);
        excavator.Transform.Position = new Vector3(1.6f, 0.06f, 5.2f);
        excavator.Transform.LocalEulerAngles = new Vector3(0, 115f, 0);
        Excavator(excavator);

        var truck = new SceneObject("Truck", site);
        truck.Transform.Position = new Vector3(6.8f, 0.06f, 3.6f);
        truck.Transform.LocalEulerAngles = new Vector3(0, -20f, 0);
        Truck(truck);
    }

    private static void Excavator(SceneObject m)
    {
        Box(m, "TrackLeft", new Vector3(-1.05f, 0.45f, 0), new Vector3(0.8f, 0.9f, 3.8f), Rubber);
        Box(m, "TrackRight", new Vector3(1.05f, 0.45f, 0), new Vector3(0.8f, 0.9f, 3.8f), Rubber);
        Box(m, "Undercarriage", new Vector3(0, 0.6f, 0), new Vector3(1.4f, 0.5f, 3f), Steel);
        Shape(m, "Turntable", PrimitiveShape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(1.8f, 0.3f, 1.8f), Steel);
        Box(m, "Body", new Vector3(0, 1.65f, -0.3f), new Vector3(2.4f, 1.0f, 2.8f), Yellow);
        Box(m, "Counterweight", new Vector3(0, 1.75f, -1.75f), new Vector3(2.4f, 0.8f, 0.5f), Steel);
        Box(m, "Cab", new Vector3(-0.6f, 2.75f, 0.35f), new Vector3(1.1f, 1.2f, 1.3f), Yellow);
        Box(m, "Windscreen", new Vector3(-0.6f, 2.85f, 1.01f), new Vector3(0.9f, 0.8f, 0.02f), "#2E3A44");
        var boom = new SceneObject("Boom", m);
        boom.Transform.LocalPosition = new Vector3(0.45f, 1.9f, 0.9f);
        boom.Transform.LocalEulerAngles = new Vector3(-35f, 0, 0);
        Box(boom, "BoomBeam", new Vector3(0, 0, 1.6f), new Vector3(0.4f, 0.45f, 3.3f), Yellow);
        var stick = new SceneObject("Stick", boom);
        stick.Transform.LocalPosition = new Vector3(0, 0, 3.2f);
        stick.Transform.LocalEulerAngles = new Vector3(95f, 0, 0);
        Box(stick, "StickBeam", new Vector3(0, 0, 1.1f), new Vector3(0.3f, 0.35f, 2.3f), Steel);
        Shape(stick, "Bucket", PrimitiveShape.Wedge, new Vector3(0, -0.1f, 2.45f), new Vector3(0.9f, 0.7f, 0.7f), Steel)
            .Transform.LocalEulerAngles = new Vector3(-60f, 0, 0);
    }

    private static void Truck(SceneObject t)
    {
        Box(t, "Chassis", new Vector3(0, 0.75f, 0), new Vector3(2.0f, 0.35f, 5.6f), Steel);
        Box(t, "Cab", new Vector3(0, 1.75f, 2.1f), new Vector3(2.1f, 1.7f, 1.5f), Yellow);
        Box(t, "Windscreen", new Vector3(0, 2.05f, 2.86f), new Vector3(1.8f, 0.7f, 0.02f), "#2E3A44");
        Box(t, "BedFloor", new Vector3(0, 1.05f, -0.8f), new Vector3(2.2f, 0.2f, 3.6f), Yellow);
        Box(t, "BedLeft", new Vector3(-1.05f, 1.55f, -0.8f), new Vector3(0.1f, 0.9f, 3.6f), Yellow);
        Box(t, "BedRight", new Vector3(1.05f, 1.55f, -0.8f), new Vector3(0.1f, 0.9f, 3.6f), Yellow);
        Box(t, "BedFront", new Vector3(0, 1.7f, 1.0f), new Vector3(2.2f, 1.2f, 0.1f), Yellow);
        foreach (var (x, z) in new[] { (-1.05f, 2.0f), (1.05f, 2.0f), (-1.05f, -1.6f), (1.05f, -1.6f) })
            Shape(t, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.5f, z), new Vector3(1.0f, 0.4f, 1.0f), Rubber)
                .Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
    }

    private static void Cone(SceneObject parent, Vector3 at)
    {
        Box(parent, "ConeBase", at + new Vector3(0, 0.04f, 0), new Vector3(0.6f, 0.08f, 0.6f), "#F28C05");
        Shape(parent, "Cone", PrimitiveShape.Cylinder, at + new Vector3(0, 0.4f, 0), new Vector3(0.34f, 0.65f, 0.34f), "#F28C05");
        Shape(parent, "ConeBand", PrimitiveShape.Cylinder, at + new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.14f, 0.36f), "#FFFFFF");
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 pos, Vector3 size, string hex) => Models.Box(parent, name, pos, size, hex);

    private static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex) =>
        Models.Shape(parent, name, shape, pos, size, hex);

    // ---- play UI ----

    private static void BuildTaskPanel(SceneObject canvas)
    {
        var panel = Look.Panel(canvas, "TaskPanel", TopLeft, TopLeft, new Vector2(Look.SafeMargin, -Look.SafeMargin), new Vector2(440, 104)).SceneObject;
        var title = Look.Label(panel, "LevelTitle", "Level 1", Look.Heading, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(20, -12), new Vector2(400, 42));
        var label = panel.AddComponent<LevelNumberLabel>();
        label.Label = title;
        var task = Look.Label(panel, "TaskText", "Site ready. The mission is on its way.", Look.Body, Look.White);
        Look.Place(task.SceneObject, TopLeft, TopLeft, new Vector2(20, -58), new Vector2(400, 32));
    }

    private static void BuildPauseButton(SceneObject canvas, GameplayScreensHandler screens)
    {
        var pause = Look.SecondaryButton(canvas, "PauseButton", "", TopRight, TopRight, new Vector2(-Look.SafeMargin, -Look.SafeMargin),
            new Vector2(Look.PrimaryHeight, Look.PrimaryHeight));
        pause.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.PauseButtonPressed));
        foreach (float x in new[] { -9f, 9f })
        {
            var bar = Look.Element(pause.SceneObject, "Bar", Centre, Centre, new Vector2(x, 0), new Vector2(9, 28));
            Look.Rounded(bar, 3, Look.White).RaycastTarget = false;
        }
        var hint = Look.Element(canvas, "PauseHint", TopRight, Top, new Vector2(-Look.SafeMargin - Look.PrimaryHeight / 2, -Look.SafeMargin - Look.PrimaryHeight - 6),
            new Vector2(84, 22));
        Look.Rounded(hint, 8, Look.Slate).RaycastTarget = false;
        Look.FillLabel(hint, "P · Start", Look.Hint, Look.Muted, inset: 4);
        AddKey(pause, "Pause");
    }

    private static void BuildDevelopmentPanel(SceneObject canvas, GameplayScreensHandler screens)
    {
        var panel = Look.Panel(canvas, "DevelopmentPanel", BottomLeft, BottomLeft, new Vector2(Look.SafeMargin, Look.SafeMargin), new Vector2(300, 150)).SceneObject;
        var heading = Look.Label(panel, "Heading", "DEVELOPMENT ONLY", Look.Hint, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(heading.SceneObject, TopLeft, TopLeft, new Vector2(16, -8), new Vector2(268, 24));
        var complete = Look.SecondaryButton(panel, "DevCompleteLevel", "Complete level", TopLeft, TopLeft, new Vector2(16, -38), new Vector2(268, 46), "F9");
        ((Image)complete.TargetGraphic!).Color = Look.SlateLight;
        complete.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.LevelDidCompletedNonStatic));
        AddDevelopmentKey(complete, DevelopmentCompleteKey);
        var fail = Look.SecondaryButton(panel, "DevFailLevel", "Fail level", TopLeft, TopLeft, new Vector2(16, -92), new Vector2(268, 46), "F10");
        ((Image)fail.TargetGraphic!).Color = Look.SlateLight;
        fail.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.LevelDidFailedNonStatic));
        AddDevelopmentKey(fail, DevelopmentFailKey);
    }

    // ---- overlays ----

    private static SceneObject BuildPauseScreen(SceneObject parent, GameplayScreensHandler screens)
    {
        var (screen, panel) = Overlay(parent, "PauseScreen", "Paused", Look.White);
        var resume = Look.PrimaryButton(panel, "Resume", "Resume", Top, Top, new Vector2(0, -176), new Vector2(456, Look.PrimaryHeight), "P · Enter");
        resume.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.ResumeButtonPressed));
        AddKey(resume, "Pause");
        SecondaryRow(panel, screens, -256, ("Restart", "Restart", nameof(GameplayScreensHandler.RestartButtonPressed)),
            ("Home", "Home", nameof(GameplayScreensHandler.HomeButtonPressed)));
        screen.AddComponent<SelectOnShow>().Target = resume;
        return screen;
    }

    private static SceneObject BuildCompleteScreen(SceneObject parent, GameplayScreensHandler screens)
    {
        var (screen, panel) = Overlay(parent, "GameCompleteScreen", "Level Complete!", Look.Yellow);
        var next = Look.PrimaryButton(panel, "NextLevel", "Next Level", Top, Top, new Vector2(0, -176), new Vector2(456, Look.PrimaryHeight), "Enter");
        next.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.NextLevelButtonPressed));
        SecondaryRow(panel, screens, -256, ("Restart", "Restart", nameof(GameplayScreensHandler.RestartButtonPressed)),
            ("Home", "Home", nameof(GameplayScreensHandler.HomeButtonPressed)));
        screen.AddComponent<SelectOnShow>().Target = next;
        return screen;
    }

    private static SceneObject BuildFailScreen(SceneObject parent, GameplayScreensHandler screens)
    {
        var (screen, panel) = Overlay(parent, "GameFailScreen", "Level Failed", Color.FromHex("#FF8A65"));
        var restart = Look.PrimaryButton(panel, "Restart", "Try Again", Top, Top, new Vector2(0, -176), new Vector2(456, Look.PrimaryHeight), "Enter");
        restart.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.RestartButtonPressed));
        var home = Look.SecondaryButton(panel, "Home", "Home", Top, Top, new Vector2(0, -256), new Vector2(456, 56));
        ((Image)home.TargetGraphic!).Color = Look.SlateLight;
        home.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.HomeButtonPressed));
        screen.AddComponent<SelectOnShow>().Target = restart;
        return screen;
    }

    /// <summary>A full-screen dimmer that takes every click behind it, with a centred panel: title and the level's number.</summary>
    private static (SceneObject Screen, SceneObject Panel) Overlay(SceneObject parent, string name, string title, Color titleColor)
    {
        var screen = Look.Element(parent, name, Centre, Centre, Vector2.Zero, Vector2.Zero);
        screen.RectTransform!.Stretch();
        screen.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.6f);
        var panel = Look.Panel(screen, "Panel", Centre, Centre, Vector2.Zero, new Vector2(520, 348)).SceneObject;
        var t = Look.Label(panel, "Title", title, Look.Title, titleColor, TextAnchor.MiddleCenter, bold: true);
        Look.Place(t.SceneObject, Top, Top, new Vector2(0, -28), new Vector2(480, 60));
        var level = Look.Label(panel, "LevelNumber", "Level 1", Look.ButtonText, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(level.SceneObject, Top, Top, new Vector2(0, -96), new Vector2(480, 36));
        panel.AddComponent<LevelNumberLabel>().Label = level;
        return (screen, panel);
    }

    private static void SecondaryRow(SceneObject panel, GameplayScreensHandler screens, float y,
        params (string Name, string Label, string Method)[] buttons)
    {
        const float width = 220f, gap = 16f;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -(width + gap) / 2 + i * (width + gap);
            var b = Look.SecondaryButton(panel, buttons[i].Name, buttons[i].Label, Top, Top, new Vector2(x, y), new Vector2(width, 56));
            ((Image)b.TargetGraphic!).Color = Look.SlateLight;
            b.OnClick.AddPersistentListener(screens, buttons[i].Method);
        }
    }

    private static void AddKey(Button button, string action)
    {
        var key = button.SceneObject.AddComponent<ButtonKey>();
        key.Action = action;
        key.Target = button;
    }

    private static void AddDevelopmentKey(Button button, Key devKey)
    {
        var key = button.SceneObject.AddComponent<ButtonKey>();
        key.DevelopmentKey = devKey;
        key.Target = button;
    }
}
