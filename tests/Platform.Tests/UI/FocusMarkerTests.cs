/*
 * Drives the focus marker through UiKit, with two buttons side by side on one row. One test
 * follows the keyboard selection from A to B and then inspects the draw list; the other rests the
 * pointer on B while A stays selected, then switches off the conditions for hover and target in
 * turn. Changes made directly on a control or the UI are followed by a Step, and the marker is
 * read after that frame.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The toolkit's one focus marker: it follows the selection, glides to the next control, outlines hover.</summary>
public sealed class FocusMarkerTests
{
    [Fact]
    public void Marker_FollowsTheSelection_GlidesThere_AndScalesTheSelectedControlInTheDrawList()
    {
        using var kit = new UiKit();
        var a = kit.Button("A", new Vector2(300, 360));
        var b = kit.Button("B", new Vector2(700, 360));
        a.Select();
        kit.Host.Step();
        var m = kit.UI.Focus;
        Assert.Same(a, m.Target);
        Assert.Equal(m.Around(a), m.Rect);                   // appears in place

        // Key runs two frames, one pressed and one released, so the marker is caught between the
        // buttons.
        kit.Key(Key.Right);
        Assert.Same(b, m.Target);
        Assert.True(m.Rect.Center.X > m.Around(a).Center.X && m.Rect.Center.X < m.Around(b).Center.X,
            "the marker glides rather than jumps");
        kit.Host.Step(30);
        Assert.Equal(m.Around(b).Center.X, m.Rect.Center.X, 1);
        Assert.Equal(m.SelectedScale, m.CurrentScale, 3);

        // Drawn: the selected button larger than its rectangle, then the outline right after it.
        var list = kit.UI.BuildDrawList();
        float s = kit.UI.Scale;
        var bRect = ((RectTransform)b.Transform).CanvasRect;
        // Dividing by the scale gives canvas pixels. The filter keeps B, which spans x 620 to 780,
        // and drops A, which ends at 380.
        var drawnB = list.Vertices.Where(v => MathF.Abs(v.Position.Y / s - 360f) < 60f && v.Position.X / s > 500f).Select(v => v.Position.X / s).ToList();
        Assert.True(drawnB.Min() < bRect.XMin - 1f && drawnB.Max() > bRect.XMax + 1f);
        Assert.Contains(list.Commands, c => c.Texture is not null && c.Texture.Width > 0);
    }

    [Fact]
    public void Hover_GetsAFaintOutline_OffWithNavigation_AndOptOutControlsGetNone()
    {
        using var kit = new UiKit();
        var a = kit.Button("A", new Vector2(300, 360));
        var b = kit.Button("B", new Vector2(700, 360));
        a.Select();
        kit.MoveTo(new Vector2(700, 360));
        Assert.Same(a, kit.UI.Focus.Target);
        Assert.Same(b, kit.UI.Focus.Hover);

        b.ShowsFocusMarker = false;
        kit.Host.Step();
        Assert.Null(kit.UI.Focus.Hover);

        kit.UI.KeyboardNavigation = false;                    // joysticks on the arrows: no marker
        kit.Host.Step();
        Assert.Null(kit.UI.Focus.Target);

        kit.UI.KeyboardNavigation = true;
        // Navigation is on again, so only A being unusable can explain the missing target.
        a.Interactable = false;
        kit.Host.Step();
        Assert.Null(kit.UI.Focus.Target);
    }
}
