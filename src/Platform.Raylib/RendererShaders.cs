/*
 * Compiles the renderer's GLSL programs and feeds them their values: lit meshes, shadow casters'
 * depth, the sky quad and world sprites. Constructors look up uniform locations by name once, and
 * later calls upload through those stored numbers. A lit mesh needs SetFrame, and SetShadow where
 * its variant takes shadows, before its draws, because uniforms stay in the GPU program until
 * overwritten. Lit and depth meshes go out through raylib materials, while the sky and sprites
 * pass through raylib's 2D batch, with the shader wrapped around the drawing.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Raylib;

/// <summary>
/// Shared by LitShader.SetFrame, which uploads all six values, and SpriteShader.SetFrame, which
/// takes only the two fog values and ViewPos, so sprites get no light from here.
/// </summary>
internal readonly record struct FrameUniforms(Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange, Vector3 ViewPos);

/// <summary>
/// The sun's shadow map for a frame: <paramref name="Filter"/> 0 means none (the map is not bound).
/// <paramref name="Params"/>: texel size in uv, normal offset in metres, depth bias in depth units;
/// <paramref name="Sphere"/>: centre and radius of the covered area, in raylib's space.
/// </summary>
internal readonly record struct ShadowUniforms(Matrix4x4 LightViewProjection, uint Texture, int Size, int Filter, Vector3 Params, Vector4 Sphere)
{
    /// <summary>
    /// Passing this to SetShadow empties the map slot and uploads filter 0; the method then returns
    /// before the placeholder matrix and vectors reach the GPU.
    /// </summary>
    public static readonly ShadowUniforms Off = new(Matrix4x4.Identity, 0, 0, 0, Vector3.Zero, Vector4.Zero);
}

/// <summary>The lit shader in one of its two vertex forms and one of its fragment variants, with a material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The struct is readonly, but its Maps member is a pointer, so SetShadow and Prepare can still
    /// change the map entries that raylib reads at draw time.
    /// </summary>
    private readonly RlMaterial _material;
    private readonly Shader _shader;
    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _viewPos, _unlit, _detail, _detailLayers;
    private readonly int _lightVP, _shadowFilter, _shadowParams, _shadowSphere;
    /// <summary>
    /// Last values uploaded for the two per-draw switches. They start at -1 so that a first value
    /// of 0 still differs and is sent.
    /// </summary>
    private int _unlitValue = -1, _detailValue = -1;
    private readonly bool _takesShadows;

    /// <param name="variant">Bit 1: takes the shadow map; bit 2: draws ground detail (<see cref="ShaderSources.LitVariant"/>).</param>
    public LitShader(string vertex, bool instanced, int variant)
    {
        _shader = LoadShaderFromMemory(vertex, ShaderSources.LitVariant(variant));
        // Variants 1 and 3 have this bit set; for 0 and 2, SetShadow does nothing.
        _takesShadows = (variant & 1) != 0;
        if (instanced)
        {
            // raylib 5.5 sends instance matrices to the attribute location kept in the model-matrix slot.
            int loc = GetShaderLocationAttrib(_shader, "instanceTransform");
            // Locs is a pointer shared by copies of the shader struct, so the material assigned
            // below sees this change too. A failed lookup returns -1, and slot 8 is used instead.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = loc >= 0 ? loc : 8;
        }
        // The shadow map rides in the material's occlusion slot: raylib binds it to unit 4 and points this sampler there.
        _shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = GetShaderLocation(_shader, "shadowMap");
        // A name that is not an active uniform in the compiled variant gives -1, and uploads to
        // that location have no effect.
        _lightDir = GetShaderLocation(_shader, "lightDir");
        _lightColor = GetShaderLocation(_shader, "lightColor");
        _ambient = GetShaderLocation(_shader, "ambient");
        _fogColor = GetShaderLocation(_shader, "fogColor");
        _fogRange = GetShaderLocation(_shader, "fogRange");
        _viewPos = GetShaderLocation(_shader, "viewPos");
        _unlit = GetShaderLocation(_shader, "unlit");
        _detail = GetShaderLocation(_shader, "detail");
        _detailLayers = GetShaderLocation(_shader, "detailLayers");
        _lightVP = GetShaderLocation(_shader, "lightVP");
        _shadowFilter = GetShaderLocation(_shader, "shadowFilter");
        _shadowParams = GetShaderLocation(_shader, "shadowParams");
        _shadowSphere = GetShaderLocation(_shader, "shadowSphere");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void SetFrame(in FrameUniforms f, int detailLayers)
    {
        SetShaderValue(_shader, _lightDir, f.LightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _lightColor, f.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogRange, f.FogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _viewPos, f.ViewPos, ShaderUniformDataType.Vec3);
        // Keeps the count within 1 to 3: 0 becomes 1 and 5 becomes 3.
        SetShaderValue(_shader, _detailLayers, Math.Clamp(detailLayers, 1, 3), ShaderUniformDataType.Int);
    }

    public void SetShadow(in ShadowUniforms s)
    {
        if (!_takesShadows) return;
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Occlusion];
        // DrawMesh binds only maps with a non-zero texture id, so id 0 also drops a map left from
        // an earlier call.
        map.Texture = new Texture2D { Id = s.Filter > 0 ? s.Texture : 0, Width = s.Size, Height = s.Size, Mipmaps = 1 };
        // Uploaded before the early return, so that a program which had shadows on in an earlier
        // call is told they are off.
        SetShaderValue(_shader, _shadowFilter, s.Filter, ShaderUniformDataType.Int);
        if (s.Filter <= 0) return;
        SetShaderValueMatrix(_shader, _lightVP, s.LightViewProjection);
        SetShaderValue(_shader, _shadowParams, s.Params, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _shadowSphere, s.Sphere, ShaderUniformDataType.Vec4);
    }

    private void Prepare(RlColor color, bool unlit, int detail)
    {
        // The colour is only stored here; raylib uploads it inside the draw call, so it must be
        // set again for each draw.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Set(_unlit, unlit ? 1 : 0, ref _unlitValue);
        Set(_detail, detail, ref _detailValue);
    }

    private void Set(int location, int value, ref int current)
    {
        // Skips the upload when the program already holds the value. This works only while every
        // write to these two uniforms goes through here, since a direct SetShaderValue would leave
        // the remembered value stale.
        if (value == current || location < 0) return;
        SetShaderValue(_shader, location, value, ShaderUniformDataType.Int);
        current = value;
    }

    public void Draw(Mesh mesh, RlColor color, bool unlit, int detail, Matrix4x4 model)
    {
        Prepare(color, unlit, detail);
        DrawMesh(mesh, _material, model);
    }

    public void DrawInstanced(Mesh mesh, RlColor color, bool unlit, int detail, Span<Matrix4x4> models)
    {
        Prepare(color, unlit, detail);
        // Pins the span, because the native call reads the matrices through a raw pointer.
        fixed (Matrix4x4* p = models) DrawMeshInstanced(mesh, _material, p, models.Length);
    }

    // Unloading the material also unloads its shader.
    public void Dispose() => UnloadMaterial(_material);
}

/// <summary>Writes shadow casters' depth into the sun's map, one object per draw or instanced.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    /// <summary>
    /// Two materials because the vertex stages differ: one takes its model matrix as a uniform, the
    /// other as a per-instance attribute. Each owns its own compiled program.
    /// </summary>
    private readonly RlMaterial _single, _instanced;

    public DepthShader()
    {
        _single = LoadMaterialDefault();
        _single.Shader = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _instanced = LoadMaterialDefault();
        var shader = LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment);
        int loc = GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = loc >= 0 ? loc : 8;
        _instanced.Shader = shader;
    }

    public void Draw(Mesh mesh, Span<Matrix4x4> models)
    {
        // A single matrix takes the plain draw; any other count goes to the instanced program.
        if (models.Length == 1) DrawMesh(mesh, _single, models[0]);
        else fixed (Matrix4x4* p = models) DrawMeshInstanced(mesh, _instanced, p, models.Length);
    }

    public void Dispose()
    {
        UnloadMaterial(_single);
        UnloadMaterial(_instanced);
    }
}

/// <summary>The sky gradient (and its clouds) drawn as one quad over a camera's rectangle.</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _horizon, _zenith, _right, _up, _forward, _tanHalf, _viewport, _rotation, _cloudColor, _cloudLayers;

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
        _cloudColor = GetShaderLocation(_shader, "cloudColor");
        _cloudLayers = GetShaderLocation(_shader, "cloudLayers");
    }

    /// <summary>Camera axes in engine space; <paramref name="viewport"/> in target pixels from bottom-left;
    /// <paramref name="rect"/> the same rectangle in raylib's 2D units (top-left origin).</summary>
    public void Draw(RenderSettings s, int cloudLayers, Vector3 right, Vector3 up, Vector3 forward, Vector2 tanHalf, Vector4 viewport, Rectangle rect)
    {
        var sky = s.SkyMaterial;
        // Without a sky material the cloud colour is all zeros, alpha included.
        var clouds = sky is null ? Vector4.Zero : new Vector4(sky.Color.R, sky.Color.G, sky.Color.B, sky.Color.A);
        SetShaderValue(_shader, _horizon, RaylibSpace.Rgb(s.SkyHorizon), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _zenith, RaylibSpace.Rgb(s.SkyZenith), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _right, right, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _up, up, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _tanHalf, tanHalf, ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _viewport, viewport, ShaderUniformDataType.Vec4);
        // Degrees to radians: 90 becomes about 1.571.
        SetShaderValue(_shader, _rotation, s.SkyRotation * MathF.PI / 180f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _cloudColor, clouds, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _cloudLayers, Math.Clamp(cloudLayers, 1, 3), ShaderUniformDataType.Int);
        BeginShaderMode(_shader);
        // The quad is only queued here; EndShaderMode flushes the batch, so the uniforms must be
        // set before that point.
        DrawRectangleRec(rect, RlColor.White);
        EndShaderMode();
    }

    public void Dispose() => UnloadShader(_shader);
}

/// <summary>The world sprites' shader, drawn through raylib's batch (which sets mvp and the texture).</summary>
internal sealed class SpriteShader : IDisposable
{
    private readonly int _fogColor, _fogRange, _viewPos;

    /// <summary>
    /// Exposed so that the caller can wrap its sprite batch in this shader.
    /// </summary>
    public Shader Shader { get; }

    public SpriteShader()
    {
        Shader = LoadShaderFromMemory(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _viewPos = GetShaderLocation(Shader, "viewPos");
    }

    /// <summary>
    /// Batched sprites read these uniforms when the batch is flushed, not when they are queued, so
    /// call this before queuing the sprites it applies to.
    /// </summary>
    public void SetFrame(in FrameUniforms f)
    {
        SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, f.FogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _viewPos, f.ViewPos, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(Shader);
}
