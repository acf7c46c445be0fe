using Game;
using Game.Scenes;
using Platform;
using Platform.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The vehicle store and the product screen drawn in a real window (Xvfb, 1280×720, read top-down): the vehicle on
/// its turntable, the details panel with Choose (unlocked) or the padlock, price and Buy (locked), and the product
/// cells with their icons. Set STORE_SHOTS_DIR to keep the pictures.
/// </summary>
public sealed class StoreWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-store-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    private WindowHost Open(string scene, int coins, int diamonds)
    {
        GameStatics.ResetAll();
        var host = new WindowHost(new HostOptions
        {
            Registry = GameScenes.CreateRegistry(), StartScene = scene, DataDirectory = Path.Combine(_dir, "data"), LogToFile = false,
        });
        // A player who has seen the first-launch dialogs and claimed today's reward: nothing covers the screen.
        Prefs.SetInt("PrivacyPolicy", 1);
        Prefs.SetInt("InformationVersion1", 1);
        Prefs.SetString("LastSavedTime", TextForms.FromDateTime(Clock.Now));
        Prefs.SetInt("TotalCoins", coins);
        Prefs.SetInt("TotalDiamonds", diamonds);
        return host;
    }

    [SkippableFact]
    public void Store_DrawsTheVehicleOnItsTurntable_UnlockedThenLocked()
    {
        string? why = WindowHost.DisplayUnavailableReason();
        Skip.If(why is not null, why);
        using var host = Open(StoreScene.Name, 1200, 0);
        Frames(host, 40);
        var owned = Shoot(host, "store-unlocked.png");
        Assert.True(Colours(owned) > 200, $"only {Colours(owned)} colours");
        // The dump truck's yellow on the turntable, left of the panel.
        int truck = Count(owned, 100, 220, 760, 560, p => p.r > 170 && p.g > 120 && p.b < 70);
        Assert.True(truck > 8000, $"only {truck} yellow pixels of the truck");
        Assert.True(IsSlate(owned.At(1200, 440)), $"no details panel: {owned.At(1200, 440)}");
        Assert.True(IsYellow(owned.At(900, 520)), $"Choose is not yellow: {owned.At(900, 520)}");

        var keys = host.Engine.Input.Injected.Keys;
        keys[(int)Key.Right] = true;
        Frames(host, 2);
        keys[(int)Key.Right] = false;
        Frames(host, 30);
        var locked = Shoot(host, "store-locked.png");
        // The sweeper is white and orange; the padlock, the price and Buy are drawn in the panel.
        int sweeper = Count(locked, 100, 220, 760, 560, p => p.r > 200 && p.g > 110 && p.g < 170 && p.b < 60);
        Assert.True(sweeper > 2000, $"only {sweeper} orange pixels of the sweeper");
        Assert.True(IsYellow(locked.At(847, 482)), $"no padlock: {locked.At(847, 482)}");
        Assert.True(IsYellow(locked.At(900, 520)), $"Buy is not yellow: {locked.At(900, 520)}");
        Assert.True(Count(locked, 1120, 450, 1232, 490, p => p.r > 200 && p.g > 170 && p.b < 120) > 200, "the price is missing");
        Assert.DoesNotContain(host.Log.Texts(LogLevel.Error), t => t.Contains("ehicle", StringComparison.Ordinal) || t.StartsWith("Exception", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void ProductScreen_DrawsItsCellsWithIconsAndPrices()
    {
        string? why = WindowHost.DisplayUnavailableReason();
        Skip.If(why is not null, why);
        using var host = Open(ProductPurchaseScene.Name, 45000, 25);
        Frames(host, 30);
        var shot = Shoot(host, "products.png");
        Assert.True(Colours(shot) > 200, $"only {Colours(shot)} colours");
        Assert.True(IsSlate(shot.At(300, 250)), $"no first cell: {shot.At(300, 250)}");
        Assert.True(IsSlate(shot.At(1100, 480)), $"no last cell: {shot.At(1100, 480)}");
        // The grid sits between the title and the bottom bar, scaled to 0.94 on a 720-high screen.
        // The diamond icon of the last cell and the red ring of the no-ads icon.
        Assert.True(Count(shot, 852, 426, 926, 497, p => p.r < 120 && p.g > 180 && p.b > 200) > 500, "no diamond icon");
        Assert.True(Count(shot, 115, 197, 187, 268, p => p.r > 200 && p.g < 110 && p.b < 90) > 300, "no no-ads icon");
        Assert.True(IsYellow(shot.At(600, 350)), $"the coin price of All Levels is not a yellow button: {shot.At(600, 350)}");
    }

    private static bool IsYellow((int r, int g, int b) p) => p.r > 200 && p.g > 150 && p.b < 70;
    private static bool IsSlate((int r, int g, int b) p) => p.r < 90 && p.g < 100 && p.b < 110;

    private static void Frames(WindowHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Frame();
    }

    private Shot Shoot(WindowHost host, string name)
    {
        var path = Path.Combine(Environment.GetEnvironmentVariable("STORE_SHOTS_DIR") ?? _dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        host.RequestScreenshot(path);
        for (int i = 0; i < 60 && host.ScreenshotPending; i++) host.Frame();
        Assert.False(host.ScreenshotPending, "the screenshot was never written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return new Shot(image.Width, image.Height, image.Data);
    }

    private static int Colours(Shot s)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < s.Rgb.Length; i += 3) seen.Add((s.Rgb[i] >> 3) << 10 | (s.Rgb[i + 1] >> 3) << 5 | s.Rgb[i + 2] >> 3);
        return seen.Count;
    }

    private static int Count(Shot s, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(s.At(x, y))) n++;
        return n;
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
