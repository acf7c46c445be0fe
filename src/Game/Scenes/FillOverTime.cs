using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Look behaviour: fills its image from 0 to 1 over <see cref="Seconds"/> of game time, once.</summary>
public sealed class FillOverTime : Component
{
    public float Seconds = 1f;
    private float _elapsed;
    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image is not null) _image.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (_image is null) return;
        _elapsed += Time.DeltaTime;
        _image.FillAmount = Seconds <= 0f ? 1f : Mathx.Clamp01(_elapsed / Seconds);
    }
}
