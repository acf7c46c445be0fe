/*
 * Keeps a table of playing voices and turns them into sound when Render is called; the voice calls
 * in between only change that table. An engine voice number leads through _slotOfVoice to a slot
 * in _voices. StopVoice cuts that link at once, while the slot lives on until Render has faded it,
 * so a number can be started again while its former sound dies away in another slot. Render adds
 * the voices into a cleared buffer and frees the slots that have faded or run out. There are no
 * locks, so Render must not overlap the voice calls.
 */
namespace Platform;

/// <summary>
/// Mixes the voices in managed code into interleaved stereo float frames at <see cref="OutputSampleRate"/>: linear
/// interpolation for the sample-rate and pitch change, gain and pan ramped across each rendered block (no zipper
/// noise when a slider moves), a short fade when a voice is stopped or replaced, a hard clip at ±1. The raylib
/// backend feeds its stream from <see cref="Render"/>; tests call it directly. Rendering allocates nothing.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    /// <summary>Frames over which a stopped voice fades out (about 6 ms at 44.1 kHz).</summary>
    public const int FadeFrames = 256;

    /// <summary>
    /// A slot is taken while InUse is true. RenderVoice sets Clip to null to tell Render that the
    /// voice has run out, and Render then frees the slot.
    /// </summary>
    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;     // in clip frames
        public AudioVoiceParams P;
        public float GainL, GainR;  // where the last block ended
        public bool InUse, Stopping;
        public int Number;          // the engine's voice number while it maps here
    }

    private Voice[] _voices = new Voice[16];
    private int[] _slotOfVoice = CreateSlots(16);

    public MixingAudioBackend(int outputSampleRate = 44100)
    {
        if (outputSampleRate is < WavDecoder.MinSampleRate or > WavDecoder.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(outputSampleRate));
        OutputSampleRate = outputSampleRate;
    }

    public int OutputSampleRate { get; }

    public bool IsDeviceReady => true;

    /// <summary>Voices still sounding, fading ones included.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].InUse) n++;
            return n;
        }
    }

    public void StartVoice(int voice, AudioClip clip, double startFrame, in AudioVoiceParams p)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(voice);
        // The former voice under this number keeps its slot while it fades, so FreeSlot picks a
        // different one for the new clip.
        StopVoice(voice);
        int slot = FreeSlot();
        // Taken after FreeSlot, which may replace the _voices array; an earlier reference would
        // point into the old one.
        ref var v = ref _voices[slot];
        v.Clip = clip;
        v.Position = Math.Clamp(startFrame, 0, clip.Frames);
        v.P = p;
        Pan(p, out v.GainL, out v.GainR);
        v.InUse = true;
        v.Stopping = false;
        v.Number = voice;
        EnsureVoiceNumber(voice);
        _slotOfVoice[voice] = slot;
    }

    public void UpdateVoice(int voice, in AudioVoiceParams p)
    {
        int slot = SlotOf(voice);
        if (slot >= 0) _voices[slot].P = p;
    }

    public void StopVoice(int voice)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        _slotOfVoice[voice] = -1;
        _voices[slot].Stopping = true;
    }

    public void Update() { }

    public void Dispose()
    {
        Array.Clear(_voices);
        Array.Fill(_slotOfVoice, -1);
    }

    /// <summary>Overwrites <paramref name="stereo"/> (left, right, left, ...) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse) continue;
            // A paused voice makes no sound, so there is nothing to fade and the slot is freed at
            // once.
            if (v.Stopping && v.P.Paused)
            {
                Free(i);
                continue;
            }
            if (v.P.Paused) continue;
            RenderVoice(ref v, stereo, frames);
            if (v.Stopping || v.Clip is null) Free(i);
        }
        for (int i = 0; i < stereo.Length; i++)
        {
            float s = stereo[i];
            stereo[i] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
    }

    private void RenderVoice(ref Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip!;
        int n = clip.Frames;
        float[] s = clip.Samples;
        bool loop = v.P.Loop;
        // Clip frames to move per output frame: a 22050 Hz clip at 44100 Hz output and pitch 2
        // gives 0.5 * 2 = 1. Negative pitch counts as 0.
        double inc = (double)clip.SampleRate / OutputSampleRate * Math.Max(0f, v.P.Pitch);

        float targetL, targetR;
        int count = frames;
        if (v.Stopping)
        {
            targetL = targetR = 0f;
            // In a block shorter than FadeFrames the fade is squeezed into the frames there are.
            // Render has already returned for zero frames, so the divisions by count below are
            // valid.
            count = Math.Min(frames, FadeFrames);
        }
        else
        {
            Pan(v.P, out targetL, out targetR);
        }
        float gl = v.GainL, gr = v.GainR;
        float dl = (targetL - gl) / count, dr = (targetR - gr) / count;
        double pos = v.Position;

        if (n == 0)
        {
            v.Clip = null;
            return;
        }

        if (gl == 0f && gr == 0f && targetL == 0f && targetR == 0f)
        {
            // Silent (muted, virtual or faded): only the position moves.
            pos += inc * count;
            if (pos >= n)
            {
                // The remainder covers jumps of several lengths: position 250 in a 100-frame loop
                // becomes 50.
                if (loop) pos %= n;
                else v.Clip = null;
            }
            v.Position = pos;
            v.GainL = v.GainR = 0f;
            return;
        }

        if (clip.Channels == 1)
        {
            for (int f = 0; f < count; f++)
            {
                if (pos >= n)
                {
                    if (!loop)
                    {
                        v.Clip = null;
                        break;
                    }
                    pos %= n;
                }
                int i0 = (int)pos;
                // The last frame blends into frame 0 when looping and into itself otherwise, which
                // keeps the index inside the clip. At position 2.25, with samples 0.4 and 0.8 at
                // frames 2 and 3, x is 0.4 + 0.4 * 0.25 = 0.5.
                int i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
                float t = (float)(pos - i0);
                float x = s[i0] + (s[i1] - s[i0]) * t;
                output[2 * f] += x * gl;
                output[2 * f + 1] += x * gr;
                gl += dl;
                gr += dr;
                pos += inc;
            }
        }
        else
        {
            for (int f = 0; f < count; f++)
            {
                if (pos >= n)
                {
                    if (!loop)
                    {
                        v.Clip = null;
                        break;
                    }
                    pos %= n;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
                float t = (float)(pos - i0);
                float l = s[2 * i0] + (s[2 * i1] - s[2 * i0]) * t;
                float r = s[2 * i0 + 1] + (s[2 * i1 + 1] - s[2 * i0 + 1]) * t;
                output[2 * f] += l * gl;
                output[2 * f + 1] += r * gr;
                gl += dl;
                gr += dr;
                pos += inc;
            }
        }
        v.Position = pos;
        // Stored from the targets, not from gl and gr, so rounding in the added steps does not
        // carry into the next block.
        v.GainL = targetL;
        v.GainR = targetR;
    }

    /// <summary>Balance law: the side panned away from drops linearly to 0; the centre keeps both at full gain.</summary>
    private static void Pan(in AudioVoiceParams p, out float left, out float right)
    {
        // Gain 0.8 with pan 0.5 gives left 0.4 and right 0.8. A gain that is not finite counts as
        // silent and such a pan as centre, which keeps NaN out of the channel gains.
        float g = float.IsFinite(p.Gain) ? Math.Max(0f, p.Gain) : 0f;
        float pan = float.IsFinite(p.Pan) ? Math.Clamp(p.Pan, -1f, 1f) : 0f;
        left = g * (pan > 0f ? 1f - pan : 1f);
        right = g * (pan < 0f ? 1f + pan : 1f);
    }

    private int SlotOf(int voice) => voice >= 0 && voice < _slotOfVoice.Length ? _slotOfVoice[voice] : -1;

    private void EnsureVoiceNumber(int voice)
    {
        if (voice < _slotOfVoice.Length) return;
        int old = _slotOfVoice.Length;
        Array.Resize(ref _slotOfVoice, Math.Max(voice + 1, old * 2));
        // New entries must be -1, or an unused number would seem to own slot 0.
        Array.Fill(_slotOfVoice, -1, old, _slotOfVoice.Length - old);
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _voices.Length; i++) if (!_voices[i].InUse) return i;
        int slot = _voices.Length;
        Array.Resize(ref _voices, _voices.Length * 2);
        return slot;
    }

    private void Free(int slot)
    {
        int number = _voices[slot].Number;
        // After a stop the number may already belong to a newer voice in another slot; that link
        // must stay.
        if (number < _slotOfVoice.Length && _slotOfVoice[number] == slot) _slotOfVoice[number] = -1;
        _voices[slot] = default;
    }

    private static int[] CreateSlots(int n)
    {
        var a = new int[n];
        Array.Fill(a, -1);
        return a;
    }
}
