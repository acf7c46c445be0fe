using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The engine's audio, one per engine: the playing voices, the listeners, the listener volume, the default mixer,
/// the clip cache and the backend that makes it heard. Playback is simulated here (a voice's position advances
/// with unscaled time × pitch; a voice that is not looping ends at its clip's end), so sources behave the same on
/// every host; the backend only mirrors it. Stepped in step 3 of the frame; allocates nothing per frame.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>Logged once per engine, the first time something plays while the backend has no device.</summary>
    public const string NoDeviceWarning = "No sound device: audio is silent.";

    /// <summary>Voices heard at once; beyond it the lowest-priority (then quietest) ones play silently.</summary>
    public const int MaxAudibleVoices = 32;

    private static readonly ConditionalWeakTable<Engine, AudioSystem> Table = new();

    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public double Frame;        // position in clip frames
        public float VolumeScale;   // one-shots: the caller's scale; 1 otherwise
        public int StartedOnFrame;  // not advanced in the frame it started
        public bool InUse, OneShot, Paused;
        public AudioVoiceParams P;
    }

    private readonly Engine _engine;
    private Voice[] _voices = new Voice[32];
    private int[] _order = new int[32];
    private int _used;              // slots below this may be in use
    private IAudioBackend _backend = new NullAudioBackend();
    private bool _warnedNoDevice;
    private float _listenerVolume = 1f;
    private readonly List<AudioListener> _listeners = new();
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    private AudioSystem(Engine engine)
    {
        _engine = engine;
        DefaultMixer = AudioMixer.CreateDefault();
        engine.AddFrameSystem(this);
    }

    public static AudioSystem Of(Engine engine) => Table.GetValue(engine, static e => new AudioSystem(e));

    /// <summary>The audio system of the running engine.</summary>
    public static AudioSystem Current => Of(Engine.Current ?? throw new InvalidOperationException("No engine is running"));

    /// <summary>The shared mixer of this engine (Master, Music, Effects; MusicVolume and EffectsVolume exposed).</summary>
    public AudioMixer DefaultMixer { get; }

    /// <summary>
    /// Where voices are heard (a silent <see cref="NullAudioBackend"/> until a host sets one). Setting it moves the
    /// playing voices over; the old backend is not disposed (whoever made it does that).
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _backend) return;
            for (int i = 0; i < _used; i++)
                if (_voices[i].InUse) _backend.StopVoice(i);
            _backend = value;
            for (int i = 0; i < _used; i++)
            {
                ref var v = ref _voices[i];
                if (v.InUse) _backend.StartVoice(i, v.Clip!, v.Frame, v.P);
            }
        }
    }

    /// <summary>Master volume over every source, 0 to 1 (values outside are held to the range).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? _listenerVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every voice (except sources that ignore it) where it is, silently.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>The listener 3D sound is heard from: the one enabled last that is still enabled; null when none.</summary>
    public AudioListener? ActiveListener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>Voices playing or paused, one-shots included.</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _used; i++) if (_voices[i].InUse) n++;
            return n;
        }
    }

    // ---- listeners ----

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
        if (_listeners.Count == 2)
            Log.Warning($"There are {_listeners.Count} audio listeners enabled; the one on '{l.Name}' is heard from.", LogCategory.Engine);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    // ---- voices (called by AudioSource) ----

    internal int StartVoice(AudioSource source, AudioClip clip, double frame, float volumeScale, bool oneShot)
    {
        if (!_backend.IsDeviceReady && !_warnedNoDevice)
        {
            _warnedNoDevice = true;
            Log.Warning(NoDeviceWarning, LogCategory.Engine);
        }
        int slot = FreeSlot();
        ref var v = ref _voices[slot];
        v.Source = source;
        v.Clip = clip;
        v.Frame = Math.Clamp(frame, 0, clip.Frames);
        v.VolumeScale = volumeScale;
        v.StartedOnFrame = _engine.FrameCount;
        v.InUse = true;
        v.OneShot = oneShot;
        v.Paused = false;
        Compute(ref v);
        _backend.StartVoice(slot, clip, v.Frame, v.P);
        return slot;
    }

    internal void StopVoice(int slot)
    {
        if (slot < 0 || slot >= _used || !_voices[slot].InUse) return;
        _voices[slot] = default;
        _backend.StopVoice(slot);
    }

    /// <summary>Stops every voice of <paramref name="source"/>: its one-shots, and its main voice unless asked not to.</summary>
    internal void StopAllOf(AudioSource source, bool oneShotsOnly)
    {
        for (int i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (v.InUse && v.Source == source && (v.OneShot || !oneShotsOnly)) StopVoice(i);
        }
    }

    internal void SetPausedAll(AudioSource source, bool paused)
    {
        for (int i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse || v.Source != source || v.Paused == paused) continue;
            v.Paused = paused;
            v.P.Paused = paused || (ListenerPaused && !source.IgnoreListenerPause);
            _backend.UpdateVoice(i, v.P);
        }
    }

    internal bool IsPaused(int slot) => slot >= 0 && slot < _used && _voices[slot].InUse && _voices[slot].Paused;

    internal double FrameOf(int slot) => slot >= 0 && slot < _used && _voices[slot].InUse ? _voices[slot].Frame : 0;

    internal void Seek(int slot, double frame)
    {
        if (slot < 0 || slot >= _used || !_voices[slot].InUse) return;
        ref var v = ref _voices[slot];
        v.Frame = Math.Clamp(frame, 0, v.Clip!.Frames);
        _backend.StartVoice(slot, v.Clip, v.Frame, v.P);
    }

    // ---- the frame step ----

    void IFrameSystem.AfterInput() => Step(_engine.UnscaledDeltaTime);

    /// <summary>Advances the voices by <paramref name="unscaledDelta"/> seconds, ends the finished ones, updates the backend.</summary>
    internal void Step(float unscaledDelta)
    {
        int now = _engine.FrameCount;
        int audible = 0;
        for (int i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse) continue;
            var src = v.Source!;
            if (!src.IsAlive)
            {
                StopVoice(i);
                continue;
            }
            var clip = v.Clip!;
            bool held = v.Paused || (ListenerPaused && !src.IgnoreListenerPause);
            if (!held && v.StartedOnFrame != now)
            {
                v.Frame += unscaledDelta * (double)clip.SampleRate * src.Pitch;
                if (v.Frame >= clip.Frames)
                {
                    if (!v.OneShot && src.Loop && clip.Frames > 0)
                    {
                        v.Frame %= clip.Frames;
                    }
                    else
                    {
                        bool main = !v.OneShot;
                        StopVoice(i);
                        if (main) src.MainVoiceEnded(i);
                        continue;
                    }
                }
            }
            Compute(ref v);
            if (v.P.Gain > 0f && !v.P.Paused) audible++;
        }
        if (audible > MaxAudibleVoices) SilenceLowestPriority(audible);
        for (int i = 0; i < _used; i++)
            if (_voices[i].InUse) _backend.UpdateVoice(i, _voices[i].P);
        while (_used > 0 && !_voices[_used - 1].InUse) _used--;
        try { _backend.Update(); }
        catch (Exception e) { Log.Error($"The audio backend failed: {e.Message}", LogCategory.Engine); }
    }

    private void Compute(ref Voice v)
    {
        var src = v.Source!;
        src.Mix(out float gain, out float pan);
        v.P.Gain = gain * v.VolumeScale;
        v.P.Pan = pan;
        v.P.Pitch = src.Pitch;
        v.P.Loop = !v.OneShot && src.Loop;
        v.P.Paused = v.Paused || (ListenerPaused && !src.IgnoreListenerPause);
    }

    /// <summary>Keeps the <see cref="MaxAudibleVoices"/> best voices (lowest priority number, then loudest) audible.</summary>
    private void SilenceLowestPriority(int audible)
    {
        int n = 0;
        for (int i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse || v.P.Gain <= 0f || v.P.Paused) continue;
            // insertion sort: better first
            int j = n++;
            while (j > 0 && Better(i, _order[j - 1]))
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = i;
        }
        for (int k = MaxAudibleVoices; k < n; k++) _voices[_order[k]].P.Gain = 0f;
    }

    private bool Better(int a, int b)
    {
        int pa = _voices[a].Source!.Priority, pb = _voices[b].Source!.Priority;
        return pa != pb ? pa < pb : _voices[a].P.Gain > _voices[b].P.Gain;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _used; i++) if (!_voices[i].InUse) return i;
        if (_used == _voices.Length)
        {
            Array.Resize(ref _voices, _voices.Length * 2);
            Array.Resize(ref _order, _voices.Length);
        }
        return _used++;
    }

    // ---- clips ----

    /// <summary>Resources/<paramref name="path"/>.wav, decoded once and cached (a missing or refused clip is cached as null).</summary>
    internal AudioClip? LoadClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        if (path.Length == 0 || System.IO.Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            Log.Error($"Audio clip '{path}' was refused: not a path inside Resources.", LogCategory.Engine);
        }
        else if (FindFile(path) is not { } file)
        {
            Log.Warning($"Audio clip '{path}' not found: there is no Resources/{path}.wav.", LogCategory.Engine);
        }
        else
        {
            byte[]? bytes = null;
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Audio clip '{path}' could not be read: {e.Message}", LogCategory.Engine);
            }
            if (bytes is not null)
            {
                if (WavDecoder.TryDecode(bytes, out var samples, out int channels, out int rate, out string? error))
                    clip = new AudioClip(System.IO.Path.GetFileName(path), samples, channels, rate);
                else
                    Log.Error($"Audio clip '{path}' was refused: {error}.", LogCategory.Engine);
            }
        }
        _clips[path] = clip;
        return clip;
    }

    private string? FindFile(string path)
    {
        var roots = _engine.Resources.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var f = System.IO.Path.Combine(roots[i], path + ".wav");
            if (File.Exists(f)) return f;
        }
        var fallback = System.IO.Path.Combine(_engine.Paths.ResourcesDirectory, path + ".wav");
        return File.Exists(fallback) ? fallback : null;
    }
}
