namespace Platform;

/// <summary>No sound device (the headless host, or a machine without one): every call does nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsDeviceReady => false;
    public void StartVoice(int voice, AudioClip clip, double startFrame, in AudioVoiceParams p) { }
    public void UpdateVoice(int voice, in AudioVoiceParams p) { }
    public void StopVoice(int voice) { }
    public void Update() { }
    public void Dispose() { }
}
