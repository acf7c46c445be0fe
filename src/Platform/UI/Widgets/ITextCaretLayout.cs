using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A text widget that knows where its characters are: the input field places its caret, its selection and
/// clicks with it. Without it the field estimates a left-aligned single line (see docs/ui-widgets.md).
/// </summary>
public interface ITextCaretLayout
{
    /// <summary>The caret before character <paramref name="index"/> (0..length) of the shown text: a zero-width
    /// rectangle as tall as the line, in the text widget's own space.</summary>
    Rect CaretRect(int index);

    /// <summary>The character boundary (0..length) nearest a point of the text widget's own space.</summary>
    int IndexAt(Vector2 localPoint);
}
