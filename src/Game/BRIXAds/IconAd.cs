namespace Game;

/// <summary>One cross-promotion icon: the picture's address and the store page it opens.</summary>
public sealed class IconAd
{
    public string IconURL = "";
    public string PlayStoreURL = "";
}
