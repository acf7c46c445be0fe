namespace Platform.UI;

/// <summary>The clock an animated effect runs on.</summary>
public enum EffectUpdateMode
{
    /// <summary>Game time: slows and pauses with the time scale.</summary>
    Normal = 0,
    /// <summary>Game time as well (kept for stored values).</summary>
    AnimatePhysics = 1,
    /// <summary>Real time: keeps sweeping while the game is paused.</summary>
    UnscaledTime = 2,
}
