using System.Numerics;
using System.Runtime.InteropServices;
using Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Raylib;

/// <summary>
/// Draws a frame with raylib: first every enabled camera with a target texture (depth order) into its
/// render texture, then the screen cameras (depth order) into the window — or, when the quality level's
/// resolution scale is below 1, into an offscreen target of that size stretched over the window. Each camera
/// clears its viewport (sky or colour), draws the opaque meshes grouped by mesh and colour (a repeated pair is
/// one instanced draw), then the translucent meshes and the world sprites together back to front. Then the
/// UI's draw list, the 2D labels, and a pending screenshot. Everything crosses into raylib's right-handed
/// space through <see cref="RaylibSpace"/>.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>Where the sun comes from when the scene has none: the upper left of a camera looking +Z, warm.</summary>
    public static readonly Vector3 DefaultLightEuler = new(50f, 60f, 0f);
    public static readonly Color DefaultLightColor = Color.FromHex("#FFF1DC");

    /// <summary>Unused textures and targets are looked for every this many frames.</summary>
    private const int HousekeepingEveryFrames = 120;
    /// <summary>Emptied draw groups kept for reuse.</summary>
    private const int MaxSpareGroups = 64;
    /// <summary>
    /// Raw OpenGL enum values, because Rlgl.SetBlendFactorsSeparate takes plain integers and hands
    /// them to GL.
    /// </summary>
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly Mesh[] _meshes;
    private int _meshSides, _meshSplits;
    /// <summary>
    /// The lit shader per variant (bit 1 shadows, bit 2 ground detail), one object per draw and instanced; each is
    /// compiled at its first draw (<see cref="Lit"/>), so a launch on the 2D splash compiles none of the eight.
    /// </summary>
    private readonly LitShader?[] _single = new LitShader?[4], _instanced = new LitShader?[4];
    private FrameUniforms _frameUniforms;
    private int _frameDetail;
    private ShadowUniforms? _shadowUniforms;
    private bool _shadowsOn;
    private readonly DepthShader _depth;
    private readonly ShadowPass _shadows;
    private readonly SkyShader _sky;
    private readonly SpriteShader _spriteShader;
    private readonly TextRenderer _text;
    private readonly RenderTargets _targets = new();
    private readonly TextureCache _textures;
    private readonly UiRenderer _ui;

    // Per-frame and per-camera scratch, reused every frame.
    private readonly Dictionary<DrawKey, DrawGroup> _groups = new();
    private readonly Stack<DrawGroup> _spareGroups = new();
    private readonly List<DrawKey> _staleGroups = new();
    private readonly List<DrawKey> _groupOrder = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<SpriteQuad> _spriteQuads = new();
    private readonly List<Matrix4x4> _run = new();
    private readonly List<Camera> _targetCameras = new(), _screenCameras = new();
    private readonly List<RenderTexture> _readBacks = new();

    /// <summary>
    /// Incremented before use, so the first rendered frame is number 1.
    /// </summary>
    private int _frame;
    private int _multisample = -1; // not applied yet
    private bool _multisampleWarned;
    /// <summary>
    /// Message of the latest UI failure, kept so that a failure repeating each frame does not flood
    /// the log.
    /// </summary>
    private string? _lastUiFailure;
    private string? _screenshotPath;
    private bool _disposed;

    /// <summary>Set by each <see cref="Render"/>; the host draws an empty frame when a frame had none.</summary>
    public bool DrewThisFrame { get; set; }

    public bool ScreenshotPending => _screenshotPath is not null;

    public TextRenderer Text => _text;

    public RenderStats Stats { get; } = new();

    /// <summary>Builds the GPU resources. Needs an open window.</summary>
    public RaylibRenderer(string fontDirectory)
    {
        _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        _depth = new DepthShader();
        _shadows = new ShadowPass(_meshes.Length);
        _sky = new SkyShader();
        _spriteShader = new SpriteShader();
        _text = new TextRenderer(fontDirectory);
        _textures = new TextureCache(_targets);
        _ui = new UiRenderer();
        var level = QualitySettings.Levels[QualitySettings.DefaultLevel];
        BuildMeshes(level.RoundSides, level.SphereSplits);
    }

    /// <summary>
    /// Stores the path and nothing more: the picture is taken near the end of the next Render, and
    /// a second request before then replaces the first.
    /// </summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Render(Engine engine)
    {
        DrewThisFrame = true;
        _frame++;
        _targets.BeginFrame(_frame);
        _textures.BeginFrame(_frame);
        Stats.Clear();
        var registry = RenderRegistry.Of(engine);
        var quality = QualitySettings.Levels[Math.Clamp(registry.QualityLevel, 0, QualitySettings.Levels.Count - 1)];
        if (quality.RoundSides != _meshSides || quality.SphereSplits != _meshSplits)
            BuildMeshes(quality.RoundSides, quality.SphereSplits);

        BeginDrawing();
        try
        {
            ApplyAntiAliasing(registry.AntiAliasing);
            SortCameras(registry);
            int fbWidth = GetRenderWidth(), fbHeight = GetRenderHeight();
            DrawShadowMap(registry, quality, fbWidth, fbHeight);
            DrawTargetCameras(registry, quality);
            int winWidth = GetScreenWidth(), winHeight = GetScreenHeight();
            DrawScreenCameras(registry, quality, fbWidth, fbHeight, winWidth, winHeight);
            DrawUi(engine, winWidth, winHeight, fbWidth, fbHeight);
            _text.DrawLabels(registry.Labels, winWidth, winHeight);

            if (_screenshotPath is { } path)
            {
                _screenshotPath = null;
                Rlgl.DrawRenderBatchActive();
                Screenshot.Save(path);
            }
        }
        finally
        {
            EndDrawing();
        }

        if (_frame % HousekeepingEveryFrames == 0)
        {
            _textures.Evict();
            _targets.Evict();
        }
        EvictUnusedGroups();
        Stats.DrawGroups = _groups.Count;
        Stats.TexturesCached = _textures.Count;
        Stats.TextureBytes = _textures.Bytes;
        Stats.TargetsCached = _targets.Count;
    }

    /// <summary>
    /// Groups no camera used this frame are dropped (their lists kept for reuse), so a colour that changes every
    /// frame (a tween) never grows the table.
    /// </summary>
    private void EvictUnusedGroups()
    {
        foreach (var (key, group) in _groups)
            if (group.LastFrame != _frame) _staleGroups.Add(key);
        foreach (var key in _staleGroups)
        {
            var group = _groups[key];
            _groups.Remove(key);
            group.Models.Clear();
            if (_spareGroups.Count < MaxSpareGroups) _spareGroups.Push(group);
        }
        _staleGroups.Clear();
    }

    /// <summary>The sun: the first enabled light, or the default one. Direction in raylib's space.</summary>
    private static (Vector3 Direction, Vector3 Color, LightShadows Shadows) Sun(RenderRegistry registry)
    {
        foreach (var l in registry.Lights)
            if (l.IsActiveAndEnabled)
                return (Vector3.Normalize(RaylibSpace.Point(l.Transform.Forward)), RaylibSpace.Rgb(l.Color) * MathF.Max(l.Intensity, 0f), l.Shadows);
        var dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(DefaultLightEuler));
        return (Vector3.Normalize(RaylibSpace.Point(dir)), RaylibSpace.Rgb(DefaultLightColor), LightShadows.Soft);
    }

    /// <summary>The sun's shadow map for the main camera: the screen camera with the largest viewport (else the first target camera).</summary>
    private void DrawShadowMap(RenderRegistry registry, QualityLevel quality, int fbWidth, int fbHeight)
    {
        Camera? main = null;
        float best = 0f, aspect = 1f;
        foreach (var c in _screenCameras)
        {
            var v = c.Viewport;
            float w = Math.Clamp(v.Z, 0f, 1f) * fbWidth, h = Math.Clamp(v.W, 0f, 1f) * fbHeight;
            if (w * h <= best) continue;
            best = w * h;
            main = c;
            aspect = w / MathF.Max(h, 1f);
        }
        if (main is null && _targetCameras.Count > 0)
        {
            main = _targetCameras[0];
            aspect = main.TargetTexture!.Width / (float)Math.Max(1, main.TargetTexture.Height);
        }
        var sun = Sun(registry);
        var shadow = _shadows.Draw(registry, quality, main, aspect, sun.Direction, sun.Shadows, _meshes, _depth, Stats);
        _shadowsOn = shadow.Filter > 0;
        _shadowUniforms = shadow;
        foreach (var lit in _single) lit?.SetShadow(shadow);
        foreach (var lit in _instanced) lit?.SetShadow(shadow);
    }

    /// <summary>
    /// Splits the active cameras into texture and window lists, each by rising depth. Rebuilt on
    /// each frame, so changes of depth, target or enabled state need no notification.
    /// </summary>
    private void SortCameras(RenderRegistry registry)
    {
        _targetCameras.Clear();
        _screenCameras.Clear();
        foreach (var c in registry.Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            var list = c.TargetTexture is null ? _screenCameras : _targetCameras;
            // Insertion keeps it stable: equal depths draw in the order they were enabled.
            int at = list.Count;
            while (at > 0 && list[at - 1].Depth > c.Depth) at--;
            // With depths 0 and 1 listed, a new camera of depth 0 steps back past the 1, stops at
            // the equal 0 and lands at index 1.
            list.Insert(at, c);
        }
    }

    /// <summary>The window asks for 4× MSAA; the level turns multisample rasterisation on or off.</summary>
    private void ApplyAntiAliasing(int samples)
    {
        // Just on or off: 2, 4 and 8 samples all give 1, since the real sample count was fixed
        // when the window was created.
        int want = samples > 0 ? 1 : 0;
        if (want == _multisample) return;
        // Remembered before the checks below, so when the GL functions are missing the switch is
        // not attempted on each frame, but again when the setting changes.
        _multisample = want;
        if (!GlFunctions.Available)
        {
            if (!_multisampleWarned) Platform.Log.Warning("Anti-aliasing cannot be switched here: the GL functions were not found.", LogCategory.Engine);
            _multisampleWarned = true;
            return;
        }
        // The flag is shared with the warning above, so a renderer logs at most one of the two.
        // The switch below is still made.
        if (want == 1 && GlFunctions.Samples() <= 1 && !_multisampleWarned)
        {
            Platform.Log.Warning("The window has no multisample buffer: anti-aliasing has no effect.", LogCategory.Engine);
            _multisampleWarned = true;
        }
        GlFunctions.SetMultisample(want == 1);
        Stats.Multisample = GlFunctions.MultisampleEnabled;
    }

    /// <summary>
    /// Renders the cameras that have a texture. It runs before the window's cameras so that
    /// materials, sprites or UI showing these textures get this frame's image.
    /// </summary>
    private void DrawTargetCameras(RenderRegistry registry, QualityLevel quality)
    {
        _readBacks.Clear();
        foreach (var camera in _targetCameras)
        {
            var texture = camera.TargetTexture!;
            // Without a GPU target for the texture the camera is skipped, and the others still
            // draw.
            if (_targets.Acquire(texture) is not { } gpu) continue;
            BeginTextureMode(gpu);
            BeginSeparateAlphaBlend();
            try
            {
                // Unit factors of 1 because in texture mode raylib's 2D units are the texture's
                // own pixels. The clear colour keeps its alpha, so a texture can have a
                // see-through background.
                DrawCamera(camera, registry, quality, texture.Width, texture.Height, 1f, 1f, keepClearAlpha: true);
            }
            finally
            {
                // Undone in reverse order, so that anything still queued is drawn while the
                // texture is bound.
                EndBlendMode();
                EndTextureMode();
            }
            Stats.TargetCameras++;
            if (texture.ReadBackEveryFrame && !_readBacks.Contains(texture)) _readBacks.Add(texture);
        }
        // Done after the last target camera, so a texture shared by several cameras is copied with
        // all of them in it, and once.
        foreach (var texture in _readBacks) _targets.ReadBack(texture);
        _readBacks.Clear();
    }

    private void DrawScreenCameras(RenderRegistry registry, QualityLevel quality, int fbWidth, int fbHeight, int winWidth, int winHeight)
    {
        if (_screenCameras.Count == 0)
        {
            // With no camera nothing else would clear the window, and the UI would be drawn over
            // old contents.
            ClearBackground(RlColor.Black);
            return;
        }
        // The scale is held between a quarter and full size, so 0 or a negative value gives 0.25
        // and 2 gives 1.
        float scale = Math.Clamp(quality.ResolutionScale, 0.25f, 1f);
        // The small margin treats a value that is 1 but for float error as full resolution, saving
        // the extra target and copy.
        if (scale < 0.999f)
        {
            // At scale 0.5 a 1920×1080 framebuffer gives a 960×540 scene. The lower bound of 1
            // keeps a tiny or minimised window from asking for an empty target.
            int w = Math.Max(1, (int)MathF.Round(fbWidth * scale)), h = Math.Max(1, (int)MathF.Round(fbHeight * scale));
            // If no scene target can be had, control falls out of this block and the cameras draw
            // straight to the window at full resolution.
            if (_targets.Scene(w, h) is { } scene)
            {
                BeginTextureMode(scene);
                BeginSeparateAlphaBlend();
                try
                {
                    // The target is reused between frames, so areas that no camera's viewport
                    // covers would otherwise show an old image.
                    ClearBackground(RlColor.Black);
                    foreach (var camera in _screenCameras) DrawCamera(camera, registry, quality, w, h, 1f, 1f, keepClearAlpha: false);
                }
                finally
                {
                    EndBlendMode();
                    EndTextureMode();
                }
                // Stretched over the window (bilinear), replacing what is there.
                Rlgl.DrawRenderBatchActive();
                // With blending off the scene's pixels replace the window's. Blended, any alpha
                // below 1 left by translucent draws would mix in what was there before.
                Rlgl.DisableColorBlend();
                // The negative source height flips the image: render textures are stored bottom
                // row first, while raylib's 2D drawing counts from the top.
                DrawTexturePro(scene.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, winWidth, winHeight), Vector2.Zero, 0f, RlColor.White);
                // The quad is merely queued until here, so blending must stay off until this flush
                // has drawn it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                Stats.SceneWidth = w;
                Stats.SceneHeight = h;
                Stats.ScreenCameras = _screenCameras.Count;
                return;
            }
        }
        // Each camera clears its own rectangle, so the full clear is needed just where no single
        // camera fills the window.
        if (!CoversWholeTarget(_screenCameras)) ClearBackground(RlColor.Black);
        // Window units per framebuffer pixel: a 1280-unit window with 2560 pixels gives 0.5. The
        // Max avoids dividing by zero when the framebuffer has no size.
        float ux = winWidth / (float)Math.Max(1, fbWidth), uy = winHeight / (float)Math.Max(1, fbHeight);
        foreach (var camera in _screenCameras) DrawCamera(camera, registry, quality, fbWidth, fbHeight, ux, uy, keepClearAlpha: false);
        Stats.SceneWidth = fbWidth;
        Stats.SceneHeight = fbHeight;
        Stats.ScreenCameras = _screenCameras.Count;
    }

    /// <summary>
    /// True when one camera alone fills the target; X and Y are the lower-left corner, Z and W the
    /// width and height. Two cameras that each fill one half give false, which costs one extra
    /// clear.
    /// </summary>
    private static bool CoversWholeTarget(List<Camera> cameras)
    {
        foreach (var c in cameras)
        {
            // The tests are inequalities because a viewport may reach beyond the target;
            // DrawCamera cuts it back to 0..1.
            var v = c.Viewport;
            if (v.X <= 0f && v.Y <= 0f && v.X + v.Z >= 1f && v.Y + v.W >= 1f) return true;
        }
        return false;
    }

    /// <summary>Alpha blends colour as usual and adds coverage to alpha (a translucent pane over nothing stays translucent).</summary>
    private static void BeginSeparateAlphaBlend()
    {
        // The order is source and destination for colour, then for alpha. A pane of alpha 0.5 over
        // alpha 0 gives 0.5 × 1 + 0 × 0.5 = 0.5; the colour factors used for alpha would give
        // 0.25.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // This mode uses the factors stored by the call above, so they must be set first.
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Builds the UI's draw list and draws it over the finished cameras. The time it records covers
    /// both steps, and the statistics are filled in when both succeed.
    /// </summary>
    private void DrawUi(Engine engine, int winWidth, int winHeight, int fbWidth, int fbHeight)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var list = UISystem.Of(engine).BuildDrawList();
            _ui.Draw(list, _textures, winWidth, winHeight, fbWidth, fbHeight);
            Stats.UiDrawCalls = _ui.DrawCalls;
            Stats.UiVertices = _ui.Vertices;
            Stats.UiMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        catch (Exception e)
        {
            // The rest of the frame (labels, a screenshot) still draws; the same failure is logged once.
            if (e.Message != _lastUiFailure) Platform.Log.Error($"Drawing the UI failed: {e}", LogCategory.Engine);
            _lastUiFailure = e.Message;
        }
    }

    /// <summary>
    /// Draws one camera into the bound target of <paramref name="targetWidth"/> × <paramref name="targetHeight"/>
    /// pixels; <paramref name="unitsX"/>, <paramref name="unitsY"/> convert its pixels to raylib's 2D units there.
    /// </summary>
    private void DrawCamera(Camera camera, RenderRegistry registry, QualityLevel quality, int targetWidth, int targetHeight,
        float unitsX, float unitsY, bool keepClearAlpha)
    {
        var vp = camera.Viewport;
        float x0 = Math.Clamp(vp.X, 0f, 1f), y0 = Math.Clamp(vp.Y, 0f, 1f);
        float x1 = Math.Clamp(vp.X + vp.Z, 0f, 1f), y1 = Math.Clamp(vp.Y + vp.W, 0f, 1f);
        int px = (int)MathF.Round(x0 * targetWidth), py = (int)MathF.Round(y0 * targetHeight);
        int pw = (int)MathF.Round(x1 * targetWidth) - px, ph = (int)MathF.Round(y1 * targetHeight) - py;
        if (pw <= 0 || ph <= 0) return;

        var t = camera.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up, right = t.Right;
        float aspect = pw / (float)ph;
        float fovY = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        float near = MathF.Max(camera.NearClip, 0.001f);
        float far = MathF.Max(camera.FarClip, near + 0.01f);
        var settings = registry.Settings;

        // Clear this camera's rectangle: colour and depth (glClear honours the scissor box).
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(px, py, pw, ph);
        try
        {
            var clear = camera.ClearToSky ? settings.SkyHorizon : camera.ClearColor;
            ClearBackground(RaylibSpace.Color(keepClearAlpha && !camera.ClearToSky ? clear : clear with { A = 1f }));
            if (camera.ClearToSky)
            {
                var rect = new Rectangle(px * unitsX, (targetHeight - py - ph) * unitsY, pw * unitsX, ph * unitsY);
                _sky.Draw(settings, quality.CloudLayers, right, up, forward,
                    new Vector2(MathF.Tan(fovY / 2f) * aspect, MathF.Tan(fovY / 2f)), new Vector4(px, py, pw, ph), rect);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(px, py, pw, ph);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fovY, aspect, near, far));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            var eyeR = RaylibSpace.Point(eye);
            Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eyeR, eyeR + RaylibSpace.Point(forward), RaylibSpace.Point(up)));
            Rlgl.EnableDepthTest();
            try
            {
                SetFrameUniforms(registry, quality, eyeR);
                DrawScene(camera, registry, eye, right, up);
            }
            finally
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(1);
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableDepthMask();
                Rlgl.DisableDepthTest();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.Viewport(0, 0, targetWidth, targetHeight);
            }
        }
        finally
        {
            Rlgl.DisableScissorTest();
        }
    }

    private void SetFrameUniforms(RenderRegistry registry, QualityLevel quality, Vector3 eyeR)
    {
        var sun = Sun(registry);
        var s = registry.Settings;
        var frame = new FrameUniforms(sun.Direction, sun.Color, RaylibSpace.Rgb(s.Ambient), RaylibSpace.Rgb(s.FogColor),
            new Vector2(s.FogStart, s.FogEnd), eyeR);
        (_frameUniforms, _frameDetail) = (frame, quality.GroundDetail);
        foreach (var lit in _single) lit?.SetFrame(frame, quality.GroundDetail);
        foreach (var lit in _instanced) lit?.SetFrame(frame, quality.GroundDetail);
        _spriteShader.SetFrame(frame);
    }

    private void DrawScene(Camera camera, RenderRegistry registry, Vector3 eye, Vector3 camRight, Vector3 camUp)
    {
        foreach (var g in _groups.Values) g.Models.Clear();
        _groupOrder.Clear();
        _transparent.Clear();
        _spriteQuads.Clear();

        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || (r.LayerMask & camera.CullingMask) == 0) continue;
            var material = r.Material;
            if (material is null) continue;
            var color = material.Color;
            if (color.A <= 0f) continue;
            var world = r.Transform.LocalToWorld;
            bool mirrored = world.GetDeterminant() < 0f;
            var model = RaylibSpace.Model(world);
            var rl = RaylibSpace.Color(color);
            int mesh = (int)r.Shape;
            if ((uint)mesh >= (uint)_meshes.Length) mesh = 0;
            if (rl.A < 255)
            {
                float d = Vector3.DistanceSquared(world.Translation, eye);
                _transparent.Add(new TransparentItem(d, _transparent.Count, new DrawKey(mesh, Pack(rl), material.Unlit, mirrored,
                    r.ReceiveShadows, (int)material.Detail), model, -1));
                continue;
            }
            var key = new DrawKey(mesh, Pack(rl), material.Unlit, mirrored, r.ReceiveShadows, (int)material.Detail);
            if (!_groups.TryGetValue(key, out var group))
            {
                group = _spareGroups.Count > 0 ? _spareGroups.Pop() : new DrawGroup();
                _groups[key] = group;
            }
            if (group.Models.Count == 0) _groupOrder.Add(key);
            group.Models.Add(model);
            group.LastFrame = _frame;
        }
        CollectSprites(camera, registry, eye, camRight, camUp);

        // Opaque: by mesh, then winding, then colour, so equal state follows equal state.
        _groupOrder.Sort(static (a, b) =>
        {
            int c = a.Mesh.CompareTo(b.Mesh);
            if (c == 0) c = a.Mirrored.CompareTo(b.Mirrored);
            if (c == 0) c = a.Color.CompareTo(b.Color);
            if (c == 0) c = a.Unlit.CompareTo(b.Unlit);
            if (c == 0) c = a.Receive.CompareTo(b.Receive);
            if (c == 0) c = a.Detail.CompareTo(b.Detail);
            return c;
        });
        foreach (var key in _groupOrder)
        {
            var list = _groups[key].Models;
            Rlgl.SetCullFace(key.Mirrored ? 0 : 1);
            DrawRun(key, CollectionsMarshal.AsSpan(list));
        }

        if (_transparent.Count > 0) DrawTransparent();
        Rlgl.SetCullFace(1);
    }

    /// <summary>The lit shader variant a group needs: shadows only for lit receivers while the frame has a map.</summary>
    private int Variant(DrawKey key) =>
        (_shadowsOn && key.Receive && !key.Unlit ? 1 : 0) | (key.Detail != 0 ? 2 : 0);

    /// <summary>The lit shader of a variant, compiled now if this is its first draw and given this frame's uniforms.</summary>
    private LitShader Lit(bool instanced, int variant)
    {
        var set = instanced ? _instanced : _single;
        if (set[variant] is { } made) return made;
        var lit = new LitShader(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, instanced, variant);
        lit.SetFrame(_frameUniforms, _frameDetail);
        if (_shadowUniforms is { } shadow) lit.SetShadow(shadow);
        return set[variant] = lit;
    }

    /// <summary>One plain draw for one object, one instanced draw for several.</summary>
    private void DrawRun(DrawKey key, Span<Matrix4x4> models)
    {
        var color = Unpack(key.Color);
        if (models.Length == 1)
        {
            Lit(instanced: false, Variant(key)).Draw(_meshes[key.Mesh], color, key.Unlit, key.Detail, models[0]);
            Stats.MeshDraws++;
        }
        else
        {
            Lit(instanced: true, Variant(key)).DrawInstanced(_meshes[key.Mesh], color, key.Unlit, key.Detail, models);
            Stats.InstancedDraws++;
        }
    }

    /// <summary>
    /// Turns each visible sprite into four corners in raylib's space and adds it to the translucent
    /// list. Even fully opaque sprites go there, as their textures may have see-through pixels.
    /// </summary>
    private void CollectSprites(Camera camera, RenderRegistry registry, Vector3 eye, Vector3 camRight, Vector3 camUp)
    {
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || (s.LayerMask & camera.CullingMask) == 0) continue;
            var rl = RaylibSpace.Color(s.Color);
            if (rl.A == 0) continue;
            var size = s.LocalSize;
            var t = s.Transform;
            Vector3 centre, ax, ay;
            if (s.Billboard)
            {
                // A billboard takes its directions from the camera and just its size from the
                // transform, so its own rotation has no effect.
                var scale = t.LossyScale;
                centre = t.Position;
                ax = camRight * (size.X * scale.X);
                ay = camUp * (size.Y * scale.Y);
            }
            else
            {
                var m = t.LocalToWorld;
                centre = m.Translation;
                // TransformNormal leaves out the translation, so the axes carry the object's
                // rotation and scale while the position stays in centre.
                ax = Vector3.TransformNormal(new Vector3(size.X, 0, 0), m);
                ay = Vector3.TransformNormal(new Vector3(0, size.Y, 0), m);
            }
            var sprite = s.Sprite;
            var tex = _textures.Resolve(sprite?.Texture);
            // Without a sprite the whole texture, 0 to 1, is used.
            Vector2 uvMin = sprite?.UVMin ?? Vector2.Zero, uvMax = sprite?.UVMax ?? Vector2.One;
            // For a texture stored the other way up, v is mirrored: 0.25 to 0.5 becomes 0.75 to
            // 0.5, the same rows counted from the other end.
            if (tex.FlipV) (uvMin.Y, uvMax.Y) = (1f - uvMin.Y, 1f - uvMax.Y);
            // Halved because the corners lie half a width and half a height from the centre.
            ax *= 0.5f;
            ay *= 0.5f;
            _spriteQuads.Add(new SpriteQuad(
                RaylibSpace.Point(centre - ax - ay), RaylibSpace.Point(centre - ax + ay),
                RaylibSpace.Point(centre + ax + ay), RaylibSpace.Point(centre + ax - ay),
                uvMin, uvMax, rl, tex.Id));
            // The index refers to the quad just added. Key and model stay at their defaults, as
            // DrawTransparent does not read them for a sprite.
            _transparent.Add(new TransparentItem(Vector3.DistanceSquared(centre, eye), _transparent.Count, default, default, _spriteQuads.Count - 1));
        }
    }

    /// <summary>
    /// Translucent meshes and sprites, back to front, depth-tested without writing depth so nearer glass never
    /// hides what is behind it. Neighbours in that order with the same mesh and colour are one instanced draw
    /// (instances rasterise in order); neighbouring sprites go through one batch, one draw per texture change.
    /// </summary>
    private void DrawTransparent()
    {
        // Swapping b and a puts the farthest first. List.Sort is not stable, so equal distances
        // fall back to the order of collection; otherwise coplanar items could swap places and
        // flicker.
        _transparent.Sort(static (a, b) =>
        {
            int c = b.DistanceSquared.CompareTo(a.DistanceSquared);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
        Rlgl.DisableDepthMask();
        bool spriteMode = false;
        // The span looks straight into the list's storage, so nothing may be added to _transparent
        // during the loop.
        var items = CollectionsMarshal.AsSpan(_transparent);
        int i = 0;
        while (i < items.Length)
        {
            ref readonly var item = ref items[i];
            if (item.Sprite >= 0)
            {
                // Entered on the first sprite of a stretch, so neighbouring sprites share one
                // batch. Culling is off to show sprites from both sides.
                if (!spriteMode)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    BeginShaderMode(_spriteShader.Shader);
                    spriteMode = true;
                }
                EmitSprite(_spriteQuads[item.Sprite]);
                i++;
                continue;
            }
            if (spriteMode)
            {
                // A mesh draws at once while sprites wait in the batch, so the farther sprites
                // must be flushed first or they would land on top of the nearer mesh.
                EndSpriteMode();
                spriteMode = false;
            }
            var key = item.Key;
            _run.Clear();
            // The run takes neighbours alone: keys A A B A give runs of 2, 1 and 1. Joining the
            // last A to the first two would draw it before the farther B. An item matches its own
            // key, so j passes i and the loop moves on.
            int j = i;
            while (j < items.Length && items[j].Sprite < 0 && items[j].Key == key) _run.Add(items[j++].Model);
            Rlgl.SetCullFace(key.Mirrored ? 0 : 1);
            DrawRun(key, CollectionsMarshal.AsSpan(_run));
            i = j;
        }
        // Needed when the list ends with a sprite, since no later mesh would have flushed the
        // batch.
        if (spriteMode) EndSpriteMode();
        Rlgl.EnableDepthMask();
    }

    private static void EndSpriteMode()
    {
        // Flushed while the sprite shader and disabled culling still apply; culling is then
        // restored for the meshes.
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Queues one quad in raylib's batch. It must run between BeginShaderMode and EndSpriteMode,
    /// which supply the fog shader and the final flush.
    /// </summary>
    private void EmitSprite(in SpriteQuad q)
    {
        // Makes room for four vertices, flushing if the batch is full, so a quad is not split
        // between two batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(q.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
        // Corners go round from lower left by upper left and upper right to lower right, with
        // UvMin at the lower left. Each TexCoord2f must precede its vertex, which takes the
        // current coordinate.
        Rlgl.TexCoord2f(q.UvMin.X, q.UvMin.Y);
        Rlgl.Vertex3f(q.LowerLeft.X, q.LowerLeft.Y, q.LowerLeft.Z);
        Rlgl.TexCoord2f(q.UvMin.X, q.UvMax.Y);
        Rlgl.Vertex3f(q.UpperLeft.X, q.UpperLeft.Y, q.UpperLeft.Z);
        Rlgl.TexCoord2f(q.UvMax.X, q.UvMax.Y);
        Rlgl.Vertex3f(q.UpperRight.X, q.UpperRight.Y, q.UpperRight.Z);
        Rlgl.TexCoord2f(q.UvMax.X, q.UvMin.Y);
        Rlgl.Vertex3f(q.LowerRight.X, q.LowerRight.Y, q.LowerRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Stats.SpriteQuads++;
    }

    /// <summary>
    /// Replaces the GPU mesh of each shape and then records the counts used. It must not run with
    /// mesh draws under way, as the old buffers are freed; Render calls it before BeginDrawing.
    /// </summary>
    private void BuildMeshes(int sides, int splits)
    {
        foreach (var s in Enum.GetValues<PrimitiveShape>())
        {
            int i = (int)s;
            // On the first call the slots are still empty and there is nothing to free.
            if (_meshes[i].VertexCount > 0) UnloadMesh(_meshes[i]);
            _meshes[i] = Upload(PrimitiveMeshes.Build(s, sides, splits));
        }
        _meshSides = sides;
        _meshSplits = splits;
        Stats.RoundSides = sides;
        Stats.SphereSplits = splits;
    }

    /// <summary>
    /// Puts a colour into one integer that can be compared and sorted, red in the highest byte:
    /// (255, 128, 0, 64) becomes 0xFF800040. Unpack reverses it exactly.
    /// </summary>
    private static uint Pack(RlColor c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
    private static RlColor Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    /// <summary>
    /// Copies the triangle soup into native arrays and sends them to the GPU. Vertices are not
    /// shared or indexed, because each face needs its own normal for flat shading.
    /// </summary>
    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < data.Positions.Count; i += 3)
        {
            // The Z mirror in every model matrix turns the winding round: store each triangle reversed
            // so it is counter-clockwise, raylib's front face, once mirrored.
            v[i] = data.Positions[i];
            v[i + 1] = data.Positions[i + 2];
            v[i + 2] = data.Positions[i + 1];
            n[i] = data.Normals[i];
            n[i + 1] = data.Normals[i + 2];
            n[i + 2] = data.Normals[i + 1];
        }
        // Passed by address because raylib writes the buffer ids into the struct, so the copy
        // returned must be taken afterwards. False marks the data as static.
        UploadMesh(&mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        _targets.Dispose();
        _textures.Dispose();
        _text.Dispose();
        _sky.Dispose();
        _spriteShader.Dispose();
        foreach (var lit in _single) lit?.Dispose();
        foreach (var lit in _instanced) lit?.Dispose();
        _shadows.Dispose();
        _depth.Dispose();
        foreach (var m in _meshes)
            if (m.VertexCount > 0) UnloadMesh(m);
    }

    private readonly record struct DrawKey(int Mesh, uint Color, bool Unlit, bool Mirrored, bool Receive, int Detail);

    /// <summary>The opaque objects of one <see cref="DrawKey"/> this frame, and the last frame it was used.</summary>
    private sealed class DrawGroup
    {
        public readonly List<Matrix4x4> Models = new();
        public int LastFrame;
    }

    /// <summary>A translucent mesh (Sprite −1) or a sprite (index into the frame's quads), for the back-to-front pass.</summary>
    private readonly record struct TransparentItem(float DistanceSquared, int Order, DrawKey Key, Matrix4x4 Model, int Sprite);

    /// <summary>A world sprite's corners in raylib's space, its texture rectangle (v already flipped) and colour.</summary>
    private readonly record struct SpriteQuad(Vector3 LowerLeft, Vector3 UpperLeft, Vector3 UpperRight, Vector3 LowerRight,
        Vector2 UvMin, Vector2 UvMax, RlColor Color, uint Texture);
}
