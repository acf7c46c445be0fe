namespace Game;

/// <summary>One option of a dropdown style: a text and an optional image (resource path, empty for none).</summary>
public class BRIXUIStyleDropDownOption
{
    public string text = "";
    public string image = "";

    public BRIXUIStyleDropDownOption() { }

    public BRIXUIStyleDropDownOption(string text) => this.text = text;
}
