/*
 * Checks the analytics log through the file it leaves on disk. Each test builds an AdsFixture
 * host, starts a session with a made-up key, logs events and then reads the file back, mostly
 * through Lines, which parses it line by line. The host supplies the data folder, the clock that
 * timed events are measured with, and the log in which warnings are looked up. FlurryAnalytics is
 * static, so the order matters: fixture first, then Start, then events.
 */
using System.Text.Json;
using Platform.Ads;

namespace Platform.Tests.Ads;

/// <summary>The analytics file: one JSON object per line, named and timed events, no key, write failures survived.</summary>
public class AnalyticsTests
{
    private const string Key = "ABCDEFGHIJ0123456789";

    /// <summary>
    /// Parses each line on its own, so a record broken over two lines or two records on one line
    /// would throw here and fail the test. Clone makes the element independent of the JsonDocument
    /// it came from.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Events_AreWrittenAsJsonLines_NamedAndTimed()
    {
        using var f = new AdsFixture();
        // Refused because no session is active yet. The count of three lines further down also
        // proves that this call left nothing behind to be written later.
        Assert.Equal(FlurryEventRecordStatus.SessionNotActive, FlurryAnalytics.LogEvent("Too early"));
        FlurryAnalytics.Start(new FlurryOptions { ApiKey = Key, LogLevel = 2 });
        Assert.True(FlurryAnalytics.IsStarted);
        Assert.Equal(FlurryEventRecordStatus.Recorded, FlurryAnalytics.LogEvent("GameStart v 1.0"));
        Assert.Equal(FlurryEventRecordStatus.Recorded, FlurryAnalytics.LogEvent("GameplayStart Session", true));
        f.StepSeconds(2f);
        FlurryAnalytics.EndTimedEvent("GameplayStart Session");
        // Ending an event that was never begun must write nothing: two logged events plus one real
        // end give the three lines expected below.
        FlurryAnalytics.EndTimedEvent("Never begun");

        string path = Path.Combine(f.Host.DataDirectory, "analytics.jsonl");
        Assert.Equal(path, FlurryAnalytics.FilePath);
        var lines = Lines(path);
        Assert.Equal(3, lines.Count);
        Assert.Equal("GameStart v 1.0", lines[0].GetProperty("event").GetString());
        Assert.False(lines[0].TryGetProperty("timed", out _));
        Assert.True(lines[1].GetProperty("timed").GetBoolean());
        Assert.True(lines[2].GetProperty("ended").GetBoolean());
        // The last argument is a number of decimals, so a measured 2.03 s still passes; the time
        // advances in whole frames and need not land on exactly 2.
        Assert.Equal(2.0, lines[2].GetProperty("seconds").GetDouble(), 1);
        Assert.True(DateTime.TryParse(lines[0].GetProperty("time").GetString(), out _));
        Assert.DoesNotContain(Key, File.ReadAllText(path));
        Assert.False(f.Host.Log.Contains(Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void BadEventName_IsRefusedWithAWarning(string name)
    {
        using var f = new AdsFixture();
        FlurryAnalytics.Start(new FlurryOptions { ApiKey = Key });
        Assert.Equal(FlurryEventRecordStatus.InvalidName, FlurryAnalytics.LogEvent(name));
        Assert.Equal(FlurryEventRecordStatus.InvalidName, FlurryAnalytics.LogEvent(new string('x', 300)));
        Assert.True(f.Host.Log.Contains("event name must have", level: LogLevel.Warning));
        // Neither Start nor a refused name may create the file; it first appears with a recorded
        // event.
        Assert.False(File.Exists(FlurryAnalytics.FilePath));
    }

    [Fact]
    public void KeyInsideAName_NeverReachesTheFile()
    {
        using var f = new AdsFixture();
        FlurryAnalytics.Start(new FlurryOptions { ApiKey = Key });
        FlurryAnalytics.LogEvent("key " + Key);
        Assert.DoesNotContain(Key, File.ReadAllText(FlurryAnalytics.FilePath));
    }

    [Fact]
    public void WriteFailure_LogsOnce_AndTheEventsAreWrittenLater()
    {
        using var f = new AdsFixture();
        FlurryAnalytics.Start(new FlurryOptions { ApiKey = Key });
        string path = FlurryAnalytics.FilePath;
        Directory.CreateDirectory(path);              // a folder where the file should be: every write fails
        FlurryAnalytics.LogEvent("one");
        FlurryAnalytics.LogEvent("two");
        // Two events failed to be written but one warning is expected, so a lasting disk problem
        // does not flood the log.
        Assert.Equal(1, f.Host.Log.Texts(LogLevel.Warning).Count(t => t.Contains("Analytics: cannot write")));

        Directory.Delete(path);
        FlurryAnalytics.LogEvent("three");
        // The events that failed are kept and go out ahead of the new one, so the file still holds
        // them in the order they were logged.
        Assert.Equal(new[] { "one", "two", "three" }, Lines(path).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void ExistingFile_IsAppendedTo_NotReplaced()
    {
        using var f = new AdsFixture();
        FlurryAnalytics.Start(new FlurryOptions { ApiKey = Key });
        // The text ends in a newline because the next record is appended straight after it;
        // without that, both would share a line and Lines would fail to parse it.
        File.WriteAllText(FlurryAnalytics.FilePath, "{\"time\":\"2020-01-01T00:00:00.000\",\"event\":\"earlier run\"}\n");
        FlurryAnalytics.LogEvent("this run");
        Assert.Equal(new[] { "earlier run", "this run" }, Lines(FlurryAnalytics.FilePath).Select(l => l.GetProperty("event").GetString()));
    }
}
