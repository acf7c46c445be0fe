namespace Platform.UI;

/// <summary>The on-screen keyboard a touch device would open for an input field (kept for scene data; desktops type on the real keyboard).</summary>
public enum KeyboardType
{
    Default = 0,
    ASCIICapable = 1,
    NumbersAndPunctuation = 2,
    URL = 3,
    NumberPad = 4,
    PhonePad = 5,
    NamePhonePad = 6,
    EmailAddress = 7,
    Social = 8,
    Search = 9,
    DecimalPad = 10,
}
