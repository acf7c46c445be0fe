using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Raylib;

/// <summary>
/// Draws a frame with raylib: for each enabled camera in depth order, its viewport is cleared (sky or
/// colour), then the opaque meshes grouped by mesh and colour (a repeated pair is one instanced draw),
/// then the translucent ones back to front; then the 2D labels; then a pending screenshot is taken.
/// Everything crosses into raylib's right-handed space through <see cref="RaylibSpace"/>.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>Where the sun comes from when the scene has none: the upper left of a camera looking +Z, warm.</summary>
    public static readonly Vector3 DefaultLightEuler = new(50f, 60f, 0f);
    public static readonly Color DefaultLightColor = Color.FromHex("#FFF1DC");

    private readonly Mesh[] _meshes;
    private readonly LitShader _single, _instanced;
    private readonly SkyShader _sky;
    private readonly TextRenderer _text;

    // Per-camera scratch, reused every frame.
    private readonly Dictionary<DrawKey, List<Matrix4x4>> _groups = new();
    private readonly List<DrawKey> _groupOrder = new();
    private readonly List<TranslucentDraw> _translucent = new();
    private readonly List<Camera> _cameras = new();

    private string? _screenshotPath;
    private bool _disposed;

    /// <summary>Set by each <see cref="Render"/>; the host draws an empty frame when a frame had none.</summary>
    public bool DrewThisFrame { get; set; }

    public bool ScreenshotPending => _screenshotPath is not null;

    public TextRenderer Text => _text;

    /// <summary>Builds the GPU resources. Needs an open window.</summary>
    public RaylibRenderer(string fontDirectory)
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var s in shapes) _meshes[(int)s] = Upload(PrimitiveMeshes.Build(s));
        _single = new LitShader(ShaderSources.LitVertex, instanced: false);
        _instanced = new LitShader(ShaderSources.LitInstancedVertex, instanced: true);
        _sky = new SkyShader();
        _text = new TextRenderer(fontDirectory);
    }

    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Render(Engine engine)
    {
        DrewThisFrame = true;
        BeginDrawing();
        try
        {
            var registry = RenderRegistry.Of(engine);
            int fbWidth = GetRenderWidth(), fbHeight = GetRenderHeight();
            _cameras.Clear();
            foreach (var c in registry.Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                // Insertion keeps it stable: equal depths draw in the order they were enabled.
                int at = _cameras.Count;
                while (at > 0 && _cameras[at - 1].Depth > c.Depth) at--;
                _cameras.Insert(at, c);
            }
            if (_cameras.Count == 0) ClearBackground(RlColor.Black);
            foreach (var camera in _cameras) DrawCamera(camera, registry, fbWidth, fbHeight);

            _text.DrawLabels(registry.Labels, GetScreenWidth(), GetScreenHeight());

            if (_screenshotPath is { } path)
            {
                _screenshotPath = null;
                Rlgl.DrawRenderBatchActive();
                SaveScreen(path);
            }
        }
        finally
        {
            EndDrawing();
        }
    }

    private void DrawCamera(Camera camera, RenderRegistry registry, int fbWidth, int fbHeight)
    {
        var vp = camera.Viewport;
        float x0 = Math.Clamp(vp.X, 0f, 1f), y0 = Math.Clamp(vp.Y, 0f, 1f);
        float x1 = Math.Clamp(vp.X + vp.Z, 0f, 1f), y1 = Math.Clamp(vp.Y + vp.W, 0f, 1f);
        int px = (int)MathF.Round(x0 * fbWidth), py = (int)MathF.Round(y0 * fbHeight);
        int pw = (int)MathF.Round(x1 * fbWidth) - px, ph = (int)MathF.Round(y1 * fbHeight) - py;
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
            ClearBackground(RaylibSpace.Color(clear with { A = 1f }));
            if (camera.ClearToSky)
                _sky.Draw(settings, right, up, forward, new Vector2(MathF.Tan(fovY / 2f) * aspect, MathF.Tan(fovY / 2f)),
                    new Vector4(px, py, pw, ph), fbHeight);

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
                SetFrameUniforms(registry, eyeR);
                DrawMeshes(camera, registry, eye);
            }
            finally
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(1);
                Rlgl.EnableDepthMask();
                Rlgl.DisableDepthTest();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.Viewport(0, 0, fbWidth, fbHeight);
            }
        }
        finally
        {
            Rlgl.DisableScissorTest();
        }
    }

    private void SetFrameUniforms(RenderRegistry registry, Vector3 eyeR)
    {
        Vector3 lightDir;
        Vector3 lightColor;
        DirectionalLight? sun = null;
        foreach (var l in registry.Lights)
            if (l.IsActiveAndEnabled) { sun = l; break; }
        if (sun is not null)
        {
            lightDir = sun.Transform.Forward;
            lightColor = RaylibSpace.Rgb(sun.Color) * MathF.Max(sun.Intensity, 0f);
        }
        else
        {
            lightDir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(DefaultLightEuler));
            lightColor = RaylibSpace.Rgb(DefaultLightColor);
        }
        lightDir = Vector3.Normalize(RaylibSpace.Point(lightDir));
        var s = registry.Settings;
        var frame = new FrameUniforms(lightDir, lightColor, RaylibSpace.Rgb(s.Ambient), RaylibSpace.Rgb(s.FogColor),
            new Vector2(s.FogStart, s.FogEnd), eyeR);
        _single.SetFrame(frame);
        _instanced.SetFrame(frame);
    }

    private void DrawMeshes(Camera camera, RenderRegistry registry, Vector3 eye)
    {
        foreach (var list in _groups.Values) list.Clear();
        _groupOrder.Clear();
        _translucent.Clear();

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
                _translucent.Add(new TranslucentDraw(d, mesh, rl, material.Unlit, mirrored, model));
                continue;
            }
            var key = new DrawKey(mesh, Pack(rl), material.Unlit, mirrored);
            if (!_groups.TryGetValue(key, out var group))
            {
                group = new List<Matrix4x4>();
                _groups[key] = group;
            }
            if (group.Count == 0) _groupOrder.Add(key);
            group.Add(model);
        }

        // Opaque: by mesh, then winding, then colour, so equal state follows equal state.
        _groupOrder.Sort(static (a, b) =>
        {
            int c = a.Mesh.CompareTo(b.Mesh);
            if (c == 0) c = a.Mirrored.CompareTo(b.Mirrored);
            if (c == 0) c = a.Color.CompareTo(b.Color);
            if (c == 0) c = a.Unlit.CompareTo(b.Unlit);
            return c;
        });
        foreach (var key in _groupOrder)
        {
            var list = _groups[key];
            Rlgl.SetCullFace(key.Mirrored ? 0 : 1);
            var color = Unpack(key.Color);
            if (list.Count == 1)
            {
                _single.Draw(_meshes[key.Mesh], color, key.Unlit, list[0]);
            }
            else
            {
                var span = CollectionsMarshal.AsSpan(list);
                _instanced.DrawInstanced(_meshes[key.Mesh], color, key.Unlit, span);
            }
        }

        if (_translucent.Count > 0)
        {
            // Back to front, without writing depth, so nearer glass never hides what is behind it.
            _translucent.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
            Rlgl.DisableDepthMask();
            foreach (var d in _translucent)
            {
                Rlgl.SetCullFace(d.Mirrored ? 0 : 1);
                _single.Draw(_meshes[d.Mesh], d.Color, d.Unlit, d.Model);
            }
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(1);
    }

    private void SaveScreen(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = LoadImageFromScreen();
            try
            {
                int size = 0;
                byte* png;
                fixed (byte* ext = ".png\0"u8) png = ExportImageToMemory(image, (sbyte*)ext, &size);
                if (png == null || size <= 0) throw new IOException("the PNG encoder returned nothing");
                try
                {
                    File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
                }
                finally
                {
                    MemFree(png);
                }
            }
            finally
            {
                UnloadImage(image);
            }
            Platform.Log.Message($"Screenshot saved to {path}.", LogCategory.Engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Platform.Log.Warning($"Screenshot could not be saved to {path}: {e.Message}", LogCategory.Engine);
        }
    }

    private static uint Pack(RlColor c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
    private static RlColor Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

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
        UploadMesh(&mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _text.Dispose();
        _sky.Dispose();
        _single.Dispose();
        _instanced.Dispose();
        foreach (var m in _meshes) UnloadMesh(m);
    }

    private readonly record struct DrawKey(int Mesh, uint Color, bool Unlit, bool Mirrored);

    private readonly record struct TranslucentDraw(float DistanceSquared, int Mesh, RlColor Color, bool Unlit, bool Mirrored, Matrix4x4 Model);

    private readonly record struct FrameUniforms(Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange, Vector3 ViewPos);

    /// <summary>The lit shader in one of its two vertex forms, with a material that carries it.</summary>
    private sealed class LitShader : IDisposable
    {
        private readonly RlMaterial _material;
        private readonly Shader _shader;
        private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _viewPos, _unlit;
        private int _unlitValue = -1;

        public LitShader(string vertex, bool instanced)
        {
            _shader = LoadShaderFromMemory(vertex, ShaderSources.LitFragment);
            if (instanced)
            {
                // raylib 5.5 sends instance matrices to the attribute location kept in the model-matrix slot.
                int loc = GetShaderLocationAttrib(_shader, "instanceTransform");
                _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = loc >= 0 ? loc : 8;
            }
            _lightDir = GetShaderLocation(_shader, "lightDir");
            _lightColor = GetShaderLocation(_shader, "lightColor");
            _ambient = GetShaderLocation(_shader, "ambient");
            _fogColor = GetShaderLocation(_shader, "fogColor");
            _fogRange = GetShaderLocation(_shader, "fogRange");
            _viewPos = GetShaderLocation(_shader, "viewPos");
            _unlit = GetShaderLocation(_shader, "unlit");
            _material = LoadMaterialDefault();
            _material.Shader = _shader;
        }

        public void SetFrame(in FrameUniforms f)
        {
            SetShaderValue(_shader, _lightDir, f.LightDir, ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _lightColor, f.LightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _fogRange, f.FogRange, ShaderUniformDataType.Vec2);
            SetShaderValue(_shader, _viewPos, f.ViewPos, ShaderUniformDataType.Vec3);
        }

        private void Prepare(RlColor color, bool unlit)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            int u = unlit ? 1 : 0;
            if (u != _unlitValue)
            {
                SetShaderValue(_shader, _unlit, u, ShaderUniformDataType.Int);
                _unlitValue = u;
            }
        }

        public void Draw(Mesh mesh, RlColor color, bool unlit, Matrix4x4 model)
        {
            Prepare(color, unlit);
            DrawMesh(mesh, _material, model);
        }

        public void DrawInstanced(Mesh mesh, RlColor color, bool unlit, Span<Matrix4x4> models)
        {
            Prepare(color, unlit);
            fixed (Matrix4x4* p = models) DrawMeshInstanced(mesh, _material, p, models.Length);
        }

        // Unloading the material also unloads its shader.
        public void Dispose() => UnloadMaterial(_material);
    }

    /// <summary>The sky gradient (and its clouds) drawn as one quad over a camera's rectangle.</summary>
    private sealed class SkyShader : IDisposable
    {
        private readonly Shader _shader;
        private readonly int _horizon, _zenith, _right, _up, _forward, _tanHalf, _viewport, _rotation;

        public SkyShader()
        {
            _shader = LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
            _horizon = GetShaderLocation(_shader, "horizon");
            _zenith = GetShaderLocation(_shader, "zenith");
            _right = GetShaderLocation(_shader, "camRight");
            _up = GetShaderLocation(_shader, "camUp");
            _forward = GetShaderLocation(_shader, "camForward");
            _tanHalf = GetShaderLocation(_shader, "tanHalf");
            _viewport = GetShaderLocation(_shader, "viewport");
            _rotation = GetShaderLocation(_shader, "rotation");
        }

        /// <summary>Camera axes in engine space; <paramref name="viewport"/> in framebuffer pixels from bottom-left.</summary>
        public void Draw(RenderSettings s, Vector3 right, Vector3 up, Vector3 forward, Vector2 tanHalf, Vector4 viewport, int fbHeight)
        {
            SetShaderValue(_shader, _horizon, RaylibSpace.Rgb(s.SkyHorizon), ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _zenith, RaylibSpace.Rgb(s.SkyZenith), ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _right, right, ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _up, up, ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _tanHalf, tanHalf, ShaderUniformDataType.Vec2);
            SetShaderValue(_shader, _viewport, viewport, ShaderUniformDataType.Vec4);
            SetShaderValue(_shader, _rotation, s.SkyRotation * MathF.PI / 180f, ShaderUniformDataType.Float);
            BeginShaderMode(_shader);
            // The 2D layer is in screen coordinates, top-left origin; the viewport is bottom-left.
            float sx = GetScreenWidth() / (float)Math.Max(1, GetRenderWidth());
            float sy = GetScreenHeight() / (float)Math.Max(1, fbHeight);
            DrawRectangleRec(new Rectangle(viewport.X * sx, (fbHeight - viewport.Y - viewport.W) * sy, viewport.Z * sx, viewport.W * sy), RlColor.White);
            EndShaderMode();
        }

        public void Dispose() => UnloadShader(_shader);
    }
}
