using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// The settings panel: rows of choices for the driving controls ("Controls"), sound on or off ("SoundSetting") and
/// the quality level ("QualitySettings"). Each element of a row has its selected mark as child 0; only that child is
/// shown or hidden. The stored quality level and sound choice are applied at launch (<see cref="ApplyStoredQuality"/>,
/// <see cref="ApplyStoredSound"/>) and again when the panel first shows; the control choice is only marked.
/// </summary>
public sealed class Settings : Component
{
    public const string QualityKey = "QualitySettings", SoundKey = "SoundSetting", ControlsKey = "Controls";

    /// <summary>0 on-screen buttons, 1 steering wheel, 2 tilt.</summary>
    public SceneObject?[] controlsUI = [];
    /// <summary>0 the sound-on choice, 1 the sound-off choice.</summary>
    public SceneObject?[] SoundsUI = [];
    /// <summary>One choice per quality level.</summary>
    public SceneObject?[] QualityUI = [];

    /// <summary>The driving pack's flags are class-wide: back to buttons for a fresh run.</summary>
    public static void ResetStatics() => DrivingSettings.Reset();

    protected override void Start()
    {
        RememberLastSettings();
        QualityControls();
        SoundControls();
        GameControls();
    }

    public void SettingsbuttonClicked() => SceneObject.SetActive(true);

    /// <summary>Hides the panel (its hide animation plays first when it has one).</summary>
    public void backButtonClicked() => ScreenViews.Hide(SceneObject);

    /// <summary>
    /// Applies the stored quality level and sound choice. With no stored level the level in force stays and nothing
    /// is written: opening the panel is not a choice.
    /// </summary>
    public void RememberLastSettings()
    {
        if (Prefs.HasKey(QualityKey)) SetQualitySettings(Prefs.GetInt(QualityKey));
        ApplyStoredSound();
    }

    /// <summary>The quality level the panel marks: the stored choice, else the level in force.</summary>
    public static int ShownQuality => Prefs.HasKey(QualityKey) ? Prefs.GetInt(QualityKey) : QualitySettings.GetQualityLevel();

    /// <summary>Puts the player's stored quality level into effect (at launch, with the expensive changes); nothing when there is none.</summary>
    public static void ApplyStoredQuality()
    {
        if (Prefs.HasKey(QualityKey)) QualitySettings.SetQualityLevel(Prefs.GetInt(QualityKey), applyExpensiveChanges: true);
    }

    /// <summary>
    /// 1 sound on, 0 off; on until the player has chosen (the key is then still absent, so the listener, 1 at start,
    /// is what is heard).
    /// </summary>
    public static int StoredSound => Prefs.HasKey(SoundKey) ? Prefs.GetInt(SoundKey) : 1;

    /// <summary>Puts the player's stored sound choice into the listener volume; nothing when there is none yet.</summary>
    public static void ApplyStoredSound()
    {
        if (Prefs.HasKey(SoundKey)) AudioListener.Volume = Prefs.GetInt(SoundKey) == 0 ? 0f : 1f;
    }

    public void SetQualitySettings(int gqValue)
    {
        Prefs.SetInt(QualityKey, gqValue);
        QualitySettings.SetQualityLevel(gqValue, applyExpensiveChanges: false);
        QualityControls();
    }

    public void SoundVolumeOn()
    {
        AudioListener.Volume = 1f;
        Prefs.SetInt(SoundKey, 1);
        SoundControls();
    }

    public void SoundVolumeOff()
    {
        AudioListener.Volume = 0f;
        Prefs.SetInt(SoundKey, 0);
        SoundControls();
    }

    public void UI_Controls() => SetControls(tilt: false, wheel: false, 0);

    public void SteeringControls() => SetControls(tilt: false, wheel: true, 1);

    public void AccelerometerControls() => SetControls(tilt: true, wheel: false, 2);

    private void SetControls(bool tilt, bool wheel, int scheme)
    {
        DrivingSettings.UseTilt = tilt;
        DrivingSettings.UseSteeringWheel = wheel;
        Prefs.SetInt(ControlsKey, scheme);
        GameControls();
    }

    public void QualityControls()
    {
        int shown = ShownQuality;
        for (int i = 0; i < QualityUI.Length; i++) Mark(QualityUI[i], i == shown);
    }

    public void GameControls()
    {
        int stored = Prefs.GetInt(ControlsKey);
        for (int i = 0; i < controlsUI.Length; i++) Mark(controlsUI[i], i == stored);
    }

    /// <summary>Sound on (1) marks element 0, sound off (0) marks element 1.</summary>
    public void SoundControls()
    {
        int stored = StoredSound;
        for (int i = 0; i < SoundsUI.Length; i++) Mark(SoundsUI[i], i != stored);
    }

    // An element that is missing or has no mark is left alone: the row still works.
    private static void Mark(SceneObject? element, bool selected)
    {
        if (element is null || !element.IsAlive || element.ChildCount == 0) return;
        element.GetChild(0).SetActive(selected);
    }
}
