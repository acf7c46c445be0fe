using Platform;

namespace Game;

/// <summary>
/// Keeps the banner shown (or hidden) by asking the dispatcher again every <see cref="RefreshRate"/> seconds of game
/// time; each Show refresh restarts the banner chain from the engine vendor's network with a fresh failure count.
/// </summary>
public sealed class BannerDisplayManager : Component
{
    public BannerDisplay Display = BannerDisplay.Show;
    /// <summary>Seconds between two refreshes; 5 by default.</summary>
    public float RefreshRate = 5f;

    protected override void Start() => InvokeRepeating(nameof(RefreshBannerDisplay), 0f, RefreshRate);

    public void RefreshBannerDisplay()
    {
        if (Display == BannerDisplay.Show) AdInitializer.ShowBannerView();
        else AdInitializer.HideBannerView();
    }
}
