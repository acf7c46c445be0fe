/*
 * Describes how a scroll view moves, slows down and shows its scrollbars, plus the sound it plays.
 * It derives from the plain style base, so it has none of the transition or state colour settings,
 * and BRIXUIStyle.FillMissing repairs it in a loop of its own.
 */
using Platform.UI;

namespace Game;

/// <summary>Scroll-view style (not a selectable).</summary>
public class BRIXUIStyleComponentScrollRect : BRIXUIStyleComponent
{
    public bool Horizontal = true;
    public bool Horizontal_sync = true;
    public bool Vertical = true;
    public bool Vertical_sync = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    public bool movementType_sync = true;
    /// <summary>Copied with <see cref="movementType"/>.</summary>
    public float elasticity = 0.1f;
    public bool Inertia = true;
    public bool Inertia_sync = true;
    /// <summary>Copied with <see cref="Inertia"/>.</summary>
    public float DecelerationRate = 0.135f;
    public float ScrollSensativity = 1f;
    public bool ScrollSensativity_sync = true;
    public ScrollbarVisibility HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
    public bool HorizontalScrollbarVisibility_sync = true;
    /// <summary>
    /// Has no _sync flag of its own, unlike the visibility setting above it.
    /// </summary>
    public float HorizontalScrollbarSpacing = -3f;
    public ScrollbarVisibility VerticalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
    public bool VerticalScrollbarVisibility_sync = true;
    public float VerticalScrollbarSpacing = -3f;
    /// <summary>Played when the view scrolls.</summary>
    public BRIXUISoundEffectAudioSource onValueChange = new() { PlayWhenCreated = false };

    public BRIXUIStyleComponentScrollRect() : this("New Style") { }

    public BRIXUIStyleComponentScrollRect(string name)
    {
        // Replaces the zero default, RectTransform, with the real kind.
        Type = UIComponentType.ScrollRect;
        stylename = name;
    }

    /// <summary>Fills the scroll sound with the default click clip and the effects group (an authoring aid).</summary>
    public void LoadFiles()
    {
        // Replaces any clip and mixer already set, and needs onValueChange to be non-null.
        onValueChange.Clip = BRIXUtility.GetButtonClickDefaultAudioClip();
        onValueChange.Mixer = BRIXUtility.GetDefaultAudioMixerGroupEffects();
    }
}
