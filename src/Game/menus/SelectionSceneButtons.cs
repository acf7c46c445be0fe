using Platform;

namespace Game;

/// <summary>
/// The level-selection screen: shows the button layout chosen by the gameplay settings, locks the levels not yet
/// unlocked, remembers the level picked and starts the gameplay scene with it. The first
/// <see cref="AlwaysUnlockedLevels"/> levels are always open; progress beyond them is kept.
/// </summary>
public sealed class SelectionSceneButtons : Component
{
    /// <summary>Levels open from the first launch on.</summary>
    public const int AlwaysUnlockedLevels = 6;

    /// <summary>Zero-based index of the level picked; 0 until the player picks one.</summary>
    public int sLevelNo;
    /// <summary>Copy of "TotalLevels".</summary>
    public int TotalLevels;
    /// <summary>Copy of "UnlockedLevelsCount" after the start-up adjustment.</summary>
    public int UnlockedLevelsCount;
    /// <summary>Alternative button layouts (simple, scrollable, …); each holds one child per level.</summary>
    public SceneObject?[] LevelButtonStyleParents = [];
    /// <summary>Index into <see cref="LevelButtonStyleParents"/>, from the settings' ButtonsTypeInLevelSelectionIndex.</summary>
    public int SelectedLevelButtonStyle;
    /// <summary>The layout in use.</summary>
    public SceneObject? LevelButtonsParent;
    /// <summary>The level buttons of the layout in use, in child order (null where the layout lacks one).</summary>
    public SceneObject?[] LevelButtons = [];
    /// <summary>True when no layout is assigned at all.</summary>
    public bool NotUsed;

    protected override void Start()
    {
        SelectedLevelButtonStyle = BRIXGameplaySettings.getButtonsTypeInLevelSelectionIndex();

        // The first six levels are always open; a count already beyond them is progress and stays.
        if (Prefs.GetInt("UnlockedLevelsCount") < AlwaysUnlockedLevels) Prefs.SetInt("UnlockedLevelsCount", AlwaysUnlockedLevels);

        NotUsed = true;
        foreach (var layout in LevelButtonStyleParents)
            if (layout is { IsAlive: true }) NotUsed = false;
        if (NotUsed) return;

        foreach (var layout in LevelButtonStyleParents)
            if (layout is { IsAlive: true }) layout.SetActive(false);
        LevelButtonsParent = ChooseLayout();
        LevelButtonsParent.SetActive(true);

        TotalLevels = Prefs.GetInt("TotalLevels");
        Log.Message("Getting Total Levels " + TextForms.FromInt(TotalLevels));

        UnlockedLevelsCount = Prefs.GetInt("UnlockedLevelsCount");
        if (UnlockedLevelsCount == 0)
        {
            UnlockedLevelsCount = 1;
            Prefs.SetInt("UnlockedLevelsCount", 1);
        }

        int total = Math.Max(0, TotalLevels);
        int children = LevelButtonsParent.ChildCount;
        if (children < total)
            Log.Error($"Level selection layout '{LevelButtonsParent.Name}' has {children} buttons for {total} levels; the missing levels cannot be chosen");
        LevelButtons = new SceneObject?[total];
        for (int i = 0; i < total && i < children; i++) LevelButtons[i] = LevelButtonsParent.GetChild(i);

        for (int i = 0; i < total; i++)
        {
            var button = LevelButtons[i]?.GetComponent<LevelSelectionButton>();
            if (button is null)
            {
                if (LevelButtons[i] is not null) Log.Error($"Level button {i} ('{LevelButtons[i]!.Name}') has no LevelSelectionButton; left as it is");
                continue;
            }
            if (i < UnlockedLevelsCount) button.UnlockButton();
            else button.LockButton();
        }

        // Buttons beyond the level count would start a level that does not exist.
        if (children > total)
        {
            Log.Warning($"Level selection layout '{LevelButtonsParent.Name}' has {children} buttons for {total} levels; the extra ones are hidden");
            for (int i = total; i < children; i++) LevelButtonsParent.GetChild(i).SetActive(false);
        }
    }

    /// <summary>The layout at <see cref="SelectedLevelButtonStyle"/>, or the first assigned one when that index names none.</summary>
    private SceneObject ChooseLayout()
    {
        int index = SelectedLevelButtonStyle;
        if (index >= 0 && index < LevelButtonStyleParents.Length && LevelButtonStyleParents[index] is { IsAlive: true } chosen) return chosen;
        var fallback = Array.Find(LevelButtonStyleParents, l => l is { IsAlive: true })!;
        Log.Error($"Level selection layout {index} does not exist ({LevelButtonStyleParents.Length} layouts); showing '{fallback.Name}'");
        return fallback;
    }

    /// <summary>Remembers level <paramref name="no"/> (zero-based); bound to each level button with its index.</summary>
    public void LevelDidSelected(int no) => sLevelNo = no;

    public void NextButtonPressed()
    {
        Prefs.SetInt("SelectedLevel", sLevelNo);
        BRIXApplication.LoadLevel("Gameplay");
    }

    public void BackButtonPress() => BRIXApplication.LoadLevel("MainMenu");

    public void StoreButtonPressed()
    {
        Prefs.SetString("StoreBackScene", "LevelSelection");
        BRIXApplication.LoadLevel("Store");
    }

    public void ProductsPurchaseButtonPressed()
    {
        Prefs.SetString("ProductBackScene", "MainMenu");
        BRIXApplication.LoadLevel("ProductPurchase");
    }
}
