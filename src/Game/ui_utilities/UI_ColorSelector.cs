using Platform;

namespace Game;

/// <summary>Writes <see cref="SelectedColorBlock"/> to the theme keys every frame.</summary>
public sealed class UI_ColorSelector : Component
{
    public UI_ColorBlock SelectedColorBlock = new();

    protected override void Update()
    {
        var b = SelectedColorBlock;
        if (b is null) return;
        UIColorTheme.Write(UIColorTheme.Main, b.MainColor);
        UIColorTheme.Write(UIColorTheme.Secondary, b.SecondaryColor);
        UIColorTheme.Write(UIColorTheme.Text, b.TextColor);
        UIColorTheme.Write(UIColorTheme.SecondaryText, b.SecondaryTextColor);
    }

    /// <summary>Kept for buttons bound to it; the theme comes from <see cref="SelectedColorBlock"/> alone.</summary>
    public void SetColor(int index) { }
}
