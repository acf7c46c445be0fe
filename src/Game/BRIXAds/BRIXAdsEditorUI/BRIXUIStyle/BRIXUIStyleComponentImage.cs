using Platform;
using Platform.UI;

namespace Game;

/// <summary>Image style. Named styles start white; the unnamed one is clear (0, 0, 0, 0).</summary>
public class BRIXUIStyleComponentImage : BRIXUIStyleComponentGraphic
{
    /// <summary>Resource path of the sprite; empty for none.</summary>
    public string sourceImage = "";
    public bool sourceImage_sync = true;
    /// <summary>Copies the seven fields below as a group.</summary>
    public bool type_sync = true;
    public ImageType type = ImageType.Simple;
    public bool UseSpriteMesh;
    public bool PreserveAspect;
    public bool FillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    /// <summary>0..1.</summary>
    public float fillAmount = 1f;
    /// <summary>Kept, not stamped onto controls.</summary>
    public bool clockWise = true;

    public BRIXUIStyleComponentImage()
    {
        Type = UIComponentType.Image;
    }

    public BRIXUIStyleComponentImage(string name)
    {
        Type = UIComponentType.Image;
        stylename = name;
        color = Color.White;
    }
}
