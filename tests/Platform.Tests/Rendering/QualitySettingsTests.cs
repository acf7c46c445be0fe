/*
 * Checks the quality levels: their names and order, how an index is clamped, which settings change
 * at once, and how values grow from Low to Ultra. Tests that read or set the current level first
 * create a HeadlessHost, because the static QualitySettings calls work on the state of an engine.
 * The two that only compare entries of the Levels table need no host.
 */
namespace Platform.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void Levels_AreNamedLowToUltra_AndANewEngineStartsAtHigh()
    {
        using var host = new HeadlessHost();
        Assert.Equal(new[] { "Low", "Medium", "High", "Ultra" }, QualitySettings.Names);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal("High", QualitySettings.Current.Name);
        Assert.Equal(4, QualitySettings.AntiAliasing);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(17, 3)]
    public void SetQualityLevel_ClampsTheIndex(int asked, int expected)
    {
        using var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        // The warning must appear exactly when the index was changed: 17 becomes 3 and is logged,
        // while 3 stays 3 and must leave no message.
        Assert.Equal(asked != expected, host.Log.Contains("does not exist"));
    }

    [Fact]
    public void SetQualityLevel_AntiAliasingWaitsForExpensiveChanges_TheRestFollowsAtOnce()
    {
        using var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(0, applyExpensiveChanges: false);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0.75f, QualitySettings.ResolutionScale);
        Assert.Equal(4, QualitySettings.AntiAliasing);          // still what High applied
        // The level is already 0 here, so asking for the same index again must still apply the
        // anti-aliasing held back before.
        QualitySettings.SetQualityLevel(0, applyExpensiveChanges: true);
        Assert.Equal(0, QualitySettings.AntiAliasing);
    }

    [Fact]
    public void Levels_DifferInRealSettings()
    {
        var levels = QualitySettings.Levels;
        Assert.True(levels[0].ResolutionScale < levels[1].ResolutionScale);
        // Low is compared with High, so Medium may share its anti-aliasing with a neighbour.
        Assert.True(levels[0].AntiAliasing < levels[2].AntiAliasing);
        Assert.True(levels[0].RoundSides < levels[1].RoundSides && levels[2].RoundSides < levels[3].RoundSides);
        Assert.All(levels, l => Assert.Equal(0, l.RoundSides % 4));   // a vertex stays on +Z and +X
    }

    [Fact]
    public void Levels_Shadows_OffAtLow_ThenSizeFilterAndReachRiseWithTheLevel()
    {
        var levels = QualitySettings.Levels;
        Assert.Equal(0, levels[0].ShadowResolution);
        // Starts at 1 to compare each level with the one below; as Low has 0, the strict rise also
        // proves that shadows are on from Medium up.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].ShadowResolution > levels[i - 1].ShadowResolution, levels[i].Name);
            Assert.True(levels[i].ShadowFilter > levels[i - 1].ShadowFilter, levels[i].Name);
            Assert.True(levels[i].ShadowDistance > levels[i - 1].ShadowDistance, levels[i].Name);
            Assert.True(levels[i].GroundDetail >= levels[i - 1].GroundDetail, levels[i].Name);
        }
    }

    [Fact]
    public void QualityLevel_BelongsToItsEngine()
    {
        // The first host is disposed before the second starts, so the Low set here must not carry
        // over.
        using (var first = new HeadlessHost())
        {
            QualitySettings.SetQualityLevel(0);
            Assert.Equal(0, RenderRegistry.Of(first.Engine).QualityLevel);
        }
        using var second = new HeadlessHost();
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
    }
}
