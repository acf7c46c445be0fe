using Platform;
using Platform.UI;

namespace Game;

/// <summary>What <see cref="ButtonClickSound"/> and <see cref="SelectableSoundHandler"/> do on their first frame.</summary>
internal static class UISoundHook
{
    public static AudioSource Connect(Component owner, ref Action? action, AudioClip? clip, AudioMixerGroup? mixer,
        Action play, Action<int> playInt)
    {
        var o = owner.SceneObject;
        if (o.GetComponent<Button>() is { } button)
        {
            action += play;
            button.OnClick.AddListener(action);
        }
        if (o.GetComponent<Dropdown>() is { } dropdown) dropdown.OnValueChanged.AddListener(playInt);
        if (o.GetComponent<Slider>() is { } slider) slider.OnValueChanged.AddListener(_ => play());
        if (o.GetComponent<Toggle>() is { } toggle) toggle.OnValueChanged.AddListener(_ => play());

        // The player sits under "SoundManager", not on the control: a button that hides its own panel (Back, Later)
        // would otherwise stop its click in the same frame it starts it.
        var audio = BRIXUtility.AddAudioSourceWithName(o.Name + " Click");
        audio.PlayOnAwake = false;
        audio.Clip = clip;
        audio.SpatialBlend = 0f;
        audio.OutputAudioMixerGroup = mixer;
        return audio;
    }

    /// <summary>The player goes with its control.</summary>
    public static void Release(AudioSource? audio)
    {
        if (audio is { IsAlive: true }) SceneObject.Destroy(audio.SceneObject);
    }
}
