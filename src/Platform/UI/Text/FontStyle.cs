namespace Platform.UI;

/// <summary>Style of a whole text. Bold uses the font's bold face when it has one; italic is a synthesised slant.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
