namespace Game;

/// <summary>One icon of the icon-font catalogue in one style.</summary>
public sealed class FontAwesomeIcon
{
    public string label = "";
    public string name = "";
    /// <summary>The glyph's code point in hexadecimal ("e001").</summary>
    public string unicode = "";
    public string style = "";

    public FontAwesomeIcon() { }

    public FontAwesomeIcon(string label, string name, string unicode, string style) =>
        (this.label, this.name, this.unicode, this.style) = (label, name, unicode, style);

    public override string ToString() => $"{name} ({style})";
}
