using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes.Levels;

/// <summary>
/// Level 1, cleaning the road: the cleaning machine parked at the start of a stretch of the main road, a straight line
/// of dirty patches down one lane (the task group's items), cones and painted arrows marking the stretch, and the
/// on-foot start beside the machine's door. Nineteen cleaned patches complete the level; there are two to spare.
/// </summary>
/// <remarks>
/// Area-local metres (x along the road, the way the machine drives; z across it). The machine faces +x in the
/// eastbound lane at <see cref="Lane"/>; the whole stretch lies west of the traffic's loop (which turns at x = 47.5
/// world), so no car meets the machine, and one that strays in would come up behind it, brake and wait.
/// Patches lie <see cref="PatchSpacing"/> apart: the 1.6 m brush leaves one patch well before it reaches the next,
/// and a machine braked as the spray starts stops with the brush still over the patch.
/// </remarks>
public static class Level1
{
    /// <summary>Across the road: the lane the machine works (area-local z, metres).</summary>
    public const float Lane = -WorkSiteLayout.LaneOffset;
    /// <summary>The machine's start along the road (its centre, area-local x).</summary>
    public const float MachineStartX = -80f;
    /// <summary>Centre of the first patch along the road.</summary>
    public const float FirstPatchX = -70f;
    /// <summary>Centre to centre, metres.</summary>
    public const float PatchSpacing = 4.4f;
    public const int PatchCount = 21;
    /// <summary>Along the road, metres; across it is <see cref="PatchWidth"/>.</summary>
    public const float PatchLength = 2.2f, PatchWidth = 2.6f;
    /// <summary>Alpha removed per second under the spinning brush: 0.85 down to 0.2 in 1.3 s, gone in 1.7 s.</summary>
    public const float SpeedFade = 0.5f;
    public const string PatchName = "DirtyPatch";

    /// <summary>The machine's heading, degrees about y (area-local): +x.</summary>
    public const float MachineYaw = 90f;

    /// <summary>Name of patch <paramref name="i"/> (0-based): "DirtyPatch01" …</summary>
    public static string PatchNameOf(int i) => $"{PatchName}{i + 1:00}";

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        float lane = Lane;

        // The machine's start. The hub shows its marker arrow; the player walks up to its door.
        var start = new SceneObject("CleaningMachineStart", root);
        start.Transform.Position = site.At(new Vector3(MachineStartX, CleaningMachineModel.RideHeight, lane));
        start.Transform.Rotation = Rotation.Euler(0, site.Yaw + MachineYaw, 0);
        var place = root.AddComponent<LevelVehiclePlacement>();
        if (Vehicle(site, 2) is { } cleaner) place.Add(cleaner, start);

        // On foot in the other lane, level with the driver's door (the machine's left, toward the centre line), facing
        // it: walking south goes into the door's zone and stops against the machine.
        // (Facing +x, the machine's left is +z; its door is 1.4 m ahead of its centre.)
        site.CharacterPosition(new Vector3(MachineStartX + 1.4f, 0, lane + 3.2f), 180f);

        var patches = site.TaskGroup;
        for (int i = 0; i < PatchCount; i++)
        {
            // A little variety that stays inside the brush's path: ±0.25 m across, 1.9–2.2 m long.
            float across = (i % 3 - 1) * 0.25f;
            float length = PatchLength - (i % 2) * 0.3f;
            float width = PatchWidth - (i % 4 == 1 ? 0.4f : 0f);
            var at = site.At(new Vector3(FirstPatchX + i * PatchSpacing, 0, lane + across));
            var check = CleaningMachineModel.DirtyPatch(patches, PatchNameOf(i), Vector3.Zero, new Vector2(length, width), SpeedFade, site.ScreensObject);
            // World pose, whatever the task group's own: on the road, turned with the area.
            check.SceneObject.Transform.Position = at + new Vector3(0, 0.015f, 0);
            check.SceneObject.Transform.Rotation = Rotation.Euler(0, site.Yaw, 0);
            check.GameControllerObj = site.Controller.SceneObject;
        }

        Markings(site, lane);
        Views(site);
    }

    /// <summary>
    /// On foot the camera looks down the road (east), from behind the worker and a little toward the machine, and the
    /// walk follows it (up on the stick is east, right is south, toward the machine's door). In the machine: above its
    /// left rear, looking ahead of the brush, so the brush and the next patch show.
    /// </summary>
    public static readonly Vector3 OnFootEye = new(-6.5f, 4.5f, 2.5f), OnFootLook = new(6f, 0.5f, -4.5f);
    public static readonly Vector3 CleaningEye = new(-5.5f, 8f, -4f), CleaningLook = new(0, 0, 10f);

    private static void Views(LevelSite site)
    {
        var c = site.Controller;
        site.View(new WorkView
        {
            Name = "CleaningOnFoot", When = () => site.OnFoot, Focus = () => c.Character?.Transform,
            Eye = OnFootEye, Look = OnFootLook, WalkYaw = MachineYaw,
        });
        site.View(new WorkView
        {
            Name = "Cleaning", When = () => site.Seated(GameController.CleaningMachineName), Focus = () => Vehicle(site, 2)?.Transform,
            Eye = CleaningEye, Look = CleaningLook, TurnWithFocus = true,
        });
    }

    private static SceneObject? Vehicle(LevelSite site, int index) =>
        site.Controller.Vehicles is { } v && v.Length > index && v[index] is { IsAlive: true } o ? o : null;

    /// <summary>Cones at both ends of the stretch and yellow arrows on the lane pointing the way, no colliders.</summary>
    private static void Markings(LevelSite site, float lane)
    {
        var marks = new SceneObject("Markings", site.Root);
        marks.Transform.Position = site.Origin;
        marks.Transform.Rotation = Rotation.Euler(0, site.Yaw, 0);
        float first = FirstPatchX - PatchSpacing * 0.6f, last = FirstPatchX + (PatchCount - 1) * PatchSpacing + PatchSpacing * 0.6f;
        foreach (float x in new[] { first, last })
            foreach (float dz in new[] { -1.8f, 1.8f })
                WorkSiteEnvironment.Cone(marks, new Vector3(x, 0, lane + dz));
        for (int i = 0; i < PatchCount; i += 4)
            Arrow(marks, new Vector3(FirstPatchX + i * PatchSpacing + PatchSpacing / 2f, 0, lane));
        // A yellow start line in front of the machine.
        Box(marks, "StartLine", new Vector3(MachineStartX + 4f, 0.012f, lane), new Vector3(0.3f, 0.006f, 3.2f), "#F2B705");
    }

    /// <summary>A chevron painted on the road, pointing along +x of the area.</summary>
    private static void Arrow(SceneObject parent, Vector3 at)
    {
        var arrow = new SceneObject("LaneArrow", parent);
        arrow.Transform.LocalPosition = at + new Vector3(0, 0.012f, 0);
        foreach (float s in new[] { -1f, 1f })
        {
            var bar = Box(arrow, "Chevron", new Vector3(-0.25f, 0, s * 0.3f), new Vector3(0.9f, 0.006f, 0.18f), "#F2B705");
            bar.Transform.LocalEulerAngles = new Vector3(0, s * 40f, 0);
        }
    }
}
