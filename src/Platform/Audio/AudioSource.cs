namespace Platform;

/// <summary>
/// Plays a clip on its object. The heard gain is <see cref="Volume"/> × the output group's gain chain × the
/// listener volume × the distance attenuation (when <see cref="SpatialBlend"/> &gt; 0) × (muted ? 0 : 1).
/// Playback is kept by the engine (<see cref="AudioSystem"/>): <see cref="Time"/> advances with unscaled time ×
/// <see cref="Pitch"/> and a source that is not looping stops at its clip's end, with or without a sound device.
/// Disabling the source or deactivating its object stops it; enabling it plays <see cref="Clip"/> when
/// <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private int _voice = -1;
    private double _startSeconds;
    private int _priority = 128;
    private float _volume = 1f, _pitch = 1f, _pan, _spatialBlend, _reverbZoneMix = 1f;
    private float _minDistance = 1f, _maxDistance = 500f;
    private bool _warnedDisabled, _warnedNoClip;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_voice >= 0) StopMain();
            _clip = value;
            _startSeconds = 0;
        }
    }

    /// <summary>The mixer group this source plays through; null goes straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    public bool Mute { get; set; }

    /// <summary>Kept for the records that set it; the engine has no source effects, so it changes nothing heard.</summary>
    public bool BypassEffects { get; set; }

    /// <summary>Kept for the records that set it; the engine has no listener effects.</summary>
    public bool BypassListenerEffects { get; set; }

    /// <summary>Kept for the records that set it; the engine has no reverb zones.</summary>
    public bool BypassReverbZones { get; set; }

    /// <summary>Play <see cref="Clip"/> when the source is enabled (created, or its object activated). On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Start again at the clip's start instead of stopping at its end; read every frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Goes on playing while <see cref="AudioListener.Pause"/> holds everything else.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 most important … 256 least; 128 by default. Decides who stays audible when too many voices play.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp(value, 0f, 1f, _volume);
    }

    /// <summary>Playback speed factor, 0 to 3: 1 normal, 2 twice as fast (an octave up), 0 holds.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Clamp(value, 0f, 3f, _pitch);
    }

    /// <summary>−1 full left, 0 centre, +1 full right.</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = Clamp(value, -1f, 1f, _pan);
    }

    /// <summary>0 flat (2D) … 1 fully positional: distance attenuation and left/right from the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp(value, 0f, 1f, _spatialBlend);
    }

    /// <summary>0 to 1.1; kept for the records that set it (the engine has no reverb zones).</summary>
    public float ReverbZoneMix
    {
        get => _reverbZoneMix;
        set => _reverbZoneMix = Clamp(value, 0f, 1.1f, _reverbZoneMix);
    }

    /// <summary>Metres within which a positional source is heard at full volume (1 by default).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Clamp(value, 0.01f, float.MaxValue, _minDistance);
    }

    /// <summary>Metres beyond which a positional source gets no quieter (500 by default).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Clamp(value, 0.01f, float.MaxValue, _maxDistance);
    }

    /// <summary>The main clip is playing (not paused, not stopped). One-shots do not count.</summary>
    public bool IsPlaying => _voice >= 0 && !Audio.IsPaused(_voice);

    /// <summary>The main clip is paused (by <see cref="Pause"/>).</summary>
    public bool IsPaused => _voice >= 0 && Audio.IsPaused(_voice);

    /// <summary>
    /// Position in the main clip, in seconds. Setting it while playing seeks; while stopped it is where the next
    /// <see cref="Play"/> starts. Held to [0, clip length].
    /// </summary>
    public float Time
    {
        get
        {
            if (_voice < 0 || _clip is null) return (float)_startSeconds;
            return (float)(Audio.FrameOf(_voice) / _clip.SampleRate);
        }
        set
        {
            if (float.IsNaN(value)) return;
            double t = _clip is null ? Math.Max(0, value) : Math.Clamp(value, 0, _clip.Length);
            if (_voice >= 0 && _clip is not null) Audio.Seek(_voice, t * _clip.SampleRate);
            else _startSeconds = t;
        }
    }

    /// <summary>Position in the main clip in sample frames.</summary>
    public int TimeSamples
    {
        get => _clip is null ? 0 : (int)Math.Min(int.MaxValue, (double)Time * _clip.SampleRate + 1e-6);
        set
        {
            if (_clip is not null) Time = (float)((double)Math.Max(0, value) / _clip.SampleRate);
        }
    }

    /// <summary>
    /// The gain this source is heard with now (main clip): volume × group chain × listener volume × distance
    /// attenuation × mute.
    /// </summary>
    public float EffectiveGain
    {
        get
        {
            Mix(out float gain, out _);
            return gain;
        }
    }

    /// <summary>The stereo position it is heard at now: <see cref="PanStereo"/> blended with the listener-relative side.</summary>
    public float EffectivePan
    {
        get
        {
            Mix(out _, out float pan);
            return pan;
        }
    }

    private AudioSystem Audio => AudioSystem.Of(Engine);

    /// <summary>Plays <see cref="Clip"/> from its start (or from <see cref="Time"/> set while stopped); restarts it if playing.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (_clip is null)
        {
            if (!_warnedNoClip)
            {
                _warnedNoClip = true;
                Log.Warning($"The audio source on '{Name}' has no clip to play.", LogCategory.Engine);
            }
            return;
        }
        double start = _startSeconds;
        _startSeconds = 0;
        if (_voice >= 0) StopMain();
        _voice = Audio.StartVoice(this, _clip, start * _clip.SampleRate, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>; not looped, not counted by <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was given no clip.", LogCategory.Engine);
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        Audio.StartVoice(this, clip, 0, scale, oneShot: true);
    }

    /// <summary>Stops the main clip and the one-shots; the next <see cref="Play"/> starts at the beginning.</summary>
    public void Stop()
    {
        _startSeconds = 0;
        if (!IsAlive && _voice < 0) return;
        if (_voice >= 0) StopMain();
        if (IsAlive) Audio.StopAllOf(this, oneShotsOnly: true);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (IsAlive) Audio.SetPausedAll(this, true);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        if (IsAlive) Audio.SetPausedAll(this, false);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal void MainVoiceEnded(int voice)
    {
        if (_voice == voice) _voice = -1;
    }

    private void StopMain()
    {
        int v = _voice;
        _voice = -1;
        if (IsAlive) Audio.StopVoice(v);
    }

    private bool CanPlay()
    {
        if (!IsAlive) return false;
        if (IsActiveAndEnabled) return true;
        if (!_warnedDisabled)
        {
            _warnedDisabled = true;
            Log.Warning($"Cannot play the disabled audio source on '{Name}'.", LogCategory.Engine);
        }
        return false;
    }

    /// <summary>Gain and pan as heard now (one-shot scales come on top).</summary>
    internal void Mix(out float gain, out float pan)
    {
        if (!IsAlive)
        {
            gain = 0f;
            pan = 0f;
            return;
        }
        var audio = Audio;
        float g = Mute ? 0f : _volume * audio.ListenerVolume;
        if (OutputAudioMixerGroup is { } group) g *= group.EffectiveGain;
        pan = _pan;
        if (_spatialBlend > 0f && audio.ActiveListener is { } listener)
        {
            var here = Transform.Position;
            var lt = listener.Transform;
            var offset = here - lt.Position;
            float d = offset.Length();
            float far = Math.Max(_minDistance, _maxDistance);
            float attenuation = d <= _minDistance ? 1f : _minDistance / Math.Min(d, far);
            float side = 0f;
            if (d > 1e-4f)
            {
                var local = lt.InverseTransformDirection(offset / d);
                side = Math.Clamp(local.X, -1f, 1f);
            }
            g *= 1f + (attenuation - 1f) * _spatialBlend;
            pan += (side - pan) * _spatialBlend;
        }
        gain = g;
    }

    private static float Clamp(float value, float min, float max, float keep) =>
        float.IsNaN(value) ? keep : Math.Clamp(value, min, max);
}
