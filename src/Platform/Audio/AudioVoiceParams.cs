namespace Platform;

/// <summary>What a backend needs to sound one playing voice this frame.</summary>
public struct AudioVoiceParams
{
    /// <summary>Linear gain, everything included (source volume, groups, listener, distance, mute); 0 is silent.</summary>
    public float Gain;

    /// <summary>−1 full left, 0 centre, +1 full right (a balance: the centre keeps both channels at full gain).</summary>
    public float Pan;

    /// <summary>Playback speed factor: 1 normal, 2 twice as fast and an octave up; 0 holds the position.</summary>
    public float Pitch;

    /// <summary>Wrap to the start at the end instead of stopping.</summary>
    public bool Loop;

    /// <summary>Hold the position and sound nothing.</summary>
    public bool Paused;
}
