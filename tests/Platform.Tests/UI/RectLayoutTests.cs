/*
 * Checks where a UI rectangle lands on the canvas for given anchors, pivot, offset, size and
 * scale. The theory builds a canvas, an optional panel and one element, steps the headless host
 * once, then compares the canvas rectangle and the pointer hit test with the expected values. The
 * other test resizes and moves a panel, then reparents its stretched child, reading the child's
 * rectangle after these changes without stepping the host, so layout must be current when read.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class RectLayoutTests
{
    public sealed record Case(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size,
        Rect Expected, bool InAnchoredParent = false, float Scale = 1f)
    {
        /// <summary>
        /// Replaces the long text a record generates, so a case is identified by its name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    // The canvas is 1280×720 reference pixels (origin lower-left, y up). The anchored parent sits 100 px from the
    // top-left corner, 400×300: its rectangle is (100, 320, 400, 300).
    public static TheoryData<Case> Cases => new()
    {
        new("centred", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(100, 100), new Rect(590, 310, 100, 100)),
        new("top-left corner", V(0, 1), V(0, 1), V(0, 1), V(24, -24), V(200, 50), new Rect(24, 646, 200, 50)),
        new("bottom-right corner", V(1, 0), V(1, 0), V(1, 0), V(-10, 10), V(100, 40), new Rect(1170, 10, 100, 40)),
        new("pivot at its own corner", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(10, 20), V(100, 50), new Rect(650, 380, 100, 50)),
        new("stretched full", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0), new Rect(0, 0, 1280, 720)),
        new("stretched with margins", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-48, -48), new Rect(24, 24, 1232, 672)),
        new("stretched across the top", V(0, 1), V(1, 1), V(0.5f, 1), V(0, -24), V(-48, 56), new Rect(24, 640, 1232, 56)),
        new("stretched, pivot off centre", V(0, 0), V(1, 0), V(0, 0), V(0, 30), V(-100, 40), new Rect(0, 30, 1180, 40)),
        new("in an anchored parent", V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V(0, 10), V(50, 20), new Rect(275, 330, 50, 20), InAnchoredParent: true),
        new("stretched in an anchored parent", V(0, 0), V(1, 0.5f), V(0.5f, 0.5f), V(0, 0), V(-20, 0), new Rect(110, 320, 380, 150), InAnchoredParent: true),
        new("scaled about its pivot", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(50, 50), new Rect(590, 310, 100, 100), Scale: 2f),
    };

    /// <summary>
    /// On each axis the size is the anchor span times the parent size plus Size, and the pivot sits
    /// at the anchor reference plus Position. "Stretched with margins" gives width 1280 − 48 = 1232
    /// and x = 640 − 616 = 24.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Element_LandsOnTheExpectedCanvasRectangle(Case c)
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var parent = canvas;
        if (c.InAnchoredParent)
        {
            parent = SceneObject.CreateUI("Panel", canvas);
            var p = parent.RectTransform!;
            // Both anchors in the parent's top-left corner put the pivot at (0 + 100, 720 − 100) =
            // (100, 620); hanging 300 down from there gives the bottom edge 320.
            p.AnchorMin = p.AnchorMax = V(0, 1);
            p.Pivot = V(0, 1);
            p.AnchoredPosition = V(100, -100);
            p.SizeDelta = V(400, 300);
        }
        var o = SceneObject.CreateUI("Element", parent);
        var rt = o.RectTransform!;
        rt.AnchorMin = c.AnchorMin;
        rt.AnchorMax = c.AnchorMax;
        rt.Pivot = c.Pivot;
        rt.AnchoredPosition = c.Position;
        rt.SizeDelta = c.Size;
        // The pivot stays put while the size grows: 50 × 2 = 100 wide around x = 640 starts at
        // 590.
        rt.LocalScale = new Vector3(c.Scale, c.Scale, 1);
        host.Step();

        var r = rt.CanvasRect;
        Assert.True(Near(r, c.Expected), $"{c.Name}: expected {c.Expected}, got {r}");
        // The pointer hits inside, not a pixel outside.
        Assert.True(rt.ContainsCanvasPoint(c.Expected.Center));
        // Only the right edge is probed from outside; the centred case tests x = 691.
        Assert.False(rt.ContainsCanvasPoint(new Vector2(c.Expected.XMax + 1, c.Expected.Center.Y)));
    }

    [Fact]
    public void Layout_FollowsChangesOfParentAndWindow()
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SceneObject.CreateUI("Panel", canvas);
        var child = SceneObject.CreateUI("Child", panel).RectTransform!;
        child.Stretch();
        panel.RectTransform!.SizeDelta = V(200, 100);
        // The child fills the panel, which is centred by default: (1280 − 200) / 2 = 540 and (720
        // − 100) / 2 = 310.
        Assert.Equal(new Rect(540, 310, 200, 100), child.CanvasRect);
        panel.RectTransform!.AnchoredPosition = V(40, 0);
        Assert.Equal(new Rect(580, 310, 200, 100), child.CanvasRect);
        // With worldPositionStays false the anchors and offsets are kept, so the stretch now
        // refers to the whole canvas.
        child.SetParent(canvas.Transform, worldPositionStays: false);
        Assert.Equal(new Rect(0, 0, 1280, 720), child.CanvasRect);
    }

    /// <summary>
    /// Allows for float rounding in each component.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
