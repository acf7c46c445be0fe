using System.Numerics;
using Platform;
using static Game.Scenes.Models;

namespace Game.Scenes.Levels;

/// <summary>
/// Level 5, roof bars with the tower crane. The crane stands at the area's centre with its jib over the bar yard
/// (local −z); four roof bars lie across the jib's line 11, 13, 15 and 17 m out; the house waits a quarter turn to
/// the right (local −x), its four slots at the same four distances. So each bar is one trip: run the trolley to the
/// bar, hook down, lift, slew right a quarter turn, lower into the slot, lift, slew back. The slots are the level's
/// task items. The crane's cab and hook cameras are under the level root, on only while the level is played; the two
/// crane joysticks of the play canvas (the controller's <c>CraneControl1</c>, <c>CraneControl2</c>) get the crane's
/// controls. Local coordinates are metres from the area's centre.
/// </summary>
public static class Level5
{
    /// <summary>Where the crane's mast stands, local.</summary>
    public static readonly Vector3 CranePosition = Vector3.Zero;
    /// <summary>The house: its centre and yaw; its slots lie 17, 15, 13 and 11 m from the mast along local −x.</summary>
    public static readonly Vector3 HousePosition = new(-14f, 0, 0);
    public const float HouseYaw = 90f;
    public const int SlotCount = 4;
    /// <summary>Distances of the loose bars from the mast along local −z, metres (the first is the nearest).</summary>
    public static readonly float[] BarDistances = [11f, 13f, 15f, 17f];

    /// <summary>Cable crane units per physics step at full deflection (3 m/s of hook), and slewing degrees per step (25°/s).</summary>
    public const float CableSpeed = 0.12f, SlewSpeed = 0.5f;

    private const string Soil = "#8B6B43", Concrete = "#C9C4BA", Grass = "#6FAF4A", Fence = "#F28C05";

    public static void Build(LevelSite site)
    {
        var area = new SceneObject("CraneYard", site.Root);
        area.Transform.Position = site.Origin;
        area.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(site.Yaw * MathF.PI / 180f, 0, 0);

        BuildYard(area);
        var crane = TowerCraneModel.Build(area, CranePosition);
        var house = HouseModel.Build(area, HousePosition, HouseYaw, SlotCount, site.Controller.SceneObject);
        // The slots are the task items: moved, pose kept, under the level's task group.
        foreach (var slot in house.Slots) slot.Transform.SetParent(site.TaskGroup.Transform);
        SceneObject.DestroyImmediate(house.SlotGroup);

        for (int i = 0; i < BarDistances.Length; i++)
            HouseModel.RoofBar(area, "RoofBar" + (i + 1), new Vector3(0, 0, -BarDistances[i]));

        // The worker stands by the footing, watching; there is no walking in this level.
        site.CharacterPosition(new Vector3(4.5f, 0, 3.5f), -135f);

        WireJoysticks(site, crane);
        Overview(site, crane);
    }

    /// <summary>The crane level's main view: from beyond the bar yard's far corner, high: the bars and the jib to the right, the house to the left, the mast between.</summary>
    public static readonly Vector3 OverviewEye = new(-24f, 14f, -26f), OverviewLook = new(-3f, 7f, -4f);

    /// <summary>
    /// The level is played from one camera that shows the crane, the bars and the house together (the cab's own view
    /// looks down the jib and never shows the crane or the house); the hook camera's picture stays for fine work.
    /// </summary>
    private static void Overview(LevelSite site, TowerCraneParts crane)
    {
        var view = new SceneObject("CraneView", site.Root);
        view.Transform.Position = site.At(OverviewEye);
        view.Transform.LookAt(site.At(OverviewLook));
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        camera.Depth = 0.5f;                 // above the cab's, below the hook camera's picture
        crane.CabCamera.Enabled = false;
    }

    private static void BuildYard(SceneObject area)
    {
        Box(area, "Site", new Vector3(-6f, 0.006f, -6f), new Vector3(32f, 0.012f, 32f), Soil);
        Box(area, "BarYard", new Vector3(0, 0.014f, -14f), new Vector3(8.4f, 0.012f, 8.4f), Concrete);
        Box(area, "HouseYard", new Vector3(-14f, 0.014f, 0), new Vector3(11f, 0.012f, 11f), Concrete);
        // A low site fence on the two open sides.
        for (int i = 0; i <= 16; i++)
        {
            Box(area, "FencePost", new Vector3(-22f + i * 2f, 0.6f, 10f), new Vector3(0.12f, 1.2f, 0.12f), "#3A3F44");
            Box(area, "FencePost", new Vector3(10f, 0.6f, -22f + i * 2f), new Vector3(0.12f, 1.2f, 0.12f), "#3A3F44");
        }
        Box(area, "FenceRail", new Vector3(-6f, 1.0f, 10f), new Vector3(32f, 0.08f, 0.06f), Fence);
        Box(area, "FenceRail", new Vector3(10f, 1.0f, -6f), new Vector3(0.06f, 0.08f, 32f), Fence);
        Box(area, "Lawn", new Vector3(-14f, 0.008f, 8.5f), new Vector3(10f, 0.01f, 2.4f), Grass);
    }

    /// <summary>The crane's controls on the play canvas's two crane joysticks (added where the scene has not).</summary>
    private static void WireJoysticks(LevelSite site, TowerCraneParts crane)
    {
        var c = site.Controller;
        if (c.CraneControl1 is { } first)
        {
            var cable = first.GetComponent<CraneControls>() ?? first.AddComponent<CraneControls>();
            cable.hook = crane.Cable;
            cable.CraneMover = crane.Trolley;
            cable.speed = CableSpeed;
        }
        else Log.Warning("Level5: the GameController has no CraneControl1; the cable and trolley cannot be worked");
        if (c.CraneControl2 is { } second)
        {
            var slew = second.GetComponent<craneBaseControls>() ?? second.AddComponent<craneBaseControls>();
            slew.MainUpperBody = crane.UpperBody;
            slew.speed = SlewSpeed;
        }
        else Log.Warning("Level5: the GameController has no CraneControl2; the crane cannot slew");
    }
}
