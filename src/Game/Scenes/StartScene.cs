using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The start-up splash "BRIXStart": the game's name fading in over a dark work-site backdrop with a hazard
/// stripe that fills while the splash plays; <see cref="BRIXStartLoading"/> opens "MainMenu" directly after
/// its animation time + 0.2 s. Like every scene it carries the ad dispatcher and the rating system.
/// </summary>
public static class StartScene
{
    public const string Name = "BRIXStart";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        HoldServices();
        Settings.ApplyStoredQuality();   // the player's choices are in force from launch
        Settings.ApplyStoredSound();

        var starter = new SceneObject("StartLoading").AddComponent<BRIXStartLoading>();

        var canvas = Look.Canvas();
        Backdrop(canvas);

        // Name block: fades in over the first 0.4 s.
        var block = Look.Element(canvas, "Title", Centre, Centre, new Vector2(0, 40), new Vector2(900, 220));
        var group = block.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var fade = block.AddComponent<DAV_UIFade>();
        fade.FadeSpeed = 2.5f;
        fade.FadeIn();

        Gear(block, new Vector2(0, 150), 72, Look.Yellow, Look.Ink);
        var first = Look.Label(block, "Construction", "Construction", 72, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(first.SceneObject, Centre, Centre, new Vector2(0, 30), new Vector2(900, 84));
        var second = Look.Label(block, "Missions", "Missions", 72, Look.Yellow, TextAnchor.MiddleCenter, bold: true);
        Look.Place(second.SceneObject, Centre, Centre, new Vector2(0, -50), new Vector2(900, 84));

        // The stripe under the name fills over the splash's animation time.
        var well = Look.Element(canvas, "StripeWell", Centre, Centre, new Vector2(0, -110), new Vector2(520, 16));
        Look.Rounded(well, 8, Look.SlateLight).RaycastTarget = false;
        var fill = ProgressFill(well, "Stripe");
        fill.SceneObject.AddComponent<FillOverTime>().Seconds = starter.AnimationTime;

        var tagline = Look.Label(canvas, "Tagline", "Heavy machines \u00B7 six work sites", Look.Body, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(tagline.SceneObject, Centre, Centre, new Vector2(0, -150), new Vector2(600, 28));
    }

    /// <summary>
    /// Adds the rating system and the start-up dialog watchers, switched off: this scene is left by itself within
    /// a second or two, and a launch prompt or start-up dialog opened here would be destroyed with it and lost.
    /// Inactive, they never wake; the first scene that stays (the menu) carries live ones and shows the dialogs.
    /// </summary>
    internal static void HoldServices()
    {
        var rating = Dialogs.AddRatingAndWatchers();
        rating.SceneObject.SetActive(false);
        SceneObject.Find("StartupDialogues", includeInactive: true)?.SetActive(false);
    }

    /// <summary>Dark sky to ground, an asphalt band with a lane marking and a yellow-and-black hazard edge.</summary>
    internal static void Backdrop(SceneObject canvas)
    {
        var sky = Look.Element(canvas, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sky.RectTransform!.Stretch();
        sky.AddComponent<Image>().RaycastTarget = false;
        var gradient = sky.AddComponent<UIGradient>();
        gradient.Direction = GradientDirection.Vertical;
        gradient.Color1 = Look.Steel;
        gradient.Color2 = Look.Ink;

        var road = Look.Element(canvas, "Road", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rrt = road.RectTransform!;
        rrt.AnchorMin = Vector2.Zero;
        rrt.AnchorMax = new Vector2(1, 0);
        rrt.Pivot = new Vector2(0.5f, 0);
        rrt.SizeDelta = new Vector2(0, 120);
        var asphalt = road.AddComponent<Image>();
        asphalt.Color = Color.FromHex("#4A4E54");
        asphalt.RaycastTarget = false;
        for (int i = 0; i < 9; i++)
        {
            var dash = Look.Element(road, "Marking" + i, new Vector2(0, 0.5f), Centre, new Vector2(70 + i * 150, -6), new Vector2(80, 8));
            dash.AddComponent<Image>().Color = Look.White.WithAlpha(0.85f);
        }

        var edge = Look.Element(canvas, "HazardEdge", Vector2.Zero, Vector2.Zero, new Vector2(0, 120), Vector2.Zero);
        var ert = edge.RectTransform!;
        ert.AnchorMin = Vector2.Zero;
        ert.AnchorMax = new Vector2(1, 0);
        ert.Pivot = new Vector2(0.5f, 0);
        ert.SizeDelta = new Vector2(0, 18);
        edge.AddComponent<Image>().Color = Look.Ink;
        edge.AddComponent<RectMask2D>();
        for (int i = 0; i < 48; i++)
        {
            var bar = Look.Element(edge, "Stripe" + i, new Vector2(0, 0.5f), Centre, new Vector2(i * 32, 0), new Vector2(14, 44));
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            var img = bar.AddComponent<Image>();
            img.Color = Look.Yellow;
            img.RaycastTarget = false;
        }
    }

    /// <summary>
    /// A horizontal fill inside a rounded well, inset 4 px: a plain bar, since a filled image cuts its picture with
    /// the fill and would stretch rounded ends over the whole length.
    /// </summary>
    internal static Image ProgressFill(SceneObject well, string name)
    {
        var bar = Look.Element(well, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rt = bar.RectTransform!;
        rt.Stretch();
        rt.OffsetMin = new Vector2(4, 4);
        rt.OffsetMax = new Vector2(-4, -4);
        var fill = bar.AddComponent<Image>();
        fill.Color = Look.Yellow;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A gear from primitives: eight teeth around a disc with a hub hole.</summary>
    internal static SceneObject Gear(SceneObject parent, Vector2 position, float size, Color color, Color hole, string name = "Gear")
    {
        var gear = Look.Element(parent, name, Centre, Centre, position, new Vector2(size, size));
        for (int k = 0; k < 4; k++)
        {
            // Each bar crosses the disc and shows a tooth at both ends.
            var tooth = Look.Element(gear, "Teeth" + k, Centre, Centre, Vector2.Zero, new Vector2(size * 0.22f, size));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 4);
            Look.Rounded(tooth, 4, color).RaycastTarget = false;
        }
        var disc = Look.Element(gear, "Disc", Centre, Centre, Vector2.Zero, new Vector2(size * 0.78f, size * 0.78f)).AddComponent<Image>();
        disc.Sprite = SpriteFactory.Circle(128);
        disc.Color = color;
        disc.RaycastTarget = false;
        var hub = Look.Element(gear, "Hub", Centre, Centre, Vector2.Zero, new Vector2(size * 0.34f, size * 0.34f)).AddComponent<Image>();
        hub.Sprite = SpriteFactory.Circle(64);
        hub.Color = hole;
        hub.RaycastTarget = false;
        return gear;
    }
}
