/*
 * Checks that a text's caret rectangles and its lookup from point to character index agree, and
 * that empty text still has a caret. Points are relative to the element's centre.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextCaretTests
{
    [Fact]
    public void CaretRect_AndIndexAt_AgreeAlongALine()
    {
        using var host = UiFixture.Host();
        var t = UiFixture.Element("Field", UiFixture.Canvas(), 400, 40).AddComponent<Text>();
        t.FontSize = 24;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Value = "abc def";
        float previous = float.MinValue;
        // Runs one past the last character, since seven characters have eight caret positions.
        for (int i = 0; i <= t.Value.Length; i++)
        {
            var caret = t.CaretRect(i);
            Assert.True(caret.X > previous, $"caret {i} at {caret.X} is not right of {previous}");
            Assert.True(caret.Height > 20f);
            previous = caret.X;
            Assert.Equal(i, t.IndexAt(new Vector2(caret.X + 0.5f, caret.Center.Y)));
        }
        // The element spans −200 to 200; points beyond the text on either side give its nearest
        // end.
        Assert.Equal(t.Value.Length, t.IndexAt(new Vector2(190, 0)));
        Assert.Equal(0, t.IndexAt(new Vector2(-300, 0)));
    }

    [Fact]
    public void CaretRect_OfEmptyText_SitsAtTheAlignedStart()
    {
        using var host = UiFixture.Host();
        var t = UiFixture.Element("Field", UiFixture.Canvas(), 400, 40).AddComponent<Text>();
        t.Alignment = TextAnchor.MiddleLeft;
        var caret = t.CaretRect(0);
        // The left edge, −400 / 2.
        Assert.Equal(-200f, caret.X, 2);
        Assert.InRange(caret.Center.Y, -2f, 2f);
    }
}
