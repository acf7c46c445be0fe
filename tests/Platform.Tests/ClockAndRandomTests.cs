/*
 * Pins down the clock, the seeded random source and the text conversions that must not vary with
 * time scale, run or machine culture. The clock test steps a headless host, the random test
 * compares two generators sharing a seed, and the text tests call TextForms directly. The culture
 * test swaps in the culture built by CommaCulture and restores the old one when it ends.
 */
namespace Platform.Tests;

public class ClockAndRandomTests
{
    [Fact]
    public void Clock_RunsWithUnscaledTime_AndCanBeSetAndAdvanced()
    {
        var start = new DateTime(2026, 12, 23, 10, 0, 0);
        using var host = new HeadlessHost(new HostOptions { ClockStart = start });
        Time.TimeScale = 0.01f;
        host.StepSeconds(60f);
        // Scaled time would have moved the clock by only 60 × 0.01 = 0.6 s; the tolerance leaves
        // room for stepping in whole frames.
        Assert.Equal(start.AddMinutes(1), Clock.Now, TimeSpan.FromSeconds(0.05));
        host.Engine.Clock.Set(new DateTime(2027, 1, 1, 0, 0, 0));
        host.Engine.Clock.Advance(TimeSpan.FromHours(25));
        Assert.Equal(new DateTime(2027, 1, 2, 1, 0, 0), Clock.Now, TimeSpan.FromSeconds(0.05));
    }

    [Fact]
    public void Random_SameSeedSameSequence_RangesHalfOpen()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        var seen = new HashSet<int>();
        // With four possible values, 2000 draws make missing one practically impossible, and the
        // fixed seed repeats the same draws each run.
        for (int i = 0; i < 2000; i++) seen.Add(a.Range(3, 7));
        Assert.Equal([3, 4, 5, 6], seen.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
        for (int i = 0; i < 1000; i++)
        {
            // InRange accepts both ends, so exactly 0 or 1 would pass.
            Assert.InRange(a.Value, 0f, 1f);
            Assert.InRange(a.Range(-2f, 2f), -2f, 2f);
        }
    }

    [Theory]
    [InlineData("12/23/2026 14:05:09", 2026, 12, 23, 14, 5, 9)]
    [InlineData(" 2026-12-23T14:05:09 ", 2026, 12, 23, 14, 5, 9)]
    public void TextForms_DateTimeRoundTripsAndParsesLeniently(string text, int y, int mo, int d, int h, int mi, int s)
    {
        var t = new DateTime(y, mo, d, h, mi, s);
        Assert.Equal(t, TextForms.ParseDateTime(text));
        Assert.Equal(t, TextForms.ParseDateTime(TextForms.FromDateTime(t)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData(null)]
    public void TextForms_UnparsableDate_GivesMinValue(string? text) =>
        Assert.Equal(DateTime.MinValue, TextForms.ParseDateTime(text));

    /// <summary>A machine whose culture writes "1.234,5" and "23.12.2026": the invariant culture with those separators.</summary>
    private static System.Globalization.CultureInfo CommaCulture()
    {
        // InvariantCulture is read-only; the clone can be changed and leaves the shared instance
        // alone.
        var c = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        c.DateTimeFormat.DateSeparator = ".";
        // The time pattern stays invariant, so the default date text becomes "23.12.2026
        // 14:05:09".
        c.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        return c;
    }

    [Fact]
    public void TextForms_NumbersAndDatesUseInvariantFormWhateverTheMachine()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = CommaCulture();
            // The machine's own forms really differ here, or the checks below would prove nothing.
            Assert.Equal("0,25", 0.25f.ToString());
            Assert.Equal("23.12.2026 14:05:09", new DateTime(2026, 12, 23, 14, 5, 9).ToString());

            // Read with the current culture, the dot would be a group separator and "5.5" would
            // give 55.
            Assert.Equal(5.5f, TextForms.ParseFloat("5.5"));
            Assert.Equal(1234.5f, TextForms.ParseFloat("1,234.5"));
            Assert.Equal("2", TextForms.FromFloat(2f));
            Assert.Equal("0.25", TextForms.FromFloat(0.25f));
            Assert.Equal("-3", TextForms.FromInt(-3));
            var t = new DateTime(2026, 12, 23, 14, 5, 9);
            Assert.Equal("12/23/2026 14:05:09", TextForms.FromDateTime(t));
            Assert.Equal(t, TextForms.ParseDateTime("12/23/2026 14:05:09"));
        }
        finally
        {
            // Restored even when an assertion fails, so later code on this thread does not inherit
            // the comma culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
