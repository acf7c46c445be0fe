/*
 * Runs the procedural poses WalkCycle, HandsForwardPose and VibrateTool frame by frame and
 * compares transforms with the rest pose taken before any parameter was set. Animator parameters
 * switch the poses on and off, and host.Step advances the frames on which they write to their
 * transforms. The tests cover the motion itself, the return to rest, layering of two poses on the
 * same arms, the animator's clock and speed, and how poses join and leave an animator. Most of
 * them use the Rig character; its snapshot must be taken first, since all later angles are
 * measured against it.
 */
using System.Numerics;

namespace Platform.Tests.Animation;

public class PoseTests
{
    [Fact]
    public void WalkCycle_SwingsWhileTheBoolIsOnAndIsBackAtRestWithinItsEaseTime()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        var (rest, restBody) = rig.Snapshot();
        // Ten idle frames must leave the limbs exactly equal to rest, with no tolerance: a walk
        // that is off may not add even rounding noise.
        host.Step(10);
        Assert.Equal(rest, rig.Snapshot().rotations);
        Assert.Equal(restBody, rig.Body.Transform.LocalPosition);

        rig.Animator.SetBool("Walk", true);
        float maxLeg = 0f, maxBob = 0f;
        bool legsOpposed = true, armAgainstLeg = true;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            float left = Rig.SwingDegrees(rig.LeftLeg, rest[0]), right = Rig.SwingDegrees(rig.RightLeg, rest[1]);
            float leftArm = Rig.SwingDegrees(rig.LeftArm, rest[2]);
            maxLeg = MathF.Max(maxLeg, MathF.Abs(left));
            maxBob = MathF.Max(maxBob, rig.Body.Transform.LocalPosition.Y - restBody.Y);
            // Near the zero crossing the sign means little, and MathF.Sign gives 0 at exactly
            // zero, so directions are compared only once the left leg is more than a degree from
            // rest.
            if (MathF.Abs(left) > 1f)
            {
                legsOpposed &= MathF.Sign(left) == -MathF.Sign(right);
                armAgainstLeg &= MathF.Sign(left) == -MathF.Sign(leftArm);
            }
        }
        // The lower bounds are loose because the swing is sampled once per frame and may miss its
        // exact peak; the upper bounds allow only rounding above the amplitude.
        Assert.InRange(maxLeg, 0.8f * rig.Walk.LegAmplitude, rig.Walk.LegAmplitude + 0.01f);
        Assert.InRange(maxBob, 0.5f * rig.Walk.BobHeight, rig.Walk.BobHeight + 1e-5f);
        Assert.True(legsOpposed, "the legs swing in step instead of alternating");
        Assert.True(armAgainstLeg, "an arm swings with the leg of its side");

        rig.Animator.SetBool("Walk", false);
        // Stepping for exactly EaseTime makes this a deadline: the pose must be fully back by
        // then, not merely close.
        host.StepSeconds(rig.Walk.EaseTime);
        Assert.True(rig.Walk.IsAtRest);
        var (now, body) = rig.Snapshot();
        for (int i = 0; i < rest.Length; i++) Rig.AssertSameRotation(rest[i], now[i]);
        Assert.Equal(restBody, body);
    }

    [Fact]
    public void HandsForwardPose_HoldsTheArmsForwardOverTheWalkAndHandsThemBack()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host, hands: true);
        var (rest, _) = rig.Snapshot();
        // Multiplied on the right of the rest rotation below, so the raise is applied in each
        // arm's own rest frame and the arm's slight rest turn is kept.
        var raise = Rotation.Euler(rig.Hands!.RaisedAngles);

        rig.Animator.SetBool("Walk", true);
        rig.Animator.SetBool("HandsOnDrill", true);
        host.StepSeconds(rig.Hands.EaseTime);
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // The walk is still on and also drives these arms, so a fixed rotation on all 30
            // frames shows the raised pose fully overrides the swing once eased in.
            Rig.AssertSameRotation(rest[2] * raise, rig.LeftArm.LocalRotation, 1e-5f);
            Rig.AssertSameRotation(rest[3] * raise, rig.RightArm.LocalRotation, 1e-5f);
        }
        // This looks at one frame only, the last of the loop. The legs pass through rest at about
        // the same time, so changing the step counts above could land on a crossing and fail here.
        Assert.True(MathF.Abs(Rig.SwingDegrees(rig.LeftLeg, rest[0])) > 1f || MathF.Abs(Rig.SwingDegrees(rig.RightLeg, rest[1])) > 1f,
            "the legs stopped walking");

        rig.Animator.SetBool("HandsOnDrill", false);
        host.StepSeconds(rig.Hands.EaseTime);
        // Collects distinct angles: an arm stuck in place would pass the range check but add one
        // value only, while a swinging one must give more than 10 in 20 frames.
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            float arm = Rig.SwingDegrees(rig.LeftArm, rest[2]);
            Assert.InRange(MathF.Abs(arm), 0f, rig.Walk.ArmAmplitude + 0.01f);    // swinging, no longer raised
            seen.Add(arm);
        }
        Assert.True(seen.Count > 10, "the arms do not swing with the walk again");

        rig.Animator.SetBool("Walk", false);
        host.StepSeconds(rig.Walk.EaseTime);
        var (now, _) = rig.Snapshot();
        for (int i = 0; i < rest.Length; i++) Rig.AssertSameRotation(rest[i], now[i]);
        Assert.True(rig.Hands.IsAtRest && rig.Walk.IsAtRest);
    }

    [Fact]
    public void VibrateTool_JittersOnlyWhileOnAndStopsExactlyAtRest()
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        Transform bit = null!;
        host.Engine.Build(() =>
        {
            var driller = new SceneObject("DrillerMainObj");
            animator = driller.AddComponent<Animator>();
            animator.AddParameter("DrillStarts", AnimatorParameterKind.Bool);
            var model = new SceneObject("Model", driller);
            bit = new SceneObject("Bit", model).Transform;
            bit.LocalPosition = new Vector3(0f, 0.1f, 0.3f);
            bit.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            // Target is set inside Build, before activation, as in Rig; the bit's offset and turn
            // are set earlier in the same callback, so they form its rest pose.
            model.AddComponent<VibrateTool>().Target = bit;
        });
        var restPosition = bit.LocalPosition;
        var restRotation = bit.LocalRotation;
        var tool = animator.SceneObject.GetComponentInChildren<VibrateTool>()!;

        host.Step(10);
        Assert.Equal(restPosition, bit.LocalPosition);
        Assert.Equal(restRotation, bit.LocalRotation);

        // The second round still compares with the rest taken before the first, so any drift left
        // behind by one start and stop would show.
        for (int round = 0; round < 2; round++)
        {
            animator.SetBool("DrillStarts", !animator.GetBool("DrillStarts"));    // the drill button
            var positions = new HashSet<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                host.Step();
                var d = bit.LocalPosition - restPosition;
                // Takes the largest of the three axis offsets, so the amplitude limits each axis
                // separately and the length of the offset may be greater.
                Assert.InRange(MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))), 0f, tool.PositionAmplitude + 1e-6f);
                positions.Add(bit.LocalPosition);
            }
            Assert.True(positions.Count > 20, "the tool does not shake");

            animator.SetBool("DrillStarts", !animator.GetBool("DrillStarts"));
            // One frame is enough to stop: unlike the walk, the tool has no ease time to wait for,
            // and the position must match exactly.
            host.Step();
            Assert.Equal(restPosition, bit.LocalPosition);
            Rig.AssertSameRotation(restRotation, bit.LocalRotation);
            host.Step(10);
            Assert.Equal(restPosition, bit.LocalPosition);
        }
    }

    /// <summary>
    /// Walk is switched on in every row; only the clock differs. UnscaledTime ignores the time
    /// scale, but the animator's own speed still stops it at 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, true)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0f, false)]           // the game paused with a time scale of 0
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, 0f, true)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 1f, 1f, true)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 1f, 0f, false)]   // no fixed steps while paused
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 1f, false)]     // speed 0
    public void Poses_MoveOnlyWhileTheAnimatorsClockRuns(AnimatorUpdateMode mode, float speed, float timeScale, bool moves)
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host, mode: mode);
        // Without easing, the swing has its full strength from the start, so 30 steps are enough
        // to pass the 10 degree mark.
        rig.Walk.EaseTime = 0f;
        rig.Animator.Speed = speed;
        var (rest, _) = rig.Snapshot();
        host.Engine.TimeScale = timeScale;
        rig.Animator.SetBool("Walk", true);

        float maxLeg = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            maxLeg = MathF.Max(maxLeg, MathF.Abs(Rig.SwingDegrees(rig.LeftLeg, rest[0])));
        }
        if (moves) Assert.True(maxLeg > 10f, $"the legs swung {maxLeg} degrees");
        else Assert.True(maxLeg < 1e-3f, $"the legs swung {maxLeg} degrees");
    }

    [Fact]
    public void DisabledAnimator_FreezesItsPosesWhereTheyAre()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        var (rest, _) = rig.Snapshot();
        rig.Animator.SetBool("Walk", true);
        host.StepSeconds(0.3f);
        var frozen = rig.Snapshot();

        rig.Animator.Enabled = false;
        host.Step(20);
        // The write is accepted while the animator is disabled but moves nothing yet. The ease
        // back to rest begins only after it is enabled again, which is why EaseTime is stepped
        // afterwards.
        rig.Animator.SetBool("Walk", false);
        host.Step(20);
        Assert.Equal(frozen.rotations, rig.Snapshot().rotations);
        Assert.Equal(frozen.body, rig.Snapshot().body);

        rig.Animator.Enabled = true;
        host.StepSeconds(rig.Walk.EaseTime);
        var (now, _) = rig.Snapshot();
        for (int i = 0; i < rest.Length; i++) Rig.AssertSameRotation(rest[i], now[i]);
    }

    [Fact]
    public void Animator_AddedAfterItsPoses_RunsThemAndPosesOnChildrenFindIt()
    {
        using var host = new HeadlessHost();
        var driller = new SceneObject("Driller");
        // The pose sits on a child and is stepped once with no animator above it, so it has to
        // cope with finding none at first.
        var bit = new SceneObject("Bit", driller);
        bit.AddComponent<VibrateTool>();
        host.Step();

        var animator = driller.AddComponent<Animator>();
        animator.AddParameter("DrillStarts", AnimatorParameterKind.Bool, 1f);
        // The pose is counted as soon as the animator is added, before another frame runs.
        Assert.Equal(1, animator.PoseCount);
        host.Step(3);
        // No Target was assigned, yet the bit itself moves away from its default position of zero.
        // The default of 1 makes DrillStarts true without a SetBool.
        Assert.NotEqual(Vector3.Zero, bit.Transform.LocalPosition);

        bit.GetComponent<VibrateTool>()!.Enabled = false;     // a disabled pose leaves its animator
        Assert.Equal(0, animator.PoseCount);
    }
}
