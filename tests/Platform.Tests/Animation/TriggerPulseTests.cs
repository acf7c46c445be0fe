/*
 * Checks that one trigger reaches two TriggerPulse poses, on the animator's object and on its
 * child, before it is cleared. The pulse must then return to rest exactly and not start again.
 */
using System.Numerics;

namespace Platform.Tests.Animation;

public class TriggerPulseTests
{
    [Fact]
    public void Trigger_IsSeenByEveryPoseOfThePassThenConsumedOnce()
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        TriggerPulse grow = null!, nudge = null!;
        SceneObject icon = null!, badge = null!;
        host.Engine.Build(() =>
        {
            icon = new SceneObject("Icon");
            icon.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            animator = icon.AddComponent<Animator>();
            animator.AddParameter("Pop", AnimatorParameterKind.Trigger);
            // The factor multiplies the rest scale of 2, so the peak is 3. The badge below uses a
            // factor of 1 and an offset, so it only moves.
            grow = icon.AddComponent<TriggerPulse>().On("Pop", 1.5f);
            badge = new SceneObject("Badge", icon);
            badge.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            nudge = badge.AddComponent<TriggerPulse>().On("Pop", 1f, new Vector3(0f, 0.5f, 0f));
        });
        host.Step();

        animator.SetTrigger("Pop");
        host.Step();
        Assert.False(animator.GetBool("Pop"));
        Assert.Equal(1, grow.ReactionCount);
        Assert.Equal(1, nudge.ReactionCount);

        float peak = 0f, highest = 0f;
        // Peaks are collected per frame, so the top may fall between samples; hence the ranges end
        // at the exact peak but start slightly below it.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            peak = MathF.Max(peak, icon.Transform.LocalScale.X);
            highest = MathF.Max(highest, badge.Transform.LocalPosition.Y);
        }
        Assert.InRange(peak, 2.9f, 3f);                 // 2 × 1.5 at the top of the pulse
        Assert.InRange(highest, 0.45f, 0.5f);
        Assert.Equal(new Vector3(2f, 2f, 2f), icon.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), badge.Transform.LocalPosition);
        Assert.Equal(1, grow.ReactionCount);
        Assert.False(grow.IsMoving);
    }
}
