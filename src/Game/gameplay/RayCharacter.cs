using Platform;

namespace Game;

/// <summary>
/// On the character's hand trigger: picks up the hand-held driller (level 0) and carries pipes into their areas
/// (level 4). The pick and drop buttons set <see cref="GameController.Pick"/> and <see cref="GameController.Drop"/>;
/// the hand acts on them in the physics step while it is inside a zone.
/// </summary>
public sealed class RayCharacter : Component
{
    public const string DrillerTag = "DummyDriller";
    public const string StraightPipe = "StraightPipe", CurvePipe = "CurvePipe";
    public const string StraightPipeArea = "StraightPipeArea", CurvePipeArea = "CurvePipeArea";

    /// <summary>Area tints (of 255): translucent green where the carried pipe fits, translucent red where it does not.</summary>
    public static readonly Color32 FitsTint = new(136, 255, 107, 108), WrongTint = new(255, 107, 107, 108);
    /// <summary>An empty area's marker, and a filled one's (invisible).</summary>
    public static readonly Color32 EmptyAreaTint = new(255, 255, 255, 108), FilledAreaTint = new(255, 255, 255, 0);

    public SceneObject? PickButton;
    public SceneObject? DropButton;
    /// <summary>Where a carried item is attached.</summary>
    public SceneObject? Hand;
    /// <summary>The driller held in the hand; inactive until picked up.</summary>
    public SceneObject? DrillerObject;
    /// <summary>The pipe being carried, or none.</summary>
    public SceneObject? currentMarker;
    public SceneObject? MapCamera;

    private static int SelectedLevel => Prefs.GetInt("SelectedLevel");

    private bool Carrying => currentMarker is { IsAlive: true };

    protected override void Start()
    {
        if (SelectedLevel == 4) SetActive(MapCamera, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsOwn(other)) return;
        int level = SelectedLevel;
        var zone = other.SceneObject;
        if (level == 0 && zone.Tag == DrillerTag) SetActive(PickButton, true);
        if (level != 4) return;
        if (!Carrying)
        {
            SetActive(PickButton, IsPipe(zone.Tag));
            return;
        }
        if (Fits(zone, currentMarker!))
        {
            SetActive(DropButton, true);
            Tint(zone, FitsTint);
        }
        else if (zone.ChildCount > 0) SetActive(DropButton, false);
        else if (!IsPipe(zone.Tag)) Tint(zone, WrongTint);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsOwn(other)) return;
        int level = SelectedLevel;
        var zone = other.SceneObject;
        if (level == 0 && zone.Tag == DrillerTag && GameController.Pick)
        {
            zone.SetActive(false);
            SetActive(DrillerObject, true);
            SetActive(PickButton, false);
            GetComponentInParent<Animator>()?.SetBool("HandsOnDrill", true);
            // Pick stays set: the driller is held for the rest of the level.
        }
        if (level != 4) return;
        if (GameController.Pick && !Carrying && IsPipe(zone.Tag)) PickUp(zone);
        else if (GameController.Drop && Carrying && Fits(zone, currentMarker!)) PutDown(zone);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsOwn(other)) return;
        int level = SelectedLevel;
        var zone = other.SceneObject;
        if (level == 0 && zone.Tag == DrillerTag) SetActive(PickButton, false);
        if (level != 4) return;
        SetActive(PickButton, false);
        SetActive(DropButton, false);
        if (IsArea(zone.Tag))
        {
            Tint(zone, EmptyAreaTint);
            if (zone.ChildCount == 1) Tint(zone, FilledAreaTint);
        }
    }

    private void PickUp(SceneObject pipe)
    {
        SetEnabled(pipe.GetComponent<BoxCollider>(), false);
        SetEnabled(pipe.GetComponent<CapsuleCollider>(), false);
        currentMarker = pipe;
        if (Hand is { IsAlive: true })
        {
            pipe.Transform.Position = Hand.Transform.Position;
            pipe.Transform.SetParent(Hand.Transform);
        }
        GameController.Pick = false;
        SetActive(PickButton, false);
    }

    private void PutDown(SceneObject area)
    {
        var pipe = currentMarker!;
        pipe.Transform.SetPositionAndRotation(area.Transform.Position, area.Transform.Rotation);
        pipe.Transform.SetParent(area.Transform);
        SetEnabled(pipe.GetComponent<CapsuleCollider>(), true);
        GameController.Drop = false;
        currentMarker = null;
        SetActive(DropButton, false);
        Tint(area, FilledAreaTint);
    }

    /// <summary>The character's own body and what it carries are not zones (the character is the object with its animator).</summary>
    private bool IsOwn(Collider other)
    {
        var character = GetComponentInParent<Animator>()?.Transform ?? Transform;
        return other.SceneObject.Transform.IsChildOf(character);
    }

    private static bool IsPipe(string tag) => tag is StraightPipe or CurvePipe;

    private static bool IsArea(string tag) => tag is StraightPipeArea or CurvePipeArea;

    /// <summary>An empty area of the carried pipe's kind.</summary>
    private static bool Fits(SceneObject zone, SceneObject pipe) =>
        zone.ChildCount == 0 &&
        ((zone.Tag == StraightPipeArea && pipe.Tag == StraightPipe) || (zone.Tag == CurvePipeArea && pipe.Tag == CurvePipe));

    private static void Tint(SceneObject zone, Color32 colour)
    {
        if (zone.GetComponent<MeshRenderer>() is { } r) r.Material.Color = colour.ToColor();
    }

    private static void SetEnabled(Component? c, bool on)
    {
        if (c is not null) c.Enabled = on;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o is { IsAlive: true }) o.SetActive(on);
    }
}
