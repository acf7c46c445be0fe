using System.Numerics;
using Platform;
using Platform.Raylib;
using Platform.UI;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The window backend's UI drawing, render textures, world sprites, sky and quality levels, read back from
/// screenshots under a display (Xvfb). The window is 320×180, so the UI's scale is 0.25: a rectangle of
/// 40 reference pixels covers 10 window pixels. Screenshots are read top-down (y down).
/// </summary>
public sealed class RenderWindowTests : IDisposable
{
    private const int Width = 320, Height = 180;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-render-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    // ---- render textures ----

    [SkippableFact]
    public void RenderTexture_TransparentClear_ReadsBackAlphaZeroAroundAnOpaqueBoxTheRightWayUp()
    {
        RequireDisplay();
        var target = new RenderTexture(64, 64, "Probe");
        using var host = Open(scene =>
        {
            var cam = CameraAt(new Vector3(0, 0, -5), Vector3.Zero);
            cam.ClearToSky = false;
            cam.ClearColor = Color.Clear;
            cam.TargetTexture = target;
            Unlit(Box(new Vector3(0, 1.2f, 0), new Vector3(1, 1, 1), "#FF0000"));  // above the centre
            Unlit(Box(new Vector3(1.2f, 0, 0), new Vector3(1, 1, 1), "#00FF00"));  // right of it
        });
        Frames(host, 3);
        var p = target.ReadPixels();

        Assert.Equal(0, p.GetPixel(1, 1).A);
        Assert.Equal(0, p.GetPixel(62, 62).A);
        Assert.Equal(0, p.GetPixel(32, 32).A);                     // the centre is empty
        Assert.Equal(new Color32(255, 0, 0, 255), p.GetPixel(32, 19)); // rows from the top: red is in the upper half
        Assert.Equal(new Color32(0, 255, 0, 255), p.GetPixel(45, 32)); // +X is on the right
    }

    [SkippableFact]
    public void RenderTexture_ShownThroughAUiGraphic_AppearsOnScreenWithoutReadingBack()
    {
        RequireDisplay();
        var target = new RenderTexture(32, 32, "Map");
        using var host = Open(scene =>
        {
            CameraAt(new Vector3(0, 0, -10), new Vector3(0, 0, -20), "#0000FF"); // looks away from the box
            var mapCam = CameraAt(new Vector3(0, 0, -5), Vector3.Zero, "#000000");
            mapCam.TargetTexture = target;
            Unlit(Box(new Vector3(0, 1.5f, 0), new Vector3(6, 2.5f, 1), "#FF0000")); // fills the upper part of its view
            var canvas = Canvas();
            var shown = Element(canvas, "Map", new Vector2(400, 200), new Vector2(400, 400));
            shown.AddComponent<PictureGraphic>().Texture = target.Picture;
        });
        var shot = Shoot(host, "map.png");

        // The graphic covers window pixels x 100..200, y (from the top) 30..130.
        Assert.Equal((255, 0, 0), shot.At(150, 40));     // the top of the view is the top of the picture
        Assert.Equal((0, 0, 0), shot.At(150, 120));      // its clear colour below the box
        Assert.Equal((0, 0, 255), shot.At(60, 80));      // the screen camera around it
        Assert.Equal(0, target.Picture.Version);          // displayed from the GPU copy: never read back
    }

    // ---- UI drawing ----

    public static TheoryData<string, bool> Images() => new()
    {
        { "plain", false },
        { "circle", true },
    };

    [SkippableTheory]
    [MemberData(nameof(Images))]
    public void UiImage_AtAKnownRectangle_ShowsItsColourThereAndNothingElsewhere(string kind, bool circle)
    {
        RequireDisplay();
        using var host = Open(scene =>
        {
            CameraAt(Vector3.Zero, Vector3.UnitZ, "#000000");
            var canvas = Canvas();
            // Reference rectangle x 200..440, y (up) 120..360 → window x 50..110, y (down) 90..150.
            var e = Element(canvas, kind, new Vector2(200, 120), new Vector2(240, 240));
            var image = e.AddComponent<Image>();
            image.Color = Color.FromHex("#20C040");
            if (circle) image.Sprite = SpriteFactory.Circle(64);
        });
        var shot = Shoot(host, kind + ".png");

        Assert.Equal((32, 192, 64), shot.At(80, 120));           // the centre
        Assert.Equal((0, 0, 0), shot.At(40, 120));               // left of it
        Assert.Equal((0, 0, 0), shot.At(80, 80));                // above it
        Assert.Equal((0, 0, 0), shot.At(80, 160));               // below it
        var corner = shot.At(51, 91);
        if (circle) Assert.Equal((0, 0, 0), corner);             // a circle leaves its corners empty
        else Assert.Equal((32, 192, 64), corner);
    }

    [SkippableFact]
    public void UiImage_UnderAClipper_IsCutAtTheClipRectangle()
    {
        RequireDisplay();
        using var host = Open(scene =>
        {
            CameraAt(Vector3.Zero, Vector3.UnitZ, "#000000");
            var canvas = Canvas();
            var mask = Element(canvas, "Mask", new Vector2(0, 0), new Vector2(1280, 720));
            // Canvas reference pixels: x 400..800, y (up) 200..400 → window x 100..200, y (down) 80..130.
            mask.AddComponent<TestClip>().Rect = new Rect(400, 200, 400, 200);
            var inside = Element(mask, "Big", new Vector2(0, 0), new Vector2(1280, 720));
            inside.AddComponent<Image>().Color = Color.FromHex("#FFFFFF");
        });
        var shot = Shoot(host, "clip.png");

        Assert.Equal((255, 255, 255), shot.At(150, 105));
        Assert.Equal((255, 255, 255), shot.At(100, 80));   // first pixel inside each edge
        Assert.Equal((255, 255, 255), shot.At(199, 129));
        Assert.Equal((0, 0, 0), shot.At(99, 105));         // first pixel outside each edge
        Assert.Equal((0, 0, 0), shot.At(200, 105));
        Assert.Equal((0, 0, 0), shot.At(150, 79));
        Assert.Equal((0, 0, 0), shot.At(150, 130));
    }

    [SkippableFact]
    public void UiImages_AlternatingPictures_StayInHierarchyOrderInOneDrawCall()
    {
        RequireDisplay();
        WindowHost? hostRef = null;
        using var host = Open(scene =>
        {
            CameraAt(Vector3.Zero, Vector3.UnitZ, "#000000");
            var canvas = Canvas();
            var a = SpriteFactory.RoundedRect(0);   // a picture, then plain white, then the picture again
            Add(canvas, "Bottom", new Vector2(200, 200), new Vector2(400, 400), a, "#FF0000");
            Add(canvas, "Middle", new Vector2(300, 300), new Vector2(200, 200), null, "#00FF00");
            Add(canvas, "Top", new Vector2(350, 350), new Vector2(100, 100), a, "#0000FF");
        });
        hostRef = host;
        var shot = Shoot(host, "order.png");

        // Window: bottom x 50..150, middle x 75..125, top x 87.5..112.5 (y likewise, from the bottom).
        Assert.Equal((255, 0, 0), shot.At(60, Height - 60));
        Assert.Equal((0, 255, 0), shot.At(80, Height - 80));
        Assert.Equal((0, 0, 255), shot.At(100, Height - 100));
        Assert.Equal(1, hostRef.Renderer.Stats.UiDrawCalls);
    }

    /// <summary>Puts a new picture on its image every frame, like a stream of downloaded icons.</summary>
    private sealed class NewPictureEveryFrame : Component
    {
        public Image? Target;
        public int Side = 256;
        protected override void Update() => Target!.Sprite = Sprite.Create(new Picture(Side, Side, Fill(Side, Side, 200, 40, 40)));
    }

    [SkippableFact]
    public void TextureCache_NewPictureEveryFrame_StaysWithinItsByteBudget()
    {
        RequireDisplay();
        long budget = 4L * 1024 * 1024;                       // four 512×512 pictures
        long before = TextureCache.BudgetBytes;
        TextureCache.BudgetBytes = budget;
        try
        {
            WindowHost? hostRef = null;
            using var host = Open(scene =>
            {
                CameraAt(Vector3.Zero, Vector3.UnitZ, "#000000");
                var image = Element(Canvas(), "Icon", new Vector2(100, 100), new Vector2(256, 256)).AddComponent<Image>();
                var feeder = image.SceneObject.AddComponent<NewPictureEveryFrame>();
                feeder.Target = image;
                feeder.Side = 512;
            });
            hostRef = host;
            long most = 0;
            for (int i = 0; i < 40; i++)
            {
                host.Frame();
                most = Math.Max(most, hostRef.Renderer.Stats.TextureBytes);
            }

            // Without the budget forty 1 MiB textures would be held until they went ten seconds undrawn.
            Assert.InRange(most, 1, budget);
            Assert.InRange(hostRef.Renderer.Stats.TexturesCached, 1, 8);   // the 1 MiB ones plus the small UI ones
        }
        finally
        {
            TextureCache.BudgetBytes = before;
        }
    }

    [SkippableFact]
    public void UiPicture_IsDrawnTopRowUp_AndUploadedAgainWhenMarkedChanged()
    {
        RequireDisplay();
        var picture = new Picture(4, 4, Fill(4, 4, 255, 0, 0));
        Fill(4, 2, 0, 0, 255).CopyTo(picture.Rgba, 4 * 2 * 4);       // rows 2 and 3 (the lower half) blue
        using var host = Open(scene =>
        {
            CameraAt(Vector3.Zero, Vector3.UnitZ, "#000000");
            Element(Canvas(), "Pic", new Vector2(0, 0), new Vector2(1280, 720)).AddComponent<PictureGraphic>().Texture = picture;
        });
        var before = Shoot(host, "before.png");
        Assert.Equal((255, 0, 0), before.At(160, 20));
        Assert.Equal((0, 0, 255), before.At(160, 160));

        Fill(4, 4, 0, 255, 0).CopyTo(picture.Rgba, 0);
        Assert.Equal((255, 0, 0), Shoot(host, "unmarked.png").At(160, 20)); // not marked: the upload stands
        picture.MarkChanged();
        Assert.Equal((0, 255, 0), Shoot(host, "after.png").At(160, 20));
    }

    [SkippableTheory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    public void UiPicture_AtItsPixelSizeOffByHalfAPixel_StaysCrisp_ButBlendsWhenScaled(float magnify, bool expectGreys)
    {
        RequireDisplay();
        // A 16×16 checkerboard of single black and white pixels (a stand-in for glyphs at their atlas size).
        var rgba = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 4;
                byte v = (byte)(((x + y) & 1) == 0 ? 255 : 0);
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        var board = new Picture(16, 16, rgba);
        using var host = Open(scene =>
        {
            CameraAt(Vector3.Zero, Vector3.UnitZ, "#808080");
            // 64 reference pixels = 16 window pixels; +2 reference pixels = half a window pixel.
            var e = Element(Canvas(), "Board", new Vector2(402, 402), new Vector2(64 * magnify, 64 * magnify));
            e.AddComponent<PictureGraphic>().Texture = board;
        });
        var shot = Shoot(host, $"board-{magnify}.png");

        int greys = 0;
        int size = (int)(16 * magnify);
        for (int y = Height - 100 - size + 2; y < Height - 100 - 2; y++)
            for (int x = 102; x < 100 + size - 2; x++)
            {
                var (r, _, _) = shot.At(x, y);
                if (r > 20 && r < 235) greys++;
            }
        if (expectGreys) Assert.True(greys > 20, $"only {greys} blended pixels when scaled");
        else Assert.Equal(0, greys);
    }

    // ---- world sprites ----

    [SkippableFact]
    public void SpriteRenderer_Billboard_FacesTheCameraBlendsAndKeepsOpaqueBoxesInstanced()
    {
        RequireDisplay();
        SpriteRenderer? flat = null;
        WindowHost? hostRef = null;
        using var host = Open(scene =>
        {
            var cam = CameraAt(new Vector3(0, 0, -4), Vector3.Zero, "#000000");
            Unlit(Box(new Vector3(0, 0, 6), new Vector3(20, 20, 1), "#0000FF"));
            for (int i = 0; i < 6; i++) Unlit(Box(new Vector3(-3 + i * 1.2f, -1.8f, 2), new Vector3(0.5f, 0.5f, 0.5f), "#FFFFFF"));
            // 100 px at 100 px/m: 1 m, half opaque red, centred on the origin and turned edge-on to the camera.
            var s = new SceneObject("Marker");
            s.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            flat = s.AddComponent<SpriteRenderer>();
            var picture = new Picture(100, 100, Fill(100, 100, 255, 255, 255));
            Array.Clear(picture.Rgba, 100 * 50 * 4, 100 * 50 * 4);  // the lower half is empty
            flat.Sprite = Sprite.Create(picture);
            flat.Color = new Color(1, 0, 0, 0.5f);
        });
        hostRef = host;
        var edgeOn = Shoot(host, "edge-on.png");
        flat!.Billboard = true;
        var facing = Shoot(host, "billboard.png");

        Assert.Equal((0, 0, 255), edgeOn.At(Width / 2 + 8, Height / 2));       // edge-on: nothing to see
        var (r, g, b) = facing.At(Width / 2, Height / 2 - 8);
        Assert.True(r > 100 && b > 100 && g < 20, $"upper half is ({r}, {g}, {b}), not red over blue");
        Assert.Equal((0, 0, 255), facing.At(Width / 2, Height / 2 + 8));   // the empty lower half of the picture
        // 1 m at 4 m with a 60° field of view: 180 / (2 × 4 × tan 30°) ≈ 39 pixels tall; its upper half shows.
        int top = FirstRow(facing, Width / 2, p => p.R > 100);
        int bottom = LastRow(facing, Width / 2, p => p.R > 100);
        Assert.InRange(top, Height / 2 - 22, Height / 2 - 17);
        Assert.InRange(bottom, Height / 2 - 2, Height / 2 + 1);
        var stats = hostRef.Renderer.Stats;
        Assert.Equal(1, stats.SpriteQuads);
        Assert.Equal(1, stats.InstancedDraws);   // the six small boxes
    }

    // ---- sky ----

    [SkippableFact]
    public void Sky_RotationProperty_MovesTheClouds()
    {
        RequireDisplay();
        using var host = Open(scene =>
        {
            var o = new SceneObject("Camera");
            o.Transform.LocalEulerAngles = new Vector3(-35, 0, 0);  // looking up
            o.AddComponent<Camera>();
        });
        var a = Shoot(host, "sky-0.png");
        var again = Shoot(host, "sky-0-again.png");
        RenderSettings.Skybox!.SetFloat("_Rotation", 40f);
        var b = Shoot(host, "sky-40.png");
        RenderSettings.Skybox = null;
        var bare = Shoot(host, "sky-bare.png");

        Assert.True(a.DistinctColours() > bare.DistinctColours() + 50, "the clouds add no detail to the gradient");
        Assert.Equal(0, a.CountDifferent(again, 0));              // a still sky draws the same
        int changed = a.CountDifferent(b, 12);
        Assert.True(changed > Width * Height / 40, $"only {changed} pixels changed when the sky turned");
    }

    // ---- quality levels ----

    [SkippableTheory]
    [InlineData(0, 240, 135, 12)]
    [InlineData(1, 320, 180, 16)]
    [InlineData(3, 320, 180, 24)]
    public void Quality_Level_SetsTheScenePassResolutionAndRoundDetail(int level, int sceneWidth, int sceneHeight, int sides)
    {
        RequireDisplay();
        WindowHost? hostRef = null;
        using var host = Open(scene =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, "#000000");
            var box = Unlit(Box(Vector3.Zero, new Vector3(2, 2, 2), "#FFFFFF"));
            box.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        });
        hostRef = host;
        QualitySettings.SetQualityLevel(level);
        var shot = Shoot(host, $"quality-{level}.png");

        var stats = hostRef.Renderer.Stats;
        Assert.Equal((sceneWidth, sceneHeight), (stats.SceneWidth, stats.SceneHeight));
        Assert.Equal(sides, stats.RoundSides);
        // Stretched from 3/4 resolution, the slanted edges blend; drawn at full resolution they may not.
        int blended = 0;
        for (int i = 0; i < shot.Rgb.Length; i += 3)
            if (shot.Rgb[i] > 40 && shot.Rgb[i] < 215) blended++;
        if (level == 0) Assert.True(blended > 150, $"{blended} blended pixels at Low");
    }

    [SkippableFact]
    public void Quality_AntiAliasing_SwitchesMultisamplingOnlyWhenExpensiveChangesApply()
    {
        RequireDisplay();
        using var host = Open(scene => CameraAt(Vector3.Zero, Vector3.UnitZ));
        Frames(host, 2);
        Assert.True(GlFunctions.MultisampleEnabled);             // High: 4× asked for at start

        QualitySettings.SetQualityLevel(1, applyExpensiveChanges: false);
        Frames(host, 2);
        Assert.Equal(4, QualitySettings.AntiAliasing);
        Assert.True(GlFunctions.MultisampleEnabled);

        QualitySettings.SetQualityLevel(1, applyExpensiveChanges: true);
        Frames(host, 2);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        Assert.False(GlFunctions.MultisampleEnabled);
    }

    // ---- shadows ----

    [SkippableTheory]
    [InlineData(0, true, true, 0, false)]       // Low: no shadow map at all
    [InlineData(1, true, true, 1024, true)]
    [InlineData(2, true, true, 2048, true)]
    [InlineData(3, true, true, 4096, true)]
    [InlineData(2, false, true, 2048, false)]   // the box casts nothing
    [InlineData(2, true, false, 2048, false)]   // the ground takes no shadow
    public void Shadow_BoxOnAPlane_DarkensThePlaneExactlyWhereTheSunIsBlocked(int level, bool cast, bool receive, int mapSize, bool shadowed)
    {
        RequireDisplay();
        Camera? camera = null;
        using var host = Open(scene =>
        {
            camera = CameraAt(new Vector3(0, 10, -6), new Vector3(0, 0, -0.5f), "#000000");
            // The sun comes from behind the box (+z) and 60° up: the shadow falls towards the camera, 2 / tan 60° = 1.15 m long.
            var sun = new SceneObject("Sun");
            sun.Transform.LocalEulerAngles = new Vector3(60f, 180f, 0f);
            sun.AddComponent<DirectionalLight>();
            var ground = Box(new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20), "#C0C0C0");
            ground.ReceiveShadows = receive;
            var box = Box(new Vector3(0, 1f, 0), new Vector3(1, 2, 1), "#3060C0");
            box.CastShadows = cast;
        });
        QualitySettings.SetQualityLevel(level);
        var shot = Shoot(host, $"shadow-{level}-{cast}-{receive}.png");
        Assert.Equal(mapSize, host.Renderer.Stats.ShadowMapSize);

        int Brightness(float x, float z)
        {
            var p = camera!.WorldToScreenPoint(new Vector3(x, 0, z));
            var (r, g, b) = shot.At((int)p.X, Height - 1 - (int)p.Y);
            return r + g + b;
        }

        // Lit ground: everywhere clear of the footprint (x within ±0.5, z from −1.65 to 0.5) by a margin, and not
        // behind the box from the camera's side.
        var lit = new List<int>();
        for (float x = -3f; x <= 3f; x += 0.25f)
        for (float z = -4f; z <= 3f; z += 0.25f)
        {
            bool nearFootprint = MathF.Abs(x) < 0.8f && z > -2f;
            if (!nearFootprint && (z < -0.8f || MathF.Abs(x) > 1.5f)) lit.Add(Brightness(x, z));
        }
        int litLevel = lit.Order().ElementAt(lit.Count / 2);
        Assert.All(lit, v => Assert.InRange(v, litLevel - 9, litLevel + 9));

        // Inside the footprint, from just off the box's base to near the tip of the shadow.
        for (float x = -0.3f; x <= 0.3f; x += 0.15f)
        foreach (float z in new[] { -0.6f, -0.9f, -1.2f, -1.45f })
        {
            int v = Brightness(x, z);
            if (shadowed) Assert.True(v < litLevel * 0.75f, $"({x}, {z}) is {v}, lit ground {litLevel}: no shadow there");
            else Assert.InRange(v, litLevel - 9, litLevel + 9);
        }
    }

    // ---- draw groups ----

    [SkippableFact]
    public void DrawGroups_ColourTweenedEveryFrame_StayBoundedAndDrawTheCurrentColour()
    {
        RequireDisplay();
        MeshRenderer? tweened = null;
        using var host = Open(scene =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, "#000000");
            tweened = Unlit(Box(Vector3.Zero, new Vector3(2, 2, 2), "#000000"));
            Unlit(Box(new Vector3(3, 0, 0), new Vector3(1, 1, 1), "#00FF00"));
            tweened.SceneObject.AddComponent<ColourRamp>();
        });
        Frames(host, 300);                       // 300 distinct colours, one a frame
        var stats = host.Renderer.Stats;
        Assert.Equal(2, stats.DrawGroups);        // the tweened box's group of this frame and the green box's

        var shot = Shoot(host, "tween.png");
        var centre = shot.At(Width / 2, Height / 2);
        var expected = tweened!.Material.Color.ToColor32();
        Assert.InRange(centre.R, expected.R - 2, expected.R + 2);
    }

    // ---- fixture ----

    /// <summary>Turns its renderer's colour a little every frame, as a colour tween does.</summary>
    private sealed class ColourRamp : Component
    {
        private int _frame;

        protected override void Update()
        {
            _frame++;
            GetComponent<MeshRenderer>()!.Material.Color = new Color(_frame % 256 / 255f, 0.2f, 0.4f);
        }
    }

    /// <summary>Draws a picture over its whole rectangle (a stand-in for the raw image).</summary>
    private sealed class PictureGraphic : Graphic
    {
        public Picture? Texture;
        public override Picture? MainTexture => Texture;

        protected override void Populate(UIMesh mesh)
        {
            var r = RectTransform.Rect;
            mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, Color);
        }
    }

    /// <summary>A mask stand-in: clips its children to a fixed canvas rectangle.</summary>
    private sealed class TestClip : Component, IClipper
    {
        public Rect Rect;
        public Rect? ClipRect => Rect;
    }

    private static void RequireDisplay()
    {
        var reason = WindowHost.DisplayUnavailableReason();
        Skip.If(reason is not null, reason);
    }

    private WindowHost Open(Action<Scene> build)
    {
        var registry = new SceneRegistry();
        registry.Register("RenderTest", build);
        return new WindowHost(new HostOptions
        {
            Registry = registry,
            StartScene = "RenderTest",
            DataDirectory = Path.Combine(_dir, "data"),
            LogToFile = false,
            WindowWidth = Width,
            WindowHeight = Height,
        });
    }

    private static void Frames(WindowHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Frame();
    }

    private Shot Shoot(WindowHost host, string name)
    {
        var path = Path.Combine(_dir, name);
        Frames(host, 2);
        host.RequestScreenshot(path);
        for (int i = 0; i < 60 && host.ScreenshotPending; i++) host.Frame();
        Assert.False(host.ScreenshotPending, "the screenshot was never written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Shot(image.Width, image.Height, image.Data);
    }

    private static Camera CameraAt(Vector3 position, Vector3 target, string? clearHex = null)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        var cam = o.AddComponent<Camera>();
        if (clearHex is not null)
        {
            cam.ClearToSky = false;
            cam.ClearColor = Color.FromHex(clearHex);
        }
        return cam;
    }

    private static MeshRenderer Box(Vector3 at, Vector3 size, string hex)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Material = new Material(hex);
        return r;
    }

    private static MeshRenderer Unlit(MeshRenderer r)
    {
        r.Material.Unlit = true;
        return r;
    }

    private static SceneObject Canvas()
    {
        var c = SceneObject.CreateUI("Canvas");
        c.AddComponent<Canvas>();
        c.RectTransform!.Stretch();
        return c;
    }

    /// <summary>An element anchored at the canvas's lower-left corner: position and size in reference pixels (y up).</summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 lowerLeft, Vector2 size)
    {
        var e = SceneObject.CreateUI(name, parent);
        var rt = e.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = lowerLeft;
        rt.SizeDelta = size;
        return e;
    }

    private static void Add(SceneObject parent, string name, Vector2 lowerLeft, Vector2 size, Sprite? sprite, string hex)
    {
        var image = Element(parent, name, lowerLeft, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.FromHex(hex);
    }

    private static byte[] Fill(int w, int h, byte r, byte g, byte b)
    {
        var data = new byte[w * h * 4];
        for (int i = 0; i < data.Length; i += 4)
        {
            data[i] = r;
            data[i + 1] = g;
            data[i + 2] = b;
            data[i + 3] = 255;
        }
        return data;
    }

    private static int FirstRow(Shot s, int x, Func<(int R, int G, int B), bool> match)
    {
        for (int y = 0; y < s.Height; y++)
            if (match(s.At(x, y))) return y;
        return -1;
    }

    private static int LastRow(Shot s, int x, Func<(int R, int G, int B), bool> match)
    {
        for (int y = s.Height - 1; y >= 0; y--)
            if (match(s.At(x, y))) return y;
        return -1;
    }

    /// <summary>A decoded RGB screenshot, top-left origin.</summary>
    private sealed record Shot(int Width, int Height, byte[] Rgb)
    {
        public (int R, int G, int B) At(int x, int y)
        {
            int i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }

        public int DistinctColours()
        {
            var set = new HashSet<int>();
            for (int i = 0; i < Rgb.Length; i += 3) set.Add(Rgb[i] << 16 | Rgb[i + 1] << 8 | Rgb[i + 2]);
            return set.Count;
        }

        /// <summary>Pixels whose channels differ from the other shot's by more than <paramref name="tolerance"/>.</summary>
        public int CountDifferent(Shot other, int tolerance)
        {
            int n = 0;
            for (int i = 0; i < Rgb.Length; i += 3)
                if (Math.Abs(Rgb[i] - other.Rgb[i]) > tolerance || Math.Abs(Rgb[i + 1] - other.Rgb[i + 1]) > tolerance ||
                    Math.Abs(Rgb[i + 2] - other.Rgb[i + 2]) > tolerance) n++;
            return n;
        }
    }
}
