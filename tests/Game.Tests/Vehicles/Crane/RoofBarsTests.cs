using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Crane;

/// <summary>
/// Roof bars on real physics: the crane's grip picks a loose bar up, a slot of the house takes a carried bar, and
/// the whole job done through the two joysticks on the tower crane model.
/// </summary>
public sealed class RoofBarsTests : IDisposable
{
    private readonly CraneKit _kit = new();

    public RoofBarsTests() => CraneKit.Ground();

    public void Dispose() => _kit.Dispose();

    /// <summary>A kinematic body that carries <paramref name="bar"/> (hung under it), as the grip does.</summary>
    private static SceneObject Carrier(SceneObject bar, Vector3 at)
    {
        var carrier = new SceneObject("Carrier");
        carrier.Transform.Position = at;
        var rb = carrier.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        bar.Transform.Position = at;
        bar.Transform.SetParent(carrier.Transform);
        return carrier;
    }

    /// <summary>Moves the carrier to <paramref name="to"/> in 0.1 m steps, one physics step each.</summary>
    private void MoveTo(SceneObject carrier, Vector3 to)
    {
        var from = carrier.Transform.Position;
        int n = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.1f);
        for (int i = 1; i <= n; i++)
        {
            if (!carrier.IsAlive) return;
            carrier.Transform.Position = Vector3.Lerp(from, to, i / (float)n);
            _kit.Step();
        }
        _kit.Step(2);
    }

    private static bool Filled(SceneObject slot) =>
        !slot.GetChild(0).ActiveSelf && slot.GetChild(1).ActiveSelf && !slot.GetComponent<BoxCollider>()!.Enabled;

    private static bool Empty(SceneObject slot) =>
        slot.GetChild(0).ActiveSelf && !slot.GetChild(1).ActiveSelf && slot.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>Where the slot wants a bar's middle: the centre of its trigger.</summary>
    private static Vector3 SlotPoint(SceneObject slot) => slot.Transform.TransformPoint(slot.GetComponent<BoxCollider>()!.Center);

    // ---- setting bars into slots ----

    [Fact]
    public void Slot_CarriedBarEnters_SetsBarAndDestroysCarriedOne()
    {
        var house = HouseModel.Build(null, new Vector3(10, 0, 0));
        var bar = HouseModel.RoofBar(null, "RoofBar", new Vector3(0, 0, 0));
        var carrier = Carrier(bar, new Vector3(10, 8, -1));
        _kit.Step(2);
        var slot = house.Slots[1];

        MoveTo(carrier, SlotPoint(slot));

        Assert.False(bar.IsAlive);
        Assert.Equal(0, carrier.ChildCount);
        Assert.True(Filled(slot));
        Assert.All(house.Slots.Where(s => s != slot), s => Assert.True(Empty(s)));
    }

    [Fact]
    public void Slot_AlreadyFilled_IgnoresSecondBar()
    {
        var house = HouseModel.Build(null, new Vector3(10, 0, 0));
        var slot = house.Slots[0];
        var first = Carrier(HouseModel.RoofBar(null, "First", Vector3.Zero), new Vector3(10, 8, -3));
        _kit.Step(2);
        MoveTo(first, SlotPoint(slot));
        Assert.True(Filled(slot));

        var second = HouseModel.RoofBar(null, "Second", Vector3.Zero);
        var carrier = Carrier(second, new Vector3(10, 8, -3));
        _kit.Step(2);
        MoveTo(carrier, SlotPoint(slot));

        Assert.True(second.IsAlive);
        Assert.Same(carrier, second.Parent);
        Assert.True(Filled(slot));
    }

    [Fact]
    public void Slot_LooseBarLyingInIt_DoesNotSetIt()
    {
        var house = HouseModel.Build(null, new Vector3(10, 0, 0));
        var slot = house.Slots[2];
        var bar = HouseModel.RoofBar(null, "RoofBar", Vector3.Zero);
        bar.Transform.Position = SlotPoint(slot);     // static, inside the static trigger
        _kit.Step(20);

        Assert.True(bar.IsAlive);
        Assert.True(Empty(slot));
    }

    [Fact]
    public void Slot_TwoOverlappingSlots_OneBarFillsOnlyOne()
    {
        var group = new SceneObject("Slots");
        SceneObject MakeSlot(string name)
        {
            var s = new SceneObject(name, group);
            s.Transform.Position = new Vector3(5, 4, 0);
            var box = s.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2, 2, 2);
            new SceneObject("EmptySlot", s);
            new SceneObject("Bar", s).SetActive(false);
            s.AddComponent<HouseBarsSet>();
            return s;
        }
        var a = MakeSlot("SlotA");
        var b = MakeSlot("SlotB");
        var carrier = Carrier(HouseModel.RoofBar(null, "RoofBar", Vector3.Zero), new Vector3(5, 9, 0));
        _kit.Step(2);

        MoveTo(carrier, new Vector3(5, 4, 0));

        Assert.True(Filled(a) ^ Filled(b), "exactly one slot takes the bar");
        Assert.Equal(0, carrier.ChildCount);
    }

    [Fact]
    public void Slot_FitOneLevelBelowHook_NeverDestroysHook()
    {
        var house = HouseModel.Build(null, new Vector3(10, 0, 0));
        var slot = house.Slots[0];
        var grip = new SceneObject("Grip");
        grip.Transform.Position = new Vector3(10, 8, -3);
        var rb = grip.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        grip.AddComponent<HouseTriggerAttachCheck>();
        // Scene content one level short: the fit sits straight under a child of the grip.
        var holder = new SceneObject("Holder", grip);
        var fit = new SceneObject("Fit", holder) { Tag = HouseBarsSet.FitTag };
        var box = fit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 0.5f, 0.5f);
        _kit.Step(2);

        MoveTo(grip, SlotPoint(slot));

        Assert.True(grip.IsAlive);
        Assert.True(Filled(slot));
        Assert.Equal(1, _kit.Warnings("has no root two levels up"));
    }

    [Fact]
    public void Slot_WithoutGameController_SetsBarAndWarnsOnce()
    {
        var house = HouseModel.Build(null, new Vector3(10, 0, 0));
        var carrier = Carrier(HouseModel.RoofBar(null, "RoofBar", Vector3.Zero), new Vector3(10, 8, -3));
        _kit.Step(2);
        MoveTo(carrier, SlotPoint(house.Slots[0]));

        Assert.True(Filled(house.Slots[0]));
        Assert.Equal(1, _kit.Warnings("has no GameController"));
    }

    // ---- picking bars up ----

    /// <summary>The crane at the origin (jib along −Z) with the cable let down so the grip's centre is at <paramref name="gripY"/> metres.</summary>
    private static TowerCraneParts CraneWithGripAt(float gripY, float trolleyZ = -24f)
    {
        var crane = TowerCraneModel.Build(null, Vector3.Zero);
        crane.Trolley.Transform.LocalPosition = crane.Trolley.Transform.LocalPosition with { Z = trolleyZ };
        var cable = crane.Cable.Transform;
        // Grip centre = 0.5 × (trolley pivot + cable top − length − grip offset) in crane units at scale 0.5.
        float length = TowerCraneModel.MastTop + TowerCraneModel.TrolleyHeight + cable.LocalPosition.Y - 1.2f - gripY / 0.5f;
        cable.LocalScale = cable.LocalScale with { Y = length };
        crane.Trolley.GetComponent<CraneHookRig>()!.Place();
        return crane;
    }

    [Fact]
    public void Grip_TouchingLooseBar_HangsItFromHookWhereItLay()
    {
        var crane = CraneWithGripAt(3f);
        var bar = HouseModel.RoofBar(null, "RoofBar", new Vector3(0, 0, -12));
        var lay = bar.Transform.Position;
        _kit.Step(3);
        Assert.Null(bar.Parent);                  // not touching yet

        CraneWithGripAtInPlace(crane, 0.9f);
        _kit.Step(3);

        Assert.Same(crane.Grip, bar.Parent);
        Assert.True(Vector3.Distance(lay, bar.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.One, bar.Transform.LossyScale) < 1e-4f);

        // Shorter cable: the bar rises with the grip, and is not stretched with the cable.
        var cable = crane.Cable.Transform;
        cable.LocalScale = cable.LocalScale with { Y = cable.LocalScale.Y - 10f };
        _kit.Step(2);
        Assert.Equal(lay.Y + 5f, bar.Transform.Position.Y, 3);
        Assert.True(Vector3.Distance(Vector3.One, bar.Transform.LossyScale) < 1e-4f);
        Assert.Equal(1, crane.Grip.ChildCount);
    }

    private static void CraneWithGripAtInPlace(TowerCraneParts crane, float gripY)
    {
        var cable = crane.Cable.Transform;
        float length = TowerCraneModel.MastTop + TowerCraneModel.TrolleyHeight + cable.LocalPosition.Y - 1.2f - gripY / 0.5f;
        cable.LocalScale = cable.LocalScale with { Y = length };
    }

    [Fact]
    public void Grip_HoldingBar_DoesNotTakeSecond()
    {
        var crane = CraneWithGripAt(0.9f);
        var first = HouseModel.RoofBar(null, "First", new Vector3(0, 0, -12));
        var second = HouseModel.RoofBar(null, "Second", new Vector3(0, 0, -16));
        _kit.Step(3);
        Assert.Same(crane.Grip, first.Parent);

        // Run the trolley out over the second bar: the grip and the hanging bar both touch it.
        var trolley = crane.Trolley.Transform;
        for (int i = 0; i < 40; i++)
        {
            trolley.LocalPosition = trolley.LocalPosition with { Z = trolley.LocalPosition.Z - 0.2f };
            _kit.Step();
        }

        Assert.Null(second.Parent);
        Assert.Same(crane.Grip, first.Parent);
        Assert.Equal(1, crane.Grip.ChildCount);
    }

    [Fact]
    public void Grip_UntaggedCollider_IsNotPickedUp()
    {
        var crane = CraneWithGripAt(0.9f);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 0.5f, -12);
        crate.AddComponent<BoxCollider>();
        _kit.Step(3);

        Assert.Null(crate.Parent);
        Assert.Equal(0, crane.Grip.ChildCount);
    }

    // ---- the whole job with the joysticks ----

    /// <summary>Holds a stick until <paramref name="done"/> (at most <paramref name="maxSteps"/> steps), then centres it.</summary>
    private bool Hold(Action<float, float> stick, float h, float v, Func<bool> done, int maxSteps = 2000)
    {
        stick(h, v);
        for (int i = 0; i < maxSteps && !done(); i++) _kit.Step();
        stick(0, 0);
        return done();
    }

    [Fact]
    public void Crane_WorkedWithJoysticks_SetsRoofBarIntoHouse()
    {
        var crane = TowerCraneModel.Build(null, Vector3.Zero);
        var cable = _kit.CableAndTrolley(crane.Cable, crane.Trolley, 0.1f);
        var slew = _kit.Slew(crane.UpperBody, 0.6f);
        // A bar 12 m out under the jib; the house's second slot 12 m out a quarter turn round (local −Z turned 90° is −X).
        var bar = HouseModel.RoofBar(null, "RoofBar", new Vector3(0, 0, -12));
        var house = HouseModel.Build(null, new Vector3(-12, 0, 1));
        var slot = house.Slots[1];
        _kit.Step(2);
        var t = crane.Trolley.Transform;
        var grip = crane.Grip;

        Assert.True(Hold(_kit.LeftStick, -1, 0, () => t.LocalPosition.Z <= -24f), "trolley out to 12 m");
        Assert.True(Hold(_kit.LeftStick, 0, -1, () => bar.Parent == grip), "cable down onto the bar");
        Assert.True(Hold(_kit.LeftStick, 0, 1, () => bar.Transform.Position.Y > 8f), "bar lifted clear of the house");
        Assert.True(Hold(_kit.RightStick, 1, 0, () => crane.UpperBody.Transform.LocalEulerAngles.Y >= 90f), "slewed a quarter turn");
        Assert.True(Hold(_kit.LeftStick, 0, -1, () => !bar.IsAlive, 400), "bar lowered into the slot");

        Assert.True(Filled(slot));
        Assert.Equal(0, grip.ChildCount);
        Assert.All(house.Slots.Where(s => s != slot), s => Assert.True(Empty(s)));
        var unexpected = _kit.Log.All.Where(e => e.Level >= LogLevel.Warning && !e.Text.Contains("has no GameController")).Select(e => e.Text);
        Assert.Empty(unexpected);
    }
}
