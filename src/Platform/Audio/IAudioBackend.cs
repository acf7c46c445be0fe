namespace Platform;

/// <summary>
/// Where voices are heard. The engine keeps the playback state (what plays, where it is, when it ends) and mirrors
/// it here: a voice is started once, updated every frame it plays, and stopped when it ends or is stopped. Voice
/// numbers are reused after a stop. All calls come from the frame loop's thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device: every call is then a silent no-op.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Starts <paramref name="clip"/> as voice <paramref name="voice"/> at <paramref name="startFrame"/> (a sample frame of the clip). Replaces a voice already playing under that number.</summary>
    void StartVoice(int voice, AudioClip clip, double startFrame, in AudioVoiceParams p);

    /// <summary>New gain, pan, pitch, loop and pause state of a started voice.</summary>
    void UpdateVoice(int voice, in AudioVoiceParams p);

    /// <summary>Stops the voice; a voice that already ran out (or was never started) is ignored.</summary>
    void StopVoice(int voice);

    /// <summary>Once per frame after the voices were updated: feed the device.</summary>
    void Update();
}
