using Platform;

namespace Game;

/// <summary>The sound a selectable control plays when used.</summary>
public class BRIXUISoundEffectSelectable
{
    public BRIXUISoundEffectAudioSource eventSoundSource = new() { PlayWhenCreated = false };

    /// <summary>Fills in the default click clip and the effects group (an authoring aid).</summary>
    public void LoadFiles()
    {
        eventSoundSource.Clip = BRIXUtility.GetButtonClickDefaultAudioClip();
        eventSoundSource.Mixer = BRIXUtility.GetDefaultAudioMixerGroupEffects();
        Log.Message("Clip " + (eventSoundSource.Clip?.Name ?? "(none: " + BRIXUtility.ClickClipPath + " not found)"));
    }
}
