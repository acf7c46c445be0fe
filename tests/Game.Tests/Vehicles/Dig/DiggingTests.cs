/*
 * Moves a kinematic bucket trigger between three fixed spots and checks what the dig component
 * does to the patch, the carried rocks and the level-end screen. The constructor builds the scene
 * in the DigKit callback, which also fills the fields the tests use. Bucket sets the angle that
 * decides curled or opened and then steps physics, while MoveTo changes the place and then steps.
 * Scoop and Release combine these into a full dig and a full drop, so each test is a short
 * sequence of angles and places. The order matters, because the state on entering or leaving a
 * zone decides the result.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Dig;

/// <summary>
/// The bucket's trigger against a dig patch and a truck bed, on real physics: a kinematic trigger box moved by its
/// transform carries the <see cref="DiggCheckScale"/>; the bucket's state comes from a real
/// <see cref="ExcavatorControllsDigging"/> whose last bucket angle the test sets.
/// </summary>
public sealed class DiggingTests : IDisposable
{
    /// <summary>
    /// InBed is the centre of the bed zone, a 3 m cube reaching from y = 1 to y = 4, so its lower
    /// face lies on top of the bed floor. Away is far from both zones along x or z, so moving there
    /// ends a contact.
    /// </summary>
    private static readonly Vector3 Away = new(0, 4, 0), InPatch = new(0, 0.3f, 10), InBed = new(10, 2.5f, 0);
    /// <summary>
    /// 320 reads as curled only and 280 as opened only. At exactly 300 both states are true, so
    /// neither value may be moved to that border.
    /// </summary>
    private const float Curled = 320f, Opened = 280f;

    private readonly DigKit _kit;
    private DiggCheckScale _dig = null!;
    private ExcavatorControllsDigging _digging = null!;
    private SceneObject _bucket = null!, _hold = null!, _patch = null!, _bedZone = null!;
    private MeshCollider _patchCollider = null!;

    public DiggingTests()
    {
        _kit = new DigKit(k =>
        {
            _digging = k.Second.SceneObject.AddComponent<ExcavatorControllsDigging>();

            var zone = new SceneObject("DigPatch") { Tag = "DigPatch" };
            zone.Transform.Position = new Vector3(0, 0, 10);
            zone.Transform.LocalScale = new Vector3(3, 1.2f, 3);
            // The collider starts solid. The dig component turns it into a trigger while a dip is
            // on and back to solid when the dip ends, which several tests read through this field.
            _patchCollider = zone.AddComponent<MeshCollider>();
            _patchCollider.Shape = PrimitiveShape.Box;
            // The patch that shrinks is an object of its own, not a child of the zone, so lowering
            // its height leaves the zone's collider at full size.
            _patch = new SceneObject("ScalingPatch");
            _patch.Transform.LocalScale = new Vector3(3, 1, 3);

            Models.Box(null, "BedFloor", new Vector3(10, 0.5f, 0), new Vector3(3, 1, 3), "#F2B705").AddComponent<BoxCollider>();
            _bedZone = new SceneObject("BackTrailer") { Tag = "BackTrailer" };
            _bedZone.Transform.Position = InBed;
            var bedBox = _bedZone.AddComponent<BoxCollider>();
            bedBox.IsTrigger = true;
            bedBox.Size = new Vector3(3, 3, 3);

            _bucket = new SceneObject("BucketTrigger");
            _bucket.Transform.Position = Away;
            // Being kinematic, the body stays where the test puts it instead of falling, and still
            // takes part in trigger contacts.
            _bucket.AddComponent<Rigidbody>().IsKinematic = true;
            var box = _bucket.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.8f, 0.6f, 0.8f);
            _hold = new SceneObject("RockHold", _bucket);
            _dig = _bucket.AddComponent<DiggCheckScale>();
            _dig.ExcavatorController = k.Second.SceneObject;
            _dig.RockInstantiateTemplate = ExcavatorModel.RockLoad();
            _dig.RockInstantiatePosObj = _hold;
            _dig.ScalingPatch = _patch;
        });
    }

    public void Dispose() => _kit.Dispose();

    private float Height => _patch.Transform.LocalScale.Y;
    /// <summary>
    /// Inactive objects are included so that a hidden load would still be counted. The template
    /// does not appear here, as the test without a load expects an empty list.
    /// </summary>
    private List<SceneObject> Rocks => SceneObject.FindAllOfType<Rigidbody>(includeInactive: true)
        .Select(b => b.SceneObject).Where(o => o.Name == ExcavatorModel.RockLoadName).ToList();

    /// <summary>
    /// The angle must be set before stepping, because the curled and opened states are worked out
    /// from it during the step. It stays in force for later MoveTo calls until it is set again.
    /// </summary>
    private void Bucket(float angle, int steps = 1)
    {
        _digging.handX = angle;
        _kit.H.Step(steps);
    }

    private void MoveTo(Vector3 at, int steps = 2)
    {
        _bucket.Transform.Position = at;
        _kit.H.Step(steps);
    }

    /// <summary>In open, curl, open again and out: one load taken, the dip over.</summary>
    private void Scoop()
    {
        Bucket(Opened);
        MoveTo(InPatch);
        // The curl has to happen inside the patch, since that is what takes the load and lowers
        // the patch by 0.15.
        Bucket(Curled, 2);
        // Opening before leaving ends the dip. Left curled, the dip would stay on and the next
        // Scoop would yield nothing.
        Bucket(Opened);
        MoveTo(Away);
    }

    /// <summary>
    /// Drops a load only if Scoop has run before; the bucket is opened before it enters the bed and
    /// then moved out, ready for another Scoop.
    /// </summary>
    private void Release()
    {
        Bucket(Opened);
        MoveTo(InBed);
        MoveTo(Away);
    }

    [Fact]
    public void Dip_CurledInsideThePatch_TakesOneLoad_PatchOneNotchLower()
    {
        Bucket(Opened);
        MoveTo(InPatch);
        Assert.True(_patchCollider.IsTrigger);             // the bucket may sink in
        Assert.Equal(1f, Height, 4);

        Bucket(Curled, 2);
        Bucket(Curled, 20);                                // staying curled in the patch takes nothing more

        Assert.True(_dig.CalledOnce);
        // One load costs 0.15 of height, so 1 becomes 0.85 and stays there through the 20 further
        // curled steps.
        Assert.Equal(0.85f, Height, 4);
        var rocks = Assert.Single(Rocks);
        Assert.Same(rocks, _dig.CurrentRocks);
        Assert.Same(_hold, rocks.Parent);
        // While carried, the load is kinematic and its collider is off, so it follows the hold
        // point without falling or pushing against anything.
        Assert.True(rocks.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(rocks.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(_hold.Transform.Position, rocks.Transform.Position);
        Assert.Single(_kit.LogTexts, t => t == "Rocks");
    }

    [Fact]
    public void LeavingUncurled_EndsTheDip_PatchSolidAgain()
    {
        Scoop();

        Assert.False(_dig.CalledOnce);
        Assert.False(_patchCollider.IsTrigger);
        Assert.NotNull(_dig.CurrentRocks);
    }

    [Fact]
    public void LeavingCurled_KeepsTheDip_NextDipYieldsNothingUntilLeftUncurled()
    {
        Bucket(Opened);
        MoveTo(InPatch);
        Bucket(Curled, 2);
        MoveTo(Away);                                      // out still curled
        Assert.True(_dig.CalledOnce);
        Assert.True(_patchCollider.IsTrigger);

        MoveTo(InPatch);                                   // a second curled dip
        Bucket(Curled, 5);
        Assert.Equal(0.85f, Height, 4);
        MoveTo(Away);
        Assert.True(_dig.CalledOnce);

        Bucket(Opened);                                    // in and out uncurled ends the old dip
        MoveTo(InPatch);
        MoveTo(Away);
        Assert.False(_dig.CalledOnce);
        Assert.False(_patchCollider.IsTrigger);

        MoveTo(InPatch);                                   // now a dip counts again; the bucket still holds its first load
        Bucket(Curled, 2);
        // The patch drops from 0.85 to 0.70 although the bucket is already full: lowering the
        // patch does not depend on a new load being made.
        Assert.Equal(0.7f, Height, 4);
        Assert.Single(Rocks);
    }

    [Fact]
    public void OpenedIntoTheBed_WithNoLoad_NothingHappens()
    {
        Bucket(Opened);
        MoveTo(InBed, 5);

        Assert.Null(_dig.CurrentRocks);
        Assert.Empty(Rocks);
        Assert.False(_kit.Screens.LevelEnded);
        Assert.True(_patch.ActiveSelf);
    }

    [Fact]
    public void CurledIntoTheBed_KeepsTheLoad()
    {
        Scoop();
        // Scoop leaves the bucket opened, so it must be curled again before it enters the bed, or
        // the load would drop.
        Bucket(Curled);
        MoveTo(InBed, 5);

        Assert.NotNull(_dig.CurrentRocks);
        Assert.Same(_hold, _dig.CurrentRocks!.Parent);
    }

    [Fact]
    public void OpenedIntoTheBed_DropsTheLoadIntoIt()
    {
        Scoop();
        var rocks = _dig.CurrentRocks!;
        Bucket(Opened);
        MoveTo(InBed);

        Assert.Null(_dig.CurrentRocks);
        // The dropped load becomes a child of the bed zone and gets its physics back, so from here
        // it falls by itself.
        Assert.Same(_bedZone, rocks.Parent);
        Assert.False(rocks.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(rocks.GetComponent<BoxCollider>()!.Enabled);

        MoveTo(Away, 100);
        Assert.InRange(rocks.Transform.Position.Y, 1.15f, 1.35f);   // resting on the bed floor (top at 1 m, half height 0.225)
        Assert.False(_kit.Screens.LevelEnded);                       // patch at 0.85
    }

    [Theory]
    [InlineData(0.90f, false)]   // 0.75 after the load
    [InlineData(0.85f, false)]   // 0.70
    [InlineData(0.75f, true)]    // 0.60: the limit itself
    [InlineData(0.70f, true)]    // 0.55
    [InlineData(0.10f, true)]    // 0, not below
    public void Release_CompletesTheLevelOnlyOnceThePatchIsDownTo06(float start, bool completes)
    {
        _patch.Transform.LocalScale = new Vector3(3, start, 3);
        Scoop();
        Assert.Equal(MathF.Max(0f, start - 0.15f), Height, 4);
        // Taking the load never ends the level here, even with the patch already at the limit; the
        // check comes with the release.
        Assert.False(_kit.Screens.LevelEnded);

        Release();

        Assert.Equal(completes, _kit.Screens.LevelEnded);
        Assert.Equal(!completes, _patch.ActiveSelf);
    }

    /// <summary>
    /// The heights after each load are 0.85, 0.70 and 0.55. The second is still above the 0.6
    /// limit, so only the third release ends the level and hides the patch.
    /// </summary>
    [Fact]
    public void PatchOfHeightOne_ThirdReleaseCompletes()
    {
        var ended = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            Scoop();
            Release();
            ended.Add(_kit.Screens.LevelEnded);
        }

        Assert.Equal([false, false, true], ended);
        Assert.Equal(0.55f, Height, 4);
        Assert.False(_patch.ActiveSelf);
        Assert.Equal(3, Rocks.Count(r => r.Parent == _bedZone));
    }

    [Fact]
    public void NoDiggingJoystick_WarnsOnce_TheBucketNeverDigs()
    {
        // Without the controller there is no curled state to read, so a curled bucket in the patch
        // must change nothing, and ten steps must give one warning rather than ten.
        _dig.ExcavatorController = null;
        Bucket(Curled);
        MoveTo(InPatch, 10);

        Assert.False(_dig.CalledOnce);
        Assert.Equal(1f, Height, 4);
        Assert.Single(_kit.LogTexts, t => t.Contains("finds no ExcavatorControllsDigging"));
    }
}
