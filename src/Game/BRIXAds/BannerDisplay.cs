namespace Game;

/// <summary>Whether a scene wants the banner shown or hidden.</summary>
public enum BannerDisplay
{
    Show = 0,
    Hiden = 1,
}
