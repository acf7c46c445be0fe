using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The loading scene "BRIXInGameLoadingAnimated": <see cref="LoadCustomSceneOnStart"/> hands the stored target to an
/// <see cref="ASyncSceneLoader"/>, which fades the black cover out and the loading panel in, then loads the target in
/// the background: the bar fills and the percentage counts up to 90 while the gear — the one animation left under
/// the <see cref="LoadingAnimationSelector"/> — turns. Carries the ad dispatcher and the rating system like every
/// scene (held off, as on the splash: the scene lasts about a second and a half).
/// </summary>
public static class LoadingScene
{
    public const string Name = BRIXApplication.LoadingSceneName;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        StartScene.HoldServices();

        var canvas = Look.Canvas();
        StartScene.Backdrop(canvas);

        var loaderObj = new SceneObject("Loader");
        var loader = loaderObj.AddComponent<ASyncSceneLoader>();
        loaderObj.AddComponent<LoadCustomSceneOnStart>().Loader = loader;

        // The loading panel: hidden until the load starts, then fades in.
        var screen = Look.Element(canvas, "LoadingScreen", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.RectTransform!.Stretch();
        var screenGroup = screen.AddComponent<CanvasGroup>();
        screenGroup.Alpha = 0f;
        loader.LoadingScreen = screen.AddComponent<DAV_UIFade>();
        screen.SetActive(false);

        var panel = Look.Panel(screen, "Panel", Centre, Centre, new Vector2(0, 20), new Vector2(560, 250)).SceneObject;
        var heading = Look.Label(panel, "Heading", "Loading", Look.Heading, Look.White, TextAnchor.MiddleLeft, bold: true);
        Look.Place(heading.SceneObject, Top, Top, new Vector2(50, -38), new Vector2(380, 48));

        var animations = Look.Element(panel, "LoadingAnimations", Top, Centre, new Vector2(-214, -62), new Vector2(72, 72));
        animations.AddComponent<LoadingAnimationSelector>();
        var gear = StartScene.Gear(animations, Vector2.Zero, 60, Look.Yellow, Look.Slate.WithAlpha(1f), "GearIcon");
        gear.Tag = LoadingAnimationSelector.AnimatedIconTag;
        gear.AddComponent<UiTurn>();

        var well = Look.Element(panel, "ProgressWell", Top, Top, new Vector2(0, -124), new Vector2(480, 24));
        Look.Rounded(well, 8, Look.Well).RaycastTarget = false;
        loader.LoadingScaleImage = StartScene.ProgressFill(well, "ProgressFill").SceneObject;

        var percent = Look.Label(panel, "LoadingPercentage", "0", Look.Heading, Look.Yellow, TextAnchor.MiddleRight, bold: true);
        Look.Place(percent.SceneObject, Top, Top, new Vector2(170, -180), new Vector2(100, 44));
        loader.LoadingPercentage = percent;
        var sign = Look.Label(panel, "PercentSign", "%", Look.ButtonText, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(sign.SceneObject, Top, Top, new Vector2(232, -182), new Vector2(24, 44));
        var hint = Look.Label(panel, "Hint", "Getting the machines ready", Look.Body, Look.Muted, TextAnchor.MiddleLeft);
        Look.Place(hint.SceneObject, Top, Top, new Vector2(-70, -180), new Vector2(340, 44));

        // The black cover over everything: fades out as the panel fades in. It takes no clicks.
        var cover = Look.Element(canvas, "BlackCover", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        cover.RectTransform!.Stretch();
        var black = cover.AddComponent<Image>();
        black.Color = Color.Black;
        black.RaycastTarget = false;
        var coverGroup = cover.AddComponent<CanvasGroup>();
        coverGroup.BlocksRaycasts = false;
        loader.BlackGui = cover.AddComponent<DAV_UIFade>();
    }
}
