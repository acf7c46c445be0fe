/*
 * Drives small drilling scenes on a headless engine and checks the patch's height scale, the
 * visibility of its first child and the log. Build makes the scene through the kit and fills the
 * fields that Height and Effect read, so a test calls it, or builds a scene of its own, before
 * using them. The static GameController.DrillNow is the drill switch: tests set it after the
 * build, then advance by physics steps. ToolsKit calls GameStatics.ResetAll when created and when
 * disposed, which keeps static state from leaking between tests.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Tools;

/// <summary>The driller's bit wearing cracked-road patches down, step by step, on the real physics.</summary>
public sealed class DrillingTests : IDisposable
{
    private readonly ToolsKit _kit = new();
    private SceneObject _bit = null!;
    private SceneObject _patch = null!;
    private DrillingObj _drill = null!;

    public void Dispose() => _kit.Dispose();

    /// <summary>A cracked patch at the origin of <paramref name="height"/>, the bit resting in it (or 3 m away), a controller.</summary>
    private void Build(float height, bool bitInPatch = true, bool withController = true)
    {
        _kit.Build(() =>
        {
            ToolsKit.Ground();
            _patch = DrillerModel.CrackedPatch(null, "Crack", Vector3.Zero, new Vector2(1.5f, 1.5f), 0.2f);
            // The Y scale is the height under test; wear shows up as this number shrinking.
            _patch.Transform.LocalScale = new Vector3(1, height, 1);
            var controller = new SceneObject("GameController");
            if (withController) controller.AddComponent<GameController>();
            // With radius 0.1 at height 0.05 the sphere spans y from -0.05 to 0.15 and so overlaps
            // a patch lying on the ground; 3 m along x is well clear of the 1.5 m patch.
            _bit = ToolsKit.Sensor("Bit", "Untagged", bitInPatch ? new Vector3(0, 0.05f, 0) : new Vector3(3, 0.05f, 0), 0.1f);
            _drill = _bit.AddComponent<DrillingObj>();
            _drill.GameControllerObj = controller;
        });
    }

    private float Height => _patch.Transform.LocalScale.Y;
    private bool Effect => _patch.GetChild(0).ActiveSelf;

    [Theory]
    [InlineData(false, 0)]       // drill off: the bit rests in the patch without effect
    [InlineData(true, 50)]       // drill on: 0.001 per step
    public void Bit_InPatch_WearsOnlyWhileDrillRuns(bool drillNow, int expectedThousandths)
    {
        Build(0.2f);
        GameController.DrillNow = drillNow;
        _kit.StepPhysics(50);
        Assert.Equal(0.2f - expectedThousandths * 0.001f, Height, 4);
        Assert.Equal(drillNow, Effect);
        Assert.True(_patch.ActiveSelf);
        // ScaleDown follows the patch height while the drill wears it, and stays 0 if the drill
        // never ran.
        Assert.Equal(drillNow ? Height : 0f, _drill.ScaleDown, 5);
    }

    [Theory]
    [InlineData(0.0005f, 1)]     // below zero on the next step
    [InlineData(0.0015f, 2)]     // 0.0005 after one step, gone after the second
    [InlineData(0.0205f, 21)]    // 20 steps leave 0.0005, the 21st goes below
    public void Patch_WornBelowZero_IsRemovedOnThatStep(float height, int steps)
    {
        Build(height);
        // Build has already run one frame. Switching on only now keeps that frame out of the wear
        // count, which the exact step numbers rely on.
        GameController.DrillNow = true;
        // For the one-step case this is StepPhysics(0), which returns without running a frame.
        _kit.StepPhysics(steps - 1);
        Assert.True(_patch.ActiveSelf, "removed a step early");
        _kit.StepPhysics(1);
        Assert.False(_patch.ActiveSelf);
        Assert.False(Effect);
        // Plain subtraction would end at 0.0005 - 0.001 = -0.0005, so the removing step must not
        // store its raw result.
        Assert.True(_patch.Transform.LocalScale.Y >= 0f, "a negative height was written");
        // Further steps with the patch inactive under the bit must not log an error.
        _kit.StepPhysics(3);
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void Bit_LeavesPatch_EffectHidden_AndPatchKeepsItsHeight()
    {
        Build(0.2f);
        GameController.DrillNow = true;
        _kit.StepPhysics(10);
        Assert.True(Effect);
        // Read before the bit moves, so the exact comparison at the end also covers the steps in
        // which the exit is noticed.
        float worn = Height;
        _bit.Transform.Position = new Vector3(3, 0.05f, 0);
        _kit.StepPhysics(2);
        Assert.False(Effect);
        _kit.StepPhysics(10);
        Assert.Equal(worn, Height);
    }

    [Fact]
    public void Bit_AwayFromPatches_DrillOn_ChangesNothing()
    {
        Build(0.2f, bitInPatch: false);
        GameController.DrillNow = true;
        _kit.StepPhysics(20);
        Assert.Equal(0.2f, Height);
        Assert.False(Effect);
    }

    [Fact]
    public void Patch_DrilledAway_WithoutController_WarnsOnce_AndGoesOn()
    {
        // The GameController object still exists here but lacks the component, and that is the
        // case the warning reports.
        Build(0.0005f, withController: false);
        GameController.DrillNow = true;
        _kit.StepPhysics(3);
        Assert.False(_patch.ActiveSelf);
        Assert.Equal(1, _kit.Warnings("no GameController on GameControllerObj"));
    }

    [Fact]
    public void DrillerModel_HeldOverPatch_DrillStartsShakesAndWears()
    {
        DrillerModel.Parts driller = null!;
        _kit.Build(() =>
        {
            ToolsKit.Ground();
            _patch = DrillerModel.CrackedPatch(null, "Crack", Vector3.Zero, new Vector2(1.5f, 1.5f), 0.2f);
            var hand = new SceneObject("Hand");
            // Raised by the driller's own length so that the bit end reaches the patch at the
            // origin.
            hand.Transform.Position = new Vector3(0, DrillerModel.Length, 0);
            var rb = hand.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            driller = DrillerModel.Build(hand, gameController: new SceneObject("GameController"));
        });
        var model = driller.Root.Find("Model")!.Transform;
        var rest = model.LocalPosition;
        driller.Animator.SetBool("DrillStarts", true);
        GameController.DrillNow = true;
        _kit.StepPhysics(10);
        // Ten steps at 0.001 would take 0.010; asking for more than 0.008 leaves room for a step
        // without contact.
        Assert.True(Height < 0.2f - 0.008f, $"height {Height}");
        Assert.NotEqual(rest, model.LocalPosition);
        driller.Animator.SetBool("DrillStarts", false);
        _kit.Host.Step(2);
        // Exact equality shows that the shaking leaves no offset behind once the drill stops.
        Assert.Equal(rest, model.LocalPosition);
    }
}
