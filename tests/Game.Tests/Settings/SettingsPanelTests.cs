/*
 * Checks what the settings panel does to stored preferences, quality level, listener volume and
 * driving flags, both when it starts and when a choice is made. Each test opens a SettingsKit and
 * launches a scene built by BuildPanel, then looks the live component up again through Panel. A
 * second Launch on the same kit stands for a restart: preferences carry over, and its optional
 * second callback sets state before the panel starts. Marks turns a row into booleans, so one
 * comparison proves both that the chosen element is marked and that its neighbours are not.
 */
using Platform;
using Platform.Packs;

namespace Game.Tests.Settings;

public class SettingsPanelTests
{
    /// <summary>A panel with four quality choices, two sound choices and three control choices, each with a mark as child 0.</summary>
    private static Game.Settings BuildPanel(bool shown = true)
    {
        var panel = new SceneObject("SettingsPanel");
        var s = panel.AddComponent<Game.Settings>();
        s.QualityUI = Row(panel, "Quality", 4);
        s.SoundsUI = Row(panel, "Sound", 2);
        s.controlsUI = Row(panel, "Controls", 3);
        // Hiding comes after the rows are assigned. A panel hidden here does not apply its stored
        // settings until it is shown, which
        // HiddenPanel_AppliesStoredQualityWhenFirstShown_BackHides depends on.
        panel.SetActive(shown);
        return s;
    }

    /// <summary>
    /// Names the elements by position, so four of "Quality" give Quality0 to Quality3. The mark is
    /// the sole child of its element and therefore child 0, the one Marks reads. Slots are nullable
    /// so that a test can blank one.
    /// </summary>
    private static SceneObject?[] Row(SceneObject panel, string name, int count)
    {
        var row = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            var e = new SceneObject(name + i);
            e.Transform.SetParent(panel.Transform);
            var mark = new SceneObject("Mark");
            mark.Transform.SetParent(e.Transform);
            row[i] = e;
        }
        return row;
    }

    /// <summary>
    /// Reads each mark's own flag, so the result does not depend on the panel being visible. A null
    /// element would throw, which is why the test with gaps checks its marks singly.
    /// </summary>
    private static bool[] Marks(SceneObject?[] row) => row.Select(e => e!.GetChild(0).ActiveSelf).ToArray();

    private static Game.Settings Panel(SettingsKit kit) => kit.Find("SettingsPanel").GetComponent<Game.Settings>()!;

    [Fact]
    public void FirstRun_KeepsAndMarksTheQualityInForce_WritesNothing_MarksFirstChoicesAndSoundOn_LeavesListenerVolume()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildPanel());
        var s = Panel(kit);

        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        Assert.False(Prefs.HasKey("QualitySettings"));      // opening the panel is not a choice
        // A mark's index equals its quality level, so this also pins the default level at 2.
        Assert.Equal([false, false, true, false], Marks(s.QualityUI));
        Assert.Equal([true, false, false], Marks(s.controlsUI));
        Assert.Equal([true, false], Marks(s.SoundsUI));      // what is heard: nothing chosen yet, sound on
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(Prefs.HasKey("SoundSetting"));
    }

    [Fact]
    public void SoundOff_AfterRestart_StaysOffWhenThePanelStarts()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildPanel());
        var s = Panel(kit);
        s.SoundVolumeOn();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal([true, false], Marks(s.SoundsUI));
        s.SoundVolumeOff();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0, Prefs.GetInt("SoundSetting"));
        // The row runs opposite to the stored number: on is stored as 1 but marked at index 0, and
        // off is stored as 0 but marked at index 1.
        Assert.Equal([false, true], Marks(s.SoundsUI));

        kit.Launch(() => BuildPanel());
        s = Panel(kit);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal([false, true], Marks(s.SoundsUI));
        s.SoundVolumeOn();
        Assert.Equal(1, Prefs.GetInt("SoundSetting"));
        Assert.Equal([true, false], Marks(s.SoundsUI));
    }

    [Theory]
    [InlineData(nameof(Game.Settings.UI_Controls), false, false, 0)]
    [InlineData(nameof(Game.Settings.SteeringControls), false, true, 1)]
    [InlineData(nameof(Game.Settings.AccelerometerControls), true, false, 2)]
    public void ControlScheme_SetsDrivingFlagsAndKey_NextStartOnlyMarksIt(string operation, bool tilt, bool wheel, int scheme)
    {
        using var kit = new SettingsKit();
        // Scheme 1 is stored beforehand, so the rows for schemes 0 and 2 pass only if the
        // operation overwrites the key.
        kit.Launch(() => BuildPanel(), () => Prefs.SetInt("Controls", 1));
        var s = Panel(kit);
        // Both flags start as the reverse of what is expected, so the operation has to write both,
        // including the one it turns off.
        DrivingSettings.UseSteeringWheel = !wheel;
        DrivingSettings.UseTilt = !tilt;
        typeof(Game.Settings).GetMethod(operation)!.Invoke(s, null);

        Assert.Equal(tilt, DrivingSettings.UseTilt);
        Assert.Equal(wheel, DrivingSettings.UseSteeringWheel);
        Assert.Equal(scheme, Prefs.GetInt("Controls"));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == scheme).ToArray(), Marks(s.controlsUI));

        kit.Launch(() => BuildPanel());
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == scheme).ToArray(), Marks(Panel(kit).controlsUI));
        // Both flags are off after the restart even for schemes 1 and 2: starting the panel marks
        // the stored scheme without putting it into force.
        Assert.False(DrivingSettings.UseTilt);
        Assert.False(DrivingSettings.UseSteeringWheel);
    }

    [Fact]
    public void SetQualitySettings_StoresAndMarks_LeavesAntiAliasingUntilApplied()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildPanel());
        var s = Panel(kit);
        int aa = QualitySettings.AntiAliasing;     // the start level's, kept by level 0 without expensive changes
        s.SetQualitySettings(3);

        Assert.Equal(3, Prefs.GetInt("QualitySettings"));
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal(aa, QualitySettings.AntiAliasing);
        Assert.Equal([false, false, false, true], Marks(s.QualityUI));

        // Level 0 is forced before the panel starts, so reading 3 afterwards shows that the start
        // restored the stored level.
        kit.Launch(() => BuildPanel(), () => QualitySettings.SetQualityLevel(0));
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal([false, false, false, true], Marks(Panel(kit).QualityUI));
    }

    [Fact]
    public void HiddenPanel_AppliesStoredQualityWhenFirstShown_BackHides()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildPanel(shown: false), () => Prefs.SetInt("QualitySettings", 1));
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());

        var s = kit.H.Engine.FindObject("SettingsPanel", includeInactive: true)!.GetComponent<Game.Settings>()!;
        s.SettingsbuttonClicked();
        // Showing the panel is followed by one frame, in which its start can run, before the
        // stored level is expected to be in force.
        kit.H.Step();
        Assert.True(s.SceneObject.ActiveSelf);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal([false, true, false, false], Marks(s.QualityUI));

        s.backButtonClicked();
        Assert.False(s.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Rows_WithMissingElementsOrMarks_MarkTheRest()
    {
        using var kit = new SettingsKit();
        kit.Launch(() =>
        {
            var s = BuildPanel();
            // Makes two kinds of gap: an empty slot at index 1 of the controls, and a quality
            // element at index 2 that has no child. The choices below mark index 2 and index 3,
            // each beyond its row's gap, so an update that stopped at the gap would fail.
            s.controlsUI[1] = null;
            s.QualityUI[2] = new SceneObject("NoMark");
        });
        var s = Panel(kit);
        s.AccelerometerControls();
        Assert.False(s.controlsUI[0]!.GetChild(0).ActiveSelf);
        Assert.True(s.controlsUI[2]!.GetChild(0).ActiveSelf);
        s.SetQualitySettings(3);
        Assert.True(s.QualityUI[3]!.GetChild(0).ActiveSelf);
        Assert.DoesNotContain(kit.Log.All, e => e.Level == LogLevel.Error);
    }
}
