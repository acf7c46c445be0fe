using Platform;

namespace Game;

/// <summary>
/// The product catalogue, frame-rate settings, number of levels, level-selection layout, daily-reward settings and
/// the main-menu scene name. Shipped as the data asset "GameplaySettings"; defaults when it is missing or unreadable.
/// </summary>
public sealed class BRIXGameplaySettings
{
    public const string ResourceName = "GameplaySettings";

    /// <summary>
    /// Levels the gameplay scene holds. A "TotalLevels" of 0 or less, or above this, would offer levels that do not
    /// exist (or build millions of level cards), so such a count is read as this one.
    /// </summary>
    public const int LevelsHeld = Scenes.Levels.GameLevels.Count;

    private static BRIXGameplaySettings? _instance;
    private static BRIXGameplaySettings Instance => _instance ??= LoadOrDefault();

    /// <summary>
    /// After LoadOrDefault this is neither null nor holds null entries; getProducts and
    /// RefreshProductIds loop over it without checks and rely on that.
    /// </summary>
    public ProductInfo[] Products = [];
    public vSyncCountType vSync = vSyncCountType.DontvSync;
    public int TargetFrameRate = 60;
    public int TotalLevels = 10;
    public SelectionScreenButtonsType ButtonsTypeInLevelSelection = SelectionScreenButtonsType.SimpleButtons;
    public int ButtonsTypeInLevelSelectionIndex;
    public bool AlwaysShowDailyRewardOnStart;
    /// <summary>Hours between two daily rewards; 24 by default.</summary>
    public float HoursToCheckBeforeNextReward = 24f;
    public bool DailyRewards = true;
    /// <summary>
    /// BRIXApplication.SceneOrMainMenu falls back to its own constant, so changing this name does
    /// not change that fallback.
    /// </summary>
    public string MAIN_MENU_NAME = "MainMenu";

    private static BRIXGameplaySettings LoadOrDefault()
    {
        BRIXGameplaySettings? loaded = null;
        try { loaded = Resources.Load<BRIXGameplaySettings>(ResourceName); }
        catch (Exception e) { Log.Warning($"Settings asset \"{ResourceName}\" could not be read: {e.Message}"); }
        if (loaded is null) Log.Warning($"Settings asset \"{ResourceName}\" is missing or unusable; using the built-in settings.");
        var s = loaded ?? new BRIXGameplaySettings();
        BRIXSettings.FillNullStrings(s, new BRIXGameplaySettings(), ResourceName);
        s.Products ??= [];
        if (s.Products.Any(p => p is null))
        {
            Log.Warning($"Settings asset \"{ResourceName}\": empty product entries dropped.");
            s.Products = Array.FindAll(s.Products, p => p is not null);
        }
        foreach (var p in s.Products) BRIXSettings.FillNullStrings(p, new ProductInfo(), ResourceName);
        if (s.TotalLevels <= 0 || s.TotalLevels > LevelsHeld)
        {
            Log.Warning($"Settings asset \"{ResourceName}\": \"TotalLevels\" {TextForms.FromInt(s.TotalLevels)} is not 1 to {TextForms.FromInt(LevelsHeld)}; "
                        + $"the game's {TextForms.FromInt(LevelsHeld)} levels are used.");
            s.TotalLevels = LevelsHeld;
        }
        return s;
    }

    /// <summary>Forgets the kept instance: the next use loads the shipped asset again.</summary>
    public static void ResetStatics() => _instance = null;

    internal static BRIXGameplaySettings Current => Instance;

    public static string getMAIN_MENU_NAME() => Instance.MAIN_MENU_NAME;
    public static void SetMAIN_MENU_NAME(string id) => Instance.MAIN_MENU_NAME = id;
    public static int getButtonsTypeInLevelSelectionIndex() => Instance.ButtonsTypeInLevelSelectionIndex;
    public static void SetSelectionScreenButtonsType(SelectionScreenButtonsType t) => Instance.ButtonsTypeInLevelSelection = t;

    /// <summary>The catalogue itself (shared), each entry's owned count refreshed first.</summary>
    public static ProductInfo[] getProducts()
    {
        // The caller gets the live array, so edits to its entries are seen by later callers too.
        var products = Instance.Products;
        foreach (var p in products) p.RefreshPurchasedCount();
        return products;
    }

    public static int getTargetFrameRate() => Instance.TargetFrameRate;
    public static int getTotalNoOfLevels() => Instance.TotalLevels;
    public static vSyncCountType getvSyncType() => Instance.vSync;
    public static bool getAlwaysShowDailyRewardOnStart() => Instance.AlwaysShowDailyRewardOnStart;
    public static float getHoursToCheckBeforeNextReward() => Instance.HoursToCheckBeforeNextReward;
    public static bool getDailyRewardsAllowed() => Instance.DailyRewards;

    /// <summary>Numbers the catalogue 0, 1, 2, … by position.</summary>
    public static void RefreshProductIds()
    {
        // Positions count after LoadOrDefault has dropped empty entries: an asset listing A, null,
        // B gives A the id 0 and B the id 1.
        var products = Instance.Products;
        for (int i = 0; i < products.Length; i++) products[i].ProductId = i;
    }
}
