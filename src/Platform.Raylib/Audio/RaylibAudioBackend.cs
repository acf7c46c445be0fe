using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The desktop's sound: one raylib audio stream (44.1 kHz, stereo, 32-bit float) fed each frame with the
/// engine's voices mixed in managed code (<see cref="MixingAudioBackend"/>), so gain, pan and pitch are exactly
/// what the engine computed. Two blocks of 2048 frames (46 ms each) are queued: a frame may take up to about
/// 46 ms before the stream runs dry, and a sound starts within about 0.1 s. Without a sound device (raylib's
/// <c>IsAudioDeviceReady()</c> false) every call is a silent no-op; the engine logs
/// <see cref="AudioSystem.NoDeviceWarning"/> once when something first plays.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int SampleRate = 44100;
    public const int BlockFrames = 2048;

    private readonly MixingAudioBackend _mixer = new(SampleRate);
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly bool _deviceOpen;
    private AudioStream _stream;
    private bool _ready, _disposed;

    public RaylibAudioBackend()
    {
        // raylib's own "failed to initialize playback device" lines would repeat what the engine says once.
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            InitAudioDevice();
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        _deviceOpen = IsAudioDeviceReady();
        if (!_deviceOpen) return;

        SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = LoadAudioStream(SampleRate, 32, 2);
        if (!IsAudioStreamValid(_stream))
        {
            Platform.Log.Error("The audio output stream could not be opened: audio is silent.", LogCategory.Engine);
            return;
        }
        _ready = true;
        FillQueue();
        PlayAudioStream(_stream);
        Platform.Log.Message($"Audio: {SampleRate} Hz stereo output.", LogCategory.Engine);
    }

    /// <summary>Opens the device and makes it the engine's backend; dispose it when the host closes.</summary>
    public static RaylibAudioBackend Attach(Engine engine)
    {
        var backend = new RaylibAudioBackend();
        AudioSystem.Of(engine).Backend = backend;
        return backend;
    }

    public bool IsDeviceReady => _ready;

    public void StartVoice(int voice, AudioClip clip, double startFrame, in AudioVoiceParams p)
    {
        if (_ready) _mixer.StartVoice(voice, clip, startFrame, p);
    }

    public void UpdateVoice(int voice, in AudioVoiceParams p)
    {
        if (_ready) _mixer.UpdateVoice(voice, p);
    }

    public void StopVoice(int voice)
    {
        if (_ready) _mixer.StopVoice(voice);
    }

    /// <summary>Refills whichever of the stream's two blocks has been played.</summary>
    public void Update()
    {
        if (_ready) FillQueue();
    }

    private void FillQueue()
    {
        for (int i = 0; i < 2 && IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Render(_block);
            fixed (float* p = _block) UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_ready)
        {
            _ready = false;
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
        }
        _mixer.Dispose();
        if (_deviceOpen) CloseAudioDevice();
    }
}
