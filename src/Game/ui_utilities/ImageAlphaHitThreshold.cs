using Platform;
using Platform.UI;

namespace Game;

/// <summary>Makes pointer hits on its image ignore pixels with alpha below one half.</summary>
public sealed class ImageAlphaHitThreshold : Component
{
    public Image? theButton;
    /// <summary>Kept for scene data; the threshold used is always 0.5.</summary>
    public float MinimumThreshold;

    protected override void Start()
    {
        theButton = GetComponent<Image>();
        if (theButton is null) { Log.Warning("ImageAlphaHitThreshold found no image on its object"); return; }
        theButton.AlphaHitTestMinimumThreshold = 0.5f;
    }
}
