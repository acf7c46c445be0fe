using Platform;
using Platform.UI;

namespace Game;

/// <summary>The short black-out panel of the hand-overs: each time it is shown it fades out and then hides itself.</summary>
public sealed class BlackOutControll : Component
{
    /// <summary>Seconds of game time of the fade.</summary>
    public const float FadeSeconds = 0.6f;

    private Image? _image;
    private float _left;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _left = FadeSeconds;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        SetAlpha(Math.Clamp(_left / FadeSeconds, 0f, 1f));
        if (_left <= 0f) hide();
    }

    /// <summary>The end of the fade: the panel puts itself away.</summary>
    public void hide() => SceneObject.SetActive(false);

    private void SetAlpha(float a)
    {
        if (_image is null) return;
        var c = _image.Color;
        _image.Color = new Color(c.R, c.G, c.B, a);
    }
}
