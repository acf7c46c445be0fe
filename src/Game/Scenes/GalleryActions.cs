using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Development behaviour of the widget gallery's buttons and readouts.</summary>
public sealed class GalleryActions : Component
{
    public CanvasGroup? FadeGroup;
    public Text? SliderReadout;
    public Text? Status;
    public int Presses;

    /// <summary>Bound to the primary button.</summary>
    public void PrimaryPressed() => Say($"Primary pressed ({++Presses})");

    public void SecondaryPressed() => Say("Secondary pressed");

    /// <summary>Bound to the fade button: the group's alpha between 1 and 0.3.</summary>
    public void ToggleFade()
    {
        if (FadeGroup is null) return;
        FadeGroup.Alpha = FadeGroup.Alpha > 0.5f ? 0.3f : 1f;
        Say($"Canvas group alpha {FadeGroup.Alpha:0.0}");
    }

    public void SliderMoved(float value)
    {
        if (SliderReadout is not null) SliderReadout.Value = $"{value:0}";
    }

    public void LevelPicked(int level) => Say($"Level {level} picked");

    public void QualityChosen(int index) => Say($"Dropdown: option {index}");

    private void Say(string text)
    {
        Log.Message(text);
        if (Status is not null) Status.Value = text;
    }
}
