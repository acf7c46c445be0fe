using Platform;
using Platform.UI;

namespace Game;

/// <summary>A palette whose children are colour buttons: clicking child i paints <see cref="Wall"/> with the colour of
/// that child's image and writes the child's name into <see cref="Name"/>.</summary>
public sealed class ColorPick : Component
{
    public Image? Wall;
    public new Text? Name;

    protected override void Start()
    {
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            int index = i;
            SceneObject.GetChild(i).GetComponent<Button>()?.OnClick.AddListener(() => ColorSelected(index));
            Log.Message("Index i " + i);
        }
    }

    public void ColorSelected(int c)
    {
        Log.Message("Color Selected Index " + c);
        if (c < 0 || c >= SceneObject.ChildCount) return;
        var child = SceneObject.GetChild(c);
        if (Wall is not null && child.GetComponent<Image>() is { } swatch) Wall.Color = swatch.Color;
        if (Name is not null) Name.Value = child.Name;
    }

    public void ColorSelected() => Log.Message("Color Selected");
}
