using Platform;
using Platform.UI;

namespace Game;

/// <summary>A dropdown of quality levels (option index = level) over the key "QualityLevel", written 1 when absent.</summary>
public sealed class QualitySettingsDropDown : Component
{
    public const string Key = "QualityLevel";
    public const int DefaultLevel = 1;

    public Dropdown? Quality;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        Quality = GetComponent<Dropdown>() ?? Quality;
        SetInitialValue();
    }

    public void SetInitialValue()
    {
        if (!Prefs.HasKey(Key)) Prefs.SetInt(Key, DefaultLevel);
        if (Quality is null)
        {
            Log.Warning("Quality dropdown: no dropdown; the quality level is left as it is.");
            return;
        }
        Quality.Value = Prefs.GetInt(Key);  // the dropdown holds it to its options
        SetValue();
    }

    public void SetValue()
    {
        if (!_started || Quality is null) return;  // changes made while the scene is built are not the player's
        Prefs.SetInt(Key, Quality.Value);
        QualitySettings.SetQualityLevel(Quality.Value, applyExpensiveChanges: true);
    }

    public void ResetToDefault()
    {
        if (Quality is null) return;
        Quality.Value = DefaultLevel;
        SetValue();
    }
}
