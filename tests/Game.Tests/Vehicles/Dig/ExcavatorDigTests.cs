using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Dig;

/// <summary>
/// The real excavator model digging the real dig site into the real truck's bed with the two joysticks, as a player
/// would: open, lower into the mound, curl, open, raise, swing to the bed, swing back. Each move holds until what it
/// waits for happens, so the script does not depend on exact step counts.
/// </summary>
public sealed class ExcavatorDigTests : IDisposable
{
    private DigKit? _kit;
    private ExcavatorModel.Parts _ex = null!;
    private ExcavatorModel.DigSiteParts _site = null!;
    private DumpTruckModel.Parts _truck = null!;
    private ExcavatorModel.Controls _controls = null!;

    public void Dispose() => _kit?.Dispose();

    /// <summary>Level-2 layout: the mound in front of the bucket, the truck beside the machine with its tailgate toward the mound.</summary>
    private DigKit Launch()
    {
        _kit?.Dispose();
        _kit = new DigKit(k =>
        {
            _ex = ExcavatorModel.Build(null, new Vector3(0, ExcavatorModel.RideHeight, 0));
            _ex.Body.IsKinematic = true;      // arm work
            _site = ExcavatorModel.DigSite(null, new Vector3(0.35f, 0, 4.9f), 3f);
            _truck = DumpTruckModel.Build(null, new Vector3(ExcavatorModel.BucketReach, DumpTruckModel.RideHeight, -1.45f), 180f, loaded: false);
            _controls = ExcavatorModel.Wire(_ex, k.First, k.Second, _site, ExcavatorModel.RockLoad());
        });
        _kit.H.Step(50);                        // the truck settles on its springs
        return _kit;
    }

    private static float X(SceneObject joint) => joint.Transform.LocalEulerAngles.X;
    private float Swing => _ex.UpperBody.Transform.LocalEulerAngles.Y;
    private float HandX => _controls.Digging.handX;

    private void Must(bool ok, string what) => Assert.True(ok, what);

    private void OneLoad(DigKit k, bool swingBack = true)
    {
        Must(k.HoldUntil(() => HandX is >= 250f and <= 280f, 100, rightX: -1f), "open the bucket");
        Must(k.HoldUntil(() => MathF.Abs(X(_ex.Boom) - ExcavatorModel.BoomUpperLimit) < 0.01f, 200, leftY: -1f), "lower the boom to its stop");
        Assert.True(_site.ZoneCollider.IsTrigger);
        Must(k.HoldUntil(() => _controls.Bucket.CurrentRocks is not null, 100, rightX: 1f), "curl and take a load");
        Must(k.HoldUntil(() => HandX <= 280f, 100, rightX: -1f), "open the bucket in the mound");
        Must(k.HoldUntil(() => X(_ex.Boom) is >= ExcavatorModel.BoomStartAngle and < 100f, 200, leftY: 1f), "raise the boom");
        Assert.False(_controls.Bucket.CalledOnce);
        Must(k.HoldUntil(() => _controls.Bucket.CurrentRocks is null, 200, leftX: 1f), "swing over the bed and drop the load");
        if (swingBack) Must(k.HoldUntil(() => Swing <= 1f || Swing >= 359f, 200, leftX: -1f), "swing back");
    }

    [Fact]
    public void ThreeLoadsFromTheMoundIntoTheTruck_CompleteTheLevel()
    {
        var k = Launch();
        var ended = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            OneLoad(k, swingBack: i < 2);     // the level-complete screen then slows the game to 0.01
            ended.Add(k.Screens.LevelEnded);
        }

        Assert.Equal([false, false, true], ended);
        Assert.False(_site.Patch.ActiveSelf);
        Assert.Equal(0.55f, _site.Patch.Transform.LocalScale.Y, 4);
        k.H.Step(100);                          // at the slowed time scale of the level-complete screen
        Time.TimeScale = 1f;
        k.H.Step(100);                          // the last load settles
        var rocks = _truck.BedZone.Children.Where(c => c.Name == ExcavatorModel.RockLoadName).ToList();
        Assert.Equal(3, rocks.Count);
        foreach (var r in rocks)
        {
            var p = _truck.Bed.Transform.InverseTransformPoint(r.Transform.Position);
            Assert.InRange(p.X, -1.1f, 1.1f);
            Assert.InRange(p.Z, 0.1f, 4.0f);
            Assert.InRange(p.Y, 0.05f, 1.2f);   // on the floor (or on another load), inside the walls
        }
        Assert.Equal(3, k.LogTexts.Count(t => t == "Rocks"));
    }

    [Fact]
    public void SameDigTwice_EndsInTheSamePoses()
    {
        string Run()
        {
            var k = Launch();
            OneLoad(k);
            k.H.Step(60);
            var parts = new[] { _ex.UpperBody, _ex.Boom, _ex.Stick, _ex.Bucket, _truck.Root }
                .Concat(_truck.BedZone.Children.Where(c => c.Name == ExcavatorModel.RockLoadName));
            return string.Join(";", parts.Select(p => $"{p.Transform.Position}{p.Transform.Rotation}"));
        }

        Assert.Equal(Run(), Run());
    }
}
