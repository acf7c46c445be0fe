using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// A label showing <see cref="Prefix"/>, a slider's value and <see cref="Postfix"/>, written each time the label is
/// enabled (not while the slider moves).
/// </summary>
public sealed class SliderValueText : Component
{
    public string Prefix = "";
    public string Postfix = "";
    public Text? T;
    public Slider? SliderValue;

    // The first enable comes before Start, so the text is also looked up here when the scene left it unset.
    protected override void OnEnable()
    {
        T ??= GetComponent<Text>();
        if (T is null || SliderValue is null) return;
        T.Value = Prefix + TextForms.FromFloat(SliderValue.Value) + Postfix;
    }

    protected override void Start() => T = GetComponent<Text>() ?? T;
}
