namespace Platform.UI;

/// <summary>How an input field treats Enter.</summary>
public enum LineType
{
    /// <summary>One line; Enter ends editing.</summary>
    SingleLine = 0,
    /// <summary>Text may wrap; Enter ends editing.</summary>
    MultiLineSubmit = 1,
    /// <summary>Enter inserts a new line; editing ends by clicking elsewhere.</summary>
    MultiLineNewline = 2,
}
