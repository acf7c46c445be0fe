using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// A small brick house waiting for its roof: walls with a door and windows, timber wall plates, two gable ends, and
/// a row of roof-bar slots across the top. Each slot has a box trigger, an empty-slot marker (first child: a
/// translucent yellow beam with two posts) and the bar that stands in it once set (second child, inactive), and
/// carries <see cref="HouseBarsSet"/>. Loose roof bars for the crane to fetch come from <see cref="RoofBar"/>.
/// Sizes in metres: 6 m across (local x), 2 m per slot along local z, walls 3 m high.
/// </summary>
public static class HouseModel
{
    public const string Brick = "#B5563C", Concrete = "#C9C4BA", Timber = "#A8733F", TimberDark = "#7E5530",
        Glass = "#2E3A44", Marker = "#F2B70566", MarkerPost = "#F2B705", Door = "#5B3B24";

    public const float Width = 6f, WallHeight = 3f, SlotSpacing = 2f, Wall = 0.3f;
    /// <summary>A roof bar: 6.6 m long (local x), 0.35 m square.</summary>
    public static readonly Vector3 BarSize = new(6.6f, 0.35f, 0.35f);
    /// <summary>The slot's trigger, centred on where the bar's middle comes to rest: forgiving by about a metre each way.</summary>
    public static readonly Vector3 SlotTriggerSize = new(2.4f, 2.2f, 1.7f);

    /// <summary>
    /// The house at <paramref name="position"/> (its floor), turned by <paramref name="yaw"/> degrees, with
    /// <paramref name="slotCount"/> roof-bar slots. <paramref name="gameControllerObj"/> goes to every slot's
    /// <c>HouseBarsSet.GameControllerObj</c>.
    /// </summary>
    public static HouseParts Build(SceneObject? parent, Vector3 position, float yaw = 0f, int slotCount = 4, SceneObject? gameControllerObj = null)
    {
        slotCount = Math.Max(1, slotCount);
        float length = slotCount * SlotSpacing;
        var root = new SceneObject("House", parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        float halfW = Width / 2f, halfL = length / 2f;
        Models.Box(root, "Slab", new Vector3(0, 0.1f, 0), new Vector3(Width + 0.8f, 0.2f, length + 0.8f), Concrete);
        foreach (float x in new[] { -halfW + Wall / 2f, halfW - Wall / 2f })
            Solid(root, "SideWall", new Vector3(x, 0.2f + WallHeight / 2f, 0), new Vector3(Wall, WallHeight, length), Brick);
        // The front wall (−z) with a door, the back wall plain.
        const float doorW = 1.1f, doorH = 2.1f;
        float sideW = (Width - doorW) / 2f;
        foreach (float s in new[] { -1f, 1f })
            Solid(root, "FrontWall", new Vector3(s * (doorW + sideW) / 2f, 0.2f + WallHeight / 2f, -halfL + Wall / 2f), new Vector3(sideW, WallHeight, Wall), Brick);
        Solid(root, "Lintel", new Vector3(0, 0.2f + doorH + (WallHeight - doorH) / 2f, -halfL + Wall / 2f), new Vector3(doorW, WallHeight - doorH, Wall), Brick);
        Models.Box(root, "Door", new Vector3(0, 0.2f + doorH / 2f, -halfL + Wall / 2f), new Vector3(doorW - 0.1f, doorH - 0.05f, 0.08f), Door);
        Solid(root, "BackWall", new Vector3(0, 0.2f + WallHeight / 2f, halfL - Wall / 2f), new Vector3(Width, WallHeight, Wall), Brick);
        for (int i = 0; i < slotCount / 2; i++)
            foreach (float x in new[] { -halfW, halfW })
                Models.Box(root, "Window", new Vector3(x, 1.9f, -halfL + 1.5f + i * 2f * SlotSpacing), new Vector3(Wall + 0.04f, 0.9f, 1.0f), Glass);

        float plateY = 0.2f + WallHeight + 0.1f;
        foreach (float x in new[] { -halfW + Wall / 2f, halfW - Wall / 2f })
            Models.Box(root, "WallPlate", new Vector3(x, plateY, 0), new Vector3(Wall + 0.1f, 0.2f, length + 0.2f), TimberDark);
        // Gable ends: two wedges back to back on each end wall.
        foreach (float z in new[] { -halfL + Wall / 2f, halfL - Wall / 2f })
            foreach (float s in new[] { -1f, 1f })
            {
                var g = Models.Shape(root, "Gable", PrimitiveShape.Wedge, new Vector3(s * halfW / 2f, plateY + 1.1f, z), new Vector3(Wall, 2f, halfW), Brick);
                g.Transform.LocalEulerAngles = new Vector3(0, s < 0 ? -90f : 90f, 0);
            }

        var group = new SceneObject("RoofBarSlots", root);
        var slots = new SceneObject[slotCount];
        float barY = plateY + 0.1f + BarSize.Y / 2f;
        for (int i = 0; i < slotCount; i++)
        {
            float z = -halfL + SlotSpacing / 2f + i * SlotSpacing;
            slots[i] = Slot(group, "Slot" + (i + 1), new Vector3(0, barY, z), gameControllerObj);
        }
        return new HouseParts(root, group, slots);
    }

    private static SceneObject Slot(SceneObject group, string name, Vector3 at, SceneObject? gameControllerObj)
    {
        var slot = new SceneObject(name, group);
        slot.Transform.LocalPosition = at;
        var trigger = slot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = SlotTriggerSize;
        trigger.Center = new Vector3(0, 0.5f, 0);

        var marker = new SceneObject("EmptySlot", slot);
        Models.Box(marker, "Ghost", Vector3.Zero, BarSize, Marker);
        foreach (float x in new[] { -BarSize.X / 2f + 0.15f, BarSize.X / 2f - 0.15f })
            Models.Box(marker, "Post", new Vector3(x, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), MarkerPost);

        var bar = new SceneObject("Bar", slot);
        Models.Box(bar, "Beam", Vector3.Zero, BarSize, Timber);
        bar.SetActive(false);

        slot.AddComponent<HouseBarsSet>().GameControllerObj = gameControllerObj;
        return slot;
    }

    /// <summary>
    /// A loose roof bar lying on two chocks at <paramref name="position"/> (the ground under its middle), along local x
    /// turned by <paramref name="yaw"/>. The bar's root carries the grip collider tagged "Attacher"; two levels below it
    /// the fitting collider tagged "HouseTriBar" sits at the bar's middle. The chocks stay behind when it is lifted.
    /// </summary>
    public static SceneObject RoofBar(SceneObject? parent, string name, Vector3 position, float yaw = 0f)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            var chock = Models.Box(parent, "BarChock", position + Rotate(new Vector3(s * 2.2f, 0.15f, 0), yaw), new Vector3(0.5f, 0.3f, 0.6f), TimberDark);
            chock.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        var bar = new SceneObject(name, parent) { Tag = HouseTriggerAttachCheck.AttacherTag };
        bar.Transform.LocalPosition = position + new Vector3(0, 0.3f + BarSize.Y / 2f, 0);
        bar.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var grab = bar.AddComponent<BoxCollider>();
        grab.IsTrigger = true;
        grab.Size = BarSize + new Vector3(0, 0.3f, 0.3f);

        var beam = new SceneObject("Beam", bar);
        Models.Box(beam, "Mesh", Vector3.Zero, BarSize, Timber);
        var fit = new SceneObject("Fit", beam) { Tag = HouseBarsSet.FitTag };
        var fitBox = fit.AddComponent<BoxCollider>();
        fitBox.IsTrigger = true;
        fitBox.Size = new Vector3(1.0f, 0.5f, 0.5f);
        return bar;
    }

    private static Vector3 Rotate(Vector3 v, float yaw) => Vector3.Transform(v, Rotation.Euler(0, yaw, 0));

    private static SceneObject Solid(SceneObject parent, string name, Vector3 center, Vector3 size, string hex)
    {
        var o = Models.Box(parent, name, center, size, hex);
        o.AddComponent<BoxCollider>();
        return o;
    }
}
