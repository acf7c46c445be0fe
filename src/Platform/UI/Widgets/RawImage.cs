namespace Platform.UI;

/// <summary>Draws a picture (a web download, a render) in its rectangle with a texture-coordinate window.</summary>
public class RawImage : Graphic
{
    public Picture? Texture;
    /// <summary>The part of the picture shown, in texture coordinates (0,0 lower-left; 1,1 upper-right); values past 1 repeat.</summary>
    public Rect UVRect = new(0, 0, 1, 1);

    public override Picture? MainTexture => Texture;

    /// <summary>Sets the rectangle's size to the picture's size times the shown window.</summary>
    public void SetNativeSize()
    {
        if (Texture is null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, Texture.Width * UVRect.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, Texture.Height * UVRect.Height);
    }

    protected internal override void Populate(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        mesh.AddQuad(r.Min, r.Max, UVRect.Min, UVRect.Max, Color);
    }
}
