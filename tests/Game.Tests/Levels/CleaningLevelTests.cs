/*
 * Opens level 1 in the clean-and-dig kit and checks its start positions, its patch layout and a
 * complete drive. The drive enters the machine through the hub, switches on cleaning, and then
 * feeds the vehicle controller directly, using the spray's active state to know when a patch is
 * reached. A patch disappears only after the machine has moved off it, so the loop confirms each
 * patch on the next pass and the last one after the loop.
 */
using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform;

namespace Game.Tests.Levels;

/// <summary>
/// Level 1 as built by <see cref="Level1"/>: the machine brought to its start when the level opens, the patches'
/// layout on the road, and the drive the playthrough script makes (throttle until the spray starts, handbrake,
/// wait, on to the next) cleaning nineteen patches and completing the level.
/// </summary>
public sealed class CleaningLevelTests : IDisposable
{
    private CleanDigKit? _kit;

    public void Dispose() => _kit?.Dispose();

    /// <summary>
    /// Turns a position given relative to level 1's origin into world space.
    /// </summary>
    private static Vector3 Area(Vector3 local) => WorkSiteLayout.Origins[1] + local;

    [Fact]
    public void Open_PutsTheMachineAtItsStartAndTheCharacterBesideItsDoor()
    {
        var k = _kit = new CleanDigKit(1);
        k.H.Step(50);

        var start = Area(new Vector3(Level1.MachineStartX, CleaningMachineModel.RideHeight, Level1.Lane));
        var at = k.Cleaner.Root.Transform.Position;
        // Height is left out here and checked on its own below with a wider 0.15 margin, as the
        // machine rests on its physics after 50 steps.
        Assert.InRange(Vector3.Distance(new Vector3(at.X, 0, at.Z), new Vector3(start.X, 0, start.Z)), 0f, 0.05f);
        Assert.InRange(at.Y, start.Y - 0.15f, start.Y + 0.15f);
        var heading = Vector3.Transform(Vector3.UnitZ, k.Cleaner.Root.Transform.Rotation);
        // The root's forward axis is +z, so a heading of +x means a quarter turn; 0.999 allows
        // about 2.6° of error.
        Assert.True(heading.X > 0.999f, $"the machine faces +x, not {heading}");
        Assert.True(k.Cleaner.Marker.ActiveSelf);

        // Beside the driver's door, outside the entrance zone and off the other lane.
        var c = k.Character.Transform.Position;
        var door = k.Cleaner.Entrance.Transform.Position;
        Assert.InRange(MathF.Abs(c.X - door.X), 0f, 0.01f);
        Assert.InRange(c.Z - door.Z, 1.0f, 2.5f);
    }

    [Fact]
    public void Patches_LieInTheLaneOnTheRoad_WithRoomForTheBrushBetweenThem()
    {
        var k = _kit = new CleanDigKit(1);
        var group = k.TaskGroup(1);
        Assert.Equal(Level1.PatchCount, group.ChildCount);
        Assert.True(group.ChildCount > cleaningCheck.PatchesToClean + 1, "spares beyond the nineteen");

        const float brush = 1.6f;
        // Negative infinity makes the gap before the first patch infinite, so it passes. After
        // that the children must be ordered by rising x: if one ends at x = 10, the next must
        // begin beyond 12.1, the brush's 1.6 plus 0.5.
        float lastFarEdge = float.NegativeInfinity;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var patch = group.GetChild(i);
            Assert.Equal(Level1.PatchNameOf(i), patch.Name);
            var check = patch.GetComponent<cleaningCheck>();
            Assert.NotNull(check);
            Assert.Same(k.Screens, check!.GameSceneHandler);
            Assert.Equal(Level1.SpeedFade, check.SpeedFade);

            var p = patch.Transform.Position;
            var size = patch.Transform.LocalScale;
            // Adds half the patch's width to its distance from z = 0, so the outer edge, not just
            // the centre, must be on the road.
            Assert.InRange(MathF.Abs(p.Z) + size.Z / 2f, 0f, WorkSiteLayout.RoadHalfWidth);
            Assert.InRange(MathF.Abs(p.Z - Level1.Lane), 0f, 0.3f);
            Assert.True(p.X - size.X / 2f - lastFarEdge > brush + 0.5f, $"{patch.Name} is too close to the one before");
            lastFarEdge = p.X + size.X / 2f;
        }
    }

    [Fact]
    public void DrivenPatchByPatch_TheNineteenthCompletesTheLevel()
    {
        var k = _kit = new CleanDigKit(1);
        k.H.Step(50);
        // The hub's enter step acts on this static, so it is set first, in place of walking the
        // character to the door.
        ControlVehicleCharacter.CurrentVehicle = k.Cleaner.Root;
        k.Hub.EnterCharacter();
        k.Hub.CleaningVehicleButton();
        Assert.True(BrushRotator.StartRotat);

        var vc = k.Cleaner.Controller;
        var group = k.TaskGroup(1);
        var ended = new List<bool>();
        for (int i = 0; i < 19; i++)
        {
            vc.SetInput(1, 0, 0);
            if (i > 0)
            {
                // The throttle is already on, so this waits for the machine to leave the previous
                // patch. Here i is that patch's number counted from one, while its child index is
                // i - 1.
                Assert.True(k.StepUntil(() => !group.GetChild(i - 1).ActiveSelf, 10), $"patch {i} cleaned and left");
                ended.Add(k.LevelEnded);
            }
            Assert.True(k.StepUntil(() => k.Cleaner.Spray.ActiveSelf, 10), $"reached patch {i + 1}");
            // Braking as soon as the spray starts keeps the brush over the patch for the whole
            // two-second wait.
            vc.SetInput(0, 0, 0, handbrake: true);
            k.H.Step(100);                          // 2 s under the spinning brush
            vc.SetInput(0, 0, 0);
            Assert.True(group.GetChild(i).ActiveSelf, $"patch {i + 1} still there while the brush is on it");
            Assert.InRange(k.Cleaner.Root.Transform.Position.Z, Level1.Lane - 0.3f, Level1.Lane + 0.3f);
        }
        vc.SetInput(1, 0, 0);
        Assert.True(k.StepUntil(() => !group.GetChild(18).ActiveSelf, 10), "left patch 19 cleaned");

        Assert.Equal(19, Prefs.GetInt(cleaningCheck.FadeCountingKey));
        // The list has 18 entries, one after each of the first 18 patches, so the level must not
        // have ended before the nineteenth is left.
        Assert.DoesNotContain(true, ended);
        Assert.True(k.LevelEnded);
    }
}
