namespace Game.UIAnimation;

/// <summary>
/// A notification of an animation event: when <see cref="enabled"/>, it restarts <see cref="Source"/> (if the sound
/// switch is on and a source is set), then invokes <see cref="Event"/>'s callbacks in their order.
/// </summary>
public sealed class UIEvent
{
    public bool enabled;
    /// <summary>Editor fold-out state.</summary>
    public bool foldOut;
    /// <summary>The sound switch: only its <c>enabled</c> flag (off by default) is read when the event fires.</summary>
    public BRIXUISoundEffectAudioSource AudioSource = new() { PlayWhenCreated = false };
    public Platform.AudioSource? Source;
    public Platform.UI.UIEvent? Event;

    public void Fire()
    {
        if (!enabled) return;
        if (AudioSource is { enabled: true } && Source is not null) Source.Play();
        Event?.Invoke();
    }
}
