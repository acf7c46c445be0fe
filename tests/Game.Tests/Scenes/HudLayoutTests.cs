using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>
/// The gameplay HUD in every state a player meets (on foot, each machine driving and at its tool, the crane, the
/// painter), at 800×600, 1280×720 and 1920×1080: no two controls overlap, none lies under the banner strip at the
/// top centre, everything is on screen, and the mini-map's picture sits in its frame.
/// </summary>
public sealed class HudLayoutTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
            foreach (var state in new[] { "drilling", "refill", "cleaning", "digging", "arm", "bed", "painting", "pipes", "crane" })
                data.Add(w, h, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingOverlapsAndNothingIsUnderTheBanner(int width, int height, string state)
    {
        using var kit = new ShippedGameplayKit(width, height);
        var hub = Enter(kit, state);
        kit.Host.Step(3);

        var screen = RectTransform.ScreenRect;
        var banner = new Rect(screen.Width / 2f - GameplayHud.BannerSize.X / 2f, screen.Height - GameplayHud.BannerSize.Y,
            GameplayHud.BannerSize.X, GameplayHud.BannerSize.Y);
        var widgets = Widgets(kit);
        foreach (var camera in new[] { "HookCamera" })
            if (kit.Host.Engine.FindObject(camera) is { ActiveInHierarchy: true } o && o.GetComponent<Camera>() is { Enabled: true } c)
                widgets.Add(($"{camera} picture", ViewportRect(c, screen)));
        Assert.NotEmpty(widgets);

        foreach (var (name, r) in widgets)
        {
            Assert.False(r.Overlaps(banner), $"{name} {r} is under the banner strip {banner}");
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= screen.Width + 0.5f && r.YMax <= screen.Height + 0.5f,
                $"{name} {r} leaves the screen {screen}");
        }
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
                Assert.False(widgets[i].Rect.Overlaps(widgets[j].Rect),
                    $"{widgets[i].Name} {widgets[i].Rect} overlaps {widgets[j].Name} {widgets[j].Rect} ({state} at {width}x{height})");

        if (hub.MapCamera is { ActiveInHierarchy: true } map)
        {
            var picture = ViewportRect(map.GetComponent<Camera>()!, screen);
            var frame = kit.Obj("MiniMapFrame").RectTransform!.CanvasRect;
            Assert.InRange(picture.X - frame.X, 3.5f, 4.5f);
            Assert.InRange(frame.YMax - picture.YMax, 3.5f, 4.5f);
            Assert.Equal(picture.Width, picture.Height, 1);
        }
    }

    public static TheoryData<int, int> Sizes() => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// A timed level with everything its HUD can show at once: the countdown panel, the hurry warning, both turn
    /// arrows, the pick-up ring, the hit warning and the door button over the driving panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TimedHud_NothingOverlapsAndNothingIsUnderTheBanner(int width, int height)
    {
        using var kit = new ShippedGameplayKit(width, height);
        kit.Open(6);
        kit.Host.Engine.FindFirstOfType<GameManager>()!.CloseObjective();
        kit.Host.Step(2);
        foreach (var name in new[] { "HurryText", "TurnLeft", "TurnRight", "WarningBox", "DoorButton", "Canvas/TimedHud/Level6/PickUpPointRing" })
            kit.Obj(name).SetActive(true);
        kit.Host.Step(3);

        var screen = RectTransform.ScreenRect;
        var banner = new Rect(screen.Width / 2f - GameplayHud.BannerSize.X / 2f, screen.Height - GameplayHud.BannerSize.Y,
            GameplayHud.BannerSize.X, GameplayHud.BannerSize.Y);
        var widgets = Widgets(kit, "TimedHud", "DrivingControls", "Level6");
        Assert.Contains(widgets, w => w.Name == "Objective");
        foreach (var (name, r) in widgets)
        {
            Assert.False(r.Overlaps(banner), $"{name} {r} is under the banner strip {banner}");
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= screen.Width + 0.5f && r.YMax <= screen.Height + 0.5f,
                $"{name} {r} leaves the screen {screen}");
        }
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
                Assert.False(widgets[i].Rect.Overlaps(widgets[j].Rect),
                    $"{widgets[i].Name} {widgets[i].Rect} overlaps {widgets[j].Name} {widgets[j].Rect} (timed at {width}x{height})");
    }

    private static GameController Enter(ShippedGameplayKit kit, string state)
    {
        int level = state switch
        {
            "drilling" or "refill" => 0, "cleaning" => 1, "digging" or "arm" or "bed" => 2, "painting" => 3, "pipes" => 4, _ => 5,
        };
        kit.Open(level);
        var hub = kit.Hub;
        void Seat(int vehicle)
        {
            ControlVehicleCharacter.CurrentVehicle = hub.Vehicles[vehicle];
            hub.EnterCharacter();
            kit.Host.Step();
        }
        switch (state)
        {
            case "drilling":
                hub.PickMarker();
                break;
            case "refill":
                foreach (var patch in hub.Levels[0].GetChild(0).Children.ToArray()) patch.SetActive(false);
                hub.TaskChecker();
                kit.Obj("ParkingRing").SetActive(true);               // the truck in the bay, the ring filling
                break;
            case "cleaning":
                Seat(2);
                break;
            case "digging":
                Seat(1);
                break;
            case "arm":
                Seat(1);
                hub.ExcavatorControl();
                break;
            case "bed":
                Seat(0);
                hub.DumpTruckControl();
                break;
            case "painting":
                kit.Hold(Key.W, true);
                Assert.True(kit.Host.StepUntil(() => !kit.Obj("PaintViewpoint").ActiveSelf, 8f));
                kit.Hold(Key.W, false);
                break;
        }
        return hub;
    }

    /// <summary>
    /// Each control on the play canvas as one rectangle: itself and whatever it shows around it (a joystick's key hint,
    /// a button's label). The vehicle UI and the driving panel are containers: their controls count one by one. A
    /// joystick's background disc is the joystick's own (it sits behind it by design).
    /// </summary>
    private static List<(string Name, Rect Rect)> Widgets(ShippedGameplayKit kit, params string[] moreContainers)
    {
        var list = new List<(string, Rect)>();
        var canvas = kit.Obj("Canvas");
        var containers = new HashSet<string>(moreContainers) { "DrivingCanvas", "MoveCarControl" };
        var backgrounds = new HashSet<string> { "LeftCanvasImage", "RightCanvasImage" };
        void Visit(SceneObject parent)
        {
            foreach (var child in parent.Children)
            {
                if (!child.ActiveInHierarchy || child.RectTransform is null) continue;
                if (containers.Contains(child.Name)) { Visit(child); continue; }
                if (backgrounds.Contains(child.Name) || child.Name is "PaintCursor" or "BlackOut") continue;
                if (Bounds(child) is { } r) list.Add((child.Name, r));
            }
        }
        Visit(canvas);
        return list;
    }

    /// <summary>The union of the shown graphics of <paramref name="o"/> and below it, canvas reference pixels.</summary>
    private static Rect? Bounds(SceneObject o)
    {
        Rect? r = o.GetComponent<Graphic>() is { Enabled: true } g && g.Color.A > 0f ? o.RectTransform!.CanvasRect : null;
        foreach (var child in o.Children)
        {
            if (!child.ActiveInHierarchy || child.RectTransform is null) continue;
            if (Bounds(child) is { } c)
                r = r is { } a ? Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.XMax, c.XMax), MathF.Max(a.YMax, c.YMax)) : c;
        }
        return r;
    }

    private static Rect ViewportRect(Camera camera, Rect screen)
    {
        var v = camera.Viewport;
        return new Rect(v.X * screen.Width, v.Y * screen.Height, v.Z * screen.Width, v.W * screen.Height);
    }
}
