namespace Platform;

/// <summary>
/// Quality levels, chosen at run time (a settings screen). Each level sets real drawing settings (see
/// <see cref="QualityLevel"/>); the window backend applies them from the next frame, the headless host only
/// stores them. Anti-aliasing is the expensive change: it follows the level only when
/// <c>applyExpensiveChanges</c> is true, otherwise the value in effect stays until a later call applies it.
/// </summary>
public static class QualitySettings
{
    /// <summary>The level a new engine starts at: "High".</summary>
    public const int DefaultLevel = 2;

    private static readonly QualityLevel[] LevelTable =
    {
        new("Low", AntiAliasing: 0, ResolutionScale: 0.75f, RoundSides: 12, SphereSplits: 1, CloudLayers: 1,
            ShadowResolution: 0, ShadowFilter: 0, ShadowDistance: 0f, GroundDetail: 1),
        new("Medium", AntiAliasing: 0, ResolutionScale: 1f, RoundSides: 16, SphereSplits: 1, CloudLayers: 2,
            ShadowResolution: 1024, ShadowFilter: 1, ShadowDistance: 35f, GroundDetail: 2),
        new("High", AntiAliasing: 4, ResolutionScale: 1f, RoundSides: 16, SphereSplits: 1, CloudLayers: 2,
            ShadowResolution: 2048, ShadowFilter: 2, ShadowDistance: 50f, GroundDetail: 3),
        new("Ultra", AntiAliasing: 4, ResolutionScale: 1f, RoundSides: 24, SphereSplits: 2, CloudLayers: 3,
            ShadowResolution: 4096, ShadowFilter: 3, ShadowDistance: 70f, GroundDetail: 3),
    };

    private static readonly string[] NameTable = { "Low", "Medium", "High", "Ultra" };

    public static IReadOnlyList<QualityLevel> Levels => LevelTable;

    /// <summary>"Low", "Medium", "High", "Ultra", by index.</summary>
    public static IReadOnlyList<string> Names => NameTable;

    private static RenderRegistry R => RenderRegistry.Of(Engine.Current ?? throw new InvalidOperationException("No engine is running"));

    public static int GetQualityLevel() => R.QualityLevel;

    /// <summary>Sets the level, clamped to 0..3. Anti-aliasing changes only when <paramref name="applyExpensiveChanges"/> is true.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        var r = R;
        int clamped = Math.Clamp(index, 0, LevelTable.Length - 1);
        if (clamped != index) Log.Warning($"Quality level {index} does not exist: using {clamped} ({NameTable[clamped]}).", LogCategory.Engine);
        bool changed = clamped != r.QualityLevel;
        r.QualityLevel = clamped;
        int aa = LevelTable[clamped].AntiAliasing;
        if (applyExpensiveChanges && aa != r.AntiAliasing)
        {
            r.AntiAliasing = aa;
            changed = true;
        }
        if (changed)
            Log.Message($"Quality level {NameTable[clamped]}" + (r.AntiAliasing == aa ? "." : $" (anti-aliasing stays {r.AntiAliasing}x until applied)."), LogCategory.Engine);
    }

    /// <summary>The settings of the current level.</summary>
    public static QualityLevel Current => LevelTable[R.QualityLevel];

    /// <summary>Multisample anti-aliasing samples in effect (0 off).</summary>
    public static int AntiAliasing => R.AntiAliasing;

    /// <summary>Fraction of the window's pixels the 3D pass is drawn at.</summary>
    public static float ResolutionScale => Current.ResolutionScale;
}
