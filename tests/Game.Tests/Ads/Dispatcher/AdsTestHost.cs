using Platform;
using Platform.Ads;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>
/// A headless engine with fresh class-wide game state (as a new launch), an empty scene, and helpers to set up the
/// settings document's events and failure stack by hand.
/// </summary>
internal sealed class AdsTestHost : IDisposable
{
    public readonly HeadlessHost Host;

    public AdsTestHost(string? adsMode = null)
    {
        GameStatics.ResetAll();
        SimulatedAds.ResetAll();
        var registry = new SceneRegistry();
        registry.Register("Empty", _ => { });
        registry.Register("MainMenu", _ => { });
        registry.Register("Other", _ => { });
        Host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "Empty", Seed = 7, AdsMode = adsMode ?? "nofill" });
        Host.Step();
    }

    public CaptureLogSink Log => Host.Log;

    public long Mark => Host.Log.Count;

    public List<string> LinesSince(long mark) => Host.Log.Since(mark).Select(e => e.Text).ToList();

    public int CountSince(long mark, string text) => LinesSince(mark).Count(l => l.Contains(text, StringComparison.Ordinal));

    public static AdvertisementHandler Document => AdvertisementHandler.GetInstance();

    /// <summary>Replaces the document's events with one event of type <paramref name="type"/>.</summary>
    public static AdvertisementEvent SetEvent(AdvertisementEventType type, int skipCount, params (AdvertisementType Net, int Weight)[] entries)
    {
        var e = new AdvertisementEvent
        {
            RawName = type.ToString(),
            DefinedName = type,
            SkipCount = skipCount,
            Advertisements = entries.Select(x => new AdvertisementInfo { Type = x.Net, RawType = x.Net.ToString(), Percentage = x.Weight }).ToArray(),
        };
        e.RefreshAdvertisementRandomRangeLimits();
        Document.AdEvents = [e];
        return e;
    }

    public static void SetStack(params AdvertisementType[] stack) => Document.FailureStack = stack;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        SimulatedAds.ResetAll();
    }
}
