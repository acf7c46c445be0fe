/*
 * Drives the settings panel of the main menu and checks that each choice reaches both the stored
 * preferences and the running quality, audio and driving settings. Each test starts its own
 * MainMenuKit and disposes it at the end. Preferences that should count as stored by an earlier
 * run are written in beforeStart, ahead of the first scene; choices made during the run go through
 * clicks or the slider. ClickPlayer finds the audio source that a button's style supplies, for the
 * tests that check click sounds.
 */
using Game.Scenes;
using Game.Tests.Menus.MainMenu;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Tests.Settings;

public class SettingsMenuTests
{
    [Fact]
    public void MainMenu_SettingsButtonOpensPanel_ChoicesApply_BackCloses()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);
        var panel = kit.Find("SettingsCanvas/SettingsPanel");
        Assert.False(panel.ActiveSelf);
        // Remembers the log's length, so the check at the end looks only at what the panel's use
        // wrote.
        long from = kit.Log.Count;

        kit.Click(kit.Find("MainMenuCanvas/Menu/Settings"));
        Assert.True(panel.ActiveSelf);
        var s = panel.GetComponent<Game.Settings>()!;
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());   // nothing stored: the level in force stays
        Assert.False(Prefs.HasKey("QualitySettings"));
        Assert.True(kit.Find("SettingsCanvas/SettingsPanel/Panel/Quality2/Selected").ActiveSelf);
        Assert.True(kit.Find("SettingsCanvas/SettingsPanel/Panel/Controls0/Selected").ActiveSelf);

        kit.Click(kit.Find("SettingsCanvas/SettingsPanel/Panel/Controls2/Face"));
        Assert.Equal(2, Prefs.GetInt("Controls"));
        Assert.True(DrivingSettings.UseTilt);
        // The first child of each control entry is its selection mark; just the third may be on
        // after choice 2, so the earlier mark must have been cleared.
        Assert.Equal([false, false, true], s.controlsUI.Select(e => e!.GetChild(0).ActiveSelf));

        kit.Click(kit.Find("SettingsCanvas/SettingsPanel/Panel/Quality3/Face"));
        Assert.Equal(3, Prefs.GetInt("QualitySettings"));
        Assert.Equal(3, QualitySettings.GetQualityLevel());

        // Sound1 is the off choice and Sound0 the on choice, so volume 0 goes with a lit Sound1.
        kit.Click(kit.Find("SettingsCanvas/SettingsPanel/Panel/Sound1/Face"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(kit.Find("SettingsCanvas/SettingsPanel/Panel/Sound1/Selected").ActiveSelf);

        // Setting the value in code stands in for a drag: the change must reach both the
        // preference and the mixer, in decibels.
        kit.Find("SettingsCanvas/SettingsPanel/Panel/MusicVolume").GetComponent<Slider>()!.Value = -24f;
        Assert.Equal(-24f, Prefs.GetFloat("BackgroundMusicVolume"));
        Assert.True(AudioMixer.Default.GetFloat("MusicVolume", out var dB) && dB == -24f);

        kit.Click(kit.Find("SettingsCanvas/SettingsPanel/Panel/Back"));
        // The sound must still be playing after the click that starts to close the panel.
        Assert.True(ClickPlayer(kit.Find("SettingsCanvas/SettingsPanel/Panel/Back")).IsPlaying);
        kit.Host.Step(20);                               // its hide plays first
        Assert.False(panel.ActiveSelf);
        // Gathers the logged exceptions, so a failure shows their texts and not just a count.
        var errors = kit.Log.Since(from).Where(e => e.Text.Contains("Exception")).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Runs with two different first scenes, so the stored level must apply whichever one the game
    /// starts in.
    /// </summary>
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("BRIXStart")]
    public void StoredQuality_AppliesFromLaunch_BeforeTheSettingsPanelIsOpened(string firstScene)
    {
        using var kit = new MainMenuKit(firstScene, beforeStart: () => Prefs.SetInt("QualitySettings", 1));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        // Compares a setting that belongs to the level too, to show that the level was applied and
        // not merely recorded.
        Assert.Equal(QualitySettings.Levels[1].AntiAliasing, QualitySettings.AntiAliasing);
    }

    [Fact]
    public void MainMenu_StoredSoundOff_SilentFromTheStart()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name, beforeStart: () => Prefs.SetInt("SoundSetting", 0));
        Assert.Equal(0f, AudioListener.Volume);
        // The gain is read at the music source itself, so this proves that the listener's zero
        // volume reaches it.
        Assert.Equal(0f, kit.Find("SoundManager/BackgroundMusic").GetComponent<AudioSource>()!.EffectiveGain);
        kit.Click(kit.Find("MainMenuCanvas/Menu/Settings"));
        Assert.True(kit.Find("SettingsCanvas/SettingsPanel/Panel/Sound1/Selected").ActiveSelf);
        kit.Click(kit.Find("SettingsCanvas/SettingsPanel/Panel/Sound0/Face"));
        Assert.Equal(1f, AudioListener.Volume);
        // Turning sound on must make the same source audible again, without a restart or a scene
        // load.
        Assert.True(kit.Find("SoundManager/BackgroundMusic").GetComponent<AudioSource>()!.EffectiveGain > 0f);
    }

    [Fact]
    public void MainMenu_StoredVolumesApplyAtOpen_MusicLoopsThroughTheMusicGroup_ButtonsClick()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name, beforeStart: () =>
        {
            Prefs.SetFloat("BackgroundMusicVolume", -12f);
            Prefs.SetFloat("EffectsVolume", -3f);
        });
        // GetFloat returns false for a parameter the mixer does not know, so both its result and
        // the value are checked.
        Assert.True(AudioMixer.Default.GetFloat("MusicVolume", out var music) && music == -12f);
        Assert.True(AudioMixer.Default.GetFloat("EffectsVolume", out var effects) && effects == -3f);

        var bgm = kit.Find("SoundManager/BackgroundMusic").GetComponent<AudioSource>()!;
        Assert.True(bgm.IsPlaying);
        Assert.True(bgm.Loop);
        Assert.Equal("Master/Music", bgm.OutputAudioMixerGroup!.Path);

        // Despite its name, this is the player of the Settings button, taken before the click so
        // that the same source can be seen playing after it.
        var start = ClickPlayer(kit.Find("MainMenuCanvas/Menu/Settings"));
        Assert.Equal("ClickSound", start.Clip!.Name);
        Assert.Equal("Master/Effects", start.OutputAudioMixerGroup!.Path);
        kit.Click(kit.Find("MainMenuCanvas/Menu/Settings"));
        Assert.True(start.IsPlaying);

        // Samples buttons from the menu, the links, a dialogue and the settings panel, since each
        // should get its click from the style and from no second component.
        foreach (var name in new[] { "MainMenuCanvas/Menu/Start", "MainMenuCanvas/Links/Facebook", "RateUsDialogue/Panel/Later",
                     "SettingsCanvas/SettingsPanel/Panel/Back", "SettingsCanvas/SettingsPanel/Panel/Quality0/Face" })
        {
            Assert.Empty(kit.Find(name).GetComponents<ButtonClickSound>());   // the style's click only: one a press
            Assert.Equal("ClickSound", ClickPlayer(kit.Find(name)).Clip!.Name);
        }
    }

    /// <summary>The player of a button's style sound.</summary>
    private static AudioSource ClickPlayer(SceneObject button) =>
        button.GetComponents<BRIXUIStyleApply>().Single(a => a.Type == UIComponentType.Button).Source1!;
}
