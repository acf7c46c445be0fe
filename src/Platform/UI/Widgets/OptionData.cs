namespace Platform.UI;

/// <summary>One choice of a dropdown: its text and an optional picture.</summary>
public sealed class OptionData
{
    public string Text { get; set; } = "";
    public Sprite? Image { get; set; }

    public OptionData() { }
    public OptionData(string text) => Text = text;
    public OptionData(Sprite? image) => Image = image;

    public OptionData(string text, Sprite? image)
    {
        Text = text;
        Image = image;
    }

    public override string ToString() => Text;
}
