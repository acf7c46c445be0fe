/*
 * Builds level 5 through LevelContentKit, checks its roof-bar slots, crane wiring and cameras, and
 * then plays it to completion with the joysticks. A test has to call Make, or assign the kit
 * itself, before it uses the lookup properties, which search the level's root by name. The play
 * test calls Fetch for one bar after another, and each trip but the last ends with the hook up and
 * the jib back at its start, ready for the next bar.
 */
using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;

namespace Game.Tests.Levels;

/// <summary>Level 5's content: slots as task items, bars within one slew, the crane on the joysticks; and the level played through.</summary>
public sealed class Level5Tests : IDisposable
{
    private static readonly Vector3 Origin = new(30, 0, 60);
    private LevelContentKit _k = null!;

    /// <summary>
    /// The null check covers a test whose kit failed to construct, which leaves the field
    /// unassigned.
    /// </summary>
    public void Dispose() => _k?.Dispose();

    private LevelContentKit Make() => _k = new LevelContentKit(5, Origin);

    /// <summary>
    /// These lookups run again on each access, return the first match in depth-first order and
    /// throw when the name is missing.
    /// </summary>
    private SceneObject Crane => _k.Find("TowerCrane");
    private Transform Trolley => _k.Find("Trolley").Transform;
    private Transform Cable => _k.Find("Cable").Transform;
    private SceneObject Grip => _k.Find("Grip");
    private Transform Upper => _k.Find("UpperBody").Transform;

    [Fact]
    public void Build_SlotsAreTheTaskItemsEachWiredToTheHub()
    {
        Make().Open();
        var group = _k.TaskGroup;
        Assert.Equal(Level5.SlotCount, group.ChildCount);
        for (int i = 0; i < group.ChildCount; i++)
        {
            var slot = group.GetChild(i);
            Assert.Same(_k.Kit.Hub.SceneObject, slot.GetComponent<HouseBarsSet>()!.GameControllerObj);
            Assert.True(slot.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(slot.GetChild(0).ActiveSelf, "empty-slot marker shown");
            Assert.False(slot.GetChild(1).ActiveSelf, "bar hidden until set");
        }
        Assert.Same(group, _k.Root.GetChild(0));
        Assert.Null(_k.Root.Transform.Find("CraneYard/House/RoofBarSlots"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Build_EachBarHasASlotAtItsDistanceAQuarterTurnRightWithinTrolleyReach(int bar)
    {
        Make().Open();
        var mast = Crane.Transform.Position;
        var b = _k.Find("RoofBar" + (bar + 1)).Transform.Position - mast;
        float r = new Vector2(b.X, b.Z).Length();
        // A metre is kept clear of both trolley stops, so the accepted distance is 5 to 22 m,
        // measured flat with height ignored.
        Assert.InRange(r, 4f + 1f, 23f - 1f);                       // the trolley runs 4–23 m from the mast
        Assert.True(MathF.Abs(b.X) < 0.01f && b.Z < 0, "under the jib at the start (local −z)");
        // The slot a quarter turn right (the jib's −z turned +90° points at −x) at the same distance.
        var slot = Enumerable.Range(0, _k.TaskGroup.ChildCount).Select(i => _k.TaskGroup.GetChild(i).Transform.Position - mast)
            .Single(s => MathF.Abs(new Vector2(s.X, s.Z).Length() - r) < 0.01f);
        // Single has already required exactly one slot at the bar's distance. With the direction
        // right as well, a quarter turn brings the bar over its slot without moving the trolley.
        Assert.True(slot.X < 0 && MathF.Abs(slot.Z) < 0.01f);
    }

    [Fact]
    public void Open_CraneJoysticksDriveTheCraneAndItsCamerasShow()
    {
        Make().Open();
        var cable = _k.CraneStick1.GetComponent<CraneControls>()!;
        Assert.Same(_k.Find("Cable"), cable.hook);
        Assert.Same(_k.Find("Trolley"), cable.CraneMover);
        Assert.Equal(Level5.CableSpeed, cable.speed);
        var slew = _k.CraneStick2.GetComponent<craneBaseControls>()!;
        Assert.Same(_k.Find("UpperBody"), slew.MainUpperBody);
        Assert.Equal(Level5.SlewSpeed, slew.speed);

        Assert.True(_k.CraneStick1.SceneObject.ActiveSelf && _k.CraneStick2.SceneObject.ActiveSelf);
        Assert.False(_k.Kit.MainCamera.ActiveSelf);
        Assert.True(_k.Find("CraneView").GetComponent<Camera>()!.IsActiveAndEnabled);
        Assert.True(_k.Find("HookCamera").GetComponent<Camera>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Build_WithoutCraneJoysticks_WarnsAndStillBuilds()
    {
        // The callback runs inside the build before the level's builder is called, so the builder
        // really meets a hub with no crane joysticks.
        _k = new LevelContentKit(5, Origin, k => { k.Hub.CraneControl1 = null; k.Hub.CraneControl2 = null; });
        _k.Open();
        Assert.Equal(1, _k.Host.Log.All.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("no CraneControl1")));
        Assert.Equal(1, _k.Host.Log.All.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("no CraneControl2")));
        Assert.Equal(Level5.SlotCount, _k.TaskGroup.ChildCount);
    }

    /// <summary>
    /// Turns an angle above 180 into its negative equivalent: 350 becomes -10, while 90 stays 90.
    /// Without this, a slew that passes zero and wraps would read as nearly 360 and miss the
    /// "slewed back" test.
    /// </summary>
    private static float SlewAngle(float y) => y > 180f ? y - 360f : y;

    /// <summary>One trip: trolley to the bar, hook down, up, slew right, down into the slot, up, slew back.</summary>
    private void Fetch(int bar)
    {
        var barObj = _k.Find("RoofBar" + (bar + 1));
        // The jib points along negative z, so a bar 10 m from the mast gives a trolley target of
        // -20.
        float z = -2f * Level5.BarDistances[bar];                  // crane units at the model's 0.5 scale
        // Hold tests its condition once more after centring the stick and stepping a frame, so the
        // state must last beyond the push itself.
        Assert.True(_k.Hold(true, -1, 0, () => Trolley.LocalPosition.Z <= z), "trolley out");
        Assert.True(_k.Hold(true, 0, -1, () => barObj.Parent == Grip), $"bar {bar + 1} hooked");
        Assert.True(_k.Hold(true, 0, 1, () => Cable.LocalScale.Y <= 0.84f), "hook up");
        Assert.True(_k.Hold(false, 1, 0, () => SlewAngle(Upper.LocalEulerAngles.Y) >= 90f), "slewed right");
        // A set bar is destroyed, so its end is the sign of success; the limit is 600 frames here
        // instead of the default 3000.
        Assert.True(_k.Hold(true, 0, -1, () => !barObj.IsAlive, 600), $"bar {bar + 1} set");
        if (_k.Kit.LevelEnded) return;                              // the last bar: the game has slowed under the complete screen
        Assert.True(_k.Hold(true, 0, 1, () => Cable.LocalScale.Y <= 0.84f), "hook up again");
        Assert.True(_k.Hold(false, -1, 0, () => SlewAngle(Upper.LocalEulerAngles.Y) <= 0f), "slewed back");
    }

    [Fact]
    public void Play_FourTripsWithTheJoysticks_FillEverySlotAndCompleteOnlyWithTheLast()
    {
        Make().Open();
        for (int bar = 0; bar < Level5.BarDistances.Length; bar++)
        {
            // Checked before each trip, so a level that completes with any slot still to fill
            // fails here.
            Assert.False(_k.Kit.LevelEnded);
            Fetch(bar);
        }
        Assert.True(_k.Kit.LevelEnded);
        for (int i = 0; i < _k.TaskGroup.ChildCount; i++) Assert.True(_k.TaskGroup.GetChild(i).GetChild(1).ActiveSelf);
        // Only warnings that mention this level's parts count. The match is case-sensitive, hence
        // both spellings of crane.
        string[] ours = ["Level5", "HouseBarsSet", "Crane", "crane"];
        Assert.Empty(_k.Host.Log.All.Where(e => e.Level >= LogLevel.Warning && ours.Any(e.Text.Contains)).Select(e => e.Text));
    }
}
