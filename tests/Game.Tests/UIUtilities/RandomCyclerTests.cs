/*
 * Checks that RandomHelp and RandomObjectEnabler shuffle through their items without repeats, and
 * how they treat single, unset or missing items. Both sit beside a DAV_UIFade and swap the item
 * partway through a fade, so the tests sample well after a swap and before the next change. The
 * order is random, so the results are checked by cycle and by neighbour and not against a fixed
 * sequence. The seed passed to the kit varies the order between runs of the text test.
 */
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.UIUtilities;

public class RandomCyclerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomHelp_FourTexts_EachOncePerCycleAndNeverTwiceInARow(int seed)
    {
        Text? display = null;
        using var kit = new BehaviourKit(() =>
        {
            var obj = BehaviourKit.Ui("Help", canvasGroup: true);
            obj.AddComponent<DAV_UIFade>();
            display = obj.AddComponent<Text>();
            var help = obj.AddComponent<RandomHelp>();
            help.texts = ["a", "b", "c", "d"];
        }, seed);
        kit.Frames(1);
        var shown = new List<string> { display!.Value };
        // Swaps fall at 6, 11, 16 s and so on, so the samples at 7, 12, up to 57 s each see a
        // settled text. With the first text that makes 12 values, three cycles of four.
        kit.Seconds(7f);   // changes start every 5 s; the text swaps 1 s into a change: sample at 7, 12, ...
        for (int i = 0; i < 11; i++)
        {
            shown.Add(display.Value);
            if (i < 10) kit.Seconds(5f);
        }
        // Sorting a block of four must give a, b, c, d, which proves that nothing is missing or
        // doubled within a cycle.
        for (int c = 0; c < 3; c++)
            Assert.Equal(["a", "b", "c", "d"], shown.Skip(c * 4).Take(4).Order().ToArray());
        // The cycle check leaves the borders open: the last text of one cycle could be the first
        // of the next. Comparing neighbours covers those pairs too.
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
    }

    [Fact]
    public void RandomHelp_UnsetText_ShowsEmpty()
    {
        Text? display = null;
        using var kit = new BehaviourKit(() =>
        {
            var obj = BehaviourKit.Ui("Help", canvasGroup: true);
            obj.AddComponent<DAV_UIFade>();
            display = obj.AddComponent<Text>();
            // A non-empty start value shows that the component really wrote the empty text for the
            // null entry.
            display.Value = "old";
            obj.AddComponent<RandomHelp>().texts = [null];
        });
        kit.Frames(2);
        Assert.Equal("", display!.Value);
    }

    [Fact]
    public void RandomObjectEnabler_SingleObjectWithDontAnimate_ShowsItOnceAndNeverChanges()
    {
        SceneObject? only = null;
        RandomObjectEnabler? r = null;
        using var kit = new BehaviourKit(() =>
        {
            only = new SceneObject("Only");
            var obj = BehaviourKit.Ui("Cycler", canvasGroup: true);
            obj.AddComponent<DAV_UIFade>();
            r = obj.AddComponent<RandomObjectEnabler>();
            r.Objects = [only];
        });
        kit.Frames(1);
        Assert.True(only!.ActiveSelf);
        // No repeating call may be pending: with the default setting a lone object is shown once
        // and left alone.
        Assert.False(r!.IsInvoking());
        kit.Seconds(12f);
        Assert.True(only.ActiveSelf);
        Assert.Equal(0, r.LastObjectIndex);
    }

    [Fact]
    public void RandomObjectEnabler_SingleObjectAnimated_KeepsShowingIt()
    {
        SceneObject? only = null;
        using var kit = new BehaviourKit(() =>
        {
            only = new SceneObject("Only");
            var obj = BehaviourKit.Ui("Cycler", canvasGroup: true);
            obj.AddComponent<DAV_UIFade>();
            var r = obj.AddComponent<RandomObjectEnabler>();
            r.Objects = [only];
            // Switches the shortcut off, so the changes at 5 and 10 s do run, and hiding the old
            // object must not leave the same, newly picked one hidden.
            r.DontAnimateIfSingleObject = false;
        });
        kit.Seconds(12f);
        Assert.True(only!.ActiveSelf);
    }

    [Fact]
    public void RandomObjectEnabler_ThreeObjects_OneActiveAtATimeAndNoRepeats()
    {
        var objs = new SceneObject[3];
        using var kit = new BehaviourKit(() =>
        {
            for (int i = 0; i < 3; i++) objs[i] = new SceneObject("O" + i);
            var obj = BehaviourKit.Ui("Cycler", canvasGroup: true);
            obj.AddComponent<DAV_UIFade>();
            obj.AddComponent<RandomObjectEnabler>().Objects = objs;
        });
        kit.Frames(1);
        var shown = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            // Exactly one object may be active, which also means the FindIndex below cannot return
            // -1.
            Assert.Single(objs, o => o.ActiveSelf);
            shown.Add(Array.FindIndex(objs, o => o.ActiveSelf));
            kit.Seconds(i == 0 ? 7f : 5f);   // the object swaps 1.5 s into each change (5, 10, ... s): sample at 7, 12, ...
        }
        // Nine samples, at the start and then from 7 to 42 s, make three cycles of three.
        for (int c = 0; c < 3; c++) Assert.Equal([0, 1, 2], shown.Skip(c * 3).Take(3).Order().ToArray());
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
    }

    [Fact]
    public void RandomCyclers_NoItems_ShowNothingAndLogWarning()
    {
        using var kit = new BehaviourKit(() =>
        {
            var obj = BehaviourKit.Ui("Cycler", canvasGroup: true);
            obj.AddComponent<DAV_UIFade>();
            obj.AddComponent<RandomObjectEnabler>();
            obj.AddComponent<Text>();
            obj.AddComponent<RandomHelp>();
        });
        // Runs past the first change at 5 s, so an empty list is also met by any code that would
        // swap then.
        kit.Seconds(6f);
        Assert.True(kit.H.Log.Contains("RandomObjectEnabler has no objects", level: LogLevel.Warning));
        Assert.True(kit.H.Log.Contains("RandomHelp has no texts", level: LogLevel.Warning));
    }
}
