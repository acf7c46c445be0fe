using Platform;

namespace Game;

/// <summary>Base of the text and image styles: tint, pointer hits and the five effects.</summary>
public class BRIXUIStyleComponentGraphic : BRIXUIStyleComponent
{
    public bool color_sync = true;
    public Color color;
    public bool RayCastTarget_sync = true;
    public bool RayCastTarget = true;
    /// <summary>Resource path of a material; kept, not stamped onto controls.</summary>
    public string material = "";
    public bool material_sync = true;
    public BRIXUIStyleEffectOutline OutlineEffect = new();
    public BRIXUIStyleEffectShadow ShadowEffect = new();
    public BRIXUIStyleEffectGradient GradientEffect = new();
    public BRIXUIStyleEffectShiny ShinyEffect = new();
    public BRIXUIStyleEffectSoftShadow SoftShadow = new();
}
