namespace Platform.UI;

/// <summary>
/// Where a rasterised glyph sits in its atlas (pixels, row 0 at the top) and how its bitmap hangs from the pen on
/// the baseline: <see cref="OffsetX"/> to the right, <see cref="OffsetY"/> down to the bitmap's top row (negative
/// above the baseline). A blank glyph has zero width.
/// </summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
