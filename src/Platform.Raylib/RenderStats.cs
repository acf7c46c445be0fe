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
    /// <summary>Bytes of the cached picture textures (within the texture cache's budget).</summary>
    public long TextureBytes;
    public bool Multisample;
    /// <summary>Sides of the round primitives and sphere splits the meshes were built with.</summary>
    public int RoundSides, SphereSplits;

    public void Clear()
    {
        SceneWidth = SceneHeight = TargetCameras = ScreenCameras = 0;
        MeshDraws = InstancedDraws = SpriteQuads = UiDrawCalls = UiVertices = 0;
        UiMilliseconds = 0;
    }
}
