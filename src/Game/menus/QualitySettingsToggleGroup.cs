using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// A row of quality toggles sharing the key "QualityLevel" (written 1 when absent); the index of a toggle is the
/// quality level it stands for. A stored level outside the row is held to it; with no toggle on, the level stays.
/// </summary>
public sealed class QualitySettingsToggleGroup : Component
{
    public const string Key = "QualityLevel";
    public const int DefaultLevel = 1;

    public Toggle?[] AllToggles = [];
    /// <summary>The group the toggles belong to; kept for the scene data.</summary>
    public ToggleGroup? toggleGroup;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        SetInitialValue();
    }

    public void SetInitialValue()
    {
        if (!Prefs.HasKey(Key)) Prefs.SetInt(Key, DefaultLevel);
        if (AllToggles.Length == 0)
        {
            Log.Warning("Quality toggles: no toggles to choose from; the quality level is left as it is.");
            return;
        }
        int stored = Prefs.GetInt(Key);
        int index = Math.Clamp(stored, 0, AllToggles.Length - 1);
        if (index != stored) Log.Warning($"Quality toggles: stored level {stored} is not in the row of {AllToggles.Length}; using {index}.");
        TurnOn(index);
        SetValue();
    }

    /// <summary>Index of the first toggle that is on; -1 when none is.</summary>
    public int GetSelectedToggleIndex()
    {
        for (int i = 0; i < AllToggles.Length; i++)
            if (AllToggles[i] is { IsOn: true }) return i;
        return -1;
    }

    public void SetValue()
    {
        // A toggle group turns its first toggle on as the scene wakes; that is not the player's choice and must not
        // overwrite the stored level before the first frame reads it.
        if (!_started) return;
        int index = GetSelectedToggleIndex();
        if (index < 0) return;  // a group switching over passes through "none on"; the next call has the new one
        Prefs.SetInt(Key, index);
        QualitySettings.SetQualityLevel(index, applyExpensiveChanges: true);
    }

    public void ResetToDefault()
    {
        TurnOn(Math.Min(DefaultLevel, AllToggles.Length - 1));
        SetValue();
    }

    // Without a group the others are switched off here, so the first one on is the chosen one.
    private void TurnOn(int index)
    {
        if (index < 0 || AllToggles[index] is not { } chosen)
        {
            Log.Warning($"Quality toggles: no toggle for level {index}.");
            return;
        }
        chosen.IsOn = true;
        for (int i = 0; i < AllToggles.Length; i++)
            if (i != index && AllToggles[i] is { IsOn: true } other) other.SetIsOnWithoutNotify(false);
    }
}
