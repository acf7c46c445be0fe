using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The wall painter on the main camera, enabled at the painting viewpoint. Every frame a ray from the camera through
/// the pointer (up to 20 m) that meets a patch tagged "PaintPatch" puts the paint roller there and makes the patch
/// more opaque by <see cref="speedFade"/> alpha per second; a fully opaque patch runs the level check instead.
/// </summary>
public sealed class RayCastPaint : Component
{
    public const string PaintPatchTag = "PaintPatch";
    /// <summary>Metres the pointer's ray reaches.</summary>
    public const float Reach = 20f;

    /// <summary>Kept for the scene data: the camera on this object (else the front screen camera) is used.</summary>
    public Camera? MainCam;
    /// <summary>Alpha added per second of game time while painting (0.3 fills a patch from 0.1 in 3 s).</summary>
    public float speedFade;
    /// <summary>Carries the <see cref="GameController"/> whose level check runs over a finished patch.</summary>
    public SceneObject? GameControllerObj;
    /// <summary>Working copy of the painted patch's colour.</summary>
    public Color colorAlfaFade;
    /// <summary>The paint roller, shown at the painted point plus <see cref="OffSet"/>.</summary>
    public SceneObject? PaintBrushObj;
    /// <summary>The mini-map, hidden while painting.</summary>
    public SceneObject? MapCamera;
    /// <summary>Roller offset from the hit point, metres; set to (1, 0, 0) on the first frame.</summary>
    public Vector3 OffSet = new(1, 0, 0);
    /// <summary>Traffic cars and pedestrians, hidden while painting.</summary>
    public SceneObject[] VehcilesAI = [];
    public SceneObject[] WalkersAI = [];
    /// <summary>The keys' and pad's cursor: while its paint action is held the ray goes through it, else through the pointer.</summary>
    public PaintCursor? Cursor;

    private readonly HashSet<MeshRenderer> _ownMaterial = new();
    private readonly List<RaycastHit> _hits = new();
    private bool _warnedNoController;

    protected override void Start()
    {
        MapCamera?.SetActive(false);
        OffSet = new Vector3(1, 0, 0);
        var controller = Controller();
        if (controller is not null)
            for (int i = 0; i < 3 && i < controller.Vehicles.Length; i++)
                controller.Vehicles[i]?.SetActive(false);
        foreach (var car in VehcilesAI) car?.SetActive(false);
        foreach (var walker in WalkersAI) walker?.SetActive(false);
    }

    protected override void Update()
    {
        var camera = PaintCamera();
        if (camera is null) return;
        var at = Cursor is { IsAlive: true, Painting: true } cursor ? cursor.ScreenPosition : Input.PointerPosition;
        var ray = camera.ScreenPointToRay(at);
        if (!FirstHit(ray, out var hit) || hit.SceneObject.Tag != PaintPatchTag) return;

        if (PaintBrushObj is { IsAlive: true } roller) roller.Transform.Position = hit.Point + OffSet;
        var renderer = hit.SceneObject.GetComponent<MeshRenderer>();
        if (renderer is null) return;
        // Patches fill one by one even when the builder gave them one material.
        if (_ownMaterial.Add(renderer)) renderer.Material = renderer.Material.Clone();

        colorAlfaFade = renderer.Material.Color;
        if (colorAlfaFade.A < 1f)
        {
            colorAlfaFade.A = MathF.Min(1f, colorAlfaFade.A + speedFade * Time.DeltaTime);
            renderer.Material.Color = colorAlfaFade;
        }
        else
        {
            var controller = Controller();
            if (controller is not null) controller.TaskChecker();
            else if (!_warnedNoController)
            {
                _warnedNoController = true;
                Log.Warning($"RayCastPaint on '{SceneObject.Name}': no GameController on GameControllerObj; the level check is skipped.");
            }
        }
    }

    /// <summary>
    /// The nearest solid collider or patch on the ray. Patches may be solid or triggers; other trigger zones (a
    /// viewpoint, a level's area) never hide the wall.
    /// </summary>
    private bool FirstHit(Ray ray, out RaycastHit hit)
    {
        int n = Physics.RaycastNonAlloc(ray, _hits, Reach, Physics.AllLayers, hitTriggers: true);
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.Collider.IsTrigger && h.SceneObject.Tag != PaintPatchTag) continue;
            hit = h;
            return true;
        }
        hit = default;
        return false;
    }

    private GameController? Controller() =>
        GameControllerObj is { IsAlive: true } o ? o.GetComponent<GameController>() : null;

    /// <summary>The camera on this object when it is on, else the enabled screen camera of highest depth.</summary>
    private Camera? PaintCamera()
    {
        var own = GetComponent<Camera>();
        if (own is not null && own.IsActiveAndEnabled && own.TargetTexture is null) return own;
        Camera? best = null;
        foreach (var c in RenderRegistry.Of(Engine).Cameras)
        {
            if (!c.IsActiveAndEnabled || c.TargetTexture is not null) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
