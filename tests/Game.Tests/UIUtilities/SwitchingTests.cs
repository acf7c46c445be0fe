/*
 * Checks the components that switch scene objects or animator flags on a condition, on being
 * enabled or after a delay. The tests set the starting active states in the scene action, then
 * step frames or toggle a component and read the states again. Lists with null entries appear on
 * purpose, because the components differ there: EnableWhenEnabled stops at the gap, while
 * EnableWhenAllEnable and EnableAfterDelay carry on past it.
 */
using Platform;
using Xunit;

namespace Game.Tests.UIUtilities;

public class SwitchingTests
{
    /// <summary>
    /// ToCheck is left unset, and with nothing to wait for the condition counts as met at once. The
    /// null target must not keep the watcher from destroying itself.
    /// </summary>
    [Fact]
    public void EnableWhenAllEnable_EmptyCheckList_EnablesTargetsOnFirstFrameAndDestroysItself()
    {
        SceneObject? target = null, self = null;
        using var kit = new BehaviourKit(() =>
        {
            target = new SceneObject("Target");
            target.SetActive(false);
            self = new SceneObject("Watcher");
            var w = self.AddComponent<EnableWhenAllEnable>();
            w.ToEnable = [target, null];
            w.SelfDestructAfter = true;
        });
        kit.Frames(1);
        Assert.True(target!.ActiveSelf);
        Assert.False(self!.IsAlive);
    }

    [Fact]
    public void EnableWhenAllEnable_WaitsUntilEveryCheckedObjectIsActive()
    {
        SceneObject? a = null, b = null, target = null;
        using var kit = new BehaviourKit(() =>
        {
            a = new SceneObject("A");
            b = new SceneObject("B");
            b.SetActive(false);
            target = new SceneObject("Target");
            target.SetActive(false);
            var w = new SceneObject("Watcher").AddComponent<EnableWhenAllEnable>();
            // The null entry does not count as inactive; only b holds the target back, until it is
            // activated below.
            w.ToCheck = [a, null, b];
            w.ToEnable = [target];
        });
        kit.Frames(3);
        Assert.False(target!.ActiveSelf);
        b!.SetActive(true);
        kit.Frames(1);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void EnableWhenEnabled_And_DisableWhenEnabled_ActEachTimeEnabled_StopAtUnsetEntry()
    {
        SceneObject? a = null, b = null, c = null;
        EnableWhenEnabled? on = null;
        DisableWhenEnabled? off = null;
        using var kit = new BehaviourKit(() =>
        {
            a = new SceneObject("A");
            b = new SceneObject("B");
            c = new SceneObject("C");
            a.SetActive(false);
            c.SetActive(false);
            on = new SceneObject("On").AddComponent<EnableWhenEnabled>();
            // The gap sits between two objects to show where the walk ends: a is enabled, c stays
            // off and an error is logged.
            on.ToEnable = [a, null, c];
            off = new SceneObject("Off").AddComponent<DisableWhenEnabled>();
            off.ToDisable = [b];
        });
        kit.Frames(1);
        Assert.True(a!.ActiveSelf);
        Assert.False(c!.ActiveSelf);   // after the unset entry
        Assert.False(b!.ActiveSelf);
        Assert.True(kit.H.Log.Contains("entry of ToEnable is not set", level: LogLevel.Error));

        // Puts both objects back to the opposite state, so the second round cannot pass on what
        // the first one left behind.
        a.SetActive(false);
        b.SetActive(true);
        // Switching Enabled off and on must act straight away, since no frame is stepped before
        // the assertions.
        on!.Enabled = false;
        on.Enabled = true;
        off!.Enabled = false;
        off.Enabled = true;
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void EnableAfterDelay_EnablesSetObjectsAfterDelayAndDisablesSelf()
    {
        SceneObject? a = null, self = null;
        using var kit = new BehaviourKit(() =>
        {
            a = new SceneObject("A");
            a.SetActive(false);
            self = new SceneObject("Delayer");
            var d = self.AddComponent<EnableAfterDelay>();
            // The null comes first, so a is reached only if unset entries are skipped.
            d.Objects = [null, a];
            d.Delay = 2f;
            d.disableSelf = true;
        });
        // Rounds to 122 frames, about 1.91 s. The 13 frames that follow bring the total to about
        // 2.11 s, just past the delay of 2 s.
        kit.Seconds(1.9f);
        Assert.False(a!.ActiveSelf);
        kit.Seconds(0.2f);
        Assert.True(a.ActiveSelf);
        Assert.False(self!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1f, 10f, true)]    // never reset
    [InlineData(3f, 2f, true)]      // still on before the duration ran out
    [InlineData(3f, 4f, false)]     // reset after 3 s
    public void SetState_SetsFlagAndResetsAfterDuration(float duration, float after, bool expected)
    {
        Animator? anim = null;
        using var kit = new BehaviourKit(() =>
        {
            var o = new SceneObject("Char");
            anim = o.AddComponent<Animator>();
            // Starts as false, so a true reading can only come from the component. The flag name
            // is not handed to SetState, so its default has to be this one.
            anim.AddParameter("LookLeft", false);
            var s = o.AddComponent<SetState>();
            s.Anim = anim;
            s.Duration = duration;
        });
        // The wait under test starts after these two frames, so the cases keep a full second of
        // distance from the 3 s duration.
        kit.Frames(2);
        Assert.True(anim!.GetBool("LookLeft"));
        kit.Seconds(after);
        Assert.Equal(expected, anim.GetBool("LookLeft"));
    }
}
