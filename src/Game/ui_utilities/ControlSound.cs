using Platform;

namespace Game;

/// <summary>
/// Plays <see cref="Clip"/> through <see cref="Mixer"/>, flat, whenever the control on its object is clicked
/// (button) or changes value (dropdown, slider, toggle: on and off).
/// </summary>
public abstract class ControlSound : Component
{
    public AudioClip? Clip;
    /// <summary>The click callback made on the first frame.</summary>
    public Action? Action;
    public AudioMixerGroup? Mixer;
    /// <summary>The player made on the first frame, under "SoundManager" (see <see cref="UISoundHook"/>).</summary>
    public AudioSource? Audio;

    protected override void Start() => Audio = UISoundHook.Connect(this, ref Action, Clip, Mixer, ProduceSound, ProduceSound);

    protected override void OnDestroy() => UISoundHook.Release(Audio);

    public void ProduceSound() => Audio?.Play();

    public void ProduceSound(float v) => ProduceSound();

    public void ProduceSound(int v) => ProduceSound();
}
