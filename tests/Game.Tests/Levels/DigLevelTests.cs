using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;

namespace Game.Tests.Levels;

/// <summary>
/// Level 2 as built by <see cref="Level2"/>: the excavator and the truck brought to the dig yard when the level opens,
/// the bucket pointed at this level's mound, and the dig the playthrough script makes — every joystick move held for a
/// fixed time, the joints' end stops absorbing the slack — loading the truck three times and completing the level.
/// </summary>
public sealed class DigLevelTests : IDisposable
{
    private CleanDigKit? _kit;

    public void Dispose() => _kit?.Dispose();

    private static Vector3 Area(Vector3 local) => WorkSiteLayout.Origins[2] + local;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Open_PlacesBothMachinesAndPointsTheBucketAtTheMound(bool bucketWiredByScene)
    {
        var k = _kit = new CleanDigKit(2, bucketWiredByScene);
        k.H.Step(50);

        Assert.InRange(Flat(k.Excavator.Root.Transform.Position, Area(Level2.ExcavatorAt)), 0f, 0.05f);
        Assert.InRange(Flat(k.Truck.Root.Transform.Position, Area(Level2.TruckAt)), 0f, 0.05f);
        var truckHeading = Vector3.Transform(Vector3.UnitZ, k.Truck.Root.Transform.Rotation);
        Assert.True(truckHeading.Z < -0.999f, $"the truck's tailgate faces the mound, heading {truckHeading}");
        Assert.True(k.Excavator.Marker.ActiveSelf);

        var buckets = k.Excavator.Root.GetComponentsInChildren<DiggCheckScale>(includeInactive: true);
        var bucket = Assert.Single(buckets);
        var site = k.TaskGroup(2).GetChild(0);
        Assert.Equal("DigSite", site.Name);
        Assert.Same(site.Find("ScalingPatch"), bucket.ScalingPatch);
        Assert.Same(k.Second.SceneObject, bucket.ExcavatorController);
        Assert.NotNull(bucket.RockInstantiateTemplate);
        Assert.Same(k.Excavator.RockHold, bucket.RockInstantiatePosObj);

        // On foot beside the cab, facing it.
        var c = k.Character.Transform.Position;
        Assert.InRange(Flat(c, Area(Level2.CharacterAt)), 0f, 0.01f);
    }

    [Fact]
    public void ThreeDipsWithTimedHolds_LoadTheTruckAndCompleteTheLevel()
    {
        var k = _kit = new CleanDigKit(2);
        k.H.Step(50);
        ControlVehicleCharacter.CurrentVehicle = k.Excavator.Root;
        k.Hub.EnterCharacter();
        k.Hub.ExcavatorControl();
        Assert.True(k.Excavator.Body.IsKinematic);
        Assert.True(k.First.SceneObject.ActiveSelf);
        k.H.Step(2);

        var patch = k.TaskGroup(2).GetChild(0).Find("ScalingPatch")!;
        var ended = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            DigOnce(k);
            ended.Add(k.LevelEnded);
        }

        Assert.Equal([false, false, true], ended);
        Assert.False(patch.ActiveSelf);
        Assert.Equal(3, k.LogTexts.Count(t => t == ExcavatorModel.RockLoadName));
        Time.TimeScale = 1f;
        k.H.Step(100);                       // the last load settles in the bed
        var bedZone = k.Truck.BedZone;
        Assert.Equal(3, bedZone.Children.Count(c => c.Name == ExcavatorModel.RockLoadName));
        foreach (var rock in bedZone.Children.Where(c => c.Name == ExcavatorModel.RockLoadName))
        {
            var p = k.Truck.Bed.Transform.InverseTransformPoint(rock.Transform.Position);
            Assert.InRange(p.X, -1.1f, 1.1f);
            Assert.InRange(p.Y, 0.05f, 1.2f);
        }
    }

    /// <summary>
    /// One load as the script makes it (seconds of holding, pad sticks standing in for the on-screen ones): open the
    /// bucket to its stop, lower the boom to its stop, curl past the curled range, open again, raise the boom 17°,
    /// swing right about 90° over the bed, swing back.
    /// </summary>
    internal static void DigOnce(CleanDigKit k)
    {
        k.Hold(1.2f, rightX: -1);
        k.Hold(1.2f, leftY: -1);
        k.Hold(2.0f, rightX: 1);
        k.Hold(2.2f, rightX: -1);
        k.Hold(0.7f, leftY: 1);
        k.Hold(1.8f, leftX: 1);
        k.Hold(1.8f, leftX: -1);
    }
}
