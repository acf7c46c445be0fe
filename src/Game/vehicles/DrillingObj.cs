using Platform;

namespace Game;

/// <summary>
/// The hand-held driller's bit: while the drill runs (<see cref="GameController.DrillNow"/>) and the bit's trigger
/// overlaps a patch tagged "CrackedRoad", the patch wears down 0.001 of its local y scale per physics step with its
/// drilling effect (first child) showing. A patch worn below zero is deactivated and the level check runs. At the
/// 0.02 s step a patch of height 1 takes 1000 steps, 20 s of drilling.
/// </summary>
public sealed class DrillingObj : Component
{
    public const string CrackedRoadTag = "CrackedRoad";
    /// <summary>Local y scale removed per physics step.</summary>
    public const float WearPerStep = 0.001f;

    /// <summary>Working value: the height last given to a drilled patch.</summary>
    public float ScaleDown;
    /// <summary>Carries the <see cref="GameController"/> whose check runs when a patch is drilled away.</summary>
    public SceneObject? GameControllerObj;

    private bool _warnedNoController;

    // Enter and stay together make "every physics step while they overlap".
    protected override void OnTriggerEnter(Collider other) => Drill(other);
    protected override void OnTriggerStay(Collider other) => Drill(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != CrackedRoadTag) return;
        SetEffect(other.SceneObject, false);
    }

    private void Drill(Collider other)
    {
        if (!GameController.DrillNow || other.Tag != CrackedRoadTag) return;
        var patch = other.SceneObject;
        if (!patch.ActiveInHierarchy) return;          // already drilled away this step by another receiver
        var t = patch.Transform;
        var s = t.LocalScale;
        ScaleDown = s.Y - WearPerStep;
        if (ScaleDown < 0f)
        {
            // A negative scale is never written: the patch goes first.
            SetEffect(patch, false);
            patch.SetActive(false);
            RunTaskChecker();
            return;
        }
        t.LocalScale = s with { Y = ScaleDown };
        SetEffect(patch, true);
    }

    private static void SetEffect(SceneObject patch, bool on)
    {
        if (patch.ChildCount > 0) patch.GetChild(0).SetActive(on);
    }

    private void RunTaskChecker()
    {
        var controller = GameControllerObj is { IsAlive: true } o ? o.GetComponent<GameController>() : null;
        if (controller is null)
        {
            if (!_warnedNoController)
                Log.Warning($"DrillingObj on '{SceneObject.Name}': no GameController on GameControllerObj; the level check is skipped.");
            _warnedNoController = true;
            return;
        }
        controller.TaskChecker();
    }
}
