using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Vehicles.Tools;

/// <summary>The machine driven over patches is reproducible within one process (each run a fresh engine).</summary>
public sealed class CleaningDriveDeterminismTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DrivingOverPatches_TwiceInOneProcess_GivesTheSamePosesAndCount(bool brushOn)
    {
        var first = Drive(brushOn);
        var second = Drive(brushOn);
        Assert.Equal(first, second);
        Assert.Equal(brushOn ? 3 : 0, first.counted);
    }

    /// <summary>A fresh engine: the machine drives 8 s over three faint patches with the brush on or off.</summary>
    private static (Vector3 position, Quaternion rotation, int counted) Drive(bool brushOn)
    {
        using var kit = new ToolsKit();
        CleaningMachineModel.Parts m = null!;
        kit.Build(() =>
        {
            ToolsKit.Ground();
            m = CleaningMachineModel.Build(null, new Vector3(0, CleaningMachineModel.RideHeight, 0));
            for (int i = 0; i < 3; i++)
            {
                var p = CleaningMachineModel.DirtyPatch(null, "Dirt" + i, new Vector3(0, 0, 8 + i * 5), new Vector2(1.2f, 1.2f), 1f, null);
                var r = p.GetComponent<MeshRenderer>()!;
                r.Material.Color = r.Material.Color.WithAlpha(0.3f);
            }
        });
        kit.StepPhysics(20);
        BrushRotator.StartRotat = brushOn;
        m.Controller.CanControl = true;
        m.Controller.SetInput(0.4f, 0f, 0f);
        kit.StepPhysics(400);
        return (m.Root.Transform.Position, m.Root.Transform.Rotation, Prefs.GetInt(cleaningCheck.FadeCountingKey));
    }
}
