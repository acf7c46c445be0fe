using Platform;
using Platform.UI;

namespace Game;

/// <summary>Text style. Named styles start dark grey (50/255); the unnamed one is white.</summary>
public class BRIXUIStyleComponentText : BRIXUIStyleComponentGraphic
{
    /// <summary>Resource path of the font ("Fonts/DejaVuSans"); empty for none.</summary>
    public string font = "";
    public bool font_sync = true;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool fontStyle_sync = true;
    public int FontSize = 14;
    public bool FontSize_sync = true;
    public float lineSpacing = 1f;
    public bool lineSpacing_sync = true;
    public bool RichText = true;
    public bool RichText_sync = true;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Alignment_sync = true;
    public bool alignByGeometry;
    public bool alignByGeometry_sync = true;
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    public bool HorizontalOverflow_sync = true;
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;
    public bool VerticalOverflow_sync = true;
    public bool BestFit;
    public bool BestFit_sync = true;
    /// <summary>Best-fit limits, copied with <see cref="BestFit"/>.</summary>
    public int MinSize = 1;
    public int MaxSize = 1;

    public BRIXUIStyleComponentText()
    {
        Type = UIComponentType.Text;
        color = Color.White;
    }

    public BRIXUIStyleComponentText(string name)
    {
        Type = UIComponentType.Text;
        stylename = name;
        color = new Color(50 / 255f, 50 / 255f, 50 / 255f, 1f);
    }

    /// <summary>An authoring aid; does nothing.</summary>
    public void LoadFont() { }
}
