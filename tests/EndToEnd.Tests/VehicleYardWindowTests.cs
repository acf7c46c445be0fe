/*
 * Drives the vehicle yard scene two ways and judges it by both scene state and pixels. The first
 * test hosts the window in process, sets injected keys by hand, steps frames and reads the truck's
 * position directly. The second writes a script, runs the App as a separate process and can judge
 * only its exit code, its output and the screenshot it saved. Both count colours to tell a drawn
 * scene from a blank one, and both skip when no display is available.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Support;
using Game.Scenes;
using Platform;
using Platform.Packs;
using Platform.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The vehicle yard in a real window (Xvfb): on foot, then in the truck driving forward on scripted keys, with a
/// screenshot of each that shows the scene drawn. The window is 1280×720; screenshots are read top-down.
/// </summary>
public sealed class VehicleYardWindowTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: the folder is made on demand, and the random name keeps test
    /// instances from sharing files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-yard-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test, even a skipped one, when the folder may never have been
    /// made; that case is ignored.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [SkippableFact]
    public void VehicleYard_GetInAndDriveForward_DrawsTheTruckAheadOfTheChaseCamera()
    {
        string? noDisplay = WindowHost.DisplayUnavailableReason();
        Skip.If(noDisplay is not null, noDisplay);
        using var host = new WindowHost(new HostOptions
        {
            Registry = GameScenes.CreateRegistry(),
            StartScene = VehicleYardScene.Name,
            DataDirectory = Path.Combine(_dir, "data"),
            LogToFile = false,
        });
        // Injected keys stay down until cleared, so each press below needs its own release.
        var keys = host.Engine.Input.Injected.Keys;
        Frames(host, 30);
        var onFoot = Shoot(host, "on-foot.png");
        Assert.True(Colours(onFoot) > 200, $"the on-foot picture has only {Colours(onFoot)} colours");

        var yard = host.Engine.FindFirstOfType<YardControl>()!;
        var truck = host.Engine.FindObject("Truck")!;
        Assert.True(yard.NearTruck, "the character does not start by the truck");
        // Held over two frames so that the game sees the press, then released before driving
        // starts, which keeps E from still being down in the truck.
        keys[(int)Key.E] = true;
        Frames(host, 2);
        keys[(int)Key.E] = false;
        Assert.True(yard.Driving, "E did not put the character in the truck");

        // Taken after getting in, so the distance covers only the drive.
        var start = truck.Transform.Position;
        keys[(int)Key.W] = true;
        Frames(host, 120);                                  // about two seconds at 60 frames a second
        // Shot while W is still down, because the throttle button is checked below in its held
        // look.
        var driving = Shoot(host, "driving.png");
        keys[(int)Key.W] = false;

        var moved = truck.Transform.Position - start;
        Assert.True(moved.Z > 2f && MathF.Abs(moved.X) < 0.5f, $"the truck moved {moved}, not forward along the road");
        Assert.True(truck.GetComponent<VehicleController>()!.SpeedKmh > 5f);
        Assert.True(Colours(driving) > 200, $"the driving picture has only {Colours(driving)} colours");
        // The chase camera keeps the yellow truck in the middle of the picture, clear of the panel's buttons.
        int yellow = Count(driving, 400, 300, 880, 620, p => p.r > 150 && p.g > 100 && p.b < 70 && p.r > p.b + 100);
        // The searched box is 480 by 320, or 153,600 pixels, so the truck has to fill about 13 %
        // of it.
        Assert.True(yellow > 20000, $"only {yellow} yellow pixels where the truck should be");
        // The throttle button, bottom right, shows held: its yellow 20 % darker while W is down.
        var throttle = driving.At(1190, 620);
        Assert.True(throttle.r is > 170 and < 215 && throttle.g is > 125 && throttle.b < 40, $"throttle button {throttle}");
        Assert.Empty(host.Log.Texts(LogLevel.Error));
    }

    [SkippableFact]
    public void VehicleYard_ScriptedDriveInTheApp_GetsInDrivesStopsAndGetsOut()
    {
        string? noDisplay = WindowHost.DisplayUnavailableReason();
        Skip.If(noDisplay is not null, noDisplay);
        // The script is written into this folder before the App starts, so it has to exist
        // already.
        Directory.CreateDirectory(_dir);
        // An absolute path, quoted in the script in case the temporary folder's name contains
        // spaces. The script file itself is passed by bare name, which works because the App runs
        // with this folder as its working directory.
        string shot = Path.Combine(_dir, "drive.png");
        File.WriteAllLines(Path.Combine(_dir, "drive.txt"), [
            "frames 30",
            "expect-active Canvas/GetIn",
            "key E",
            "wait-active Canvas/DrivingPanel 2",
            "expect-inactive Character",
            "key-down W",
            "wait 2",
            $"screenshot \"{shot}\"",
            "key-up W",
            "key-down Space                # the handbrake stops it",
            "wait 2.5",
            "key-up Space",
            "key Q",
            "wait-log \"got out of the truck\" 2",
            "expect-active Character",
            "expect-inactive Canvas/DrivingPanel",
            "quit",
        ]);

        var run = AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--scene", VehicleYardScene.Name, "--script", "drive.txt"], _dir);

        // The run's text holds the exit code and both output streams, so a failure inside the
        // other process can be read from the test report.
        Assert.True(run.ExitCode == 0, run.ToString());
        var driven = Regex.Match(run.Stdout, @"it drove (\d+\.\d) m");
        Assert.True(driven.Success, "no line about getting out\n" + run);
        // The log line writes the distance with a point, so it is parsed with the invariant
        // culture whatever the machine's locale is.
        Assert.True(float.Parse(driven.Groups[1].Value, CultureInfo.InvariantCulture) > 3f, driven.Value);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.True(Colours(new Shot(image.Width, image.Height, image.Data)) > 200, "the screenshot is nearly blank");
    }

    private static void Frames(WindowHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Frame();
    }

    /// <summary>
    /// Runs no warm-up frames, so callers step the scene first. The request is met during later
    /// frames; the limit of 60 turns a screenshot that never comes into a failed test instead of an
    /// endless loop.
    /// </summary>
    private Shot Shoot(WindowHost host, string name)
    {
        var path = Path.Combine(_dir, name);
        host.RequestScreenshot(path);
        for (int i = 0; i < 60 && host.ScreenshotPending; i++) host.Frame();
        Assert.False(host.ScreenshotPending, "the screenshot was never written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        // The pixel positions in the tests hold only at this size, so another size fails here with
        // a clear message.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return new Shot(image.Width, image.Height, image.Data);
    }

    /// <summary>Distinct colours, quantised to 5 bits a channel: a blank or one-colour frame has a handful.</summary>
    private static int Colours(Shot s)
    {
        // Each channel drops its low 3 bits and the three are packed into 15 bits: (255, 128, 7)
        // gives 31, 16 and 0, so the key is 31 * 1024 + 16 * 32 = 32256. Slight noise within a
        // step therefore adds no new colours.
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < s.Rgb.Length; i += 3)
            seen.Add((s.Rgb[i] >> 3) << 10 | (s.Rgb[i + 1] >> 3) << 5 | s.Rgb[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>
    /// The right and bottom bounds are exclusive, so 400 to 880 covers 480 columns.
    /// </summary>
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
            // Rows are stored top first with 3 bytes a pixel: in a picture 1280 wide, (1190, 620)
            // starts at byte (620 * 1280 + 1190) * 3 = 2384370.
            int i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }
}
