using Platform;

namespace Game;

/// <summary>
/// A dirty patch on the cleaning level (a mesh renderer and a box collider trigger). While the spinning brush is over
/// it the patch fades by <see cref="SpeedFade"/> alpha per second; when the brush leaves a patch faded to 0.2 or less,
/// the patch is removed and counted in "FadeCounting". The nineteenth removed patch completes the level.
/// </summary>
public sealed class cleaningCheck : Component
{
    public const string FadeCountingKey = "FadeCounting";
    /// <summary>A patch at or below this alpha counts as clean when the brush leaves it.</summary>
    public const float CleanAlpha = 0.2f;
    /// <summary>More cleaned patches than this complete the level (19 or more).</summary>
    public const int PatchesToClean = 18;

    /// <summary>Alpha removed per second of game time while cleaned (0.55 fades a 0.85 patch in about 1.5 s).</summary>
    public float SpeedFade;
    /// <summary>Working copy of the patch's material colour.</summary>
    public Color coloring = new(0, 0, 0, 0);
    /// <summary>The brush is over this patch.</summary>
    public bool triggeredArea;
    /// <summary>Carries the gameplay screens component the level completion goes to.</summary>
    public SceneObject? GameSceneHandler;
    /// <summary>Kept for the scene data; nothing reads them.</summary>
    public SceneObject? GameControllerObj;
    public int fadeCounts;

    private MeshRenderer? _renderer;
    private SceneObject? _brush;

    protected override void Awake()
    {
        // Each patch fades on its own: a material shared by the builder is copied for this patch.
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null) _renderer.Material = _renderer.Material.Clone();
    }

    protected override void Start()
    {
        triggeredArea = false;
        Prefs.DeleteKey(FadeCountingKey);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != BrushRotator.BrushTag) return;
        _brush = other.SceneObject;
        coloring = MaterialColor;
        triggeredArea = true;
        SetSpray(true);
    }

    protected override void Update()
    {
        if (!BrushRotator.StartRotat || !triggeredArea || coloring.A <= 0f) return;
        coloring.A = MathF.Max(0f, coloring.A - SpeedFade * Time.DeltaTime);
        MaterialColor = coloring;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != BrushRotator.BrushTag) return;
        triggeredArea = false;
        coloring = MaterialColor;
        SetSpray(false);
        if (coloring.A > CleanAlpha) return;

        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        SceneObject.SetActive(false);
        int count = Prefs.GetInt(FadeCountingKey) + 1;
        Prefs.SetInt(FadeCountingKey, count);
        SetSpray(false);
        if (count > PatchesToClean) ReportLevelComplete();
    }

    private Color MaterialColor
    {
        get => _renderer?.Material.Color ?? coloring;
        set { if (_renderer is not null) _renderer.Material.Color = value; }
    }

    private void SetSpray(bool on)
    {
        if (_brush is { IsAlive: true } b && b.ChildCount > 1) b.GetChild(1).SetActive(on);
    }

    private void ReportLevelComplete()
    {
        var screens = GameSceneHandler is { IsAlive: true } o ? o.GetComponent<GameplayScreensHandler>() : null;
        if (screens is null)
        {
            Log.Warning($"cleaningCheck on '{SceneObject.Name}': no gameplay screens on GameSceneHandler; the level completion is not shown.");
            return;
        }
        screens.LevelDidCompletedNonStatic();
    }
}
