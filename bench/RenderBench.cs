using System.Diagnostics;
using System.Numerics;
using System.Text;
using Platform;
using Platform.Raylib;
using Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Platform.Color;
using Image = Platform.UI.Image;
using Material = Platform.Material;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Bench;

/// <summary>
/// Cost of a drawn frame: the window host showing 1,000 lit boxes and 200 UI widgets (100 sliced rounded panels,
/// 100 one-line labels of 12 characters at 18 px), against a plain raylib loop drawing the same boxes (one DrawMesh each,
/// raylib's default shader), rounded rectangles and texts in the same window. Alternating rounds in one run,
/// medians. Our side runs twice per round, with the sun's shadows on (the default quality level's map) and off, so
/// the shadows' cost is read side by side. Needs a display (run it under Xvfb); without one it says so and returns.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280, Height = 720;
    private const int Columns = 40, Rows = 25;            // 1,000 boxes on the ground, 1.5 m apart
    private const int Widgets = 100;                      // panels, and as many labels
    private const int PanelColumns = 10;
    private const float PanelWidth = 118, PanelHeight = 30, PanelGap = 6, PanelRadius = 8;
    private const int FontSize = 18;
    private const int Rounds = 20, FramesPerRound = 120, WarmupFrames = 120, AllocFrames = 300;
    /// <summary>The limiter rate the window host applies for TargetFrameRate 100000 (effectively uncapped).</summary>
    private const int OursTargetFps = 100_000;

    private static readonly string[] Palette = ["#C0392B", "#E67E22", "#F1C40F", "#27AE60", "#2980B9", "#8E44AD"];
    private static readonly Color PanelColor = Color.FromHex("#2B3A4A");
    private static readonly Color ClearColor = Color.FromHex("#DCE9F2");
    private static readonly Vector3 Eye = new(0, 18, -12), LookTarget = new(0, 0, 22);

    /// <summary>The scene's sun, switched between the two sides of ours.</summary>
    private static DirectionalLight? _sun;

    public static void Run()
    {
        if (WindowHost.DisplayUnavailableReason() is { } reason)
        {
            Console.WriteLine($"render: skipped, it needs a display: {reason}");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "cm-bench-render-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure(dir);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Measure(string dir)
    {
        var registry = new SceneRegistry();
        registry.Register("RenderBench", BuildScene);
        using var host = new WindowHost(new HostOptions
        {
            DataDirectory = Path.Combine(dir, "data"),
            Registry = registry,
            StartScene = "RenderBench",
            LogToFile = false,
            WindowWidth = Width,
            WindowHeight = Height,
        });
        host.Engine.App.VSyncCount = 0;
        host.Engine.App.TargetFrameRate = OursTargetFps;

        using var bare = new BareScene();
        for (int f = 0; f < WarmupFrames; f++) host.Frame();  // textures uploaded, glyphs rasterised, code jitted
        bare.Frames(WarmupFrames);

        var oursTimes = new List<double>();
        var noShadowTimes = new List<double>();
        var bareTimes = new List<double>();
        var uiTimes = new List<double>(Rounds * FramesPerRound);
        var stats = host.Renderer.Stats;
        var sw = new Stopwatch();
        int shadowMap = 0, casters = 0, shadowDraws = 0;
        for (int round = 0; round < Rounds; round++)
        {
            _sun!.Shadows = LightShadows.None;
            host.Frame();
            sw.Restart();
            for (int f = 0; f < FramesPerRound; f++) host.Frame();
            sw.Stop();
            noShadowTimes.Add(sw.Elapsed.TotalMilliseconds / FramesPerRound);
            _sun.Shadows = LightShadows.Soft;
            host.Frame();

            sw.Restart();
            for (int f = 0; f < FramesPerRound; f++)
            {
                host.Frame();
                uiTimes.Add(stats.UiMilliseconds);
            }
            sw.Stop();
            oursTimes.Add(sw.Elapsed.TotalMilliseconds / FramesPerRound);
            (shadowMap, casters, shadowDraws) = (stats.ShadowMapSize, stats.ShadowCasters, stats.ShadowDraws);

            sw.Restart();
            bare.Frames(FramesPerRound);
            sw.Stop();
            bareTimes.Add(sw.Elapsed.TotalMilliseconds / FramesPerRound);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < AllocFrames; f++) host.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int meshDraws = stats.MeshDraws + stats.InstancedDraws;
        double ours = Median(oursTimes), plain = Median(bareTimes), noShadows = Median(noShadowTimes);
        Console.WriteLine($"render-ours-frame: {ours:F2} ms");
        Console.WriteLine($"render-ours-no-shadows-frame: {noShadows:F2} ms");
        Console.WriteLine($"render-bare-frame: {plain:F2} ms");
        Console.WriteLine($"render-frame-ratio: {ours / plain:F2} x");
        Console.WriteLine($"render-no-shadows-frame-ratio: {noShadows / plain:F2} x");
        Console.WriteLine($"render-shadows-cost: {ours - noShadows:F2} ms");
        Console.WriteLine($"render-shadows-on-over-off-ratio: {ours / noShadows:F2} x");
        Console.WriteLine($"render-shadow-map: {shadowMap} px");
        Console.WriteLine($"render-shadow-casters: {casters} boxes");
        Console.WriteLine($"render-shadow-draw-calls: {shadowDraws} calls");
        Console.WriteLine($"render-ours-allocated-per-frame: {allocated / (double)AllocFrames:F1} bytes");
        Console.WriteLine($"render-ours-draw-calls: {meshDraws + stats.UiDrawCalls} calls");
        Console.WriteLine($"render-ours-mesh-draw-calls: {meshDraws} calls");
        Console.WriteLine($"render-ours-ui-draw-calls: {stats.UiDrawCalls} calls");
        Console.WriteLine($"render-ours-ui-cpu: {Median(uiTimes):F2} ms");
        Console.WriteLine($"render-bare-draw-calls: {bare.DrawCalls} calls");
    }

    // ---- the scene, shared by both sides ----

    /// <summary>Box <paramref name="i"/>: centre and size in engine space, palette index (neighbours differ in colour).</summary>
    private static (Vector3 Position, Vector3 Size, int Color) BoxAt(int i)
    {
        int col = i % Columns, row = i / Columns;
        float height = 0.5f + 0.5f * (i % 4);
        var position = new Vector3((col - (Columns - 1) / 2f) * 1.5f, height / 2f, 5f + row * 1.5f);
        return (position, new Vector3(1f, height, 1f), i % Palette.Length);
    }

    /// <summary>Panel <paramref name="i"/> in canvas reference pixels: lower-left corner (y up) and size.</summary>
    private static (Vector2 LowerLeft, Vector2 Size) PanelAt(int i)
    {
        int col = i % PanelColumns, row = i / PanelColumns;
        float x = 20 + col * (PanelWidth + PanelGap);
        float top = 20 + row * (PanelHeight + PanelGap);
        return (new Vector2(x, Height - top - PanelHeight), new Vector2(PanelWidth, PanelHeight));
    }

    /// <summary>12 characters, narrow enough to fit a panel on one line at 18 px.</summary>
    private static string LabelText(int i) => $"list item {i:00}";

    private static void BuildScene(Scene scene)
    {
        var camObject = new SceneObject("Camera");
        camObject.Transform.Position = Eye;
        camObject.Transform.LookAt(LookTarget);
        var camera = camObject.AddComponent<Camera>();
        camera.ClearToSky = false;            // the bare loop clears to a colour too
        camera.ClearColor = ClearColor;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        _sun = sun.AddComponent<DirectionalLight>();

        var materials = new Material[Palette.Length];
        for (int c = 0; c < Palette.Length; c++) materials[c] = new Material(Palette[c], "Box" + c);
        for (int i = 0; i < Columns * Rows; i++)
        {
            var (position, size, color) = BoxAt(i);
            var box = new SceneObject("Box" + i);
            box.Transform.Position = position;
            box.Transform.LocalScale = size;
            var r = box.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Material = materials[color];
        }

        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        var panel = SpriteFactory.RoundedRect((int)PanelRadius);
        for (int i = 0; i < Widgets; i++)
        {
            var (lowerLeft, size) = PanelAt(i);
            var image = Element(canvas, "Panel" + i, lowerLeft, size).AddComponent<Image>();
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            image.Color = PanelColor;
        }
        for (int i = 0; i < Widgets; i++)
        {
            var (lowerLeft, size) = PanelAt(i);
            var text = Element(canvas, "Label" + i, lowerLeft + new Vector2(8, 0), size - new Vector2(8, 0)).AddComponent<Text>();
            text.Value = LabelText(i);
            text.FontSize = FontSize;
            text.Alignment = TextAnchor.MiddleLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.Color = Color.White;
        }
    }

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

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }

    /// <summary>
    /// The same picture drawn the plain raylib way in the host's window: one DrawMesh per box with raylib's default
    /// (unlit) material, DrawRectangleRounded and DrawTextEx through raylib's batch.
    /// </summary>
    private sealed unsafe class BareScene : IDisposable
    {
        private readonly Mesh _cube;
        private readonly Raylib_cs.Material _material;
        private readonly RlFont _font;
        private readonly Matrix4x4[] _models = new Matrix4x4[Columns * Rows];
        private readonly RlColor[] _boxColors = new RlColor[Columns * Rows];
        private readonly Rectangle[] _panels = new Rectangle[Widgets];
        private readonly Vector2[] _labelAt = new Vector2[Widgets];
        private readonly byte[][] _labels = new byte[Widgets][];
        private readonly Camera3D _camera;
        private readonly RlColor _clear, _panelColor;
        private readonly float _roundness;

        /// <summary>Draw calls of one frame, by construction: one per box, then raylib's 2D batch draws the
        /// rectangles (its white texture) and the text (the font's texture) as one call each.</summary>
        public int DrawCalls => _models.Length + 2;

        public BareScene()
        {
            _cube = GenMeshCube(1f, 1f, 1f);
            _material = LoadMaterialDefault();
            _font = LoadFontEx(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"), FontSize, null, 0);
            SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            // raylib is right-handed: the same boxes with z mirrored (axis-aligned, so no other change).
            for (int i = 0; i < _models.Length; i++)
            {
                var (p, size, color) = BoxAt(i);
                _models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
                var c = Color.FromHex(Palette[color]).ToColor32();
                _boxColors[i] = new RlColor(c.R, c.G, c.B, c.A);
            }
            for (int i = 0; i < Widgets; i++)
            {
                var (lowerLeft, size) = PanelAt(i);
                float top = Height - lowerLeft.Y - size.Y; // raylib's 2D is y down
                _panels[i] = new Rectangle(lowerLeft.X, top, size.X, size.Y);
                _labelAt[i] = new Vector2(lowerLeft.X + 8, top + (size.Y - FontSize) / 2f);
                _labels[i] = Encoding.UTF8.GetBytes(LabelText(i) + "\0");
            }
            _roundness = 2f * PanelRadius / PanelHeight;
            _camera = new Camera3D(new Vector3(Eye.X, Eye.Y, -Eye.Z), new Vector3(LookTarget.X, LookTarget.Y, -LookTarget.Z),
                Vector3.UnitY, 60f, CameraProjection.Perspective);
            var cc = ClearColor.ToColor32();
            _clear = new RlColor(cc.R, cc.G, cc.B, (byte)255);
            var pc = PanelColor.ToColor32();
            _panelColor = new RlColor(pc.R, pc.G, pc.B, pc.A);
        }

        /// <summary>Draws <paramref name="n"/> uncapped frames, then gives the limiter back the host's rate.</summary>
        public void Frames(int n)
        {
            SetTargetFPS(0);
            try
            {
                for (int f = 0; f < n; f++) Frame();
            }
            finally
            {
                SetTargetFPS(OursTargetFps);
            }
        }

        private void Frame()
        {
            BeginDrawing();
            ClearBackground(_clear);
            BeginMode3D(_camera);
            var albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
            for (int i = 0; i < _models.Length; i++)
            {
                albedo->Color = _boxColors[i];
                DrawMesh(_cube, _material, _models[i]);
            }
            EndMode3D();
            for (int i = 0; i < _panels.Length; i++) DrawRectangleRounded(_panels[i], _roundness, 0, _panelColor);
            for (int i = 0; i < _labels.Length; i++)
                fixed (byte* text = _labels[i]) DrawTextEx(_font, (sbyte*)text, _labelAt[i], FontSize, 0f, RlColor.White);
            EndDrawing();
        }

        public void Dispose()
        {
            UnloadFont(_font);
            UnloadMaterial(_material);
            UnloadMesh(_cube);
        }
    }
}
