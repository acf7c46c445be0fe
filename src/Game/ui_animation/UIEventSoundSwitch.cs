namespace Game.UIAnimation;

/// <summary>
/// The sound switch of a <see cref="UIEvent"/>: only <see cref="enabled"/> is consulted when the event fires
/// (the event then restarts its <see cref="UIEvent.Source"/>).
/// </summary>
public sealed class UIEventSoundSwitch
{
    public bool enabled = true;
    public bool PlayWhenCreated;
}
