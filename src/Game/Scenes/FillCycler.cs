using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Development behaviour: sweeps an image's fill amount from 0 to 1 and back (seconds per sweep).</summary>
public sealed class FillCycler : Component
{
    public float Period = 3f;
    public float Phase;
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image is null) return;
        _image.FillAmount = Mathx.PingPong(Time.GameTime / Period + Phase, 1f);
    }
}
