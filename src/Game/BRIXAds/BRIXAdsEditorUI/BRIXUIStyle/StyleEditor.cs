using System.Text;
using Platform;

namespace Game;

/// <summary>
/// The --edit session of a scene: the game is held (time scale 0, no sound hooks), every style application re-applies
/// its style each frame, and the style files (the database and the style assets, under every resource root) are
/// checked a few times a second; when one changes, the database and the current style are read again.
/// </summary>
public sealed class StyleEditor : Component
{
    /// <summary>Unscaled seconds between two looks at the style files.</summary>
    public const float CheckSeconds = 0.25f;

    private string _seen = "";
    private float _next;

    /// <summary>How many times the styles were read again (for the log and tests).</summary>
    public int Reloads { get; private set; }

    protected override void Start()
    {
        Time.TimeScale = 0f;
        _seen = Snapshot();
        Log.Message($"Editing scene '{SceneManager.ActiveSceneName}': styles are applied every frame and read again when " +
                    $"their files change ({string.Join(", ", StyleFolders())}).");
    }

    protected override void Update()
    {
        if (Time.UnscaledTime < _next) return;
        _next = Time.UnscaledTime + CheckSeconds;
        string now = Snapshot();
        if (now == _seen) return;
        _seen = now;
        Reload();
    }

    /// <summary>Reads the database and the selected style asset again; the next re-application shows them.</summary>
    public void Reload()
    {
        BRIXUIStyleDatabase.ResetStatics();
        BRIXUIStyle.ResetStatics();
        try
        {
            var style = BRIXUIStyle.Instance;
            Reloads++;
            Log.Message($"Styles read again: '{style.name}'.");
        }
        catch (Exception e) when (e is IndexOutOfRangeException or InvalidOperationException)
        {
            // A half-saved or broken file: keep editing with an empty style until the next save.
            BRIXUIStyle.Instance = new BRIXUIStyle();
            Log.Error("The style files could not be read: " + e.Message);
        }
    }

    private IEnumerable<string> StyleFolders() =>
        Engine.Resources.Roots.Select(r => Path.Combine(r, BRIXUIStyle.styleResourcesRelativePath));

    // The names and contents of the style files, in a stable order: any save that changes a byte changes it.
    private string Snapshot()
    {
        var all = new StringBuilder();
        foreach (var root in Engine.Resources.Roots)
        {
            var files = new List<string> { Path.Combine(root, BRIXUIStyleDatabase.styleAssetName + ".json") };
            var folder = Path.Combine(root, BRIXUIStyle.styleResourcesRelativePath);
            if (Directory.Exists(folder))
                files.AddRange(Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
            foreach (var f in files)
            {
                try
                {
                    if (File.Exists(f)) all.Append(f).Append('\n').Append(File.ReadAllText(f)).Append('\n');
                }
                catch (IOException)
                {
                    all.Append(f).Append(" (being written)\n");   // looked at again on the next check
                }
                catch (UnauthorizedAccessException)
                {
                    all.Append(f).Append(" (unreadable)\n");
                }
            }
        }
        return all.ToString();
    }
}
