/*
 * Puts a brush sensor over dirty patches and checks fading, counting and level completion. Build
 * creates the patches, the brush and, if asked, the gameplay screens; Over and Leave then move the
 * brush and step physics so that contacts begin and end. Fading needs both contact and the static
 * switch BrushRotator.StartRotat, while counting happens when the brush leaves a patch that is
 * faint enough. The count is kept in Prefs under FadeCountingKey, so it is shared by the patches
 * and can outlast a scene. Both the switch and the count are reset as a scene starts, so tests set
 * them after Build unless the reset itself is under test.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Tools;

/// <summary>The cleaning brush over dirty patches: fading, counting on leaving, the nineteenth patch, the spray.</summary>
public sealed class CleaningTests : IDisposable
{
    /// <summary>
    /// High above the patches and behind them, so the brush touches none at the start or after
    /// Leave.
    /// </summary>
    private static readonly Vector3 Away = new(0, 10, -20);

    private readonly ToolsKit _kit = new();
    private SceneObject _brush = null!;
    private BrushRotator _rotator = null!;
    private GameplayScreensHandler _screens = null!;
    private readonly List<cleaningCheck> _patches = new();

    public void Dispose() => _kit.Dispose();

    /// <summary><paramref name="count"/> 1 × 1 m patches 3 m apart along x at <paramref name="alpha"/>, the brush away from them.</summary>
    private void Build(int count, float alpha, float speedFade = 1f, bool withScreens = true, Material? shared = null)
    {
        _kit.Build(() =>
        {
            ToolsKit.Ground();
            var screens = new SceneObject("Screens");
            // The Screens object exists in either case; only its component is left out, which is
            // what the warning test needs.
            if (withScreens)
            {
                _screens = screens.AddComponent<GameplayScreensHandler>();
                _screens.GCScreen = new SceneObject("GameCompleteScreen", screens);
            }
            for (int i = 0; i < count; i++)
            {
                var p = CleaningMachineModel.DirtyPatch(null, "Dirt" + i, new Vector3(i * 3f, 0, 0), new Vector2(1, 1), speedFade, screens);
                var r = p.GetComponent<MeshRenderer>()!;
                // The shared material must be set before the alpha, since the next line writes to
                // whatever material the renderer holds at that moment.
                if (shared is not null) r.Material = shared;
                r.Material.Color = r.Material.Color.WithAlpha(alpha);
                _patches.Add(p);
            }
            _brush = ToolsKit.Sensor("Brush", BrushRotator.BrushTag, Away, 0.4f);
            // Child order matters: Spray has to be the second child, because the Spray property
            // reads index 1.
            new SceneObject("Bristles", _brush);
            new SceneObject("Spray", _brush).SetActive(false);
            _rotator = _brush.AddComponent<BrushRotator>();
            _rotator.rotationSpeed = 10f;
        });
    }

    private float Alpha(int i) => _patches[i].GetComponent<MeshRenderer>()!.Material.Color.A;
    private bool Spray => _brush.GetChild(1).ActiveSelf;
    private int Counted => Prefs.GetInt(cleaningCheck.FadeCountingKey);

    /// <summary>
    /// Patches are 3 m apart and 1 m wide, so the small brush touches only one at a time.
    /// </summary>
    private void Over(int i)
    {
        _brush.Transform.Position = new Vector3(i * 3f, 0.1f, 0);
        _kit.StepPhysics(2);
    }

    private void Leave()
    {
        _brush.Transform.Position = Away;
        _kit.StepPhysics(2);
    }

    [Fact]
    public void Brush_OffOverPatch_NothingFades_SwitchedOnFadesFromCurrentAlpha()
    {
        Build(1, 0.85f);
        Over(0);
        // Contact is recorded even with the brush switched off; only the fading waits for the
        // switch.
        Assert.True(_patches[0].triggeredArea);
        _kit.Host.Step(50);
        Assert.Equal(0.85f, Alpha(0), 1e-4f);

        BrushRotator.StartRotat = true;
        _kit.Host.Step(25);                            // 0.5 s at 1 alpha per second
        Assert.Equal(0.35f, Alpha(0), 0.01f);
        float at = Alpha(0);
        BrushRotator.StartRotat = false;
        _kit.Host.Step(20);
        // Compared without tolerance, because a brush that is switched off must not change the
        // alpha at all.
        Assert.Equal(at, Alpha(0));
        BrushRotator.StartRotat = true;
        _kit.Host.Step(10);
        Assert.Equal(at - 0.2f, Alpha(0), 0.01f);
    }

    /// <summary>
    /// The brush stays switched off here, so the alpha at leaving is exactly the given one. A
    /// counted patch is hidden and its collider turned off, so it cannot be counted again; one at
    /// 0.25 stays active and can be cleaned further.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false)]   // too faint to leave as it is: the brush must come back
    [InlineData(0.2f, true)]     // 0.2 or less counts
    [InlineData(0.05f, true)]
    public void BrushLeaves_PatchCountedOnlyAtOrBelowPointTwo(float alpha, bool counted)
    {
        Build(1, alpha);
        Over(0);
        Leave();
        Assert.Equal(!counted, _patches[0].SceneObject.ActiveSelf);
        Assert.Equal(counted ? 1 : 0, Counted);
        Assert.Equal(!counted, _patches[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(_patches[0].triggeredArea);
    }

    [Fact]
    public void PatchFadedToZero_NotCountedWhileBrushStays_CountedWhenItLeaves()
    {
        Build(1, 0.3f, speedFade: 2f);
        // Must come after Build, because the rotator's first frame switches the brush off.
        BrushRotator.StartRotat = true;
        Over(0);
        // Fading 0.3 at 2 per second takes 0.15 s, about 8 of these 60 steps. The rest show that
        // the alpha stops at zero and that waiting does not count the patch.
        _kit.Host.Step(60);
        Assert.Equal(0f, Alpha(0));                     // never below zero
        Assert.True(_patches[0].SceneObject.ActiveSelf);
        Assert.Equal(0, Counted);
        Leave();
        Assert.False(_patches[0].SceneObject.ActiveSelf);
        Assert.Equal(1, Counted);
    }

    [Fact]
    public void Spray_ShowsWhileBrushIsOverPatch()
    {
        Build(2, 0.85f);
        Assert.False(Spray);
        Over(0);
        Assert.True(Spray);
        Leave();
        Assert.False(Spray);
        Over(1);
        Assert.True(Spray);
    }

    [Fact]
    public void EighteenCleanedPatches_DoNotComplete_TheNineteenthDoes()
    {
        // Twenty patches are built so that one is still dirty at the end: completion follows the
        // count of 19, not the absence of patches. At alpha 0.1 each counts without any fading.
        Build(20, 0.1f);
        for (int i = 0; i < 18; i++)
        {
            Over(i);
            Leave();
        }
        Assert.Equal(18, Counted);
        Assert.False(_screens.LevelEnded);
        Over(18);
        Leave();
        Assert.Equal(19, Counted);
        Assert.True(_screens.LevelEnded);
        Assert.True(_screens.GCScreen!.ActiveSelf);
    }

    [Fact]
    public void FadeCounting_LeftFromEarlierAttempt_ClearedWhenPatchesStart()
    {
        // Set before Build on purpose. If the old 18 survived, the first patch would make 19 and
        // end the level at once.
        Prefs.SetInt(cleaningCheck.FadeCountingKey, 18);
        Build(1, 0.1f);
        Assert.False(Prefs.HasKey(cleaningCheck.FadeCountingKey));
        Over(0);
        Leave();
        Assert.Equal(1, Counted);
        Assert.False(_screens.LevelEnded);
    }

    [Fact]
    public void PatchesSharingOneMaterial_FadeOneByOne()
    {
        Build(2, 0.85f, shared: new Material(Color.FromHex("#6B4F2ED9"), "Dirt"));
        BrushRotator.StartRotat = true;
        Over(0);
        _kit.Host.Step(20);
        // 20 steps at 1 per second take 0.4 off, leaving about 0.45, while the second patch keeps
        // its alpha although both were given the same material.
        Assert.True(Alpha(0) < 0.6f);
        Assert.Equal(0.85f, Alpha(1), 1e-4f);
    }

    [Fact]
    public void NineteenthPatch_WithoutGameplayScreens_WarnsAndCarriesOn()
    {
        Build(1, 0.1f, withScreens: false);
        // Written after Build, since the starting patches clear the key. One patch is then enough
        // to reach 19.
        Prefs.SetInt(cleaningCheck.FadeCountingKey, 18);
        Over(0);
        Leave();
        Assert.Equal(19, Counted);
        Assert.Equal(1, _kit.Warnings("no gameplay screens on GameSceneHandler"));
    }

    [Fact]
    public void BrushRotator_FirstFrameSwitchesBrushOff_ThenSpinsOnlyWhileOn()
    {
        BrushRotator.StartRotat = true;                 // left on by an earlier level
        Build(0, 1f);
        Assert.False(BrushRotator.StartRotat);
        var before = _brush.Transform.LocalRotation;
        _kit.Host.Step(3);
        Assert.Equal(before, _brush.Transform.LocalRotation);
        BrushRotator.StartRotat = true;
        _kit.Host.Step(3);
        // Three steps give 30°, so rotationSpeed counts degrees per step, not per second.
        Assert.Equal(30f, Rotation.Angle(before, _brush.Transform.LocalRotation), 2);
        var axis = Vector3.Transform(Vector3.UnitX, _brush.Transform.LocalRotation);
        Assert.Equal(0f, axis.Y, 4);                    // about the local y axis: x stays level
    }

    [Fact]
    public void CleaningMachine_RestingOverPatch_BrushCleansIt_DrivingOffCountsIt()
    {
        CleaningMachineModel.Parts machine = null!;
        cleaningCheck patch = null!;
        _kit.Build(() =>
        {
            ToolsKit.Ground();
            machine = CleaningMachineModel.Build(null, new Vector3(0, CleaningMachineModel.RideHeight, 0));
            patch = CleaningMachineModel.DirtyPatch(null, "Dirt", new Vector3(0, 0, 2.9f), new Vector2(1.2f, 1.2f), 2f, null);
        });
        // These steps also let the rotator's first frame pass, so the switch set below is not
        // cleared again.
        _kit.StepPhysics(50);                           // settles on its springs
        Assert.True(patch.triggeredArea, "the brush does not reach the patch");
        Assert.True(machine.Spray.ActiveSelf);
        BrushRotator.StartRotat = true;
        // At 2 alpha per second even a fully opaque patch is gone in half a second, so one second
        // leaves a margin.
        _kit.Host.StepSeconds(1f);
        Assert.Equal(0f, patch.GetComponent<MeshRenderer>()!.Material.Color.A);

        machine.Controller.CanControl = true;
        machine.Controller.SetInput(1f, 0f, 0f);
        // Waits for the patch to be hidden rather than for a fixed number of steps, so the test
        // does not depend on how fast the machine pulls away, as long as it takes under 5 s.
        Assert.True(_kit.Host.StepUntil(() => !patch.SceneObject.ActiveSelf, 5f), "driving off did not count the patch");
        Assert.Equal(1, Counted);
        Assert.False(machine.Spray.ActiveSelf);
    }
}
