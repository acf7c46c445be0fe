using System.Numerics;
using Platform;
using Platform.UI;
using static Game.Scenes.Models;

namespace Game.Scenes.Levels;

/// <summary>
/// Level 0, drilling: a column of cracked patches across the main road, the driller lying on the south pavement in
/// front of the worker, and the loaded dump truck waiting west of the patches in the eastbound lane. Once the last
/// patch is drilled away the player sits in the truck, drives it east until its bed is inside the parking target
/// just past the patches, and tips the load: the fill spreads back over the drilled road and completes the level.
/// Every step lies on a straight line (the walk north, the drive east), so a scripted player can do it too.
/// </summary>
public static class Level0
{
    /// <summary>Cracked patches: x = 0, one after the other northward across the road (local metres, size x × z).</summary>
    public static readonly float[] PatchZ = [-2.8f, -1.4f, 0f, 1.4f, 2.8f];
    public static readonly Vector2 PatchSize = new(1.6f, 1.2f);
    /// <summary>Patch height, metres: 0.2 m is 4 s of drilling.</summary>
    public const float PatchHeight = 0.2f;

    /// <summary>The worker's start on the south verge, facing north, and the driller lying between it and the road.</summary>
    public static readonly Vector3 CharacterStart = new(0, 0, -9.5f), DrillerAt = new(0, 0, -6.5f);

    /// <summary>The truck's start: in the eastbound lane, 8 m west of the patches, facing east.</summary>
    public static readonly Vector3 TruckStart = new(-8f, 0, -WorkSiteLayout.LaneOffset);

    /// <summary>The parking target east of the patches: centre and size (the truck's bed has to be inside).</summary>
    public static readonly Vector3 ParkingCentre = new(5.5f, 0, -WorkSiteLayout.LaneOffset), ParkingSize = new(8f, 3f, 4.5f);

    /// <summary>The fill's hinge, just east of the patches: it grows west over them, 5 m at width 1.</summary>
    public static readonly Vector3 FillAt = new(1.5f, 0.03f, 0);
    public const float FillLength = 5f, FillStartWidth = 0.001f;

    public const string PatchName = "CrackedRoad", FillColour = "#2F3337";

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        site.CharacterPosition(CharacterStart);

        for (int i = 0; i < PatchZ.Length; i++)
            DrillerModel.CrackedPatch(site.TaskGroup, PatchName + (i + 1), site.At(new Vector3(0, 0, PatchZ[i])), PatchSize, PatchHeight);
        DrillerModel.Dummy(root, site.At(DrillerAt), site.Yaw + 90f);

        // Cones round the broken road, clear of the walk (x = 0) and the truck's lane.
        var cones = new SceneObject("Cones", root);
        foreach (var (x, z) in new[] { (-1.8f, 3.8f), (1.8f, 3.8f), (-1.8f, 0.6f), (-1.8f, -5.2f), (1.8f, -5.2f) })
            WorkSiteEnvironment.Cone(cones, site.At(new Vector3(x, 0, z)));

        // The truck comes loaded for the refill (the digging level uses it empty).
        var truck = site.Controller.Vehicles.Length > 0 ? site.Controller.Vehicles[0] : null;
        if (truck is not null)
        {
            var start = new SceneObject("TruckStart", root);
            start.Transform.Position = site.At(TruckStart) + new Vector3(0, DumpTruckModel.RideHeight, 0);
            start.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((site.Yaw + 90f) * MathF.PI / 180f, 0, 0);
            root.AddComponent<LevelVehiclePlacement>().Add(truck, start);
            if (truck.Find("Bed/Load") is { } load) root.AddComponent<ShowOnEnable>().Show = [load];
        }

        site.Controller.TruckParking = Parking(site);
        site.Controller.AreaFiller = Fill(site);
        Views(site);
    }

    /// <summary>The refill's framing: beside the bay, high, so the tipping bed and the fill behind it both show.</summary>
    public static readonly Vector3 ParkingEye = new(-3f, 9f, -9f), ParkingLook = new(0, 0, 7f);
    public static readonly Vector3 RefillFocus = new(3.5f, 0, -1f), RefillEye = new(-1.5f, 10f, -13f);

    private static void Views(LevelSite site)
    {
        var c = site.Controller;
        site.View(new WorkView
        {
            Name = "Drilling", When = () => site.OnFoot, Focus = () => c.Character?.Transform,
            Eye = LevelSite.ShoulderEye, Look = LevelSite.ShoulderLook,
        });
        // Driving to the bay: high behind the truck, so the bay shows over its cab.
        site.View(new WorkView
        {
            Name = "Parking",
            When = () => site.Seated(GameController.TruckName) && c.TruckParking is { IsAlive: true, ActiveSelf: true } && !TruckBackHandler.TartgetAreaDrop,
            Focus = () => ControlVehicleCharacter.CurrentVehicle?.Transform, Eye = ParkingEye, Look = ParkingLook, TurnWithFocus = true,
        });
        var refill = site.Anchor("RefillView", RefillFocus);
        site.View(new WorkView { Name = "Refill", When = () => TruckBackHandler.TartgetAreaDrop, Focus = () => refill, Eye = RefillEye });
    }

    /// <summary>The parking target (inactive until the drilling is done): a trigger for the truck's bed, a painted bay and a ring on screen.</summary>
    private static SceneObject Parking(LevelSite site)
    {
        var target = new SceneObject("TruckParking", site.Root);
        target.Transform.Position = site.At(ParkingCentre);
        target.Transform.LocalEulerAngles = new Vector3(0, site.Yaw, 0);
        var zone = target.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = ParkingSize;
        zone.Center = new Vector3(0, ParkingSize.Y / 2f, 0);
        Box(target, "Bay", new Vector3(0, 0.02f, 0), new Vector3(ParkingSize.X, 0.01f, ParkingSize.Z), "#F2B70566");
        foreach (float side in new[] { -1f, 1f })
            Box(target, "BayLine", new Vector3(0, 0.026f, side * ParkingSize.Z / 2f), new Vector3(ParkingSize.X, 0.01f, 0.18f), "#F2B705");
        var marker = CleaningMachineModel.MarkerArrow(target, new Vector3(0, 4.2f, 0));
        marker.AddComponent<Spin>().DegreesPerSecond = 90f;

        // The ring on screen: a yellow disc filled clockwise with a dark centre; the component shows and hides it.
        var ring = Look.Element(site.Canvas, "ParkingRing", new Vector2(1f, 1f), new Vector2(1f, 1f), GameplayHud.ParkingRingOffset,
            new Vector2(GameplayHud.ParkingRingSize, GameplayHud.ParkingRingSize));
        var image = Look.Rounded(ring, 56, Look.Yellow);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        var centre = Look.Element(ring, "Centre", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        Look.Rounded(centre, 40, Look.Slate).RaycastTarget = false;
        var label = Look.Label(centre, "Label", "PARK", Look.Hint, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(label.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 22));
        label.RaycastTarget = false;
        ring.SetActive(false);
        var parking = target.AddComponent<ObjectController>();
        parking.GameController = site.Controller.SceneObject;
        parking.parkingImage = image;
        target.SetActive(false);
        return target;
    }

    /// <summary>The refill: a slab hinged east of the patches whose width (x scale) the hub grows while the truck unloads.</summary>
    private static SceneObject Fill(LevelSite site)
    {
        var fill = new SceneObject("AreaFiller", site.Root);
        fill.Transform.Position = site.At(FillAt);
        fill.Transform.LocalEulerAngles = new Vector3(0, site.Yaw, 0);
        fill.Transform.LocalScale = new Vector3(FillStartWidth, 1f, 1f);
        var slab = Box(fill, "Material", new Vector3(-FillLength / 2f, 0, 0), new Vector3(FillLength, 0.04f, PatchZ[^1] - PatchZ[0] + PatchSize.Y + 0.6f),
            FillColour);
        slab.SetActive(false);
        fill.AddComponent<ShowWhenWide>().Target = slab;
        return fill;
    }
}
