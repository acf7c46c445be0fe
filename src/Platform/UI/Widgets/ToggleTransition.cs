namespace Platform.UI;

/// <summary>How a toggle shows its mark changing (numbered as stored in style data).</summary>
public enum ToggleTransition
{
    /// <summary>The mark appears and disappears at once.</summary>
    None = 0,
    /// <summary>The mark fades in and out over 0.1 s (real time).</summary>
    Fade = 1,
}
