namespace Platform;

/// <summary>The window backend's side of a <see cref="RenderTexture"/>: reads it back and frees it.</summary>
internal interface IRenderTextureBackend
{
    /// <summary>Copies the last drawn frame into the texture's picture (rows from the top) and marks it changed.</summary>
    void ReadBack(RenderTexture texture);

    /// <summary>Reads back, then frees the GPU side and detaches.</summary>
    void Release(RenderTexture texture);
}
