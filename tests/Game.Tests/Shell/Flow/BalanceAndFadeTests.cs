/*
 * Tests two small interface components in fixture scenes of their own: the coin and diamond
 * labels, which follow preferences, and a panel fade, which moves a CanvasGroup's alpha. Labels
 * and Fader each register a scene, launch it, run one frame and hand back the live objects. The
 * tests then change a preference, a flag or the time scale and step an exact number of 1/60 s
 * frames, so the expected values can be worked out by hand.
 */
using Platform;
using Platform.UI;

namespace Game.Tests.Shell.Flow;

public sealed class BalanceAndFadeTests : IDisposable
{
    private readonly FlowKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// A label that was not asked for is never created, and its place in the result is null.
    /// Preferences are changed after this returns, when the first frame has already run.
    /// </summary>
    private (Text? Coins, Text? Diamonds) Labels(bool coins, bool diamonds)
    {
        _kit.Extra["Hud"] = _ =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var display = canvas.AddComponent<CoinsDiamondsDisplayCount>();
            if (coins) display.CoinsCountDisplay = SceneObject.CreateUI("Coins", canvas).AddComponent<Text>();
            if (diamonds) display.DiamondsCountDisplay = SceneObject.CreateUI("Diamonds", canvas).AddComponent<Text>();
        };
        _kit.Launch("Hud");
        _kit.H.Step();
        var d = _kit.Get<CoinsDiamondsDisplayCount>();
        return (d.CoinsCountDisplay, d.DiamondsCountDisplay);
    }

    [Fact]
    public void BalanceLabels_FreshInstallShowZero_AndFollowEveryChangeOnTheNextFrame()
    {
        var (coins, diamonds) = Labels(true, true);
        Assert.Equal(("0", "0"), (coins!.Value, diamonds!.Value));

        Prefs.SetInt("TotalCoins", 1250);
        Prefs.SetInt("TotalDiamonds", 7);
        // Writing the preference alone does not touch the label; a frame has to run first.
        _kit.H.Step();
        Assert.Equal(("1250", "7"), (coins.Value, diamonds.Value));

        Prefs.SetInt("TotalCoins", 250);
        _kit.H.Step();
        Assert.Equal("250", coins.Value);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void BalanceLabels_EitherLabelMayBeLeftEmpty(bool coins, bool diamonds)
    {
        var (c, d) = Labels(coins, diamonds);
        Prefs.SetInt("TotalCoins", 40);
        Prefs.SetInt("TotalDiamonds", 3);
        _kit.H.Step();

        if (coins) Assert.Equal("40", c!.Value);
        if (diamonds) Assert.Equal("3", d!.Value);
        // With both labels missing this is the sole check: frames must run without logging an
        // error.
        Assert.DoesNotContain(_kit.Log.All, e => e.Level == LogLevel.Error);
    }

    private (DAV_UIFade Fade, CanvasGroup Group) Fader(float alpha)
    {
        _kit.Extra["Fader"] = _ =>
        {
            var o = SceneObject.CreateUI("Panel");
            o.AddComponent<Canvas>();
            o.AddComponent<CanvasGroup>().Alpha = alpha;
            o.AddComponent<DAV_UIFade>();
        };
        _kit.Launch("Fader");
        _kit.H.Step();
        return (_kit.Get<DAV_UIFade>(), _kit.Get<CanvasGroup>());
    }

    [Theory]
    [InlineData(true, 0f, 0.25f)]        // 1.5 per second × 10 frames of 1/60 s
    [InlineData(false, 1f, 0.75f)]
    public void Fade_MovesAlphaByFadeSpeedPerSecondOfGameTime(bool fadeIn, float from, float after10Frames)
    {
        var (fade, group) = Fader(from);
        if (fadeIn) fade.FadeIn(); else fade.FadeOut();

        _kit.H.Step(10);
        Assert.Equal(after10Frames, group.Alpha, 1e-4f);

        // Sixty more frames would add 1.5 and take 0.25 to 1.75, so an exact 1 proves the limit;
        // fading out is the mirror case.
        _kit.H.Step(60);
        Assert.Equal(fadeIn ? 1f : 0f, group.Alpha);              // held within 0..1
        Assert.Equal((fadeIn, !fadeIn), (fade.TextIn, fade.TextOut));   // the flags stay set
    }

    [Fact]
    public void Fade_FollowsTheTimeScale_AndReversesWhenAsked()
    {
        var (fade, group) = Fader(0f);
        fade.FadeIn();
        Time.TimeScale = 0.5f;
        // 20 frames × 1/60 s × 0.5 × 1.5 per second = 0.25.
        _kit.H.Step(20);
        Assert.Equal(0.25f, group.Alpha, 1e-4f);

        Time.TimeScale = 1f;
        fade.FadeOut();
        // 6 frames × 1/60 s × 1.5 = 0.15, and 0.25 - 0.15 = 0.1. FadeOut must also end the fade
        // in, or the two would cancel out.
        _kit.H.Step(6);
        Assert.Equal(0.1f, group.Alpha, 1e-4f);
    }
}
