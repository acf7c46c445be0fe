using System.Numerics;
using Game.Scenes.Levels;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The "Gameplay" scene as it opens for a timed driving level: the town (<see cref="TownEnvironment"/>, created by the
/// <see cref="GameManager"/>), the taxi with its chase camera, driving panel and traffic-hit counter, the mini-map with
/// the guide markers, traffic on the ring road, the four levels' contents (<see cref="TimedLevels"/>, all but the
/// selected one destroyed at start), the timed HUD (countdown, hurry warning, hits, objective line, turn arrows,
/// warning box, door button, black-out), the objective and time-up screens and the gameplay screens' overlays.
/// </summary>
public static class TimedLevelScene
{
    /// <summary>The layer of the mini-map's icons: only the map camera draws it.</summary>
    public const int MapLayer = 8;
    /// <summary>The mini-map camera's height over the taxi: the guide marker 15 m away stays inside the map.</summary>
    public const float MapHeight = 80f;

    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        Dialogs.AddRatingAndWatchers();
        var back = new SceneObject(nameof(GamePlaySceneBackHandler)).AddComponent<GamePlaySceneBackHandler>();
        back.ExitDialogue = ExitDialogs.GameplayExitDialogue();

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
        new SceneObject("Sky").AddComponent<SkyboxRotation>().RotationSpeed = 0.6f;

        var hub = new SceneObject(nameof(GameManager));
        var manager = hub.AddComponent<GameManager>();
        manager.EnvironmentGOS = [TownEnvironment.Create()];

        var canvas = Look.Canvas();
        var screensCanvas = Look.Canvas("ScreensCanvas", GameplayScene.ScreensSortingOrder);
        var screensObj = Look.Element(screensCanvas, "GameplayScreens", Centre, Centre, Vector2.Zero, Vector2.Zero);
        screensObj.RectTransform!.Stretch();
        var screens = screensObj.AddComponent<GameplayScreensHandler>();

        var taxi = TaxiModel.Build(null, new Vector3(0, TaxiModel.RideHeight, -40f), 90f);
        taxi.Root.SetActive(false);                 // the manager places and shows it
        manager.vehicles = [taxi.Root];

        var (main, chase) = Cameras(taxi.Root);
        manager.VehicleCamera = chase;

        var hud = Hud(canvas, screens, manager);
        var hits = taxi.Root.AddComponent<TrafficCarHit>();
        hits.WarningBox = hud.Warning;
        Traffic();

        var marker = GuideMarker();
        var levels = new SceneObject("Levels");
        var site = new TimedLevels.Site
        {
            Root = levels, Canvas = canvas, Vehicle = taxi.Root, Timer = hud.Timer, DrivingCamera = main,
            DrivingControls = hud.Driving, BlackOut = hud.BlackOut, Door = hud.Door, LeftHint = hud.Left, RightHint = hud.Right,
            GuideMarker = marker, MapLayer = MapLayer,
        };
        var infos = new LevelInfo?[GameLevels.Count];
        foreach (var (level, plan) in TimedLevels.Plans)
        {
            try
            {
                infos[level] = TimedLevels.Build(level, plan, site);
            }
            catch (Exception ex)
            {
                Log.Error($"Level {level} content failed to build: {ex.Message}");
            }
        }
        manager.levelsInfo = infos;
        manager.timer = hud.Timer;

        manager.ObjectiveScreen = ObjectiveScreen(screensObj, manager);
        manager.timeUpScreen = TimeUpScreen(screensObj, screens);
        screens.PauseScreen = GameplayScene.BuildPauseScreen(screensObj, screens);
        screens.GCScreen = GameplayScene.BuildCompleteScreen(screensObj, screens);
        screens.GFScreen = GameplayScene.BuildFailScreen(screensObj, screens);
        screens.RandomCardScreen = GiftCardScreen.Build(screensObj, screens);
        screens.GiveCardOnLevelComplete = true;
        // A visible driving panel keeps Enter from the screens' buttons: it hides while any of them shows.
        foreach (var screen in new[] { manager.ObjectiveScreen, manager.timeUpScreen, screens.PauseScreen, screens.GCScreen, screens.GFScreen, screens.RandomCardScreen })
            screen.AddComponent<HideWhileShown>().Hide = hud.Driving;
        // Above the HUD and under the overlays: the black-out of the hand-overs.
        hud.BlackOut.Transform.SetAsLastSibling();
    }

    // ---- cameras ----

    private static (SceneObject Main, VehicleCamera Chase) Cameras(SceneObject taxi)
    {
        var main = new SceneObject("Main Camera");
        main.Transform.Position = new Vector3(0, 6f, -50f);
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 450f;
        cam.CullingMask = ~(1 << MapLayer);
        var chase = main.AddComponent<VehicleCamera>();
        chase.Distance = 8f;
        chase.Height = 3.4f;
        chase.LookHeight = 1.4f;

        var display = new SceneObject("MiniMap");
        var map = new SceneObject("MapCamera", display);
        map.Transform.Position = new Vector3(0, MapHeight, 0);
        map.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var mapCam = map.AddComponent<Camera>();
        mapCam.FieldOfView = 50f;
        mapCam.FarClip = 200f;
        mapCam.Depth = 5f;
        mapCam.ClearToSky = false;
        mapCam.ClearColor = Color.FromHex(TownEnvironment.Grass);
        float x = (GameplayScene.ReferenceWidth - GameplayScene.MiniMapOffset.X - GameplayScene.MiniMapSize) / GameplayScene.ReferenceWidth;
        float y = (GameplayScene.ReferenceHeight - GameplayScene.MiniMapOffset.Y - GameplayScene.MiniMapSize) / GameplayScene.ReferenceHeight;
        mapCam.Viewport = new Vector4(x, y, GameplayScene.MiniMapSize / GameplayScene.ReferenceWidth, GameplayScene.MiniMapSize / GameplayScene.ReferenceHeight);
        var follow = map.AddComponent<FollowCamera>();
        follow.Distance = 0f;
        follow.Height = MapHeight;
        follow.LookAtHeight = 0f;
        follow.FollowHeading = false;
        follow.FixedHeading = 0f;
        follow.Damping = 0f;
        follow.SetTarget(taxi.Transform, snap: true);
        // The taxi on the map: a white dot over it.
        TimedLevels.MapIcon(taxi, "MapIcon", MapLayer, Look.White, 4f, enabled: true);
        return (main, chase);
    }

    /// <summary>The guide marker: a small yellow dot the <see cref="MidPoint"/> keeps between the taxi and its target.</summary>
    private static Template GuideMarker() => new("GuideMarker", root =>
    {
        root.AddComponent<MidPoint>();
        TimedLevels.MapIcon(root, "Icon", MapLayer, Color.FromHex("#F2B705CC"), 5f, enabled: true);
    });

    // ---- traffic on the ring road ----

    private static void Traffic()
    {
        var traffic = new SceneObject("Traffic");
        float r = TownEnvironment.Ring, l = TownEnvironment.Lane;
        // Clockwise in the inner lanes, anticlockwise in the outer ones; corners cut a little.
        Vector3[] clockwise = Loop(r - l, clockwiseTurn: true);
        Vector3[] anticlockwise = Loop(r + l, clockwiseTurn: false);
        string[] colours = ["#C0392B", "#2E86C1", "#F4F4F0", "#27AE60", "#8E44AD", "#E67E22"];
        for (int k = 0; k < 6; k++)
        {
            bool cw = k % 2 == 0;
            var route = cw ? clockwise : anticlockwise;
            int index = (k / 2) * (route.Length / 3);
            var from = route[(index + route.Length - 1) % route.Length];
            var to = route[index];
            var at = Vector3.Lerp(from, to, 0.5f);
            float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
            var car = TrafficModels.Car(traffic, "TrafficCar", at, yaw, colours[k], route);
            car.CurrentIndex = index;
        }
        // Oncoming traffic on the High Street.
        var high = HighStreetLoop();
        foreach (var (index, colour) in new[] { (1, "#16A085"), (5, "#5D6D7E") })
        {
            var from = high[index - 1];
            var to = high[index];
            var at = Vector3.Lerp(from, to, 0.5f);
            float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
            TrafficModels.Car(traffic, "TrafficCar", at, yaw, colour, high).CurrentIndex = index;
        }
    }

    /// <summary>
    /// Clockwise round the north half of the town: west along the High Street's westbound lane, north up the ring's
    /// west side, east along its north side, south down its east side and back into the High Street.
    /// </summary>
    private static Vector3[] HighStreetLoop()
    {
        float r = TownEnvironment.Ring - TownEnvironment.Lane, l = TownEnvironment.Lane;
        const float c = 6f;
        return
        [
            new(r - c, 0, l), new(-r + c, 0, l), new(-r, 0, l + c), new(-r, 0, r - c),
            new(-r + c, 0, r), new(r - c, 0, r), new(r, 0, r - c), new(r, 0, l + c),
        ];
    }

    /// <summary>A square loop of half size <paramref name="h"/> with each corner cut by two points 6 m from it.</summary>
    private static Vector3[] Loop(float h, bool clockwiseTurn)
    {
        const float c = 6f;
        // Clockwise seen from above (north up): east along the north side, south along the east side, ...
        Vector3[] cw =
        [
            new(-h + c, 0, h), new(h - c, 0, h), new(h, 0, h - c), new(h, 0, -h + c),
            new(h - c, 0, -h), new(-h + c, 0, -h), new(-h, 0, -h + c), new(-h, 0, h - c),
        ];
        if (clockwiseTurn) return cw;
        Array.Reverse(cw);
        return cw;
    }

    // ---- HUD ----

    private sealed record TimedHud(Timer Timer, SceneObject Driving, SceneObject Warning, SceneObject BlackOut, Button Door,
        SceneObject Left, SceneObject Right);

    // Top left under the banner strip: the countdown panel; below it, centred, the hurry warning, then the turn arrows;
    // the hit warning under the screen's centre, clear of the door button and the driving panel.
    private static readonly Vector2 ObjectivePanelSize = new(460, 160);
    private const float HurryTop = GameplayHud.BannerBand + 160f + 12f;

    private static TimedHud Hud(SceneObject canvas, GameplayScreensHandler screens, GameManager manager)
    {
        var root = Look.Element(canvas, "TimedHud", Centre, Centre, Vector2.Zero, Vector2.Zero);
        root.RectTransform!.Stretch();

        // Top left: the level, the countdown, the hits, and the line saying what to do now.
        var panel = Look.Panel(root, "Objective", TopLeft, TopLeft, new Vector2(Look.SafeMargin, -GameplayHud.BannerBand), ObjectivePanelSize).SceneObject;
        var title = Look.Label(panel, "LevelTitle", "Level 7", Look.Heading, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(20, -10), new Vector2(200, 42));
        panel.AddComponent<LevelNumberLabel>().Label = title;
        var time = Look.Label(panel, "TimerText", "00:00", Look.Title, Look.White, TextAnchor.MiddleRight, bold: true);
        Look.Place(time.SceneObject, TopRight, TopRight, new Vector2(-20, -6), new Vector2(200, 56));
        var hits = Look.Label(panel, "Hits", "Hits 0 / 3", Look.Body, Look.Muted, TextAnchor.MiddleLeft);
        Look.Place(hits.SceneObject, TopLeft, TopLeft, new Vector2(20, -58), new Vector2(200, 32));
        panel.AddComponent<HitCounter>().Label = hits;

        var hurry = Look.Element(root, "HurryText", Top, Top, new Vector2(0, -HurryTop), new Vector2(360, 64));
        Look.Rounded(hurry, 14, Color.FromHex("#C0392BE6")).RaycastTarget = false;
        Look.FillLabel(hurry, "Hurry up! 10 seconds left", Look.ButtonText, Look.White);
        hurry.AddComponent<ScaleUpDown>();
        hurry.SetActive(false);

        var timer = panel.AddComponent<Timer>();
        timer.TimerText = time;
        timer.HurryText = hurry;

        // Turn arrows under the ring, left and right of the centre.
        var left = Hint(root, "TurnLeft", "\u25C0  Turn left", -170);
        var right = Hint(root, "TurnRight", "Turn right  \u25B6", 170);

        var warning = Look.Element(root, "WarningBox", Centre, Centre, new Vector2(0, -90), new Vector2(480, 96));
        Look.Rounded(warning, 16, Color.FromHex("#2B3138F2"), border: 0).RaycastTarget = false;
        var wt = Look.Label(warning, "Title", "Careful! You hit a car", Look.ButtonText, Color.FromHex("#FF8A65"), TextAnchor.MiddleCenter, bold: true);
        Look.Place(wt.SceneObject, Top, Top, new Vector2(0, -10), new Vector2(460, 40));
        var wl = Look.Label(warning, "Text", "The third hit fails the level.", Look.Body, Look.White, TextAnchor.MiddleCenter);
        Look.Place(wl.SceneObject, Top, Top, new Vector2(0, -52), new Vector2(460, 32));
        warning.SetActive(false);

        // The driving panel (throttle, brake, steering); W A S D and the pad drive too.
        var driving = DrivingPanel.Create(root, "DrivingControls").SceneObject;

        // Bottom right, above the throttle and the brake: the door button of a parked car.
        var door = Look.PrimaryButton(root, "DoorButton", "Open door", BottomRight, BottomRight,
            new Vector2(-Look.SafeMargin, Look.SafeMargin + 200), new Vector2(276, Look.PrimaryHeight), "E");
        GameplayScene.AddKey(door, "Enter");
        door.SceneObject.SetActive(false);

        GameplayScene.BuildPauseButton(canvas, screens);
        manager.PauseButton = canvas.Find("PauseButton");
        // Its key hint goes and comes back with it.
        if (canvas.Find("PauseHint") is { } pauseHint && manager.PauseButton is { } pauseButton) TimedLevels.Mirror(pauseButton, pauseHint);
        var mapView = MiniMapFrame(canvas);
        if (SceneObject.Find("MapCamera", includeInactive: true) is { } mapCamera)
            mapCamera.AddComponent<ViewportFollowsRect>().Target = mapView.RectTransform;

        var black = Look.Element(canvas, "BlackOut", Centre, Centre, Vector2.Zero, Vector2.Zero);
        black.RectTransform!.Stretch();
        black.AddComponent<Image>().Color = Color.FromHex("#000000");
        black.GetComponent<Image>()!.RaycastTarget = false;       // the fade never swallows a press
        black.AddComponent<BlackOutControll>();
        black.SetActive(false);
        return new TimedHud(timer, driving, warning, black, door, left, right);
    }

    private static SceneObject Hint(SceneObject parent, string name, string text, float x)
    {
        var o = Look.Element(parent, name, Top, Top, new Vector2(x, -(HurryTop + 64f + 12f)), new Vector2(240, 60));
        Look.Rounded(o, 14, Look.Slate).RaycastTarget = false;
        Look.FillLabel(o, text, Look.ButtonText, Look.Yellow);
        o.SetActive(false);
        return o;
    }

    /// <summary>A thin frame round the mini-map's square with its caption; returns the square the map camera draws in.</summary>
    private static SceneObject MiniMapFrame(SceneObject canvas)
    {
        var size = GameplayScene.MiniMapSize;
        var frame = Look.Element(canvas, "MiniMapFrame", TopRight, TopRight, -GameplayScene.MiniMapOffset + new Vector2(4, 4),
            new Vector2(size + 8, size + 8));
        Look.Rounded(frame, 6, Look.Slate, border: 4).RaycastTarget = false;
        var label = Look.Label(frame, "Label", "MAP", Look.Hint, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(label.SceneObject, new Vector2(0, 0), new Vector2(0, 1), new Vector2(6, -2), new Vector2(80, 20));
        label.RaycastTarget = false;
        return Look.Element(frame, "MapView", Centre, Centre, Vector2.Zero, new Vector2(size, size));
    }

    // ---- screens ----

    private static SceneObject ObjectiveScreen(SceneObject parent, GameManager manager)
    {
        var (screen, panel) = GameplayScene.Overlay(parent, "ObjectiveScreen", "Objective", Look.Yellow);
        panel.RectTransform!.SizeDelta = new Vector2(560, 420);          // room for four lines of objective and the time
        var text = Look.Label(panel, "ObjectiveText", "", Look.Body, Look.White, TextAnchor.UpperCenter);
        Look.Place(text.SceneObject, Top, Top, new Vector2(0, -136), new Vector2(510, 150));
        var info = screen.AddComponent<ObjectiveText>();
        info.Label = text;
        var close = Look.PrimaryButton(panel, "CloseObjective", "Start driving", Top, Top, new Vector2(0, -326),
            new Vector2(456, Look.PrimaryHeight), "Enter");
        close.OnClick.AddPersistentListener(manager, nameof(GameManager.CloseObjective));
        screen.AddComponent<SelectOnShow>().Target = close;
        screen.SetActive(false);
        return screen;
    }

    private static SceneObject TimeUpScreen(SceneObject parent, GameplayScreensHandler screens)
    {
        var (screen, panel) = GameplayScene.Overlay(parent, "TimeUpScreen", "Time's up!", Color.FromHex("#FF8A65"));
        var restart = Look.PrimaryButton(panel, "Restart", "Try Again", Top, Top, new Vector2(0, -176), new Vector2(456, Look.PrimaryHeight), "Enter");
        restart.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.RestartButtonPressed));
        var home = Look.SecondaryButton(panel, "Home", "Home", Top, Top, new Vector2(0, -256), new Vector2(456, 56));
        ((Image)home.TargetGraphic!).Color = Look.SlateLight;
        home.OnClick.AddPersistentListener(screens, nameof(GameplayScreensHandler.HomeButtonPressed));
        screen.AddComponent<SelectOnShow>().Target = restart;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>Writes the open level's objective into the objective screen when it shows.</summary>
    internal sealed class ObjectiveText : Component
    {
        public Text? Label;

        protected override void OnEnable()
        {
            if (Label is not null && TimedLevels.Plans.TryGetValue(Prefs.GetInt("SelectedLevel"), out var plan))
                Label.Value = plan.Title + "\n" + plan.Objective + "\nTime: " + Timer.Format(plan.LevelTime);
        }
    }
}
