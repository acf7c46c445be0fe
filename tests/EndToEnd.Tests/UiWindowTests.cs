using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Raylib;
using Platform.UI;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The UI as drawn in a real window (Xvfb): filled images cover the fraction they claim, and the widget
/// gallery shows its widgets where it places them and reacts to a click. The window is 1280×720, so one
/// reference pixel is one window pixel. Screenshots are read top-down.
/// </summary>
public sealed class UiWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-ui-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    private static void RequireDisplay()
    {
        string? why = WindowHost.DisplayUnavailableReason();
        Skip.If(why is not null, why);
    }

    // Covered area of a fill, as a fraction of the image. Linear fills: the amount. Radial fills sweep an angle
    // about their centre: over square cells the area equals the amount at multiples of 1/8 (360), 1/4 (180);
    // for a 90-degree fan from a corner of a square, a quarter sweep covers tan(22.5°)/2.
    public static TheoryData<FillMethod, float, float> Fills()
    {
        var d = new TheoryData<FillMethod, float, float>();
        foreach (float a in new[] { 0.25f, 0.5f, 0.75f })
        {
            d.Add(FillMethod.Horizontal, a, a);
            d.Add(FillMethod.Vertical, a, a);
            d.Add(FillMethod.Radial180, a, a);
            d.Add(FillMethod.Radial360, a, a);
        }
        float q = MathF.Tan(MathF.PI / 8f) / 2f;
        d.Add(FillMethod.Radial90, 0.25f, q);
        d.Add(FillMethod.Radial90, 0.5f, 0.5f);
        d.Add(FillMethod.Radial90, 0.75f, 1f - q);
        return d;
    }

    [SkippableTheory]
    [MemberData(nameof(Fills))]
    public void FilledImage_DrawsTheFractionItClaims(FillMethod method, float amount, float expectedArea)
    {
        RequireDisplay();
        // Radial 180 sweeps about the middle of an edge: two square cells side by side.
        var size = method == FillMethod.Radial180 ? new Vector2(400, 200) : new Vector2(300, 300);
        using var host = Open("Fill", _ =>
        {
            Black();
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var o = SceneObject.CreateUI("Fill", canvas);
            var rt = o.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(100, -100);
            rt.SizeDelta = size;
            var img = o.AddComponent<Image>();
            img.Type = ImageType.Filled;
            img.FillMethod = method;
            img.FillAmount = amount;
        });
        var shot = Shoot(host, $"fill-{method}-{amount}.png");
        int lit = 0;
        for (int y = 100; y < 100 + (int)size.Y; y++)
            for (int x = 100; x < 100 + (int)size.X; x++)
                if (shot.At(x, y).r > 127) lit++;
        int outside = 0;
        for (int x = 0; x < 1280; x += 7) if (shot.At(x, 60).r > 127 || shot.At(x, 120 + (int)size.Y).r > 127) outside++;
        Assert.Equal(0, outside);
        float area = lit / (size.X * size.Y);
        Assert.True(MathF.Abs(area - expectedArea) < 0.01f, $"{method} at {amount}: covers {area:0.0000}, expected {expectedArea:0.0000}");
    }

    [SkippableFact]
    public void WidgetGallery_ShowsItsWidgets_AndACanvasGroupFadesOnClick()
    {
        RequireDisplay();
        using var host = new WindowHost(new HostOptions
        {
            Registry = GameScenes.CreateRegistry(),
            StartScene = WidgetGalleryScene.Name,
            DataDirectory = Path.Combine(_dir, "data"),
            LogToFile = false,
        });
        var before = Shoot(host, "gallery.png");

        var primary = before.At(214, 160);                                     // the primary button's face
        Assert.True(primary.r > 200 && primary.g > 150 && primary.b < 60, $"primary button {primary}");
        var cyan = before.At(1000, 410);                                       // the panel under the canvas group
        Assert.True(cyan.r < 120 && cyan.g > 180 && cyan.b > 200, $"faded panel {cyan}");
        var bar = before.At(640, 40);                                          // the top bar
        Assert.True(bar.r < 90 && bar.g < 90 && bar.b < 90, $"top bar {bar}");
        Assert.True(CountBright(before, 44, 36, 310, 68) > 300, "the title's letters are missing");
        Assert.True(CountBright(before, 448, 240, 660, 290) > 600, "the 48 px sample is missing");
        var knob = before.At(110, 620);                                        // the left joystick's knob
        Assert.True(knob.r > 200 && knob.g > 200 && knob.b > 200, $"joystick knob {knob}");
        Assert.Empty(host.Log.Texts(LogLevel.Error));

        // Click "Fade the group" (1066, 491) through the event system: the panel drops to 30 % opacity.
        var input = host.Engine.Input.Injected;
        input.HasPointer = true;
        input.Pointer = new Vector2(1066, 491);
        host.Frame();
        input.MouseButtons[0] = true;
        host.Frame();
        input.MouseButtons[0] = false;
        host.Frame();
        input.Pointer = new Vector2(640, 600);
        var after = Shoot(host, "gallery-faded.png");
        var faded = after.At(1000, 410);
        Assert.True(faded.g < cyan.g - 60, $"the canvas group did not fade: {cyan} → {faded}");
        Assert.True(host.Log.Contains("Canvas group alpha 0.3"));
    }

    private static int CountBright(Shot s, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = s.At(x, y);
                if (p.r > 200 && p.g > 200 && p.b > 200) n++;
            }
        return n;
    }

    private static void Black()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.ClearToSky = false;
        cam.ClearColor = Color.Black;
    }

    private WindowHost Open(string name, Action<Scene> build)
    {
        var registry = new SceneRegistry();
        registry.Register(name, build);
        return new WindowHost(new HostOptions
        {
            Registry = registry,
            StartScene = name,
            DataDirectory = Path.Combine(_dir, "data"),
            LogToFile = false,
        });
    }

    private Shot Shoot(WindowHost host, string name)
    {
        var path = Path.Combine(_dir, name);
        for (int i = 0; i < 3; i++) host.Frame();
        host.RequestScreenshot(path);
        for (int i = 0; i < 60 && host.ScreenshotPending; i++) host.Frame();
        Assert.False(host.ScreenshotPending, "the screenshot was never written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Shot(image.Width, image.Height, image.Data);
    }

    private sealed record Shot(int Width, int Height, byte[] Rgb)
    {
        public (int r, int g, int b) At(int x, int y)
        {
            int i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }
}
