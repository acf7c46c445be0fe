/*
 * Drives the raylib window host through small scenes and checks what comes out, in pixels, log
 * lines and mesh data. A window test first calls RequireDisplay, then Open, which registers a
 * one-scene builder and starts a host on it; Shoot then steps frames, saves a PNG and decodes it
 * into a Shot, whose pixel queries feed the assertions. Nothing is drawn unless a test calls
 * host.Frame, so the order of scene changes and shots decides what each image shows. Mesh and
 * key-mapping tests run without a window, and DisplayProbeTests checks the X server probe by
 * itself.
 */
using System.Numerics;
using Platform;
using Platform.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The real window under a display (Xvfb in CI): scenes are drawn, screenshotted and read back as PNG.
/// Without a display the window cases report skipped with the reason.
/// </summary>
public sealed class WindowHostTests : IDisposable
{
    /// <summary>
    /// A quarter of the 1280x720 reference on each axis, so label coordinates divide by 4 to give
    /// window pixels. The pixel positions asserted below derive from these two values.
    /// </summary>
    private const int Width = 320, Height = 180;
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder name. The
    /// field only builds the path; nothing is created on disk here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-window-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that is skipped or needs no window may never create the folder, so its absence is
        // accepted. Other I/O errors still surface. Hosts are declared with using inside the test
        // methods, so they are disposed before this runs.
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    // ---- window cases ----

    [SkippableFact]
    public void Screenshot_LitSceneWithBoxes_ShowsTheCentreBoxColourAndIsNotOneColour()
    {
        RequireDisplay();
        using var host = Open(scene =>
        {
            // The camera aims at the origin, where the red box stands, so that box covers the
            // centre pixel (160, 90).
            CameraAt(new Vector3(0, 0.5f, -6), Vector3.Zero);
            Sun(new Vector3(20, 0, 0));
            Box(new Vector3(0, 0, 0), Vector3.One, "#D02020");
            Box(new Vector3(-2.2f, 0, 1), Vector3.One, "#2050D0");
            Box(new Vector3(2.2f, 0, 1), Vector3.One, "#20A040");
            // The slab's top is at -0.75 + 0.25 = -0.5, level with the bottom of the unit boxes,
            // so they stand on it.
            Box(new Vector3(0, -0.75f, 0), new Vector3(20, 0.5f, 20), "#8B6B43");
            Label("Site", new Vector2(40, 40), 48);
        });
        host.Frame();
        // Neither "nested" nor "new" exists yet, so Shoot finds a file to read only if saving
        // creates the missing folders.
        var path = Path.Combine(_dir, "nested", "new", "shot.png");
        var shot = Shoot(host, path, warmFrames: 10);

        Assert.Equal(Width, shot.Width);
        Assert.Equal(Height, shot.Height);
        Assert.True(shot.DistinctColours() > 20, $"only {shot.DistinctColours()} colours in the frame");
        // Lighting changes the exact shade of #D02020, so the check asks only for clearly dominant
        // red.
        var (r, g, b) = shot.At(Width / 2, Height / 2);
        Assert.True(r > 120 && g < 70 && b < 70, $"centre pixel is ({r}, {g}, {b}), not the red box");
        // A frame can yield a picture even though part of the drawing failed, so the log is
        // checked as well.
        Assert.DoesNotContain(host.Log.Texts(), t => t.Contains("Rendering failed") || t.Contains("raylib:"));
    }

    [SkippableFact]
    public void Render_ObjectsRightAboveAndBehind_LandWhereTheEngineSpaceSays()
    {
        RequireDisplay();
        // Left-handed: +X right, +Y up, +Z forward. A camera at the origin looking along +Z sees +X on its
        // right and never sees what lies at -Z.
        using var host = Open(scene =>
        {
            // With the sky off, it adds no pixels to the colour searches below.
            CameraAt(Vector3.Zero, new Vector3(0, 0, 10)).ClearToSky = false;
            // Zero rotation makes the light shine along +Z, the way the camera looks, so the faces
            // it sees are lit.
            Sun(new Vector3(0, 0, 0));
            Box(new Vector3(2.5f, 0, 10), Vector3.One, "#FF0000");
            Box(new Vector3(0, 2.5f, 10), Vector3.One, "#00FF00");
            Box(new Vector3(0, 0, -10), new Vector3(6, 6, 1), "#0000FF");
        });
        var shot = Shoot(host, Path.Combine(_dir, "space.png"));

        var red = shot.Centroid((r, g, b) => r > 100 && g < 40 && b < 40);
        var green = shot.Centroid((r, g, b) => g > 100 && r < 40 && b < 40);
        Assert.NotNull(red);
        Assert.NotNull(green);
        // Red must centre right of x = 192 and within 18 pixels of mid-height.
        Assert.True(red.Value.X > Width * 0.6f && MathF.Abs(red.Value.Y - Height / 2f) < Height * 0.1f, $"+X box at {red}");
        // Image rows count downward, so +Y in the world means a small y here: above row 63, and
        // within 32 pixels of the middle column.
        Assert.True(green.Value.Y < Height * 0.35f && MathF.Abs(green.Value.X - Width / 2f) < Width * 0.1f, $"+Y box at {green}");
        // The blue box is large and straight behind the camera, so a reversed Z axis would put it
        // in the middle of the picture.
        Assert.Null(shot.Centroid((r, g, b) => b > 100 && r < 40 && g < 40));
    }

    [SkippableTheory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Wedge)]
    [InlineData(PrimitiveShape.Plane)]
    public void Lighting_SideFacingTheSun_IsBrighterThanWithTheSunBehind(PrimitiveShape shape)
    {
        RequireDisplay();
        // The camera looks along +Z at the shape (down onto the plane). With the sun behind the camera the
        // faces it sees are lit; with the sun behind the shape they get ambient only. Wrong winding or
        // normals show the far side and invert this.
        bool plane = shape == PrimitiveShape.Plane;
        // Assigned inside the build callback, which has run by the time the first shot is taken;
        // that is why sun! is used afterwards.
        DirectionalLight? sun = null;
        using var host = Open(scene =>
        {
            // The 0.01 offset keeps the downward view from being exactly parallel to the up axis,
            // where a look-at rotation has no defined roll.
            var cam = plane ? CameraAt(new Vector3(0, 4, 0.01f), Vector3.Zero) : CameraAt(new Vector3(0, 0, -4), Vector3.Zero);
            cam.ClearToSky = false;
            cam.ClearColor = Color.Black;
            sun = Sun(plane ? new Vector3(90, 0, 0) : Vector3.Zero);
            Shape(shape, Vector3.Zero, new Vector3(2, 2, 2), "#808080");
        });
        var toward = Shoot(host, Path.Combine(_dir, "toward.png")).Brightness(Width / 2, Height / 2);
        // Only the light turns between the two shots; camera, shape and host stay the same, so a
        // brightness difference comes from the lighting.
        sun!.Transform.LocalEulerAngles = plane ? new Vector3(-90, 0, 0) : new Vector3(0, 180, 0);
        var away = Shoot(host, Path.Combine(_dir, "away.png")).Brightness(Width / 2, Height / 2);

        // The background is black, so a missing shape would read 0, while ambient light alone must
        // lift a present one above 10.
        Assert.True(away > 10, $"{shape}: the shape is missing (brightness {away} with the sun behind it)");
        Assert.True(toward > away + 40, $"{shape}: lit side {toward}, far side {away}");
    }

    [SkippableFact]
    public void Translucent_BoxInFront_BlendsWithTheWallBehindIt()
    {
        RequireDisplay();
        using var host = Open(scene =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero).ClearToSky = false;
            // Unlit materials keep shading out of the result, so the centre pixel depends on the
            // two colours and the blending alone.
            Unlit(Box(new Vector3(0, 0, 3), new Vector3(8, 8, 0.5f), "#0000FF"));
            // The last hex pair is alpha: 0x80 is 128/255, about half, so red over blue should
            // give roughly (128, 0, 127). An opaque box would leave no blue, and an undrawn one no
            // red.
            Unlit(Box(new Vector3(0, 0, 0), new Vector3(1.5f, 1.5f, 1.5f), "#FF000080"));
        });
        var (r, g, b) = Shoot(host, Path.Combine(_dir, "glass.png")).At(Width / 2, Height / 2);
        Assert.True(r > 90 && b > 90 && g < 30, $"centre pixel is ({r}, {g}, {b}), not red over blue");
    }

    [SkippableFact]
    public void Cameras_WithViewports_ClearTheirOwnRectanglesInDepthOrder()
    {
        RequireDisplay();
        using var host = Open(scene =>
        {
            // Enabled first but drawn second: depth decides.
            var right = CameraAt(Vector3.Zero, Vector3.UnitZ);
            right.Depth = 1;
            right.ClearToSky = false;
            right.ClearColor = Color.FromHex("#0000FF");
            // The viewport is x, y, width and height as fractions of the window: here the right
            // half. Were the full-window camera drawn last, its red clear would cover this half
            // and the blue check would fail.
            right.Viewport = new Vector4(0.5f, 0, 0.5f, 1);
            var full = CameraAt(Vector3.Zero, Vector3.UnitZ);
            full.ClearToSky = false;
            full.ClearColor = Color.FromHex("#FF0000");
        });
        var shot = Shoot(host, Path.Combine(_dir, "viewports.png"));
        // Samples the middle of each half, (80, 90) and (240, 90). Both pixels are pure clear
        // colour, so exact equality holds.
        Assert.Equal((255, 0, 0), shot.At(Width / 4, Height / 2));
        Assert.Equal((0, 0, 255), shot.At(Width * 3 / 4, Height / 2));
    }

    [SkippableFact]
    public void CullingMask_LeavesOutLayersTheCameraDoesNotDraw()
    {
        RequireDisplay();
        using var host = Open(scene =>
        {
            var cam = CameraAt(new Vector3(0, 0, -5), Vector3.Zero);
            cam.ClearToSky = false;
            // Sets every bit except bit 5, so the camera draws all layers but layer 5.
            cam.CullingMask = ~(1 << 5);
            Unlit(Box(new Vector3(-1.5f, 0, 0), Vector3.One, "#FF0000"));
            // Mirrors the red box on the other side of the view, so being on layer 5 is the only
            // reason for it to be absent.
            var hidden = Unlit(Box(new Vector3(1.5f, 0, 0), Vector3.One, "#00FF00"));
            hidden.SceneObject.Layer = 5;
        });
        var shot = Shoot(host, Path.Combine(_dir, "mask.png"));
        Assert.NotNull(shot.Centroid((r, g, b) => r > 200 && g < 40));
        Assert.Null(shot.Centroid((r, g, b) => g > 200 && r < 40));
    }

    [SkippableFact]
    public void Label_WhenEnabled_ChangesThePixelsInItsRectangle_AlsoWithoutACamera()
    {
        RequireDisplay();
        ScreenLabel? label = null;
        using var host = Open(scene => label = Label("Hello", new Vector2(100, 300), 96));
        var with = Shoot(host, Path.Combine(_dir, "label.png"));
        label!.Enabled = false;
        var without = Shoot(host, Path.Combine(_dir, "nolabel.png"));

        // 1280x720 reference fitted into 320x180: a quarter of the size, same place.
        int changed = 0;
        // The scaled rectangle spans x 25 to 74 and y 75 to 98, 1200 pixels in all. The label is
        // the only thing that differs between the shots, so each differing pixel belongs to its
        // text.
        for (int y = 300 / 4; y < (300 + 96) / 4; y++)
            for (int x = 100 / 4; x < (100 + 200) / 4; x++)
                if (with.At(x, y) != without.At(x, y)) changed++;
        Assert.True(changed > 50, $"only {changed} pixels changed under the label");
        Assert.Equal((0, 0, 0), without.At(Width / 2, Height / 2)); // no camera: cleared to black
        Assert.Equal((0, 0, 0), with.At(Width - 4, 4));             // nothing drawn outside the text
    }

    [SkippableFact]
    public void Screenshot_ToAnUnwritablePath_LogsAWarningAndTheLoopGoesOn()
    {
        RequireDisplay();
        using var host = Open(scene => CameraAt(Vector3.Zero, Vector3.UnitZ));
        // File.WriteAllText does not create missing folders, so the folder is made first.
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        // The parent of this path is a regular file, so no folder can be created there and the
        // save has to fail.
        host.RequestScreenshot(Path.Combine(blocker, "shot.png"));
        host.Frame();
        // A failed request must also be cleared; otherwise a caller that waits on
        // ScreenshotPending, as Shoot does, would keep waiting.
        Assert.False(host.ScreenshotPending);
        Assert.True(host.Log.Contains("Screenshot could not be saved"));
        host.Frame();
        // The real check is inside Shoot, which fails unless a later screenshot is written and can
        // be decoded.
        Assert.NotNull(Shoot(host, Path.Combine(_dir, "after.png")));
    }

    [SkippableFact]
    public void RaylibWarnings_ReachTheEngineLog()
    {
        RequireDisplay();
        using var host = Open(scene => { });
        // Both messages go straight to raylib, so they can reach the engine log only through the
        // host's forwarding. Warnings must arrive with the "raylib:" prefix, and Info must not
        // arrive in any form.
        Raylib_cs.Raylib.TraceLog(Raylib_cs.TraceLogLevel.Warning, "check 41");
        Raylib_cs.Raylib.TraceLog(Raylib_cs.TraceLogLevel.Info, "check 42");
        Assert.True(host.Log.Contains("raylib: check 41"));
        Assert.False(host.Log.Contains("check 42"));
    }

    // ---- parts that need no display ----

    [Theory]
    [InlineData(PrimitiveShape.Box, true)]
    [InlineData(PrimitiveShape.Cylinder, true)]
    [InlineData(PrimitiveShape.Sphere, true)]
    [InlineData(PrimitiveShape.Capsule, true)]
    [InlineData(PrimitiveShape.Wedge, true)]
    [InlineData(PrimitiveShape.Plane, false)]
    public void PrimitiveMesh_FitsTheUnitCubeWithFlatOutwardFaces(PrimitiveShape shape, bool closed)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var areaNormal = Vector3.Zero;
        float area = 0;
        // Positions are a plain triangle list without indices: each three consecutive entries form
        // one triangle.
        for (int i = 0; i < mesh.Positions.Count; i += 3)
        {
            Vector3 a = mesh.Positions[i], b = mesh.Positions[i + 1], c = mesh.Positions[i + 2];
            foreach (var p in new[] { a, b, c })
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // The cross product points the way the winding order says, and its length is twice the
            // triangle's area. A zero-area triangle normalises to NaN, which fails the comparison
            // below.
            var cross = Vector3.Cross(b - a, c - a);
            var n = Vector3.Normalize(cross);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(mesh.Normals[i + k], n) < 1e-4f, $"{shape}: triangle {i / 3} is not flat or its winding disagrees with its normal");
            // Every primitive is convex round the origin, so each face looks away from it.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > -1e-4f, $"{shape}: triangle {i / 3} faces inward");
            // Area-weighted normals of a closed surface sum to zero: a unit cube's top (0, 1, 0)
            // cancels its bottom (0, -1, 0). With one face missing, a vector of length 1 would
            // remain.
            areaNormal += cross / 2f;
            area += cross.Length() / 2f;
        }
        // Reaching 0.5 on each side of the origin makes the extent exactly 1, so a scale can be
        // read as a size in world units. The plane has no thickness, hence y = 0.
        Assert.True(Vector3.Distance(max, new Vector3(0.5f, shape == PrimitiveShape.Plane ? 0 : 0.5f, 0.5f)) < 1e-3f, $"{shape}: max {max}");
        Assert.True(Vector3.Distance(min, new Vector3(-0.5f, shape == PrimitiveShape.Plane ? 0 : -0.5f, -0.5f)) < 1e-3f, $"{shape}: min {min}");
        if (closed)
            Assert.True(areaNormal.Length() < 1e-3f * area, $"{shape}: the surface has a hole (net area normal {areaNormal})");
        else
            Assert.True(Vector3.Distance(areaNormal, Vector3.UnitY) < 1e-4f, $"{shape}: the plane does not face +Y");
    }

    public static TheoryData<Key> GameKeys()
    {
        var data = new TheoryData<Key>();
        // Reads the enum itself, so a newly added key is tested without editing a list. None
        // stands for no key and is left out.
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void InputSource_EveryGameKey_IsReadFromSomeRaylibKey(Key key) =>
        Assert.NotEmpty(RaylibInputSource.RaylibKeys(key));

    // ---- fixture ----

    private static void RequireDisplay()
    {
        var reason = WindowHost.DisplayUnavailableReason();
        // Skip.If throws to end the test as skipped, so this must be called before Open tries to
        // create a window.
        Skip.If(reason is not null, reason);
    }

    private WindowHost Open(Action<Scene> build)
    {
        var registry = new SceneRegistry();
        registry.Register("WindowTest", build);
        // The caller owns the host and must dispose it. Its data goes under the test folder and is
        // deleted along with it.
        return new WindowHost(new HostOptions
        {
            Registry = registry,
            StartScene = "WindowTest",
            DataDirectory = Path.Combine(_dir, "data"),
            LogToFile = false,
            WindowWidth = Width,
            WindowHeight = Height,
        });
    }

    /// <summary>
    /// Renders warmFrames frames, requests the screenshot and keeps stepping until the host has
    /// written it. Scene changes made before the call are therefore visible in the image.
    /// </summary>
    private static Shot Shoot(WindowHost host, string path, int warmFrames = 2)
    {
        for (int i = 0; i < warmFrames; i++) host.Frame();
        host.RequestScreenshot(path);
        // The screenshot is produced by running frames, so waiting means stepping; the limit of 60
        // turns a lost request into a failure instead of an endless loop.
        for (int i = 0; i < 60 && host.ScreenshotPending; i++) host.Frame();
        Assert.False(host.ScreenshotPending, "the screenshot was never written");
        // Forces three bytes a pixel whatever the PNG stores; Shot's index arithmetic relies on
        // that.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Shot(image.Width, image.Height, image.Data);
    }

    private static Camera CameraAt(Vector3 position, Vector3 target)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        // LookAt works from the current position, so the position has to be set first.
        o.Transform.LookAt(target);
        return o.AddComponent<Camera>();
    }

    private static DirectionalLight Sun(Vector3 euler)
    {
        var o = new SceneObject("Sun");
        o.Transform.LocalEulerAngles = euler;
        var light = o.AddComponent<DirectionalLight>();
        light.Color = Color.White;
        return light;
    }

    private static MeshRenderer Box(Vector3 at, Vector3 size, string hex) => Shape(PrimitiveShape.Box, at, size, hex);

    private static MeshRenderer Shape(PrimitiveShape shape, Vector3 at, Vector3 size, string hex)
    {
        var o = new SceneObject(shape.ToString());
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        // Each renderer gets its own material, so Unlit can change one box without affecting the
        // others.
        r.Material = new Material(hex);
        return r;
    }

    private static MeshRenderer Unlit(MeshRenderer r)
    {
        r.Material.Unlit = true;
        return r;
    }

    private static ScreenLabel Label(string text, Vector2 at, float size)
    {
        // Position and size are in 1280x720 reference units: (100, 300) at size 96 lands at (25,
        // 75) and 24 pixels high in this window.
        var label = new SceneObject("Label").AddComponent<ScreenLabel>();
        label.Text = text;
        label.Position = at;
        label.Size = size;
        return label;
    }

    /// <summary>A decoded RGB screenshot, top-left origin.</summary>
    private sealed record Shot(int Width, int Height, byte[] Rgb)
    {
        public (int R, int G, int B) At(int x, int y)
        {
            // Rows are stored top to bottom without padding. In a 320-wide image, pixel (160, 90)
            // starts at (90 * 320 + 160) * 3 = 86880.
            int i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }

        public int Brightness(int x, int y)
        {
            var (r, g, b) = At(x, y);
            return (r + g + b) / 3;
        }

        public int DistinctColours()
        {
            var set = new HashSet<int>();
            // Packs the three channels into one 24-bit integer, so the set counts exact colours
            // with no quantising.
            for (int i = 0; i < Rgb.Length; i += 3) set.Add(Rgb[i] << 16 | Rgb[i + 1] << 8 | Rgb[i + 2]);
            return set.Count;
        }

        /// <summary>Mean position of the pixels that match, or null when none do.</summary>
        public Vector2? Centroid(Func<int, int, int, bool> match)
        {
            var sum = Vector2.Zero;
            int n = 0;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var (r, g, b) = At(x, y);
                    if (!match(r, g, b)) continue;
                    sum += new Vector2(x, y);
                    n++;
                }
            // Returning null when nothing matched avoids dividing by zero and lets tests assert
            // absence. Matches at (10, 4) and (20, 4) give (15, 4).
            return n == 0 ? null : sum / n;
        }
    }
}

/// <summary>
/// Checks that the X11 probe returns null for a display that answers and a readable reason for one
/// that does not, without opening a window.
/// </summary>
public class DisplayProbeTests
{
    [SkippableFact]
    public void DisplayThatDoesNotAnswer_IsReportedBeforeRaylibTries()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the probe asks an X server");
        var why = X11Probe.Check(":777");
        Assert.NotNull(why);
        Assert.Contains("':777' does not answer", why);
    }

    [SkippableFact]
    public void DisplayThatAnswers_PassesAndAStaleSocketDoesNot()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the probe asks an X server");
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display) || !display.StartsWith(':'), "needs a local X server (run under xvfb-run)");
        // Confirms first that the probe accepts a live server, so the rejection below is not just
        // a probe that refuses everything.
        Assert.Null(X11Probe.Check(display));

        // A socket file nobody listens on (bound, never listening), as a server that went away leaves it.
        int number = 9000 + Random.Shared.Next(900);
        string path = "/tmp/.X11-unix/X" + number;
        // Checked before the try block, so the finally below cannot delete a socket file that
        // belongs to another server.
        Skip.If(File.Exists(path), "that display number is taken");
        try
        {
            using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            // Bind creates the socket file, but without a call to Listen a connection to it is
            // refused.
            s.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            var why = X11Probe.Check(":" + number);
            Assert.NotNull(why);
            Assert.Contains($"':{number}' does not answer (", why);
            // The reason must come from the failed connection, not from a missing socket file,
            // since the file does exist here.
            Assert.DoesNotContain("(no /tmp", why);
        }
        finally
        {
            // Runs after the using declaration has closed the socket. File.Delete does not throw
            // if the file is already gone.
            File.Delete(path);
        }
    }
}
