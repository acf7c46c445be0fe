namespace Platform.UI;

/// <summary>A preset of line type, input type, keyboard and character validation for an input field (numbered as stored in style data).</summary>
public enum ContentType
{
    Standard = 0,
    Autocorrected = 1,
    IntegerNumber = 2,
    DecimalNumber = 3,
    Alphanumeric = 4,
    Name = 5,
    EmailAddress = 6,
    Password = 7,
    Pin = 8,
    /// <summary>The four settings are chosen one by one.</summary>
    Custom = 9,
}
