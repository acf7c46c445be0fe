/*
 * Turns the state of the selected construction level into two short texts for the screen. Each
 * frame LateUpdate reads the level number from Prefs, takes the first child of that level's object
 * as its task group, and hands it to one of six methods, each returning a counter and a stage
 * line. Those methods mostly recompute from live scene objects and static flags; only digging and
 * painting also rely on a starting value remembered by this component. Those starting values are
 * captured on first sight and not cleared, so one instance should serve a single run of a level.
 */
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// How far along the open construction level is, beside its task text: a counter of the level's work ("Cracks 2/5",
/// "Patches 7/19", "Loads 1/3", "Wall 40 %", "Pipes 3/5", "Bars 2/4") and a stage line that says what to do now.
/// Both are read from the scene every frame, from the same objects the level's checks look at, so they never
/// disagree with the level's end.
/// </summary>
public sealed class LevelProgress : Component
{
    public GameController? Controller;
    public Text? Counter;
    public Text? Stage;

    /// <summary>What the counter and the stage line show now ("" before the first frame or without a level).</summary>
    public string CounterText { get; private set; } = "";
    public string StageText { get; private set; } = "";

    /// <summary>Patches the cleaning level needs (one more than the check's threshold).</summary>
    public const int PatchesNeeded = cleaningCheck.PatchesToClean + 1;

    /// <summary>
    /// Opacity of each wall patch when first seen, capped at 0.99; Painting measures progress from
    /// it.
    /// </summary>
    private readonly Dictionary<SceneObject, float> _startAlpha = new();
    /// <summary>
    /// Mound height when first seen; a negative value means it has not been measured yet.
    /// </summary>
    private float _digStartHeight = -1f;

    protected override void LateUpdate()
    {
        if (Controller is not { IsAlive: true } hub) return;
        int level = Prefs.GetInt("SelectedLevel");
        var group = TaskGroup(hub, level);
        // With no task group the texts keep their last values instead of being cleared.
        if (group is null) return;
        (CounterText, StageText) = level switch
        {
            0 => Drilling(hub, group),
            1 => Cleaning(hub, group),
            2 => Digging(hub, group),
            3 => Painting(hub, group),
            4 => Pipes(hub, group),
            5 => Crane(hub, group),
            _ => ("", ""),
        };
        if (Counter is { IsAlive: true } c && c.Value != CounterText) c.Value = CounterText;
        if (Stage is { IsAlive: true } s && s.Value != StageText) s.Value = StageText;
    }

    /// <summary>"Step n of m · what to do".</summary>
    public static string StepLine(int step, int of, string what) => $"Step {step} of {of} \u00B7 {what}";

    /// <summary>
    /// Stages are tested from last to first, so the latest one reached wins. A crack counts as done
    /// once its object is inactive.
    /// </summary>
    private static (string, string) Drilling(GameController hub, SceneObject group)
    {
        int done = 0, n = group.ChildCount;
        for (int i = 0; i < n; i++) if (!group.GetChild(i).ActiveSelf) done++;
        string counter = $"Cracks {done}/{n}";
        bool drilled = done == n;
        // Any one of the three signs is enough: a filler value above zero keeps the refill line up
        // even if fillingStart is false. The static flag counts only after every crack is gone.
        if (drilled && (GameController.fillingStart || hub.CompletionReported || hub.ScaleFillerValue > 0f))
        {
            int fill = Percent(hub.ScaleFillerValue / GameController.FillComplete);
            return ($"{counter} \u00B7 Refill {fill} %", StepLine(4, 4, "Keep the bed tipped until the road is refilled"));
        }
        if (drilled && TruckBackHandler.TartgetAreaDrop)
            return (counter, StepLine(4, 4, "Switch to the bed and tip the load onto the road"));
        if (drilled) return (counter, StepLine(3, 4, "Drive the truck into the yellow bay and stop there"));
        bool holding = hub.DrillerMainObj is { IsAlive: true, ActiveSelf: true };
        if (!holding) return (counter, StepLine(1, 4, "Walk to the driller and pick it up"));
        return (counter, StepLine(2, 4, GameController.DrillNow ? "Stand on each crack until it is gone" : "Switch the drill on"));
    }

    private static (string, string) Cleaning(GameController hub, SceneObject group)
    {
        int done = 0;
        for (int i = 0; i < group.ChildCount; i++) if (!group.GetChild(i).ActiveSelf) done++;
        // Capped because the group may hold more patches than the level needs.
        string counter = $"Patches {Math.Min(done, PatchesNeeded)}/{PatchesNeeded}";
        if (!Seated(hub, GameController.CleaningMachineName)) return (counter, StepLine(1, 3, "Walk to the cleaning machine and get in"));
        if (!BrushRotator.StartRotat) return (counter, StepLine(2, 3, "Switch the brush on"));
        return (counter, StepLine(3, 3, "Drive over each dirty patch until it is gone"));
    }

    /// <summary>
    /// The bucket is looked up on vehicle 1, while being seated is checked by the excavator's name,
    /// so both must mean the same machine. Without a live patch the counter reads 0/0.
    /// </summary>
    private (string, string) Digging(GameController hub, SceneObject group)
    {
        var bucket = VehicleAt(hub, 1)?.GetComponentInChildren<DiggCheckScale>(includeInactive: true);
        var patch = bucket?.ScalingPatch;
        int total = 0, delivered = 0;
        if (patch is { IsAlive: true })
        {
            float h = patch.Transform.LocalScale.Y;
            if (_digStartHeight < 0f) _digStartHeight = h;
            // Scoops needed to bring the mound down to DoneHeight, at least one. The small
            // subtraction absorbs float error: 4.0002 scoops becomes 3.9992 and rounds up to 4,
            // not 5.
            total = Math.Max(1, (int)MathF.Ceiling((_digStartHeight - DiggCheckScale.DoneHeight) / DiggCheckScale.ScoopDepth - 1e-3f));
            int taken = (int)MathF.Round((_digStartHeight - h) / DiggCheckScale.ScoopDepth);
            // A load still in the bucket has lowered the mound but is not delivered yet: 3 taken
            // with rocks held shows 2. An inactive patch means the mound is finished and counts as
            // the full total.
            delivered = !patch.ActiveSelf ? total : Math.Max(0, taken - (bucket!.CurrentRocks is { IsAlive: true } ? 1 : 0));
        }
        string counter = $"Loads {Math.Min(delivered, total)}/{total}";
        if (!Seated(hub, GameController.ExcavatorName)) return (counter, StepLine(1, 3, "Walk to the excavator and get in"));
        if (hub.ExcavatorControl1 is not { IsAlive: true, ActiveInHierarchy: true }) return (counter, StepLine(2, 3, "Switch to the arm"));
        return bucket?.CurrentRocks is { IsAlive: true }
            ? (counter, StepLine(3, 3, "Raise the boom, swing over the truck and open the bucket"))
            : (counter, StepLine(3, 3, "Open the bucket, lower the boom into the mound and curl it"));
    }

    private (string, string) Painting(GameController hub, SceneObject group)
    {
        int n = group.ChildCount;
        float sum = 0f;
        bool allSolid = true;
        for (int i = 0; i < n; i++)
        {
            var patch = group.GetChild(i);
            float a = patch.GetComponent<Platform.MeshRenderer>()?.Material.Color.A ?? 0f;
            // The cap keeps the divisor below above zero; a patch that starts fully solid then
            // scores (1 - 0.99) / 0.01, which is full progress.
            if (!_startAlpha.TryGetValue(patch, out float a0)) _startAlpha[patch] = a0 = MathF.Min(a, 0.99f);
            // Progress from the starting opacity to solid: from 0.2, an opacity of 0.6 gives 0.4 /
            // 0.8, or half. A patch without a renderer reads as opacity 0 and stays unfinished.
            sum += Math.Clamp((a - a0) / (1f - a0), 0f, 1f);
            if (a < 1f) allSolid = false;
        }
        // Holds at 99 until each patch is solid, so rounding cannot announce the end early. Three
        // solid patches and one at half give 3.5 / 4, shown as 87.
        int percent = n == 0 ? 0 : Math.Min(allSolid ? 100 : 99, (int)(sum / n * 100f));
        string counter = $"Wall {percent} %";
        var painter = hub.MainCamera is { IsAlive: true } cam ? cam.GetComponent<RayCastPaint>() : null;
        if (painter is not { Enabled: true }) return (counter, StepLine(1, 2, "Walk onto the yellow pad in front of the wall"));
        return (counter, StepLine(2, 2, "Hold the paint cursor on each blue patch until it is solid"));
    }

    private static (string, string) Pipes(GameController hub, SceneObject group)
    {
        int done = 0, n = group.ChildCount;
        // A place counts as filled only when it has exactly one child.
        for (int i = 0; i < n; i++) if (group.GetChild(i).ChildCount == 1) done++;
        string counter = $"Pipes {done}/{n}";
        var hand = hub.Character is { IsAlive: true } c ? c.GetComponentInChildren<RayCharacter>(includeInactive: true) : null;
        return hand?.currentMarker is { IsAlive: true }
            ? (counter, StepLine(2, 2, "Carry it to its area (green where it fits) and drop it"))
            : (counter, StepLine(1, 2, "Walk to the next pipe and pick it up"));
    }

    private static (string, string) Crane(GameController hub, SceneObject group)
    {
        int done = 0, n = group.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var slot = group.GetChild(i);
            // The slot's second child being active marks it as filled; the count test must come
            // first so that GetChild(1) exists.
            if (slot.ChildCount > 1 && slot.GetChild(1).ActiveSelf) done++;
        }
        string counter = $"Bars {done}/{n}";
        // Searched from the group's parent, since the grip sits outside the group. Any child under
        // the grip's object reads as a bar being carried.
        var grip = group.Parent?.GetComponentInChildren<HouseTriggerAttachCheck>();
        return grip is { SceneObject.ChildCount: > 0 }
            ? (counter, StepLine(2, 2, "Lift it, slew right to the house, lower it into a slot"))
            : (counter, StepLine(1, 2, "Run the trolley over a bar and lower the hook onto it"));
    }

    /// <summary>
    /// Truncates rather than rounds, so a share of 0.996 shows 99.
    /// </summary>
    private static int Percent(float share) => Math.Clamp((int)(share * 100f), 0, 100);

    /// <summary>
    /// The vehicle's name alone is not enough: while the character object is active the player
    /// counts as on foot.
    /// </summary>
    private static bool Seated(GameController hub, string vehicle) =>
        ControlVehicleCharacter.CurrentVehicle is { IsAlive: true } v && v.Name == vehicle && hub.Character is not { IsAlive: true, ActiveSelf: true };

    private static SceneObject? VehicleAt(GameController hub, int i) =>
        i < hub.Vehicles.Length && hub.Vehicles[i] is { IsAlive: true } v ? v : null;

    /// <summary>
    /// The level's first child must stay the group whose children are the work items, because the
    /// counters go through its children by index.
    /// </summary>
    private static SceneObject? TaskGroup(GameController hub, int level) =>
        level >= 0 && level < hub.Levels.Length && hub.Levels[level] is { IsAlive: true, ChildCount: > 0 } l ? l.GetChild(0) : null;
}
