namespace Platform;

/// <summary>Which clock an animator's poses run on. Stored numbering: Normal 0, AnimatePhysics 1, UnscaledTime 2.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (scaled by the time scale), once per frame after every Update.</summary>
    Normal = 0,
    /// <summary>The fixed step (0.02 s of game time by default), inside FixedUpdate.</summary>
    AnimatePhysics = 1,
    /// <summary>Real time, once per frame; keeps moving while the game is paused with a time scale of 0.</summary>
    UnscaledTime = 2,
}
