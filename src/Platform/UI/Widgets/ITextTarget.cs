namespace Platform.UI;

/// <summary>A widget that shows a line of text: dropdown captions and rows, input-field text and placeholders.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
