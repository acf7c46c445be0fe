using Platform.UI;

namespace Game;

/// <summary>One cell of the product screen, in display order: which catalogue product it shows and its icon.</summary>
public sealed class ProductDisplay
{
    public int ProductId;
    public Sprite? Icon;
}
