namespace Platform.UI;

/// <summary>
/// A run of triangles with one texture (null: plain colour) and one clip rectangle, in canvas pixels of the
/// window (origin lower-left). Indices refer to <see cref="UIDrawList.Vertices"/>.
/// </summary>
public readonly record struct UIDrawCommand(Picture? Texture, int IndexStart, int IndexCount, Rect? Clip);
