namespace Platform;

/// <summary>
/// Where positional sound is heard from (put it on the camera). With several enabled, the one enabled last is
/// heard from; with none, positional sources are heard flat, as if at the listener. The static
/// <see cref="Volume"/> scales everything the running engine plays.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume, 0 to 1, over every source of the running engine (1 at start, not stored).</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    /// <summary>Holds every source where it is, silently (sources with IgnoreListenerPause go on).</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }

    protected override void OnEnable() => AudioSystem.Of(Engine).AddListener(this);

    protected override void OnDisable() => AudioSystem.Of(Engine).RemoveListener(this);
}
