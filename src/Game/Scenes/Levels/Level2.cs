using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes.Levels;

/// <summary>
/// Level 2, digging: the excavator parked before a soil mound (the dig site, the task group's item), the dump truck
/// beside it with its tailgate toward the mound, both put there by <see cref="LevelVehiclePlacement"/> when the level
/// opens, the on-foot start beside the excavator's cab, and spoil heaps in the scene's fenced yard. The bucket reaches the mound
/// by lowering the boom and the truck bed by swinging right, so the machine never has to drive. Three loads complete
/// the level: the mound starts at height 1 and the third load leaves it at 0.55.
/// </summary>
/// <remarks>
/// Area-local metres, the excavator at the origin facing +z. The bucket's digging component gets this level's mound as
/// its <c>ScalingPatch</c>; the scene wires the rest of it with the excavator (the component is added here, on the
/// bucket's trigger, if the scene did not).
/// </remarks>
public static class Level2
{
    public static readonly Vector3 ExcavatorAt = new(0, ExcavatorModel.RideHeight, 0);
    public static readonly Vector3 DigSiteAt = new(0.35f, 0, 4.9f);
    public const float DigSiteSize = 3f;
    public static readonly Vector3 TruckAt = new(ExcavatorModel.BucketReach, DumpTruckModel.RideHeight, -1.45f);
    public const float TruckYaw = 180f;
    /// <summary>On foot, 4 m to the excavator's left, facing its cab.</summary>
    public static readonly Vector3 CharacterAt = new(-6.3f, 0, 0.6f);

    private const string Soil = "#8B6B43", SoilDark = "#6E5334";

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var yaw = Rotation.Euler(0, site.Yaw, 0);

        var tasks = site.TaskGroup;
        var dig = ExcavatorModel.DigSite(tasks, Vector3.Zero, DigSiteSize);
        dig.Root.Transform.Position = site.At(DigSiteAt);      // world pose, whatever the task group's own
        dig.Root.Transform.Rotation = yaw;

        var excavatorPlace = Marker(root, "ExcavatorPlace", site.At(ExcavatorAt), site.Yaw);
        var truckPlace = Marker(root, "TruckPlace", site.At(TruckAt), site.Yaw + TruckYaw);
        var place = root.AddComponent<LevelVehiclePlacement>();
        var truck = Vehicle(site, 0);
        var excavator = Vehicle(site, 1);
        if (truck is not null) place.Add(truck, truckPlace);
        if (excavator is not null) place.Add(excavator, excavatorPlace);

        site.CharacterPosition(CharacterAt, 90f);

        if (excavator is not null) WireBucket(site, excavator, dig);
        Yard(site);
        var c = site.Controller;
        site.View(new WorkView
        {
            Name = "DigOnFoot", When = () => site.OnFoot, Focus = () => c.Character?.Transform, Eye = OnFootEye, Look = OnFootLook,
        });
        site.View(new WorkView
        {
            Name = "DigDriving",
            When = () => site.Seated(GameController.ExcavatorName) && c.ExcavatorControl1 is not { IsAlive: true, ActiveInHierarchy: true },
            Focus = () => excavator?.Transform, Eye = DrivingEye, Look = DrivingLook, TurnWithFocus = true,
        });
        var arm = site.Anchor("ArmWorkView", ArmFocus);
        site.View(new WorkView
        {
            Name = "ArmWork", When = () => site.Controller.ExcavatorControl1 is { IsAlive: true, ActiveInHierarchy: true },
            Focus = () => arm, Eye = ArmEye,
        });
    }

    /// <summary>
    /// Arm work's framing: high behind the excavator's left, over its cab, looking between the mound and the bed
    /// (swinging right turns the arm toward the screen's right, where the truck is). On foot: behind the worker and to
    /// its right, so the excavator and the mound are in the picture; driving: high behind the machine.
    /// </summary>
    public static readonly Vector3 ArmFocus = new(1.8f, 0, 4.2f), ArmEye = new(-5.3f, 14f, -12.7f);
    public static readonly Vector3 OnFootEye = new(-1.5f, 4.5f, -7.5f), OnFootLook = new(4f, 0.5f, 2.5f);
    public static readonly Vector3 DrivingEye = new(-4f, 8f, -8f), DrivingLook = new(0, 0, 5f);

    /// <summary>
    /// Points the excavator's digging component at this level's mound; adds the component on the bucket's trigger,
    /// with the second arm joystick and a rock load, when the scene has not.
    /// </summary>
    private static void WireBucket(LevelSite site, SceneObject excavator, ExcavatorModel.DigSiteParts dig)
    {
        var bucket = excavator.GetComponentInChildren<DiggCheckScale>(includeInactive: true);
        if (bucket is null)
        {
            var trigger = Descendant(excavator, "BucketTrigger");
            if (trigger is null)
            {
                Log.Warning("Level 2: the excavator has no BucketTrigger; the dig site cannot be dug.");
                return;
            }
            bucket = trigger.AddComponent<DiggCheckScale>();
            bucket.ExcavatorController = site.Controller.ExcavatorControl2;
            bucket.RockInstantiateTemplate = ExcavatorModel.RockLoad();
            bucket.RockInstantiatePosObj = Descendant(excavator, "RockHold");
        }
        bucket.ScalingPatch = dig.Patch;
    }

    private static SceneObject? Descendant(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    private static SceneObject? Vehicle(LevelSite site, int index) =>
        site.Controller.Vehicles is { } v && v.Length > index && v[index] is { IsAlive: true } o ? o : null;

    private static SceneObject Marker(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        return o;
    }

    /// <summary>Spoil heaps behind the mound and cones by the truck's tailgate, inside the scene's fenced yard; no colliders.</summary>
    private static void Yard(LevelSite site)
    {
        var yard = new SceneObject("DigYard", site.Root);
        yard.Transform.Position = site.Origin;
        yard.Transform.Rotation = Rotation.Euler(0, site.Yaw, 0);
        Box(yard, "Pad", new Vector3(1.5f, 0.014f, 1.5f), new Vector3(14f, 0.004f, 13f), SoilDark);
        Shape(yard, "Spoil", PrimitiveShape.Sphere, new Vector3(-3.5f, 0.1f, 7.5f), new Vector3(3.2f, 1.2f, 2.4f), Soil);
        Shape(yard, "Spoil", PrimitiveShape.Sphere, new Vector3(-5.5f, 0.05f, 6.2f), new Vector3(2.0f, 0.8f, 1.8f), SoilDark);
        foreach (var c in new[] { new Vector3(7.6f, 0, 3.0f), new Vector3(8.0f, 0, -5.0f) })
            WorkSiteEnvironment.Cone(yard, c);
    }
}
