/*
 * Checks the timing of the fade components by stepping frames and watching their state from
 * outside. Transitions turns the TextIn and TextOut flags of a DAV_UIFade into a list of timed
 * edges, which the FadeInOutAdvanced tests compare with the expected pattern. FadeInOut needs no
 * such fade component, so its test reads the CanvasGroup alpha directly.
 */
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.UIUtilities;

public class FadeBehaviourTests
{
    /// <summary>Game times (s, from the first frame) at which the fade component switched to in (+) or out (−).</summary>
    private static List<(char dir, float t)> Transitions(BehaviourKit kit, DAV_UIFade fade, float seconds, Func<bool>? stop = null)
    {
        var list = new List<(char, float)>();
        // The starting flags are the baseline, so a fade already under way at the call is not
        // recorded as a switch.
        bool wasIn = fade.TextIn, wasOut = fade.TextOut;
        int frames = (int)(seconds / BehaviourKit.Dt);
        for (int i = 0; i < frames && (stop is null || !stop()); i++)
        {
            kit.Frames(1);
            // A self-destructing object takes the fade with it, so the loop ends before the flags
            // of a dead component are read.
            if (!fade.IsAlive) break;
            if (fade.TextIn && !wasIn) list.Add(('+', kit.Now));
            if (fade.TextOut && !wasOut) list.Add(('-', kit.Now));
            wasIn = fade.TextIn;
            wasOut = fade.TextOut;
        }
        return list;
    }

    [Fact]
    public void FadeInOutAdvanced_CountThree_FlashesThreeTimesThenDestroysItself()
    {
        SceneObject? obj = null;
        DAV_UIFade? fade = null;
        using var kit = new BehaviourKit(() =>
        {
            obj = BehaviourKit.Ui("Flash", canvasGroup: true);
            fade = obj.AddComponent<DAV_UIFade>();
            var adv = obj.AddComponent<FadeInOutAdvanced>();
            adv.Count = 3;
            adv.SelfDestructAfter = true;
        });
        kit.Frames(1);
        // Times are measured from the end of the first frame, which leaves the start-up frame out
        // of the tolerance.
        float t0 = kit.Now;
        var seen = Transitions(kit, fade!, 12f);
        Assert.Equal("+-+-+-", new string(seen.Select(s => s.dir).ToArray()));
        // A flash repeats every 3 s, in at 1 s and out 2 s later, so the third runs from 7 to 9 s.
        // The tolerance of 0.05 s is about three frames, and the 12 s watched leave 3 s for the
        // destruction.
        float[] expected = [1, 3, 4, 6, 7, 9];
        for (int i = 0; i < expected.Length; i++) Assert.InRange(seen[i].t - t0, expected[i] - 0.05f, expected[i] + 0.05f);
        Assert.False(obj!.IsAlive);
    }

    [Fact]
    public void FadeInOutAdvanced_DefaultCount_FlashesOnceAndStays()
    {
        SceneObject? obj = null;
        DAV_UIFade? fade = null;
        using var kit = new BehaviourKit(() =>
        {
            obj = BehaviourKit.Ui("Flash", canvasGroup: true);
            fade = obj.AddComponent<DAV_UIFade>();
            obj.AddComponent<FadeInOutAdvanced>();
        });
        kit.Frames(1);
        // At the 3 s period a second flash would start at 4 s, so 8 s is long enough to catch an
        // unwanted one.
        var seen = Transitions(kit, fade!, 8f);
        Assert.Equal("+-", new string(seen.Select(s => s.dir).ToArray()));
        Assert.True(obj!.IsAlive);
        Assert.Equal(0f, obj.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void FadeInOutAdvanced_WithoutFade_LogsErrorAndKeepsRunning()
    {
        using var kit = new BehaviourKit(() => BehaviourKit.Ui("Flash", canvasGroup: true).AddComponent<FadeInOutAdvanced>());
        kit.Seconds(2f);
        Assert.True(kit.H.Log.Contains("needs a DAV_UIFade", level: LogLevel.Error));
    }

    [Fact]
    public void FadeInOut_PulsesBetweenClearAndOpaque()
    {
        CanvasGroup? group = null;
        using var kit = new BehaviourKit(() =>
        {
            var obj = BehaviourKit.Ui("Pulse", canvasGroup: true);
            group = obj.GetComponent<CanvasGroup>();
            // Overrides the kit's clear start, because the expected values below count down from
            // full opacity.
            group!.Alpha = 1f;
            obj.AddComponent<FadeInOut>();
        });
        kit.Frames(1);
        kit.Seconds(1f);
        Assert.InRange(group!.Alpha, 0.45f, 0.55f);   // 0.5 per second, fading out first
        // Now 2.5 s in: the alpha reached 0 at 2 s and has risen for half a second, giving 0.25.
        kit.Seconds(1.5f);                          // bottom at 2 s, then rising
        Assert.InRange(group.Alpha, 0.2f, 0.3f);
        kit.Seconds(2f);                            // top at 4 s, falling again
        Assert.InRange(group.Alpha, 0.7f, 0.8f);
    }
}
