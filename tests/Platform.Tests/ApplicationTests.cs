/*
 * Checks two application-wide calls against a headless host: opening web addresses, which are
 * recorded in OpenedUrls, and quitting.
 */
namespace Platform.Tests;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/store?id=a&b=c", true)]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/relative", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OpenURL_OnlyAbsoluteHttpAddresses_RecordedOnTheHeadlessHost(string? address, bool opens)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opens, Application.OpenURL(address));
        Assert.Equal(opens ? 1 : 0, host.Engine.App.OpenedUrls.Count);
        // A refusal must both return false and leave a warning, including for empty and null
        // addresses.
        if (!opens) Assert.True(host.Log.Contains("Refused to open an address", level: LogLevel.Warning));
    }

    [Fact]
    public void Quit_StopsTheHostAfterTheFrame()
    {
        using var host = new HeadlessHost();
        host.Step();
        Application.Quit();
        // Read after Quit, so ten more steps leaving it unchanged shows that no further frame
        // runs.
        int frame = Time.FrameCount;
        host.Step(10);
        Assert.Equal(frame, Time.FrameCount);
    }
}
