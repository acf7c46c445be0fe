/*
 * Builds the cleaning machine in a headless scene and pins the child order, names, tags and
 * starting state of its parts, then checks how it rests on its wheels. CleaningMachineModel.Build
 * returns direct references to the parts, and the tests compare these with lookups through the
 * scene tree.
 */
using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Tools;

/// <summary>What the gameplay hub and the character find on the models by name, index and tag.</summary>
public sealed class ModelConventionTests : IDisposable
{
    private readonly ToolsKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void CleaningMachine_MarkerFirst_ExitAndEntranceByName_BrushSprayIsSecondChild()
    {
        CleaningMachineModel.Parts m = null!;
        _kit.Build(() => m = CleaningMachineModel.Build(null, new Vector3(0, CleaningMachineModel.RideHeight, 0)));
        Assert.Equal("CleaningMachine", m.Root.Name);
        Assert.Same(m.Marker, m.Root.GetChild(0));
        Assert.Same(m.Exit, m.Root.Find("Exit"));
        Assert.Equal("Entrance", m.Entrance.Tag);
        Assert.Same(m.Root, m.Entrance.Parent);             // the entrance's parent names the vehicle
        Assert.True(m.Entrance.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(BrushRotator.BrushTag, m.Brush.Tag);
        // The index is part of the contract: a new child placed ahead of the spray on the brush
        // would break lookups by position.
        Assert.Same(m.Spray, m.Brush.GetChild(1));
        Assert.False(m.Spray.ActiveSelf);
        Assert.False(m.Controller.CanControl);
        Assert.False(m.Body.IsKinematic);
    }

    [Fact]
    public void CleaningMachine_SettlesOnItsSprings_ExitPointOnTheRoad()
    {
        CleaningMachineModel.Parts m = null!;
        _kit.Build(() =>
        {
            ToolsKit.Ground();
            m = CleaningMachineModel.Build(null, new Vector3(0, CleaningMachineModel.RideHeight, 0));
        });
        // At 0.02 s per step this gives the springs two seconds to settle.
        _kit.StepPhysics(100);
        Assert.Equal(4, m.Controller.GroundedWheels);
        Assert.InRange(m.Root.Transform.Position.Y, CleaningMachineModel.RideHeight - 0.08f, CleaningMachineModel.RideHeight + 0.08f);
        // The exit point hangs on the root, so it moves with the springs and gets a 10 cm margin
        // around road level.
        Assert.InRange(m.Exit.Transform.Position.Y, -0.1f, 0.1f);
    }
}
