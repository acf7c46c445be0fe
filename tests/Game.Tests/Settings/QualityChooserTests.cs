/*
 * Checks that two quality choosers, a row of toggles and a dropdown, keep three things in step:
 * the stored "QualityLevel" preference, the engine's quality level and what the control shows.
 * Each test launches a small scene through SettingsKit, in some cases after writing the
 * preference, then finds the chooser by path and compares the three. The builders wire the
 * control's change event to the chooser's SetValue, so a click or a new value reaches the
 * preference and the engine through that call. With nothing stored, both choosers settle on level
 * 1.
 */
using Game.Scenes;
using Platform;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.Settings;

public class QualityChooserTests
{
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// The labels come from QualitySettings.Names, so count must not exceed its length.
    /// </summary>
    private static QualitySettingsToggleGroup BuildToggles(int count = 4)
    {
        var canvas = Look.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var chooser = canvas.AddComponent<QualitySettingsToggleGroup>();
        chooser.toggleGroup = group;
        chooser.AllToggles = new Toggle?[count];
        for (int i = 0; i < count; i++)
        {
            // Each toggle sits 48 units below the one before, so toggle 2 is at y = -40 - 96 =
            // -136. Sharing one group is what makes the choices exclusive.
            var t = Look.Toggle(canvas, "Quality" + i, QualitySettings.Names[i], TopLeft, new Vector2(40, -40 - 48 * i), 240, group);
            t.OnValueChanged.AddPersistentListener(chooser, nameof(QualitySettingsToggleGroup.SetValue));
            chooser.AllToggles[i] = t;
        }
        return chooser;
    }

    private static QualitySettingsDropDown BuildDropdown()
    {
        var canvas = Look.Canvas();
        var d = Look.Dropdown(canvas, "Quality", TopLeft, new Vector2(40, -40), new Vector2(240, 48), [.. QualitySettings.Names]);
        // The chooser goes on the dropdown's own object and its Quality field is not assigned
        // here; the dropdown theory asserts that it ends up holding this same Dropdown.
        var chooser = d.SceneObject.AddComponent<QualitySettingsDropDown>();
        d.OnValueChanged.AddPersistentListener(chooser, nameof(QualitySettingsDropDown.SetValue));
        return chooser;
    }

    private static bool[] States(QualitySettingsToggleGroup c) => c.AllToggles.Select(t => t!.IsOn).ToArray();

    [Fact]
    public void Toggles_FreshInstall_WriteOneAndApplyIt_ClickChooses_ResetReturnsToOne()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildToggles());
        var c = kit.Find("Canvas").GetComponent<QualitySettingsToggleGroup>()!;
        // Nothing was stored before this launch, so the 1 was written by the chooser itself.
        Assert.Equal(1, Prefs.GetInt("QualityLevel"));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal([false, true, false, false], States(c));
        Assert.Equal(1, c.GetSelectedToggleIndex());

        kit.Click(kit.Find("Canvas/Quality3"));
        Assert.Equal([false, false, false, true], States(c));
        Assert.Equal(3, Prefs.GetInt("QualityLevel"));
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        // Comparing anti-aliasing as well shows that the level's own settings took effect, not
        // just its index.
        Assert.Equal(QualitySettings.Levels[3].AntiAliasing, QualitySettings.AntiAliasing);

        c.ResetToDefault();
        Assert.Equal(1, Prefs.GetInt("QualityLevel"));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.Levels[1].AntiAliasing, QualitySettings.AntiAliasing);
        Assert.Equal([false, true, false, false], States(c));
    }

    /// <summary>
    /// Four toggles give indices 0 to 3, so 9 is held to 3 and -4 to 0, each with a warning and
    /// with the preference rewritten; 2 fits and passes silently.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(9, 3, true)]
    [InlineData(-4, 0, true)]
    public void Toggles_StoredLevel_TurnsOnItsToggle_OutsideTheRowIsHeldToIt(int stored, int expected, bool warns)
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildToggles(), () => Prefs.SetInt("QualityLevel", stored));
        var c = kit.Find("Canvas").GetComponent<QualitySettingsToggleGroup>()!;
        Assert.Equal(expected, c.GetSelectedToggleIndex());
        Assert.Equal(expected, Prefs.GetInt("QualityLevel"));
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(warns, kit.Log.Contains("is not in the row", level: LogLevel.Warning));
    }

    [Fact]
    public void Toggles_NoneOn_KeepTheStoredLevel()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildToggles(), () => Prefs.SetInt("QualityLevel", 2));
        var c = kit.Find("Canvas").GetComponent<QualitySettingsToggleGroup>()!;
        // The toggle leaves its group first, so the group has no part in switching it off. The
        // silent setter raises no change event, which leaves the explicit SetValue below as the
        // call under test, with no toggle on and index -1.
        c.AllToggles[2]!.Group = null;
        c.AllToggles[2]!.SetIsOnWithoutNotify(false);
        Assert.Equal(-1, c.GetSelectedToggleIndex());
        c.SetValue();
        Assert.Equal(2, Prefs.GetInt("QualityLevel"));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    /// <summary>
    /// Null leaves the key absent and gives 1, while a stored 0 must stay 0 and not be taken for
    /// absent. A stored 7 is held to the last entry, 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void Dropdown_ShowsAndAppliesTheStoredLevel(int? stored, int expected)
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildDropdown(), () => { if (stored is { } v) Prefs.SetInt("QualityLevel", v); });
        var c = kit.Find("Canvas/Quality").GetComponent<QualitySettingsDropDown>()!;
        Assert.Same(kit.Find("Canvas/Quality").GetComponent<Dropdown>(), c.Quality);
        Assert.Equal(expected, c.Quality!.Value);
        Assert.Equal(expected, Prefs.GetInt("QualityLevel"));
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Dropdown_ValueChangeStores_ResetReturnsToOne()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => BuildDropdown());
        var c = kit.Find("Canvas/Quality").GetComponent<QualitySettingsDropDown>()!;
        // Assigning Value raises the change event, which runs SetValue at once: the asserts follow
        // without stepping a frame.
        c.Quality!.Value = 0;
        Assert.Equal(0, Prefs.GetInt("QualityLevel"));
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        c.ResetToDefault();
        Assert.Equal(1, c.Quality.Value);
        Assert.Equal(1, Prefs.GetInt("QualityLevel"));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }
}
