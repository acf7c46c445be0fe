using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The sun's shadow map, drawn once a frame before the cameras. It covers a sphere round the view of the main
/// camera (the largest screen camera) up to the quality level's shadow distance, seen along the sun from an
/// orthographic box whose centre moves in whole texels, so edges hold still while the camera moves. Casters write
/// their back faces (front-face culling; planes both sides), and receivers look up a point pushed out along their
/// normal by about a texel: lit faces never shadow themselves (no acne) and shadows start where the caster meets
/// the ground (no gap, no depth bias to speak of).
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Metres kept towards the sun beyond the covered sphere, for tall casters (a crane) standing outside it.</summary>
    private const float CasterReach = 80f;

    private readonly List<Matrix4x4>[] _casters;
    private uint _framebuffer, _depth;
    private int _size;
    private bool _failed;

    public ShadowPass(int meshCount)
    {
        _casters = new List<Matrix4x4>[meshCount * 2];
        for (int i = 0; i < _casters.Length; i++) _casters[i] = new List<Matrix4x4>();
    }

    /// <summary>
    /// Draws the map for this frame and returns what the lit shader needs; <see cref="ShadowUniforms.Off"/> when the
    /// level or the light has no shadows, there is no camera, or the map could not be made.
    /// </summary>
    public ShadowUniforms Draw(RenderRegistry registry, QualityLevel quality, Camera? camera, float aspect, Vector3 lightDirR,
        LightShadows shadows, Mesh[] meshes, DepthShader depth, RenderStats stats)
    {
        if (camera is null || shadows == LightShadows.None || quality.ShadowResolution <= 0 || quality.ShadowDistance <= 0f)
        {
            Release();
            return ShadowUniforms.Off;
        }
        if (!Ensure(quality.ShadowResolution)) return ShadowUniforms.Off;

        var t = camera.Transform;
        var (view, projection, centre, radius) = Fit(RaylibSpace.Point(t.Position), RaylibSpace.Point(t.Forward), lightDirR,
            Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, quality.ShadowDistance, _size);
        float texel = 2f * radius / _size;

        Collect(registry, camera.CullingMask, view, centre, radius);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        try
        {
            for (int i = 0; i < _casters.Length; i++)
            {
                var list = _casters[i];
                if (list.Count == 0) continue;
                int mesh = i >> 1;
                bool mirrored = (i & 1) == 1;
                if (mesh == (int)PrimitiveShape.Plane) Rlgl.DisableBackfaceCulling();
                else
                {
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(mirrored ? 1 : 0);  // back faces into the map
                }
                depth.Draw(meshes[mesh], CollectionsMarshal.AsSpan(list));
                stats.ShadowCasters += list.Count;
                stats.ShadowDraws++;
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.DisableFramebuffer();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        }
        stats.ShadowMapSize = _size;

        int filter = shadows == LightShadows.Hard ? 1 : Math.Clamp(quality.ShadowFilter, 1, 5);
        float depthRange = 2f * radius + CasterReach;
        return new ShadowUniforms(Raymath.MatrixMultiply(view, projection), _depth, _size, filter,
            new Vector3(1f / _size, texel * 1.2f, 0.01f / depthRange), new Vector4(centre, radius));
    }

    /// <summary>
    /// The light's view and orthographic projection (raylib's matrices) covering the sphere round the view of a camera
    /// at <paramref name="eye"/> looking along <paramref name="forward"/> out to <paramref name="distance"/> metres; the
    /// box's centre snapped to whole texels of a <paramref name="size"/>-texel map.
    /// </summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection, Vector3 Centre, float Radius) Fit(Vector3 eye, Vector3 forward,
        Vector3 lightDir, float fovY, float aspect, float distance, int size)
    {
        // The smallest sphere through the eye and the far corners, or round the far plane when that is smaller.
        float corner = distance * MathF.Tan(fovY / 2f) * MathF.Sqrt(1f + aspect * aspect);
        float along = (distance * distance + corner * corner) / (2f * distance);
        float radius = along;
        if (along > distance)
        {
            along = distance;
            radius = corner;
        }
        var centre = eye + Vector3.Normalize(forward) * along;
        var dir = Vector3.Normalize(lightDir);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(Vector3.Zero, dir, up);
        var c = Raymath.Vector3Transform(centre, view);
        float texel = 2f * radius / size;
        float x = MathF.Floor(c.X / texel) * texel, y = MathF.Floor(c.Y / texel) * texel;
        float depth = -c.Z;                                  // the view looks down −z
        var projection = Raymath.MatrixOrtho(x - radius, x + radius, y - radius, y + radius,
            depth - radius - CasterReach, depth + radius);
        return (view, projection, centre, radius);
    }

    /// <summary>Opaque lit casters on the camera's layers inside the map's box, by mesh and winding.</summary>
    private void Collect(RenderRegistry registry, int cullingMask, Matrix4x4 view, Vector3 centre, float radius)
    {
        foreach (var list in _casters) list.Clear();
        var c = Raymath.Vector3Transform(centre, view);
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || !r.IsActiveAndEnabled || (r.LayerMask & cullingMask) == 0) continue;
            var material = r.Material;
            if (material is null || material.Unlit || material.Color.A < 0.998f) continue;
            int mesh = (int)r.Shape;
            if ((uint)mesh >= (uint)(_casters.Length / 2)) mesh = 0;
            var world = r.Transform.LocalToWorld;
            // Bounds: half the diagonal of the unit cube under the object's scale.
            float reach = 0.5f * MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13
                + world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23
                + world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
            var p = Raymath.Vector3Transform(RaylibSpace.Point(world.Translation), view);
            if (MathF.Abs(p.X - c.X) > radius + reach || MathF.Abs(p.Y - c.Y) > radius + reach) continue;
            bool mirrored = world.GetDeterminant() < 0f;
            _casters[mesh * 2 + (mirrored ? 1 : 0)].Add(RaylibSpace.Model(world));
        }
    }

    private bool Ensure(int size)
    {
        if (_failed) return false;
        if (_size == size && _framebuffer != 0) return true;
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (_framebuffer == 0 || _depth == 0 || !Rlgl.FramebufferComplete(_framebuffer) || !GlFunctions.SetDepthCompare(_depth))
        {
            Platform.Log.Warning($"The {size}x{size} shadow map could not be made: shadows are off.", LogCategory.Engine);
            Release();
            _failed = true;
            return false;
        }
        _size = size;
        return true;
    }

    private void Release()
    {
        // Unloading the framebuffer also deletes the depth texture attached to it.
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        else if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _framebuffer = _depth = 0;
        _size = 0;
    }

    public void Dispose() => Release();
}
