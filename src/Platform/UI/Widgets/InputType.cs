namespace Platform.UI;

/// <summary>How an input field shows what is typed (numbered as stored in style data).</summary>
public enum InputType
{
    Standard = 0,
    /// <summary>Shown as typed; on a desktop the same as <see cref="Standard"/>.</summary>
    AutoCorrect = 1,
    /// <summary>Shown as asterisks.</summary>
    Password = 2,
}
