namespace Platform.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at word boundaries (a word longer than the line breaks between characters).</summary>
    Wrap = 0,
    /// <summary>Lines run past the edge; only "\n" breaks them.</summary>
    Overflow = 1,
}
