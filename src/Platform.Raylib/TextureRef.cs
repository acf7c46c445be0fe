namespace Platform.Raylib;

/// <summary>A GPU texture to sample and whether its rows run from the top (uploaded pictures: flip v) or the bottom (render textures).</summary>
internal readonly record struct TextureRef(uint Id, bool FlipV);
