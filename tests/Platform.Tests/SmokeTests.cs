/*
 * Checks end to end that a component on a running host gets at least one Update within two frames.
 */
using Platform.Tests.Support;

namespace Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void Host_RunsFramesAndCallsSteps()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        var o = new SceneObject("A");
        var r = o.AddComponent<Recording>();
        r.Rec = rec; r.Label = "A";
        host.Step(2);
        Assert.Contains("A:Update", rec.Lines);
    }
}
