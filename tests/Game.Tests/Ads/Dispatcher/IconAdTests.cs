/*
 * Exercises the icon-ad object in a headless engine: the picture cycle it downloads and shows, the
 * store address a press opens, and where the icon is placed. A test normally sets the static
 * AdInitializer.Icons and AdInitializer.DelayPerIconAd, creates an icon with NewIcon, then steps
 * the engine until an index, request count or log line shows the result. Those settings are
 * class-wide and the AdsTestHost constructor resets game state, so they have to be assigned after
 * the host is built. Where a loopback server is used it is declared before the host, so the host
 * is disposed first and no engine is left running against a closed server.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>Icon ads: the picture cycle over a real loopback server, failures, an empty list, presses, placement, clones per event.</summary>
public class IconAdTests
{
    /// <summary>
    /// The handler may sit on a child of the template, hence the search through children. Settings
    /// the test wants seen from the first cycle must be in place before this call.
    /// </summary>
    private static IconAdHandler NewIcon(AdsTestHost t)
    {
        var obj = t.Host.Engine.Instantiate(AdsTestScene.IconAdTemplate());
        return obj.GetComponentInChildren<IconAdHandler>()!;
    }

    private static IconAd Icon(string url, string store) => new() { IconURL = url, PlayStoreURL = store };

    /// <summary>
    /// Returns false on timeout instead of throwing, so callers have to assert it. It compares with
    /// the index at that moment, so waiting for an index a second time only means something once
    /// another one has been seen in between.
    /// </summary>
    private static bool ShownIndex(AdsTestHost t, IconAdHandler h, int index) => t.Host.StepUntil(() => h.currentshowingiconindex == index, 10f);

    /// <summary>
    /// The two pictures differ in shape (8x8 and 16x4), so the icon's size tells which one is
    /// really drawn, not just which index is set. The last wait for index 0 shows the cycle
    /// wrapping round after the final icon.
    /// </summary>
    [Fact]
    public void TwoIcons_DelayFour_ShowZeroThenOneThenZero()
    {
        using var server = new LoopbackServer()
            .Route("/a.png", LoopbackServer.Png(8, 8, 255, 0, 0))
            .Route("/b.png", LoopbackServer.Png(16, 4, 0, 255, 0));
        using var t = new AdsTestHost();
        AdInitializer.Icons = [Icon(server.Url("/a.png"), "https://store.example/a"), Icon(server.Url("/b.png"), "https://store.example/b")];
        AdInitializer.DelayPerIconAd = 4f;
        var h = NewIcon(t);

        Assert.True(ShownIndex(t, h, 0));
        Assert.Equal(4f, h.DelayPerAd);
        Assert.Equal(Color.White, h.icon!.Color);
        Assert.Equal(new Vector2(8, 8), h.icon.RectTransform.SizeDelta);
        // Taken as soon as icon 0 appears, so the gap to icon 1 is the 4 second delay plus
        // download and frame time, for which the upper bound of 5.5 leaves room.
        float shownAt = Time.GameTime;

        Assert.True(ShownIndex(t, h, 1));
        Assert.InRange(Time.GameTime - shownAt, 4f, 5.5f);
        Assert.Equal(new Vector2(16, 4), h.icon.RectTransform.SizeDelta);
        Assert.True(ShownIndex(t, h, 0));
    }

    [Fact]
    public void ZeroDelay_OneDownloadPerAddress_CyclesAtLeastASecondApart_OnePictureShared()
    {
        using var server = new LoopbackServer()
            .Route("/a.png", LoopbackServer.Png(64, 64, 255, 0, 0))
            .Route("/b.png", LoopbackServer.Png(32, 32, 0, 255, 0));
        using var t = new AdsTestHost();
        AdInitializer.Icons = [Icon(server.Url("/a.png"), "https://store.example/a"), Icon(server.Url("/b.png"), "https://store.example/b")];
        AdInitializer.DelayPerIconAd = 0f;
        var first = NewIcon(t);
        var second = NewIcon(t);
        long mark = t.Mark;
        // Compares by reference, so two separate decodings of one address would count as two
        // pictures even with equal pixels.
        var pictures = new HashSet<Picture>(ReferenceEqualityComparer.Instance);

        float start = Time.GameTime;
        // The condition doubles as a sampler: it runs as the engine steps, collects the pictures
        // on display, and ends the wait only after 10 seconds of game time.
        Assert.True(t.Host.StepUntil(() =>
        {
            if (first.icon!.Sprite?.Texture is { } p) pictures.Add(p);
            if (second.icon!.Sprite?.Texture is { } q) pictures.Add(q);
            return Time.GameTime - start >= 10f;
        }, 30f));

        Assert.Equal(2, server.Requests);                                  // each address fetched once, for both objects
        Assert.Equal(2, pictures.Count);                                   // and decoded into one picture each
        Assert.Equal(2, IconAdHandler.KeptPictures);
        // Two objects cycling about once a second for 10 seconds write about 20 lines, so 18 to 22
        // is accepted.
        int cycles = t.CountSince(mark, "Done Icon From URL ");
        Assert.InRange(cycles, 2 * 9, 2 * 11);                             // about one a second per object, not one a frame

        // A new document without /a.png drops its picture; the next cycle keeps only what is listed.
        AdInitializer.Icons = [Icon(server.Url("/b.png"), "https://store.example/b")];
        // The result is ignored because the next assertion checks the same count and reports the
        // actual number if the wait ran out.
        t.Host.StepUntil(() => IconAdHandler.KeptPictures == 1, 5f);
        Assert.Equal(1, IconAdHandler.KeptPictures);
    }

    [Fact]
    public void FailedFirstDownload_LeavesTheIconTransparent_AndAPressOpensNothing()
    {
        using var server = new LoopbackServer();
        using var t = new AdsTestHost();
        AdInitializer.Icons = [Icon(server.Url("/gone.png"), "https://store.example/a")];
        AdInitializer.DelayPerIconAd = 30f;
        var h = NewIcon(t);
        // The server counts a request before the engine has dealt with the answer, so the log line
        // is awaited as well. The server has no routes, which is what makes the address fail.
        Assert.True(t.Host.StepUntil(() => server.Requests >= 1 && h.IsAlive && t.Host.Log.Contains("failed (ProtocolError)"), 10f));
        t.Host.Step(2);
        // An index of -1 means no icon has been shown yet, so a press has no store address to
        // open.
        Assert.Equal(-1, h.currentshowingiconindex);
        Assert.Equal(0f, h.icon!.Color.A);
        h.IconAdDidPressed();
        Assert.Empty(t.Host.Engine.App.OpenedUrls);
    }

    /// <summary>
    /// The bad bytes are served successfully, so the failure comes from decoding and is logged as
    /// DataError, unlike the ProtocolError of a missing address. The press must then open the
    /// address of icon 1, the one on display, and not that of the skipped icon.
    /// </summary>
    [Fact]
    public void CorruptPicture_IsSkippedWithALogLine_AndTheNextIconStillShows()
    {
        using var server = new LoopbackServer()
            .Route("/bad.png", "this is not a picture"u8.ToArray())
            .Route("/good.png", LoopbackServer.Png(4, 4, 0, 0, 255));
        using var t = new AdsTestHost();
        AdInitializer.Icons = [Icon(server.Url("/bad.png"), "https://store.example/bad"), Icon(server.Url("/good.png"), "https://store.example/good")];
        AdInitializer.DelayPerIconAd = 0.5f;
        var h = NewIcon(t);
        Assert.True(ShownIndex(t, h, 1));
        Assert.Contains(t.Host.Log.All, e => e.Text.Contains("/bad.png") && e.Text.Contains("DataError"));
        h.IconAdDidPressed();
        Assert.Equal("https://store.example/good", Assert.Single(t.Host.Engine.App.OpenedUrls).OriginalString);
        Assert.Contains(" Opening URL  https://store.example/good", t.Host.Log.Texts());
    }

    /// <summary>
    /// A 1024x512 picture is twice as wide as high, so the width is held to MaxIconSide and the
    /// height becomes half of it, keeping the proportions.
    /// </summary>
    [Fact]
    public void HugePicture_IsDrawnScaledDownToTheIconLimit()
    {
        using var server = new LoopbackServer().Route("/big.png", LoopbackServer.Png(1024, 512, 9, 9, 9));
        using var t = new AdsTestHost();
        AdInitializer.Icons = [Icon(server.Url("/big.png"), "https://store.example/big")];
        var h = NewIcon(t);
        Assert.True(ShownIndex(t, h, 0));
        Assert.Equal(new Vector2(IconAdHandler.MaxIconSide, IconAdHandler.MaxIconSide / 2), h.icon!.RectTransform.SizeDelta);
    }

    /// <summary>
    /// A null list and an empty one must behave alike. Running for 12 seconds leaves room for
    /// repeats, so a count of one shows the message is not written again while the list stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EmptyOrMissingIconList_RequestsNothing_LogsOnce_AndAPressDoesNothing(bool emptyArray)
    {
        using var t = new AdsTestHost();
        AdInitializer.Icons = emptyArray ? [] : null;
        var h = NewIcon(t);
        t.Host.StepSeconds(12f);
        Assert.Equal(1, t.CountSince(0, "No icon ads in the settings document"));
        Assert.Equal(-1, h.currentshowingiconindex);
        h.IconAdDidPressed();
        Assert.Empty(t.Host.Engine.App.OpenedUrls);
    }

    /// <summary>
    /// The first three steps let the handler meet the missing list, so the test proves that its
    /// cycle keeps running and looks again.
    /// </summary>
    [Fact]
    public void IconListArrivingLater_IsPickedUpByTheRunningCycle()
    {
        using var server = new LoopbackServer().Route("/a.png", LoopbackServer.Png(8, 8, 1, 2, 3));
        using var t = new AdsTestHost();
        var h = NewIcon(t);
        t.Host.Step(3);
        AdInitializer.Icons = [Icon(server.Url("/a.png"), "https://store.example/a")];
        Assert.True(t.Host.StepUntil(() => h.currentshowingiconindex == 0, 15f));
    }

    /// <summary>
    /// The position object is created before the icon, and its anchor and offset differ from the
    /// template's own, so matching values can only have come from it.
    /// </summary>
    [Fact]
    public void IconAd_TakesThePlaceOfTheIconAdPositionObject()
    {
        using var t = new AdsTestHost();
        var canvas = Look.Canvas();
        Look.Element(canvas, "IconAdPosition", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -300), new Vector2(10, 10));
        var rt = NewIcon(t).RectTransform!;
        Assert.Equal(new Vector2(0, 1), rt.AnchorMin);
        Assert.Equal(new Vector2(40, -300), rt.AnchoredPosition);
    }

    [Fact]
    public void IconAd_WithoutAPositionObject_KeepsTheTemplatesPlace()
    {
        using var t = new AdsTestHost();
        var rt = NewIcon(t).RectTransform!;
        Assert.Equal(new Vector2(-24, 16), rt.AnchoredPosition);
    }

    /// <summary>
    /// The icon object does not depend on the draw: with weights 50 and 50 a drawn result could
    /// give fewer than three, but each pause creates one because the event lists IconAd. Earlier
    /// icons are not replaced, so three pauses leave three objects.
    /// </summary>
    [Fact]
    public void ThreePauses_WithAnIconAdEvent_CreateThreeIconAdObjects_EvenWithAdsRemoved()
    {
        using var t = new AdsTestHost();
        // Set before the component is added, so that the new dispatcher finds start-up already
        // done.
        AdInitializer.initialized = true;
        var ads = new SceneObject("Ads").AddComponent<AdInitializer>();
        ads.IconAdGO = AdsTestScene.IconAdTemplate();
        AdsTestHost.SetEvent(AdvertisementEventType.GamePause, 0, (AdvertisementType.IconAd, 50), (AdvertisementType.NONE, 50));
        Prefs.SetInt("RemoveAds", 1);
        for (int i = 0; i < 3; i++) AdInitializer.ShowGamePausedAdd();
        Assert.Equal(3, SceneObject.FindAllOfType<IconAdHandler>().Count);
        Assert.Equal(3, t.CountSince(0, "Showing Icon Ads"));
    }

    [Fact]
    public void EventWithoutIconAd_CreatesNone_AndNoTemplateIsLoggedNotThrown()
    {
        using var t = new AdsTestHost();
        AdsTestHost.SetEvent(AdvertisementEventType.GamePause, 0, (AdvertisementType.VendorAd, 100));
        AdInitializer.ShowGamePausedAdd();
        Assert.Empty(SceneObject.FindAllOfType<IconAdHandler>());
        AdInitializer.ShowIconAd();                       // no dispatcher in the scene
        Assert.Contains(t.Host.Log.All, e => e.Level == LogLevel.Warning && e.Text.Contains("icon-ad template"));
    }

    /// <summary>
    /// A failed address is asked for again, unlike a picture that has been kept. After the first
    /// request, 2.5 more seconds allow about two others, so roughly 3 in total; asking on each
    /// frame would go far beyond 4.
    /// </summary>
    [Fact]
    public void ZeroDelay_UnreachableIcon_IsAskedAtMostOncePerSecond()
    {
        using var server = new LoopbackServer();
        using var t = new AdsTestHost();
        AdInitializer.Icons = [Icon(server.Url("/gone.png"), "https://store.example/a")];
        AdInitializer.DelayPerIconAd = 0f;
        NewIcon(t);
        Assert.True(t.Host.StepUntil(() => server.Requests >= 1, 10f));
        t.Host.StepSeconds(2.5f);
        Assert.InRange(server.Requests, 2, 4);
    }
}
