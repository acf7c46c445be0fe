using Platform;

namespace Game;

/// <summary>
/// Lists the style assets in the resource store and remembers which one is selected. Itself a JSON data asset,
/// Resources/BRIX UI Styling Database.json (<c>"$type": "BRIXUIStyleDatabase"</c>); an empty one is made in memory
/// when that file is missing.
/// </summary>
public class BRIXUIStyleDatabase
{
    public const string styleAssetName = "BRIX UI Styling Database";
    public const string styleAbsolutePath = "BRIXAds/BRIXAdsEditorUI/BRIXUIStyle/Resources";
    public const string styleResourcesRelativePath = "";
    public const string styleExtension = ".asset";

    private static BRIXUIStyleDatabase? instance;

    public int selectedStyleIndex;
    public List<string>? AllFileNamesOnlyInDirectory;
    /// <summary>The style assets of the last refresh; unset before the first.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public BRIXUIStyle?[]? allstyles;

    public static BRIXUIStyleDatabase Instance
    {
        get
        {
            if (instance != null) return instance;
            string path = styleResourcesRelativePath.Length == 0 ? styleAssetName : styleResourcesRelativePath + "/" + styleAssetName;
            var loaded = Resources.Load<BRIXUIStyleDatabase>(path);
            Log.Message("Loading Style Asset " + path);
            if (loaded == null)
            {
                Log.Message("Creating Arrays 2");
                loaded = new BRIXUIStyleDatabase();
            }
            else
            {
                Log.Message("Not Null BRIX UI Styling Database");
            }
            instance = loaded;
            return instance;
        }
    }

    /// <summary>
    /// Reloads the style assets, ordered by resource path. They are read from the style folder
    /// (<see cref="BRIXUIStyle.styleResourcesRelativePath"/>), so other JSON records in the store are not mistaken for styles.
    /// </summary>
    public void RefreshDatabase()
    {
        AllFileNamesOnlyInDirectory ??= [];
        AllFileNamesOnlyInDirectory.Clear();
        var found = Resources.LoadAll<BRIXUIStyle>(BRIXUIStyle.styleResourcesRelativePath);
        foreach (var s in found) s.FillMissing();
        allstyles = found.ToArray<BRIXUIStyle?>();
        foreach (var s in found) AllFileNamesOnlyInDirectory.Add(s.name);
    }

    /// <summary>The style at <see cref="selectedStyleIndex"/>; throws when the index is outside the refreshed list.</summary>
    public BRIXUIStyle? GetSelectedStyle()
    {
        var all = allstyles ?? throw new InvalidOperationException("The style database has not been refreshed.");
        return all[selectedStyleIndex];
    }

    public void ApplySelectedBRIXUIStyle() => BRIXUIStyle.Instance = GetSelectedStyle()!;

    public int GetSelectedStyleIndex() => selectedStyleIndex;

    public void SetSelectedStyleIndex(int v) => selectedStyleIndex = v;

    /// <summary>Selects the first style whose name is <paramref name="n"/>; no match leaves the index as it was.</summary>
    public void SetSelectedStyleIndexWithStyleName(string n)
    {
        ArgumentNullException.ThrowIfNull(n);
        var all = allstyles ?? throw new InvalidOperationException("The style database has not been refreshed.");
        for (int i = 0; i < all.Length; i++)
        {
            var s = all[i] ?? throw new InvalidOperationException("Empty style slot " + i + ".");
            if (s.name == n)
            {
                selectedStyleIndex = i;
                return;
            }
        }
    }

    public BRIXUIStyle?[]? GetAllStyles() => allstyles;

    public string[] GetAllFileNamesOnlyInDirectory() => (AllFileNamesOnlyInDirectory ?? []).ToArray();

    public static string GetStylesDirectoryFullPath() => Path.Combine(Files.ApplicationDataPath, styleAbsolutePath);

    /// <summary>No effect in the game.</summary>
    public static void DirtyEditor() { }

    internal static void ResetStatics() => instance = null;
}
