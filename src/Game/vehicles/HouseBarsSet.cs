using Platform;

namespace Game;

/// <summary>
/// On each roof-bar slot of the house. The slot has a box trigger; its first child marks the empty slot, its
/// second child is the bar standing in it (inactive until set). A carried bar's fitting collider (tagged
/// "HouseTriBar", two levels below the bar's root) entering the trigger sets the bar: the carried bar is destroyed,
/// the slot shows its bar, stops listening, and the level's completion check runs.
/// </summary>
public sealed class HouseBarsSet : Component
{
    public const string FitTag = "HouseTriBar";

    /// <summary>The object carrying the <see cref="GameController"/>.</summary>
    public SceneObject? GameControllerObj;

    private bool _warnedNoController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != FitTag) return;
        var slotTrigger = GetComponent<BoxCollider>();
        // A filled slot has its trigger off; a bar already set into another slot this step has its fit off.
        if (slotTrigger is { Enabled: false } || !other.Enabled) return;

        var barRoot = other.SceneObject.Parent?.Parent;
        // Two levels up is the bar's root; never the hook itself (a fit placed one level too high).
        if (barRoot is not null && barRoot.GetComponent<HouseTriggerAttachCheck>() is null) SceneObject.Destroy(barRoot);
        else Log.Warning($"HouseBarsSet on '{Name}': the bar fitting '{other.SceneObject.Name}' has no root two levels up; it stays where it is.");
        other.Enabled = false;

        if (SceneObject.ChildCount > 0) SceneObject.GetChild(0).SetActive(false);
        if (SceneObject.ChildCount > 1) SceneObject.GetChild(1).SetActive(true);
        if (slotTrigger is not null) slotTrigger.Enabled = false;

        var controller = GameControllerObj is { IsAlive: true } g ? g.GetComponent<GameController>() : null;
        if (controller is not null) controller.TaskChecker();
        else if (!_warnedNoController)
        {
            _warnedNoController = true;
            Log.Warning($"HouseBarsSet on '{Name}' has no GameController (GameControllerObj); the level is not checked.");
        }
    }
}
