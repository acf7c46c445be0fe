namespace Platform.Raylib;

/// <summary>What the last frame drew (tests and measurements read it).</summary>
internal sealed class RenderStats
{
    /// <summary>Pixels of the screen cameras' 3D pass (below the window's at a resolution scale under 1).</summary>
    public int SceneWidth, SceneHeight;
    public int TargetCameras, ScreenCameras;
    public int MeshDraws, InstancedDraws, SpriteQuads;
    public int UiDrawCalls, UiVertices;
    /// <summary>CPU time of the UI pass (building the draw list and submitting it), in milliseconds.</summary>
    public double UiMilliseconds;
    public int TexturesCached, TargetsCached;
    /// <summary>Opaque draw groups (mesh, colour, lighting, winding) kept after the frame: only those drawn in it.</summary>
    public int DrawGroups;
    /// <summary>Bytes of the cached picture textures (within the texture cache's budget).</summary>
    public long TextureBytes;
    public bool Multisample;
    /// <summary>The sun's shadow map this frame: texels a side (0: no shadows), casters drawn into it, its draw calls.</summary>
    public int ShadowMapSize, ShadowCasters, ShadowDraws;
    /// <summary>Sides of the round primitives and sphere splits the meshes were built with.</summary>
    public int RoundSides, SphereSplits;

    public void Clear()
    {
        SceneWidth = SceneHeight = TargetCameras = ScreenCameras = 0;
        MeshDraws = InstancedDraws = SpriteQuads = UiDrawCalls = UiVertices = 0;
        UiMilliseconds = 0;
        ShadowMapSize = ShadowCasters = ShadowDraws = 0;
    }
}
